using System.Numerics;

namespace ThroughBall.Engine.Input;

/// <summary>
/// The gamepad as seen by one frame: asks its <see cref="Source"/> at the start of every frame and keeps the
/// stick, the buttons held, and the buttons pressed and released since the last frame. A pad that goes away
/// lets go of everything (its held buttons show as released), and one that comes is read from its first frame.
/// </summary>
public sealed class GamepadState : IEngineSystem
{
    private PadButtons held;
    private PadButtons pressed;
    private PadButtons released;

    /// <summary>The gamepad state of a runtime (made and put in its frame when first asked for).</summary>
    public static GamepadState Of(EngineRuntime runtime) =>
        runtime.GetOrCreateService(static r =>
        {
            var state = new GamepadState();
            r.AddSystem(state);
            return state;
        });

    public static GamepadState Current => Of(EngineRuntime.Current);

    public EnginePhase Phase => EnginePhase.Input;

    /// <summary>Before the pointer and keys are polled.</summary>
    public int Order => -1100;

    /// <summary>The device; null for none (the headless host has no pad unless one is given).</summary>
    public IPadSource? Source { get; set; }

    public bool IsConnected { get; private set; }

    /// <summary>The connected pad's name ("" when none is connected).</summary>
    public string Name { get; private set; } = "";

    /// <summary>The left stick, x to the right and y up, at most 1 long; zero without a pad.</summary>
    public Vector2 LeftStick { get; private set; }

    /// <summary>Raised every frame with the frame's number and what the source gave (whether a pad is connected, its reading): a recording listens here.</summary>
    public event Action<int, bool, PadReading>? Read;

    public bool IsHeld(PadButtons button) => (held & button) != 0;

    public bool IsPressed(PadButtons button) => (pressed & button) != 0;

    public bool IsReleased(PadButtons button) => (released & button) != 0;

    public void Run(float deltaTime)
    {
        PadReading reading = default;
        var connected = Source?.TryRead(out reading) == true;
        Read?.Invoke(EngineRuntime.HasCurrent ? EngineRuntime.Current.Time.FrameCount : 0, connected, connected ? reading : default);
        if (connected != IsConnected)
        {
            Name = connected ? reading.Name : "";
            Log.Info(connected ? "[Gamepad] connected: " + (reading.Name.Length > 0 ? reading.Name : "a pad") : "[Gamepad] disconnected");
            IsConnected = connected;
        }

        var now = connected ? reading.Buttons : PadButtons.None;
        pressed = now & ~held;
        released = held & ~now;
        held = now;
        var stick = connected && float.IsFinite(reading.LeftStick.X) && float.IsFinite(reading.LeftStick.Y) ? reading.LeftStick : Vector2.Zero;
        LeftStick = stick.LengthSquared() > 1f ? Vector2.Normalize(stick) : stick;
    }
}
