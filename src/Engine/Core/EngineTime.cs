namespace ThroughBall.Engine;

/// <summary>
/// The clocks of one runtime. Scaled time follows <see cref="TimeScale"/> (0 freezes it); unscaled and
/// real time do not. Hosts feed the real frame time; the engine never reads the wall clock itself.
/// </summary>
public sealed class EngineTime
{
    private float timeScale = 1f;

    /// <summary>Scaled seconds of the current frame (the fixed step while inside a physics step).</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Unscaled seconds of the current frame, capped by <see cref="MaximumDeltaTime"/>.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since start, including the current frame.</summary>
    public double Time { get; private set; }

    /// <summary>Unscaled seconds since start, including the current frame.</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>Real seconds since start as fed by the host (not capped).</summary>
    public double RealTimeSinceStartup { get; private set; }

    /// <summary>Frames begun since start; the first frame is 1.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Global time scale; 0 pauses scaled time and physics.</summary>
    public float TimeScale
    {
        get => timeScale;
        set
        {
            if (float.IsNaN(value) || value < 0f)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Time scale must be a non-negative number.");
            }

            timeScale = value;
        }
    }

    /// <summary>Seconds of one physics step.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Scaled seconds of physics simulated since start.</summary>
    public double FixedTime { get; internal set; }

    /// <summary>Largest frame time the engine accepts; longer frames are clipped (a hitch never explodes).</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Most physics steps run in one frame; the rest of the backlog is dropped.</summary>
    public int MaxPhysicsStepsPerFrame { get; set; } = 8;

    /// <summary>Frame rate the host aims for (-1: the host's default).</summary>
    public int TargetFrameRate { get; set; } = -1;

    /// <summary>True while the physics-step callbacks run.</summary>
    public bool InPhysicsStep { get; internal set; }

    /// <summary>Fraction of a physics step accumulated but not yet simulated, in [0, 1); renderers interpolate with it.</summary>
    public float PhysicsInterpolation { get; internal set; }

    internal float Accumulator { get; set; }

    internal float FrameDeltaTime { get; private set; }

    internal void BeginFrame(float realDelta)
    {
        if (float.IsNaN(realDelta) || realDelta < 0f)
        {
            realDelta = 0f;
        }

        FrameCount++;
        RealTimeSinceStartup += realDelta;
        UnscaledDeltaTime = Math.Min(realDelta, MaximumDeltaTime);
        FrameDeltaTime = UnscaledDeltaTime * timeScale;
        DeltaTime = FrameDeltaTime;
        Time += FrameDeltaTime;
        UnscaledTime += UnscaledDeltaTime;
    }

    internal void EnterPhysicsStep()
    {
        InPhysicsStep = true;
        DeltaTime = FixedDeltaTime;
    }

    internal void LeavePhysicsStep()
    {
        InPhysicsStep = false;
        DeltaTime = FrameDeltaTime;
    }
}
