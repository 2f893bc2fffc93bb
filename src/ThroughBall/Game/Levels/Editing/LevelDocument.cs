using System.Numerics;

/// <summary>
/// A level file as written, the way the editor changes it: unlike <see cref="LevelData"/> it keeps what the file
/// says and not what the game makes of it (coin lines stay lines, a defender keeps only the tuning values its file
/// overrides). <see cref="LevelFileWriter"/> writes it back in the order the reader expects, and
/// <see cref="ToLevelData"/> reads that text with the game's own reader.
/// </summary>
public sealed class LevelDocument
{
    /// <summary>The file name (for messages and saving), such as "07.json".</summary>
    public string File { get; set; } = "";

    public string Name { get; set; } = "";

    public float Length { get; set; } = 100f;

    public int InitialFormation { get; set; }

    public List<FormationDocument> Formations { get; } = [];

    public List<Vector2> FreePlayers { get; } = [];

    public List<BoxData> Walls { get; } = [];

    public List<BoxData> Mud { get; } = [];

    public List<PropData> LightObstacles { get; } = [];

    /// <summary>Single coins (a coin line's coins follow them when the game reads the file).</summary>
    public List<Vector2> Coins { get; } = [];

    public List<CoinLineDocument> CoinLines { get; } = [];

    /// <summary>
    /// The level's own tuning values by defender kind ("chasing", "static", "patrolling"), by their file names: they
    /// stand in for the tuning's for every defender of that kind in the level.
    /// </summary>
    public Dictionary<string, Dictionary<string, float>> DefenderTuning { get; } = [];

    public List<DefenderDocument> Defenders { get; } = [];

    public List<GateDocument> Gates { get; } = [];

    /// <summary>A new level: one formation of three at the kick-off, two gates beyond the finish line.</summary>
    public static LevelDocument New(string file, string name)
    {
        var level = new LevelDocument { File = file, Name = name, Length = 100f };
        var formation = new FormationDocument();
        formation.Players.AddRange([new(0f, 2f), new(-6f, 7f), new(6f, 7f)]);
        level.Formations.Add(formation);
        level.Gates.Add(new GateDocument(2, -4.5f, 11f, 2.5f, 4f, 0f, true, 3f));
        level.Gates.Add(new GateDocument(3, 4.5f, 11f, 2.5f, 4f, 0f, false, 3f));
        return level;
    }

    /// <summary>An independent copy (the editor's undo keeps these).</summary>
    public LevelDocument Clone()
    {
        var c = new LevelDocument { File = File, Name = Name, Length = Length, InitialFormation = InitialFormation };
        foreach (var f in Formations)
        {
            var copy = new FormationDocument();
            copy.Players.AddRange(f.Players);
            c.Formations.Add(copy);
        }

        c.FreePlayers.AddRange(FreePlayers);
        c.Walls.AddRange(Walls);
        c.Mud.AddRange(Mud);
        c.LightObstacles.AddRange(LightObstacles);
        c.Coins.AddRange(Coins);
        c.CoinLines.AddRange(CoinLines);
        foreach (var (kind, values) in DefenderTuning)
        {
            c.DefenderTuning[kind] = new Dictionary<string, float>(values);
        }

        foreach (var d in Defenders)
        {
            c.Defenders.Add(d.Clone());
        }

        c.Gates.AddRange(Gates);
        return c;
    }

    /// <summary>The level as the game reads it: this document written out and read back by <see cref="LevelFileReader"/>.</summary>
    public LevelData ToLevelData(GameTuning tuning) => LevelFileReader.Parse(LevelFileWriter.ToJson(this), File, tuning);
}

/// <summary>A formation's players in order; the first one of the initial formation starts with the ball.</summary>
public sealed class FormationDocument
{
    public List<Vector2> Players { get; } = [];
}

/// <summary>A line of <see cref="Count"/> coins from (x, z), each one a step on from the last.</summary>
public readonly record struct CoinLineDocument(float X, float Z, int Count, float StepX, float StepZ);

/// <summary>A defender as its file gives it: the kind, the place, and the tuning values it sets for itself.</summary>
public sealed class DefenderDocument
{
    /// <summary>The kind as written: "chasing", "static" or "patrolling".</summary>
    public string Type { get; set; } = "chasing";

    public float X { get; set; }

    public float Z { get; set; }

    /// <summary>
    /// The tuning values this defender sets (the others come from its kind's defaults), by their file names
    /// (<see cref="GameTuningReader.EnemyFields"/>); "startMovingLeft" holds 1 for true and 0 for false.
    /// </summary>
    public Dictionary<string, float> Overrides { get; } = [];

    /// <summary>The kinds in the order the editor offers them.</summary>
    public static readonly string[] Kinds = ["chasing", "static", "patrolling"];

    /// <summary>The one tuning value that is a yes or no.</summary>
    public const string FlagField = "startMovingLeft";

    public DefenderDocument Clone()
    {
        var c = new DefenderDocument { Type = Type, X = X, Z = Z };
        foreach (var (k, v) in Overrides)
        {
            c.Overrides[k] = v;
        }

        return c;
    }
}

/// <summary>A multiplier gate beyond the finish line: z counts from the level's length, the slide runs <see cref="Distance"/> to one side and back.</summary>
public readonly record struct GateDocument(int Value, float X, float Z, float Distance, float Speed, float Delay, bool StartGoingRight, float Width);
