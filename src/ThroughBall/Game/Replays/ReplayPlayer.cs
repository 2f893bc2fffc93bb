using ThroughBall.Engine;
using ThroughBall.Engine.Input;
using ThroughBall.Engine.UI;

/// <summary>
/// Plays a recorded session back at the input layer: at each frame's poll it sets the screen's size and feeds the
/// events that frame applied when it was recorded, in their order; nothing else may feed input meanwhile (the host
/// reads no devices, no bot plays). The language the recording saw holds until the player is disposed. When the
/// recorded frames have run, <see cref="Finish"/> compares where the session ended with the recording's outcome.
/// </summary>
public sealed class ReplayPlayer : IDisposable
{
    private readonly EngineRuntime runtime;
    private readonly InputState input;
    private readonly ReplayOutcomeWatcher watcher = new();
    private readonly Language? languageBefore;
    private int nextEvent;
    private int nextScreen;
    private readonly IPadSource? padBefore;
    private bool disposed;

    /// <summary>
    /// Attaches to <paramref name="runtime"/> before its first frame (and before the game is started on it, so the
    /// game lays itself out for the recorded screen and reads the recorded language).
    /// </summary>
    public ReplayPlayer(EngineRuntime runtime, Replay replay)
    {
        this.runtime = runtime;
        Replay = replay;
        input = InputState.Of(runtime);
        languageBefore = DeviceLanguage.Override;
        DeviceLanguage.Override = replay.Language;
        ApplyScreens(0);
        input.Polling += OnPolling;
        var pad = GamepadState.Of(runtime);
        padBefore = pad.Source;
        pad.Source = new RecordedPad(runtime, replay.Pad);
    }

    public Replay Replay { get; }

    /// <summary>Every recorded frame has run.</summary>
    public bool IsFinished => runtime.Time.FrameCount >= Replay.Frames;

    /// <summary>The frames still to run.</summary>
    public int FramesLeft => Math.Max(0, Replay.Frames - runtime.Time.FrameCount);

    /// <summary>Launch settings that give the game the recording's seed and development switch.</summary>
    public static Core.LaunchSettings LaunchSettingsOf(Replay replay) => new() { IsDevelopment = replay.Development, Seed = replay.Seed };

    /// <summary>
    /// Makes a fresh data folder holding the save the recording started from (a replay never touches the player's
    /// own save) and returns its path; the caller removes it afterwards.
    /// </summary>
    public static string PrepareDataFolder(Replay replay)
    {
        var dir = Directory.CreateTempSubdirectory("throughball-replay-").FullName;
        if (replay.Save is { } save)
        {
            File.WriteAllText(Path.Combine(dir, PreferenceStore.DefaultFileName), save.ToJsonString());
        }

        return dir;
    }

    /// <summary>Removes a folder made by <see cref="PrepareDataFolder"/> (a failure is logged: it is only a temporary copy).</summary>
    public static void RemoveDataFolder(string dir)
    {
        try
        {
            Directory.Delete(dir, true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("[Replay] Could not remove the replay's copy of the save " + dir + ": " + e.Message);
        }
    }

    /// <summary>Checks the content the game is about to play; a line saying what differs, or null when it is the recorded one.</summary>
    public static string? ContentMismatch(Replay replay, string contentFolder, string file)
    {
        var here = ContentHash.Of(contentFolder);
        return here == replay.ContentHash
            ? null
            : "replay " + file + ": the content differs from the recording's (content hash " + replay.ContentHash + " in the file, " + here +
              " here), so it cannot play the same; replay it with the build it was recorded with.";
    }

    /// <summary>
    /// Compares where the session ended with the recording once the recorded frames have run; a replay stopped before
    /// (the window closed, <c>--frames</c>) is said to be partial and not compared.
    /// </summary>
    public ReplayVerdict Finish(string file)
    {
        if (!IsFinished)
        {
            var ran = runtime.Time.FrameCount;
            Dispose();
            return new ReplayVerdict(0, "replay " + file + ": stopped after " + ran + " of " + Replay.Frames + " frames; the outcome is not compared.");
        }

        var reached = watcher.Outcome(runtime);
        Dispose();
        if (Replay.Outcome is not { } expected)
        {
            return new ReplayVerdict(0, "replay " + file + ": played " + reached.Frames + " frames to " + reached.Describe() +
                                        "; the recording has no outcome to compare with (it stopped before the session ended).");
        }

        return reached.DifferenceFrom(expected) is { } difference
            ? new ReplayVerdict(ReplayVerdict.Diverged, "replay " + file + ": DIVERGED: " + difference + ".")
            : new ReplayVerdict(0, "replay " + file + ": same outcome: " + reached.Describe() + ".");
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        input.Polling -= OnPolling;
        GamepadState.Of(runtime).Source = padBefore;
        DeviceLanguage.Override = languageBefore;
    }

    private void OnPolling(int frame)
    {
        ApplyScreens(frame);
        var events = Replay.Events;
        while (nextEvent < events.Count && events[nextEvent].Frame <= frame)
        {
            input.Feed(events[nextEvent].Input);
            nextEvent++;
        }

        watcher.Observe();
    }

    private void ApplyScreens(int frame)
    {
        var screens = Replay.Screens;
        var changed = false;
        while (nextScreen < screens.Count && screens[nextScreen].Frame <= frame)
        {
            nextScreen++;
            changed = true;
        }

        if (changed)
        {
            var s = screens[nextScreen - 1];
            var screen = ScreenInfo.Of(runtime);
            if (screen.Width != s.Width || screen.Height != s.Height)
            {
                screen.Resize(s.Width, s.Height);
            }
        }
    }
}

/// <summary>The recorded pad as a device: each frame it reads as the recording's last entry up to that frame.</summary>
internal sealed class RecordedPad(EngineRuntime runtime, IReadOnlyList<ReplayPad> entries) : IPadSource
{
    private int next;
    private ReplayPad now;

    public bool TryRead(out PadReading reading)
    {
        var frame = runtime.Time.FrameCount;
        while (next < entries.Count && entries[next].Frame <= frame)
        {
            now = entries[next++];
        }

        reading = now.Connected ? new PadReading(now.Stick, now.Buttons, now.Name) : default;
        return now.Connected;
    }
}

/// <summary>
/// What a replay found: the process's exit code (<see cref="Same"/>, <see cref="Diverged"/> for a divergence or other
/// content, <see cref="Unplayable"/> for a file or content that cannot be read) and the one line it prints.
/// </summary>
public readonly record struct ReplayVerdict(int ExitCode, string Line)
{
    public const int Same = 0;
    public const int Diverged = 1;
    public const int Unplayable = 2;
}
