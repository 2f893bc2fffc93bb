namespace ThroughBall.Tests.Game;

public class ShippedLevelTests
{
    [Fact]
    public void Every_shipped_level_reads_and_passes_the_validator()
    {
        var content = SoccerContent.Load(SoccerContent.DefaultFolder);

        Assert.Equal(20, content.Levels.Count);
        Assert.Empty(LevelValidator.ValidateAll(content.Levels, content.Tuning).Select(p => p.ToString()));
    }

    [Fact]
    public void The_bot_completes_every_shipped_level_in_order()
    {
        var output = new StringWriter();
        var dataDir = Path.Combine(Path.GetTempPath(), "tb-bot-" + Guid.NewGuid().ToString("N"));
        try
        {
            var code = HeadlessAutoplay.Run(20, dataDir, output);

            Assert.True(code == 0, output.ToString());
            Assert.EndsWith("levels completed: 20/20", output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Reverse().Skip(1).First().TrimEnd());
        }
        finally
        {
            if (Directory.Exists(dataDir))
            {
                Directory.Delete(dataDir, true);
            }
        }
    }
}
