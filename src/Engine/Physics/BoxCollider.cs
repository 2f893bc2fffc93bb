/*
 * Keeps a box's unscaled edge lengths and turns them into a physics shape: TryGetDimensions scales
 * them and reports whether the result is usable, and CreatePrimitive expects full lengths in that
 * form.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace ThroughBall.Engine;

/// <summary>An axis-aligned (in the object's space) box collider.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;

    /// <summary>Full edge lengths before scaling; every one must be positive.</summary>
    public Vector3 Size
    {
        get => size;
        set
        {
            // The negated comparisons also refuse NaN; the sum catches an infinite edge.
            if (!(value.X > 0f && value.Y > 0f && value.Z > 0f) || !float.IsFinite(value.X + value.Y + value.Z))
            {
                Refuse("size", value.ToString());
                return;
            }

            size = value;
            Changed();
        }
    }

    internal override bool TryGetDimensions(Vector3 absoluteScale, out Vector3 dimensions)
    {
        dimensions = size * absoluteScale;
        // A box flattened on one axis fails: size (1, 1, 1) at scale (1, 0, 1) gives Y = 0.
        return dimensions.X > 1e-6f && dimensions.Y > 1e-6f && dimensions.Z > 1e-6f;
    }

    internal override RigidBodyShape CreatePrimitive(Vector3 dimensions) => new BoxShape(dimensions.X, dimensions.Y, dimensions.Z);
}
