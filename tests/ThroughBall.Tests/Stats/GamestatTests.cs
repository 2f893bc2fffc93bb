/*
 * Pins down the rules of a single stat record: how its current, persistent, extreme and cumulated
 * values move together, when listeners are told, and how values and store keys are written as
 * text. Many tests use a bare record from the Record helper, which resets it so that it starts at
 * its default. The last two build a core world instead, because they depend on the player's state
 * and on finding records by type.
 */
using System.Globalization;
using Core;
using ThroughBall.Engine;
using ThroughBall.ThroughBall.Tests.Core;

namespace ThroughBall.ThroughBall.Tests.Stats;

public sealed class GamestatTests
{
    /// <summary>
    /// The reset is needed because a fresh record has a current value of -1, meaning unset; without
    /// it the sums below would start from there.
    /// </summary>
    private static InfoGamestat Record(EnumGamestatTypeStd type, float valueDefault = 0f)
    {
        var g = new InfoGamestat { Type = new TypeOfGamestat(type), ValueDefault = valueDefault };
        g.Reset();
        return g;
    }

    [Fact]
    public void A_change_tells_both_lists_the_old_and_new_values_while_the_record_still_holds_the_old_one()
    {
        InfoGamestat g = Record(EnumGamestatTypeStd.Score);
        g.ValueCurrentPersistent = 10f;
        var heard = new List<string>();
        // The handler reads the record back while it is being told, which shows that listeners run
        // before the new value is stored. They must use the arguments to get the new value.
        g.OnValueCurrentChanged += (o, n) => heard.Add($"current {o}->{n} (held {g.ValueCurrent})");
        g.OnValueCurrentPersistentChanged += (o, n) => heard.Add($"persistent {o}->{n} (held {g.ValueCurrentPersistent})");

        g.AddToValueCurrent(3f);
        // Setting the value it already has tells nobody, so the list stays at two entries. The add
        // before it moved the persistent value by the same 3, from 10 to 13.
        g.SetNewValueCurrent(3f);

        Assert.Equal(["current 0->3 (held 0)", "persistent 10->13 (held 10)"], heard);
    }

    [Fact]
    public void Setting_the_level_progress_back_to_zero_lowers_the_persistent_value_by_the_progress_reached()
    {
        InfoGamestat g = Record(EnumGamestatTypeStd.LevelProgress);
        g.ValueCurrentPersistent = 0f;
        g.SetNewValueCurrent(0.7f);
        var heard = new List<(string, float, float)>();
        g.OnValueCurrentChanged += (o, n) => heard.Add(("current", o, n));
        g.OnValueCurrentPersistentChanged += (o, n) => heard.Add(("persistent", o, n));

        // The persistent value moves by the difference, not to the new value: 0 - 0.7 = -0.7, and
        // 0.7 - 0.7 = 0.
        g.SetNewValueCurrent(0f);

        Assert.Equal([("current", 0.7f, 0f), ("persistent", 0.7f, 0f)], heard);
        Assert.Equal(0f, g.ValueCurrentPersistent);
    }

    [Fact]
    public void A_new_maximum_is_flagged_until_the_next_reset_which_keeps_the_maximum()
    {
        InfoGamestat g = Record(EnumGamestatTypeStd.Score);
        g.SetNewValueCurrent(5f);
        // Falling back to 2 must not clear the flag or lower the maximum reached in this game.
        g.SetNewValueCurrent(2f);

        Assert.True(g.IsNewMaxRecord);
        Assert.Equal(5f, g.ValueMax);
        Assert.Equal(5f, g.ValueMaxSinceReset);
        Assert.Equal(20, g.PriorityShowStat);
        g.OnUIShown();
        Assert.Equal(19, g.PriorityShowStat);

        g.Reset();

        Assert.False(g.IsNewMaxRecord);
        Assert.Equal(5f, g.ValueMax);
        Assert.Equal(0f, g.ValueMaxSinceReset);
        // The reset adds the last current value, 2, to the total and not the peak of 5.
        Assert.Equal(2f, g.ValueCumulated);
    }

    [Fact]
    public void Totals_include_the_current_game_and_a_reset_rolls_it_in_plus_the_default()
    {
        InfoGamestat g = Record(EnumGamestatTypeStd.NbGames, valueDefault: 1f);
        // The total already counts the running game, which starts at the default of 1. Adding 4
        // gives 5; the reset rolls that 5 in and starts a new game at 1, so the total reads 6.
        Assert.Equal(1f, g.ValueCumulated);

        g.AddToValueCurrent(4f);
        Assert.Equal(5f, g.ValueCumulated);

        g.Reset();
        Assert.Equal(6f, g.ValueCumulated);
    }

    [Fact]
    public void The_reset_after_loading_does_not_roll_the_unset_current_value_into_the_total()
    {
        var g = new InfoGamestat { Type = new TypeOfGamestat(EnumGamestatTypeStd.Death), ValueCumulated = 7f };
        // The -1 marks a value not yet set. Rolling it in like a normal score would turn the
        // loaded total of 7 into 6.
        Assert.Equal(-1f, g.ValueCurrent);

        g.Reset();

        Assert.Equal(7f, g.ValueCumulated);
    }

    [Fact]
    public void Records_of_type_none_are_never_reset()
    {
        // The default of 3 makes a reset visible: had either call worked on this record, the
        // current value would no longer be -1.
        var none = new InfoGamestat { Type = new TypeOfGamestat(EnumGamestatTypeStd.None), ValueDefault = 3f };
        none.Reset();
        none.SaveToLocalSaveAndReset();
        Assert.Equal(-1f, none.ValueCurrent);
    }

