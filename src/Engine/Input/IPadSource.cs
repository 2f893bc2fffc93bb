using System.Numerics;

namespace ThroughBall.Engine.Input;

/// <summary>
/// Where the gamepad comes from: the window reads the device, tests give a scripted pad. Asked once per
/// frame, so a pad plugged in or pulled out while the game runs is seen on the next frame.
/// </summary>
public interface IPadSource
{
    /// <summary>The first connected pad's state; false when no pad is connected.</summary>
    bool TryRead(out PadReading reading);
}

/// <summary>
/// One reading of a pad: the left stick (x to the right, y up, each from -1 to 1), the buttons held, and the
/// device's name (for the log line when it connects).
/// </summary>
public readonly record struct PadReading(Vector2 LeftStick, PadButtons Buttons, string Name = "");

/// <summary>The pad's buttons by place, as every layout has them (the bottom face button is "south").</summary>
[Flags]
public enum PadButtons
{
    None = 0,
    South = 1 << 0,
    East = 1 << 1,
    West = 1 << 2,
    North = 1 << 3,
    Start = 1 << 4,
    Back = 1 << 5,
    DPadUp = 1 << 6,
    DPadDown = 1 << 7,
    DPadLeft = 1 << 8,
    DPadRight = 1 << 9,
}
