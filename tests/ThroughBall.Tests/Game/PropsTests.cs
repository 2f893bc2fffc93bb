/*
 * Checks that a retry puts coins and gates back to their starting state. Both tests lose the first
 * attempt on purpose by running straight into a defender who barely moves, then tap Retry. They go
 * on looking at the objects they found before the loss, since a retry resets the level's objects
 * and does not build new ones.
 */
using System.Numerics;
using _CUSTOM.Scripts.Gameplay;

namespace ThroughBall.Tests.Game;

public class PropsTests
{
    [Fact]
    public void A_coin_collected_in_a_lost_attempt_is_back_at_the_next_one_and_followers_run_through_coins()
    {
        using var h = SoccerHarness.WithLevels("""
            { "length": 120, "formations": [ { "players": [[0, 2], [-6, 7], [6, 7]] } ],
              "coins": [[0, 10], [-6, 16]],
              "defenders": [ { "type": "patrolling", "x": 0, "z": 24, "moveDistance": 0.1, "moveSpeed": 0.05 } ],
              "gates": [ { "value": 2, "x": -5, "z": 11 }, { "value": 3, "x": 5, "z": 11 } ] }
            """);
        h.ToKickOff();
        var coins = h.Game.LevelManager!.CurrentLevel!.SceneObject.GetComponentsInChildren<Coin>();
        // The coins are told apart by x: the one at 0 lies on the carrier's path, the one at -6 on
        // that of the left wing player.
        var ahead = coins.Single(c => c.Transform.Position.X == 0f);
        var onTheWing = coins.Single(c => c.Transform.Position.X == -6f);

        h.Hold();
        h.Steer(new Vector2(0f, 1f), 1);
        Assert.True(h.Until(() => h.Game.LevelsLost == 1, 300), "the carrier never ran into the defender");
        // A collected coin is switched off and not destroyed, which is what allows the reset to
        // bring it back.
        Assert.False(ahead.SceneObject.ActiveSelf);
        Assert.True(onTheWing.SceneObject.ActiveSelf, "a follower ran through it without collecting it");
        Assert.Equal(1, h.Game.NbCoinsCaughtInLevel);

        // The finger is still down from the run and has to be lifted before it can tap the button.
        h.Release();
        h.Tap(h.Session.Screens.RetryButton);
        Assert.True(h.Until(() => h.Core.UIManager!.IsShowingStartScreen, 120));
        Assert.True(ahead.SceneObject.ActiveSelf);
        Assert.Equal(0, h.Game.NbCoinsCaughtInLevel);
    }

    [Fact]
    public void A_gate_with_a_one_second_delay_stands_still_for_a_second_after_each_reset_then_slides()
    {
        using var h = SoccerHarness.WithLevels("""
            { "length": 120, "formations": [ { "players": [[0, 2], [-6, 7], [6, 7]] } ],
              "defenders": [ { "type": "patrolling", "x": 0, "z": 9, "moveDistance": 0.1, "moveSpeed": 0.05 } ],
              "gates": [ { "value": 2, "x": -5, "z": 11, "distance": 4, "speed": 4, "delay": 1 }, { "value": 3, "x": 5, "z": 11 } ] }
            """);
        var gate = h.Game.LevelManager!.CurrentLevel!.SceneObject.GetComponentsInChildren<Portal>().Single(g => g.Value == 2);
        // Noted before kick-off, as the place to which the reset has to return the gate.
        var start = gate.Transform.Position;
        h.ToKickOff();
        h.Hold();
        h.Steer(new Vector2(0f, 1f), 1);
        Assert.True(h.Until(() => h.Game.LevelsLost == 1, 300));
        h.Release();
        // -1 stands for no reset yet. The handler is added only after the loss, so the time it
        // notes is that of the retry.
        var resetAt = -1.0;
        h.Game.GameEventManager!.OnReset += () => resetAt = h.Host.Time.Time;

        h.Tap(h.Session.Screens.RetryButton);
        Assert.True(h.Until(() => resetAt >= 0, 60), "no new game");
        // Exact equality is meant: the reset puts the gate back on its starting position, not
        // merely near it.
        Assert.Equal(start, gate.Transform.Position);
        // The two readings lie on either side of the one-second delay: still at rest at 0.95 and
        // moved by 1.2. The room around 1 allows for time advancing in whole frames.
        h.Until(() => h.Host.Time.Time >= resetAt + 0.95, 120);
        Assert.Equal(start, gate.Transform.Position);
        h.Until(() => h.Host.Time.Time >= resetAt + 1.2, 120);
        Assert.NotEqual(start, gate.Transform.Position);
        Assert.True(gate.IsActive);
    }
}
