/*
 * Covers the two stages a level goes through: LevelFileReader turns JSON into a level and throws
 * on malformed input, then LevelValidator returns a list of broken rules for a level that did
 * parse. The tests pin the message wording, because it has to lead to the file, object and field
 * at fault. The tuning file's reader is held to the same style of message.
 */
namespace ThroughBall.Tests.Game;

public class LevelFileTests
{
    /// <summary>
    /// Meets the validator's limits with little to spare: three players where 3 to 7 are needed,
    /// and two gates where 2 to 4 are, with values between 2 and 5.
    /// </summary>
    private const string Minimal = """
        {
          "length": 60,
          "formations": [ { "players": [[0, 2], [-5, 6], [5, 6]] } ],
          "coins": [[0, 20]],
          "gates": [ { "value": 2, "x": -5, "z": 8 }, { "value": 3, "x": 5, "z": 8 } ]
        }
        """;

    [Fact]
    public void A_minimal_level_reads_and_passes_the_validator()
    {
        var level = LevelFileReader.Parse(Minimal, "01.json", GameTuning.Default);

        Assert.Equal(60f, level.Length);
        Assert.Equal(3, level.Formations[0].Players.Count);
        Assert.Empty(LevelValidator.Validate(level, GameTuning.Default));
    }

    /// <summary>
    /// Each case pairs one defect with the start of its message: a missing field, a wrong type, an
    /// unknown defender type, a triple where a pair belongs, a misspelled key and truncated JSON.
    /// The misspelled key matters because, if ignored, the wall would silently lose its intended
    /// width.
    /// </summary>
    [Theory]
    [InlineData("""{ "formations": [ { "players": [[0, 2]] } ] }""", "bad.json: level: field 'length' is missing")]
    [InlineData("""{ "length": "long", "formations": [] }""", "bad.json: level: field 'length' must be a number but is the text \"long\"")]
    [InlineData("""{ "length": 50, "formations": [ { "players": [[0, 2]] } ], "defenders": [ { "type": "sleepy", "x": 0, "z": 9 } ] }""", "bad.json: level.defenders[0]: field 'type' must be")]
    [InlineData("""{ "length": 50, "formations": [ { "players": [[0, 2, 3]] } ] }""", "bad.json: level.formations[0]: field 'players[0]' must be a pair")]
    [InlineData("""{ "length": 50, "formations": [ { "players": [[0, 2]] } ], "walls": [ { "x": 0, "z": 9, "widht": 3 } ] }""", "bad.json: level.walls[0]: field 'widht' is not a known field")]
    [InlineData("""{ "length": 50, """, "bad.json: not valid JSON")]
    public void A_malformed_file_names_the_file_the_object_and_the_field(string json, string expectedStart)
    {
        var e = Assert.Throws<LevelFormatException>(() => LevelFileReader.Parse(json, "bad.json", GameTuning.Default));

        Assert.StartsWith(expectedStart, e.Message);
    }

    [Fact]
    public void Validator_names_each_broken_rule()
    {
        // Well-formed JSON that must parse without throwing, so that the rules are judged by the
        // validator alone. Several are broken at once, to show that it does not stop at the first.
        // The coin at z 40 lies behind a 30 wide wall at z 30, and the single gate fails twice, by
        // its value of 9 and by its z of -3, which is measured from the finish line.
        var json = """
            {
              "length": 60,
              "formations": [ { "players": [[0, 2], [-5, 6]] } ],
              "freePlayers": [[0, 10], [1, 10], [2, 10], [3, 10], [4, 10], [5, 10]],
              "walls": [ { "x": 0, "z": 30, "width": 30, "depth": 2 } ],
              "coins": [[0, 40]],
              "gates": [ { "value": 9, "x": 0, "z": -3 } ]
            }
            """;
        var level = LevelFileReader.Parse(json, "broken.json", GameTuning.Default);

        var problems = LevelValidator.Validate(level, GameTuning.Default).Select(p => p.ToString()).ToList();

        Assert.Contains(problems, p => p.StartsWith("broken.json: formations[0]: a formation needs 3 to 7 players", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.StartsWith("broken.json: freePlayers: 6 free players", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.StartsWith("broken.json: coins[0]: a coin must be reachable", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.StartsWith("broken.json: gates: a level ends with 2 to 4", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.StartsWith("broken.json: gates[0]: a gate must stand between the finish line", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.StartsWith("broken.json: gates[0]: a gate multiplies by 2 to 5", StringComparison.Ordinal));
    }

    [Fact]
    public void Tuning_file_rejects_a_slowed_speed_above_the_normal_one()
    {
        var e = Assert.Throws<LevelFormatException>(() =>
            GameTuningReader.Parse("""{ "players": { "controlledPlayerSpeed": 5, "slowedDownSpeed": 6 } }""", "tuning.json"));

        // The full text is compared, including the limit of 5 taken from the same file.
        Assert.Equal("tuning.json: tuning.players: field 'slowedDownSpeed' must be lower than controlledPlayerSpeed (5)", e.Message);
    }
}
