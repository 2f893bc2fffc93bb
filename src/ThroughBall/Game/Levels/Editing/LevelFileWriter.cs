using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

/// <summary>
/// Writes a <see cref="LevelDocument"/> as a level file: the fields in the order the reader lists them, one element
/// per line, every field of an element written, numbers in their shortest exact form. The text depends on the
/// document alone, so a level opened and saved unchanged is the same file byte for byte.
/// </summary>
public static class LevelFileWriter
{
    private static readonly JsonSerializerOptions StringOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public static string ToJson(LevelDocument level)
    {
        var b = new StringBuilder(2048);
        b.Append("{\n");
        var fields = new List<string>
        {
            Field("name", Text(level.Name)),
            Field("length", Number(level.Length)),
        };
        if (level.InitialFormation != 0)
        {
            fields.Add(Field("initialFormation", level.InitialFormation.ToString(CultureInfo.InvariantCulture)));
        }

        fields.Add(Field("formations", Lines(level.Formations, f => "{ \"players\": " + Points(f.Players) + " }")));
        AddIf(fields, "freePlayers", level.FreePlayers.Count, () => Points(level.FreePlayers));
        AddIf(fields, "walls", level.Walls.Count, () => Lines(level.Walls, Box));
        AddIf(fields, "mud", level.Mud.Count, () => Lines(level.Mud, Box));
        AddIf(fields, "lightObstacles", level.LightObstacles.Count,
            () => Lines(level.LightObstacles, o => Object(("x", Number(o.X)), ("z", Number(o.Z)), ("size", Number(o.Size)))));
        AddIf(fields, "coins", level.Coins.Count, () => Points(level.Coins));
        AddIf(fields, "coinLines", level.CoinLines.Count, () => Lines(level.CoinLines, l => Object(("x", Number(l.X)), ("z", Number(l.Z)),
            ("count", l.Count.ToString(CultureInfo.InvariantCulture)), ("stepX", Number(l.StepX)), ("stepZ", Number(l.StepZ)))));
        AddIf(fields, "defenderTuning", level.DefenderTuning.Count, () => KindLines(level.DefenderTuning));
        AddIf(fields, "defenders", level.Defenders.Count, () => Lines(level.Defenders, Defender));
        AddIf(fields, "gates", level.Gates.Count, () => Lines(level.Gates, g => Object(("value", g.Value.ToString(CultureInfo.InvariantCulture)),
            ("x", Number(g.X)), ("z", Number(g.Z)), ("distance", Number(g.Distance)), ("speed", Number(g.Speed)), ("delay", Number(g.Delay)),
            ("startGoingRight", Flag(g.StartGoingRight)), ("width", Number(g.Width)))));
        b.Append(string.Join(",\n", fields));
        b.Append("\n}\n");
        return b.ToString();
    }

    /// <summary>
    /// Writes the document to <paramref name="path"/> atomically (a temporary file beside it, flushed, then moved over
    /// it): a crash leaves the old file or the new one, whole. Throws the IO error when the write fails.
    /// </summary>
    public static void Save(LevelDocument level, string path)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir))
        {
            Directory.CreateDirectory(dir);
        }

        ThroughBall.Engine.AtomicFile.WriteAllBytes(path, Encoding.UTF8.GetBytes(ToJson(level)));
    }

    private static void AddIf(List<string> fields, string name, int count, Func<string> value)
    {
        if (count > 0)
        {
            fields.Add(Field(name, value()));
        }
    }

    private static string Field(string name, string value) => "  \"" + name + "\": " + value;

    private static string Lines<T>(IReadOnlyList<T> items, Func<T, string> line)
    {
        if (items.Count == 0)
        {
            return "[]";
        }

        var b = new StringBuilder("[\n");
        for (var i = 0; i < items.Count; i++)
        {
            b.Append("    ").Append(line(items[i])).Append(i + 1 < items.Count ? ",\n" : "\n");
        }

        return b.Append("  ]").ToString();
    }

    private static string Points(IReadOnlyList<Vector2> points)
    {
        var b = new StringBuilder("[");
        for (var i = 0; i < points.Count; i++)
        {
            b.Append(i == 0 ? "[" : ", [").Append(Number(points[i].X)).Append(", ").Append(Number(points[i].Y)).Append(']');
        }

        return b.Append(']').ToString();
    }

    private static string Box(BoxData w) =>
        Object(("x", Number(w.X)), ("z", Number(w.Z)), ("width", Number(w.Width)), ("depth", Number(w.Depth)), ("height", Number(w.Height)));

    private static string Defender(DefenderDocument d)
    {
        var parts = new List<(string, string)> { ("type", Text(d.Type)), ("x", Number(d.X)), ("z", Number(d.Z)) };
        TuningParts(d.Overrides, parts);
        return Object([.. parts]);
    }

    /// <summary>The level's defender tuning: one line per kind, in the editor's order of the kinds.</summary>
    private static string KindLines(Dictionary<string, Dictionary<string, float>> kinds)
    {
        var lines = new List<string>();
        foreach (var kind in DefenderDocument.Kinds)
        {
            if (kinds.TryGetValue(kind, out var values))
            {
                var parts = new List<(string, string)>();
                TuningParts(values, parts);
                lines.Add("    " + Text(kind) + ": " + Object([.. parts]));
            }
        }

        return "{\n" + string.Join(",\n", lines) + "\n  }";
    }

    /// <summary>The tuning values given, in the tuning's order of its fields.</summary>
    private static void TuningParts(Dictionary<string, float> values, List<(string, string)> parts)
    {
        foreach (var field in GameTuningReader.EnemyFields)
        {
            if (values.TryGetValue(field, out var v))
            {
                parts.Add((field, field == DefenderDocument.FlagField ? Flag(v != 0f) : Number(v)));
            }
        }
    }

    private static string Object(params (string Name, string Value)[] fields)
    {
        var b = new StringBuilder("{ ");
        for (var i = 0; i < fields.Length; i++)
        {
            b.Append(i == 0 ? "\"" : ", \"").Append(fields[i].Name).Append("\": ").Append(fields[i].Value);
        }

        return b.Append(" }").ToString();
    }

    private static string Number(float v) => v == 0f ? "0" : v.ToString("R", CultureInfo.InvariantCulture);

    private static string Flag(bool v) => v ? "true" : "false";

    private static string Text(string s) => JsonSerializer.Serialize(s, StringOptions);
}
