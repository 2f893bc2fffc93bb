using System.Buffers;
using System.Globalization;
using System.Text.Json;

namespace ThroughBall.Engine;

/// <summary>
/// The key-value preference store: 32-bit integers, floats and texts by key, kept in memory and written
/// to one human-readable JSON file on <see cref="Flush"/>. A key holds one value of one kind; reading it as
/// another kind gives the caller's default. Writes are atomic (<see cref="AtomicFile"/>). A damaged file is
/// salvaged: every entry that can be read is kept, the rest is named in one log line and in
/// <see cref="LoadProblems"/>, and a copy of the damaged original is kept beside it. Main thread only.
/// </summary>
/// <remarks>
/// The file looks like <c>{"version": 1, "integers": {...}, "floats": {...}, "texts": {...}}</c> with the keys
/// in ordinal order. Only finite floats are kept: NaN and the infinities are refused when set (older files
/// carried them as the texts "NaN", "Infinity" and "-Infinity"; reading drops those).
/// </remarks>
public sealed partial class PreferenceStore : IDisposable
{
    /// <summary>The file name used inside the data folder.</summary>
    public const string DefaultFileName = "preferences.json";

    private const string Tag = "[PreferenceStore] ";
    private const int FormatVersion = 1;

    private enum Kind : byte { Integer, Float, Text }

    private readonly struct Entry
    {
        public readonly Kind Kind;
        public readonly int Integer;
        public readonly float Float;
        public readonly string? Text;

        public Entry(int value) { Kind = Kind.Integer; Integer = value; Float = 0; Text = null; }
        public Entry(float value) { Kind = Kind.Float; Integer = 0; Float = value; Text = null; }
        public Entry(string value) { Kind = Kind.Text; Integer = 0; Float = 0; Text = value; }
    }

    private readonly SortedDictionary<string, Entry> _entries = new(StringComparer.Ordinal);
    private readonly ArrayBufferWriter<byte> _buffer = new(4096);
    private readonly Utf8JsonWriter _writer;
    private bool _writeBlocked;
    private bool _writeFailing;

    private PreferenceStore(string filePath)
    {
        FilePath = filePath;
        _writer = new Utf8JsonWriter(_buffer, new JsonWriterOptions { Indented = true });
    }

    /// <summary>The file behind the store.</summary>
    public string FilePath { get; }

    /// <summary>Some change has not been written to the file yet.</summary>
    public bool IsDirty { get; private set; }

    /// <summary>The number of keys held.</summary>
    public int Count => _entries.Count;

    /// <summary>
    /// Opens the store kept in <paramref name="folder"/> (created if needed). A missing file gives an empty
    /// store; a damaged one keeps what can be read (see <see cref="LoadProblems"/>); nothing in the file makes
    /// this throw.
    /// </summary>
    public static PreferenceStore Open(string folder, string fileName = DefaultFileName)
    {
        var store = new PreferenceStore(Path.Combine(Path.GetFullPath(folder), fileName));
        store.Load();
        return store;
    }

    /// <summary>Opens the store in <see cref="DataFolder.Path"/> (the folder is made at the first write).</summary>
    public static PreferenceStore OpenDefault() => Open(DataFolder.Path);

    /// <summary>
    /// The store of the current runtime: the one given to <see cref="Install"/> (or set with <c>SetService</c>),
    /// else the store of <see cref="DataFolder.Path"/>, installed on first use. The runtime flushes it when
    /// it is disposed.
    /// </summary>
    public static PreferenceStore Current => EngineRuntime.Current.GetOrCreateService(static r => Install(r, OpenDefault()));

    /// <summary>
    /// Makes <paramref name="store"/> the runtime's store and has the runtime write it at the end of a frame
    /// in which it changed, at most once a second of real time, so a setting changed during play survives
    /// a crash without a disk write per frame.
    /// </summary>
    public static PreferenceStore Install(EngineRuntime runtime, PreferenceStore store)
    {
        runtime.SetService(store);
        runtime.AddSystem(new PreferenceStoreFlusher(store, runtime.Time));
        return store;
    }

    /// <summary>Writes what is left unsaved (the runtime calls it when it shuts down).</summary>
    public void Dispose() => Flush();

    /// <summary>The integer under <paramref name="key"/>, or <paramref name="defaultValue"/>.</summary>
    public int GetInt(string key, int defaultValue = 0)
        => _entries.TryGetValue(key, out Entry e) && e.Kind == Kind.Integer ? e.Integer : defaultValue;

