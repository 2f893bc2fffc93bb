/*
 * Records callbacks as short words in Calls, in the order they arrive, so tests can compare the
 * whole sequence. Other and Partner hold references for the template copy test.
 */
namespace ThroughBall.Engine.Tests.Core;

/// <summary>A component that writes down every callback it receives.</summary>
internal sealed class Probe : Component
{
    public List<string> Calls { get; set; } = new();

    public string Label { get; set; } = "";

    public SceneObject? Other { get; set; }

    public Probe? Partner { get; set; }

    /// <summary>
    /// Kept apart from Calls, so clearing the list does not reset it.
    /// </summary>
    public int Updates { get; private set; }

    /// <summary>
    /// Label is read at the time of the call: with "p" set, "create" becomes "p.create". A label
    /// assigned after AddComponent on an active object comes too late for create and enable.
    /// </summary>
    private void Note(string what) => Calls.Add(Label.Length > 0 ? Label + "." + what : what);

    protected internal override void OnCreate() => Note("create");

    protected internal override void OnEnable() => Note("enable");

    protected internal override void OnStart() => Note("start");

    protected internal override void OnUpdate()
    {
        Updates++;
        Note("update");
    }

    protected internal override void OnLateUpdate() => Note("late");

    protected internal override void OnPhysicsStep() => Note("step");

    protected internal override void OnDisable() => Note("disable");

    protected internal override void OnDestroyed() => Note("destroyed");
}
