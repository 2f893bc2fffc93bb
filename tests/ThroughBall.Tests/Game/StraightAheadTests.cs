/*
 * Checks one level rule from two sides: the shipped levels must give it nothing to report, and a
 * temporary content folder with one offending level must make the validation command report
 * exactly that level. The two pitches differ only in a static defender, so that defender alone
 * decides whether the straight run wins. The folder gets a unique name and is deleted even when an
 * assertion throws.
 */
namespace ThroughBall.Tests.Game;

/// <summary>Every level after the third needs a decision: holding straight ahead and shooting straight loses it.</summary>
public class StraightAheadTests
{
    internal const string Open = """
        { "length": 30, "formations": [ { "players": [[0, 2], [-6, 7], [6, 7]] } ],
          "gates": [ { "value": 2, "x": -4, "z": 11, "width": 3 }, { "value": 3, "x": 4, "z": 11, "width": 3 } ] }
        """;

    // The same pitch with a defender standing on the straight line.
    internal const string Guarded = """
        { "length": 30, "formations": [ { "players": [[0, 2], [-6, 7], [6, 7]] } ],
          "defenders": [ { "type": "static", "x": 0, "z": 18 } ],
          "gates": [ { "value": 2, "x": -4, "z": 11, "width": 3 }, { "value": 3, "x": 4, "z": 11, "width": 3 } ] }
        """;

    [Fact]
    public void Running_straight_ahead_loses_every_shipped_level_after_the_third()
    {
        var content = SoccerContent.Load(SoccerContent.DefaultFolder);

        // The problems become strings so that a failing run prints their text instead of a bare
        // count.
        Assert.Empty(StraightAheadRule.Check(content.Levels, content.Tuning).Select(p => p.ToString()));
    }

    [Fact]
    public void The_validation_command_names_a_level_after_the_third_that_running_straight_ahead_wins()
    {
        var folder = Path.Combine(Path.GetTempPath(), "tb-straight-rule-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(folder, "levels"));
        try
        {
            // The first three may be won straight ahead; the fourth is open, the fifth guarded.
            foreach (var (name, json) in new[] { ("01", Open), ("02", Open), ("03", Open), ("04", Open), ("05", Guarded) })
            {
                File.WriteAllText(Path.Combine(folder, "levels", name + ".json"), json);
            }

            var output = new StringWriter();
            var code = LevelValidationCommand.Run(folder, output);

            Assert.Equal(1, code);
            var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            // Levels 01 to 03 hold the same text as 04, so only their place in the order spares
            // them. The whole output is compared, so a complaint about the guarded 05 would fail
            // here too.
            Assert.Equal(new[]
            {
                "04.json: level: holding straight ahead and shooting straight wins it; a level after the 3rd must need a decision",
                "1 problem(s) in 1 of 5 levels",
            }, lines);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
