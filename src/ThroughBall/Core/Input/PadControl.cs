using System.Numerics;
using ThroughBall.Engine;
using ThroughBall.Engine.Input;
using ThroughBall.Engine.UI;

namespace Core;

/// <summary>
/// Plays the game with a gamepad through the same input a finger uses: each frame it reads
/// <see cref="GamepadState"/>, asks the game which <see cref="PadMode"/> applies, and drives the pad's finger
/// (<see cref="PadFinger"/>, the on-screen stick reads it like a touch) or the focus on the screens
/// (<see cref="PadMenuFocus"/>). Start taps the settings key (Escape); the east button goes back
/// (<see cref="Back"/>). Changing mode lifts a finger still down, except the press that dismissed a screen into
/// play, which goes on steering. Without a pad it lets go of everything and shows no focus.
/// </summary>
public sealed class PadControl : Component
{
    private readonly PadMenuFocus focus = new();
    private PadFinger? finger;
    private PadMode mode = PadMode.Menu;

    /// <summary>Which mode applies now (by default: steering while the game runs, the screens otherwise).</summary>
    public Func<PadMode>? ModeOf { get; set; }

    /// <summary>Where a press in play goes down, in screen pixels (by default low in the middle).</summary>
    public Func<Vector2>? AnchorAt { get; set; }

    /// <summary>How far, in pixels, the finger sits from its anchor at full deflection, per mode.</summary>
    public Func<PadMode, float>? ReachOf { get; set; }

    /// <summary>What the east button does on the screens (close the one on top); nothing by default.</summary>
    public Action? Back { get; set; }

    /// <summary>The focus on the screens (for tests and the drawing).</summary>
    public PadMenuFocus Focus => focus;

    /// <summary>The mode of the last frame.</summary>
    public PadMode Mode => mode;

    /// <summary>The pad's finger.</summary>
    public PadFinger? Finger => finger;

    protected override void OnUpdate()
    {
        var pad = GamepadState.Current;
        var input = InputState.Current;
        finger ??= new PadFinger(input.CreateDerivedFinger());
        if (!pad.IsConnected)
        {
            if (finger.IsDown)
            {
                finger.Lift();
            }

            focus.Hide();
            return;
        }

        var now = ModeOf?.Invoke() ?? (CoreGameManager.Instance is { IsGameRunning: true } ? PadMode.Steer : PadMode.Menu);
        if (now != mode)
        {
            if (finger.IsDown && mode == PadMode.Menu && now == PadMode.Steer)
            {
                finger.Adopt();
            }
            else if (finger.IsDown)
            {
                finger.Lift();
            }

            mode = now;
        }

        if (pad.IsPressed(PadButtons.Start))
        {
            input.TapKey(Key.Escape);
        }
        else if (mode == PadMode.Menu && pad.IsPressed(PadButtons.East))
        {
            Back?.Invoke();
        }

        if (mode == PadMode.Menu)
        {
            focus.Update(EngineRuntime.Current, pad, finger);
            return;
        }

        focus.Hide();
        finger.Update(pad, mode, ReachOf?.Invoke(mode) ?? ScreenInfo.Current.Height * 0.12f, AnchorAt ?? DefaultAnchor,
            taken: CoreGameManager.Instance?.InputManager is not { IsDragging: false });
    }

    // A static method, so the default costs no allocation per frame (a lambda over the screen would).
    private static Vector2 DefaultAnchor()
    {
        var screen = ScreenInfo.Current;
        return new Vector2(screen.Width * 0.5f, screen.Height * 0.28f);
    }
}
