using System.Globalization;
using System.Text;
using System.Text.Json;

namespace ThroughBall.Engine;

/// <summary>
/// Reading the file back, tolerantly: one bad entry costs that entry only. A file that is valid JSON is read
/// entry by entry; one that is not is read line by line (the store writes one entry a line), so a damaged
/// byte loses the line it sits in. Every entry dropped is named in <see cref="LoadProblems"/>.
/// </summary>
public sealed partial class PreferenceStore
{
    /// <summary>A preference file larger than this is not read (the game writes a few kilobytes).</summary>
    public const long MaxFileBytes = 8 * 1024 * 1024;

    private const int MaxProblemsLogged = 20;

    private static readonly JsonDocumentOptions ReadOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    private readonly List<string> _loadProblems = [];

    /// <summary>
    /// What could not be read from the file when the store was opened, one entry each (empty for a sound
    /// file). The entries named here were dropped; every other entry was kept.
    /// </summary>
    public IReadOnlyList<string> LoadProblems => _loadProblems;

    /// <summary>Where the damaged original was kept when the file could not be read whole, or null.</summary>
    public string? DamagedCopyPath { get; private set; }

    private void Load()
    {
        string temp = FilePath + AtomicFile.TempSuffix;
        if (File.Exists(temp))
        {
            // Left by a write that never reached its final move: the main file is the whole old version.
            try { File.Delete(temp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }

        if (!File.Exists(FilePath))
        {
            return;
        }

        if (!BoundedFile.TryReadAllBytes(FilePath, MaxFileBytes, out byte[] bytes, out string unreadable))
        {
            SetAsideUnreadable(unreadable);
            return;
        }

        Salvage(bytes);
        if (_loadProblems.Count == 0)
        {
            return;
        }

        int shown = Math.Min(_loadProblems.Count, MaxProblemsLogged);
        for (int i = 0; i < shown; i++)
        {
            Log.Error(Tag + "Preference file " + FilePath + ": " + _loadProblems[i] + " (dropped).");
        }

        if (_loadProblems.Count > shown)
        {
            Log.Error(Tag + "Preference file " + FilePath + ": " + (_loadProblems.Count - shown) + " more problems (dropped).");
        }

        DamagedCopyPath = AtomicFile.KeepCopyAside(FilePath, bytes, DateTime.UtcNow);
        if (DamagedCopyPath is null)
        {
            // Writing over a file we could not keep a copy of would lose what was dropped for good.
            _writeBlocked = true;
            Log.Error(Tag + "Preference file " + FilePath + " is damaged and no copy of it could be kept; kept "
                + _entries.Count + " entries and not writing it.");
            return;
        }

        Log.Error(Tag + "Preference file " + FilePath + " is damaged; kept " + _entries.Count
            + " entries, the original is kept as " + DamagedCopyPath + ".");
        // The salvaged values become the file now, so the next start reads them without complaint.
        IsDirty = true;
        Flush();
    }

    private void SetAsideUnreadable(string reason)
    {
        _loadProblems.Add("the file " + reason);
        string? aside = AtomicFile.SetAside(FilePath, DateTime.UtcNow);
        if (aside is not null)
        {
            DamagedCopyPath = aside;
            Log.Error(Tag + "Preference file " + FilePath + " cannot be read (" + reason + "); moved aside to " + aside + ", starting with defaults.");
        }
        else
        {
            // Writing over a file we could neither read nor move would destroy it: keep changes in memory.
            _writeBlocked = true;
            Log.Error(Tag + "Preference file " + FilePath + " cannot be read (" + reason + ") and could not be moved aside; starting with defaults and not writing it.");
        }
    }

    /// <summary>Fills the entries from the file's bytes, noting in <see cref="LoadProblems"/> each thing dropped.</summary>
    private void Salvage(ReadOnlyMemory<byte> bytes)
    {
        if (bytes.Span.StartsWith("\uFEFF"u8))
        {
            _loadProblems.Add("a byte-order mark at the start of the file (ignored)");
            bytes = bytes[3..];
        }

        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(bytes, ReadOptions);
        }
        catch (JsonException ex)
        {
            _loadProblems.Add("not valid JSON at line " + (ex.LineNumber + 1) + ", byte " + (ex.BytePositionInLine + 1) + "; read line by line");
            SalvageLines(bytes.Span);
            return;
        }

        using (doc)
        {
            JsonElement root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                _loadProblems.Add("the top level is " + root.ValueKind.ToString().ToLowerInvariant() + ", not an object");
                return;
            }

            foreach (JsonProperty section in root.EnumerateObject())
            {
                string name;
                try
                {
                    name = section.Name;
                }
                catch (InvalidOperationException)
                {
                    _loadProblems.Add("a section whose name is not valid UTF-8");
                    continue;
                }

                Kind? kind = SectionKind(name);
                if (kind is null)
                {
                    if (name == "version")
                    {
                        if (section.Value.ValueKind != JsonValueKind.Number)
                        {
                            _loadProblems.Add("\"version\" is not a number (ignored)");
                        }
                    }
                    else
                    {
                        _loadProblems.Add("unknown section \"" + Printable(name) + "\"");
                    }

                    continue;
                }

                if (section.Value.ValueKind != JsonValueKind.Object)
                {
                    _loadProblems.Add("\"" + name + "\" is not an object");
                    continue;
                }

                foreach (JsonProperty p in section.Value.EnumerateObject())
                {
                    ReadEntry(p, kind.Value, name, "");
                }
            }
        }
    }

