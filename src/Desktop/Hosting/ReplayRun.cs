namespace ThroughBall.Desktop.Hosting;

/// <summary>
/// The <c>--replay FILE</c> command: reads and checks the file, refuses other content than the recording's, plays
/// the session back on a fresh copy of its save (in the window, or with <c>--headless</c> on the headless host) and
/// prints one line: the same outcome (exit 0), a divergence (exit 1). A file that cannot be played exits with 2.
/// </summary>
internal static class ReplayRun
{
    public const int DivergedExitCode = 1;
    public const int BadFileExitCode = 2;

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
            return BadFileExitCode;
        }

        if (ReplayPlayer.ContentMismatch(replay, SoccerContent.DefaultFolder, file) is { } mismatch)
        {
            Console.Error.WriteLine(mismatch);
            return DivergedExitCode;
        }

        var dataDir = ReplayPlayer.PrepareDataFolder(replay);
        try
        {
            return options.Headless ? HeadlessRun.Replay(options, replay, dataDir) : WindowRun.Replay(options, contentDir, replay, dataDir);
        }
        finally
        {
            try
            {
                Directory.Delete(dataDir, true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine("replay: could not remove its copy of the save " + dataDir + ": " + e.Message);
            }
        }
    }

    /// <summary>The verdict once the host stopped: compared when every recorded frame ran, else said to be partial.</summary>
    public static int Conclude(GameSession session, string file)
    {
        var player = session.Player!;
        if (!player.IsFinished)
        {
            var ran = player.Replay.Frames - player.FramesLeft;
            player.Dispose();
            Console.WriteLine("replay " + file + ": stopped after " + ran + " of " + player.Replay.Frames + " frames; the outcome is not compared.");
            return session.ExitRequested ? session.ExitCode : 0;
        }

        var verdict = player.Finish(file);
        Console.WriteLine(verdict.Line);
        return verdict.ExitCode;
    }
}
