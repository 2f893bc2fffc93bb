using System.Numerics;
using ThroughBall.Engine;

/// <summary>
/// Writes coloured quads and boxes into one <see cref="Mesh"/>, so that a whole stand, a block of spectators or a
/// crate is a single mesh the window uploads once and draws in one call.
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

        var i = Mesh.Vertices.Count;
        Mesh.Vertices.Add(a);
        Mesh.Vertices.Add(b);
        Mesh.Vertices.Add(c);
        Mesh.Vertices.Add(d);
        Mesh.Colors.Add(ca);
        Mesh.Colors.Add(cb);
        Mesh.Colors.Add(cc);
        Mesh.Colors.Add(cd);

        Mesh.Triangles.Add(i);
        Mesh.Triangles.Add(i + 1);
        Mesh.Triangles.Add(i + 2);
        Mesh.Triangles.Add(i);
        Mesh.Triangles.Add(i + 2);
        Mesh.Triangles.Add(i + 3);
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

    /// <summary>The finished mesh, its bounds fitted.</summary>
    public Mesh Build()
    {
        Mesh.RecalculateBounds();
        Mesh.Version++;
        return Mesh;
    }
}
