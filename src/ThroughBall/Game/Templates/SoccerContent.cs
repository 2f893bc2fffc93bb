using Core;
using ThroughBall.Engine;

/// <summary>The content a soccer game is built from: the tuning, the levels in play order and the music.</summary>
public sealed class SoccerContent
{
    public SoccerContent(GameTuning tuning, List<LevelData> levels)
    {
        Tuning = tuning;
        Levels = levels;
    }

    public GameTuning Tuning { get; }

    public List<LevelData> Levels { get; }

    /// <summary>The background music (none: the game plays without).</summary>
    public AudioClip? Music { get; init; }

    /// <summary>The MIDI JSON the music is made from, relative to the content folder.</summary>
    public const string MusicFile = "music/sample_drums.json";

    /// <summary>
    /// Reads content/tuning.json and content/levels/*.json under <paramref name="contentFolder"/>; a malformed file
    /// throws a <see cref="LevelFormatException"/> naming the file, the object and the field. The music comes from
    /// <see cref="MusicFile"/>; a missing or damaged one is logged and the game goes on without music.
    /// </summary>
    public static SoccerContent Load(string contentFolder)
    {
        var tuning = GameTuningReader.ReadFile(Path.Combine(contentFolder, "tuning.json"));
        var levels = LevelFileReader.ReadFolder(Path.Combine(contentFolder, "levels"), tuning);
        return new SoccerContent(tuning, levels) { Music = MusicLoop.Load(Path.Combine(contentFolder, MusicFile)) };
    }

    /// <summary>The content folder next to the running program (where the build copies it).</summary>
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "content");
}
