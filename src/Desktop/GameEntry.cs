using ThroughBall.Engine;

namespace ThroughBall.Desktop;

/// <summary>
/// Where the desktop program hands a fresh engine runtime to the game: the game registers its scenes and
/// starts loading, and reads the options it cares about (data folder, seed, development build, the bot).
/// The same call serves the window and the headless host.
/// </summary>
internal static class GameEntry
{
    public static GameSession Boot(EngineRuntime runtime, DesktopOptions options)
    {
        var session = new GameSession(options);
        runtime.SetService(session);
        if (options.DataDir is { } dir)
        {
            PreferenceStore.Install(runtime, PreferenceStore.Open(dir));
        }

        SoccerContent content;
        try
        {
            content = SoccerContent.Load(SoccerContent.DefaultFolder);
        }
        catch (LevelFormatException e)
        {
            Console.Error.WriteLine(e.Message);
            session.RequestExit(2);
            return session;
        }

        SoccerScene.Start(runtime, content, null);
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

    public void RequestExit(int exitCode = 0)
    {
        ExitRequested = true;
        ExitCode = exitCode;
    }
}
