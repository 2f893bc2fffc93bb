/*
 * Runs the level report command in process and checks its exit code, its printed text and the
 * chart it writes. One test feeds it four small levels made from a template, which pins down the
 * format of a row; the other runs the shipped levels and checks their balance.
 */
using ThroughBall.Desktop.Hosting;

namespace ThroughBall.Desktop.Tests;

public sealed class LevelReportTests
{
    /// <summary>
    /// A plain raw string, not an interpolated one, so the JSON braces stay as they are and {name}
    /// and {defenders} are filled in by Replace.
    /// </summary>
    private const string Level = """
        { "name": "{name}", "length": 30, "formations": [ { "players": [[0, 2], [-6, 7], [6, 7]] } ],
          "coins": [[0, 10], [0, 12]],
          {defenders}
          "gates": [ { "value": 2, "x": -4, "z": 11, "width": 3 }, { "value": 3, "x": 4, "z": 11, "width": 3 } ] }
        """;

    [Fact]
    public void The_report_plays_each_level_prints_its_line_and_writes_the_chart_beside_it()
    {
        using var data = new TempDataFolder("tb-report-");
        var levels = Path.Combine(data.Path, "content", "levels");
        Directory.CreateDirectory(levels);
        for (var i = 1; i <= 4; i++)
        {
            // Only the fourth level gets a defender, standing at x = 0 in the way of a straight
            // run. That makes it the one level after the third, and the one expected to be lost
            // straight ahead.
            var defenders = i == 4 ? """ "defenders": [ { "type": "static", "x": 0, "z": 18 } ], """ : "";
            File.WriteAllText(Path.Combine(levels, $"{i:00}.json"), Level.Replace("{name}", "level " + i).Replace("{defenders}", defenders));
        }

        // The report folder is not created here, so the command has to create it.
        var chart = Path.Combine(data.Path, "report", "level-report.png");
        var output = new StringWriter();

        var code = LevelReportCommand.Run(Path.Combine(data.Path, "content"), output, chart);

        // The printed report serves as the failure message, so a bad exit code shows its cause.
        Assert.True(code == 0, output.ToString());
        var text = output.ToString();
        Assert.Contains("wins (no decision needed)", text);
        // Pins the row of level 4 from its number to the closing "loses", leaving the measured
        // figures open.
        Assert.Matches(@"\n\s+4  level 4\s+[0-9.]+\s+1\s+\d+\s+[0-9.]+\s+\d+\s+\d/2\s+loses", text);
        Assert.Contains("bot: 4/4 won", text);
        Assert.Contains("straight ahead loses 1 of the 1 levels after the 3rd", text);
        var (w, h, colours) = Screenshots.Inspect(chart);
        Assert.Equal((900, 420), (w, h));
        Assert.True(colours > 3, "the chart is blank");
    }

    [Fact]
    public void The_report_on_the_shipped_levels_finds_every_level_won_by_the_bot_and_lost_straight_ahead_after_the_third()
    {
        using var data = new TempDataFolder("tb-report-shipped-");
        var chart = Path.Combine(data.Path, "level-report.png");
        var output = new StringWriter();

        var code = LevelReportCommand.Run(SoccerContent.DefaultFolder, output, chart);

        var text = output.ToString();
        Assert.True(code == 0, text);
        Assert.Contains("bot: 20/20 won", text);
        // Twenty levels less the first three leave 17, so each of those must need a decision.
        Assert.Contains("straight ahead loses 17 of the 17 levels after the 3rd", text);
        Assert.DoesNotContain("timed out", text);
        // Matches a level number, two spaces and a name column of exactly 17 characters, then
        // captures the figure after it. A change in the column width breaks this pattern.
        var rows = System.Text.RegularExpressions.Regex.Matches(text, @"(?m)^\s+\d+  .{17}\s+([0-9.]+)\s");
        Assert.Equal(20, rows.Count);
        // The curve climbs: the last five levels weigh more than three times the first five.
        var difficulty = rows.Select(r => float.Parse(r.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture)).ToList();
        // Rows are in level order, so Skip(15) leaves levels 16 to 20.
        Assert.True(difficulty.Skip(15).Sum() > 3 * difficulty.Take(5).Sum(), string.Join(" ", difficulty));
        var (w, h, _) = Screenshots.Inspect(chart);
        Assert.Equal((900, 420), (w, h));
    }
}
