/*
 * Turns level files into LevelData, checking the values as it goes. ReadFolder sorts the files and
 * calls ReadFile for each, ReadFile loads the text within a size limit, and Parse does the rest
 * through JsonFields. Parse works in a fixed order: unknown fields and list sizes, then length and
 * formations, then the other objects, with defenders last but one because they need the level's
 * merged defaults. The first problem throws, so a caller gets either a complete level or an
 * exception.
 */
using System.Text.Json;

/// <summary>
/// Reads the level files of content/levels (one JSON file per level, played in file-name order) into
/// <see cref="LevelData"/>. A malformed file fails with a <see cref="LevelFormatException"/> naming the file, the object and the field.
/// </summary>
public static class LevelFileReader
{
    /// <summary>Reads every "*.json" file of the folder, sorted by file name.</summary>
    public static List<LevelData> ReadFolder(string folder, GameTuning tuning)
    {
        // Checked up front so that a missing folder surfaces as a LevelFormatException, not as the
        // exception Directory.GetFiles would throw.
        if (!Directory.Exists(folder))
        {
            throw new LevelFormatException($"{folder}: the level folder does not exist");
        }

        var files = Directory.GetFiles(folder, "*.json");
        // Ordinal order compares character codes, so "10.json" comes before "2.json"; numbers in
        // file names need leading zeros to play in numeric order.
        Array.Sort(files, StringComparer.Ordinal);
        if (files.Length == 0)
        {
            throw new LevelFormatException($"{folder}: the level folder holds no level file (*.json)");
        }

        var levels = new List<LevelData>(files.Length);
        foreach (var file in files)
        {
            // One bad file ends the whole read here, whereas LevelFolder.Read catches the
            // exception for each file and carries on.
            levels.Add(ReadFile(file, tuning));
        }

        return levels;
    }

    /// <summary>
    /// Reads one level file: a regular file of at most <see cref="ContentLimits.LevelFileBytes"/> (a FIFO, a device or a
    /// folder is refused without waiting), then <see cref="Parse"/>.
    /// </summary>
    public static LevelData ReadFile(string path, GameTuning tuning)
    {
        var name = Path.GetFileName(path);
        if (!ThroughBall.Engine.BoundedFile.TryReadAllText(path, ContentLimits.LevelFileBytes, out var json, out var problem))
        {
            throw new LevelFormatException($"{name}: cannot be read: {problem}");
        }

        return Parse(json, name, tuning);
    }

