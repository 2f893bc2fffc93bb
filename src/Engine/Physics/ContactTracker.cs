using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace ThroughBall.Engine;

/// <summary>
/// Collects the pairs that touch during a step (the world's filters call it) and turns the difference with
/// the previous step into enter, stay and exit events. Triggers are tested here and never reach the solver;
/// pairs of bodies that the solver leaves alone (kinematic against kinematic or static) are tested here too,
/// so a moved body still reports what it runs into.
/// </summary>
internal sealed class ContactTracker : IBroadPhaseFilter, INarrowPhaseFilter
{
    /// <summary>Moved bodies already in touch stay in touch until this far apart.</summary>
    private const float ContactSlop = 0.02f;

    private readonly PhysicsWorld world;
    private Dictionary<ulong, ContactPair> current = new(256);
    private Dictionary<ulong, ContactPair> previous = new(256);
    private int step;
    private readonly List<KeyValuePair<ulong, ContactPair>> ordered = new(256);
    private static readonly Comparison<KeyValuePair<ulong, ContactPair>> ByKey = static (x, y) => x.Key.CompareTo(y.Key);

    public ContactTracker(PhysicsWorld world) => this.world = world;

    /// <summary>Events waiting for delivery, oldest first.</summary>
    public List<ContactEvent> Events { get; } = new(256);

    /// <summary>Pairs touching after the last step.</summary>
    public int PairCount => previous.Count;

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not ColliderShape a || proxyB is not ColliderShape b)
        {
            return false;
        }

        var ca = a.Collider;
        var cb = b.Collider;
        if ((ca.Owner is not null && ca.Owner == cb.Owner) || !world.CollisionMatrix.CollidesUnchecked(ca.Layer, cb.Layer))
        {
            return false;
        }

        var bodyA = a.RigidBody;
        var bodyB = b.RigidBody;
        var typeA = bodyA.MotionType;
        var typeB = bodyB.MotionType;
        if (ca.BuiltTrigger || cb.BuiltTrigger)
        {
            if ((typeA != MotionType.Static || typeB != MotionType.Static) && Overlaps(a, b, bodyA, bodyB))
            {
                Record(ca, cb, true, default, default, 0f);
            }

            return false;
        }

        if (typeA == MotionType.Dynamic || typeB == MotionType.Dynamic)
        {
            // The solver handles it; the narrow phase below reports the contact.
            return true;
        }

        if (typeA != MotionType.Static || typeB != MotionType.Static)
        {
            ref var da = ref bodyA.Data;
            ref var db = ref bodyB.Data;
            if (NarrowPhase.MprEpa(in a, in b, in da.Orientation, in db.Orientation, in da.Position, in db.Position,
                    out var pa, out var pb, out var normal, out var penetration))
            {
                RecordContact(ca, cb, pa, pb, normal, penetration);
            }
            else if (previous.TryGetValue(Key(ca, cb), out var before))
            {
                // Bodies that merely rest on each other (a runner on the pitch) would flicker in and out of touch:
                // once touching, they stay so until clearly apart.
                if (!NarrowPhase.Distance(in a, in b, in da.Orientation, in db.Orientation, in da.Position, in db.Position,
                        out pa, out pb, out normal, out var distance))
                {
                    current.TryAdd(Key(ca, cb), before);
                }
                else if (distance < ContactSlop)
                {
                    RecordContact(ca, cb, pa, pb, normal, -distance);
                }
            }
        }

        return false;
    }

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (shapeA is ColliderShape a && shapeB is ColliderShape b)
        {
            RecordContact(a.Collider, b.Collider, pointA, pointB, normal, penetration);
        }

        return true;
    }

    /// <summary>
    /// Turns this step's pairs into events and keeps them for the next comparison. The events go out in the order of
    /// the pairs' collider ids, never in the order the physics engine happened to find the pairs: a callback of one
    /// pair may change another's (a coin taken by the ball is not there for the player), and a replay must see them
    /// in the same order every run.
    /// </summary>
    public void EndStep()
    {
        step++;
        ordered.Clear();
        foreach (var entry in current)
        {
            ordered.Add(entry);
        }

        ordered.Sort(ByKey);
        foreach (var entry in ordered)
        {
            // Each collider keeps the keys of its pairs, so one leaving the world need not search them all.
            NoteTouch(entry.Value.A, entry.Key);
            NoteTouch(entry.Value.B, entry.Key);
            var kind = previous.Remove(entry.Key) ? ContactEventKind.Stay : ContactEventKind.Enter;
            Events.Add(new ContactEvent(kind, entry.Value));
        }

        ordered.Clear();
        foreach (var entry in previous)
        {
            ordered.Add(entry);
        }

        ordered.Sort(ByKey);
        foreach (var entry in ordered)
        {
            Events.Add(new ContactEvent(ContactEventKind.Exit, entry.Value));
        }

        ordered.Clear();

        previous.Clear();
        (previous, current) = (current, previous);
    }

    /// <summary>A collider leaves the world: whatever it touched gets an exit at the next delivery.</summary>
    public void Forget(Collider c)
    {
        if (c.TouchedStep != step || c.TouchedPairs is not { } keys)
        {
            return;
        }

        c.TouchedStep = -1;
        for (var i = 0; i < keys.Count; i++)
        {
            if (previous.Remove(keys[i], out var pair))
            {
                Events.Add(new ContactEvent(ContactEventKind.Exit, pair));
            }
        }

        keys.Clear();
    }

    private void NoteTouch(Collider c, ulong key)
    {
        var keys = c.TouchedPairs ??= new List<ulong>(4);
        if (c.TouchedStep != step)
        {
            c.TouchedStep = step;
            keys.Clear();
        }

        keys.Add(key);
    }

    private static bool Overlaps(ColliderShape a, ColliderShape b, Jitter2.Dynamics.RigidBody bodyA, Jitter2.Dynamics.RigidBody bodyB)
    {
        ref var da = ref bodyA.Data;
        ref var db = ref bodyB.Data;
        return NarrowPhase.Overlap(in a, in b, in da.Orientation, in db.Orientation, in da.Position, in db.Position);
    }

    /// <summary>Notes a trigger pair found outside the broad phase (swept bodies).</summary>
    public void RecordTrigger(Collider x, Collider y) => Record(x, y, true, default, default, 0f);

    private void RecordContact(Collider x, Collider y, JVector pointX, JVector pointY, JVector normalXToY, float penetration) =>
        Record(x, y, false, ((pointX.ToEngine() + pointY.ToEngine()) * 0.5f), normalXToY.ToEngine(), -penetration);

    private void Record(Collider x, Collider y, bool trigger, Vector3 point, Vector3 normalXToY, float separation)
    {
        if (x.Id > y.Id)
        {
            (x, y) = (y, x);
            normalXToY = -normalXToY;
        }

        current.TryAdd(Key(x, y), new ContactPair(x, y, trigger, point, normalXToY, separation));
    }

    private static ulong Key(Collider x, Collider y)
    {
        var (low, high) = x.Id < y.Id ? (x.Id, y.Id) : (y.Id, x.Id);
        return ((ulong)(uint)low << 32) | (uint)high;
    }
}

/// <summary>Two colliders in touch; <see cref="Normal"/> points from <see cref="A"/> toward <see cref="B"/>.</summary>
internal readonly record struct ContactPair(Collider A, Collider B, bool Trigger, Vector3 Point, Vector3 Normal, float Separation);

internal enum ContactEventKind
{
    Enter,
    Stay,
    Exit,
}

internal readonly record struct ContactEvent(ContactEventKind Kind, ContactPair Pair);
