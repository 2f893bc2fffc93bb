using System.Numerics;

namespace ThroughBall.Engine.Input;

/// <summary>What a device reported: the kind of change, the touch id, the position and the key it concerns.</summary>
public enum InputEventKind
{
    MouseDown,
    MouseMove,
    MouseUp,
    TouchDown,
    TouchMove,
    TouchUp,
    KeyDown,
    KeyUp,
    Text,
    Wheel,
}

/// <summary>
/// One device event as <see cref="InputState"/> queues and applies it. <see cref="Id"/> is the touch's id (0 for the
/// mouse and keys), <see cref="Position"/> is in screen pixels from the bottom-left (unused by the ups and keys),
/// <see cref="Key"/> is the key of a key event (<see cref="Input.Key.None"/> otherwise), <see cref="Text"/> the
/// characters of a text event and <see cref="Amount"/> the notches of a wheel event.
/// </summary>
public readonly record struct InputEvent(InputEventKind Kind, int Id, Vector2 Position, Key Key, string? Text = null, float Amount = 0f)
{
    /// <summary>Whether the event carries a position.</summary>
    public bool HasPosition => Kind is InputEventKind.MouseDown or InputEventKind.MouseMove or InputEventKind.TouchDown or InputEventKind.TouchMove;

    /// <summary>Whether the event concerns a touch (and so carries its id).</summary>
    public bool IsTouch => Kind is InputEventKind.TouchDown or InputEventKind.TouchMove or InputEventKind.TouchUp;

    /// <summary>Whether the event concerns a key.</summary>
    public bool IsKey => Kind is InputEventKind.KeyDown or InputEventKind.KeyUp;
}
