using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace ThroughBall.Engine;

/// <summary>A collider's shape inside the physics world: its primitive placed relative to the body it rides on.</summary>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(Collider collider, RigidBodyShape primitive, JVector translation, JMatrix rotation)
        : base(primitive, translation, rotation)
    {
        Collider = collider;
    }

    public Collider Collider { get; }
}
