using System.Numerics;
using Core;
using CustomGame;
using ThroughBall.Engine;
using ThroughBall.Engine.UI;

/// <summary>
/// The soccer game's rules for the gamepad: the stick steers while the ball is carried up the pitch (and on the
/// tutorial overlay, which it dismisses into a run), the south
/// button holds the shot at the goal (the stick aims it across the whole range of the aim), and the screens
/// take the focus otherwise; the east button closes the settings. Presses go down where the bot's do, low in
/// the middle of the screen, away from the header.
/// </summary>
public static class SoccerPad
{
    public static PadControl Attach(SceneObject holder, CanvasManager canvas)
    {
        var pad = holder.AddComponent<PadControl>();
        pad.ModeOf = () => ModeNow(canvas);
        pad.AnchorAt = static () => new Vector2(ScreenInfo.Current.Width * 0.5f, ScreenInfo.Current.Height * (560f / 1920f));
        pad.ReachOf = static mode => mode == PadMode.Aim ? AimReach() : SteerReach();
        pad.Back = () =>
        {
            if (canvas.SettingsScreen is { ActiveSelf: true })
            {
                canvas.HideSettings();
            }
        };
        return pad;
    }

    /// <summary>
    /// Inside the stick's ring: its base, put down under the finger, then never has to follow it, so a centred
    /// stick puts the finger back on the base's centre (no deflection: the carrier stands still).
    /// </summary>
    private static float SteerReach() =>
        CoreGameManager.Instance?.InputManager?.Joystick?.Base is { } ring && ring.ScreenRect.Width > 0f
            ? ring.ScreenRect.Width * 0.45f
            : 60f * ScreenInfo.Current.Height / 960f;

    /// <summary>The drag that turns the shot to its widest angle, so the stick's full push aims at the limit.</summary>
    private static float AimReach() =>
        GameManager.Instance?.EndOfLevelManager is { } end ? end._maxAngle / end._inputToAngleFactor : 300f;

    private static PadMode ModeNow(CanvasManager canvas)
    {
        // The tutorial overlay gives way to the press that touches it, and that press already steers: the stick
        // pushed there starts play running, as a finger dragged on it does.
        if (JoystickVisibility.IsInPlay || canvas.IsTutoWaiting)
        {
            return PadMode.Steer;
        }

        return CoreGameManager.Instance is { IsGameRunning: true } && GameManager.Instance is { IsEnfOfLevel: true }
            ? PadMode.Aim
            : PadMode.Menu;
    }
}