    /// <summary>The file as the store writes it, one entry a line, read without trusting its structure.</summary>
    private void SalvageLines(ReadOnlySpan<byte> bytes)
    {
        Kind? kind = null;
        string section = "";
        bool inSection = false;
        int lineNumber = 0;
        while (!bytes.IsEmpty)
        {
            int end = bytes.IndexOf((byte)'\n');
            ReadOnlySpan<byte> line = end < 0 ? bytes : bytes[..end];
            bytes = end < 0 ? default : bytes[(end + 1)..];
            lineNumber++;
            line = line.Trim(" \t\r"u8).TrimEnd((byte)',').TrimEnd(" \t"u8);
            if (line.IsEmpty || line.SequenceEqual("{"u8))
            {
                continue;
            }

            if (line.SequenceEqual("}"u8))
            {
                inSection = false;
                kind = null;
                continue;
            }

            string where = "line " + lineNumber.ToString(CultureInfo.InvariantCulture) + ": ";
            bool opens = line[^1] == (byte)'{';
            bool empty = line.EndsWith("{}"u8);
            JsonProperty? parsed = ParseLine(opens ? line[..^1] : empty ? line[..^2] : line, opens || empty, out JsonDocument? doc);
            using (doc)
            {
                // Sections do not nest: inside a readable section, a line ending in "{" that does not name a
                // section is an entry damaged at its end, and the entries after it still belong to the section.
                bool damagedEntry = opens && inSection && kind is not null &&
                                    (parsed is not { } head || SectionKind(NameOrEmpty(head)) is null);
                if (damagedEntry)
                {
                    _loadProblems.Add(where + "could not be read");
                    continue;
                }

                if (parsed is not { } p)
                {
                    _loadProblems.Add(where + "could not be read");
                    if (opens)
                    {
                        // The entries below belong to a section we cannot name: each is dropped and named.
                        inSection = true;
                        kind = null;
                        section = "";
                    }

                    continue;
                }

                string name;
                try
                {
                    name = p.Name;
                }
                catch (InvalidOperationException)
                {
                    _loadProblems.Add(where + "a name that is not valid UTF-8");
                    continue;
                }

                if (opens || empty)
                {
                    inSection = opens;
                    section = name;
                    kind = SectionKind(name);
                    if (kind is null)
                    {
                        _loadProblems.Add(where + "unknown section \"" + Printable(name) + "\"");
                    }

                    continue;
                }

                if (!inSection)
                {
                    if (name != "version")
                    {
                        _loadProblems.Add(where + "entry \"" + Printable(name) + "\" outside any section");
                    }

                    continue;
                }

                if (kind is null)
                {
                    _loadProblems.Add(where + "entry \"" + Printable(name) + "\" of an unreadable or unknown section");
                    continue;
                }

                ReadEntry(p, kind.Value, section, where);
            }
        }
    }

