namespace ThroughBall.Engine;

/// <summary>
/// Sits beside a <see cref="Camera"/> and places it every frame from the live <see cref="VirtualCamera"/>
/// (highest priority among active ones; the latest activated on a tie). When the live camera changes, the
/// rendering camera blends from where it stood to the new one over the new camera's
/// <see cref="VirtualCamera.BlendIn"/> or the brain's <see cref="DefaultBlend"/>. A switch during a blend
/// starts the next blend from the pose on screen, so nothing jumps. Runs after every late callback.
/// </summary>
public class CameraBrain : Component
{
    private CameraPose blendFrom;
    private CameraBlend? blend;
    private float blendElapsed;
    private CameraPose placed;
    private bool hasPlaced;

    /// <summary>Blend for switches to a virtual camera that has none of its own.</summary>
    public CameraBlend DefaultBlend { get; set; } = new(1f);

    /// <summary>Blends and damping follow real time instead of game time (they run on while the game is paused).</summary>
    public bool IgnoreTimeScale { get; set; }

    /// <summary>The virtual camera driving the rendering camera, or null when none is active.</summary>
    public VirtualCamera? ActiveVirtualCamera { get; private set; }

    /// <summary>True while the rendering camera is between two virtual cameras.</summary>
    public bool IsBlending => blend is not null;

    /// <summary>Seconds into the running blend (0 when none).</summary>
    public float BlendElapsed => blend is null ? 0f : blendElapsed;

    /// <summary>
    /// Added to the placed position along the camera's own right, up and forward axes (a shake). Blends start
    /// from the pose without it, so a shake never leaks into the next blend.
    /// </summary>
    public System.Numerics.Vector3 PoseOffset { get; set; }

    /// <summary>The rendering camera placed by this brain (the camera on the same object).</summary>
    public Camera? OutputCamera => GetComponent<Camera>();

    /// <summary>Chooses the live camera, advances the blend and places the rendering camera.</summary>
    internal void Drive(float deltaTime, List<VirtualCamera> cameras)
    {
        var live = PickLive(cameras);
        var camera = OutputCamera;
        if (!ReferenceEquals(live, ActiveVirtualCamera))
        {
            var previous = ActiveVirtualCamera;
            ActiveVirtualCamera = live;
            var chosen = live?.BlendIn ?? DefaultBlend;
            if (previous is not null && live is not null && camera is not null && chosen.Duration > 0f)
            {
                blendFrom = hasPlaced ? placed : PoseOf(camera);
                blend = chosen;
                blendElapsed = 0f;
            }
            else
            {
                blend = null;
            }
        }

        if (live is null || camera is null)
        {
            return;
        }

        var target = live.Pose;
        if (blend is not null)
        {
            blendElapsed += deltaTime;
            var fraction = blendElapsed / blend.Duration;
            // Sums of frame times fall a hair short of round durations; do not spend an extra frame on it.
            if (fraction >= 1f - 1e-4f)
            {
                blend = null;
            }
            else
            {
                target = CameraPose.Lerp(blendFrom, target, blend.Weight(fraction));
            }
        }

        Apply(camera, target);
    }

    private static VirtualCamera? PickLive(List<VirtualCamera> cameras)
    {
        VirtualCamera? best = null;
        for (var i = 0; i < cameras.Count; i++)
        {
            var c = cameras[i];
            if (best is null || c.Priority > best.Priority || (c.Priority == best.Priority && c.ActivationOrder > best.ActivationOrder))
            {
                best = c;
            }
        }

        return best;
    }

    private static CameraPose PoseOf(Camera camera) =>
        new(camera.Transform.Position, camera.Transform.Rotation, camera.FieldOfView, camera.OrthographicSize);

    private void Apply(Camera camera, CameraPose pose)
    {
        placed = pose;
        hasPlaced = true;
        var offset = PoseOffset == System.Numerics.Vector3.Zero ? pose.Position : pose.Position + System.Numerics.Vector3.Transform(PoseOffset, pose.Rotation);
        camera.Transform.SetPositionAndRotation(offset, pose.Rotation);
        camera.FieldOfView = pose.FieldOfView;
        camera.OrthographicSize = pose.OrthographicSize;
    }

    protected internal override void OnEnable() => CameraRig.Of(EngineRuntime.Current).Add(this);

    protected internal override void OnDisable() => CameraRig.Of(EngineRuntime.Current).Remove(this);
}
