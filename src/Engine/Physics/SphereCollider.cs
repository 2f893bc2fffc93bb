using System.Numerics;
using Jitter2.Collision.Shapes;

namespace ThroughBall.Engine;

/// <summary>A sphere collider; its radius scales with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;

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

    internal override bool TryGetDimensions(Vector3 absoluteScale, out Vector3 dimensions)
    {
        var r = radius * MathF.Max(absoluteScale.X, MathF.Max(absoluteScale.Y, absoluteScale.Z));
        dimensions = new Vector3(r);
        return r > 1e-6f;
    }

    internal override RigidBodyShape CreatePrimitive(Vector3 dimensions) => new SphereShape(dimensions.X);
}
