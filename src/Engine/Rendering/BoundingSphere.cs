using System.Numerics;

namespace ThroughBall.Engine;

/// <summary>A sphere in world space used for visibility tests.</summary>
public struct BoundingSphere
{
    public Vector3 position;

    public float radius;

    public BoundingSphere(Vector3 position, float radius)
    {
        this.position = position;
        this.radius = radius;
    }

    /// <inheritdoc />
    public override readonly string ToString() => "(" + position + ", r " + radius + ")";
}
