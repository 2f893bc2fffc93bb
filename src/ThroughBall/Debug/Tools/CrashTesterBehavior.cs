using ThroughBall.Engine;

namespace ZEL.GameEventProto.Demo;

/// <summary>
/// Exercises error reporting: raises a test error on its first frame and then every 501st frame. The error
/// leaves the frame's update and reaches the engine's report of failing components.
/// </summary>
public class CrashTesterBehavior : Component
{
    /// <summary>Frames left before the next error.</summary>
    public int updatesBeforeException;

    protected override void OnStart() => updatesBeforeException = 0;

    protected override void OnUpdate()
    {
        if (updatesBeforeException <= 0)
        {
            updatesBeforeException = 500;
            throw new InvalidOperationException("test exception please ignore");
        }

        updatesBeforeException--;
    }
}
