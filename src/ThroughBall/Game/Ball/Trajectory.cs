using System.Numerics;
using _CUSTOM.Scripts.Controller;

/// <summary>The arc of the final kick: a straight line plus a half-sine bulge.</summary>
public static class Trajectory
{
    /// <summary>
    /// Describes the arc from <paramref name="start"/> to <paramref name="end"/>: the bulge is the arc length times a
    /// ratio times a power, sideways (perpendicular to the line, horizontally) and upward.
    /// </summary>
    public static TrajectoryDescription GetTrajectoryDescription(Vector3 start, Vector3 end, float curveRatioX, float curveRatioY, float curvePowerX, float curvePowerY)
    {
        var d = end - start;
        var length = d.Length();
        var side = SafeNormalize(Cross(d, Vector3.UnitY));
        var up = SafeNormalize(Cross(d, Vector3.UnitX));
        var curveDir = (length * curveRatioX * curvePowerX) * side + (length * curveRatioY * curvePowerY) * up;
        return new TrajectoryDescription(start, end, curveDir);
    }

    /// <summary>The point at parameter t: the straight part is clamped to [0, 1], the bulge is not.</summary>
    public static Vector3 GetTrajectoryPos(TrajectoryDescription desc, float t)
    {
        var straight = Math.Clamp(t, 0f, 1f);
        return desc.Start + straight * (desc.End - desc.Start) + MathF.Sin(MathF.PI * t) * desc.CurveDir;
    }

    /// <summary>Length of the two chords through the bulge's top, a cheap stand-in for the arc's length.</summary>
    public static float GetTrajectoryLength(TrajectoryDescription desc)
    {
        var middle = (desc.Start + desc.End) / 2f + desc.CurveDir;
        return (desc.Start - middle).Length() + (desc.End - middle).Length();
    }

    private static Vector3 Cross(Vector3 a, Vector3 b) =>
        new(a.Y * b.Z - a.Z * b.Y, a.Z * b.X - a.X * b.Z, a.X * b.Y - a.Y * b.X);

    private static Vector3 SafeNormalize(Vector3 v)
    {
        var length = v.Length();
        return length > 1e-6f ? v / length : Vector3.Zero;
    }
}
