/*
 * Builds a DisplayFactAttribute by hand with the display variables removed. On Linux it must set a
 * skip reason and repeat it in the display name; on other systems, where a window does not depend
 * on these variables, it must leave the test to run.
 */
namespace ThroughBall.Desktop.Tests;

public sealed class DisplayFactTests
{
    [Fact]
    public void Without_a_display_a_window_test_is_skipped_and_its_name_in_the_run_says_why()
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        Environment.SetEnvironmentVariable("DISPLAY", null);
        Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", null);
        try
        {
            var fact = new DisplayFactAttribute("The_window_opens");
            if (!OperatingSystem.IsLinux())
            {
                Assert.Null(fact.Skip);
                return;
            }

            Assert.Equal(DisplayFactAttribute.SkipReason("no display (DISPLAY is not set)"), fact.Skip);
            Assert.StartsWith("The_window_opens — skipped: No window can be opened (no display", fact.DisplayName, StringComparison.Ordinal);
            Assert.Contains("xvfb-run", fact.DisplayName, StringComparison.Ordinal);
        }
        finally
        {
            // The variables belong to the whole process, so window tests could be skipped later if
            // they stayed removed.
            Environment.SetEnvironmentVariable("DISPLAY", display);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", wayland);
        }
    }
}
