using System.Globalization;
using System.Numerics;
using Jitter2.Dynamics;
using JitterBody = Jitter2.Dynamics.RigidBody;

namespace ThroughBall.Engine;

/// <summary>
/// Puts its object under physics. A dynamic body is moved by the world (gravity, contacts, impulses) and
/// writes its pose back to the transform after each step; moving the transform yourself teleports it. A
/// kinematic body is moved by its transform (by code, tweens or a parent) and pushes dynamic bodies out of
/// the way without being pushed. The solid colliders on the object and its children (down to the next body)
/// make up its shape.
/// </summary>
public sealed class RigidBody : Component
{
    private float mass = 1f;
    private bool isKinematic;
    private bool useGravity = true;
    private bool lockRotation;
    private CollisionDetectionMode detection;
    private Vector3 velocity;
    private Vector3 angularVelocity;
    private float linearDamping = 0.002f;
    private float angularDamping = 0.005f;

    /// <summary>Mass in kilograms; must be positive.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
            {
                Log.Error("[Physics] " + this + ": mass " + value.ToString(CultureInfo.InvariantCulture) + " refused; it must be positive and finite. Keeping " + mass.ToString(CultureInfo.InvariantCulture) + ".");
                return;
            }

            mass = value;
            MassDirty = true;
        }
    }

    /// <summary>True when the transform drives the body; false when the world does.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value)
            {
                return;
            }

            isKinematic = value;
            if (Body is not null)
            {
                // The body keeps its motion: a released object carries on at the speed it was moved with.
                Body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
            }

            PoseKnown = false;
        }
    }

    /// <summary>Whether the world's gravity pulls this body.</summary>
    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
            if (Body is not null)
            {
                Body.AffectedByGravity = value;
            }
        }
    }

    /// <summary>Keeps the body from turning under contacts and impulses (characters that must stay upright).</summary>
    public bool LockRotation
    {
        get => lockRotation;
        set
        {
            lockRotation = value;
            if (Body is not null)
            {
                Body.AllowedMotion = value ? MotionAxes.Linear : MotionAxes.All;
            }
        }
    }

    /// <summary>Continuous detection for fast bodies (a kicked ball), discrete otherwise.</summary>
    public CollisionDetectionMode CollisionDetection
    {
        get => detection;
        set
        {
            detection = value;
            if (Body is not null)
            {
                Body.EnableCcd = value == CollisionDetectionMode.Continuous;
            }
        }
    }

    /// <summary>Linear velocity in units per second.</summary>
    public Vector3 Velocity
    {
        get => Body is not null ? Body.Velocity.ToEngine() : velocity;
        set
        {
            velocity = value;
            if (Body is not null)
            {
                Body.Velocity = value.ToJitter();
            }
        }
    }

    /// <summary>Angular velocity in radians per second about the world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => Body is not null ? Body.AngularVelocity.ToEngine() : angularVelocity;
        set
        {
            angularVelocity = value;
            if (Body is not null)
            {
                Body.AngularVelocity = value.ToJitter();
            }
        }
    }

    /// <summary>Share of linear velocity lost each step, 0 to 1.</summary>
    public float LinearDamping
    {
        get => linearDamping;
        set
        {
            linearDamping = Math.Clamp(value, 0f, 1f);
            ApplyDamping();
        }
    }

    /// <summary>Share of angular velocity lost each step, 0 to 1.</summary>
    public float AngularDamping
    {
        get => angularDamping;
        set
        {
            angularDamping = Math.Clamp(value, 0f, 1f);
            ApplyDamping();
        }
    }

    /// <summary>True while the body takes part in the physics world.</summary>
    public bool IsInWorld => Body is not null;

    internal JitterBody? Body { get; private set; }

    internal PhysicsWorld? World { get; private set; }

    internal bool MassDirty { get; set; } = true;

    /// <summary>Pose the world last gave the body (dynamic) or last took from the transform (kinematic).</summary>
    internal Vector3 KnownPosition { get; set; }

    internal Quaternion KnownRotation { get; set; } = Quaternion.Identity;

    internal bool PoseKnown { get; set; }

    /// <summary>Where the body was at the end of the last step, or where it was placed; swept from there this step.</summary>
    internal Vector3 SweepStart { get; set; }

    /// <summary>Solid colliders whose shapes ride on this body.</summary>
    internal int ShapeCount { get; set; }

    /// <summary>
    /// Puts the body where its object stands at the next step without sweeping through what lies between (a
    /// reset to the spawn point); a kinematic body also stops. Without this, a kinematic body moved less than
    /// <see cref="PhysicsWorld.TeleportDistance"/> in a step pushes whatever is in its way.
    /// </summary>
    public void Teleport() => PoseKnown = false;

    /// <summary>Changes velocity at once by impulse / mass (ignored while kinematic).</summary>
    public void AddImpulse(Vector3 impulse)
    {
        if (isKinematic)
        {
            return;
        }

        if (Body is null)
        {
            velocity += impulse / mass;
            return;
        }

        var j = impulse.ToJitter();
        Body.ApplyImpulse(j);
    }

    /// <summary>Impulse applied at a world point, so it also spins the body (ignored while kinematic).</summary>
    public void AddImpulseAtPosition(Vector3 impulse, Vector3 worldPoint)
    {
        if (isKinematic)
        {
            return;
        }

        if (Body is null)
        {
            velocity += impulse / mass;
            return;
        }

        var j = impulse.ToJitter();
        var p = worldPoint.ToJitter();
        Body.ApplyImpulse(j, p);
    }

    protected internal override void OnEnable() => PhysicsWorld.For(SceneObject.Runtime ?? EngineRuntime.Current).Add(this);

    protected internal override void OnDisable() => World?.Remove(this);

    protected internal override void OnCopied(Component original)
    {
        Body = null;
        World = null;
        MassDirty = true;
        PoseKnown = false;
        ShapeCount = 0;
    }

    internal void Attach(PhysicsWorld world, JitterBody body)
    {
        World = world;
        Body = body;
        body.Tag = this;
        body.MotionType = isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.AffectedByGravity = useGravity;
        body.EnableCcd = detection == CollisionDetectionMode.Continuous;
        body.AllowedMotion = lockRotation ? MotionAxes.Linear : MotionAxes.All;
        body.Position = Transform.Position.ToJitter();
        body.Orientation = Transform.Rotation.ToJitter();
        body.Velocity = velocity.ToJitter();
        body.AngularVelocity = angularVelocity.ToJitter();
        ApplyDamping();
        MassDirty = true;
        PoseKnown = false;
    }

    /// <summary>Leaves the world, keeping the velocities for a later return.</summary>
    internal JitterBody? Detach()
    {
        var body = Body;
        if (body is not null)
        {
            velocity = body.Velocity.ToEngine();
            angularVelocity = body.AngularVelocity.ToEngine();
        }

        Body = null;
        World = null;
        return body;
    }

    private void ApplyDamping()
    {
        if (Body is not null)
        {
            Body.Damping = (linearDamping, angularDamping);
        }
    }
}
