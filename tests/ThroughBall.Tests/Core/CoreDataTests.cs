/*
 * Checks two duties of the core data: comparing its tables with their enums, and resetting stats
 * and pools for a new game. The tests alter the tables or pools of a started CoreWorld, then call
 * CheckIntegrity or Reset directly. The log is captured after start-up, so it holds the lines of
 * that call alone.
 */
using Core;
using ThroughBall.Engine;

namespace ThroughBall.ThroughBall.Tests.Core;

public sealed class CoreDataTests
{
    [Fact]
    public void A_text_table_of_the_wrong_length_is_reported_and_every_entry_still_checked_against_its_index()
    {
        using var world = new CoreWorld();
        // A range on an array makes a new array, so the swap below leaves the table in use
        // untouched until it is assigned.
        InfoText[] texts = world.Data.allInfosText[..^1];
        (texts[3], texts[4]) = (texts[4], texts[3]);
        world.Data.allInfosText = texts;
        using var log = Log.Capture();

        world.Data.CheckIntegrity();

        // The wrong length comes first and does not stop the loop, which then reports both swapped
        // entries.
        Assert.Equal(
        [
            "[AllData] CheckIntegrity Length allInfosText FAILED",
            "[AllData] CheckIntegrity Text i: 3 Type must be: RateUs_Rate but it is: [TypeOfText-Standard] MenuSettings_Volume",
            "[AllData] CheckIntegrity Text i: 4 Type must be: MenuSettings_Volume but it is: [TypeOfText-Standard] RateUs_Rate",
        ], log.At(LogLevel.Error));
    }

    [Fact]
    public void Release_builds_do_not_check_the_tables()
    {
        using var world = new CoreWorld(configure: o => o.isRelease = true);
        // An empty table would fail the length check in a development build.
        world.Data.allInfosText = [];
        using var log = Log.Capture();
        world.Data.CheckIntegrity();
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_new_game_resets_every_gamestat_and_returns_the_things_of_auto_reset_pools_only()
    {
        using var world = new CoreWorld();
        Pool auto = Pool.Create("Auto", 2, SceneObject.CreateTemplate("T").AddComponent<BaseThing>(), false, world.Game.SceneObject);
        Pool kept = Pool.Create("Kept", 2, SceneObject.CreateTemplate("T").AddComponent<BaseThing>(), false, world.Game.SceneObject);
        kept.isAutoResetAll = false;
        // Reading the property takes a thing out of the pool and makes it active; ToString merely
        // turns the read into a valid statement.
        auto.NextInactiveElement!.ToString();
        kept.NextInactiveElement!.ToString();
        InfoGamestat.SetNewValueCurrent(EnumGamestatTypeStd.Score, 12f);

        world.Data.Reset();

        Assert.Equal(0f, InfoGamestat.GetValueCurrent(EnumGamestatTypeStd.Score));
        // The reset clears the current value, while the 12 stays in the cumulated one.
        Assert.Equal(12f, InfoGamestat.GetValueCumulated(EnumGamestatTypeStd.Score));
        Assert.Equal(0, auto.NbActive);
        Assert.Equal(1, kept.NbActive);
    }
}
