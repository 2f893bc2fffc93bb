/// <summary>
/// The level check the desktop program runs for "--validate-levels": reads the tuning and every level file, runs
/// the validator and prints each broken rule as "file: object: rule".
/// </summary>
public static class LevelValidationCommand
{
    /// <summary>0 when every level is valid, 1 when a rule is broken, 2 when a file cannot be read.</summary>
    public static int Run(string? contentFolder, TextWriter output)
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
