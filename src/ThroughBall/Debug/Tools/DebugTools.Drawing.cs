using System.Numerics;
using ThroughBall.Engine;
using ThroughBall.Engine.UI;

namespace Core;

// Debug line drawing. Everything goes to the runtime's debug lines (plain, gizmo or immediate-mode kind),
// which a development host draws over the scene; angles are degrees, lengths world units.
public static partial class DebugTools
{
    private const int WireSphereSegments = 32;

    /// <summary>The 12 edges of the axis-aligned box centred on <paramref name="pos"/> with size <paramref name="scale"/>.</summary>
    public static void DrawCube(Vector3 pos, Color col, Vector3 scale) => Box(pos, scale, col, DebugLineKind.Debug);

    /// <summary>The box whose minimum corner is <paramref name="pos"/>, as immediate-mode lines.</summary>
    public static void DrawCubeGL(Vector3 pos, Color mat, Vector3 scale) => DrawBoundsGL(new DebugBounds(pos + (scale * 0.5f), scale), mat);

    /// <summary>The 12 edges of a bounding box as immediate-mode lines in the material's colour.</summary>
    public static void DrawBoundsGL(DebugBounds bound, Color mat) => Box(bound.Center, bound.Size, mat, DebugLineKind.Immediate);

    /// <summary>A rectangle of the plane z = 0 given by its corner and size.</summary>
    public static void DrawRect(UIRect rect, Color col) =>
        DrawRect(new Vector3(rect.X + (rect.Width * 0.5f), rect.Y + (rect.Height * 0.5f), 0f), col, new Vector3(rect.Width, rect.Height, 0f));

    /// <summary>The 4 edges of the rectangle centred on <paramref name="pos"/> (half sizes scale / 2 in x and y).</summary>
    public static void DrawRect(Vector3 pos, Color col, Vector3 scale)
    {
        var hx = scale.X * 0.5f;
        var hy = scale.Y * 0.5f;
        var a = pos + new Vector3(-hx, -hy, 0f);
        var b = pos + new Vector3(hx, -hy, 0f);
        var c = pos + new Vector3(hx, hy, 0f);
        var d = pos + new Vector3(-hx, hy, 0f);
        var lines = DebugLines.Current;
        lines.Add(a, b, col);
        lines.Add(b, c, col);
        lines.Add(c, d, col);
        lines.Add(d, a, col);
    }

    /// <summary>A star at <paramref name="pos"/>: the three axis lines and the octahedron through their ends (15 lines).</summary>
    public static void DrawPoint(Vector3 pos, Color col, float scale) => Star(pos, col, scale, DebugLineKind.Debug);

    /// <summary>The same star as gizmo lines.</summary>
    public static void PointForGizmo(Vector3 pos, Color col, float scale) => Star(pos, col, scale, DebugLineKind.Gizmo);

    /// <summary>
    /// A box collider as a wire box, a sphere collider as a wire sphere, both at the object's position plus
    /// the collider's centre and scaled like it; any other kind (or none) is reported and not drawn.
    /// </summary>
    public static void DrawCollider(Collider? collider, Color col)
    {
        switch (collider)
        {
            case BoxCollider box:
                Box(box.Transform.Position + box.Center, box.Size * box.Transform.LossyScale, col, DebugLineKind.Gizmo);
                break;
            case SphereCollider sphere:
                WireSphere(sphere.Transform.Position + sphere.Center, sphere.Radius * sphere.Transform.LossyScale.X, col, DebugLineKind.Gizmo);
                break;
            default:
                Log.Error("[DebugTool] ERROR DrawCollider, collider: " + (collider?.ToString() ?? "null") + " type: " +
                          (collider?.GetType().Name ?? "null") + " not supported");
                break;
        }
    }

    public static void ArrowForGizmo(Vector3 pos, Vector3 direction, float arrowHeadLength = 0.25f, float arrowHeadAngle = 20.0f) =>
        Arrow(pos, direction, Color.White, arrowHeadLength, arrowHeadAngle, DebugLineKind.Gizmo);

    public static void ArrowForGizmo(Vector3 pos, Vector3 direction, Color color, float arrowHeadLength = 0.25f, float arrowHeadAngle = 20.0f) =>
        Arrow(pos, direction, color, arrowHeadLength, arrowHeadAngle, DebugLineKind.Gizmo);

    /// <summary>An arrow whose head lines are the direction turned about the vertical axis (for arrows lying on the ground).</summary>
    public static void ArrowForGizmoXZ(Vector3 pos, Vector3 direction, float arrowHeadLength = 0.25f, float arrowHeadAngle = 20.0f)
    {
        if (direction == Vector3.Zero)
        {
            return;
        }

        var lines = DebugLines.Current;
        var tip = pos + direction;
        lines.Add(pos, tip, Color.White, DebugLineKind.Gizmo);
        lines.Add(tip, tip + (TurnedAboutUp(direction, 180f + arrowHeadAngle) * arrowHeadLength), Color.White, DebugLineKind.Gizmo);
        lines.Add(tip, tip + (TurnedAboutUp(direction, 180f - arrowHeadAngle) * arrowHeadLength), Color.White, DebugLineKind.Gizmo);
    }

    public static void ArrowForDebug(Vector3 pos, Vector3 direction, float arrowHeadLength = 0.25f, float arrowHeadAngle = 20.0f) =>
        Arrow(pos, direction, Color.White, arrowHeadLength, arrowHeadAngle, DebugLineKind.Debug);

