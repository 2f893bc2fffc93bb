using System.Numerics;
using Jitter2;
using JitterBody = Jitter2.Dynamics.RigidBody;

namespace ThroughBall.Engine;

/// <summary>
/// The runtime's physics: rigid bodies, colliders and triggers of the active objects, stepped at the fixed
/// step (single-threaded and deterministic, so a replay gives the same result). Each step: bodies and
/// colliders take their objects' poses, the world steps, dynamic bodies write their poses back, cloths
/// move, then the contact callbacks of the step run on the main thread: trigger enter / stay / exit and
/// collision enter / stay / exit, in the order the pairs were found. Layers that the
/// <see cref="CollisionMatrix"/> keeps apart never meet. Solid contacts are found at the poses bodies have
/// as the step begins, so a kinematic body's move shows in its contacts one step later; trigger volumes
/// themselves always stand at their objects' current poses.
/// </summary>
public sealed partial class PhysicsWorld : IEngineSystem, IDisposable
{
    /// <summary>A kinematic body that jumps farther than this in one step is placed, not swept.</summary>
    public const float TeleportDistance = 5f;

    private readonly World world;
    private readonly List<RigidBody> bodies = new();
    private readonly List<Collider> colliders = new();
    private readonly List<Cloth> cloths = new();
    private readonly ContactTracker contacts;
    private readonly Collision collision = new();
    private bool disposed;

    public PhysicsWorld()
    {
        world = new World
        {
            SolveMode = SolveMode.Deterministic,
            AllowDeactivation = false,
        };
        contacts = new ContactTracker(this);
        world.BroadPhaseFilter = contacts;
        world.NarrowPhaseFilter = contacts;
        rayPre = RayPreFilter;
        rayPost = RayPostFilter;
    }

    /// <summary>The physics world of the current runtime (made on first use).</summary>
    public static PhysicsWorld Current => For(EngineRuntime.Current);

    /// <summary>The physics world of a runtime, made and added to its frame on first use.</summary>
    public static PhysicsWorld For(EngineRuntime runtime) =>
        runtime.GetOrCreateService(static r =>
        {
            var w = new PhysicsWorld();
            r.AddSystem(w);
            return w;
        });

    /// <inheritdoc />
    public EnginePhase Phase => EnginePhase.PhysicsStep;

    /// <inheritdoc />
    public int Order => 0;

    /// <summary>Acceleration of bodies that use gravity, units per second squared.</summary>
    public Vector3 Gravity
    {
        get => world.Gravity.ToEngine();
        set => world.Gravity = value.ToJitter();
    }

    /// <summary>Which layers meet.</summary>
    public CollisionMatrix CollisionMatrix { get; } = new();

    /// <summary>Rigid bodies in the world.</summary>
    public int BodyCount => bodies.Count;

    /// <summary>Colliders in the world (built or waiting for a positive size).</summary>
    public int ColliderCount => colliders.Count;

    /// <summary>The colliders in the world (for debug drawing; do not keep the list).</summary>
    public IReadOnlyList<Collider> Colliders => colliders;

    /// <summary>Collider pairs touching after the last step.</summary>
    public int ContactPairCount => contacts.PairCount;

    /// <inheritdoc />
    public void Run(float deltaTime) => Step(deltaTime);

    /// <summary>Advances the world by <paramref name="dt"/> seconds and delivers the step's contacts.</summary>
    public void Step(float dt)
    {
        if (!(dt > 0f) || disposed)
        {
            return;
        }

        SyncIn(dt);
        world.Step(dt, multiThread: false);
        SweepTriggers();
        SyncOut();
        StepCloths(dt);
        contacts.EndStep();
        DeliverContacts();
    }

    /// <inheritdoc />
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        world.Dispose();
    }

    internal void Add(RigidBody rb)
    {
        if (rb.World == this || disposed)
        {
            return;
        }

        var body = world.CreateRigidBody();
        rb.Attach(this, body);
        bodies.Add(rb);
    }

    internal void Remove(RigidBody rb)
    {
        if (rb.World != this)
        {
            return;
        }

        foreach (var c in colliders)
        {
            if (c.Home == rb)
            {
                // Its shape went with the body: rebuild it as static scenery (or on another body) next step.
                c.Shape = null;
                c.Home = null;
                c.Dirty = true;
            }
            else if (c.Owner == rb)
            {
                c.Dirty = true;
            }
        }

        var body = rb.Detach();
        bodies.Remove(rb);
        if (body is not null && !disposed)
        {
            world.Remove(body);
        }
    }

    internal void Add(Collider c)
    {
        if (c.World == this || disposed)
        {
            return;
        }

        c.World = this;
        c.Dirty = true;
        colliders.Add(c);

        // Placed at once so a ray cast before the next step already sees it.
        Place(c);
    }

    internal void Refresh(Collider c) => Place(c);

    internal void Remove(Collider c)
    {
        if (c.World != this)
        {
            return;
        }

        contacts.Forget(c);
        DropShape(c);
        c.World = null;
        colliders.Remove(c);
    }

    internal void Add(Cloth cloth)
    {
        if (!cloths.Contains(cloth))
        {
            cloths.Add(cloth);
        }
    }

    internal void Remove(Cloth cloth) => cloths.Remove(cloth);

    internal JitterBody CreateBody() => world.CreateRigidBody();

    internal void DestroyBody(JitterBody body)
    {
        if (!disposed)
        {
            world.Remove(body);
        }
    }
}
