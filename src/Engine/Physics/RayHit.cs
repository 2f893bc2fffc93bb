using System.Numerics;

namespace ThroughBall.Engine;

/// <summary>The first thing a ray met: where, the surface normal there, how far along the ray, and which collider.</summary>
public readonly record struct RayHit(Vector3 Point, Vector3 Normal, float Distance, Collider Collider)
{
    /// <summary>The object of the collider that was hit.</summary>
    public SceneObject SceneObject => Collider.SceneObject;

    /// <summary>The transform of the object that was hit.</summary>
    public Transform Transform => Collider.Transform;
}
