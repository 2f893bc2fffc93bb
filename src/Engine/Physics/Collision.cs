namespace ThroughBall.Engine;

/// <summary>What a collision callback receives: the other collider and where they touched.</summary>
public sealed partial class Collision
{
    /// <summary>The other collider.</summary>
    public Collider Collider { get; internal set; } = null!;

    /// <summary>The other object.</summary>
    public SceneObject SceneObject => Collider.SceneObject;

    /// <summary>The other object's transform.</summary>
    public Transform Transform => Collider.Transform;
}
