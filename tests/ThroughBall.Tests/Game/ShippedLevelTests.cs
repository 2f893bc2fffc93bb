/*
 * Checks the shipped content against the level validator, then runs the validation command on a
 * temporary folder holding one deliberately broken level, to show that it fails and names the
 * rule.
 */
namespace ThroughBall.Tests.Game;

public class ShippedLevelTests
{
    [Fact]
    public void Every_shipped_level_reads_and_passes_the_validator()
    {
        var content = SoccerContent.Load(SoccerContent.DefaultFolder);

        Assert.Equal(20, content.Levels.Count);
        // Problems are turned into strings so that a failing assertion prints their messages.
        Assert.Empty(LevelValidator.ValidateAll(content.Levels, content.Tuning).Select(p => p.ToString()));
    }

    [Fact]
    public void The_validation_command_names_each_broken_rule_and_fails()
    {
        var folder = Path.Combine(Path.GetTempPath(), "tb-validate-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(folder, "levels"));
        try
        {
            // One gate breaks the rule of 2 to 4, which must give exit code 1 and a line starting
            // with the file name.
            File.WriteAllText(Path.Combine(folder, "levels", "01.json"), """
                { "length": 60, "formations": [ { "players": [[0, 2], [-6, 7], [6, 7]] } ],
                  "gates": [ { "value": 2, "x": 0, "z": 11 } ] }
                """);
            var output = new StringWriter();

            var code = LevelValidationCommand.Run(folder, output);

            Assert.Equal(1, code);
            Assert.Contains("01.json: gates: a level ends with 2 to 4 multiplier gates (has 1)", output.ToString());
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
