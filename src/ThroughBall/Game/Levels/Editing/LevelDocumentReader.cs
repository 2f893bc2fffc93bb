/*
 * Turns level JSON into the editable document in two passes over the same text. ReadFile loads the
 * text within the size limit and hands it to Parse, which lets the game's reader check it and then
 * walks the JSON again to fill the document. The small helpers at the end supply defaults for
 * absent fields, so the second pass relies on the first for everything the game requires.
 */
using System.Numerics;
using System.Text.Json;

/// <summary>
/// Reads a level file into a <see cref="LevelDocument"/> for the editor. The text first goes through the game's own
/// <see cref="LevelFileReader"/>, so a file the game refuses is refused here with the same message; what is then read
/// keeps the file's own shape (coin lines, a defender's own tuning values).
/// </summary>
public static class LevelDocumentReader
{
    public static LevelDocument ReadFile(string path, GameTuning tuning)
    {
        var name = Path.GetFileName(path);
        if (!ThroughBall.Engine.BoundedFile.TryReadAllText(path, ContentLimits.LevelFileBytes, out var json, out var problem))
        {
            // Size and read failures surface as the same exception type, naming the file without
            // its folder.
            throw new LevelFormatException($"{name}: cannot be read: {problem}");
        }

        return Parse(json, name, tuning);
    }

    public static LevelDocument Parse(string json, string fileName, GameTuning tuning)
    {
        // The result is dropped; the call matters for the exception it throws on a refused file.
        // It must come first, since the code below reads required fields such as the length
        // without messages of its own.
        LevelFileReader.Parse(json, fileName, tuning);
        using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        var root = doc.RootElement;
        // A missing name falls back to the file name, so "07.json" gives "07", while an explicit
        // null gives an empty one.
        var level = new LevelDocument
        {
            File = fileName,
            Name = root.TryGetProperty("name", out var n) ? n.GetString() ?? "" : Path.GetFileNameWithoutExtension(fileName),
            Length = root.GetProperty("length").GetSingle(),
            InitialFormation = (int)Number(root, "initialFormation", 0f),
        };
        foreach (var f in Array(root, "formations"))
        {
            var formation = new FormationDocument();
            formation.Players.AddRange(Points(f, "players"));
            level.Formations.Add(formation);
        }

        level.FreePlayers.AddRange(Points(root, "freePlayers"));
        level.Coins.AddRange(Points(root, "coins"));
        foreach (var l in Array(root, "coinLines"))
        {
            // The line stays one entry: x 1, z 10 and count 3 with no steps given keeps a step of
            // 2 along z, which stands for coins at z 10, 12 and 14.
            level.CoinLines.Add(new CoinLineDocument(Number(l, "x", 0f), Number(l, "z", 0f), (int)Number(l, "count", 1f), Number(l, "stepX", 0f), Number(l, "stepZ", 2f)));
        }

        foreach (var w in Array(root, "walls"))
        {
            level.Walls.Add(Box(w, 2f));
        }

        foreach (var m in Array(root, "mud"))
        {
            level.Mud.Add(Box(m, 0.2f));
        }

        foreach (var o in Array(root, "lightObstacles"))
        {
            level.LightObstacles.Add(new PropData(Number(o, "x", 0f), Number(o, "z", 0f), Number(o, "size", 1f)));
        }

        if (root.TryGetProperty("defenderTuning", out var kinds) && kinds.ValueKind == JsonValueKind.Object)
        {
            // Goes through the known kinds rather than the file's keys; a kind with an empty
            // object still gets an entry.
            foreach (var kind in DefenderDocument.Kinds)
            {
                if (kinds.TryGetProperty(kind, out var values) && values.ValueKind == JsonValueKind.Object)
                {
                    level.DefenderTuning[kind] = TuningValues(values);
                }
            }
        }

        foreach (var e in Array(root, "defenders"))
        {
            var d = new DefenderDocument
            {
                Type = e.TryGetProperty("type", out var t) ? t.GetString() ?? "chasing" : "chasing",
                X = Number(e, "x", 0f),
                Z = Number(e, "z", 0f),
            };
            foreach (var (field, value) in TuningValues(e))
            {
                d.Overrides[field] = value;
            }

            level.Defenders.Add(d);
        }

        foreach (var g in Array(root, "gates"))
        {
            // A gate slides right first unless the file says false. Defaults filled in here are
            // written out explicitly when the level is saved.
            level.Gates.Add(new GateDocument((int)Number(g, "value", 2f), Number(g, "x", 0f), Number(g, "z", 0f), Number(g, "distance", 0f),
                Number(g, "speed", 4f), Number(g, "delay", 0f), !g.TryGetProperty("startGoingRight", out var right) || right.GetBoolean(), Number(g, "width", 6f)));
        }

        return level;
    }

    /// <summary>The defender tuning values an object sets, by their file names; a yes or no reads 1 or 0.</summary>
    private static Dictionary<string, float> TuningValues(JsonElement e)
    {
        var values = new Dictionary<string, float>();
        foreach (var field in GameTuningReader.EnemyFields)
        {
            // An absent field stays out of the result instead of getting a default, so the
            // document can tell an override from an inherited value.
            if (e.TryGetProperty(field, out var v))
            {
                // For example, "startMovingLeft": true is stored as 1, which the writer turns back
                // into true.
                values[field] = v.ValueKind switch
                {
                    JsonValueKind.True => 1f,
                    JsonValueKind.False => 0f,
                    _ => v.GetSingle(),
                };
            }
        }

        return values;
    }

    private static BoxData Box(JsonElement e, float defaultHeight) =>
        new(Number(e, "x", 0f), Number(e, "z", 0f), Number(e, "width", 1f), Number(e, "depth", 1f), Number(e, "height", defaultHeight));

    /// <summary>
    /// The fallback covers only an absent field; one that is present but not a number throws.
    /// </summary>
    private static float Number(JsonElement e, string name, float fallback) => e.TryGetProperty(name, out var v) ? v.GetSingle() : fallback;

    /// <summary>
    /// A missing field or one that is not an array counts as empty. The elements belong to the
    /// parsed JSON, so they must be used before Parse disposes it.
    /// </summary>
    private static IEnumerable<JsonElement> Array(JsonElement e, string name) =>
        e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Array ? v.EnumerateArray() : [];

    private static List<Vector2> Points(JsonElement e, string name)
    {
        var points = new List<Vector2>();
        foreach (var p in Array(e, name))
        {
            // Each point is a pair, so [-6, 7] becomes X -6 and Y 7; a shorter array throws.
            points.Add(new Vector2(p[0].GetSingle(), p[1].GetSingle()));
        }

        return points;
    }
}
