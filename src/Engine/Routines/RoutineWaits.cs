using System.Collections;

namespace ThroughBall.Engine;

/// <summary>
/// A routine yields one of these to wait. <c>yield return null</c> waits for the next frame; a nested
/// <see cref="IEnumerator"/> runs to its end first; a <see cref="RoutineHandle"/> waits for that routine.
/// </summary>
public abstract class RoutineWait
{
    internal abstract void Begin(EngineTime time);

    internal abstract bool IsOver(EngineTime time);
}

/// <summary>Waits for a number of scaled seconds; frozen while the time scale is 0.</summary>
public sealed class WaitSeconds(float seconds) : RoutineWait
{
    private double until;

    public float Seconds { get; } = seconds;

    internal override void Begin(EngineTime time) => until = time.Time + Seconds;

    internal override bool IsOver(EngineTime time) => time.Time >= until - 1e-6;
}

/// <summary>Waits for a number of real (unscaled) seconds; runs on while the game is paused.</summary>
public sealed class WaitRealSeconds(float seconds) : RoutineWait
{
    private double until;

    public float Seconds { get; } = seconds;

    internal override void Begin(EngineTime time) => until = time.UnscaledTime + Seconds;

    internal override bool IsOver(EngineTime time) => time.UnscaledTime >= until - 1e-6;
}

/// <summary>Waits until a condition holds, checked once per frame.</summary>
public sealed class WaitUntil(Func<bool> condition) : RoutineWait
{
    internal override void Begin(EngineTime time)
    {
    }

    internal override bool IsOver(EngineTime time) => condition();
}

/// <summary>Waits for the next physics step (resumed in the step phase of a later frame).</summary>
public sealed class WaitForPhysicsStep : RoutineWait
{
    internal override void Begin(EngineTime time)
    {
    }

    internal override bool IsOver(EngineTime time) => true;
}
