using System.Numerics;

namespace ThroughBall.Engine.Navigation;

/// <summary>
/// Marks a piece of walkable ground: a box of <see cref="Size"/> around <see cref="Center"/> (local to the
/// object) whose shadow agents may walk on. A surface without any active ground piece walks on its whole
/// bounds.
/// </summary>
public sealed class NavGround : Component
{
    /// <summary>Box centre in the object's local space.</summary>
    public Vector3 Center { get; set; }

    /// <summary>Box size in the object's local space (only x and z matter).</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>The piece's shadow on the ground plane.</summary>
    public NavFootprint Footprint => NavFootprint.FromBox(Transform, Center, Size);

    /// <summary>World height of the piece's top (the box centre's height).</summary>
    public float Height => Transform.TransformPoint(Center).Y;
}
