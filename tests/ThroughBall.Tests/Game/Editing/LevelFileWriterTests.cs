/*
 * Checks that levels survive the trip from text to document and back through LevelDocumentReader
 * and LevelFileWriter, and that saving to disk replaces the file cleanly. Both the written text
 * and the level data the game gets from it are compared, since either could change without the
 * other showing it.
 */
using System.Text;

namespace ThroughBall.Tests.Game.Editing;

public class LevelFileWriterTests
{
    /// <summary>
    /// Read once from the default content and shared by the tests here, which use it to parse
    /// levels and to work out expected values.
    /// </summary>
    private static readonly GameTuning Tuning = GameTuningReader.ReadFile(Path.Combine(SoccerContent.DefaultFolder, "tuning.json"));

    [Fact]
    public void Every_shipped_level_opened_and_saved_unchanged_is_the_same_file_and_reads_back_to_the_same_level()
    {
        var files = Directory.GetFiles(Path.Combine(SoccerContent.DefaultFolder, "levels"), "*.json");
        // The exact count keeps the loop from passing on an empty or incomplete folder; it has to
        // be updated when a level is added or removed.
        Assert.Equal(20, files.Length);
        foreach (var file in files)
        {
            var text = File.ReadAllText(file, Encoding.UTF8);
            var name = Path.GetFileName(file);

            var written = LevelFileWriter.ToJson(LevelDocumentReader.Parse(text, name, Tuning));

            Assert.Equal(text, written);
            // Both texts go through the game's reader here, whereas the text above was written
            // from the editor's document.
            Assert.Equal(LevelDataText.Of(LevelFileReader.Parse(text, name, Tuning)), LevelDataText.Of(LevelFileReader.Parse(written, name, Tuning)));
        }
    }

    [Fact]
    public void A_level_with_every_element_keeps_its_shape_through_a_save_and_a_read()
    {
        // The accent and the quotes test the escaping: the accent must be written as it is and
        // each quote with a backslash.
        var level = LevelDocument.New("42.json", "Fête \"du\" foot");
        level.Length = 80.25f;
        var second = new FormationDocument();
        second.Players.AddRange([new(1.5f, 40f), new(-3f, 42f), new(3f, 42f)]);
        level.Formations.Add(second);
        level.InitialFormation = 1;
        level.FreePlayers.Add(new(-8f, 30f));
        level.Walls.Add(new BoxData(-5f, 20f, 6f, 1f, 2.5f));
        level.Mud.Add(new BoxData(4f, 50f, 8f, 4f, 0.2f));
        level.LightObstacles.Add(new PropData(2f, 60f, 0.8f));
        level.Coins.Add(new(0f, 10f));
        // Starts at (5, 12) and holds three coins, each 0.5 further in x and 2.5 further in z: (5,
        // 12), (5.5, 14.5) and (6, 17).
        level.CoinLines.Add(new CoinLineDocument(5f, 12f, 3, 0.5f, 2.5f));
        var patrol = new DefenderDocument { Type = "patrolling", X = -4f, Z = 55f };
        patrol.Overrides["moveDistance"] = 6f;
        // Overrides hold numbers, so a yes-or-no setting is given as 1, which becomes true in the
        // level data.
        patrol.Overrides["startMovingLeft"] = 1f;
        level.Defenders.Add(patrol);
        level.Defenders.Add(new DefenderDocument { Type = "static", X = 3f, Z = 70f });
        level.DefenderTuning["static"] = new() { ["perceptionRange"] = 15.5f, ["attackSpeed"] = 16f };
        level.DefenderTuning["patrolling"] = new() { ["moveSpeed"] = 4.25f };

        var text = LevelFileWriter.ToJson(level);
        var reread = LevelDocumentReader.Parse(text, level.File, Tuning);

        Assert.Equal(text, LevelFileWriter.ToJson(reread));
        Assert.Equal(text, LevelFileWriter.ToJson(level.Clone()));
        Assert.Contains("\"name\": \"Fête \\\"du\\\" foot\"", text);
        // The line stays one element in the document and becomes separate coins only in
        // ToLevelData, after the coins placed singly.
        Assert.Single(reread.CoinLines);
        Assert.Equal(2, reread.Defenders[0].Overrides.Count);
        var data = reread.ToLevelData(Tuning);
        Assert.Equal([new(0f, 10f), new(5f, 12f), new(5.5f, 14.5f), new(6f, 17f)], data.Coins);
        Assert.Equal(1, data.InitialFormation);
        Assert.True(data.Defenders[0].Tuning.StartMovingLeft);
        Assert.Equal(6f, data.Defenders[0].Tuning.MoveDistance);
        // The level's values stand in for the tuning's, a defender's own still win.
        Assert.Equal(Tuning.StaticDefender with { PlayerPerceptionRange = 15.5f, AttackSpeed = 16f }, data.Defenders[1].Tuning);
        // The speed comes from the level's patrolling values and the distance from the defender's
        // own override.
        Assert.Equal((4.25f, 6f), (data.Defenders[0].Tuning.MoveSpeed, data.Defenders[0].Tuning.MoveDistance));
        Assert.Empty(LevelValidator.Validate(data, Tuning));
    }

    [Fact]
    public void Saving_replaces_the_file_whole_and_leaves_no_temporary_file()
    {
        var folder = Path.Combine(Path.GetTempPath(), "tb-save-" + Guid.NewGuid().ToString("N"));
        try
        {
            var path = Path.Combine(folder, "levels", "03.json");
            var level = LevelDocument.New("03.json", "First");
            // Nothing has created the folder yet, so this first save also has to create the path
            // down to it.
            LevelFileWriter.Save(level, path);
            level.Name = "Second";

            LevelFileWriter.Save(level, path);

            Assert.Equal(LevelFileWriter.ToJson(level), File.ReadAllText(path));
            Assert.Equal(["03.json"], Directory.GetFiles(Path.GetDirectoryName(path)!).Select(Path.GetFileName));
        }
        finally
        {
            // The folder may be missing if the test failed before the first save, and deleting it
            // then would hide the real error.
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, true);
            }
        }
    }

    [Fact]
    public void A_file_the_game_refuses_is_refused_with_the_game_s_message()
    {
        var e = Assert.Throws<LevelFormatException>(() => LevelDocumentReader.Parse("""{ "length": 10, "formations": [] }""", "09.json", Tuning));

        Assert.Equal("09.json: level: field 'length' must be at least 20 (found 10)", e.Message);
    }
}
