namespace ThroughBall.Tests.Game;

public class BotTests
{
    [Fact]
    public void The_bot_completes_every_shipped_level_in_order()
    {
        var output = new StringWriter();
        var dataDir = Path.Combine(Path.GetTempPath(), "tb-bot-" + Guid.NewGuid().ToString("N"));
        try
        {
            var code = HeadlessAutoplay.Run(20, dataDir, output);

            Assert.True(code == 0, output.ToString());
            Assert.Contains("levels completed: 20/20", output.ToString());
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
