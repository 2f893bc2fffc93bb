using ThroughBall.Engine;

namespace ThroughBall.Desktop.Hosting;

/// <summary>The window command: opens the window, boots the game, runs until closed (or until the screenshot).</summary>
internal static class WindowRun
{
    /// <summary>Frames drawn before a <c>--screenshot</c> without <c>--frames</c>.</summary>
    public const int DefaultScreenshotFrames = 60;

    /// <summary>The frame time a recording in the window steps.</summary>
    public const float RecordedFrameSeconds = 1f / 60f;

    /// <summary>Most frames run without drawing per drawn frame while a replay hurries to its first frame worth watching.</summary>
    public const int FastForwardBatch = 30;

    public static int Run(DesktopOptions options, string contentDir)
    {
        if (options.EmptyWindow)
        {
            return EmptyWindowRun.Run(options);
        }
        var content = GameEntry.StartLoadingContent(contentDir);
        var runtime = new EngineRuntime { IsHeadless = false };
        using var window = new WindowHost(options, contentDir, runtime);
        try
        {
            window.Open();
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine(e.Message + " Use --headless to run without a window.");
            runtime.Dispose();
            return 3;
        }

        if (options.FrameStats)
        {
            window.Stats = new FrameStats { Startup = window.Startup };
        }

        if (options.RecordPath is not null)
        {
            // A recording steps a fixed frame time, paced to real time.
            window.FixedFrameSeconds = RecordedFrameSeconds;
            window.PaceAtFixedFrameTime();
        }

        var session = GameEntry.Boot(runtime, options, contentDir, content, RecordedFrameSeconds);
        window.IsReady = () => session.IsReadyToPlay;
        window.Startup.Mark("game booted");
        var code = 0;
        if (options.ScreenshotPath is { } shot)
        {
            code = Screenshot(window, session, shot, options.Frames ?? DefaultScreenshotFrames);
        }
        else
        {
            window.Run(options.Frames, w =>
            {
                session.Autopilot?.Step();
                session.LiveReload?.Step();
                w.ExitRequested |= session.ExitRequested;
            });
            code = session.ExitCode;
        }

        session.FinishRecording();

        if (window.Stats is { } stats)
        {
            Console.WriteLine(stats.Summary("Through Ball " + Raylib_cs.Raylib.GetScreenWidth() + "x" + Raylib_cs.Raylib.GetScreenHeight()));
            Console.WriteLine("  last frame: " + window.Scene.DrawnCount + " objects drawn, " + window.Scene.CulledCount +
                              " out of view, " + window.Scene.MeshDrawCalls + " mesh draw calls, " +
                              window.Scene.BatchedVertices + " batched vertices");
        }

        runtime.Dispose();
        return code;
    }

    // A picture of a game that could not start as authored would pass for a good one: content errors (the
    // game ending at start-up, a level file left out) fail the run with the error instead of saving an image.
    private static int Screenshot(WindowHost window, GameSession session, string shot, int frames)
    {
        if (ContentProblem(session) is { } before)
        {
            Console.Error.WriteLine("Not saving " + shot + ": " + before);
            return session.ExitRequested && session.ExitCode != 0 ? session.ExitCode : 2;
        }

        window.FixedFrameSeconds = 1f / 60f;
        window.Uncapped = true;
        for (var i = 1; i < frames; i++)
        {
            session.Autopilot?.Step();
            window.RunFrame();
            if (session.ExitRequested && session.ExitCode != 0)
            {
                Console.Error.WriteLine("Not saving " + shot + ": the game ended with code " + session.ExitCode);
                return session.ExitCode;
            }
        }

        var code = window.RunFrame(shot) ? 0 : 1;
        Console.WriteLine(code == 0 ? "Saved " + shot : "Could not save " + shot);
        return code;
    }

    private static string? ContentProblem(GameSession session)
    {
        if (session.ExitRequested && session.ExitCode != 0)
        {
            return "the game could not start (the error is above)";
        }

        return session.LeftOutLevels.Count == 0
            ? null
            : "level files with errors (above): " + string.Join(", ", session.LeftOutLevels);
    }

    /// <summary>
    /// Plays a replay back in a window of the recorded screen's size, paced to its frame time; the frames before the
    /// replay's first frame worth watching run without drawing. With <c>--screenshot</c> the last frame played (all,
    /// or <c>--frames</c>) is saved. Closing the window stops the replay.
    /// </summary>
    public static ReplayVerdict Replay(DesktopOptions options, string contentDir, Replay replay, string dataDir)
    {
        (options.Width, options.Height) = (replay.Screens[0].Width, replay.Screens[0].Height);
        var runtime = new EngineRuntime { IsHeadless = false };
        using var window = new WindowHost(options, contentDir, runtime) { ReadDevices = false, KeepEngineScreen = true };
        try
        {
            window.Open();
        }
        catch (InvalidOperationException e)
        {
            runtime.Dispose();
            return new ReplayVerdict(3, e.Message + " Use --headless to replay without a window.");
        }

        var session = GameEntry.Boot(runtime, options, contentDir, null, replay.FrameSeconds, (replay, dataDir));

        window.FixedFrameSeconds = replay.FrameSeconds;
        window.PaceAtFixedFrameTime();
        var frames = Math.Min(options.Frames ?? int.MaxValue, replay.Frames);
        var saved = true;
        while (runtime.Time.FrameCount < frames && !session.ExitRequested && !Raylib_cs.Raylib.WindowShouldClose())
        {
            for (var i = 0; i < FastForwardBatch && runtime.Time.FrameCount + 1 < Math.Min(replay.WatchFrom, frames); i++)
            {
                runtime.Frame(replay.FrameSeconds);
            }

            var last = runtime.Time.FrameCount + 1 >= frames;
            saved = window.RunFrame(last ? options.ScreenshotPath : null) && saved;
        }

        if (options.ScreenshotPath is { } shot)
        {
            Console.WriteLine(saved ? "Saved " + shot : "Could not save " + shot);
        }

        var verdict = session.Player!.Finish(options.ReplayPath!);
        runtime.Dispose();
        return saved ? verdict : verdict with { ExitCode = Math.Max(verdict.ExitCode, 1) };
    }
}
