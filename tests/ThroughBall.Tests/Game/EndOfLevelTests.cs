/*
 * Plays short levels up to and past the finish line and checks the aiming, the shot, the payout
 * and the move to the next level. The order of input matters: the carrier runs with the finger
 * held, the finger is lifted after the line, and a new press and lift takes the shot. The goal
 * then shows the collect screen, whose amount is the coins caught plus a bonus of 10, times the
 * value of the gate crossed if there was one. The coin counter's animation is tested separately.
 */
using System.Globalization;
using _CUSTOM.Scripts.Gameplay;
using Core;
using ThroughBall.Engine;

namespace ThroughBall.Tests.Game;

public class EndOfLevelTests
{
    // Seven coins straight ahead, a x3 gate in the middle of the goal's path and two side gates.
    private const string CoinsAndGates = """
        { "length": 40, "formations": [ { "players": [[0, 2], [-6, 7], [6, 7]] } ],
          "coinLines": [ { "x": 0, "z": 8, "count": 7, "stepZ": 2 } ],
          "gates": [ { "value": 2, "x": -9, "z": 11, "width": 4 }, { "value": 3, "x": 0, "z": 11, "width": 4 }, { "value": 5, "x": 9, "z": 11, "width": 4 } ] }
        """;

    /// <summary>
    /// Serves mainly as the level that follows, and its name lets a test recognise it.
    /// </summary>
    private const string Second = """
        { "name": "second", "length": 60, "formations": [ { "players": [[0, 2], [-6, 7], [6, 7]] } ],
          "gates": [ { "value": 2, "x": -5, "z": 11 }, { "value": 3, "x": 5, "z": 11 } ] }
        """;

    [Fact]
    public void Straight_shot_through_the_x3_gate_pays_seven_plus_ten_times_three_on_collect_and_the_next_level_follows()
    {
        using var h = SoccerHarness.WithLevels(CoinsAndGates, Second);
        h.ToKickOff();
        // The gates are fetched while this level is loaded, because CurrentLevel refers to the
        // next one after collecting.
        var gates = h.Game.LevelManager!.CurrentLevel!.SceneObject.GetComponentsInChildren<Portal>();
        // The balance may not start at zero, so the payout is checked as a difference.
        var before = InfoGamestat.GetValueCurrentPersistent(EnumGamestatTypeStd.SoftCurrency);

        h.Hold();
        h.Steer(new System.Numerics.Vector2(0f, 1f), 1);
        Assert.True(h.Until(() => h.Game.IsEnfOfLevel, 600), "the carrier never crossed the line");
        // The line puts coins at z 8, 10 and so on up to 20, all on the straight run at x 0.
        Assert.Equal(7, h.Game.NbCoinsCaughtInLevel);
        h.Release();
        Assert.True(h.Until(() => h.Game.EndOfLevelManager!.IsAiming, 120), "the aiming phase never began");

        // Pressing and lifting without a drag leaves the angle at zero, so the ball goes straight
        // through the middle gate at x 0.
        h.Hold();
        h.Release();
        Assert.True(h.Until(() => h.Session.Screens.EndLevelUi.IsCollectShown, 300), "the ball never reached the goal");

        var middle = gates.Single(g => g.Value == 3);
        Assert.True(middle.WasCrossed);
        Assert.All(gates, g => Assert.False(g.IsActive));
        // Gives the gates that were not crossed time to shrink to nothing; the crossed one keeps
        // its full height.
        h.Host.RunSeconds(1f);
        Assert.All(gates.Where(g => g != middle), g => Assert.Equal(0f, g.Transform.LocalScale.Y, 3));
        Assert.Equal(1f, middle.Transform.LocalScale.Y, 3);
        // (7 coins + 10) x 3 = 51: the bonus is added before the gate multiplies.
        Assert.Equal("51", h.Session.Screens.EndLevelUi.CollectText);
        Assert.True(h.Core.UIManager!.IsShowingDeathScreen);
        Assert.True(h.Session.Screens.Canvas.EndObjectSpawned!.Children[1].ActiveSelf, "the success variant shows");

        // Tapped twice on purpose: the balance must still rise by 51 once, not by 102.
        h.Tap(h.Session.Screens.CollectButton);
        h.Tap(h.Session.Screens.CollectButton);
        Assert.Equal(before + 51f, InfoGamestat.GetValueCurrentPersistent(EnumGamestatTypeStd.SoftCurrency));
        var key = InfoGamestat.GetGameStat(EnumGamestatTypeStd.SoftCurrency).KeySaveValueCurrentPersistent;
        // Reads the stored value directly, with a fallback of -1 that no correct balance would
        // match, to show that the payout was saved as well as shown.
        Assert.Equal(before + 51f, global::ThroughBall.Engine.PreferenceStore.Current.GetFloat(key, -1f));
        Assert.True(h.Until(() => h.Core.UIManager!.IsShowingStartScreen, 120), "the next game did not start");
        Assert.Equal("second", h.Game.LevelManager.CurrentLevel!.Data!.Name);
        Assert.Equal(2, h.Game.LevelNumber);
    }

