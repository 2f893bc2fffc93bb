namespace ThroughBall.Desktop.Tests;

/// <summary>A test that needs a display for the window; skipped with a message where there is none.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (!Hosting.DisplayProbe.CanOpenWindow(out var problem))
        {
            Skip = "No window can be opened (" + problem + "): run under a display, for example xvfb-run, for the window tests.";
        }
    }
}
