using System.Numerics;

namespace ThroughBall.Engine;

/// <summary>
/// A camera placement that can drive the rendering camera through a <see cref="CameraBrain"/>. It follows
/// <see cref="Follow"/> at a world offset, each axis eased with its own damping, and turns toward
/// <see cref="LookAt"/> when one is set (otherwise it keeps its object's authored rotation). Of the virtual
/// cameras whose objects are active, the one with the highest <see cref="Priority"/> is live; on a tie the one
/// activated last. Activating and deactivating their objects is how a game switches between them.
/// </summary>
public partial class VirtualCamera : Component
{
    private static long activationCounter;
    private bool snapNext = true;

    /// <summary>Higher wins among the active virtual cameras.</summary>
    public int Priority { get; set; } = 10;

    /// <summary>The node followed; null keeps the camera where it stands.</summary>
    public Transform? Follow { get; set; }

    /// <summary>The node looked at; null keeps the object's own rotation.</summary>
    public Transform? LookAt { get; set; }

    /// <summary>Camera position relative to the followed node, in world axes.</summary>
    public Vector3 FollowOffset { get; set; } = new(0f, 6f, -8f);

    /// <summary>Point looked at relative to the <see cref="LookAt"/> node, in world axes.</summary>
    public Vector3 LookAtOffset { get; set; }

    /// <summary>
    /// Seconds each world axis of the position takes to cover about 95% of a jump of its target (0: rigid).
    /// Damping is frame-rate independent.
    /// </summary>
    public Vector3 Damping { get; set; }

    /// <summary>Seconds the rotation takes to cover about 95% of a turn toward the looked-at point (0: rigid).</summary>
    public float LookAtDamping { get; set; }

    /// <summary>Lens given to the rendering camera while live (perspective).</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Lens given to the rendering camera while live (orthographic half height).</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>Blend used when this camera becomes live; null takes the brain's default.</summary>
    public CameraBlend? BlendIn { get; set; }

    /// <summary>
    /// Whether the first update after activation jumps straight to the target instead of easing from wherever
    /// the camera was left; the brain's blend then smooths the switch.
    /// </summary>
    public bool SnapOnActivate { get; set; } = true;

    /// <summary>The camera's current placement and lens.</summary>
    public CameraPose Pose => new(Transform.Position, Transform.Rotation, LensFieldOfView, OrthographicSize);

    internal long ActivationOrder { get; private set; }

    /// <summary>Jumps to the target on the next update, skipping the damping once.</summary>
    public void SnapToTarget() => snapNext = true;

    /// <summary>Moves toward the target by one frame of <paramref name="deltaTime"/> seconds.</summary>
    public void UpdatePose(float deltaTime)
    {
        var t = Transform;
        var snap = snapNext;
        snapNext = false;
        var aspect = LensAspect();
        LensFieldOfView = FieldOfViewFor(aspect);
        var hasFollow = Follow is not null && !Follow.SceneObject.IsDestroyed;
        var hasLookAt = LookAt is not null && !LookAt.SceneObject.IsDestroyed;
        var placed = hasFollow ? Follow!.Position + FollowOffset : t.Position;
        var look = hasLookAt ? LookAt!.Position + LookAtOffset : Vector3.Zero;
        var facing = t.Rotation;
        if (hasLookAt && (look - placed).LengthSquared() > 1e-10f)
        {
            facing = Transform.LookRotation(look - placed, Vector3.UnitY);
        }

        // Framing moves the whole rig (eye and looked-at point together), so the view keeps its angle.
        var shift = hasFollow ? FramingShift(placed, facing, aspect) : Vector3.Zero;
        FramingOffset = shift;
        placed += shift;
        look += shift;
        if (hasFollow)
        {
            var p = snap ? placed : new Vector3(
                Approach(t.Position.X, placed.X, Damping.X, deltaTime),
                Approach(t.Position.Y, placed.Y, Damping.Y, deltaTime),
                Approach(t.Position.Z, placed.Z, Damping.Z, deltaTime));
            t.Position = p;
        }

        if (hasLookAt)
        {
            var dir = look - t.Position;
            if (dir.LengthSquared() > 1e-10f)
            {
                var desired = Transform.LookRotation(dir, Vector3.UnitY);
                t.Rotation = snap ? desired : Quaternion.Slerp(t.Rotation, desired, Share(LookAtDamping, deltaTime));
            }
        }
    }

    protected internal override void OnEnable()
    {
        ActivationOrder = ++activationCounter;
        if (SnapOnActivate)
        {
            snapNext = true;
        }

        CameraRig.Of(EngineRuntime.Current).Add(this);
    }

    protected internal override void OnDisable() => CameraRig.Of(EngineRuntime.Current).Remove(this);

    private static float Approach(float from, float to, float damping, float dt) => from + ((to - from) * Share(damping, dt));

    /// <summary>Share of the remaining way covered in <paramref name="dt"/>: 95% after <paramref name="damping"/> seconds.</summary>
    private static float Share(float damping, float dt)
    {
        if (damping <= 0f)
        {
            return 1f;
        }

        return dt <= 0f ? 0f : 1f - MathF.Exp(-3f * dt / damping);
    }
}
