namespace ThroughBall.Engine;

/// <summary>Where in the frame an engine system runs.</summary>
public enum EnginePhase
{
    /// <summary>First thing in a frame: hosts' input is turned into this frame's state.</summary>
    Input,

    /// <summary>Inside each physics step, after the components' physics-step callbacks (world step, contacts).</summary>
    PhysicsStep,

    /// <summary>After the per-frame callbacks and the routines (tweens).</summary>
    AfterRoutines,

    /// <summary>After the late per-frame callbacks (cameras, end-of-frame bookkeeping).</summary>
    Late,
}

/// <summary>A service the runtime drives at a fixed point of every frame (physics world, tweens, input).</summary>
public interface IEngineSystem
{
    EnginePhase Phase { get; }

    /// <summary>Lower runs first within a phase.</summary>
    int Order { get; }

    /// <summary>Runs the system; <paramref name="deltaTime"/> is the fixed step in <see cref="EnginePhase.PhysicsStep"/>, else the frame's scaled time.</summary>
    void Run(float deltaTime);
}
