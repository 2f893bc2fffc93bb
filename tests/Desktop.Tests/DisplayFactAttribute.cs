using System.Runtime.CompilerServices;

namespace ThroughBall.Desktop.Tests;

/// <summary>
/// A test that needs a display for the window. Where there is none it is skipped, and its name in the
/// test run's output says why (a plain run prints the names of skipped tests, not their reasons).
/// </summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute([CallerMemberName] string testName = "")
    {
        if (!Hosting.DisplayProbe.CanOpenWindow(out var problem))
        {
            Skip = SkipReason(problem);
            DisplayName = testName + " — skipped: " + Skip;
        }
    }

    internal static string SkipReason(string problem) =>
        "No window can be opened (" + problem + "): run under a display, for example xvfb-run, for the window tests.";
}