    public static void ArrowForDebug(Vector3 pos, Vector3 direction, Color color, float arrowHeadLength = 0.25f, float arrowHeadAngle = 20.0f) =>
        Arrow(pos, direction, color, arrowHeadLength, arrowHeadAngle, DebugLineKind.Debug);

    /// <summary>An arrow as immediate-mode lines in the material's colour.</summary>
    public static void ArrowGL(Vector3 pos, Vector3 direction, Color mat, float arrowHeadLength = 0.25f, float arrowHeadAngle = 20.0f) =>
        Arrow(pos, direction, mat, arrowHeadLength, arrowHeadAngle, DebugLineKind.Immediate);

    /// <summary>The transform's right (red), up (green) and forward (blue) axes as gizmo arrows of length <paramref name="size"/>.</summary>
    public static void TransformGizmo(Transform transform, float size = 1.0f, float arrowHeadLength = 0.25f, float arrowHeadAngle = 20.0f) =>
        Axes(transform, size, arrowHeadLength, arrowHeadAngle, DebugLineKind.Gizmo);

    /// <summary>The same three arrows as debug lines.</summary>
    public static void TransformDebug(Transform transform, float size = 1.0f, float arrowHeadLength = 0.25f, float arrowHeadAngle = 20.0f) =>
        Axes(transform, size, arrowHeadLength, arrowHeadAngle, DebugLineKind.Debug);

    private static void Axes(Transform transform, float size, float headLength, float headAngle, DebugLineKind kind)
    {
        var p = transform.Position;
        Arrow(p, transform.Right * size, Color.Red, headLength, headAngle, kind);
        Arrow(p, transform.Up * size, Color.Green, headLength, headAngle, kind);
        Arrow(p, transform.Forward * size, Color.Blue, headLength, headAngle, kind);
    }

    private static void Arrow(Vector3 pos, Vector3 direction, Color color, float headLength, float headAngle, DebugLineKind kind)
    {
        // A zero direction has no way to point: nothing is drawn rather than a head hanging off the base.
        if (direction == Vector3.Zero)
        {
            return;
        }

        var lines = DebugLines.Current;
        var tip = pos + direction;
        lines.Add(pos, tip, color, kind);
        var look = Transform.LookRotation(direction, Vector3.UnitY);
        lines.Add(tip, tip + (Vector3.Transform(ForwardTurned(180f + headAngle), look) * headLength), color, kind);
        lines.Add(tip, tip + (Vector3.Transform(ForwardTurned(180f - headAngle), look) * headLength), color, kind);
    }

    // The forward unit vector turned about the vertical axis (degrees, clockwise seen from above, so positive
    // angles lean to +x).
    private static Vector3 ForwardTurned(float degrees)
    {
        var a = degrees * (MathF.PI / 180f);
        return new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
    }

    private static Vector3 TurnedAboutUp(Vector3 direction, float degrees)
    {
        var turned = Vector3.Transform(direction, Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * (MathF.PI / 180f)));
        return turned == Vector3.Zero ? Vector3.Zero : Vector3.Normalize(turned);
    }

    private static void Box(Vector3 center, Vector3 size, Color col, DebugLineKind kind)
    {
        var h = size * 0.5f;
        var lines = DebugLines.Current;
        Span<Vector3> c = stackalloc Vector3[8];
        for (var i = 0; i < 8; i++)
        {
            c[i] = center + new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z);
        }

        // Corners are numbered by their bits (x, y, z); an edge joins two corners one bit apart.
        for (var i = 0; i < 8; i++)
        {
            for (var bit = 1; bit < 8; bit <<= 1)
            {
                if ((i & bit) == 0)
                {
                    lines.Add(c[i], c[i | bit], col, kind);
                }
            }
        }
    }

    private static void Star(Vector3 pos, Color col, float scale, DebugLineKind kind)
    {
        var lines = DebugLines.Current;
        var up = Vector3.UnitY * scale;
        var right = Vector3.UnitX * scale;
        var forward = Vector3.UnitZ * scale;
        lines.Add(pos - up, pos + up, col, kind);
        lines.Add(pos - right, pos + right, col, kind);
        lines.Add(pos - forward, pos + forward, col, kind);
        Span<Vector3> ring = [pos + right, pos + forward, pos - right, pos - forward];
        for (var i = 0; i < 4; i++)
        {
            var next = ring[(i + 1) % 4];
            lines.Add(ring[i], next, col, kind);
            lines.Add(ring[i], pos + up, col, kind);
            lines.Add(ring[i], pos - up, col, kind);
        }
    }

    private static void WireSphere(Vector3 center, float radius, Color col, DebugLineKind kind)
    {
        var lines = DebugLines.Current;
        for (var plane = 0; plane < 3; plane++)
        {
            var previous = center + CirclePoint(plane, 0f, radius);
            for (var i = 1; i <= WireSphereSegments; i++)
            {
                var point = center + CirclePoint(plane, i * (2f * MathF.PI / WireSphereSegments), radius);
                lines.Add(previous, point, col, kind);
                previous = point;
            }
        }
    }

    private static Vector3 CirclePoint(int plane, float angle, float radius)
    {
        var (s, c) = MathF.SinCos(angle);
        return plane switch
        {
            0 => new Vector3(c, s, 0f) * radius,
            1 => new Vector3(c, 0f, s) * radius,
            _ => new Vector3(0f, c, s) * radius,
        };
    }
}
