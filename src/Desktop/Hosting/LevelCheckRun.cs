/*
 * Loads the levels and tuning from a content folder, prints each problem the validator returns,
 * and reduces the result to an exit code.
 */
namespace ThroughBall.Desktop.Hosting;

/// <summary>The <c>--validate-levels</c> command: reads every level and checks it against the game's rules.</summary>
internal static class LevelCheckRun
{
    public static int Run(string contentDir)
    {
        var content = SoccerContent.Load(contentDir);
        var problems = LevelValidator.ValidateAll(content.Levels, content.Tuning);
        foreach (var p in problems)
        {
            Console.WriteLine(p);
        }

        Console.WriteLine(problems.Count == 0
            ? "levels valid: " + content.Levels.Count + "/" + content.Levels.Count
            : problems.Count + " problem(s) in " + content.Levels.Count + " levels");
        // The code says only whether problems exist, not how many: three problems still return 1.
        return problems.Count == 0 ? 0 : 1;
    }
}
