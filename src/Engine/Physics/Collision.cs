using System.Numerics;

namespace ThroughBall.Engine;

/// <summary>
/// What a collision callback receives: the other collider, its object and transform, its body (if any) and
/// the contact points. The engine reuses one instance: read it during the callback, do not keep it.
/// </summary>
public sealed class Collision
{
    private readonly ContactPoint[] contacts = new ContactPoint[1];
    private int contactCount;

    internal Collision()
    {
    }

    /// <summary>The collider that was hit.</summary>
    public Collider Collider { get; private set; } = null!;

    /// <summary>The object of the collider that was hit.</summary>
    public SceneObject SceneObject => Collider.SceneObject;

    /// <summary>The transform of the object that was hit.</summary>
    public Transform Transform => Collider.Transform;

    /// <summary>The body the hit collider rides on, or null for static scenery.</summary>
    public RigidBody? Body { get; private set; }

    /// <summary>Number of contact points (zero for an exit).</summary>
    public int ContactCount => contactCount;

    /// <summary>The first contact point; check <see cref="ContactCount"/> first.</summary>
    public ContactPoint FirstContact => GetContact(0);

    public ContactPoint GetContact(int index)
    {
        if ((uint)index >= (uint)contactCount)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, "The collision has " + contactCount + " contact points.");
        }

        return contacts[index];
    }

    internal void Set(Collider other, RigidBody? body, bool hasContact, Vector3 point, Vector3 normal, float separation)
    {
        Collider = other;
        Body = body;
        contactCount = hasContact ? 1 : 0;
        contacts[0] = new ContactPoint(point, normal, separation);
    }
}
