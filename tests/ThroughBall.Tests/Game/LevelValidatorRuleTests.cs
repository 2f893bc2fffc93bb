namespace ThroughBall.Tests.Game;

/// <summary>The validator's rules for gates, each shown on a small level that breaks it.</summary>
public class LevelValidatorRuleTests
{
    private const string Team = """ "length": 60, "formations": [ { "players": [[0, 2], [-6, 7], [6, 7]] } ] """;

    [Theory]
    // Level 3 as it shipped: x2 slides right from -5 and x4 left from 3, both by 4: they meet at x -1.
    [InlineData("""{ "value": 2, "x": -5, "z": 11, "distance": 4, "speed": 3, "startGoingRight": true }, { "value": 4, "x": 3, "z": 11, "distance": 4, "speed": 3, "startGoingRight": false }""",
        "gates[0]: the x range the gate slides over (-8 to 2) must stay 0.5 clear of gates[1]'s (-4 to 6)")]
    // A sliding gate onto a fixed one.
    [InlineData("""{ "value": 2, "x": -5, "z": 11, "width": 3, "distance": 3, "speed": 3, "startGoingRight": true }, { "value": 3, "x": 0, "z": 11, "width": 3 }""",
        "gates[0]: the x range the gate slides over (-6.5 to -0.5) must stay 0.5 clear of gates[1]'s (-1.5 to 1.5)")]
    // Posts closer than the gap, although the openings do not overlap.
    [InlineData("""{ "value": 2, "x": -1.6, "z": 11, "width": 3 }, { "value": 3, "x": 1.6, "z": 11, "width": 3 }""",
        "gates[0]: the x range the gate slides over (-3.1 to -0.1) must stay 0.5 clear of gates[1]'s (0.1 to 3.1)")]
    [InlineData("""{ "value": 2, "x": -4, "z": 11, "width": 2 }, { "value": 3, "x": 4, "z": 11, "width": 3 }""",
        "gates[0]: a gate's opening must be at least 2.5 wide, the width of its label (width 2)")]
    public void A_gate_rule_broken_is_named_with_the_gate(string gates, string problem)
    {
        var level = LevelFileReader.Parse($$"""{ {{Team}}, "gates": [ {{gates}} ] }""", "07.json", GameTuning.Default);

        var problems = LevelValidator.Validate(level, GameTuning.Default).Select(p => p.ToString()).ToList();

        Assert.True(problems.Contains("07.json: " + problem), string.Join("\n", problems));
        Assert.Single(problems);
    }

    [Fact]
    public void Gates_apart_by_more_than_the_gap_pass()
    {
        var level = LevelFileReader.Parse($$"""
            { {{Team}}, "gates": [ { "value": 2, "x": -3.5, "z": 11, "width": 3, "distance": 1, "speed": 2, "startGoingRight": true },
                                   { "value": 3, "x": 3.5, "z": 11, "width": 3, "distance": 1, "speed": 2, "startGoingRight": false } ] }
            """, "07.json", GameTuning.Default);

        Assert.Empty(LevelValidator.Validate(level, GameTuning.Default));
    }
}