    [Fact]
    public void The_coin_counter_counts_up_to_the_new_total_over_one_second()
    {
        using var h = SoccerHarness.WithLevels(CoinsAndGates, Second);
        var canvas = h.Session.Screens.Canvas;
        var text = canvas.Coins!.Children[1].GetComponent<global::ThroughBall.Engine.UI.UIText>()!;
        // Waits out any count still running from the start, so that the number read next is
        // settled.
        h.Host.RunSeconds(1.1f);
        var start = int.Parse(text.Text, CultureInfo.InvariantCulture);

        InfoGamestat.AddToValuePersistent(EnumGamestatTypeStd.SoftCurrency, 120f);
        h.Host.RunSeconds(0.5f);
        var halfway = int.Parse(text.Text, CultureInfo.InvariantCulture);
        h.Host.RunSeconds(0.55f);

        // Halfway through the second, 60 of the 120 should have been added, with 5 either way for
        // frame timing. The second reading, at 1.05 seconds, must be exact.
        Assert.InRange(halfway, start + 55, start + 65);
        Assert.Equal((start + 120).ToString(CultureInfo.InvariantCulture), text.Text);
    }

    [Fact]
    public void Without_coins_or_gate_the_payout_is_the_finishing_bonus_and_a_long_drag_aims_at_the_limit()
    {
        // No coins, and both gates lie far to the sides at x -11 and 11, so the payout is the bare
        // bonus of 10.
        using var h = SoccerHarness.WithLevels("""
            { "length": 30, "formations": [ { "players": [[0, 2], [-6, 7], [6, 7]] } ],
              "gates": [ { "value": 2, "x": -11, "z": 11, "width": 3 }, { "value": 3, "x": 11, "z": 11, "width": 3 } ] }
            """, Second);
        h.ToKickOff();
        h.Hold();
        h.Steer(new System.Numerics.Vector2(0f, 1f), 1);
        Assert.True(h.Until(() => h.Game.IsEnfOfLevel, 600));
        h.Release();
        var end = h.Game.EndOfLevelManager!;
        Assert.True(h.Until(() => end.IsAiming, 120));

        // 1000 pixels at 0.1 degree per pixel is far past the 30 degree limit.
        h.Hold();
        h.Finger.DragBy(new System.Numerics.Vector2(1000f, 0f));
        h.Host.RunFrame();
        Assert.Equal(30f, end.InputAngle, 3);
        var line = end._line!;
        // The preview starts at the ball and ends before the goal, so the player sees the bend of
        // the shot but not where it arrives.
        Assert.Equal(10, line.Points.Count);
        Assert.Equal(h.Ball.Transform.Position.Z, line.Points[0].Z, 3);
        Assert.True(line.Points[9].Z < end.GoalPos.Z, "the preview stops short of the goal");
        Assert.True(line.Points[5].X > 1f, "dragging right bends the arc toward +x");

        // Brings the finger back to where it was pressed before lifting it, and the shot still has
        // to reach the goal.
        h.Finger.DragBy(new System.Numerics.Vector2(-1000f, 0f));
        h.Host.RunFrame();
        h.Release();
        Assert.True(h.Until(() => h.Session.Screens.EndLevelUi.IsCollectShown, 300));
        Assert.Equal("10", h.Session.Screens.EndLevelUi.CollectText);
    }

    [Fact]
    public void A_finger_held_across_the_finish_line_neither_aims_nor_shoots_and_a_new_press_does()
    {
        using var h = SoccerHarness.WithLevels(Second, Second);
        h.ToKickOff();
        var end = h.Game.EndOfLevelManager!;

        h.Hold();
        h.Steer(new System.Numerics.Vector2(0f, 1f), 1);
        Assert.True(h.Until(() => h.Game.IsEnfOfLevel, 600), "the carrier never crossed the line");
        Assert.True(h.Until(() => end.IsAiming, 120), "the aiming phase never began");
        // At 0.1 degree per pixel this drag would ask for 40 degrees, yet the angle must stay 0
        // because the finger has been down since before the line.
        h.Finger.DragBy(new System.Numerics.Vector2(400f, 0f));
        h.Host.RunFrames(3);
        Assert.Equal(0f, end.InputAngle);
        h.Release();
        // A full second passes so that a shot taken by mistake would have time to show.
        h.Host.RunSeconds(1f);
        Assert.True(end.IsAiming, "the lift of the finger held across the line took the shot");
        Assert.Equal(0, h.Game.LevelsWon);

        // The first press made after the line is the one that counts, and lifting it shoots.
        h.Hold();
        h.Release();
        Assert.True(h.Until(() => h.Session.Screens.EndLevelUi.IsCollectShown, 300), "a new press did not shoot");
    }
}
