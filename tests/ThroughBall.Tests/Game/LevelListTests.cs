/*
 * Checks which entry LevelManagerSO loads: by index while the list lasts, then at random among the
 * repeatable entries. Each test builds a short list of templates under its own headless host.
 */
using ThroughBall.Engine;

namespace ThroughBall.Tests.Game;

public class LevelListTests
{
    private static LevelSO Entry(string name, bool repeat) => new() { repeat = repeat, prefab = SceneObject.CreateTemplate(name) };

    [Fact]
    public void Entries_load_in_order_by_the_truncated_level_then_a_random_repeatable_one_other_than_the_last()
    {
        using var host = new HeadlessHost();
        var list = new LevelManagerSO(new Random(3)) { levels = [Entry("L0", true), Entry("L1", true), Entry("L2", true)] };

        list.LoadNextLevel(1, 2);
        var first = list.currentLevelGO!;
        Assert.Same(list.levels[2], list.lastLevelPlayed);
        // 2.9 is cut down to index 2. Rounding it would give 3, past the end of the three entries,
        // and lead to a random pick.
        list.LoadNextLevel(2, 2.9f);
        Assert.Same(list.levels[2], list.lastLevelPlayed);
        Assert.True(first.IsDestroyed, "each load destroys the level before it");

        // Index 3 is past the list, so these loads are random. Twenty in a row make it very
        // unlikely that a pick that could repeat the last entry passes by luck.
        for (var i = 0; i < 20; i++)
        {
            var last = list.lastLevelPlayed;
            list.LoadNextLevel(2, 3);
            Assert.NotSame(last, list.lastLevelPlayed);
        }
    }

    [Fact]
    public void With_only_the_last_played_entry_repeatable_the_random_load_fails()
    {
        using var host = new HeadlessHost();
        var list = new LevelManagerSO { levels = [Entry("L0", false), Entry("L1", true)] };
        list.LoadNextLevel(0, 1);

        // Index 2 is past the end of the two entries, and L1, the only repeatable one, has just
        // been played, so no candidate is left.
        var e = Assert.Throws<InvalidOperationException>(() => list.LoadNextLevel(1, 2));

        Assert.Equal("there must be at least 2 level repeatable", e.Message);
        Assert.Null(list.currentLevelGO);
    }
}