    private static string NameOrEmpty(JsonProperty p)
    {
        try
        {
            return p.Name;
        }
        catch (InvalidOperationException)
        {
            return "";
        }
    }

    /// <summary>One <c>"name": value</c> line (or a section's <c>"name":</c> head) as a property, or null.</summary>
    private static JsonProperty? ParseLine(ReadOnlySpan<byte> line, bool isHead, out JsonDocument? doc)
    {
        doc = null;
        var wrapped = new byte[line.Length + (isHead ? 4 : 2)];
        wrapped[0] = (byte)'{';
        line.CopyTo(wrapped.AsSpan(1));
        if (isHead)
        {
            wrapped[^3] = (byte)'{';
            wrapped[^2] = (byte)'}';
        }

        wrapped[^1] = (byte)'}';
        try
        {
            doc = JsonDocument.Parse(wrapped);
        }
        catch (JsonException)
        {
            return null;
        }

        using JsonElement.ObjectEnumerator e = doc.RootElement.EnumerateObject();
        if (!e.MoveNext())
        {
            return null;
        }

        JsonProperty first = e.Current;
        return e.MoveNext() ? null : first;
    }

    private void ReadEntry(JsonProperty p, Kind kind, string section, string where)
    {
        string name;
        try
        {
            name = p.Name;
        }
        catch (InvalidOperationException)
        {
            _loadProblems.Add(where + "\"" + section + "\" has an entry whose name is not valid UTF-8");
            return;
        }

        JsonElement v = p.Value;
        try
        {
            switch (kind)
            {
                case Kind.Integer when v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i):
                    _entries[name] = new Entry(i);
                    return;
                case Kind.Float when v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out float f) && float.IsFinite(f):
                    _entries[name] = new Entry(f);
                    return;
                case Kind.Float when v.ValueKind == JsonValueKind.Number || (v.ValueKind == JsonValueKind.String && IsSpecialFloat(v.GetString()!)):
                    _loadProblems.Add(where + "\"" + section + "\" entry \"" + Printable(name) + "\" is not a finite number (" + Shorten(v.GetRawText()) + ")");
                    return;
                case Kind.Text when v.ValueKind == JsonValueKind.String:
                    _entries[name] = new Entry(v.GetString()!);
                    return;
                default:
                    _loadProblems.Add(where + "\"" + section + "\" entry \"" + Printable(name) + "\" has the bad value " + Shorten(v.GetRawText()));
                    return;
            }
        }
        catch (InvalidOperationException)
        {
            _loadProblems.Add(where + "\"" + section + "\" entry \"" + Printable(name) + "\" holds bytes that are not valid UTF-8");
        }
    }

    private static Kind? SectionKind(string name) => name switch
    {
        "integers" => Kind.Integer,
        "floats" => Kind.Float,
        "texts" => Kind.Text,
        _ => null,
    };

    private static bool IsSpecialFloat(string text) => text is "NaN" or "Infinity" or "-Infinity";

    /// <summary>A name or value from the file made safe for one log line: no control characters, not too long.</summary>
    private static string Printable(string text)
    {
        var sb = new StringBuilder(Math.Min(text.Length, 80));
        foreach (char c in text)
        {
            if (sb.Length == 80)
            {
                sb.Append('…');
                break;
            }

            sb.Append(char.IsControl(c) ? '?' : c);
        }

        return sb.ToString();
    }

    private static string Shorten(string raw) => Printable(raw);
}
