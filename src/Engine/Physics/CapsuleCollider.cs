using System.Numerics;
using Jitter2.Collision.Shapes;

namespace ThroughBall.Engine;

/// <summary>
/// A capsule collider: a cylinder capped by two half-spheres, lying along <see cref="Direction"/>.
/// <see cref="Height"/> is the full length, caps included; a height below twice the radius gives a sphere.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float radius = 0.5f;
    private float height = 2f;
    private Axis direction = Axis.Y;

    /// <summary>Radius before scaling; must be positive.</summary>
    public float Radius
    {
        get => radius;
        set
        {
            if (!AcceptPositive("radius", value))
            {
                return;
            }

            radius = value;
            Changed();
        }
    }

    /// <summary>Full length along the axis, caps included, before scaling; must be positive.</summary>
    public float Height
    {
        get => height;
        set
        {
            if (!AcceptPositive("height", value))
            {
                return;
            }

            height = value;
            Changed();
        }
    }

    /// <summary>The local axis the capsule lies along.</summary>
    public Axis Direction
    {
        get => direction;
        set
        {
            direction = value;
            Changed();
        }
    }

    internal override Quaternion PrimitiveRotation => direction switch
    {
        // The physics capsule stands along y.
        Axis.X => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f),
        Axis.Z => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
        _ => Quaternion.Identity,
    };

    /// <summary>Scaled radius and full height as (radius, height, 0).</summary>
    internal override bool TryGetDimensions(Vector3 absoluteScale, out Vector3 dimensions)
    {
        var (along, across) = direction switch
        {
            Axis.X => (absoluteScale.X, MathF.Max(absoluteScale.Y, absoluteScale.Z)),
            Axis.Z => (absoluteScale.Z, MathF.Max(absoluteScale.X, absoluteScale.Y)),
            _ => (absoluteScale.Y, MathF.Max(absoluteScale.X, absoluteScale.Z)),
        };
        var r = radius * across;
        var h = height * along;
        dimensions = new Vector3(r, h, 0f);
        return r > 1e-6f && h > 1e-6f;
    }

    internal override RigidBodyShape CreatePrimitive(Vector3 dimensions) =>
        new CapsuleShape(dimensions.X, MathF.Max(0f, dimensions.Y - (2f * dimensions.X)));

    /// <summary>End points of the capsule's inner segment and its radius, in world space (the cloth uses them).</summary>
    internal void GetWorldSegment(out Vector3 a, out Vector3 b, out float r)
    {
        TryGetDimensions(JitterMath.Abs(Transform.LossyScale), out var d);
        r = d.X;
        var half = MathF.Max(0f, (d.Y * 0.5f) - d.X);
        var axis = direction switch { Axis.X => Vector3.UnitX, Axis.Z => Vector3.UnitZ, _ => Vector3.UnitY };
        var rot = Transform.Rotation;
        var c = Transform.TransformPoint(Center);
        var along = Vector3.Transform(axis, rot) * half;
        a = c - along;
        b = c + along;
    }
}
