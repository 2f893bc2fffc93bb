/*
 * Records bot sessions to a file and replays them through the program's own entry point, judging
 * by exit code and console text. One test stays headless and also damages the recording; the other
 * records in a window, then replays the same file both there and headless. Both go through one
 * helper that runs the program in this process with its console output captured. Recordings and
 * saves live in a temporary folder that is removed at the end.
 */
namespace ThroughBall.Desktop.Tests;

public sealed class ReplayCommandTests
{
    [Fact]
    public void A_headless_bot_session_recorded_on_the_command_line_replays_to_the_same_outcome_and_a_damaged_file_is_refused()
    {
        using var data = new TempDataFolder("tb-replay-cli-");
        var file = Path.Combine(data.Path, "level1.json");

        var (recorded, recordOut, _) = Run("--headless", "--autoplay", "--levels", "1", "--seed", "9", "--data-dir", Path.Combine(data.Path, "save"), "--record", file);
        Assert.True(recorded == 0, recordOut);
        Assert.Contains("recording: " + file, recordOut);

        var (code, output, _) = Run("--headless", "--replay", file);
        Assert.True(code == 0, output);
        // The payout, coins, hash and frame count are matched by form alone, so a change of game
        // balance does not break the test. The anchors also rule out further lines of output.
        Assert.Matches("^replay .*level1.json: same outcome: 1 level \\(1 won, 0 lost\\), payout \\d+, coins \\d+, positions [0-9a-f]{16} after \\d+ frames\\.\r?\n$", output);

        // Renaming the key leaves the JSON well formed, so the refusal has to come from the check
        // for a required field and not from the parser.
        File.WriteAllText(file, File.ReadAllText(file).Replace("\"frameSeconds\"", "\"frameSecs\"", StringComparison.Ordinal));
        var (bad, _, error) = Run("--headless", "--replay", file);
        Assert.Equal(2, bad);
        Assert.Contains("level1.json: frameSeconds is missing.", error);
    }

    [DisplayFact]
    public void A_session_recorded_in_the_window_replays_the_same_in_the_window_and_headless()
    {
        using var data = new TempDataFolder("tb-replay-window-");
        var file = Path.Combine(data.Path, "window.json");
        var shot = Screenshots.PathFor("replay-end");
        // The screenshot folder outlives a run, so an image from an earlier one could otherwise
        // pass for this one's.
        File.Delete(shot);

        var (recorded, recordOut, _) = Run("--autoplay", "--levels", "1", "--data-dir", Path.Combine(data.Path, "save"), "--record", file);
        Assert.True(recorded == 0, recordOut);
        var replay = ReplayFile.Read(file);
        Assert.Equal(new ReplayScreen(0, 540, 960), replay.Screens[0]);

        var (inWindow, windowOut, windowError) = Run("--replay", file, "--screenshot", shot);
        Assert.True(inWindow == 0, windowOut + windowError);
        Assert.Contains("same outcome: 1 level (1 won, 0 lost)", windowOut);
        var (w, h, colours) = Screenshots.Inspect(shot);
        // Shown whole: at the recorded size, or smaller in its proportions on a screen too short for it.
        Assert.True(h <= 960 && Math.Abs((w / (double)h) - (540 / 960.0)) < 0.01, w + "x" + h);
        Assert.True(colours > 20, "only " + colours + " colours");

        var (headless, headlessOut, _) = Run("--headless", "--replay", file);
        Assert.True(headless == 0, headlessOut);
        Assert.Contains("same outcome: 1 level (1 won, 0 lost)", headlessOut);
    }

    /// <summary>
    /// Runs the program with the console redirected and returns its exit code and both texts. The
    /// console belongs to the whole process, so the old writers are put back even when the program
    /// throws.
    /// </summary>
    private static (int Code, string Output, string Error) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var (previousOut, previousError) = (Console.Out, Console.Error);
        Console.SetOut(output);
        Console.SetError(error);
        try
        {
            // Tuple elements are evaluated from left to right: the program has finished before the
            // two texts are read.
            return (Program.Main(args), output.ToString(), error.ToString());
        }
        finally
        {
            Console.SetOut(previousOut);
            Console.SetError(previousError);
        }
    }
}
