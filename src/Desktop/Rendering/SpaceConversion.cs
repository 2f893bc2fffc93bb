using System.Numerics;

namespace ThroughBall.Desktop.Rendering;

/// <summary>
/// The engine's world is left-handed (x right, y up, z forward, as the game code thinks of it); OpenGL's is
/// right-handed. Mirroring x on the way to raylib keeps "right" on the right of the screen.
/// </summary>
internal static class SpaceConversion
{
    public static Vector3 ToRaylib(Vector3 p) => new(-p.X, p.Y, p.Z);

    /// <summary>The engine's row-vector world matrix as a raylib (column-vector, mirrored) transform.</summary>
    public static Matrix4x4 ToRaylib(in Matrix4x4 m) => Matrix4x4.Transpose(MirrorRows(m));

    /// <summary>The same mirrored transform kept in row-vector form, for transforming points on the CPU.</summary>
    public static Matrix4x4 MirrorRows(in Matrix4x4 m)
    {
        // M · W · M with M = diag(-1, 1, 1, 1): negate the entries where exactly one index is x.
        Matrix4x4 r = m;
        r.M12 = -r.M12;
        r.M13 = -r.M13;
        r.M14 = -r.M14;
        r.M21 = -r.M21;
        r.M31 = -r.M31;
        r.M41 = -r.M41;
        return r;
    }
}
