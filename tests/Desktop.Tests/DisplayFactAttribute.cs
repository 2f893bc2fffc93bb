namespace ThroughBall.Desktop.Tests;

/// <summary>A test that needs a display for the window; skipped with a message where there is none.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (!Display.IsAvailable)
        {
            Skip = "No display: set DISPLAY (for example run under xvfb-run) to run the window tests.";
        }
    }
}

internal static class Display
{
    public static bool IsAvailable =>
        !OperatingSystem.IsLinux() ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
}
