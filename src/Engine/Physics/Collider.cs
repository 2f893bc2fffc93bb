using System.Numerics;
using Jitter2.Collision.Shapes;

namespace ThroughBall.Engine;

/// <summary>
/// A solid or trigger volume that follows its object. A solid collider rides on the nearest enabled
/// <see cref="RigidBody"/> of its object or its parents; without one it is static scenery (it may still be
/// moved). A trigger never pushes anything: it reports what enters, stays in and leaves it through the
/// contact callbacks of the components on its object (and on its body's object). Contacts between a trigger
/// and a collider are found only when at least one of them has a body. Sizes are scaled by the object's
/// world scale. A disabled collider, or one on an inactive object, takes no part, and leaving raises the
/// exits of everything it touched.
/// </summary>
public abstract class Collider : Component
{
    private static int nextId;

    private bool isTrigger;
    private Vector3 center;
    private float friction = 0.5f;
    private float restitution;

    /// <summary>True for a volume that reports overlaps instead of pushing.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger != value)
            {
                isTrigger = value;
                Changed();
            }
        }
    }

    /// <summary>Offset of the shape from the object's origin, in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z))
            {
                Refuse("center", value.ToString(), "finite");
                return;
            }

            center = value;
            Changed();
        }
    }

    /// <summary>Surface friction, 0 or more (the two bodies' values are combined).</summary>
    public float Friction
    {
        get => friction;
        set
        {
            if (!(value >= 0f) || !float.IsFinite(value))
            {
                Refuse("friction", Text(value), "0 or more and finite");
                return;
            }

            friction = value;
            Changed();
        }
    }

    /// <summary>Bounciness from 0 (none) to 1 (keeps all its speed).</summary>
    public float Restitution
    {
        get => restitution;
        set
        {
            if (!(value is >= 0f and <= 1f))
            {
                Refuse("restitution", Text(value), "from 0 to 1");
                return;
            }

            restitution = value;
            Changed();
        }
    }

    /// <summary>The body this collider rides on, or null while static or out of the world.</summary>
    public RigidBody? AttachedBody => Home;

    /// <summary>True while the collider takes part in the physics world.</summary>
    public bool IsInWorld => World is not null && Shape is not null;

    /// <summary>Stable number of this collider, used to key contact pairs.</summary>
    internal int Id { get; private set; } = Interlocked.Increment(ref nextId);

    internal PhysicsWorld? World { get; set; }

    /// <summary>The shape in the world, or null when not built (out of the world or zero-sized).</summary>
    internal ColliderShape? Shape { get; set; }

    /// <summary>The physics body owned by this collider when it does not ride on a <see cref="RigidBody"/>.</summary>
    internal Jitter2.Dynamics.RigidBody? OwnBody { get; set; }

    /// <summary>The rigid body whose physics body holds the shape (solid colliders with a body).</summary>
    internal RigidBody? Home { get; set; }

    /// <summary>The nearest enabled rigid body up the hierarchy, whether or not the shape rides on it.</summary>
    internal RigidBody? Owner { get; set; }

    /// <summary>Set when a property changed that needs the shape rebuilt.</summary>
    internal bool Dirty { get; set; } = true;

    /// <summary>The contact tracker's step in which this collider last ended a step touching something.</summary>
    internal int TouchedStep { get; set; } = -1;

    /// <summary>Keys of the pairs this collider was in at the end of <see cref="TouchedStep"/> (kept for reuse).</summary>
    internal List<ulong>? TouchedPairs { get; set; }

    internal Vector3 BuiltDimensions { get; set; }

    internal bool BuiltTrigger { get; set; }

    internal Vector3 PlacedPosition { get; set; }

    internal Quaternion PlacedRotation { get; set; } = Quaternion.Identity;

    internal int Layer { get; set; }

    /// <summary>True once a zero size has been reported, so the log is not flooded.</summary>
    internal bool ZeroSizeReported { get; set; }

    /// <summary>Shape dimensions after scaling; false when a dimension is zero.</summary>
    internal abstract bool TryGetDimensions(Vector3 absoluteScale, out Vector3 dimensions);

    /// <summary>Makes the primitive for the scaled dimensions.</summary>
    internal abstract RigidBodyShape CreatePrimitive(Vector3 dimensions);

    /// <summary>Turn of the primitive inside the object (capsules lie along their axis).</summary>
    internal virtual Quaternion PrimitiveRotation => Quaternion.Identity;

    protected internal sealed override void OnEnable() => PhysicsWorld.For(SceneObject.Runtime ?? EngineRuntime.Current).Add(this);

    protected internal sealed override void OnDisable() => World?.Remove(this);

    protected internal sealed override void OnCopied(Component original)
    {
        // The copy gets its own place in the world when it is enabled.
        Id = Interlocked.Increment(ref nextId);
        World = null;
        Shape = null;
        OwnBody = null;
        Home = null;
        Owner = null;
        Dirty = true;
        ZeroSizeReported = false;
    }

    /// <summary>Logs a refused value and the rule it broke; the old value stays.</summary>
    protected void Refuse(string what, string value, string rule = "positive and finite") =>
        Log.Error("[Physics] " + this + ": " + what + " " + value + " refused; it must be " + rule + ". Keeping the previous value.");

    /// <summary>Whether <paramref name="value"/> is positive and finite; logs the refusal when not.</summary>
    protected bool AcceptPositive(string what, float value)
    {
        if (value > 0f && float.IsFinite(value))
        {
            return true;
        }

        Refuse(what, Text(value));
        return false;
    }

    private static string Text(float value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Rebuilds the shape now, so queries made before the next step already see the change.</summary>
    protected void Changed()
    {
        Dirty = true;
        World?.Refresh(this);
    }
}
