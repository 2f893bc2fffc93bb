using System.Numerics;

namespace ThroughBall.Engine;

/// <summary>A half-line from an origin along a unit direction.</summary>
public readonly struct Ray
{
    /// <summary>A ray from <paramref name="origin"/> along <paramref name="direction"/> (normalised; a zero direction stays zero).</summary>
    public Ray(Vector3 origin, Vector3 direction)
    {
        Origin = origin;
        Direction = direction.LengthSquared() > 1e-20f ? Vector3.Normalize(direction) : Vector3.Zero;
    }

    public Vector3 Origin { get; }

    public Vector3 Direction { get; }

    /// <summary>The point <paramref name="distance"/> units along the ray.</summary>
    public Vector3 GetPoint(float distance) => Origin + (Direction * distance);

    /// <summary>
    /// Meets the plane (points p with dot(normal, p) + d = 0). <paramref name="distance"/> is where along the
    /// ray the plane lies: negative when it is behind the origin, 0 when the ray runs parallel to it. Returns
    /// true only when the plane lies ahead.
    /// </summary>
    public bool Intersects(Plane plane, out float distance)
    {
        var denominator = Vector3.Dot(plane.Normal, Direction);
        if (MathF.Abs(denominator) < 1e-7f)
        {
            distance = 0f;
            return false;
        }

        distance = -(Vector3.Dot(plane.Normal, Origin) + plane.D) / denominator;
        return distance > 0f;
    }

    /// <inheritdoc />
    public override string ToString() => "Ray(" + Origin + " -> " + Direction + ")";
}
