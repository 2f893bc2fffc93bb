/*
 * Turns JSON text into a MidiJson tree in one pass from the root down: Read parses the text and
 * fills the song and its header, then ReadTrack and ReadNote are handed to Fields.Array as
 * callbacks for the nested lists. Each getter in Fields takes a parent element, a key and the path
 * so far, and falls back to a default when the value is missing or unusable. Problems go to the
 * log and not to the caller, so a non-null result may still hold defaulted fields.
 */
using System.Text.Json;
using ThroughBall.Engine;

namespace MusicTool.Scripts;

/// <summary>
/// Reads the JSON a MIDI converter writes into <see cref="MidiJson"/>, field by field. Converters differ in
/// how they write numbers (a tempo of 117.5 in the whole-number field <c>bpm</c>), so a decimal in a
/// whole-number field is rounded to the nearest whole number, and a field that cannot be read at all (a
/// text where a number belongs) is reported by its path and left at its default while the rest is read.
/// Keys are matched exactly; unknown keys are ignored. Only a text that is not JSON, or whose top is not
/// an object, gives nothing.
/// </summary>
internal static class MidiJsonReader
{
    /// <summary>
    /// Comments and trailing commas are outside strict JSON; without these options either one would
    /// raise a JsonException and lose the whole song.
    /// </summary>
    private static readonly JsonDocumentOptions DocumentOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>
    /// The source is only a label for the log messages; nothing is opened or looked up by it.
    /// </summary>
    public static MidiJson? Read(string json, string source)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, DocumentOptions);
        }
        catch (JsonException e)
        {
            Log.Error("[MusicTrackJson] " + source + ": not a valid MidiJson (line " + ((e.LineNumber ?? 0) + 1) + "): " + e.Message);
            return null;
        }

        // The elements are views into the document and stop working once it is disposed, so
        // everything is copied into plain strings, numbers and arrays before this block ends.
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                Log.Error("[MusicTrackJson] " + source + ": holds no MidiJson (its top is " + Describe(root) + ", not an object)");
                return null;
            }

            var r = new Fields(source);
            var midi = new MidiJson
            {
                duration = r.Float(root, "duration", ""),
                startTime = r.Float(root, "startTime", ""),
            };
            // This lookup lets a JSON null through to IsObject, which turns it down silently; a
            // missing, null or non-object header leaves midi.header null.
            if (root.TryGetProperty("header", out var header) && r.IsObject(header, "header"))
            {
                midi.header = new MidiJsonHeader
                {
                    PPQ = r.Int(header, "PPQ", "header."),
                    bpm = r.Int(header, "bpm", "header."),
                    name = r.Text(header, "name", "header."),
                    timeSignature = r.Ints(header, "timeSignature", "header."),
                };
            }

            // The callbacks receive a path that already ends in a dot, so nested keys simply
            // append: the third track's first pitch is reported as tracks[2].notes[0].midi.
            midi.tracks = r.Array(root, "tracks", "", ReadTrack);
            return midi;
        }
    }

    private static MidiJsonTrack ReadTrack(Fields r, JsonElement t, string at) => new()
    {
        startTime = r.Float(t, "startTime", at),
        duration = r.Float(t, "duration", at),
        length = r.Float(t, "length", at),
        id = r.Int(t, "id", at),
        channelNumber = r.Int(t, "channelNumber", at),
        isPercussion = r.Bool(t, "isPercussion", at),
        name = r.Text(t, "name", at),
        notes = r.Array(t, "notes", at, ReadNote),
    };

    private static MidiNote ReadNote(Fields r, JsonElement n, string at) => new()
    {
        duration = r.Float(n, "duration", at),
        midi = r.Int(n, "midi", at),
        name = r.Text(n, "name", at),
        time = r.Float(n, "time", at),
        velocity = r.Float(n, "velocity", at),
    };

    /// <summary>
    /// Numbers come back exactly as spelled in the text, while lists and objects are named by kind
    /// only, which keeps their contents out of the log.
    /// </summary>
    private static string Describe(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.String => "the text \"" + e.GetString() + "\"",
        JsonValueKind.Array => "a list",
        JsonValueKind.Object => "an object",
        JsonValueKind.True or JsonValueKind.False => e.GetRawText(),
        JsonValueKind.Null => "null",
        _ => e.GetRawText(),
    };

    /// <summary>Reads typed fields and reports the ones it cannot read, with the file and the field's path.</summary>
    private sealed class Fields(string source)
    {
        /// <summary>
        /// False means the caller must skip the element: the getters look up properties on it, and
        /// TryGetProperty throws on anything but an object.
        /// </summary>
        public bool IsObject(JsonElement e, string path)
        {
            if (e.ValueKind == JsonValueKind.Object)
            {
                return true;
            }

            if (e.ValueKind != JsonValueKind.Null)
            {
                Report(path, Describe(e) + " is not an object; left out");
            }

            return false;
        }

        public float Float(JsonElement parent, string key, string at)
        {
            if (!Field(parent, key, out var e))
            {
                return 0f;
            }

            // The kind is tested first because TryGetDouble throws on a non-number. The cast is
            // tested too: 1e39 fits a double but becomes infinity as a float, so it is reported
            // and read as 0.
            if (e.ValueKind == JsonValueKind.Number && e.TryGetDouble(out var d) && float.IsFinite((float)d))
            {
                return (float)d;
            }

            Report(at + key, Describe(e) + " is not a number; left at 0");
            return 0f;
        }

        public int Int(JsonElement parent, string key, string at)
        {
            if (!Field(parent, key, out var e))
            {
                return 0;
            }

            return ToInt(e, at + key);
        }

        public bool Bool(JsonElement parent, string key, string at)
        {
            if (!Field(parent, key, out var e))
            {
                return false;
            }

            if (e.ValueKind is JsonValueKind.True or JsonValueKind.False)
            {
                return e.GetBoolean();
            }

            Report(at + key, Describe(e) + " is not true or false; left at false");
            return false;
        }

        public string Text(JsonElement parent, string key, string at)
        {
            if (!Field(parent, key, out var e))
            {
                return "";
            }

            if (e.ValueKind == JsonValueKind.String)
            {
                return e.GetString() ?? "";
            }

            Report(at + key, Describe(e) + " is not a text; left empty");
            return "";
        }

        /// <summary>
        /// Null means no usable list, while an empty list gives an empty array. An unreadable item
        /// keeps its slot as 0, so [4,"x"] gives 4 and 0 and later items keep their positions.
        /// </summary>
        public int[]? Ints(JsonElement parent, string key, string at)
        {
            if (!Field(parent, key, out var e))
            {
                return null;
            }

            if (e.ValueKind != JsonValueKind.Array)
            {
                Report(at + key, Describe(e) + " is not a list; left out");
                return null;
            }

            var values = new int[e.GetArrayLength()];
            var i = 0;
            foreach (var item in e.EnumerateArray())
            {
                values[i] = ToInt(item, at + key + "[" + i + "]");
                i++;
            }

            return values;
        }

        /// <summary>
        /// Items that are not objects are dropped, so the result can be shorter than the list in
        /// the text.
        /// </summary>
        public T[]? Array<T>(JsonElement parent, string key, string at, Func<Fields, JsonElement, string, T> read)
        {
            if (!Field(parent, key, out var e))
            {
                return null;
            }

            if (e.ValueKind != JsonValueKind.Array)
            {
                Report(at + key, Describe(e) + " is not a list; left out");
                return null;
            }

            var items = new List<T>(e.GetArrayLength());
            var i = 0;
            foreach (var item in e.EnumerateArray())
            {
                var path = at + key + "[" + i + "]";
                if (IsObject(item, path))
                {
                    items.Add(read(this, item, path + "."));
                }

                // Counts dropped items as well, so paths match the text: in [null, {...}] the
                // object is reported as item 1 although it lands at index 0 of the result.
                i++;
            }

            return [.. items];
        }

        private int ToInt(JsonElement e, string path)
        {
            if (e.ValueKind == JsonValueKind.Number)
            {
                if (e.TryGetInt32(out var whole))
                {
                    return whole;
                }

                // Reached by decimals such as 117.5 and by whole numbers beyond the int range.
                if (e.TryGetDouble(out var d) && double.IsFinite(d))
                {
                    // Halves move away from zero, so 116.5 gives 117 where the default rounding to
                    // even would give 116.
                    var rounded = Math.Round(d, MidpointRounding.AwayFromZero);
                    // Tested after rounding, since rounding can cross the limit: 2147483647.4
                    // still fits, 2147483647.5 does not and is reported.
                    if (rounded is >= int.MinValue and <= int.MaxValue)
                    {
                        return (int)rounded;
                    }
                }
            }

            Report(path, Describe(e) + " is not a whole number; left at 0");
            return 0;
        }

        /// <summary>
        /// A null value counts as missing, so both take the default without a report. When a key
        /// occurs twice, TryGetProperty yields the last one.
        /// </summary>
        private static bool Field(JsonElement parent, string key, out JsonElement value) =>
            parent.TryGetProperty(key, out value) && value.ValueKind != JsonValueKind.Null;

        private void Report(string path, string problem) =>
            Log.Error("[MusicTrackJson] " + source + ": " + path + ": " + problem);
    }
}