    /// <summary>
    /// Works on text alone, with fileName used for messages and as the default level name, so a
    /// level can be parsed without a file on disk.
    /// </summary>
    public static LevelData Parse(string json, string fileName, GameTuning tuning)
    {
        JsonDocument doc;
        try
        {
            // Comments and trailing commas are accepted because these files are written by hand.
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            // LineNumber counts from 0, so 1 is added to match what an editor shows.
            throw new LevelFormatException($"{fileName}: not valid JSON (line {e.LineNumber + 1}): {e.Message}", e);
        }

        // The JsonFields below read from this document's memory, so every read, including the lazy
        // Objects loops, has to finish inside this block.
        using (doc)
        {
            var root = new JsonFields(doc.RootElement, fileName, "level");
            // A new level field must be added to this list as well as read below, or files that
            // use it are refused.
            root.RejectUnknown("name", "length", "initialFormation", "formations", "freePlayers", "walls", "mud", "lightObstacles", "coins", "coinLines", "defenderTuning", "defenders", "gates");
            // Sizes are checked before any list is read, so an oversized one is refused before its
            // entries are turned into objects.
            root.CheckCount("formations", ContentLimits.Formations);
            root.CheckCount("freePlayers", ContentLimits.FreePlayers);
            root.CheckCount("coins", ContentLimits.Coins);
            // Each line adds at least one coin, so more lines than allowed coins could never fit.
            root.CheckCount("coinLines", ContentLimits.Coins);
            root.CheckCount("walls", ContentLimits.Props);
            root.CheckCount("mud", ContentLimits.Props);
            root.CheckCount("lightObstacles", ContentLimits.Props);
            root.CheckCount("defenders", ContentLimits.Defenders);
            root.CheckCount("gates", ContentLimits.Gates);
            var level = new LevelData
            {
                File = fileName,
                Name = root.String("name", Path.GetFileNameWithoutExtension(fileName)),
                Length = root.Float("length"),
                InitialFormation = root.Int("initialFormation", 0),
            };
            // A length under 20 gets its own message here, so the range check that follows matters
            // only for the upper limit.
            if (level.Length < 20f)
            {
                throw root.Fail("length", $"must be at least 20 (found {level.Length})");
            }

            root.Within("length", level.Length, 20f, ContentLimits.LevelLength);

            foreach (var f in root.Objects("formations"))
            {
                f.RejectUnknown("players");
                f.CheckCount("players", ContentLimits.PlayersPerFormation);
                var formation = new FormationData();
                // Placed returns an empty list when "players" is absent, so a missing and an empty
                // list fail alike below.
                formation.Players.AddRange(Placed(f, "players"));
                if (formation.Players.Count == 0)
                {
                    throw f.Fail("players", "must list at least one [x, z] position");
                }

                level.Formations.Add(formation);
            }

            if (level.Formations.Count == 0)
            {
                throw root.Fail("formations", "must hold at least the initial formation");
            }

            // Has to come after the formations are read, since the valid range depends on their
            // number: three formations allow 0 to 2.
            if (level.InitialFormation < 0 || level.InitialFormation >= level.Formations.Count)
            {
                throw root.Fail("initialFormation", $"must index one of the {level.Formations.Count} formations (found {level.InitialFormation})");
            }

            level.FreePlayers.AddRange(Placed(root, "freePlayers"));
            level.Coins.AddRange(Placed(root, "coins"));
            foreach (var line in root.Objects("coinLines"))
            {
                line.RejectUnknown("x", "z", "count", "stepX", "stepZ");
                var count = line.Int("count", 1);
                // Bounding the count by itself first also keeps the sum in the next check small.
                if (count < 1 || count > ContentLimits.CoinsPerLine)
                {
                    throw line.Fail("count", $"must be 1 to {ContentLimits.CoinsPerLine} (found {count})");
                }

                // Coins listed singly and those of earlier lines are already in level.Coins, so
                // the limit covers both sources together.
                if (level.Coins.Count + count > ContentLimits.Coins)
                {
                    throw line.Fail("count", $"brings the level's coins past the {ContentLimits.Coins} allowed");
                }

                float x = Coordinate(line, "x", line.Float("x")), z = Coordinate(line, "z", line.Float("z"));
                float sx = line.Within("stepX", line.Float("stepX", 0f), -ContentLimits.Extent, ContentLimits.Extent);
                float sz = line.Within("stepZ", line.Float("stepZ", 2f), -ContentLimits.Extent, ContentLimits.Extent);
                for (var i = 0; i < count; i++)
                {
                    // The first coin sits on the start itself: x 1, z 10, count 3 and the default
                    // steps of 0 and 2 give [1, 10], [1, 12] and [1, 14].
                    level.Coins.Add(new(x + i * sx, z + i * sz));
                }
            }

            foreach (var w in root.Objects("walls"))
            {
                // The second argument is the height used when the file gives none: 2 for a wall,
                // 0.2 for mud.
                level.Walls.Add(ReadBox(w, 2f));
            }

            foreach (var m in root.Objects("mud"))
            {
                level.Mud.Add(ReadBox(m, 0.2f));
            }

            foreach (var o in root.Objects("lightObstacles"))
            {
                o.RejectUnknown("x", "z", "size");
                level.LightObstacles.Add(new PropData(Coordinate(o, "x", o.Float("x")), Coordinate(o, "z", o.Float("z")), Extent(o, "size", o.PositiveFloat("size", 1f))));
            }

            // The level's own defender values (by kind, as in the tuning's "defenders" section) stand in for the tuning's
            // for every defender of the level; a defender's own values still win.
            var kinds = root.Object("defenderTuning");
            // Kinds is null when the level has no "defenderTuning", and the null-conditional calls
            // pass that on, so each kind's ReadEnemy then gets null beside the tuning's values.
            kinds?.RejectUnknown("chasing", "static", "patrolling");
            var defaults = new LevelDefenderDefaults(
                GameTuningReader.ReadEnemy(kinds?.Object("chasing"), tuning.ChasingDefender),
                GameTuningReader.ReadEnemy(kinds?.Object("static"), tuning.StaticDefender),
                GameTuningReader.ReadEnemy(kinds?.Object("patrolling"), tuning.PatrollingDefender));
            foreach (var e in root.Objects("defenders"))
            {
                level.Defenders.Add(ReadDefender(e, defaults));
            }

            foreach (var g in root.Objects("gates"))
            {
                g.RejectUnknown("value", "x", "z", "distance", "speed", "delay", "startGoingRight", "width");
                var value = g.Int("value", 2);
                // Zero is allowed; only negative values are refused, and an absent value counts as
                // 2.
                if (value < 0)
                {
                    throw g.Fail("value", $"must not be negative (found {value})");
                }

                // Z is required while the other fields have defaults. PositiveFloat runs before
                // the range check on speed and width, so zero is refused although the range starts
                // at 0.
                level.Gates.Add(new GateData
                {
                    Value = value,
                    X = Coordinate(g, "x", g.Float("x", 0f)),
                    Z = Coordinate(g, "z", g.Float("z")),
                    Distance = g.Within("distance", g.Float("distance", 0f), -ContentLimits.Extent, ContentLimits.Extent),
                    Speed = g.Within("speed", g.PositiveFloat("speed", 4f), 0f, ContentLimits.GateSpeed),
                    Delay = g.Within("delay", g.Float("delay", 0f), -ContentLimits.Extent, ContentLimits.Extent),
                    StartGoingRight = g.Bool("startGoingRight", true),
                    Width = Extent(g, "width", g.PositiveFloat("width", 6f)),
                });
            }

            return level;
        }
    }

