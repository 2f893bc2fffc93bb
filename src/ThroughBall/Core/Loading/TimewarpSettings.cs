using ThroughBall.Engine;

namespace Core;

/// <summary>A time warp: how long it lasts in real seconds and the time scale along its normalised time.</summary>
public class TimewarpSettings : BaseDataSettings
{
    /// <summary>Real-time seconds the warp lasts.</summary>
    public float DurationTimewarp = 1f;

    /// <summary>Time scale over the warp's normalised time 0 to 1.</summary>
    public Curve TimeScaleSinceStartWarp = Curve.Linear(0f, 0.2f, 1f, 1f);
}
