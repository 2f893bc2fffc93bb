using System.Diagnostics;
using ScriptsCore.Tools.Events;
using ThroughBall.Engine;

namespace ZEL.GameEventProto;

/// <summary>
/// Keeps the offline store in step with the sender's list of unsent events without touching the disk on
/// the main thread: a change only counts up a version; at most once per <see cref="MinInterval"/> (or at
/// once when the sender needs the file before a request) the list is copied into a reused array and written
/// on a pool thread, atomically as <see cref="GameEventStorage.SaveEvents"/> does. A store that cannot be
/// written is logged once when it starts failing and once when it works again, and tried again every
/// <see cref="RetryInterval"/>; its events stay in memory meanwhile.
/// </summary>
public sealed class EventStoreWriter
{
    /// <summary>Real seconds between the starts of two background writes.</summary>
    public const double MinInterval = 0.25;

    /// <summary>Real seconds between two tries of a store that could not be written.</summary>
    public const double RetryInterval = 2.0;

    private const string Tag = "[GameEventSender] ";

    private readonly GameEventStorage storage;
    private Event[] snapshot = new Event[64];
    private Task? running;
    private int runningVersion;
    private int runningCount;
    private double lastStart = double.NegativeInfinity;
    private Exception? runningError;
    private long runningTicks;

    public EventStoreWriter(GameEventStorage storage, int storedCount)
    {
        ArgumentNullException.ThrowIfNull(storage);
        this.storage = storage;
        StoredCount = storedCount;
    }

    /// <summary>The store written.</summary>
    public GameEventStorage Storage => storage;

    /// <summary>Counts every change of the list; the file holds <see cref="WrittenVersion"/>.</summary>
    public int Version { get; private set; }

    /// <summary>The version of the list that the file holds.</summary>
    public int WrittenVersion { get; private set; }

    /// <summary>How many events the file held after the last write that worked (or at load).</summary>
    public int StoredCount { get; private set; }

    /// <summary>True while the last write failed.</summary>
    public bool IsFailing => LastError is not null;

    /// <summary>Why the last write failed, or null.</summary>
    public string? LastError { get; private set; }

    /// <summary>Milliseconds the last write took on its thread.</summary>
    public double LastWriteMilliseconds { get; private set; }

    /// <summary>True while a write runs in the background.</summary>
    public bool IsWriting => running is not null;

    /// <summary>True when the file holds the list as it was at <paramref name="version"/> or later.</summary>
    public bool Holds(int version) => WrittenVersion - version >= 0;

    /// <summary>Notes a change of the list (no I/O).</summary>
    public void MarkChanged() => Version++;

    /// <summary>
    /// Once per frame on the main thread: collects a finished write and starts the next one when the list
    /// changed, the interval passed (or <paramref name="urgent"/>), and no write runs.
    /// </summary>
    public void Pump(List<Event> events, double realNow, bool urgent)
    {
        if (running is { IsCompleted: true })
        {
            Collect();
        }

        if (running is not null || Holds(Version))
        {
            return;
        }

        if (IsFailing ? realNow - lastStart < RetryInterval : !urgent && realNow - lastStart < MinInterval)
        {
            return;
        }

        lastStart = realNow;
        runningCount = events.Count;
        runningVersion = Version;
        if (snapshot.Length < runningCount)
        {
            snapshot = new Event[Math.Max(runningCount, snapshot.Length * 2)];
        }

        events.CopyTo(snapshot);
        running = Task.Run(WriteSnapshot);
    }

    /// <summary>Waits for a running write, then writes the list now on this thread if the file is behind it.</summary>
    public void Flush(List<Event> events)
    {
        if (running is not null)
        {
            running.Wait();
            Collect();
        }

        if (Holds(Version))
        {
            return;
        }

        runningCount = events.Count;
        runningVersion = Version;
        if (snapshot.Length < runningCount)
        {
            snapshot = new Event[runningCount];
        }

        events.CopyTo(snapshot);
        WriteSnapshot();
        Collect();
    }

    private void WriteSnapshot()
    {
        var started = Stopwatch.GetTimestamp();
        try
        {
            storage.SaveEvents(new ArraySegment<Event>(snapshot, 0, runningCount));
            runningError = null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            runningError = e;
        }
        finally
        {
            Array.Clear(snapshot, 0, runningCount);
            runningTicks = Stopwatch.GetTimestamp() - started;
        }
    }

    private void Collect()
    {
        running = null;
        LastWriteMilliseconds = runningTicks * 1000.0 / Stopwatch.Frequency;
        if (runningError is { } error)
        {
            if (LastError is null)
            {
                Log.Error(Tag + "cannot write the offline store " + storage.FilePath + " (" + error.Message +
                          "); its events stay in memory and it is tried again every " + RetryInterval + " s");
            }

            LastError = error.Message;
            runningError = null;
            return;
        }

        if (LastError is not null)
        {
            Log.Info(Tag + "the offline store " + storage.FilePath + " is written again");
        }

        LastError = null;
        WrittenVersion = runningVersion;
        StoredCount = runningCount;
    }
}
