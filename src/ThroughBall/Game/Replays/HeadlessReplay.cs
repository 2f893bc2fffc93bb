using ThroughBall.Engine;

/// <summary>
/// Plays a replay back on the headless host as fast as it runs: refuses other content than the recording's, starts the
/// game on a fresh copy of the recorded save with the recorded seed, language and screen, feeds the recorded input and
/// compares where it ends. The player's own save is never touched.
/// </summary>
public static class HeadlessReplay
{
    /// <summary>Plays <paramref name="replay"/> (read from <paramref name="file"/>) on the content of <paramref name="contentFolder"/>; all of it, or its first <paramref name="maxFrames"/>.</summary>
    public static ReplayVerdict Play(Replay replay, string file, string? contentFolder = null, int? maxFrames = null)
    {
        contentFolder ??= SoccerContent.DefaultFolder;
        if (ReplayPlayer.ContentMismatch(replay, contentFolder, file) is { } mismatch)
        {
            return new ReplayVerdict(ReplayVerdict.Diverged, mismatch);
        }

        SoccerContent content;
        try
        {
            content = SoccerContent.Load(contentFolder);
        }
        catch (LevelFormatException e)
        {
            return new ReplayVerdict(ReplayVerdict.Unplayable, "replay " + file + ": cannot read the content: " + e.Message);
        }

        var dataDir = ReplayPlayer.PrepareDataFolder(replay);
        try
        {
            using var host = new HeadlessHost(replay.FrameSeconds);
            host.Runtime.SetService(ReplayPlayer.LaunchSettingsOf(replay));
            PreferenceStore.Install(host.Runtime, PreferenceStore.Open(dataDir));
            using var player = new ReplayPlayer(host.Runtime, replay);
            SoccerScene.Start(host.Runtime, content, null);
            var frames = Math.Min(maxFrames ?? int.MaxValue, replay.Frames);
            while (host.Time.FrameCount < frames)
            {
                host.RunFrame();
            }

            return player.Finish(file);
        }
        finally
        {
            ReplayPlayer.RemoveDataFolder(dataDir);
        }
    }
}
