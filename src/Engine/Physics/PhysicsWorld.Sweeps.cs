/*
 * Finds triggers that continuous bodies passed through between their start and end poses. For each
 * such body that moved, every solid collider riding on it is swept along the body's motion against
 * the triggers near its path. Hits go to the contact tracker as ordinary trigger pairs, so they
 * take part in the same enter, stay and exit comparison. SweepStart must already have been set by
 * the inward pose sync.
 */
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace ThroughBall.Engine;

// Continuous bodies also find the triggers they crossed within a step (a fast ball through a thin gate):
// the solver's continuous detection only covers solids.
public sealed partial class PhysicsWorld
{
    private readonly List<IDynamicTreeProxy> sweepHits = new();

    private void SweepTriggers()
    {
        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (rb.CollisionDetection != CollisionDetectionMode.Continuous || rb.Body is not { } body || rb.ShapeCount == 0)
            {
                continue;
            }

            var start = rb.SweepStart.ToJitter();
            var end = body.Position;
            var move = end - start;
            // The limit is squared: moves shorter than 0.0001 units are skipped.
            if (move.LengthSquared() < 1e-8f)
            {
                continue;
            }

            for (var k = 0; k < colliders.Count; k++)
            {
                // Triggers have a null Home, so only solid colliders are swept.
                if (colliders[k] is { Shape: { } shape } c && c.Home == rb)
                {
                    SweepTriggers(c, shape, body, start, move);
                }
            }
        }
    }

    private void SweepTriggers(Collider c, ColliderShape shape, Jitter2.Dynamics.RigidBody body, JVector start, JVector move)
    {
        ref var data = ref body.Data;
        var end = start + move;
        shape.CalculateBoundingBox(in data.Orientation, in start, out var from);
        shape.CalculateBoundingBox(in data.Orientation, in end, out var to);
        // The merged box covers both ends of the path, so the tree query returns candidates only;
        // the exact test follows below.
        var swept = JBoundingBox.CreateMerged(from, to);
        sweepHits.Clear();
        world.DynamicTree.Query(sweepHits, in swept);
        var still = JVector.Zero;
        for (var i = 0; i < sweepHits.Count; i++)
        {
            // Repeats the tracker's own rules: no pairs under one owner, and none between layers
            // kept apart.
            if (sweepHits[i] is not ColliderShape { Collider: { BuiltTrigger: true } trigger } other || trigger.World != this ||
                (trigger.Owner is not null && trigger.Owner == c.Owner) || !CollisionMatrix.CollidesUnchecked(c.Layer, trigger.Layer))
            {
                continue;
            }

            ref var td = ref other.RigidBody.Data;
            // Lambda is a fraction of the move: for a move of 4 units, touching after 1 unit gives
            // 0.25, while above 1 lies past the end.
            if (NarrowPhase.Sweep(in shape, in other, in data.Orientation, in td.Orientation, in start, in td.Position, in move, in still,
                    out _, out _, out _, out var lambda) && lambda <= 1f)
            {
                // The tracker keeps one entry per pair, so a trigger its filter already found is
                // not recorded twice.
                contacts.RecordTrigger(c, trigger);
            }
        }
    }
}
