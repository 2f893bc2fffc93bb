/*
 * Checks what the central manager does when a level is completed or failed, when the game pauses
 * and when a new game starts, along with its random draws. A SpineWorld supplies the framework
 * with a CountingGame, whose Calls list shows what reached the game. Statistics are read through
 * the static InfoGamestat, so tests compare against a value read beforehand or move a value by a
 * difference.
 */
using Core;
using ThroughBall.Engine;

namespace ThroughBall.ThroughBall.Tests.Core.Spine;

public sealed class LevelLifeCycleTests : IDisposable
{
    private readonly SpineWorld world = new();

    /// <summary>
    /// Start-up has ended before any test body runs; xUnit builds a new instance, and so a new
    /// world, for each case.
    /// </summary>
    public LevelLifeCycleTests() => world.RunStartUp();

    public void Dispose() => world.Dispose();

    [Fact]
    public void Completing_counts_the_level_and_zeroes_the_progress_failing_counts_a_death_only_while_playing()
    {
        var core = world.Core;
        // Given a value other than zero so that the reset by CompletedLevel can be seen.
        InfoGamestat.SetNewValueCurrent(EnumGamestatTypeStd.LevelProgress, 0.7f);
        var level = core.RealLevel;

        core.CompletedLevel();
        Assert.Equal(level + 1, core.RealLevel);
        Assert.Equal(0f, core.LevelProgression);
        Assert.Equal("completed", world.Game.Calls[^1]);

        core.FailedLevel();
        Assert.Equal(1f, InfoGamestat.GetValueCurrent(EnumGamestatTypeStd.Death));
        // With nobody playing, a further failure leaves the death count at 1 and the level where
        // it was.
        world.Game.Playing = false;
        core.FailedLevel();
        Assert.Equal(1f, InfoGamestat.GetValueCurrent(EnumGamestatTypeStd.Death));
        Assert.Equal(level + 1, core.RealLevel);
        Assert.Equal("failed", world.Game.Calls[^1]);
    }

    /// <summary>
    /// A positive list length wraps the level: 23 in a list of 10 shows 3, and 7 in a list of 20
    /// stays 7. Length 0 means no wrapping, so 23 stays 23, and -1 shows 0.
    /// </summary>
    [Theory]
    [InlineData(0, 23, 23)]
    [InlineData(10, 23, 3)]
    [InlineData(-1, 23, 0)]
    [InlineData(20, 7, 7)]
    public void Displayed_level_is_the_place_in_the_looping_list(int nbMaxLevel, int realLevel, int displayed)
    {
        world.Game.NbMaxLevel = nbMaxLevel;
        var stat = InfoGamestat.GetGameStat(EnumGamestatTypeStd.Level);
        // Adds the difference, so the level ends at realLevel wherever it started.
        InfoGamestat.AddToValueCurrent(EnumGamestatTypeStd.Level, realLevel - world.Core.RealLevel);
        Assert.Equal(realLevel, world.Core.RealLevel);
        Assert.Equal(displayed, world.Core.DisplayedLevel);
        Assert.NotNull(stat);
    }

    [Fact]
    public void A_pause_with_the_clocks_saves_and_restores_them_and_a_resume_without_a_pause_leaves_them()
    {
        var core = world.Core;
        var time = world.Host.Time;
        time.TimeScale = 0.5f;

        // Nothing has been saved yet, so this resume must not write clocks; 0.5 would be lost if
        // it did.
        core.TogglePause(false, true);
        Assert.Equal(0.5f, time.TimeScale);
        Assert.Equal(0.02f, time.FixedDeltaTime);

        core.TogglePause(true, true);
        Assert.Equal(0f, time.TimeScale);
        Assert.Equal(0f, time.FixedDeltaTime);
        Assert.True(core.IsPaused);
        core.TogglePause(false, true);
        Assert.Equal(0.5f, time.TimeScale);
        Assert.Equal(0.02f, time.FixedDeltaTime);

        // With false as second argument the game is told of the pause while the time scale stays
        // at 0.5.
        core.TogglePause(true, false);
        Assert.Equal(0.5f, time.TimeScale);
        Assert.Equal(new[] { "resume", "pause", "resume", "pause" }, world.Game.Calls.Where(c => c is "pause" or "resume"));
    }

    [Fact]
    public void A_fixed_seed_replays_the_same_draws_at_every_new_game()
    {
        var core = world.Core;
        core.GameOptions.isUseFixedSeed = true;
        core.GameOptions.seed = 1234;

        core.OnNewGame();
        // Gives the new-game sequence frames to run before numbers are drawn.
        world.Host.RunFrames(2);
        // ToArray draws the five numbers now; a lazy sequence would draw them only at the
        // comparison, after the second new game.
        var first = Enumerable.Range(0, 5).Select(_ => core.RandomDouble).ToArray();
        core.OnNewGame();
        world.Host.RunFrames(2);
        var second = Enumerable.Range(0, 5).Select(_ => core.RandomDouble).ToArray();

        Assert.Equal(first, second);
    }

    [Fact]
    public void Integer_ranges_round_halves_to_even_and_keep_both_bounds()
    {
        var core = world.Core;
        Assert.Equal(3, core.RandomRange(3, 3));

        // The draw is scaled to the range and then rounded: 0.49 and 0.5 give 0, 0.51 gives 1.
        // From -5 to 5, a draw of 0 gives -5, and 0.9999 gives 4.999, which rounds to 5.
        core.RandomGenerator = new FixedDraws(0.49, 0.5, 0.51, 0.0, 0.9999);
        Assert.Equal(0, core.RandomRange(0, 1));
        Assert.Equal(0, core.RandomRange(0, 1));
        Assert.Equal(1, core.RandomRange(0, 1));
        Assert.Equal(-5, core.RandomRange(-5, 5));
        Assert.Equal(5, core.RandomRange(-5, 5));

        // As a float 0.99999999 rounds to exactly 1, so RandomNext has to hold the result below 1
        // itself.
        core.RandomGenerator = new FixedDraws(0.99999999, 0.0);
        Assert.True(core.RandomNext < 1f, "a draw just below 1 must stay below 1 once narrowed");
        Assert.Equal(0f, core.RandomNext);

        // Each component takes its own draw, in the order X, Y, Z: 0.25, 0.5 and 0.75 of 4 are 1,
        // 2 and 3.
        core.RandomGenerator = new FixedDraws(0.25, 0.5, 0.75);
        Assert.Equal(new System.Numerics.Vector3(1f, 2f, 3f), core.RandomRange(System.Numerics.Vector3.Zero, new System.Numerics.Vector3(4f, 4f, 4f)));
    }

    /// <summary>A generator that hands out the given doubles in order.</summary>
    private sealed class FixedDraws(params double[] draws) : Random
    {
        private int next;

        /// <summary>
        /// Running past the last draw throws, so a call that uses more draws than listed fails its
        /// test.
        /// </summary>
        public override double NextDouble() => draws[next++];
    }
}
