/// <summary>The content a soccer game is built from: the tuning and the levels in play order.</summary>
public sealed class SoccerContent
{
    public SoccerContent(GameTuning tuning, List<LevelData> levels)
    {
        Tuning = tuning;
        Levels = levels;
    }

    public GameTuning Tuning { get; }

    public List<LevelData> Levels { get; }

    /// <summary>
    /// Reads content/tuning.json and content/levels/*.json under <paramref name="contentFolder"/>; a malformed file
    /// throws a <see cref="LevelFormatException"/> naming the file, the object and the field.
    /// </summary>
    public static SoccerContent Load(string contentFolder)
    {
        var tuning = GameTuningReader.ReadFile(Path.Combine(contentFolder, "tuning.json"));
        var levels = LevelFileReader.ReadFolder(Path.Combine(contentFolder, "levels"), tuning);
        return new SoccerContent(tuning, levels);
    }

    /// <summary>The content folder next to the running program (where the build copies it).</summary>
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "content");
}