    [Fact]
    public void Store_keys_carry_the_type_text_form()
    {
        var level = new InfoGamestat { Type = new TypeOfGamestat(EnumGamestatTypeStd.Level) };
        // Saved values are found again under these exact keys, so a changed key would lose what
        // players have stored.
        Assert.Equal("iGamestat_[Gamestat-Std] Level_ValueMax", level.KeySaveValueMax);
        Assert.Equal("iGamestat_[Gamestat-Std] Level_ValueMin", level.KeySaveValueMin);
        Assert.Equal("iGamestat_[Gamestat-Std] Level_ValueCumulated", level.KeySaveValueCumulated);
        Assert.Equal("iGamestat_[Gamestat-Std] Level_ValueCurrentPersistent", level.KeySaveValueCurrentPersistent);
        Assert.Equal("[TypeOfGamestat] IsNone", new TypeOfGamestat().ToString());
        level.Priority = 9;
        level.Reset();
        level.AddToValueCurrent(2f);
        // The persistent value reads 1 because it was still at the unset -1 when 2 was added; a
        // reset leaves it alone.
        Assert.Equal("[iGameStat] [Gamestat-Std] Level (9) Current: 2 Max: 2 MaxSinceReset: 2 Cumulated: 2 Persistent: 1", level.ToString());
    }

    /// <summary>
    /// Whole numbers and durations are cut, not rounded: 3599.9 stays 59:59. Minutes and hours
    /// appear only once reached, so 125 is 2 x 60 + 5 and reads 02:05. Distance does round, from
    /// 12.46 to 12.5.
    /// </summary>
    [Theory]
    [InlineData(EnumFloatFormat.Int, 7.9f, "7")]
    [InlineData(EnumFloatFormat.DurationSecs, 7.9f, "07s")]
    [InlineData(EnumFloatFormat.DurationSecs, 125f, "02:05")]
    [InlineData(EnumFloatFormat.DurationSecs, 3725f, "01:02:05")]
    [InlineData(EnumFloatFormat.DurationSecs, 3599.9f, "59:59")]
    [InlineData(EnumFloatFormat.DurationSecs, 3600f, "01:00:00")]
    [InlineData(EnumFloatFormat.Distance, 12.46f, "12.5m")]
    [InlineData(EnumFloatFormat.Float_F2, 3.14159f, "3.14")]
    public void Values_are_written_in_their_format(EnumFloatFormat format, float value, string expected)
    {
        // The culture is ambient state, so it is put back in the finally block even when the check
        // fails; otherwise later code would format numbers differently.
        CultureInfo before = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        try
        {
            Assert.Equal(expected, InfoGamestat.Format(value, format));
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void Decimals_follow_the_device_number_format_and_an_unknown_format_is_logged()
    {
        CultureInfo before = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("fr-FR");
        try
        {
            Assert.Equal("12,5m", InfoGamestat.Format(12.46f, EnumFloatFormat.Distance));
            using var log = Log.Capture();
            // An unknown format does not throw: it returns a marked text, still with the device's
            // decimal comma, and logs an error.
            Assert.Equal("NO_FORMAT_2,5", InfoGamestat.Format(2.5f, EnumFloatFormat.None));
            Assert.Equal(["[Tools] Format but FormatValue: None not yet supported"], log.At(LogLevel.Error));
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void While_the_player_is_not_playing_values_move_and_notify_but_records_and_totals_stay()
    {
        using var world = new CoreWorld();
        InfoGamestat score = world.Stat(EnumGamestatTypeStd.Score);
        world.SetPlayerPlaying(false);
        int told = 0;
        score.OnValueCurrentChanged += (_, _) => told++;

        score.SetNewValueCurrent(50f);
        score.SetNewValueCurrent(-5f);
        score.Reset();

        // The moves are 0 to 50, 50 to -5 and, through the reset, -5 to 0. Each one notifies,
        // though 50 and -5 would otherwise have set a new maximum and minimum.
        Assert.Equal(3, told);
        Assert.Equal(0f, score.ValueMax);
        Assert.Equal(0f, score.ValueMin);
        Assert.Equal(0f, score.ValueMaxSinceReset);
        Assert.False(score.IsNewMaxRecord);
        Assert.Equal(0f, score.ValueCumulated);
    }

    [Fact]
    public void By_type_operations_reach_the_records_of_the_running_game()
    {
        using var world = new CoreWorld();
        InfoGamestat.SetNewValuePersistent(EnumGamestatTypeStd.Level, 12);
        int told = 0;
        world.Stat(EnumGamestatTypeStd.Level).OnValueCurrentPersistentChanged += (_, _) => told++;

        // Repeats the value set before the handler was attached, so it notifies nobody. The single
        // call comes from the add, which moves the persistent level from 12 to 13.
        InfoGamestat.SetNewValuePersistent(EnumGamestatTypeStd.Level, 12);
        InfoGamestat.AddToValueCurrent(EnumGamestatTypeStd.Level, 1f);

        Assert.Equal(1, told);
        Assert.Equal(13f, InfoGamestat.GetValueCurrentPersistent(EnumGamestatTypeStd.Level));
        Assert.Equal(1f, InfoGamestat.GetValueCurrent(EnumGamestatTypeStd.Level));
        // A type of none matches no stat and reads as 0 instead of failing.
        Assert.Equal(0f, InfoGamestat.GetValueCurrent(new TypeOfGamestat()));
        Assert.Equal(13, InfoGamestat.GetAllGamestats().Length);
    }
}
