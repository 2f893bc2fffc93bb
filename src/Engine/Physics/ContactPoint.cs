using System.Numerics;

namespace ThroughBall.Engine;

/// <summary>Where two colliders touch. <see cref="Normal"/> points from the other collider toward the receiver.</summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal, float Separation);
