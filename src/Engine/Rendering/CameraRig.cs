namespace ThroughBall.Engine;

/// <summary>
/// The runtime's virtual cameras and brains, run once per frame after the late callbacks: every active
/// virtual camera moves toward its target, then every brain places its rendering camera. Running here means
/// targets moved anywhere earlier in the frame (updates, routines, tweens, late callbacks) are already in place.
/// </summary>
internal sealed class CameraRig : IEngineSystem
{
    private readonly EngineRuntime runtime;
    private readonly List<VirtualCamera> cameras = new();
    private readonly List<CameraBrain> brains = new();

    private CameraRig(EngineRuntime runtime) => this.runtime = runtime;

    public EnginePhase Phase => EnginePhase.Late;

    public int Order => 100;

    public static CameraRig Of(EngineRuntime runtime) => runtime.GetOrCreateService(static r =>
    {
        var rig = new CameraRig(r);
        r.AddSystem(rig);
        return rig;
    });

    public void Add(VirtualCamera camera)
    {
        if (!cameras.Contains(camera))
        {
            cameras.Add(camera);
        }
    }

    public void Remove(VirtualCamera camera) => cameras.Remove(camera);

    public void Add(CameraBrain brain)
    {
        if (!brains.Contains(brain))
        {
            brains.Add(brain);
        }
    }

    public void Remove(CameraBrain brain) => brains.Remove(brain);

    public void Run(float deltaTime)
    {
        var unscaled = runtime.Time.UnscaledDeltaTime;
        var anyRealTime = false;
        for (var i = 0; i < brains.Count; i++)
        {
            anyRealTime |= brains[i].IgnoreTimeScale;
        }

        var cameraDelta = anyRealTime ? unscaled : deltaTime;
        for (var i = 0; i < cameras.Count; i++)
        {
            cameras[i].UpdatePose(cameraDelta);
        }

        for (var i = 0; i < brains.Count; i++)
        {
            var b = brains[i];
            b.Drive(b.IgnoreTimeScale ? unscaled : deltaTime, cameras);
        }
    }
}
