using System.Numerics;
using Jitter2.Dynamics;
using JitterBody = Jitter2.Dynamics.RigidBody;

namespace ThroughBall.Engine;

// Moving poses between the scene and the physics world, and keeping each collider's shape on the right body.
public sealed partial class PhysicsWorld
{
    private void SyncIn(float dt)
    {
        for (var i = 0; i < bodies.Count; i++)
        {
            SyncBody(bodies[i], dt);
        }

        for (var i = 0; i < colliders.Count; i++)
        {
            Place(colliders[i]);
        }

        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (rb.MassDirty && rb.Body is { } body)
            {
                rb.MassDirty = false;
                body.SetMassInertia(rb.Mass);
            }
        }
    }

    private void SyncOut()
    {
        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (rb.IsKinematic || rb.Body is not { } body)
            {
                continue;
            }

            var pos = body.Position.ToEngine();
            var rot = body.Orientation.ToEngine();
            rb.Transform.SetPositionAndRotation(pos, rot);
            rb.KnownPosition = pos;
            rb.KnownRotation = rot;
            rb.PoseKnown = true;
        }
    }

    private static void SyncBody(RigidBody rb, float dt)
    {
        if (rb.Body is not { } body)
        {
            return;
        }

        var t = rb.Transform;
        var pos = t.Position;
        var rot = t.Rotation;

        // Moved by code since the last step: sweep from where it was, unless it jumped (a reset).
        var last = body.Position.ToEngine();
        rb.SweepStart = rb.PoseKnown && Vector3.Distance(pos, last) <= TeleportDistance ? last : pos;
        if (rb.IsKinematic)
        {
            var current = body.Position.ToEngine();
            if (!rb.PoseKnown || Vector3.Distance(pos, current) > TeleportDistance)
            {
                Teleport(body, pos, rot);
            }
            else
            {
                // Moved by velocity, so dynamic bodies in the way are pushed rather than overlapped.
                body.Velocity = ((pos - current) / dt).ToJitter();
                body.AngularVelocity = JitterMath.AngularVelocity(body.Orientation.ToEngine(), rot, dt).ToJitter();
            }

            rb.KnownPosition = pos;
            rb.KnownRotation = rot;
            rb.PoseKnown = true;
        }
        else if (!rb.PoseKnown || Vector3.DistanceSquared(pos, rb.KnownPosition) > 1e-8f || !JitterMath.NearlyEqual(rot, rb.KnownRotation))
        {
            // Code moved the object since the last step: the body follows without sweeping.
            body.Position = pos.ToJitter();
            body.Orientation = rot.ToJitter();
        }
    }

    private static void Teleport(JitterBody body, Vector3 pos, Quaternion rot)
    {
        body.Position = pos.ToJitter();
        body.Orientation = rot.ToJitter();
        body.Velocity = default;
        body.AngularVelocity = default;
    }

    /// <summary>Builds, moves or rebuilds a collider's shape for its object's current pose, size and body.</summary>
    private void Place(Collider c)
    {
        var t = c.Transform;
        c.Layer = c.SceneObject.Layer;
        var owner = FindOwner(c);
        var home = c.IsTrigger ? null : owner;
        var lossy = t.LossyScale;
        if (!c.TryGetDimensions(JitterMath.Abs(lossy), out var dims))
        {
            if (!c.ZeroSizeReported)
            {
                c.ZeroSizeReported = true;
                Log.Error("[Physics] " + c + " has no size at scale " + lossy + "; it takes no part until its size is positive.");
            }

            DropShape(c);
            c.Owner = owner;
            return;
        }

        c.ZeroSizeReported = false;
        var pos = t.Position;
        var rot = t.Rotation;
        Vector3 localPos;
        Quaternion localRot;
        if (home is not null && home.SceneObject != c.SceneObject)
        {
            var bt = home.Transform;
            var inv = Quaternion.Conjugate(bt.Rotation);
            var worldCenter = pos + Vector3.Transform(c.Center * lossy, rot);
            localPos = Vector3.Transform(worldCenter - bt.Position, inv);
            localRot = Quaternion.Normalize(inv * rot * c.PrimitiveRotation);
        }
        else
        {
            // Riding on its own object's body, or on a body of its own: placed by its centre alone.
            localPos = c.Center * lossy;
            localRot = c.PrimitiveRotation;
        }

        // A child that moved against its body (or a changed centre) gets a new shape; float noise does not.
        var rebuild = c.Dirty || c.Shape is null || c.Home != home || c.Owner != owner || c.BuiltTrigger != c.IsTrigger ||
                      c.BuiltDimensions != dims || Vector3.DistanceSquared(localPos, c.PlacedPosition) > 1e-10f ||
                      !JitterMath.NearlyEqual(localRot, c.PlacedRotation);
        if (rebuild)
        {
            Build(c, owner, home, dims, localPos, localRot);
        }

        if (c.OwnBody is { } own && (own.Position.ToEngine() != pos || !JitterMath.NearlyEqual(own.Orientation.ToEngine(), rot)))
        {
            own.Position = pos.ToJitter();
            own.Orientation = rot.ToJitter();
        }
    }

    private void Build(Collider c, RigidBody? owner, RigidBody? home, Vector3 dims, Vector3 localPos, Quaternion localRot)
    {
        DropShape(c);
        var shape = new ColliderShape(c, c.CreatePrimitive(dims), localPos.ToJitter(), localRot.ToJitterMatrix());
        if (home is not null && home.Body is { } body)
        {
            body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            body.Friction = c.Friction;
            body.Restitution = c.Restitution;
            home.ShapeCount++;
            home.MassDirty = true;
        }
        else
        {
            var own = c.OwnBody ??= world.CreateRigidBody();
            own.Tag = c;

            // A trigger carried by a body moves, so it must be tested against static scenery too.
            own.MotionType = owner is not null ? MotionType.Kinematic : MotionType.Static;
            own.AffectedByGravity = false;
            own.Friction = c.Friction;
            own.Restitution = c.Restitution;
            own.Position = c.Transform.Position.ToJitter();
            own.Orientation = c.Transform.Rotation.ToJitter();
            own.AddShape(shape, MassInertiaUpdateMode.Preserve);
        }

        c.Shape = shape;
        c.Home = home;
        c.Owner = owner;
        c.BuiltDimensions = dims;
        c.BuiltTrigger = c.IsTrigger;
        c.PlacedPosition = localPos;
        c.PlacedRotation = localRot;
        c.Dirty = false;
    }

    /// <summary>Takes the collider's shape out of the world (its own body goes too).</summary>
    private void DropShape(Collider c)
    {
        if (c.Shape is { } shape && c.Home is { Body: { } body })
        {
            body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            c.Home.ShapeCount--;
            c.Home.MassDirty = true;
        }

        if (c.OwnBody is { } own)
        {
            DestroyBody(own);
            c.OwnBody = null;
        }

        c.Shape = null;
        c.Home = null;
        c.Dirty = true;
    }

    /// <summary>The nearest rigid body of this world on the collider's object or its parents.</summary>
    private RigidBody? FindOwner(Collider c)
    {
        for (var o = c.SceneObject; o is not null; o = o.Parent)
        {
            var comps = o.Components;
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i] is RigidBody rb && rb.World == this)
                {
                    return rb;
                }
            }
        }

        return null;
    }
}
