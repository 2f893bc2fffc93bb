using System.Numerics;

namespace ThroughBall.Desktop.Rendering;

/// <summary>
/// A small shape as indexed triangles (positions and outward normals, counter-clockwise seen from outside),
/// copied into <see cref="MeshBatch"/> under a transform. Low-poly and indexed on purpose: many are drawn,
/// and a software renderer shades each shared vertex once.
/// </summary>
internal sealed class ShapeTemplate
{
    private ShapeTemplate(List<Vector3> corners, List<Vector3> cornerNormals)
    {
        // Corners that share a position and a normal become one vertex.
        var index = new Dictionary<(Vector3, Vector3), ushort>();
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var indices = new ushort[corners.Count];
        for (var i = 0; i < corners.Count; i++)
        {
            var key = (Round(corners[i]), Round(cornerNormals[i]));
            if (!index.TryGetValue(key, out var at))
            {
                at = (ushort)positions.Count;
                index[key] = at;
                positions.Add(corners[i]);
                normals.Add(cornerNormals[i]);
            }

            indices[i] = at;
        }

        Positions = positions.ToArray();
        Normals = normals.ToArray();
        Indices = indices;
    }

    public Vector3[] Positions { get; }

    public Vector3[] Normals { get; }

    /// <summary>Three per triangle, into <see cref="Positions"/>.</summary>
    public ushort[] Indices { get; }

    public int VertexCount => Positions.Length;

    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 4), MathF.Round(v.Y, 4), MathF.Round(v.Z, 4));

    /// <summary>A unit cube centred on the origin.</summary>
    public static ShapeTemplate Cube()
    {
        var p = new List<Vector3>();
        var n = new List<Vector3>();
        Span<Vector3> axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var normal in axes)
        {
            var u = MathF.Abs(normal.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(normal, u);
            var c = normal * 0.5f;
            var a = c - (u * 0.5f) - (v * 0.5f);
            var b = c + (u * 0.5f) - (v * 0.5f);
            var d = c + (u * 0.5f) + (v * 0.5f);
            var e = c - (u * 0.5f) + (v * 0.5f);
            Triangle(p, n, a, b, d, normal, normal, normal);
            Triangle(p, n, a, d, e, normal, normal, normal);
        }

        return new ShapeTemplate(p, n);
    }

    /// <summary>A sphere of diameter 1 centred on the origin.</summary>
    public static ShapeTemplate Sphere(int rings, int segments)
    {
        var p = new List<Vector3>();
        var n = new List<Vector3>();
        for (var r = 0; r < rings; r++)
        {
            var t0 = MathF.PI * r / rings;
            var t1 = MathF.PI * (r + 1) / rings;
            for (var s = 0; s < segments; s++)
            {
                var f0 = MathF.Tau * s / segments;
                var f1 = MathF.Tau * (s + 1) / segments;
                var a = OnSphere(t0, f0);
                var b = OnSphere(t1, f0);
                var c = OnSphere(t1, f1);
                var d = OnSphere(t0, f1);
                if (r > 0)
                {
                    Triangle(p, n, a * 0.5f, b * 0.5f, d * 0.5f, a, b, d);
                }

                if (r < rings - 1)
                {
                    Triangle(p, n, b * 0.5f, c * 0.5f, d * 0.5f, b, c, d);
                }
            }
        }

        return new ShapeTemplate(p, n);
    }

    /// <summary>A cylinder of radius 1 from y = 0 to y = 1 (or a cone when <paramref name="topRadius"/> is 0), capped.</summary>
    public static ShapeTemplate Cylinder(int segments, float topRadius = 1f)
    {
        var p = new List<Vector3>();
        var n = new List<Vector3>();
        var slope = 1f - topRadius;
        for (var s = 0; s < segments; s++)
        {
            var f0 = MathF.Tau * s / segments;
            var f1 = MathF.Tau * (s + 1) / segments;
            var d0 = new Vector3(MathF.Cos(f0), 0, MathF.Sin(f0));
            var d1 = new Vector3(MathF.Cos(f1), 0, MathF.Sin(f1));
            var n0 = Vector3.Normalize(d0 + new Vector3(0, slope, 0));
            var n1 = Vector3.Normalize(d1 + new Vector3(0, slope, 0));
            var top = Vector3.UnitY;
            if (topRadius > 0f)
            {
                Triangle(p, n, d0, d1, (d1 * topRadius) + top, n0, n1, n1);
                Triangle(p, n, d0, (d1 * topRadius) + top, (d0 * topRadius) + top, n0, n1, n0);
                Triangle(p, n, top, (d1 * topRadius) + top, (d0 * topRadius) + top, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY);
            }
            else
            {
                Triangle(p, n, d0, d1, top, n0, n1, Vector3.Normalize(n0 + n1));
            }

            Triangle(p, n, Vector3.Zero, d0, d1, -Vector3.UnitY, -Vector3.UnitY, -Vector3.UnitY);
        }

        return new ShapeTemplate(p, n);
    }

    private static Vector3 OnSphere(float theta, float phi) =>
        new(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));

    /// <summary>Adds a triangle, turned so that it is counter-clockwise seen from the side its normals face.</summary>
    private static void Triangle(List<Vector3> p, List<Vector3> n, Vector3 a, Vector3 b, Vector3 c, Vector3 na, Vector3 nb, Vector3 nc)
    {
        var face = Vector3.Cross(b - a, c - a);
        if (Vector3.Dot(face, na + nb + nc) < 0f)
        {
            (b, c) = (c, b);
            (nb, nc) = (nc, nb);
        }

        p.Add(a);
        p.Add(b);
        p.Add(c);
        n.Add(na);
        n.Add(nb);
        n.Add(nc);
    }
}
