using System.Numerics;

namespace ThroughBall.Engine.Navigation;

/// <summary>
/// A rectangle on the ground plane (x, z), turned about the vertical axis: the shadow of a box that a
/// walkable piece of ground or an obstacle casts on the navigation grid.
/// </summary>
public readonly struct NavFootprint
{
    /// <summary>Makes a footprint from its centre, half sizes along its own axes and its own x axis (unit, in x/z).</summary>
    public NavFootprint(Vector2 center, Vector2 halfExtents, Vector2 axisX)
    {
        Center = center;
        HalfExtents = Vector2.Abs(halfExtents);
        var len = axisX.Length();
        AxisX = len > 1e-6f ? axisX / len : Vector2.UnitX;
    }

    /// <summary>An axis-aligned footprint.</summary>
    public static NavFootprint AxisAligned(Vector2 center, Vector2 size) => new(center, size * 0.5f, Vector2.UnitX);

    /// <summary>The footprint of a box of <paramref name="size"/> around <paramref name="localCenter"/> on a transform.</summary>
    public static NavFootprint FromBox(Transform transform, Vector3 localCenter, Vector3 size)
    {
        var world = transform.TransformPoint(localCenter);
        var scale = Vector3.Abs(transform.LossyScale);
        var right = transform.Right;
        var axis = new Vector2(right.X, right.Z);
        if (axis.LengthSquared() < 1e-8f)
        {
            // Tipped on its side: the forward axis still lies in the ground plane.
            var f = transform.Forward;
            axis = new Vector2(f.Z, -f.X);
        }

        return new NavFootprint(new Vector2(world.X, world.Z), new Vector2(size.X * scale.X, size.Z * scale.Z) * 0.5f, axis);
    }

    /// <summary>Centre in world x, z.</summary>
    public Vector2 Center { get; }

    /// <summary>Half sizes along <see cref="AxisX"/> and <see cref="AxisZ"/>.</summary>
    public Vector2 HalfExtents { get; }

    /// <summary>The rectangle's own x axis in world x, z (unit length).</summary>
    public Vector2 AxisX { get; }

    /// <summary>The rectangle's own z axis in world x, z (unit length).</summary>
    public Vector2 AxisZ => new(-AxisX.Y, AxisX.X);

    /// <summary>Half sizes of the axis-aligned box around it.</summary>
    public Vector2 BoundsHalfExtents
    {
        get
        {
            var az = AxisZ;
            return new Vector2(
                (MathF.Abs(AxisX.X) * HalfExtents.X) + (MathF.Abs(az.X) * HalfExtents.Y),
                (MathF.Abs(AxisX.Y) * HalfExtents.X) + (MathF.Abs(az.Y) * HalfExtents.Y));
        }
    }

    /// <summary>Distance from a point to the rectangle's edge: positive outside, negative inside.</summary>
    public float SignedDistance(float x, float z)
    {
        var dx = x - Center.X;
        var dz = z - Center.Y;
        var lx = MathF.Abs((dx * AxisX.X) + (dz * AxisX.Y)) - HalfExtents.X;
        var lz = MathF.Abs((dx * -AxisX.Y) + (dz * AxisX.X)) - HalfExtents.Y;
        var ox = MathF.Max(lx, 0f);
        var oz = MathF.Max(lz, 0f);
        return MathF.Sqrt((ox * ox) + (oz * oz)) + MathF.Min(MathF.Max(lx, lz), 0f);
    }

    /// <summary>True when the point lies inside or on the edge.</summary>
    public bool Contains(float x, float z) => SignedDistance(x, z) <= 0f;
}
