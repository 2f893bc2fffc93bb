using System.Numerics;

/// <summary>One level as read from its file, before its objects are built. Positions are pitch x and z.</summary>
public sealed class LevelData
{
    /// <summary>The file it came from (for messages).</summary>
    public string File { get; init; } = "";

    public string Name { get; init; } = "";

    /// <summary>Length along +z; the finish line is half a unit before it.</summary>
    public float Length { get; init; }

    /// <summary>Index into <see cref="Formations"/> of the formation the character starts with.</summary>
    public int InitialFormation { get; init; }

    public List<FormationData> Formations { get; } = [];

    /// <summary>Loose players that join the formation when a pass reaches them.</summary>
    public List<Vector2> FreePlayers { get; } = [];

    public List<BoxData> Walls { get; } = [];

    public List<BoxData> Mud { get; } = [];

    public List<PropData> LightObstacles { get; } = [];

    public List<Vector2> Coins { get; } = [];

    public List<DefenderData> Defenders { get; } = [];

    public List<GateData> Gates { get; } = [];
}

/// <summary>A formation: its own players in order (the first one starts with the ball when it is the initial one).</summary>
public sealed class FormationData
{
    public List<Vector2> Players { get; } = [];
}

/// <summary>An axis-aligned box on the pitch: centre x and z, width along x, depth along z, height.</summary>
public readonly record struct BoxData(float X, float Z, float Width, float Depth, float Height);

/// <summary>A loose prop: centre and edge size of a cube.</summary>
public readonly record struct PropData(float X, float Z, float Size);

/// <summary>The kind of a defender as written in level files.</summary>
public sealed class DefenderData
{
    public EnemyType Type { get; init; }

    public float X { get; init; }

    public float Z { get; init; }

    /// <summary>Values that differ from the tuning defaults of its kind.</summary>
    public EnemyTuning Tuning { get; init; } = new();
}

/// <summary>A multiplier gate beyond the finish line.</summary>
public sealed class GateData
{
    public int Value { get; init; }

    public float X { get; init; }

    /// <summary>Distance beyond the level's length.</summary>
    public float Z { get; init; }

    public float Distance { get; init; }

    public float Speed { get; init; }

    public float Delay { get; init; }

    public bool StartGoingRight { get; init; }

    /// <summary>Width of the gate's opening along x.</summary>
    public float Width { get; init; }
}