    /// <summary>
    /// Only x and z are required; width and depth default to 1. Walls and mud share this reader, so
    /// a field added here becomes legal for both.
    /// </summary>
    private static BoxData ReadBox(JsonFields f, float defaultHeight)
    {
        f.RejectUnknown("x", "z", "width", "depth", "height");
        return new BoxData(Coordinate(f, "x", f.Float("x")), Coordinate(f, "z", f.Float("z")), Extent(f, "width", f.PositiveFloat("width", 1f)),
            Extent(f, "depth", f.PositiveFloat("depth", 1f)), Extent(f, "height", f.PositiveFloat("height", defaultHeight)));
    }

    /// <summary>
    /// Limits a position on either side of zero, with both ends allowed.
    /// </summary>
    private static float Coordinate(JsonFields f, string name, float value) => f.Within(name, value, -ContentLimits.Coordinate, ContentLimits.Coordinate);

    /// <summary>
    /// Zero would pass this range, but callers read the value with PositiveFloat first, so sizes
    /// end up strictly above zero.
    /// </summary>
    private static float Extent(JsonFields f, string name, float value) => f.Within(name, value, 0f, ContentLimits.Extent);

    /// <summary>The [x, z] positions under <paramref name="name"/>, each within <see cref="ContentLimits.Coordinate"/>.</summary>
    private static List<System.Numerics.Vector2> Placed(JsonFields f, string name)
    {
        var points = f.Points(name);
        for (var i = 0; i < points.Count; i++)
        {
            // Y is the pitch's z here. The message carries the index, as in "players[3]", so the
            // author can find the pair.
            if (MathF.Abs(points[i].X) > ContentLimits.Coordinate || MathF.Abs(points[i].Y) > ContentLimits.Coordinate)
            {
                throw f.Fail($"{name}[{i}]", $"must lie within {ContentLimits.Coordinate} of the pitch's start and centre line (found [{points[i].X}, {points[i].Y}])");
            }
        }

        return points;
    }

    /// <summary>
    /// Holds the defaults for one level, already merged, so they are worked out once and not again
    /// for each defender.
    /// </summary>
    private readonly record struct LevelDefenderDefaults(EnemyTuning Chasing, EnemyTuning Static, EnemyTuning Patrolling)
    {
        /// <summary>
        /// Chasing is the catch-all, so a new EnemyType would silently get the chasing values until
        /// it has an arm here.
        /// </summary>
        public EnemyTuning For(EnemyType type) => type switch
        {
            EnemyType.StaticAI => Static,
            EnemyType.MoveBackAndForth => Patrolling,
            _ => Chasing,
        };
    }

    private static DefenderData ReadDefender(JsonFields f, LevelDefenderDefaults defaults)
    {
        // A defender's object mixes its placement with tuning fields, so the accepted names are
        // these three plus all of EnemyFields. The 3 in the array size and in CopyTo must match
        // the number of names set by hand.
        var known = new string[GameTuningReader.EnemyFields.Length + 3];
        known[0] = "type";
        known[1] = "x";
        known[2] = "z";
        GameTuningReader.EnemyFields.CopyTo(known, 3);
        f.RejectUnknown(known);
        var typeName = f.String("type", "chasing");
        // Names are matched exactly, and a defender without a type is a chasing one. A new kind
        // needs an arm here and its own defaults in LevelDefenderDefaults.
        var type = typeName switch
        {
            "chasing" => EnemyType.AI,
            "static" => EnemyType.StaticAI,
            "patrolling" => EnemyType.MoveBackAndForth,
            _ => throw f.Fail("type", $"must be \"chasing\", \"static\" or \"patrolling\" (found \"{typeName}\")"),
        };
        // Unknown fields were already refused against the combined list above, so ReadEnemy is
        // told not to check: "type", "x" and "z" are no tuning fields.
        return new DefenderData
        {
            Type = type,
            X = Coordinate(f, "x", f.Float("x")),
            Z = Coordinate(f, "z", f.Float("z")),
            Tuning = GameTuningReader.ReadEnemy(f, defaults.For(type), rejectUnknown: false),
        };
    }
}
