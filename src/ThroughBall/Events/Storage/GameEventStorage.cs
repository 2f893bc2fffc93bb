using ScriptsCore.Tools.Events;
using ThroughBall.Engine;

namespace ZEL.GameEventProto;

/// <summary>
/// The events made while the device was offline, kept in one file that is rewritten whole on every change
/// (atomically: a crash leaves the old list or the new one). A file that cannot be decoded is set aside
/// with one log line, and the events that can still be read from it come back (see
/// <see cref="StoredEventSalvage"/>), so a damaged file never stops the game and loses only what it lost.
/// </summary>
public sealed class GameEventStorage
{
    /// <summary>The file name inside the persistent data folder.</summary>
    public const string FileName = "event-storage-path-3.dat";

    // Five hundred events take a few hundred kilobytes; anything far larger is not a file we wrote.
    private const long MaximumFileBytes = 16L * 1024 * 1024;

    /// <summary>Stores in the file at <see cref="EventStorageFilePath"/>.</summary>
    public GameEventStorage()
        : this(EventStorageFilePath)
    {
    }

    /// <summary>Stores in the given file.</summary>
    public GameEventStorage(string filePath)
    {
        ArgumentException.ThrowIfNullOrEmpty(filePath);
        FilePath = filePath;
    }

    /// <summary>
    /// The file in the persistent data folder: the folder of the current runtime's preference store (so a
    /// runtime given a store elsewhere, as tests are, keeps its events there too), else the data folder.
    /// </summary>
    public static string EventStorageFilePath =>
        Path.Combine(
            EngineRuntime.HasCurrent ? Path.GetDirectoryName(PreferenceStore.Current.FilePath) ?? DataFolder.Path : DataFolder.Path,
            FileName);

    /// <summary>The file this storage reads and writes.</summary>
    public string FilePath { get; }

    /// <summary>
    /// The stored events, oldest first: empty when there is no file. A file that the decoder refuses is set
    /// aside (one log line) and the events that can still be read from it are returned.
    /// </summary>
    public List<Event> GetSavedEvents()
    {
        if (!File.Exists(FilePath))
        {
            return new List<Event>();
        }

        // Only a regular file of a sane size is read (opening a pipe would wait for a writer forever, a device
        // may never end); anything else is moved aside as it is, and the next write starts a new file.
        if (!BoundedFile.TryReadAllBytes(FilePath, MaximumFileBytes, out var bytes, out var unreadable))
        {
            var movedAside = AtomicFile.SetAside(FilePath, DateTime.UtcNow);
            Log.Error("[GameEventStorage] cannot read " + FilePath + " (" + unreadable + "); " +
                      (movedAside is null ? "it could not be moved aside" : "moved to " + movedAside) + "; going on without the stored events");
            return new List<Event>();
        }

        string problem;
        try
        {
            using var memory = new MemoryStream(bytes, writable: false);
            return StoredEventList.Read(memory);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The decoder reports a damaged file with several kinds of errors; all of them mean the same here.
            problem = e.Message;
        }

        // What can still be read comes back; the damaged file itself is kept beside, untouched.
        var salvaged = StoredEventSalvage.Read(bytes);
        var setAside = AtomicFile.SetAside(FilePath, DateTime.UtcNow);
        Log.Error("[GameEventStorage] " + FilePath + " is damaged (" + problem + "); " +
                  (setAside is null ? "it could not be moved aside" : "moved to " + setAside) +
                  "; " + salvaged.Count + " stored events could still be read from it");
        return salvaged;
    }

    /// <summary>Replaces the file with <paramref name="events"/>; an IO error reaches the caller and leaves the old file.</summary>
    public void SaveEvents(IReadOnlyList<Event> events)
    {
        ArgumentNullException.ThrowIfNull(events);
        using var buffer = new MemoryStream(4096 + events.Count * 512);
        StoredEventList.Write(buffer, events);
        var folder = Path.GetDirectoryName(FilePath);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        AtomicFile.WriteAllBytes(FilePath, buffer.GetBuffer().AsSpan(0, (int)buffer.Length));
    }
}
