using System.Diagnostics;
using System.Text;
using System.Text.Json.Nodes;
using ThroughBall.Engine;
using ThroughBall.Engine.Input;
using ThroughBall.Engine.UI;

/// <summary>
/// Records a session at the input layer: every event <see cref="InputState"/> applies, with its frame (but the pad's
/// finger, which the game moves from the pad), every change of the gamepad's reading and of the screen's size. Given a
/// file, it rewrites it atomically (temporary file, flush, rename) at most once a second of wall time while the game
/// runs, the disk write on a worker so no frame waits for it: a crash keeps what was played up to the last write. The
/// file written by <see cref="Finish"/> also holds the outcome a replay must reach. Start it before the first frame.
/// </summary>
public sealed class ReplayRecorder : IDisposable
{
    /// <summary>Wall time between two writes of the file while the game runs.</summary>
    public static readonly TimeSpan WriteInterval = TimeSpan.FromSeconds(1);

    private readonly EngineRuntime runtime;
    private readonly InputState input;
    private readonly GamepadState pad;
    private readonly Replay replay;
    private readonly StringBuilder eventLines = new();
    private readonly ReplayOutcomeWatcher watcher = new();
    private readonly Stopwatch sinceWrite = Stopwatch.StartNew();
    private bool writeFailing;
    private Task? writing;
    private bool disposed;

    private ReplayRecorder(EngineRuntime runtime, Replay replay, string? path)
    {
        this.runtime = runtime;
        this.replay = replay;
        Path = path;
        input = InputState.Of(runtime);
        pad = GamepadState.Of(runtime);
        input.Polling += OnPolling;
        input.Applied += OnApplied;
        pad.Read += OnPadRead;
        var screen = ScreenInfo.Of(runtime);
        replay.Screens.Add(new ReplayScreen(0, screen.Width, screen.Height));
    }

    /// <summary>The file written as the game runs; null when the recording stays in memory.</summary>
    public string? Path { get; }

    /// <summary>The session recorded so far (the outcome is filled by <see cref="Finish"/>).</summary>
    public Replay Replay => replay;

    /// <summary>
    /// Starts recording the session about to run on <paramref name="runtime"/>: the content of
    /// <paramref name="contentFolder"/>, the seed and development switch the game was launched with, the frame time
    /// the host steps, the device language and the save as the runtime's preference store holds it now.
    /// </summary>
    public static ReplayRecorder Start(EngineRuntime runtime, string contentFolder, int seed, bool development, float frameSeconds, string? path)
    {
        var replay = new Replay
        {
            ContentHash = ContentHash.Of(contentFolder),
            Seed = seed,
            Development = development,
            FrameSeconds = frameSeconds,
            Language = DeviceLanguage.Current,
            Save = SaveOf(PreferenceStore.Current),
        };
        var recorder = new ReplayRecorder(runtime, replay, path);
        recorder.WriteNow(wait: true);
        return recorder;
    }

    /// <summary>The store's content as an object; null for an empty store (the game starts on defaults).</summary>
    private static JsonObject? SaveOf(PreferenceStore store) =>
        store.Count == 0 ? null : JsonNode.Parse(store.ToFileBytes())!.AsObject();

    /// <summary>A copy of the session so far, with the outcome reached now (a failed attempt kept for watching).</summary>
    public Replay Snapshot(int watchFrom)
    {
        var copy = new Replay
        {
            ContentHash = replay.ContentHash,
            Seed = replay.Seed,
            FrameSeconds = replay.FrameSeconds,
            Development = replay.Development,
            Language = replay.Language,
            Save = replay.Save?.DeepClone().AsObject(),
            Frames = runtime.Time.FrameCount,
            WatchFrom = Math.Clamp(watchFrom, 0, runtime.Time.FrameCount),
            Outcome = watcher.Outcome(runtime),
        };
        copy.Screens.AddRange(replay.Screens);
        copy.Pad.AddRange(replay.Pad);
        copy.Events.AddRange(replay.Events);
        return copy;
    }

