using Core;
using ThroughBall.Engine;
using ThroughBall.Engine.Input;

/// <summary>
/// The Escape key opens the settings screen on the start screen and while a level is being played, and
/// closes it again. It leaves the end screens and the tutorial overlay alone, and a key typed into an admin
/// panel field (where Escape lets go of the field) is not a shortcut.
/// </summary>
public sealed class SettingsKey : Component
{
    /// <summary>The screens whose settings screen the key opens.</summary>
    public CanvasManager? Canvas;

    protected override void OnUpdate()
    {
        if (!InputState.Current.IsKeyPressed(Key.Escape) || Admin.AdminInputField.Focused is not null)
        {
            return;
        }

        if (Canvas?.SettingsScreen is not { } screen || CoreGameManager.Instance is not { } core)
        {
            return;
        }

        if (screen.ActiveSelf)
        {
            Canvas.HideSettings();
        }
        else if (core.UIManager?.AdminPanel is not { IsPanelOpen: true }
                 && (core.IsGameRunning || core is { HasGameLoaded: true, UIManager.IsShowingStartScreen: true, UIManager.IsShowingDeathScreen: false }))
        {
            Canvas.ShowSettings();
        }
    }
}
