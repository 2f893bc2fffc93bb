/// <summary>
/// The level check the desktop program runs for "--validate-levels": reads the tuning and every level file, runs
/// the validator's rules, then (when those hold) plays each level straight ahead (<see cref="StraightAheadRule"/>),
/// and prints each broken rule as "file: object: rule".
/// </summary>
public static class LevelValidationCommand
{
    /// <summary>0 when every level is valid, 1 when a rule is broken, 2 when a file cannot be read.</summary>
    public static int Run(string? contentFolder, TextWriter output, bool play = true)
    {
        SoccerContent content;
        try
        {
            content = SoccerContent.Load(contentFolder ?? SoccerContent.DefaultFolder);
        }
        catch (LevelFormatException e)
        {
            output.WriteLine(e.Message);
            return 2;
        }

        var problems = LevelValidator.ValidateAll(content.Levels, content.Tuning);
        if (problems.Count == 0 && play)
        {
            // Playing a level that breaks a rule the game relies on would say little: it is played once they hold.
            problems.AddRange(StraightAheadRule.Check(content.Levels, content.Tuning));
        }

        foreach (var p in problems)
        {
            output.WriteLine(p.ToString());
        }

        output.WriteLine(problems.Count == 0
            ? $"{content.Levels.Count} levels valid"
            : $"{problems.Count} problem(s) in {problems.Select(p => p.File).Distinct().Count()} of {content.Levels.Count} levels");
        return problems.Count == 0 ? 0 : 1;
    }
}
