using System.Reflection;

namespace ThroughBall.Engine;

/// <summary>
/// One running engine: clocks, scenes, routines and the systems of a frame. A frame runs in this order:
/// input systems; the first-frame starts of new components; the physics steps owed by the fixed-step
/// accumulator (each: components' physics-step callbacks, then the physics-step systems: world step and
/// contacts), at most <see cref="EngineTime.MaxPhysicsStepsPerFrame"/>; the per-frame callbacks; the
/// routines; the after-routine systems (tweens); the late callbacks; the late systems. Hosts draw after.
/// </summary>
public sealed class EngineRuntime : IDisposable
{
    private static readonly Dictionary<Type, ComponentCallbacks> CallbackCache = new();
    private static EngineRuntime? current;

    private readonly CallbackList updates = new();
    private readonly CallbackList lateUpdates = new();
    private readonly CallbackList physicsSteps = new();
    private readonly List<Component> toStart = new();
    private readonly List<IEngineSystem> systems = new();
    private readonly Dictionary<Type, object> services = new();

    public EngineRuntime()
    {
        Time = new EngineTime();
        Routines = new RoutineScheduler(Time);
        current = this;
        Scenes = new SceneManager(this);
    }

    /// <summary>The runtime game code runs in (the last one created and not disposed).</summary>
    public static EngineRuntime Current => current ?? throw new InvalidOperationException("No engine runtime is running.");

    public static bool HasCurrent => current is not null;

    /// <summary>Makes this runtime the one game code runs in before its next frame (a host that drives two in turn).</summary>
    public void MakeCurrent() => current = this;

    public EngineTime Time { get; }

    public RoutineScheduler Routines { get; }

    public SceneManager Scenes { get; }

    /// <summary>Set by the host; true when no window draws (tests, the headless command).</summary>
    public bool IsHeadless { get; set; } = true;

    /// <summary>Components currently receiving the per-frame callback.</summary>
    public int UpdateCount => updates.Count;

    /// <summary>Adds a system to the frame, after those of its phase with the same or a lower order.</summary>
    public void AddSystem(IEngineSystem system)
    {
        var at = systems.Count;
        while (at > 0 && RunsAfter(systems[at - 1], system))
        {
            at--;
        }

        systems.Insert(at, system);

        static bool RunsAfter(IEngineSystem a, IEngineSystem b) =>
            a.Phase != b.Phase ? a.Phase > b.Phase : a.Order > b.Order;
    }

    public void RemoveSystem(IEngineSystem system) => systems.Remove(system);

    /// <summary>Engine-wide services by type (the physics world, tween runner, input state...).</summary>
    public void SetService<T>(T service) where T : class => services[typeof(T)] = service;

    public T? GetService<T>() where T : class => services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>Gets the service of the type, creating it (and keeping it) when missing.</summary>
    public T GetOrCreateService<T>(Func<EngineRuntime, T> create) where T : class
    {
        if (GetService<T>() is { } s)
        {
            return s;
        }

        var made = create(this);
        SetService(made);
        return made;
    }

    /// <summary>Runs one frame that took <paramref name="realDeltaSeconds"/> of real time.</summary>
    public void Frame(float realDeltaSeconds)
    {
        current = this;
        Time.BeginFrame(realDeltaSeconds);
        RunSystems(EnginePhase.Input, Time.DeltaTime);
        RunStarts();

        // A fixed step of 0 (a pause sets it so) runs no physics at all.
        var fixedStep = Time.FixedDeltaTime;
        Time.Accumulator += Time.DeltaTime;
        var steps = 0;
        while (fixedStep > 0f && Time.Accumulator >= fixedStep - 1e-6f && steps < Time.MaxPhysicsStepsPerFrame)
        {
            Time.EnterPhysicsStep();
            try
            {
                physicsSteps.Run(static c => c.OnPhysicsStep());
                RunSystems(EnginePhase.PhysicsStep, fixedStep);
            }
            finally
            {
                Time.LeavePhysicsStep();
            }

            Time.FixedTime += fixedStep;
            Time.Accumulator -= fixedStep;
            steps++;
        }

        if (steps == Time.MaxPhysicsStepsPerFrame && Time.Accumulator > fixedStep)
        {
            Time.Accumulator = fixedStep * 0.999f;
        }

        Time.Accumulator = Math.Max(0f, Time.Accumulator);
        Time.PhysicsInterpolation = fixedStep > 0f ? Math.Clamp(Time.Accumulator / fixedStep, 0f, 1f) : 0f;

        updates.Run(static c => c.OnUpdate());
        Routines.Step();
        RunSystems(EnginePhase.AfterRoutines, Time.DeltaTime);
        lateUpdates.Run(static c => c.OnLateUpdate());
        RunSystems(EnginePhase.Late, Time.DeltaTime);
    }

