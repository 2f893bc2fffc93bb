/*
 * Checks that a screenshot run over broken content fails, names the broken file and leaves no
 * image behind. The shipped content is copied to a temporary folder, one file there is overwritten
 * with JSON that is cut off, and the window run is started on the copy with its error output
 * captured.
 */
using ThroughBall.Desktop.Hosting;

namespace ThroughBall.Desktop.Tests;

public sealed class ScreenshotContentErrorTests
{
    [DisplayTheory]
    [InlineData("levels/03.json", "{ \"length\": 30, \"formations\": [ { \"players\": [[0, 2]] ", "03.json")]
    [InlineData("tuning.json", "{ \"ball\": ", "tuning.json")]
    public void A_screenshot_of_content_with_an_error_fails_with_the_error_and_saves_no_image(string file, string damaged, string named)
    {
        using var content = new TempDataFolder("tb-content-");
        using var data = new TempDataFolder("tb-shot-data-");
        Copy(Path.Combine(AppContext.BaseDirectory, "content"), content.Path);
        // Only the copy is damaged; the content beside the test program is shared with other
        // tests.
        File.WriteAllText(Path.Combine(content.Path, file), damaged);
        var shot = Path.Combine(data.Path, "shot.png");
        var options = DesktopOptions.Parse(["--screenshot", shot, "--frames", "5", "--data-dir", data.Path, "--width", "180", "--height", "320"], out _)!;
        var error = new StringWriter();
        var previous = Console.Error;
        Console.SetError(error);
        int code;
        try
        {
            code = WindowRun.Run(options, content.Path);
        }
        finally
        {
            // Put back before the assertions, so a failing one does not leave the error output
            // redirected.
            Console.SetError(previous);
        }

        Assert.NotEqual(0, code);
        Assert.False(File.Exists(shot), "an image was saved of content with an error");
        Assert.Contains("Not saving " + shot, error.ToString(), StringComparison.Ordinal);
        Assert.Contains(named, error.ToString(), StringComparison.Ordinal);
    }

    private static void Copy(string from, string to)
    {
        // Folders come first, because File.Copy does not create a missing target folder. Relative
        // paths keep the tree's shape: levels/03.json lands in levels under the target.
        foreach (var dir in Directory.EnumerateDirectories(from, "*", SearchOption.AllDirectories))
        {
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        }

        foreach (var f in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            File.Copy(f, Path.Combine(to, Path.GetRelativePath(from, f)));
        }
    }
}
