namespace ThroughBall.Engine;

/// <summary>A started routine; pass it to <see cref="RoutineScheduler.Stop"/> or yield it to wait for its end.</summary>
public sealed class RoutineHandle
{
    internal RoutineHandle(Component? owner) => Owner = owner;

    /// <summary>The component that started it, or null for a plain-class service.</summary>
    public Component? Owner { get; }

    /// <summary>False once the routine ended or was stopped.</summary>
    public bool IsRunning { get; internal set; } = true;
}
