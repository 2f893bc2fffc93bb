/// <summary>
/// The largest counts and sizes the soccer game accepts from its level files (the framework's tables have their own:
/// <c>ContentFile.MaxFileBytes</c>, the effect catalogue's and the pool list's limits). Each lies far above what the shipped
/// content uses and far below what would stall the start or exhaust memory (a level of 2,000 free players, a coin
/// line of 2,147,483,647 coins); a file beyond one is refused with an error naming the file, the entry and the field.
/// </summary>
public static class ContentLimits
{
    /// <summary>Bytes of one level file (the shipped ones are a few kilobytes).</summary>
    public const long LevelFileBytes = 256 * 1024;

    /// <summary>Bytes of the tuning file and the music track.</summary>
    public const long TableFileBytes = 4 * 1024 * 1024;

    public const int Formations = 8;

    /// <summary>Players listed in one formation (the validator then holds it to the slot layouts).</summary>
    public const int PlayersPerFormation = 16;

    public const int FreePlayers = 16;

    public const int CoinsPerLine = 100;

    /// <summary>Coins of one level, single ones and lines together.</summary>
    public const int Coins = 1000;

    public const int Defenders = 64;

    /// <summary>Walls, mud patches and light obstacles, each.</summary>
    public const int Props = 64;

    public const int Gates = 8;

    /// <summary>A level's length along the pitch, in world units.</summary>
    public const float LevelLength = 1000f;

    /// <summary>Any position's distance from the pitch's centre line or its start, in world units.</summary>
    public const float Coordinate = 2000f;

    /// <summary>Width, depth or height of a wall or mud patch, size of an obstacle, width and slide of a gate.</summary>
    public const float Extent = 200f;

    /// <summary>A gate's sliding speed, in world units per second.</summary>
    public const float GateSpeed = 100f;
}
