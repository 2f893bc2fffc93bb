using System.Numerics;
using Raylib_cs;

namespace ThroughBall.Desktop.Rendering;

/// <summary>
/// Flat strips that turn to face the camera along a polyline: lines and trails. Points are in raylib space;
/// width and colour may change from point to point.
/// </summary>
internal sealed class RibbonDrawer
{
    private Vector3 cameraPosition;

    public void Begin(Vector3 raylibCameraPosition) => cameraPosition = raylibCameraPosition;

    /// <summary>One segment from <paramref name="a"/> to <paramref name="b"/>.</summary>
    public void Segment(Vector3 a, Vector3 b, float widthA, float widthB, Color colorA, Color colorB)
    {
        var along = b - a;
        if (along.LengthSquared() < 1e-10f)
        {
            return;
        }

        var sideA = Side(a, along) * (widthA * 0.5f);
        var sideB = Side(b, along) * (widthB * 0.5f);
        Rlgl.Begin(DrawMode.Triangles);
        Vertex(a - sideA, colorA);
        Vertex(a + sideA, colorA);
        Vertex(b + sideB, colorB);
        Vertex(a - sideA, colorA);
        Vertex(b + sideB, colorB);
        Vertex(b - sideB, colorB);
        Rlgl.End();
    }

    private Vector3 Side(Vector3 at, Vector3 along)
    {
        var toCamera = cameraPosition - at;
        var side = Vector3.Cross(along, toCamera);
        return side.LengthSquared() > 1e-10f ? Vector3.Normalize(side) : Vector3.UnitX;
    }

    private static void Vertex(Vector3 p, Color c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
