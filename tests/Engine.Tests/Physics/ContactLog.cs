/*
 * Records contact callbacks as text and builds the small objects that physics tests put in a
 * scene. Log attaches the recorder to the object of a body or collider, callbacks append to it as
 * frames run, and tests then count lines or compare the whole list. Only callbacks raised after
 * the recorder is attached can appear, so it must be added before the frames under test.
 */
using System.Numerics;

namespace ThroughBall.Engine.Tests.Physics;

/// <summary>Writes down every contact callback its object receives, as "kind other-name".</summary>
internal sealed class ContactLog : Component
{
    /// <summary>
    /// Kept in the order of arrival, which lets tests check sequences; a test may clear it to look
    /// at a later phase alone.
    /// </summary>
    public List<string> Lines { get; } = new();

    /// <summary>
    /// Filled only by collision enters, so its indexes do not match those of Lines.
    /// </summary>
    public List<ContactPoint> EnterContacts { get; } = new();

    /// <summary>
    /// Matches the whole line, so "trigger-enter ball" does not count a line for an object named
    /// "ball2".
    /// </summary>
    public int Count(string line) => Lines.Count(l => l == line);

    protected internal override void OnTriggerEnter(Collider other) => Lines.Add("trigger-enter " + other.SceneObject.Name);

    protected internal override void OnTriggerStay(Collider other) => Lines.Add("trigger-stay " + other.SceneObject.Name);

    protected internal override void OnTriggerExit(Collider other) => Lines.Add("trigger-exit " + other.SceneObject.Name);

    protected internal override void OnCollisionEnter(Collision collision)
    {
        Lines.Add("collision-enter " + collision.SceneObject.Name);
        EnterContacts.Add(collision.FirstContact);
    }

    protected internal override void OnCollisionStay(Collision collision) => Lines.Add("collision-stay " + collision.SceneObject.Name);

    protected internal override void OnCollisionExit(Collision collision) => Lines.Add("collision-exit " + collision.SceneObject.Name);
}

/// <summary>Small scene pieces for physics tests.</summary>
internal static class Make
{
    public static BoxCollider Box(string name, Vector3 position, Vector3 size, bool trigger = false)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    /// <summary>A floor whose top face lies at y = 0.</summary>
    public static BoxCollider Ground(string name = "ground") => Box(name, new Vector3(0, -0.5f, 0), new Vector3(100, 1, 100));

    /// <summary>
    /// Returns the body rather than the collider; callers reach the other components through its
    /// scene object.
    /// </summary>
    public static RigidBody Ball(string name, Vector3 position, float radius = 0.5f, bool kinematic = false, bool gravity = true)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        o.AddComponent<SphereCollider>().Radius = radius;
        var rb = o.AddComponent<RigidBody>();
        rb.IsKinematic = kinematic;
        rb.UseGravity = gravity;
        return rb;
    }

    /// <summary>
    /// Reuses a log that is already there, so calling it twice on one object does not split or
    /// double the record.
    /// </summary>
    public static ContactLog Log(this Component c) => c.SceneObject.GetComponent<ContactLog>() ?? c.SceneObject.AddComponent<ContactLog>();
}
