/*
 * Plays one level with a scripted finger, then lets a bot finish it, to follow coins from pickup
 * to the saved balance. The balance is read before kick-off, must stay put during the run, and
 * must have grown by exactly the payout once the next start screen shows. The steps share one
 * running game, so their order matters.
 */
using System.Numerics;
using Core;
using ThroughBall.Engine;

namespace ThroughBall.Tests.Game;

/// <summary>The run's coins while playing, the payout's sum at the goal, and a clean way on to the next level.</summary>
public class RewardTests
{
    /// <summary>
    /// The coins lie close to x = 0.3 × (z − 2), the line from the player at (0, 2) along the
    /// steering direction (0.3, 1): z = 5 gives 0.9 and z = 7.8 gives 1.74. Moving a coin means
    /// changing the steering as well.
    /// </summary>
    private const string CoinRun = """
        { "length": 60, "formations": [ { "players": [[0, 2], [-6, 7], [6, 7]] } ],
          "coins": [[0.9, 5], [1.3, 6.4], [1.7, 7.8]],
          "gates": [ { "value": 2, "x": -5, "z": 11 }, { "value": 3, "x": 5, "z": 11 } ] }
        """;

    [Fact]
    public void The_run_counts_its_coins_the_end_screen_sums_the_payout_and_leaves_before_the_next_start_screen()
    {
        using var h = SoccerHarness.WithLevels(CoinRun, CoinRun);
        var counter = h.Session.Screens.Header.SceneObject.GetComponentInChildren<RunCoinCounter>()!;
        var saved = InfoGamestat.GetValueCurrentPersistent(EnumGamestatTypeStd.SoftCurrency);
        h.ToKickOff();
        h.Hold();
        h.Steer(new Vector2(0.3f, 1f), 50);
        h.Release();

        Assert.Equal(3, h.Game.NbCoinsCaughtInLevel);
        Assert.Equal(3, counter.Shown);
        Assert.Equal("+3", counter.Label!.Text);
        Assert.Equal(saved, InfoGamestat.GetValueCurrentPersistent(EnumGamestatTypeStd.SoftCurrency));

        var bot = new SoccerBot(global::ThroughBall.Engine.Input.InputState.Of(h.Host.Runtime), h.Session);
        var endUi = h.Session.Screens.EndLevelUi;
        Assert.True(h.Until(() => { bot.Step(); return endUi.IsCollectShown; }, 60 * 60), "the collect button never showed");
        var payout = h.Game.EndOfLevelManager!.NbCoins;
        // Integer division recovers the multiplier from 3 coins + 10 bonus = 13, and the product
        // check rejects a remainder: 26 gives 2 and passes, 27 also gives 2 but fails.
        var gate = payout / 13;
        Assert.True(payout == 13 * gate && gate is 1 or 2 or 3, "payout " + payout);
        Assert.Equal(EndLevelUIManager.PayoutSumText(3, 10, gate, payout), endUi.PayoutSum);
        Assert.Contains("3 coins + 10 bonus", endUi.PayoutSum);

        var canvas = h.Session.Screens.Canvas;
        // The overlap check sits inside the polled condition, so it covers the transition and not
        // just its final frame.
        Assert.True(h.Until(() =>
        {
            bot.Step();
            Assert.False(canvas.StartObjectSpawned!.ActiveInHierarchy && canvas.EndObjectSpawned!.ActiveInHierarchy,
                "the end screen still shows over the next start screen");
            return h.Core.UIManager!.IsShowingStartScreen;
        }, 600), "the next start screen never came");
        Assert.Equal(saved + payout, InfoGamestat.GetValueCurrentPersistent(EnumGamestatTypeStd.SoftCurrency));
        Assert.Equal("", endUi.PayoutSum);
        h.Host.RunFrames(2);
        Assert.True(counter.SceneObject.ActiveInHierarchy, "counter inactive; coins " + h.Game.NbCoinsCaughtInLevel + " shown " + counter.Shown);
        Assert.True(counter.Label.Text == "+0", "text " + counter.Label.Text + " coins " + h.Game.NbCoinsCaughtInLevel + " shown " + counter.Shown);
    }
}
