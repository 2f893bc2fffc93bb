/*
 * Checks the W and F keys, which win and lose the running level in these sessions. One test types
 * them into a focused admin field, where they must be nothing but text, and then presses F again
 * without focus. The other wins a shipped level with W and follows the payout from the collect
 * button to the stored currency. Keys go in through InputState and take effect only when frames
 * run, so each tap is followed by some.
 */
using Admin;
using Core;
using ThroughBall.Engine;
using ThroughBall.Engine.Input;

namespace ThroughBall.Tests.Game;

public class DevelopmentKeysTests
{
    private const string Short = """
        { "length": 30, "formations": [ { "players": [[0, 2], [-6, 7], [6, 7]] } ],
          "gates": [ { "value": 2, "x": -5, "z": 11 }, { "value": 3, "x": 5, "z": 11 } ] }
        """;

    [Fact]
    public void W_and_F_typed_into_an_admin_field_stay_text_and_win_or_lose_nothing_until_the_field_lets_go()
    {
        using var h = SoccerHarness.WithLevels(Short);
        h.ToKickOff();
        var admin = (AdminScreenManager)h.Core.UIManager!.AdminPanel!;
        admin.ShowAdminWindow();
        h.Host.RunFrame();
        // Hidden objects are included in the search, so the field is found whether or not its part
        // of the tab is showing.
        var field = admin._infoTab!.FindChild("Level")!.GetComponentInChildren<AdminInputField>(includeInactive: true)!;
        field.Focus();
        var keys = InputState.Of(h.Host.Runtime);

        foreach (var key in new[] { Key.W, Key.F })
        {
            keys.TapKey(key);
            h.Host.RunFrames(2);
        }

        // Both letters arrive in lower case and in the order typed, as no shift key is held.
        Assert.Equal("wf", field.Text);
        Assert.True(h.Core.IsGameRunning, "a key typed into the field ended the level: " + h.Core.StoppedAt);
        Assert.Equal((0, 0), (h.Game.LevelsWon, h.Game.LevelsLost));

        // The same key now loses the level, which shows that the focus alone held it back before.
        field.Blur();
        keys.TapKey(Key.F);
        h.Host.RunFrames(2);
        Assert.Equal(1, h.Game.LevelsLost);
    }

    [Fact]
    public void W_mid_level_on_the_shipped_game_wins_as_a_goal_does_and_its_collect_pays_the_coins_and_the_bonus()
    {
        using var h = SoccerHarness.WithShippedContent();
        h.ToKickOff();
        h.Hold();
        h.Steer(new System.Numerics.Vector2(0f, 1f), 20);
        // Coins, balance and level number are read before W is pressed, because the win changes
        // the level number and the collect changes the balance.
        var caught = h.Game.NbCoinsCaughtInLevel;
        var before = InfoGamestat.GetValueCurrentPersistent(EnumGamestatTypeStd.SoftCurrency);
        var level = h.Core.RealLevel;

        InputState.Of(h.Host.Runtime).TapKey(Key.W);
        h.Host.RunFrames(2);
        h.Release();

        Assert.Equal((1, 0), (h.Game.LevelsWon, h.Game.LevelsLost));
        Assert.Equal(level + 1, h.Core.RealLevel);
        Assert.True(h.Until(() => h.Session.Screens.EndLevelUi.IsCollectShown, 60), "the win showed no collect button");
        // The button must offer the coins caught during play plus the fixed bonus for finishing.
        var payout = caught + h.Game.EndOfLevelManager!._nbCoinsForLevelFinish;
        Assert.Equal(payout.ToString(System.Globalization.CultureInfo.InvariantCulture), h.Session.Screens.EndLevelUi.CollectText);

        // Another second of play must not count the same win twice.
        h.Host.RunSeconds(1f);
        Assert.Equal(1, h.Game.LevelsWon);
        h.Tap(h.Session.Screens.CollectButton);
        Assert.Equal(before + payout, InfoGamestat.GetValueCurrentPersistent(EnumGamestatTypeStd.SoftCurrency));
        Assert.True(h.Until(() => h.Core.UIManager!.IsShowingStartScreen, 120), "collect did not lead to the next game");
        // The level number went up with the win; collecting must not raise it again.
        Assert.Equal(level + 1, h.Core.RealLevel);
    }
}
