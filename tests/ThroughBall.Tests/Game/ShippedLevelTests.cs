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
}
