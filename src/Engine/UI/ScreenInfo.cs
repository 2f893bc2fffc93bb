namespace ThroughBall.Engine.UI;

/// <summary>
/// The display: its size in pixels and the safe area (the part not covered by notches and rounded corners),
/// set by the host. Headless, the screen is the portrait reference size (1080×1920) with no unsafe border.
/// </summary>
public sealed class ScreenInfo
{
    /// <summary>Width of the portrait reference resolution that layouts are authored in.</summary>
    public const int ReferenceWidth = 1080;

    /// <summary>Height of the portrait reference resolution that layouts are authored in.</summary>
    public const int ReferenceHeight = 1920;

    private bool safeAreaIsFull = true;
    private bool warnedBadSize;

    public ScreenInfo(int width = ReferenceWidth, int height = ReferenceHeight)
    {
        Resize(width, height);
    }

    /// <summary>The screen of a runtime (made when first asked for).</summary>
    public static ScreenInfo Of(EngineRuntime runtime) => runtime.GetOrCreateService(static _ => new ScreenInfo());

    /// <summary>The screen of the current runtime.</summary>
    public static ScreenInfo Current => Of(EngineRuntime.Current);

    /// <summary>Width in pixels.</summary>
    public int Width { get; private set; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; private set; }

    /// <summary>Pixels per inch when the host knows it, else 0.</summary>
    public float Dpi { get; set; }

    /// <summary>The safe area in pixels (origin bottom-left).</summary>
    public UIRect SafeArea { get; private set; }

    /// <summary>Bumped whenever the size or the safe area changes.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// Sets the size; a safe area that covered the whole screen keeps covering it. A size without area (a
    /// minimised window reports 0×0) is ignored with one log line and the last size is kept, so layouts
    /// never divide by zero. Returns whether the size was taken.
    /// </summary>
    public bool Resize(int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            if (!warnedBadSize)
            {
                warnedBadSize = true;
                Log.Warning($"[ScreenInfo] ignored a screen size of {width}x{height}; keeping {Width}x{Height}");
            }

            if (Width <= 0 || Height <= 0)
            {
                Width = ReferenceWidth;
                Height = ReferenceHeight;
                SafeArea = new UIRect(0, 0, Width, Height);
            }

            return false;
        }

        Width = width;
        Height = height;
        if (safeAreaIsFull)
        {
            SafeArea = new UIRect(0, 0, width, height);
        }
        else
        {
            SafeArea = Clip(SafeArea);
        }

        Version++;
        return true;
    }

    /// <summary>Sets the safe area (clipped to the screen).</summary>
    public void SetSafeArea(UIRect safeArea)
    {
        SafeArea = Clip(safeArea);
        safeAreaIsFull = SafeArea == new UIRect(0, 0, Width, Height);
        Version++;
    }

    private UIRect Clip(UIRect r)
    {
        var x = Math.Clamp(r.X, 0, Width);
        var y = Math.Clamp(r.Y, 0, Height);
        var xMax = Math.Clamp(r.XMax, x, Width);
        var yMax = Math.Clamp(r.YMax, y, Height);
        return new UIRect(x, y, xMax - x, yMax - y);
    }
}
