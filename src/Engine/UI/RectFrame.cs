using System.Numerics;

namespace ThroughBall.Engine.UI;

/// <summary>
/// Where a UI rectangle lies on the screen: its pivot in pixels, how many pixels one of its local units
/// spans on each axis, and its rectangle in local units relative to the pivot.
/// </summary>
public readonly record struct RectFrame(Vector2 PivotScreen, Vector2 Scale, Vector2 LocalMin, Vector2 Size)
{
    /// <summary>The rectangle in screen pixels.</summary>
    public UIRect ScreenRect
    {
        get
        {
            var min = PivotScreen + (LocalMin * Scale);
            var size = Size * Scale;

            // A negative scale mirrors the rectangle; keep the screen rectangle's size positive.
            if (size.X < 0f)
            {
                min.X += size.X;
                size.X = -size.X;
            }

            if (size.Y < 0f)
            {
                min.Y += size.Y;
                size.Y = -size.Y;
            }

            return new UIRect(min.X, min.Y, size.X, size.Y);
        }
    }

    /// <summary>A local point (relative to the pivot) in screen pixels.</summary>
    public Vector2 LocalToScreen(Vector2 local) => PivotScreen + (local * Scale);

    /// <summary>A screen point in local units relative to the pivot.</summary>
    public Vector2 ScreenToLocal(Vector2 screen)
    {
        var d = screen - PivotScreen;
        return new Vector2(SafeDiv(d.X, Scale.X), SafeDiv(d.Y, Scale.Y));
    }

    private static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-12f ? 0f : a / b;
}
