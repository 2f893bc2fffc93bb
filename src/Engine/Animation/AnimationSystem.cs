namespace ThroughBall.Engine.Animation;

/// <summary>Steps every enabled <see cref="AnimationStateMachine"/> once per frame on scaled time. One per runtime.</summary>
public sealed class AnimationSystem : IEngineSystem
{
    private readonly List<AnimationStateMachine> machines = new();

    /// <summary>The runtime's animation system, created and added to its frame on first use.</summary>
    public static AnimationSystem For(EngineRuntime runtime) =>
        runtime.GetOrCreateService(static r =>
        {
            var s = new AnimationSystem();
            r.AddSystem(s);
            return s;
        });

    /// <inheritdoc />
    public EnginePhase Phase => EnginePhase.AfterRoutines;

    /// <summary>After the tweens, before the navigation agents.</summary>
    public int Order => 50;

    /// <inheritdoc />
    public void Run(float deltaTime)
    {
        for (var i = 0; i < machines.Count; i++)
        {
            machines[i].Step(deltaTime);
        }
    }

    internal void Add(AnimationStateMachine m)
    {
        if (!machines.Contains(m))
        {
            machines.Add(m);
        }
    }

    internal void Remove(AnimationStateMachine m) => machines.Remove(m);
}
