using Core;
using ThroughBall.Engine;
using ThroughBall.Engine.Input;

namespace ThroughBall.Desktop;

/// <summary>
/// Where the desktop program hands a fresh engine runtime to the game: the game registers its scenes and
/// starts loading, and reads the options it cares about (data folder, seed, development build, the bot).
/// The same call serves the window and the headless host. With <c>--record</c> the session is recorded from
/// here on; given a replay, the game starts as the recording did (its seed, save, language and screen) and the
/// replay's events are its only input.
/// </summary>
internal static class GameEntry
{
    /// <summary>
    /// Reads the content of <paramref name="contentFolder"/> (the shipped one when null: tuning, levels, the music
    /// rendered from its notes) on a worker thread: it needs no engine, so the window can open meanwhile.
    /// <see cref="Boot"/> takes the result. The same worker then warms the physics solver up, so the first
    /// contacts of play (when Play is tapped) do not compile its code on their frame; the game's own physics
    /// starts only after <see cref="Boot"/> has taken the result.
    /// </summary>
    public static Task<SoccerContent> StartLoadingContent(string? contentFolder = null) =>
        Task.Run(() =>
        {
            var content = SoccerContent.Load(contentFolder ?? SoccerContent.DefaultFolder);
            PhysicsWorld.WarmUp();
            return content;
        });

    /// <summary>Boots the game on <paramref name="runtime"/> with the content of <paramref name="contentFolder"/> (the shipped one when null).</summary>
    /// <param name="runtime">The fresh runtime the game starts on.</param>
    /// <param name="options">The command line.</param>
    /// <param name="contentFolder">Where the content is read from when <paramref name="loading"/> is null.</param>
    /// <param name="loading">The content from <see cref="StartLoadingContent"/>, or null to read it here.</param>
    /// <param name="frameSeconds">The fixed frame time the host steps (recorded with <c>--record</c>).</param>
    /// <param name="replay">The replay to play back, with the data folder holding its save; null to play.</param>
    public static GameSession Boot(EngineRuntime runtime, DesktopOptions options, string? contentFolder = null, Task<SoccerContent>? loading = null,
        float frameSeconds = 1f / 60f, (Replay Replay, string DataDir)? replay = null)
    {
        var session = new GameSession(options);
        runtime.SetService(session);
        if (replay is { } r)
        {
            // A replay never opens links the recorded player asked for.
            session.LinkOpener = new Hosting.SystemLinkOpener(start: _ => false, hasProgram: _ => true);
            runtime.SetService(ReplayPlayer.LaunchSettingsOf(r.Replay));
            PreferenceStore.Install(runtime, PreferenceStore.Open(r.DataDir));
            session.Player = new ReplayPlayer(runtime, r.Replay);
        }
        else
        {
            var seed = options.Seed ?? (options.RecordPath is null ? null : Random.Shared.Next());
            runtime.SetService(new LaunchSettings { IsDevelopment = options.Dev, Seed = seed });
            if (options.DataDir is { } dir)
            {
                PreferenceStore.Install(runtime, PreferenceStore.Open(dir));
            }

            if (options.RecordPath is { } path)
            {
                session.Recorder = ReplayRecorder.Start(runtime, contentFolder ?? SoccerContent.DefaultFolder, seed!.Value, options.Dev, frameSeconds, path);
            }
        }

        FakeAdWindow.OpenUrl = url => session.LinkOpener.Open(url);

        SoccerContent content;
        try
        {
            content = loading is not null ? loading.GetAwaiter().GetResult() : SoccerContent.Load(contentFolder ?? SoccerContent.DefaultFolder);
        }
        catch (LevelFormatException e)
        {
            Console.Error.WriteLine(e.Message);
            session.RequestExit(2);
            return session;
        }

        session.LeftOutLevels = content.LeftOutLevels;
        var soccer = SoccerScene.Start(runtime, content, null);
        if (options.Autoplay)
        {
            session.Autopilot = new Autopilot(runtime, soccer, session);
        }

        if (options.Dev && session.Recorder is null && session.Player is null)
        {
            // (A recording and a replay keep the content they started on.)
            // Development builds follow the content on disk: a changed level or tuning file restarts the level on it.
            session.LiveReload = new LiveReload(soccer, contentFolder ?? SoccerContent.DefaultFolder);
        }

        return session;
    }
}

/// <summary>What the host and the game share for one run: the options, and the game's wish to end it.</summary>
public sealed class GameSession
{
    public GameSession(DesktopOptions options) => Options = options;

    public DesktopOptions Options { get; }

    /// <summary>Set by the game (for example the bot after its levels) to end the program after the frame.</summary>
    public bool ExitRequested { get; private set; }

    public int ExitCode { get; private set; }

    /// <summary>The game has loaded and its start screen waits for the player.</summary>
    public bool IsReadyToPlay => SoccerScene.IsReadyToPlay;

    /// <summary>The level files left out at start-up because of their errors (already logged).</summary>
    public IReadOnlyList<string> LeftOutLevels { get; internal set; } = [];

    /// <summary>Opens the web links the game asks for (the fake ad's store page) with the system's handler.</summary>
    internal Hosting.SystemLinkOpener LinkOpener { get; set; } = new();

    /// <summary>The bot that plays in the window with <c>--autoplay</c>, or null.</summary>
    internal Autopilot? Autopilot { get; set; }

    /// <summary>Reloads changed content files while the game runs (<c>--dev</c>), or null.</summary>
    internal LiveReload? LiveReload { get; set; }

    /// <summary>The recording of this session (<c>--record</c>), or null.</summary>
    internal ReplayRecorder? Recorder { get; set; }

    /// <summary>The replay this session plays back (<c>--replay</c>), or null.</summary>
    internal ReplayPlayer? Player { get; set; }

    /// <summary>Ends the recording after the last frame, saying where it went (or that it could not be written).</summary>
    internal void FinishRecording()
    {
        if (Recorder is not { } recorder)
        {
            return;
        }

        recorder.Finish();
        Console.WriteLine(recorder.WriteFailing
            ? "Could not write the recording " + recorder.Path + " (see the log)."
            : "Recorded " + recorder.Replay.Frames + " frames to " + recorder.Path);
        Recorder = null;
    }

    public void RequestExit(int exitCode = 0)
    {
        ExitRequested = true;
        ExitCode = exitCode;
    }
}

/// <summary>
/// Lets the bot play in the window through the same finger a player uses (<c>--autoplay</c> without
/// <c>--headless</c>); with <c>--levels N</c> the program ends once N more levels are completed.
/// </summary>
internal sealed class Autopilot(EngineRuntime runtime, SoccerSession soccer, GameSession session)
{
    private readonly SoccerBot bot = new(InputState.Of(runtime), soccer);
    private int firstLevel = -1;

    /// <summary>Levels completed since the bot took over.</summary>
    public int LevelsCompleted { get; private set; }

    /// <summary>Called once per frame; the bot waits by itself until the game is on screen.</summary>
    public void Step()
    {
        bot.Step();
        if (CoreGameManager.Instance is not { HasGameLoaded: true } core)
        {
            return;
        }

        if (firstLevel < 0)
        {
            firstLevel = core.RealLevel;
        }

        LevelsCompleted = core.RealLevel - firstLevel;
        if (session.Options.Levels is { } wanted && LevelsCompleted >= wanted)
        {
            session.RequestExit(0);
        }
    }
}
