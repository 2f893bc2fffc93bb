using System.Numerics;
using ThroughBall.Engine.UI;

namespace ThroughBall.Engine;

/// <summary>
/// Projections of the rendering camera. Viewport coordinates run from (0, 0) at the bottom-left corner to
/// (1, 1) at the top-right one; screen coordinates are the same in pixels. The third component of a
/// projected point is its depth: the distance in front of the camera along its forward axis.
/// </summary>
public partial class Camera
{
    private int? pixelWidth;
    private int? pixelHeight;

    /// <summary>Width of the area the camera draws to, in pixels: the screen's unless set.</summary>
    public int PixelWidth
    {
        get => pixelWidth ?? ScreenInfo.Current.Width;
        set => pixelWidth = value > 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "Camera width must be positive.");
    }

    /// <summary>Height of the area the camera draws to, in pixels: the screen's unless set.</summary>
    public int PixelHeight
    {
        get => pixelHeight ?? ScreenInfo.Current.Height;
        set => pixelHeight = value > 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "Camera height must be positive.");
    }

    /// <summary>Width over height.</summary>
    public float Aspect => PixelWidth / (float)PixelHeight;

    /// <summary>Half the visible height at one unit in front of the camera (perspective).</summary>
    private float TanHalfFov => MathF.Tan(FieldOfView * 0.5f * MathF.PI / 180f);

    /// <summary>The viewport point of a world point; z is its depth in front of the camera.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var t = Transform;
        var rel = world - t.Position;
        var rotation = t.Rotation;
        var x = Vector3.Dot(rel, Vector3.Transform(Vector3.UnitX, rotation));
        var y = Vector3.Dot(rel, Vector3.Transform(Vector3.UnitY, rotation));
        var z = Vector3.Dot(rel, Vector3.Transform(Vector3.UnitZ, rotation));
        float halfHeight, halfWidth;
        if (Orthographic)
        {
            halfHeight = OrthographicSize;
        }
        else
        {
            // Behind or on the eye the projection flips; the depth tells callers so.
            halfHeight = MathF.Abs(z) < 1e-7f ? 1e-7f : z * TanHalfFov;
        }

        halfWidth = halfHeight * Aspect;
        return new Vector3((0.5f * x / halfWidth) + 0.5f, (0.5f * y / halfHeight) + 0.5f, z);
    }

    /// <summary>The screen point (pixels) of a world point; z is its depth.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        return new Vector3(v.X * PixelWidth, v.Y * PixelHeight, v.Z);
    }

    /// <summary>The world point at viewport (x, y) and depth z in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var t = Transform;
        var rotation = t.Rotation;
        var (offX, offY) = ViewportOffsets(viewport.X, viewport.Y, viewport.Z);
        return t.Position + Vector3.Transform(new Vector3(offX, offY, viewport.Z), rotation);
    }

    /// <summary>The world point at screen (x, y) pixels and depth z.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) =>
        ViewportToWorldPoint(new Vector3(screen.X / PixelWidth, screen.Y / PixelHeight, screen.Z));

    /// <summary>The ray from the near plane through the viewport point (x, y); z is ignored.</summary>
    public Ray ViewportPointToRay(Vector3 viewport)
    {
        var t = Transform;
        var rotation = t.Rotation;
        var near = NearClip;
        var (offX, offY) = ViewportOffsets(viewport.X, viewport.Y, near);
        var origin = t.Position + Vector3.Transform(new Vector3(offX, offY, near), rotation);
        var direction = Orthographic ? Vector3.Transform(Vector3.UnitZ, rotation) : origin - t.Position;
        return new Ray(origin, direction);
    }

    /// <summary>The ray through a screen point in pixels.</summary>
    public Ray ScreenPointToRay(Vector3 screen) =>
        ViewportPointToRay(new Vector3(screen.X / PixelWidth, screen.Y / PixelHeight, 0f));

    /// <summary>World size of the view at <paramref name="depth"/>: (width, height).</summary>
    public Vector2 ViewSizeAt(float depth)
    {
        var h = Orthographic ? 2f * OrthographicSize : 2f * depth * TanHalfFov;
        return new Vector2(h * Aspect, h);
    }

    private (float X, float Y) ViewportOffsets(float vx, float vy, float depth)
    {
        var halfHeight = Orthographic ? OrthographicSize : depth * TanHalfFov;
        var halfWidth = halfHeight * Aspect;
        return (((vx * 2f) - 1f) * halfWidth, ((vy * 2f) - 1f) * halfHeight);
    }
}
