namespace ThroughBall.Engine;

/// <summary>A shape that takes part in physics: a solid or, with <see cref="IsTrigger"/>, a trigger volume.</summary>
public abstract partial class Collider : Component
{
    /// <summary>A trigger reports overlaps and never pushes.</summary>
    public bool IsTrigger { get; set; }
}
