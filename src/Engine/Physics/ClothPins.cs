namespace ThroughBall.Engine;

/// <summary>Edges of a cloth that stay fixed to its object (a goal net hangs from its frame).</summary>
[Flags]
public enum ClothPins
{
    None = 0,
    Top = 1,
    Bottom = 2,
    Left = 4,
    Right = 8,
    All = Top | Bottom | Left | Right,
}