    /// <summary>Ends the recording after the last frame: notes the outcome and writes the file a last time.</summary>
    public Replay Finish()
    {
        replay.Frames = runtime.Time.FrameCount;
        replay.Outcome = watcher.Outcome(runtime);
        WriteNow(wait: true);
        Dispose();
        return replay;
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        if (writing is { } running)
        {
            // A write in flight finishes (the file is whole either way); its failure was logged or is moot.
            try
            {
                running.Wait();
            }
            catch (AggregateException)
            {
            }

            writing = null;
        }

        input.Polling -= OnPolling;
        input.Applied -= OnApplied;
        pad.Read -= OnPadRead;
    }

    private void OnPolling(int frame)
    {
        var screen = ScreenInfo.Of(runtime);
        var last = replay.Screens[^1];
        if (screen.Width != last.Width || screen.Height != last.Height)
        {
            replay.Screens.Add(new ReplayScreen(frame, screen.Width, screen.Height));
        }

        watcher.Observe();
        if (Path is not null && sinceWrite.Elapsed >= WriteInterval)
        {
            // The frames before this one are complete, with every event they applied.
            replay.Frames = frame - 1;
            WriteNow();
        }
    }

    private void OnPadRead(int frame, bool connected, PadReading reading)
    {
        var now = new ReplayPad(frame, connected, connected ? reading.LeftStick : System.Numerics.Vector2.Zero, connected ? reading.Buttons : PadButtons.None,
            connected ? reading.Name : "");
        var before = replay.Pad.Count > 0 ? replay.Pad[^1] : new ReplayPad(0, false, default, PadButtons.None, "");
        if (now with { Frame = 0 } != before with { Frame = 0 })
        {
            replay.Pad.Add(now);
        }
    }

    private void OnApplied(int frame, InputEvent e)
    {
        if (e.IsTouch && input.IsDerivedTouch(e.Id))
        {
            // The pad's finger: playing the pad back moves it again.
            return;
        }

        var recorded = new ReplayEvent(frame, e);
        replay.Events.Add(recorded);
        if (Path is not null)
        {
            // Each event's line is made once; the file's rewrites only copy them.
            ReplayFile.AppendEvent(eventLines, recorded);
        }
    }

    /// <summary>
    /// Writes the file: the text is made here (the event lines are kept made, so it is a copy), the disk write runs on
    /// a worker so a frame never waits for it; while one runs, the next waits for the next interval. The last write
    /// (<paramref name="wait"/>) waits for the one running and is made on this thread.
    /// </summary>
    private void WriteNow(bool wait = false)
    {
        sinceWrite.Restart();
        if (Path is null)
        {
            return;
        }

        if (writing is { } running)
        {
            if (!running.IsCompleted && !wait)
            {
                return;
            }

            running.Wait();
            writing = null;
            Collect(running);
        }

        var bytes = ReplayFile.Bytes(replay, eventLines);
        var path = Path;
        var task = Task.Run(() => ReplayFile.WriteBytes(path, bytes));
        if (wait)
        {
            try
            {
                task.Wait();
            }
            catch (AggregateException)
            {
                // Told by Collect.
            }

            Collect(task);
            return;
        }

        writing = task;
    }

    private void Collect(Task done)
    {
        if (done.Exception?.InnerException is { } e and (IOException or UnauthorizedAccessException))
        {
            // Said once; the recording stays in memory and the next write tries again.
            if (!writeFailing)
            {
                writeFailing = true;
                Log.Error("[Replay] Could not write the recording " + Path + " (" + e.Message + "); it stays in memory and is written again in a second.");
            }
        }
        else if (done.Exception is { } other)
        {
            throw new InvalidOperationException("[Replay] Writing the recording " + Path + " failed.", other.InnerException ?? other);
        }
        else if (writeFailing)
        {
            writeFailing = false;
            Log.Info("[Replay] Wrote " + Path + " again.");
        }
    }

    /// <summary>Whether the last write of the file failed.</summary>
    public bool WriteFailing => writeFailing;
}
