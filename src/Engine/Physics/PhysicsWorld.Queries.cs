using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace ThroughBall.Engine;

// Questions asked of the world between steps, against the poses of the last step.
public sealed partial class PhysicsWorld
{
    private readonly DynamicTree.RayCastFilterPre rayPre;
    private readonly DynamicTree.RayCastFilterPost rayPost;
    private int rayMask;
    private bool rayTriggers;

    /// <summary>
    /// Casts a ray and returns the first collider it meets within <paramref name="maxDistance"/> (use
    /// <see cref="float.PositiveInfinity"/> for no limit) on the layers of <paramref name="layerMask"/>.
    /// Triggers are passed through unless <paramref name="hitTriggers"/> is set; a collider that contains
    /// the origin is not hit.
    /// </summary>
    public bool RayCast(Vector3 origin, Vector3 direction, float maxDistance, out RayHit hit, int layerMask = LayerMasks.All, bool hitTriggers = false)
    {
        hit = default;
        var length = direction.Length();
        if (!(length > 1e-12f) || !(maxDistance > 0f) || float.IsNaN(origin.X + origin.Y + origin.Z) || disposed)
        {
            return false;
        }

        var dir = direction / length;
        rayMask = layerMask;
        rayTriggers = hitTriggers;
        var max = float.IsPositiveInfinity(maxDistance) ? float.MaxValue : maxDistance;
        if (!world.DynamicTree.RayCast(origin.ToJitter(), dir.ToJitter(), max, rayPre, rayPost, out var proxy, out var normal, out var lambda) ||
            proxy is not ColliderShape shape)
        {
            return false;
        }

        hit = new RayHit(origin + (dir * lambda), normal.ToEngine(), lambda, shape.Collider);
        return true;
    }

    private bool RayPreFilter(IDynamicTreeProxy proxy) =>
        proxy is ColliderShape { Collider: var c } && c.World == this && (rayTriggers || !c.BuiltTrigger) &&
        LayerMasks.Contains(rayMask, c.SceneObject.Layer);

    // A zero hit distance with no normal means the origin is inside the shape.
    private static bool RayPostFilter(DynamicTree.RayCastResult result) => result.Lambda > 0f || result.Normal != JVector.Zero;
}
