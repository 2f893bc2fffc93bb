using System.Collections;

namespace ThroughBall.Engine;

/// <summary>
/// Behaviour attached to a <see cref="SceneObject"/>. The engine calls, in this order:
/// <list type="number">
/// <item><see cref="OnCreate"/> once, when the object is first active in the hierarchy (at once if it already is);</item>
/// <item><see cref="OnEnable"/> each time the component becomes enabled and its object active;</item>
/// <item><see cref="OnStart"/> once, at the beginning of the first frame in which it is enabled, before any step callback;</item>
/// <item>each frame: <see cref="OnPhysicsStep"/> for every physics step of the frame (followed by the world step and
/// the contact callbacks), then <see cref="OnUpdate"/>, then the routines resume, then tweens advance, then
/// <see cref="OnLateUpdate"/>;</item>
/// <item><see cref="OnDisable"/> when it is disabled, its object deactivated, or before it is destroyed;</item>
/// <item><see cref="OnDestroyed"/> once, when it or its object is destroyed (only if it was created).</item>
/// </list>
/// Contact callbacks (<see cref="OnTriggerEnter"/> and the rest) arrive on the main thread after each physics step.
/// </summary>
public abstract class Component
{
    private bool enabled = true;
    private SceneObject? sceneObject;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject SceneObject => sceneObject ?? throw new InvalidOperationException("Component is not attached to an object.");

    /// <summary>The object's transform.</summary>
    public Transform Transform => SceneObject.Transform;

    /// <summary>Shortcut to the runtime's clocks.</summary>
    protected static EngineTime Time => EngineRuntime.Current.Time;

    /// <summary>Whether the component takes part (callbacks, contacts); an inactive object keeps its components' flags.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            sceneObject?.Runtime?.OnComponentEnabledChanged(this);
        }
    }

    /// <summary>True when enabled and the object is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && sceneObject is { ActiveInHierarchy: true } && !IsDestroyed;

    /// <summary>True once destroyed.</summary>
    public bool IsDestroyed { get; internal set; }

    internal bool Created { get; set; }

    internal bool Started { get; set; }

    internal bool EnabledCalled { get; set; }

    internal ComponentCallbacks Callbacks { get; set; }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    /// <summary>Starts a routine that stops when this component's object is deactivated or destroyed.</summary>
    public RoutineHandle StartRoutine(IEnumerator routine) => EngineRuntime.Current.Routines.Start(routine, this);

    public void StopRoutine(RoutineHandle? handle) => EngineRuntime.Current.Routines.Stop(handle);

    public void StopAllRoutines() => EngineRuntime.Current.Routines.StopAll(this);

    protected internal virtual void OnCreate()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void OnStart()
    {
    }

    protected internal virtual void OnUpdate()
    {
    }

    protected internal virtual void OnLateUpdate()
    {
    }

    protected internal virtual void OnPhysicsStep()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroyed()
    {
    }

    protected internal virtual void OnTriggerEnter(Collider other)
    {
    }

    protected internal virtual void OnTriggerStay(Collider other)
    {
    }

    protected internal virtual void OnTriggerExit(Collider other)
    {
    }

    protected internal virtual void OnCollisionEnter(Collision collision)
    {
    }

    protected internal virtual void OnCollisionStay(Collision collision)
    {
    }

    protected internal virtual void OnCollisionExit(Collision collision)
    {
    }

    /// <summary>
    /// Called on the copy after <c>SceneObject.Instantiate</c> copied the fields, before the copy's
    /// <see cref="OnCreate"/>. Fields holding objects or components of the copied tree already point into the
    /// copy; lists and arrays are new; other references are shared. Override to deep-copy anything else.
    /// </summary>
    protected internal virtual void OnCopied(Component original)
    {
    }

    internal void Attach(SceneObject owner) => sceneObject = owner;

    internal Component CloneRaw()
    {
        var copy = (Component)MemberwiseClone();
        copy.sceneObject = null;
        copy.Created = false;
        copy.Started = false;
        copy.EnabledCalled = false;
        copy.IsDestroyed = false;
        return copy;
    }

    /// <inheritdoc />
    public override string ToString() => GetType().Name + (sceneObject is null ? "" : " on " + sceneObject.Path);
}

/// <summary>Which step callbacks a component type overrides (so the engine only calls those).</summary>
[Flags]
internal enum ComponentCallbacks
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
    PhysicsStep = 4,
}
