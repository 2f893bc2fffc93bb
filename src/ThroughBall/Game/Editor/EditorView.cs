using System.Numerics;

/// <summary>
/// The editor's top-down view of the pitch: which point of the pitch is at the middle of the view and how many
/// pixels a pitch unit spans. Screen points are the input's (pixels from the bottom-left); the pitch's x runs to the
/// right and its z up the screen.
/// </summary>
public sealed class EditorView
{
    public const float MinPixelsPerUnit = 2f;
    public const float MaxPixelsPerUnit = 80f;

    /// <summary>The pitch point (x, z) at the middle of <see cref="Area"/>.</summary>
    public Vector2 Centre { get; set; }

    public float PixelsPerUnit { get; set; } = 12f;

    /// <summary>The part of the screen the pitch shows in (between the panels).</summary>
    public EditorRect Area { get; set; }

    public Vector2 ToScreen(Vector2 pitch) => Area.Centre + (pitch - Centre) * PixelsPerUnit;

    public Vector2 ToPitch(Vector2 screen) => Centre + (screen - Area.Centre) / PixelsPerUnit;

    /// <summary>Moves the view by a drag of <paramref name="screenDelta"/> pixels (the pitch follows the pointer).</summary>
    public void Pan(Vector2 screenDelta) => Centre -= screenDelta / PixelsPerUnit;

    /// <summary>Zooms by <paramref name="notches"/> wheel notches, keeping the pitch point under <paramref name="screen"/> in place.</summary>
    public void Zoom(float notches, Vector2 screen)
    {
        var before = ToPitch(screen);
        PixelsPerUnit = Math.Clamp(PixelsPerUnit * MathF.Pow(1.2f, notches), MinPixelsPerUnit, MaxPixelsPerUnit);
        Centre += before - ToPitch(screen);
    }

    /// <summary>Shows the pitch's whole width, from <paramref name="fromZ"/> at the bottom of the view.</summary>
    public void Frame(float fromZ)
    {
        PixelsPerUnit = Math.Clamp(Area.Width / (2f * PitchLayout.HalfWidth + 20f), MinPixelsPerUnit, MaxPixelsPerUnit);
        Centre = new Vector2(0f, fromZ + (Area.Height / 2f / PixelsPerUnit));
    }
}

/// <summary>A rectangle on the screen, from its bottom-left corner (the input's pixels).</summary>
public readonly record struct EditorRect(float X, float Y, float Width, float Height)
{
    public Vector2 Centre => new(X + Width / 2f, Y + Height / 2f);

    public float Top => Y + Height;

    public bool Contains(Vector2 p) => p.X >= X && p.X < X + Width && p.Y >= Y && p.Y < Y + Height;
}
