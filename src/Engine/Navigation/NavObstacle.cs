using System.Numerics;

namespace ThroughBall.Engine.Navigation;

/// <summary>
/// Marks its object as something agents walk around: a box of <see cref="Size"/> around
/// <see cref="Center"/> (local to the object, scaled and turned with it) whose shadow on the ground is
/// cut out of the navigation surface at the next build. Only enabled obstacles on active objects count.
/// </summary>
public sealed class NavObstacle : Component
{
    /// <summary>Box centre in the object's local space.</summary>
    public Vector3 Center { get; set; }

    /// <summary>Box size in the object's local space (only x and z matter on the ground).</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>The box's shadow on the ground plane, where the object stands now.</summary>
    public NavFootprint Footprint => NavFootprint.FromBox(Transform, Center, Size);
}