    /// <summary>The float under <paramref name="key"/>, or <paramref name="defaultValue"/>.</summary>
    public float GetFloat(string key, float defaultValue = 0f)
        => _entries.TryGetValue(key, out Entry e) && e.Kind == Kind.Float ? e.Float : defaultValue;

    /// <summary>The text under <paramref name="key"/>, or <paramref name="defaultValue"/>.</summary>
    public string GetString(string key, string defaultValue = "")
        => _entries.TryGetValue(key, out Entry e) && e.Kind == Kind.Text ? e.Text! : defaultValue;

    /// <summary>Whether any value is stored under <paramref name="key"/>.</summary>
    public bool HasKey(string key) => _entries.ContainsKey(key);

    /// <summary>Stores an integer under <paramref name="key"/>, replacing any value.</summary>
    public void SetInt(string key, int value) => Set(key, new Entry(value));

    /// <summary>
    /// Stores a float under <paramref name="key"/>, replacing any value. NaN and the infinities are refused
    /// with a warning (a save holding them would stick, a level or a coin count that never changes again).
    /// </summary>
    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            Log.Warning(Tag + "Not saving " + value.ToString(CultureInfo.InvariantCulture) + " under \"" + key + "\": only finite numbers are kept; the key keeps its value.");
            return;
        }

        Set(key, new Entry(value));
    }

    /// <summary>Stores a text under <paramref name="key"/>, replacing any value.</summary>
    public void SetString(string key, string value) => Set(key, new Entry(value ?? string.Empty));

    /// <summary>Removes the value under <paramref name="key"/>, if any.</summary>
    public void DeleteKey(string key)
    {
        if (_entries.Remove(key))
        {
            IsDirty = true;
        }
    }

    /// <summary>
    /// Removes every key and writes the empty store at once: wiping the progress is a deliberate act that a
    /// crash right after must not undo.
    /// </summary>
    public void DeleteAll()
    {
        _entries.Clear();
        IsDirty = true;
        Flush();
    }

    /// <summary>
    /// Writes the store to its file now when something changed. Returns false (and logs) when the write
    /// failed; the values stay in memory and the next flush tries again.
    /// </summary>
    public bool Flush()
    {
        if (!IsDirty)
        {
            return true;
        }

        if (_writeBlocked)
        {
            return false;
        }

        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            AtomicFile.WriteAllBytes(FilePath, Serialise());
            IsDirty = false;
            if (_writeFailing)
            {
                _writeFailing = false;
                Log.Info(Tag + "Wrote " + FilePath + " again.");
            }

            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Said once: the end-of-frame writes retry every second and would repeat it.
            if (!_writeFailing)
            {
                _writeFailing = true;
                Log.Error(Tag + "Could not write " + FilePath + " (" + ex.Message + "); the values stay in memory.");
            }

            return false;
        }
    }

    /// <summary>The file's content as it would be written now (a replay keeps the save a session started from).</summary>
    public byte[] ToFileBytes() => Serialise().ToArray();

    private void Set(string key, Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        _entries[key] = entry;
        IsDirty = true;
    }

    private ReadOnlySpan<byte> Serialise()
    {
        _buffer.ResetWrittenCount();
        _writer.Reset();
        _writer.WriteStartObject();
        _writer.WriteNumber("version", FormatVersion);
        WriteSection("integers", Kind.Integer);
        WriteSection("floats", Kind.Float);
        WriteSection("texts", Kind.Text);
        _writer.WriteEndObject();
        _writer.Flush();
        return _buffer.WrittenSpan;
    }

    private void WriteSection(string name, Kind kind)
    {
        _writer.WriteStartObject(name);
        foreach (KeyValuePair<string, Entry> pair in _entries)
        {
            Entry e = pair.Value;
            if (e.Kind != kind)
            {
                continue;
            }

            switch (kind)
            {
                case Kind.Integer:
                    _writer.WriteNumber(pair.Key, e.Integer);
                    break;
                case Kind.Float:
                    _writer.WriteNumber(pair.Key, e.Float);
                    break;
                default:
                    _writer.WriteString(pair.Key, e.Text);
                    break;
            }
        }
        _writer.WriteEndObject();
    }

    /// <summary>Text form for logs.</summary>
    public override string ToString() => Tag + FilePath + " keys: " + _entries.Count.ToString(CultureInfo.InvariantCulture) + (IsDirty ? " (unsaved changes)" : "");
}
