using Core;
using Core.Controller;
using CustomGame;
using ThroughBall.Engine;

/// <summary>
/// Keeps the on-screen stick away while the game is not in play: on the start screen, under the tutorial overlay,
/// through the end of level (the shot, the collect button) and on the end and settings screens. A press there
/// belongs to a screen or to the aiming, and a stick drawn under it would cover the button being pressed.
/// </summary>
public sealed class JoystickVisibility : Component
{
    /// <summary>The stick shown only in play.</summary>
    public VirtualJoystick? Joystick;

    /// <summary>The game is running and the ball is still being carried up the pitch.</summary>
    public static bool IsInPlay =>
        CoreGameManager.Instance is { IsGameRunning: true } && GameManager.Instance is { IsEnfOfLevel: false };

    protected override void OnLateUpdate()
    {
        if (Joystick is not { IsDestroyed: false } stick)
        {
            return;
        }

        var show = IsInPlay;
        var obj = stick.SceneObject;
        if (obj.ActiveSelf == show)
        {
            return;
        }

        if (!show)
        {
            // Forget a press still held so that the stick comes back hidden and centred.
            stick.Reset();
        }

        obj.SetActive(show);
    }
}
