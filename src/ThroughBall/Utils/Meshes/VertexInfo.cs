/*
 * Carries one vertex into SingleMeshGenerator by value, so the quad helpers can overwrite normals,
 * tangents and UVs on their own copies without changing the caller's.
 */
using System.Globalization;
using System.Numerics;
using ThroughBall.Engine;

namespace Core;

/// <summary>Everything one vertex of a generated mesh carries.</summary>
public struct VertexInfo
{
    public Vector3 position;
    public Vector3 normal;
    public Vector3 tangent;
    /// <summary>
    /// Clamped to [0, 1] and rounded to 8 bits per channel when addTriangle stores it.
    /// </summary>
    public Color color;
    public Vector2 uv;

    public VertexInfo(Vector3 position_, Vector3 normal_, Vector3 tangent_, Color color_, Vector2 uv_)
    {
        position = position_;
        normal = normal_;
        tangent = tangent_;
        color = color_;
        uv = uv_;
    }

    public readonly VertexInfo Clone() => this;

    public override readonly string ToString()
        => "[vert] at: " + V(position) + " n: " + V(normal) + " t: " + V(tangent)
           + " c: (" + N(color.R) + ", " + N(color.G) + ", " + N(color.B) + ", " + N(color.A) + ") uv: (" + N(uv.X) + ", " + N(uv.Y) + ")";

    private static string V(Vector3 v) => "(" + N(v.X) + ", " + N(v.Y) + ", " + N(v.Z) + ")";

    /// <summary>
    /// Invariant culture keeps 0.5 from printing as 0,5 on some systems, which would blur into the
    /// comma separators.
    /// </summary>
    private static string N(float f) => f.ToString(CultureInfo.InvariantCulture);
}
