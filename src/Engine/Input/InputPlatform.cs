namespace ThroughBall.Engine.Input;

/// <summary>What kind of device the pointer comes from; set by the host.</summary>
public enum InputPlatform
{
    /// <summary>A mouse and a keyboard (the primary pointer is the first mouse button).</summary>
    Desktop,

    /// <summary>A touch screen (fingers are touches; the primary pointer follows the first one).</summary>
    Mobile,
}
