using System.Numerics;
using ThroughBall.Engine.UI;

namespace ThroughBall.Engine;

/// <summary>
/// Framing: a virtual camera can be given points (with a radius) that must stay on screen. The camera keeps its
/// authored angle and moves as a whole: it slides sideways and up or down, then backs away along its view, by
/// the least that brings every point inside <see cref="FramingArea"/> at the window's aspect. Nothing framed,
/// nothing moves. A narrow window also widens the lens, up to <see cref="MaxFieldOfView"/>, so that the view
/// spans at least <see cref="MinHorizontalFieldOfView"/> across.
/// </summary>
public partial class VirtualCamera
{
    private readonly List<Vector4> framed = new();
    private float? lensFieldOfView;

    /// <summary>
    /// The part of the viewport the framed points must stay in: x from <c>X</c> to <c>Z</c>, y from <c>Y</c> to
    /// <c>W</c>, in 0..1 from the bottom-left corner.
    /// </summary>
    public Vector4 FramingArea { get; set; } = new(0.05f, 0.05f, 0.95f, 0.95f);

    /// <summary>The farthest the framing backs the camera away from its authored place, in world units.</summary>
    public float MaxFramingPullBack { get; set; } = 30f;

    /// <summary>The least horizontal field of view in degrees (0: the vertical one is kept at any aspect).</summary>
    public float MinHorizontalFieldOfView { get; set; }

    /// <summary>The widest vertical field of view in degrees the lens takes to keep <see cref="MinHorizontalFieldOfView"/>.</summary>
    public float MaxFieldOfView { get; set; } = 75f;

    /// <summary>The vertical field of view handed to the rendering camera at the current aspect.</summary>
    public float LensFieldOfView
    {
        get => lensFieldOfView ?? FieldOfView;
        private set => lensFieldOfView = value;
    }

    /// <summary>Where the framing moved the camera from its authored place in the last update (world units).</summary>
    public Vector3 FramingOffset { get; private set; }

    /// <summary>Points framed now.</summary>
    public int FramedCount => framed.Count;

    /// <summary>Forgets the framed points (call before adding this frame's).</summary>
    public void ClearFraming() => framed.Clear();

    /// <summary>Keeps a sphere of <paramref name="radius"/> around <paramref name="point"/> on screen.</summary>
    public void Frame(Vector3 point, float radius) => framed.Add(new Vector4(point, MathF.Max(radius, 0f)));

    /// <summary>The vertical field of view for a view <paramref name="aspect"/> wide (width over height).</summary>
    public float FieldOfViewFor(float aspect)
    {
        if (MinHorizontalFieldOfView <= 0f || aspect <= 0f)
        {
            return FieldOfView;
        }

        var needed = 2f * MathF.Atan(MathF.Tan(MinHorizontalFieldOfView * MathF.PI / 360f) / aspect) * 180f / MathF.PI;
        return needed <= FieldOfView ? FieldOfView : MathF.Min(needed, MathF.Max(MaxFieldOfView, FieldOfView));
    }

    /// <summary>Width over height of the view drawn: the main camera's, else the screen's.</summary>
    private static float LensAspect()
    {
        if (Camera.Main is { } main)
        {
            return main.Aspect;
        }

        var screen = ScreenInfo.Current;
        return screen.Height > 0 ? screen.Width / (float)screen.Height : 1f;
    }

    /// <summary>
    /// The world offset that brings every framed point inside the framing area for a camera at
    /// <paramref name="eye"/> turned by <paramref name="facing"/>.
    /// </summary>
    private Vector3 FramingShift(Vector3 eye, Quaternion facing, float aspect)
    {
        if (framed.Count == 0)
        {
            return Vector3.Zero;
        }

        var ky = MathF.Tan(LensFieldOfView * MathF.PI / 360f);
        var kx = ky * aspect;
        var area = FramingArea;
        var left = 1f - (2f * Math.Clamp(area.X, 0f, 0.49f));
        var right = (2f * Math.Clamp(area.Z, 0.51f, 1f)) - 1f;
        var bottom = 1f - (2f * Math.Clamp(area.Y, 0f, 0.49f));
        var top = (2f * Math.Clamp(area.W, 0.51f, 1f)) - 1f;
        var inverse = Quaternion.Inverse(facing);

        // Backing away by e, every point needs (for each pair i, j) lo_i(e) <= hi_j(e) on both screen axes.
        var back = 0f;
        for (var i = 0; i < framed.Count; i++)
        {
            var a = Local(i, eye, inverse);
            back = MathF.Max(back, a.W + 0.5f - a.Z);
            for (var j = 0; j < framed.Count; j++)
            {
                var b = i == j ? a : Local(j, eye, inverse);
                back = MathF.Max(back, Needed(a.X + a.W, b.X - b.W, a.Z, b.Z, kx, right, left));
                back = MathF.Max(back, Needed(a.Y + a.W, b.Y - b.W, a.Z, b.Z, ky, top, bottom));
            }
        }

        back = MathF.Min(back, MathF.Max(MaxFramingPullBack, 0f));
        var sx = Slide(eye, inverse, back, kx, right, left, axis: 0);
        var sy = Slide(eye, inverse, back, ky, top, bottom, axis: 1);
        return Vector3.Transform(new Vector3(sx, sy, -back), facing);
    }

    /// <summary>The framed point i in the camera's axes (x right, y up, z ahead), radius in w.</summary>
    private Vector4 Local(int i, Vector3 eye, Quaternion inverse)
    {
        var f = framed[i];
        var p = Vector3.Transform(new Vector3(f.X, f.Y, f.Z) - eye, inverse);
        return new Vector4(p, f.W);
    }

    /// <summary>
    /// The back-off that lets one slide keep the high edge <paramref name="high"/> (at depth <paramref name="zHigh"/>)
    /// under the far bound and the low edge <paramref name="low"/> (at depth <paramref name="zLow"/>) over the near one.
    /// </summary>
    private static float Needed(float high, float low, float zHigh, float zLow, float k, float far, float near) =>
        (high - low - (k * ((zHigh * far) + (zLow * near)))) / (k * (far + near));

    /// <summary>The slide along one axis: none if none is needed, else the least one (the middle when nothing fits).</summary>
    private float Slide(Vector3 eye, Quaternion inverse, float back, float k, float far, float near, int axis)
    {
        var lo = float.NegativeInfinity;
        var hi = float.PositiveInfinity;
        for (var i = 0; i < framed.Count; i++)
        {
            var p = Local(i, eye, inverse);
            var c = axis == 0 ? p.X : p.Y;
            var depth = p.Z + back;
            lo = MathF.Max(lo, c + p.W - (depth * k * far));
            hi = MathF.Min(hi, c - p.W + (depth * k * near));
        }

        return lo <= hi ? Math.Clamp(0f, lo, hi) : (lo + hi) * 0.5f;
    }
}
