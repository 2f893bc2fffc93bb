using System.Numerics;
using ThroughBall.Engine;

/// <summary>
/// Writes coloured quads, boxes and copies of other meshes into one <see cref="Mesh"/>, so that a level's whole
/// stadium, its crowd or a crate is a single mesh the window uploads once and draws in one call.
/// </summary>
public sealed class StadiumMeshBuilder
{
    public Mesh Mesh { get; } = new();

    /// <summary>A quad through the corners a, b, c, d (in order round it), lit as facing <paramref name="normal"/>.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal, Color color) =>
        Quad(a, b, c, d, normal, color, color, color, color);

    /// <summary>A quad with a colour at each corner (blended across it).</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal, Color ca, Color cb, Color cc, Color cd)
    {
        // Faces are lit on the side their corners run clockwise from (the engine's front side).
        if (Vector3.Dot(Vector3.Cross(b - a, c - a), normal) > 0f)
        {
            (b, d) = (d, b);
            (cb, cd) = (cd, cb);
        }

        AddQuad(a, b, c, d, ca, cb, cc, cd);
    }

    /// <summary>
    /// A white quad showing a picture: <paramref name="uvA"/> … <paramref name="uvD"/> are the picture's
    /// coordinates at the corners. Returns the index of its first vertex (the corners follow in the order given,
    /// so that they can be moved later).
    /// </summary>
    public int PictureQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal, Vector2 uvA, Vector2 uvB, Vector2 uvC, Vector2 uvD)
    {
        var first = Mesh.Vertices.Count;
        var flip = Vector3.Dot(Vector3.Cross(b - a, c - a), normal) > 0f;
        Mesh.Vertices.Add(a);
        Mesh.Vertices.Add(b);
        Mesh.Vertices.Add(c);
        Mesh.Vertices.Add(d);
        Mesh.UVs.Add(uvA);
        Mesh.UVs.Add(uvB);
        Mesh.UVs.Add(uvC);
        Mesh.UVs.Add(uvD);
        for (var k = 0; k < 4; k++)
        {
            Mesh.Colors.Add(Color.White);
        }

        if (flip)
        {
            Triangles(first, first + 3, first + 2, first + 1);
        }
        else
        {
            Triangles(first, first + 1, first + 2, first + 3);
        }

        return first;
    }

    /// <summary>A copy of <paramref name="source"/>'s coloured triangles, moved by <paramref name="transform"/>.</summary>
    public void Append(Mesh source, in Matrix4x4 transform)
    {
        var first = Mesh.Vertices.Count;
        foreach (var v in source.Vertices)
        {
            Mesh.Vertices.Add(Vector3.Transform(v, transform));
        }

        Mesh.Colors.AddRange(source.Colors);
        foreach (var t in source.Triangles)
        {
            Mesh.Triangles.Add(first + t);
        }
    }

    private void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color ca, Color cb, Color cc, Color cd)
    {
        var i = Mesh.Vertices.Count;
        Mesh.Vertices.Add(a);
        Mesh.Vertices.Add(b);
        Mesh.Vertices.Add(c);
        Mesh.Vertices.Add(d);
        Mesh.Colors.Add(ca);
        Mesh.Colors.Add(cb);
        Mesh.Colors.Add(cc);
        Mesh.Colors.Add(cd);
        Triangles(i, i + 1, i + 2, i + 3);
    }

    private void Triangles(int a, int b, int c, int d)
    {
        Mesh.Triangles.Add(a);
        Mesh.Triangles.Add(b);
        Mesh.Triangles.Add(c);
        Mesh.Triangles.Add(a);
        Mesh.Triangles.Add(c);
        Mesh.Triangles.Add(d);
    }

    /// <summary>A quad facing −x (toward the pitch, in a stand's own axes) at x, spanning y and z.</summary>
    public void FrontQuad(float x, float y0, float y1, float z0, float z1, Color color) =>
        Quad(new Vector3(x, y0, z0), new Vector3(x, y1, z0), new Vector3(x, y1, z1), new Vector3(x, y0, z1), -Vector3.UnitX, color);

    /// <summary>A quad facing up at height y, spanning x and z.</summary>
    public void TopQuad(float y, float x0, float x1, float z0, float z1, Color color) =>
        Quad(new Vector3(x0, y, z0), new Vector3(x1, y, z0), new Vector3(x1, y, z1), new Vector3(x0, y, z1), Vector3.UnitY, color);

    /// <summary>An axis-aligned box; <paramref name="withBottom"/> false leaves out the face no one sees.</summary>
    public void Box(Vector3 min, Vector3 max, Color color, bool withBottom = false)
    {
        var (x0, y0, z0) = (min.X, min.Y, min.Z);
        var (x1, y1, z1) = (max.X, max.Y, max.Z);
        Quad(new(x0, y0, z0), new(x0, y1, z0), new(x0, y1, z1), new(x0, y0, z1), -Vector3.UnitX, color);
        Quad(new(x1, y0, z0), new(x1, y1, z0), new(x1, y1, z1), new(x1, y0, z1), Vector3.UnitX, color);
        Quad(new(x0, y0, z0), new(x1, y0, z0), new(x1, y1, z0), new(x0, y1, z0), -Vector3.UnitZ, color);
        Quad(new(x0, y0, z1), new(x1, y0, z1), new(x1, y1, z1), new(x0, y1, z1), Vector3.UnitZ, color);
        Quad(new(x0, y1, z0), new(x1, y1, z0), new(x1, y1, z1), new(x0, y1, z1), Vector3.UnitY, color);
        if (withBottom)
        {
            Quad(new(x0, y0, z0), new(x1, y0, z0), new(x1, y0, z1), new(x0, y0, z1), -Vector3.UnitY, color);
        }
    }

    /// <summary>
    /// An upright prism of <paramref name="sides"/> flat sides round the y axis through <paramref name="bottom"/>,
    /// <paramref name="radius"/> from it, open at both ends (a mast, whose top no one sees).
    /// </summary>
    public void Prism(Vector3 bottom, float radius, float height, int sides, Color color)
    {
        var top = bottom + new Vector3(0f, height, 0f);
        for (var i = 0; i < sides; i++)
        {
            var a0 = i * MathF.Tau / sides;
            var a1 = (i + 1) * MathF.Tau / sides;
            var o0 = new Vector3(MathF.Cos(a0), 0f, MathF.Sin(a0)) * radius;
            var o1 = new Vector3(MathF.Cos(a1), 0f, MathF.Sin(a1)) * radius;
            var mid = (a0 + a1) / 2f;
            Quad(bottom + o0, bottom + o1, top + o1, top + o0, new Vector3(MathF.Cos(mid), 0f, MathF.Sin(mid)), color);
        }
    }

    /// <summary>The finished mesh, its bounds fitted.</summary>
    public Mesh Build()
    {
        Mesh.RecalculateBounds();
        Mesh.Version++;
        return Mesh;
    }
}
