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

    /// <summary>The level files left out at start-up (unreadable, or breaking a rule), with the errors logged for them.</summary>
    public IReadOnlyList<string> LeftOutLevels { get; init; } = [];

    /// <summary>
    /// Reads content/tuning.json and content/levels/*.json under <paramref name="contentFolder"/>. A malformed tuning
    /// file throws a <see cref="LevelFormatException"/> naming the file, the object and the field; a level file that
    /// cannot be read or breaks one of the validator's rules is logged with its errors and left out, and the game plays
    /// the others (with none left, this throws). The music comes from <see cref="MusicFile"/>; a missing or damaged one
    /// is logged and the game goes on without music.
    /// </summary>
    /// <param name="contentFolder">The content folder.</param>
    /// <param name="errors">When given, the errors of the level files left out go here instead of the log.</param>
    public static SoccerContent Load(string contentFolder, List<string>? errors = null)
    {
        var tuning = GameTuningReader.ReadFile(Path.Combine(contentFolder, "tuning.json"));
        var folder = Path.Combine(contentFolder, "levels");
        if (!Directory.Exists(folder))
        {
            throw new LevelFormatException($"{folder}: the level folder does not exist");
        }

        var found = LevelFolder.ReadPlayable(folder, tuning);
        foreach (var error in found.Errors)
        {
            if (errors is null)
            {
                Log.Error("[Levels] " + error);
            }
            else
            {
                errors.Add(error);
            }
        }

        if (found.Levels.Count == 0)
        {
            throw new LevelFormatException(found.LeftOut.Count == 0
                ? $"{folder}: the level folder holds no level file (*.json)"
                : $"{folder}: no level can be played ({found.LeftOut.Count} left out: {string.Join(", ", found.LeftOut)}); the errors are above");
        }

        foreach (var file in errors is null ? found.LeftOut : [])
        {
            Log.Error("[Levels] " + file + " is left out; the game plays the other " + found.Levels.Count + " levels");
        }

        return new SoccerContent(tuning, found.Levels)
        {
            Music = MusicLoop.Load(Path.Combine(contentFolder, MusicFile)),
            LeftOutLevels = found.LeftOut,
        };
    }

    /// <summary>The content folder in use (<see cref="ContentFolder.Path"/>: <c>--content</c>, the source checkout's, or the one beside the program).</summary>
    public static string DefaultFolder => ContentFolder.Path;
}
