using System.Numerics;
using ThroughBall.Engine.Input;

namespace Core;

/// <summary>
/// The pad's finger in play. It is a scripted finger like the bot's, so the game reads it exactly as a
/// player's touch: it goes down at an anchor and sits off the anchor by the stick's deflection times a reach.
/// In <see cref="PadMode.Steer"/> a deflected stick puts it down and keeps it down (a centred stick stands
/// still, holding the ball), and the south button lifts it (the pass; a stick still deflected presses again
/// on a later frame). Pressed with the finger up, the south button taps (a pass on the spot). In
/// <see cref="PadMode.Aim"/> the south button holds it down and its release lifts it (the shot); the stick only
/// moves it. A press the game did not take is lifted once it has landed.
/// </summary>
public sealed class PadFinger
{
    /// <summary>Stick deflection below which the stick counts as centred.</summary>
    public const float DeadZone = 0.3f;

    /// <summary>
    /// Frames a new press stays on its anchor before the stick moves it: the on-screen stick puts its base under
    /// a landing finger over its first two frames, and a finger already off the anchor then would be its centre.
    /// </summary>
    public const int LandingFrames = 2;

    private readonly Finger finger;
    private Vector2 anchor;
    private bool tapping;
    private int landing;

    public PadFinger(Finger finger) => this.finger = finger;

    /// <summary>The finger is down.</summary>
    public bool IsDown => finger.IsDown;

    /// <summary>Where the finger is (screen pixels, origin bottom-left).</summary>
    public Vector2 Position => finger.Position;

    /// <summary>Presses at a point (a screen's button); <see cref="Lift"/> lets go.</summary>
    public void PressAt(Vector2 point)
    {
        anchor = point;
        landing = LandingFrames;
        finger.Press(point);
    }

    /// <summary>Keeps a finger that is already down (pressed on a screen that gave way to play) as the anchor to steer from.</summary>
    public void Adopt()
    {
        anchor = finger.Position;
        tapping = false;
        landing = 0;
    }

    public void Lift()
    {
        finger.Release();
        tapping = false;
    }

    /// <summary>
    /// One frame of play: <paramref name="anchorAt"/> gives where a new press goes down; <paramref name="taken"/>
    /// says whether the game took the press as play (a press that landed on a screen still leaving is not, and
    /// is lifted once it has landed, so that the stick presses again).
    /// </summary>
    public void Update(GamepadState pad, PadMode mode, float reach, Func<Vector2> anchorAt, bool taken)
    {
        var stick = pad.LeftStick;
        var deflected = stick.Length() >= DeadZone;
        if (tapping)
        {
            // The tap's press reached the game last frame; now the lift.
            Lift();
            return;
        }

        var south = pad.IsPressed(PadButtons.South);
        if (!finger.IsDown)
        {
            if (south)
            {
                PressAt(anchorAt());
                tapping = mode == PadMode.Steer && !deflected;
            }
            else if (mode == PadMode.Steer && deflected)
            {
                PressAt(anchorAt());
            }

            return;
        }

        var lift = mode == PadMode.Steer ? south : pad.IsReleased(PadButtons.South) || !pad.IsHeld(PadButtons.South);
        if (lift)
        {
            Lift();
            return;
        }

        if (landing > 0)
        {
            landing--;
            return;
        }

        if (!taken)
        {
            Lift();
            return;
        }

        finger.DragTo(anchor + (deflected ? stick * reach : Vector2.Zero));
    }
}
