using Core;
using Raylib_cs;
using ThroughBall.Engine;

namespace ThroughBall.Desktop.Input;

/// <summary>Escape opens the settings screen while a level is being played, and closes it again.</summary>
internal static class SettingsKey
{
    public static void Poll(EngineRuntime runtime)
    {
        if (!Raylib.IsKeyPressed(KeyboardKey.Escape))
        {
            return;
        }

        var canvas = runtime.Scenes.FindSingle<CanvasManager>();
        if (canvas?.SettingsScreen is not { } screen)
        {
            return;
        }

        if (screen.ActiveSelf)
        {
            canvas.HideSettings();
        }
        else if (CoreGameManager.Instance is { IsGameRunning: true })
        {
            canvas.ShowSettings();
        }
    }
}
