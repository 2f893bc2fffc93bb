/// <summary>
/// The levels of content/levels as the game starts with them: every "*.json" file in file-name order, each read on
/// its own so that one that cannot be read, or that breaks one of the validator's rules, is left out with its errors
/// while the others play.
/// </summary>
public static class LevelFolder
{
    /// <summary>What a folder gave: the levels read (in play order), the errors found, and the files left out.</summary>
    public sealed record Contents(List<LevelData> Levels, List<string> Errors, List<string> LeftOut);

    /// <summary>Reads every level file of <paramref name="folder"/>; a file that cannot be read is named in the errors.</summary>
    public static Contents Read(string folder, GameTuning tuning)
    {
        var levels = new List<LevelData>();
        var errors = new List<string>();
        var leftOut = new List<string>();
        string[] files;
        try
        {
            files = Directory.GetFiles(folder, "*.json");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.Add($"{folder}: the level folder cannot be read: {e.Message}");
            return new Contents(levels, errors, leftOut);
        }

        Array.Sort(files, StringComparer.Ordinal);
        foreach (var file in files)
        {
            try
            {
                levels.Add(LevelFileReader.ReadFile(file, tuning));
            }
            catch (LevelFormatException e)
            {
                errors.Add(e.Message);
                leftOut.Add(Path.GetFileName(file));
            }
        }

        return new Contents(levels, errors, leftOut);
    }

    /// <summary>
    /// <see cref="Read"/>, then the validator's rules on each level read: a level that breaks one is left out too,
    /// with every rule it breaks. The rules are the ones that look at the file alone, cheap enough for every start.
    /// </summary>
    public static Contents ReadPlayable(string folder, GameTuning tuning)
    {
        var read = Read(folder, tuning);
        var playable = new List<LevelData>(read.Levels.Count);
        foreach (var level in read.Levels)
        {
            var problems = LevelValidator.Validate(level, tuning);
            if (problems.Count == 0)
            {
                playable.Add(level);
                continue;
            }

            foreach (var p in problems)
            {
                read.Errors.Add(p.ToString());
            }

            read.LeftOut.Add(level.File);
        }

        read.LeftOut.Sort(StringComparer.Ordinal);
        return new Contents(playable, read.Errors, read.LeftOut);
    }
}