    /// <summary>Stops every routine, unloads every scene and leaves the runtime unusable.</summary>
    public void Dispose()
    {
        Routines.StopEverything();
        Scenes.UnloadAll();
        systems.Clear();
        foreach (var s in services.Values)
        {
            (s as IDisposable)?.Dispose();
        }

        services.Clear();
        if (ReferenceEquals(current, this))
        {
            current = null;
        }
    }

    internal void Activate(Component c)
    {
        if (c.IsDestroyed || !c.SceneObject.ActiveInHierarchy)
        {
            return;
        }

        if (!c.Created)
        {
            c.Created = true;
            c.Callbacks = CallbacksOf(c.GetType());
            SceneObject.Invoke(c, static x => x.OnCreate());
            if (c.IsDestroyed || !c.SceneObject.ActiveInHierarchy)
            {
                return;
            }
        }

        if (c.Enabled && !c.EnabledCalled)
        {
            c.EnabledCalled = true;
            if (!c.Started)
            {
                toStart.Add(c);
            }
            else
            {
                Register(c);
            }

            SceneObject.Invoke(c, static x => x.OnEnable());
        }
    }

    internal void Deactivate(Component c)
    {
        if (!c.EnabledCalled)
        {
            return;
        }

        c.EnabledCalled = false;
        Unregister(c);
        toStart.Remove(c);
        SceneObject.Invoke(c, static x => x.OnDisable());
    }

    internal void Forget(Component c)
    {
        Unregister(c);
        toStart.Remove(c);
        Routines.StopAll(c);
    }

    internal void OnComponentEnabledChanged(Component c)
    {
        if (c.Enabled)
        {
            Activate(c);
        }
        else
        {
            Deactivate(c);
        }
    }

    private void RunStarts()
    {
        if (toStart.Count == 0)
        {
            return;
        }

        var batch = toStart.ToArray();
        toStart.Clear();
        foreach (var c in batch)
        {
            if (c.Started || !c.IsActiveAndEnabled)
            {
                continue;
            }

            c.Started = true;
            Register(c);
            SceneObject.Invoke(c, static x => x.OnStart());
        }
    }

    private void Register(Component c)
    {
        if ((c.Callbacks & ComponentCallbacks.Update) != 0)
        {
            updates.Add(c);
        }

        if ((c.Callbacks & ComponentCallbacks.LateUpdate) != 0)
        {
            lateUpdates.Add(c);
        }

        if ((c.Callbacks & ComponentCallbacks.PhysicsStep) != 0)
        {
            physicsSteps.Add(c);
        }
    }

    private void Unregister(Component c)
    {
        if ((c.Callbacks & ComponentCallbacks.Update) != 0)
        {
            updates.Remove(c);
        }

        if ((c.Callbacks & ComponentCallbacks.LateUpdate) != 0)
        {
            lateUpdates.Remove(c);
        }

        if ((c.Callbacks & ComponentCallbacks.PhysicsStep) != 0)
        {
            physicsSteps.Remove(c);
        }
    }

    private void RunSystems(EnginePhase phase, float dt)
    {
        for (var i = 0; i < systems.Count; i++)
        {
            var s = systems[i];
            if (s.Phase == phase)
            {
                try
                {
                    s.Run(dt);
                }
                catch (Exception e)
                {
                    Log.Error("[Engine] system " + s.GetType().Name + " threw " + e.GetType().Name + ": " + e.Message + "\n" + e.StackTrace);
                }
            }
        }
    }

    private static ComponentCallbacks CallbacksOf(Type type)
    {
        lock (CallbackCache)
        {
            if (CallbackCache.TryGetValue(type, out var cached))
            {
                return cached;
            }

            var flags = ComponentCallbacks.None;
            if (Overrides(type, nameof(Component.OnUpdate)))
            {
                flags |= ComponentCallbacks.Update;
            }

            if (Overrides(type, nameof(Component.OnLateUpdate)))
            {
                flags |= ComponentCallbacks.LateUpdate;
            }

            if (Overrides(type, nameof(Component.OnPhysicsStep)))
            {
                flags |= ComponentCallbacks.PhysicsStep;
            }

            CallbackCache[type] = flags;
            return flags;
        }

        static bool Overrides(Type t, string name) =>
            t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public)?.DeclaringType != typeof(Component);
    }
}
