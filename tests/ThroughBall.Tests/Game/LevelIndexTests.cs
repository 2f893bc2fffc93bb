/*
 * Checks how a level number, counted from 1, maps to an array index once the levels run out.
 */
namespace ThroughBall.Tests.Game;

public class LevelIndexTests
{
    /// <summary>
    /// With 10 levels and 2 tutorials, 11 restarts at index 2, 18 reaches 9 and 19 wraps to 2; if
    /// tutorials fill the list, all levels repeat.
    /// </summary>
    [Theory]
    [InlineData(10, 2, 1, 0)]
    [InlineData(10, 2, 10, 9)]
    [InlineData(10, 2, 11, 2)]
    [InlineData(10, 2, 18, 9)]
    [InlineData(10, 2, 19, 2)]
    [InlineData(5, 0, 6, 0)]
    [InlineData(1, 2, 2, 0)]
    [InlineData(2, 2, 3, 0)]
    [InlineData(2, 2, 4, 1)]
    public void After_the_last_level_play_cycles_through_the_levels_after_the_tutorials(int levels, int tutorials, int levelNumber, int expectedIndex)
    {
        var manager = new LevelManager { _levels = new Level[levels], _nbTutoLevel = tutorials };

        Assert.Equal(expectedIndex, manager.GetLevelIndex(levelNumber));
    }
}
