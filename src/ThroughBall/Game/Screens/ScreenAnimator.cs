using ThroughBall.Engine;
using ThroughBall.Engine.UI;

/// <summary>
/// Plays the canvas's screen animations from its animation parameters: each screen fades in while its parameter is
/// on and fades out when it goes off, then tells the canvas manager the hide animation ended.
/// </summary>
public sealed class ScreenAnimator : Component
{
    /// <summary>Seconds of a fade (in real time, so a paused game still animates its screens).</summary>
    public const float FadeTime = 0.2f;

    public CanvasManager? Canvas;

    private Action? _hidePlay;
    private Action? _hideTuto;
    private Action? _hideEnd;

    protected override void OnUpdate()
    {
        var c = Canvas;
        var animator = c?._animator;
        if (c is null || animator is null)
        {
            return;
        }

        _hidePlay ??= c.AnimEventHidePlay;
        _hideTuto ??= c.AnimEventHideTuto;
        _hideEnd ??= c.AnimEventHideEnd;
        var dt = Time.UnscaledDeltaTime;
        Fade(c.StartObjectSpawned, animator.GetBool(CanvasManager.ShowScreenPlayParam), dt, _hidePlay);
        Fade(c.TutoObjectSpawned, animator.GetBool(CanvasManager.ShowTutoParam), dt, _hideTuto);
        Fade(c.EndObjectSpawned, animator.GetBool(CanvasManager.ShowScreenEndParam), dt, _hideEnd);
        Fade(c.LevelBar?.Parent, animator.GetBool(CanvasManager.ShowHeaderParam), dt, null);
    }

    private static void Fade(SceneObject? screen, bool shown, float dt, Action? hidden)
    {
        if (screen is null || !screen.ActiveSelf)
        {
            return;
        }

        var group = screen.GetComponent<OpacityGroup>() ?? screen.AddComponent<OpacityGroup>();
        var step = dt / FadeTime;
        if (shown)
        {
            group.Alpha = MathF.Min(1f, group.Alpha + step);
            group.Interactable = true;
            return;
        }

        group.Interactable = false;
        group.Alpha = MathF.Max(0f, group.Alpha - step);
        if (group.Alpha <= 0f && hidden is not null)
        {
            hidden();
            group.Alpha = 0f;
        }
    }
}
