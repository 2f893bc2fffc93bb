/// <summary>
/// The level check the desktop program runs for "--validate-levels": reads the tuning and every level file, runs
/// the validator's rules, then (when those hold) plays each level straight ahead (<see cref="StraightAheadRule"/>),
/// and prints each broken rule as "file: object: rule", and each file that cannot be read with its error.
/// </summary>
public static class LevelValidationCommand
{
    /// <summary>0 when every level is valid, 1 when a rule is broken, 2 when a file cannot be read.</summary>
    public static int Run(string? contentFolder, TextWriter output, bool play = true)
    {
        var content = contentFolder ?? SoccerContent.DefaultFolder;
        GameTuning tuning;
        try
        {
            tuning = GameTuningReader.ReadFile(Path.Combine(content, "tuning.json"));
        }
        catch (LevelFormatException e)
        {
            output.WriteLine(e.Message);
            return 2;
        }

        var folder = Path.Combine(content, "levels");
        if (!Directory.Exists(folder))
        {
            output.WriteLine($"{folder}: the level folder does not exist");
            return 2;
        }

        var read = LevelFolder.Read(folder, tuning);
        foreach (var e in read.Errors)
        {
            output.WriteLine(e);
        }

        var problems = LevelValidator.ValidateAll(read.Levels, tuning);
        if (problems.Count == 0 && read.Errors.Count == 0 && play)
        {
            // Playing a level that breaks a rule the game relies on would say little: it is played once they hold.
            problems.AddRange(StraightAheadRule.Check(read.Levels, tuning));
        }
        foreach (var p in problems)
        {
            output.WriteLine(p.ToString());
        }

        var total = read.Levels.Count + read.LeftOut.Count;
        if (total == 0)
        {
            output.WriteLine($"{folder}: the level folder holds no level file (*.json)");
            return 2;
        }

        if (read.LeftOut.Count > 0)
        {
            output.WriteLine($"{read.LeftOut.Count} of {total} level files cannot be read");
        }

        output.WriteLine(problems.Count == 0
            ? $"{read.Levels.Count} levels valid"
            : $"{problems.Count} problem(s) in {problems.Select(p => p.File).Distinct().Count()} of {read.Levels.Count} levels");
        return read.LeftOut.Count > 0 ? 2 : problems.Count == 0 ? 0 : 1;
    }
}
