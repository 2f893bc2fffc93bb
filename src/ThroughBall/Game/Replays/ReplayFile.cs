/*
 * Turns a Replay into JSON text and back. Writing builds the text by hand, with the event lines
 * made first by AppendEvent and then set into the frame that Text builds around them; WriteBytes
 * puts the result on disk. Reading goes from Read, which checks the file's existence and size,
 * through Parse to the nested Reader, which takes the fields in a fixed order because later checks
 * need earlier values, such as the frame count. The first bad field ends the reading with an
 * exception. Both directions share KindNames, and a field added to one side needs its counterpart
 * on the other.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using ThroughBall.Engine;
using ThroughBall.Engine.Input;

/// <summary>
/// The replay file: readable JSON, one input event a line. Writing goes through <see cref="AtomicFile"/> (temporary
/// file, flush, rename), so the file on disk is always a whole one. Reading checks every field and throws a
/// <see cref="ReplayFileException"/> naming the file and the field (for example <c>events[12].x</c>).
/// </summary>
public static class ReplayFile
{
    /// <summary>Larger files are refused before they are read.</summary>
    public const long MaxBytes = 256L * 1024 * 1024;

    /// <summary>
    /// Serves both directions: NameOf looks up the name for writing and KindOf the kind for
    /// reading. Changing a name here makes files that already use it unreadable, and a kind without
    /// an entry cannot be written.
    /// </summary>
    private static readonly (InputEventKind Kind, string Name)[] KindNames =
    [
        (InputEventKind.MouseDown, "mouseDown"),
        (InputEventKind.MouseMove, "mouseMove"),
        (InputEventKind.MouseUp, "mouseUp"),
        (InputEventKind.TouchDown, "touchDown"),
        (InputEventKind.TouchMove, "touchMove"),
        (InputEventKind.TouchUp, "touchUp"),
        (InputEventKind.KeyDown, "keyDown"),
        (InputEventKind.KeyUp, "keyUp"),
        (InputEventKind.Text, "text"),
        (InputEventKind.Wheel, "wheel"),
    ];

    /// <summary>
    /// Used for the save alone; the rest of the layout is spelled out in Text.
    /// </summary>
    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    /// <summary>The name an event kind has in the file.</summary>
    public static string NameOf(InputEventKind kind)
    {
        foreach (var (k, name) in KindNames)
        {
            if (k == kind)
            {
                return name;
            }
        }

        throw new ArgumentOutOfRangeException(nameof(kind), kind, "This kind of input event has no name in replay files.");
    }

    // ---- writing ----

    /// <summary>Writes <paramref name="replay"/> to <paramref name="path"/> atomically (the folder is made when missing).</summary>
    public static void Write(string path, Replay replay)
    {
        var events = new StringBuilder();
        foreach (var e in replay.Events)
        {
            AppendEvent(events, e);
        }

        WriteBytes(path, Bytes(replay, events));
    }

    /// <summary>The file's bytes with the event lines already made by <see cref="AppendEvent"/> (a recording keeps them).</summary>
    internal static byte[] Bytes(Replay replay, StringBuilder eventLines) => Encoding.UTF8.GetBytes(Text(replay, eventLines));

    /// <summary>Writes bytes made by <see cref="Bytes"/> to <paramref name="path"/> atomically (the folder is made when missing).</summary>
    internal static void WriteBytes(string path, byte[] bytes)
    {
        // The path is made absolute first, so a bare file name such as "run.json" still yields a
        // folder. GetDirectoryName gives null for a root, hence the test.
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir))
        {
            Directory.CreateDirectory(dir);
        }

        AtomicFile.WriteAllBytes(path, bytes);
    }

    /// <summary>The whole file's text.</summary>
    public static string Text(Replay replay)
    {
        var events = new StringBuilder();
        foreach (var e in replay.Events)
        {
            AppendEvent(events, e);
        }

        return Text(replay, events);
    }

    /// <summary>
    /// Builds the document around ready-made event lines, which lets a caller that has kept its
    /// lines skip formatting them again. Text values pass through Quote and numbers through Int or
    /// Float, so neither special characters nor the machine's culture can break the JSON.
    /// </summary>
    private static string Text(Replay replay, StringBuilder eventLines)
    {
        // Room for the events plus some for the other fields; this is only a starting size, and a
        // large save makes the builder grow.
        var b = new StringBuilder(eventLines.Length + 1024);
        b.Append("{\n");
        b.Append("  \"format\": ").Append(Replay.CurrentFormat).Append(",\n");
        b.Append("  \"game\": \"Through Ball\",\n");
        b.Append("  \"contentHash\": ").Append(Quote(replay.ContentHash)).Append(",\n");
        b.Append("  \"seed\": ").Append(Int(replay.Seed)).Append(",\n");
        b.Append("  \"frameSeconds\": ").Append(Float(replay.FrameSeconds)).Append(",\n");
        b.Append("  \"development\": ").Append(replay.Development ? "true" : "false").Append(",\n");
        b.Append("  \"language\": ").Append(Quote(replay.Language.ToString())).Append(",\n");
        b.Append("  \"save\": ").Append(replay.Save is null ? "null" : Indent(replay.Save.ToJsonString(Indented))).Append(",\n");
        b.Append("  \"frames\": ").Append(Int(replay.Frames)).Append(",\n");
        b.Append("  \"watchFrom\": ").Append(Int(replay.WatchFrom)).Append(",\n");
        b.Append("  \"screens\": [");
        for (var i = 0; i < replay.Screens.Count; i++)
        {
            var s = replay.Screens[i];
            // The separator goes before every entry except the first, so no comma trails the last
            // one. An empty list would close on its own line as "[]".
            b.Append(i == 0 ? "\n" : ",\n").Append("    { \"frame\": ").Append(Int(s.Frame)).Append(", \"width\": ").Append(Int(s.Width))
                .Append(", \"height\": ").Append(Int(s.Height)).Append(" }");
        }

        b.Append(replay.Screens.Count > 0 ? "\n  ],\n" : "],\n");
        b.Append("  \"pad\": [");
        for (var i = 0; i < replay.Pad.Count; i++)
        {
            var p = replay.Pad[i];
            b.Append(i == 0 ? "\n" : ",\n").Append("    { \"frame\": ").Append(Int(p.Frame)).Append(", \"connected\": ").Append(p.Connected ? "true" : "false");
            // A disconnected pad gets only its frame and the flag; ReadPad fills in a centred
            // stick, no buttons and an empty name.
            if (p.Connected)
            {
                b.Append(", \"x\": ").Append(Float(p.Stick.X)).Append(", \"y\": ").Append(Float(p.Stick.Y))
                    .Append(", \"buttons\": ").Append(Quote(p.Buttons.ToString())).Append(", \"name\": ").Append(Quote(p.Name));
            }

            b.Append(" }");
        }

        b.Append(replay.Pad.Count > 0 ? "\n  ],\n" : "],\n");
        b.Append("  \"events\": [");
        if (eventLines.Length > 0)
        {
            // Each line ends with ",\n"; the last comma goes.
            b.Append('\n').Append(eventLines, 0, eventLines.Length - 2).Append("\n  ]");
        }
        else
        {
            b.Append(']');
        }

        // The events list was closed without a comma, so the outcome brings its own. When there is
        // none the field is left out entirely, which reads back as null.
        if (replay.Outcome is { } o)
        {
            b.Append(",\n  \"outcome\": {\n");
            b.Append("    \"frames\": ").Append(Int(o.Frames)).Append(",\n");
            b.Append("    \"levels\": [");
            for (var i = 0; i < o.Levels.Count; i++)
            {
                var l = o.Levels[i];
                b.Append(i == 0 ? "\n" : ",\n").Append("      { \"level\": ").Append(Int(l.Level)).Append(", \"result\": \"")
                    .Append(l.Won ? "won" : "lost").Append("\", \"payout\": ").Append(Int(l.Payout)).Append(" }");
            }

            b.Append(o.Levels.Count > 0 ? "\n    ],\n" : "],\n");
            // A derived value, written for people reading the file; on reading it is only compared
            // with the sum of the levels' payouts.
            b.Append("    \"payout\": ").Append(Int(o.Payout)).Append(",\n");
            b.Append("    \"coins\": ").Append(Int(o.Coins)).Append(",\n");
            b.Append("    \"positions\": ").Append(Quote(o.Positions)).Append("\n  }");
        }

        b.Append("\n}\n");
        return b.ToString();
    }

    /// <summary>Appends one event's line (ending in a comma and a line break).</summary>
    internal static void AppendEvent(StringBuilder b, in ReplayEvent e)
    {
        // The event's own properties decide which fields follow the frame and kind. ReadEvents
        // asks the same properties, so a field written here under a new condition must be read
        // there under that condition too.
        var input = e.Input;
        b.Append("    { \"frame\": ").Append(Int(e.Frame)).Append(", \"kind\": \"").Append(NameOf(input.Kind)).Append('"');
        if (input.IsTouch)
        {
            b.Append(", \"id\": ").Append(Int(input.Id));
        }

        if (input.HasPosition)
        {
            b.Append(", \"x\": ").Append(Float(input.Position.X)).Append(", \"y\": ").Append(Float(input.Position.Y));
        }

        if (input.IsKey)
        {
            b.Append(", \"key\": \"").Append(input.Key.ToString()).Append('"');
        }

        if (input.Kind == InputEventKind.Text)
        {
            b.Append(", \"text\": ").Append(Quote(input.Text ?? ""));
        }

        if (input.Kind == InputEventKind.Wheel)
        {
            b.Append(", \"amount\": ").Append(Float(input.Amount));
        }

        // The ending is fixed at a comma and one line break, because Text cuts exactly two
        // characters from the last line.
        b.Append(" },\n");
    }

    private static string Int(int v) => v.ToString(CultureInfo.InvariantCulture);

    // The shortest text that reads back as the same float; a value JSON cannot hold is written as text.
    private static string Float(float v) =>
        float.IsFinite(v) ? v.ToString("R", CultureInfo.InvariantCulture) : "\"" + v.ToString(CultureInfo.InvariantCulture) + "\"";

    /// <summary>
    /// The serializer supplies the surrounding quotes as well as the escapes, so callers add none.
    /// </summary>
    private static string Quote(string s) => JsonSerializer.Serialize(s);

    /// <summary>
    /// Shifts every line but the first by two spaces, since the first follows "save": on the same
    /// line. Line breaks inside JSON strings are escaped, so the replacement touches only the
    /// layout and never a saved value.
    /// </summary>
    private static string Indent(string json) => json.Replace("\n", "\n  ", StringComparison.Ordinal);

    // ---- reading ----

    /// <summary>Reads and checks a replay file.</summary>
    public static Replay Read(string path)
    {
        byte[] bytes;
        try
        {
            // Existence and size are checked from the file's metadata, before any content is
            // loaded into memory. FileInfo.Exists is false for a folder, which is why the message
            // looks again to tell the two cases apart. A file of exactly MaxBytes is still
            // accepted.
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                throw new ReplayFileException(path + (Directory.Exists(path) ? ": is a folder, not a replay file." : ": no such file."));
            }

            if (info.Length > MaxBytes)
            {
                throw new ReplayFileException(path + ": " + info.Length + " bytes is larger than a replay can be (" + MaxBytes + ").");
            }

            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Disk and permission errors become the same exception type as format errors, with the
            // cause kept inside, so a caller can handle one type for both.
            throw new ReplayFileException(path + ": cannot be read: " + e.Message, e);
        }

        return Parse(bytes, path);
    }

    /// <summary>Reads and checks a replay from its bytes; <paramref name="source"/> names it in errors.</summary>
    public static Replay Parse(ReadOnlySpan<byte> bytes, string source)
    {
        JsonDocument doc;
        try
        {
            // The span is copied because the document keeps referring to its memory while it is in
            // use. Nesting deeper than 64 levels is reported as not being JSON.
            doc = JsonDocument.Parse(bytes.ToArray(), new JsonDocumentOptions { MaxDepth = 64 });
        }
        catch (JsonException e)
        {
            throw new ReplayFileException(source + ": not JSON (" + e.Message + ").", e);
        }

        // Elements are valid only until the document is disposed, so the Reader has to finish and
        // copy out all it needs within this block.
        using (doc)
        {
            return new Reader(source).Read(doc.RootElement);
        }
    }

    /// <summary>
    /// Checks and converts one document. It holds nothing but the source's name for messages; the
    /// field helpers at the end build the path of the value they read and throw at the first
    /// problem.
    /// </summary>
    private sealed class Reader(string source)
    {
        public Replay Read(JsonElement root)
        {
            if (root.ValueKind != JsonValueKind.Object)
            {
                throw Fail("(the file)", "must be a JSON object, found " + Describe(root));
            }

            // Checked before anything else, so that a file in another layout is refused for its
            // format and not for some field it lacks. Format 2 gets the message below, while 0
            // already fails the range.
            var format = Int(root, "format", 1, int.MaxValue);
            if (format != Replay.CurrentFormat)
            {
                throw Fail("format", "is " + format + "; this build plays format " + Replay.CurrentFormat);
            }

            var replay = new Replay
            {
                ContentHash = Text(root, "contentHash"),
                Seed = Int(root, "seed", int.MinValue, int.MaxValue),
                FrameSeconds = FrameTime(root),
                Development = Bool(root, "development"),
                Language = LanguageOf(root),
                Save = SaveOf(root),
                Frames = Int(root, "frames", 0, int.MaxValue),
            };

            // Optional, with 0 as the default. The upper limit is the frame count just read, so
            // with 600 frames a value of 601 is refused.
            replay.WatchFrom = root.TryGetProperty("watchFrom", out _) ? Int(root, "watchFrom", 0, replay.Frames) : 0;
            ReadScreens(root, replay);
            if (root.TryGetProperty("pad", out _))
            {
                ReadPad(root, replay);
            }

            ReadEvents(root, replay);
            // A missing outcome and an explicit null mean the same: the replay has no recorded
            // ending to compare with.
            if (root.TryGetProperty("outcome", out var outcome) && outcome.ValueKind != JsonValueKind.Null)
            {
                replay.Outcome = Outcome(outcome);
            }

            return replay;
        }

        private float FrameTime(JsonElement root)
        {
            var v = Float(root, "frameSeconds", "frameSeconds");
            // Written as a negated range so that NaN, which Float accepts as text, fails as well;
            // every comparison with NaN is false.
            if (!(v > 0f && v <= 1f))
            {
                throw Fail("frameSeconds", "must be more than 0 and at most 1 second, found " + v.ToString("R", CultureInfo.InvariantCulture));
            }

            return v;
        }

        private Language LanguageOf(JsonElement root)
        {
            var name = Text(root, "language");
            // Enum.TryParse also takes numbers, so "1" could pass as a defined language. The last
            // test refuses that, and IsDefined refuses values without a name. Letter case must
            // match.
            return Enum.TryParse<Language>(name, false, out var l) && Enum.IsDefined(l) && !int.TryParse(name, out _)
                ? l
                : throw Fail("language", "\"" + name + "\" is not a language the game knows");
        }

        private JsonObject? SaveOf(JsonElement root)
        {
            var save = Required(root, "save", "save");
            // The object is parsed again from its raw text, which gives the replay a copy of its
            // own that outlives the document.
            return save.ValueKind switch
            {
                JsonValueKind.Null => null,
                JsonValueKind.Object => JsonNode.Parse(save.GetRawText())!.AsObject(),
                _ => throw Fail("save", "must be the preference file's object or null, found " + Describe(save)),
            };
        }

        private void ReadScreens(JsonElement root, Replay replay)
        {
            var list = Array(root, "screens", "screens");
            var i = 0;
            var last = 0;
            foreach (var s in list.EnumerateArray())
            {
                var at = "screens[" + i + "]";
                Object(s, at);
                var frame = Int(s, "frame", 0, int.MaxValue, at);
                // Entries may share a frame but not go back: 0, 30, 30 passes, while 0, 30, 29
                // fails at screens[2].frame.
                if (frame < last)
                {
                    throw Fail(at + ".frame", frame + " comes before the previous entry's frame " + last);
                }

                last = frame;
                replay.Screens.Add(new ReplayScreen(frame, Int(s, "width", 1, 100_000, at), Int(s, "height", 1, 100_000, at)));
                i++;
            }

            if (replay.Screens.Count == 0)
            {
                throw Fail("screens", "must hold at least the screen's size at the start");
            }
        }

        private void ReadPad(JsonElement root, Replay replay)
        {
            var i = 0;
            var last = 0;
            foreach (var p in Array(root, "pad", "pad").EnumerateArray())
            {
                var at = "pad[" + i + "]";
                Object(p, at);
                // Pad entries start at frame 1, where screens may start at 0.
                var frame = Int(p, "frame", 1, int.MaxValue, at);
                if (frame < last)
                {
                    throw Fail(at + ".frame", frame + " comes before the previous entry's frame " + last);
                }

                last = frame;
                var connected = Bool(p, "connected", at);
                // Other fields of a disconnected entry are not looked at, even when the file has
                // them.
                if (!connected)
                {
                    replay.Pad.Add(new ReplayPad(frame, false, Vector2.Zero, PadButtons.None, ""));
                    i++;
                    continue;
                }

                var stick = new Vector2(Float(p, "x", at + ".x"), Float(p, "y", at + ".y"));
                var names = Text(p, "buttons", at);
                // Button names may be combined, separated by commas. Each part is also tried as a
                // number, because TryParse would accept digits in place of a name; the mask then
                // refuses bits that belong to no button.
                if (!Enum.TryParse<PadButtons>(names, false, out var buttons) || names.Split(',').Any(n => int.TryParse(n, out _)) ||
                    (buttons & ~AllButtons) != 0)
                {
                    throw Fail(at + ".buttons", "\"" + names + "\" is not a list of the pad's buttons (" + string.Join(", ", Enum.GetNames<PadButtons>()) + ")");
                }

                replay.Pad.Add(new ReplayPad(frame, true, stick, buttons, Text(p, "name", at)));
                i++;
            }
        }

        /// <summary>
        /// All the enum's values combined into one mask: flags of 1, 2 and 4 would give 7, and a
        /// value of 8 would then fall outside it.
        /// </summary>
        private static readonly PadButtons AllButtons = Enum.GetValues<PadButtons>().Aggregate(PadButtons.None, (a, b) => a | b);

        private void ReadEvents(JsonElement root, Replay replay)
        {
            var list = Array(root, "events", "events");
            // The count is known, so the list is sized once instead of growing while a long
            // recording is read.
            replay.Events.Capacity = list.GetArrayLength();
            var i = 0;
            var last = 0;
            foreach (var e in list.EnumerateArray())
            {
                var at = "events[" + i + "]";
                Object(e, at);
                var frame = Int(e, "frame", 1, int.MaxValue, at);
                if (frame < last)
                {
                    throw Fail(at + ".frame", frame + " comes before the previous event's frame " + last);
                }

                // Relies on Frames having been read already. In a recording of 600 frames, an
                // event on frame 600 is accepted and one on 601 is refused.
                if (frame > replay.Frames)
                {
                    throw Fail(at + ".frame", frame + " is after the last frame of the recording (frames: " + replay.Frames + ")");
                }

                last = frame;
                var kindName = Text(e, "kind", at);
                var kind = KindOf(kindName, at);
                var id = 0;
                var position = Vector2.Zero;
                var key = Key.None;
                // A throwaway event that carries only the kind; its properties tell which fields
                // to require, so the rule stays in InputEvent and matches what AppendEvent writes.
                var probe = new InputEvent(kind, 0, default, Key.None);
                if (probe.IsTouch)
                {
                    id = Int(e, "id", int.MinValue, int.MaxValue, at);
                }

                if (probe.HasPosition)
                {
                    position = new Vector2(Float(e, "x", at + ".x"), Float(e, "y", at + ".y"));
                    // Float lets "NaN" and "Infinity" through as text, so positions need this
                    // further check.
                    if (!float.IsFinite(position.X) || !float.IsFinite(position.Y))
                    {
                        throw Fail(at, "has a position that is not a finite number");
                    }
                }

                if (probe.IsKey)
                {
                    var keyName = Text(e, "key", at);
                    // The name must match exactly. None, undefined values and digits are all
                    // refused, the digits because TryParse would turn them into a key.
                    if (!Enum.TryParse(keyName, false, out key) || key == Key.None || !Enum.IsDefined(key) || int.TryParse(keyName, out _))
                    {
                        throw Fail(at + ".key", "\"" + keyName + "\" is not a key the game reads");
                    }
                }

                // Text stays null and the amount 0 for kinds that do not use them, so stray fields
                // of those names have no effect.
                string? text = kind == InputEventKind.Text ? Text(e, "text", at) : null;
                var amount = kind == InputEventKind.Wheel ? Float(e, "amount", at + ".amount") : 0f;
                replay.Events.Add(new ReplayEvent(frame, new InputEvent(kind, id, position, key, text, amount)));
                i++;
            }
        }

        /// <summary>
        /// Compares names with letter case, so "mousedown" is refused; the error lists the accepted
        /// names.
        /// </summary>
        private InputEventKind KindOf(string name, string at)
        {
            foreach (var (k, n) in KindNames)
            {
                if (n == name)
                {
                    return k;
                }
            }

            throw Fail(at + ".kind", "\"" + name + "\" is not an input event (" + string.Join(", ", KindNames.Select(k => k.Name)) + ")");
        }

        private ReplayOutcome Outcome(JsonElement o)
        {
            Object(o, "outcome");
            var frames = Int(o, "frames", 0, int.MaxValue, "outcome");
            var levels = new List<ReplayLevel>();
            var i = 0;
            foreach (var l in Array(o, "levels", "outcome.levels").EnumerateArray())
            {
                var at = "outcome.levels[" + i + "]";
                Object(l, at);
                var level = Int(l, "level", 1, int.MaxValue, at);
                var result = Text(l, "result", at);
                if (result is not ("won" or "lost"))
                {
                    throw Fail(at + ".result", "\"" + result + "\" is neither \"won\" nor \"lost\"");
                }

                levels.Add(new ReplayLevel(level, result == "won", Int(l, "payout", 0, int.MaxValue, at)));
                i++;
            }

            var positions = Text(o, "positions", "outcome");
            // Lower case is required because outcomes are compared as plain strings, where the
            // same hash in capitals would count as a difference.
            if (positions.Length != 16 || !positions.All(char.IsAsciiHexDigitLower))
            {
                throw Fail("outcome.positions", "\"" + positions + "\" is not a hash of 16 lower-case hexadecimal digits");
            }

            var outcome = new ReplayOutcome(frames, levels, Int(o, "coins", int.MinValue, int.MaxValue, "outcome"), positions);
            // The outcome is built first because its Payout is the sum of its levels: payouts of
            // 50 and 35 need 85 here. The field may be missing, but a wrong total is refused.
            if (o.TryGetProperty("payout", out _) && Int(o, "payout", int.MinValue, int.MaxValue, "outcome") != outcome.Payout)
            {
                throw Fail("outcome.payout", "is not the sum of the levels' payouts (" + outcome.Payout + ")");
            }

            return outcome;
        }

        // ---- fields ----

        private JsonElement Required(JsonElement parent, string name, string path)
        {
            // A JSON null counts as present and is left to the caller's type check. When a name
            // occurs twice in an object, the last one is used.
            return parent.TryGetProperty(name, out var v) ? v : throw Fail(path, "is missing");
        }

        /// <summary>
        /// Must come before fields are read from a list entry, since TryGetProperty throws an
        /// InvalidOperationException on anything but an object.
        /// </summary>
        private void Object(JsonElement e, string path)
        {
            if (e.ValueKind != JsonValueKind.Object)
            {
                throw Fail(path, "must be an object, found " + Describe(e));
            }
        }

        private JsonElement Array(JsonElement parent, string name, string path)
        {
            var v = Required(parent, name, path);
            return v.ValueKind == JsonValueKind.Array ? v : throw Fail(path, "must be a list, found " + Describe(v));
        }

        /// <summary>
        /// Both limits are inclusive. The optional at is the path of the enclosing object and
        /// serves only the message: "events[12]" and "frame" give "events[12].frame". Fractions
        /// such as 1.5 and numbers beyond 32 bits are reported as not whole.
        /// </summary>
        private int Int(JsonElement parent, string name, int min, int max, string? at = null)
        {
            var path = at is null ? name : at + "." + name;
            var v = Required(parent, name, path);
            if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out var i))
            {
                throw Fail(path, "must be a whole number, found " + Describe(v));
            }

            return i >= min && i <= max ? i : throw Fail(path, i + " is out of range (" + min + " to " + max + ")");
        }

        /// <summary>
        /// Unlike Int, this takes the finished path. A JSON number must fit a finite float, so 1e40
        /// is refused, while text is parsed as a float because the writer stores NaN and the
        /// infinities that way. Callers that need a finite value must check it themselves.
        /// </summary>
        private float Float(JsonElement parent, string name, string path)
        {
            var v = Required(parent, name, path);
            if (v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out var f) && float.IsFinite(f))
            {
                return f;
            }

            if (v.ValueKind == JsonValueKind.String && float.TryParse(v.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var s))
            {
                return s;
            }

            throw Fail(path, "must be a number, found " + Describe(v));
        }

        private bool Bool(JsonElement parent, string name, string? at = null)
        {
            var path = at is null ? name : at + "." + name;
            var v = Required(parent, name, path);
            return v.ValueKind switch
            {
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                _ => throw Fail(path, "must be true or false, found " + Describe(v)),
            };
        }

        private string Text(JsonElement parent, string name, string? at = null)
        {
            var path = at is null ? name : at + "." + name;
            var v = Required(parent, name, path);
            return v.ValueKind == JsonValueKind.String ? v.GetString()! : throw Fail(path, "must be text, found " + Describe(v));
        }

        /// <summary>
        /// Objects and lists are only named, and other values are quoted from the file but cut
        /// after 40 characters, so a long text cannot swamp the message.
        /// </summary>
        private static string Describe(JsonElement e)
        {
            var raw = e.ValueKind is JsonValueKind.Object ? "an object" : e.ValueKind is JsonValueKind.Array ? "a list" : e.GetRawText();
            return raw.Length > 40 ? raw[..40] + "…" : raw;
        }

        /// <summary>
        /// Returns the exception for the caller to throw, which lets it stand in conditional and
        /// switch expressions. A typical message is "run.json: events[12].x is missing."
        /// </summary>
        private ReplayFileException Fail(string field, string problem) => new(source + ": " + field + " " + problem + ".");
    }
}
