/*
 * Calls Program.Main inside the test process with the arguments a shell would pass and checks its
 * exit code: 0 with a saved picture for a valid screenshot run, 2 with a message on the error
 * stream for a wrong option.
 */
namespace ThroughBall.Desktop.Tests;

public sealed class CommandLineTests
{
    [DisplayFact]
    public void A_screenshot_run_draws_its_frames_saves_the_window_and_exits()
    {
        var path = Screenshots.PathFor("command-line");
        // Removes a picture left by an earlier run, which could otherwise satisfy the checks below
        // even if this run saved nothing.
        File.Delete(path);
        using var data = new TempDataFolder("tb-desktop-");

        var code = Program.Main(["--screenshot", path, "--frames", "30", "--data-dir", data.Path, "--width", "360", "--height", "640"]);

        Assert.Equal(0, code);
        var (w, h, colours) = Screenshots.Inspect(path);
        Assert.Equal((360, 640), (w, h));
        Assert.True(colours > 20, "only " + colours + " colours");
    }

    [Theory]
    [InlineData("--frames many", "--frames: \"many\" is not a whole number")]
    [InlineData("--data-dir {file}/saves", "--data-dir: cannot use \"")]
    public void A_wrong_option_ends_the_program_with_an_error_before_any_window_opens(string line, string expected)
    {
        // A folder cannot be made under a file.
        var file = Path.GetTempFileName();
        var error = new StringWriter();
        var previous = Console.Error;
        Console.SetError(error);
        try
        {
            Assert.Equal(2, Program.Main(line.Replace("{file}", file).Split(' ')));
        }
        finally
        {
            // Console.Error belongs to the whole process, so later tests would write into this
            // buffer if it stayed.
            Console.SetError(previous);
            File.Delete(file);
        }

        Assert.Contains(expected, error.ToString());
    }
}
