using System.Numerics;

namespace ThroughBall.Engine;

/// <summary>Where a camera stands and how it sees: what a virtual camera hands to the rendering camera.</summary>
public readonly record struct CameraPose(Vector3 Position, Quaternion Rotation, float FieldOfView, float OrthographicSize)
{
    /// <summary>The pose <paramref name="t"/> of the way from <paramref name="a"/> to <paramref name="b"/> (rotation along the shorter arc).</summary>
    public static CameraPose Lerp(CameraPose a, CameraPose b, float t) => new(
        Vector3.Lerp(a.Position, b.Position, t),
        Quaternion.Normalize(Quaternion.Slerp(a.Rotation, b.Rotation, t)),
        a.FieldOfView + ((b.FieldOfView - a.FieldOfView) * t),
        a.OrthographicSize + ((b.OrthographicSize - a.OrthographicSize) * t));
}
