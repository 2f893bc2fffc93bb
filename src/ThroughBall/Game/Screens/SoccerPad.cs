using System.Numerics;
using Core;
using CustomGame;
using ThroughBall.Engine;
using ThroughBall.Engine.UI;

/// <summary>
/// The soccer game's rules for the gamepad: the stick steers while the ball is carried up the pitch, the south
/// button holds the shot at the goal (the stick aims it across the whole range of the aim), and the screens
/// take the focus otherwise; the east button closes the settings. Presses go down where the bot's do, low in
/// the middle of the screen, away from the header.
/// </summary>
public static class SoccerPad
{
    public static PadControl Attach(SceneObject holder, CanvasManager canvas)
    {
        var pad = holder.AddComponent<PadControl>();
        pad.ModeOf = ModeNow;
        pad.AnchorAt = static () => new Vector2(ScreenInfo.Current.Width * 0.5f, ScreenInfo.Current.Height * (560f / 1920f));
        pad.ReachOf = static mode => mode == PadMode.Aim && GameManager.Instance?.EndOfLevelManager is { } end
            ? end._maxAngle / end._inputToAngleFactor
            : 220f * ScreenInfo.Current.Height / 1920f;
        pad.Back = () =>
        {
            if (canvas.SettingsScreen is { ActiveSelf: true })
            {
                canvas.HideSettings();
            }
        };
        return pad;
    }

    private static PadMode ModeNow()
    {
        if (JoystickVisibility.IsInPlay)
        {
            return PadMode.Steer;
        }

        return CoreGameManager.Instance is { IsGameRunning: true } && GameManager.Instance is { IsEnfOfLevel: true }
            ? PadMode.Aim
            : PadMode.Menu;
    }
}
