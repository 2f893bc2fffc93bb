namespace ThroughBall.Desktop.Hosting;

/// <summary>
/// The <c>--replay FILE</c> command: reads and checks the file, then plays the session back, with <c>--headless</c> on
/// the headless host (<see cref="HeadlessReplay"/>), else in the window (<see cref="WindowRun.Replay"/>), and prints
/// one line: the same outcome (exit 0), a divergence or other content (exit 1); a file that cannot be played exits
/// with 2, its error naming the field at fault.
/// </summary>
internal static class ReplayRun
{
    public static int Run(DesktopOptions options, string contentDir)
    {
        var file = options.ReplayPath!;
        Replay replay;
        try
        {
            replay = ReplayFile.Read(file);
        }
        catch (ReplayFileException e)
        {
            Console.Error.WriteLine("replay " + e.Message);
            return ReplayVerdict.Unplayable;
        }

        var verdict = options.Headless ? HeadlessReplay.Play(replay, file, SoccerContent.DefaultFolder, options.Frames) : InWindow(options, contentDir, replay, file);
        (verdict.ExitCode == ReplayVerdict.Same ? Console.Out : Console.Error).WriteLine(verdict.Line);
        return verdict.ExitCode;
    }

    private static ReplayVerdict InWindow(DesktopOptions options, string contentDir, Replay replay, string file)
    {
        if (ReplayPlayer.ContentMismatch(replay, SoccerContent.DefaultFolder, file) is { } mismatch)
        {
            return new ReplayVerdict(ReplayVerdict.Diverged, mismatch);
        }

        var dataDir = ReplayPlayer.PrepareDataFolder(replay);
        try
        {
            return WindowRun.Replay(options, contentDir, replay, dataDir);
        }
        finally
        {
            ReplayPlayer.RemoveDataFolder(dataDir);
        }
    }
}
