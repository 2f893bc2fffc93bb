/*
 * Plays small levels written inside the tests and checks how the static, patrolling and chasing
 * defenders react to the ball carrier, and how near misses are counted. Each test brings its level
 * to kick-off, holds and steers the carrier up the pitch (growing z), and waits with a limit for
 * the expected state. The defender is read from the current level's scene objects, so its level
 * must be loaded before it is looked up.
 */
using System.Numerics;
using ThroughBall.Engine;

namespace ThroughBall.Tests.Game;

public class DefenderTests
{
    /// <summary>
    /// Inserted as the last property of every level here, as it ends without a comma. The levels
    /// use $$ strings, where {{Gates}} is replaced and single braces stay JSON.
    /// </summary>
    private const string Gates = """ "gates": [ { "value": 2, "x": -5, "z": 11 }, { "value": 3, "x": 5, "z": 11 } ] """;

    [Fact]
    public void A_defender_touching_the_ball_fails_the_level_and_the_failure_screen_shows()
    {
        using var h = SoccerHarness.WithLevels($$"""
            { "length": 120, "formations": [ { "players": [[0, 2], [-6, 7], [6, 7]] } ],
              "defenders": [ { "type": "patrolling", "x": 0, "z": 14, "moveDistance": 0.1, "moveSpeed": 0.05 } ], {{Gates}} }
            """);
        h.ToKickOff();

        h.Hold();
        h.Steer(new Vector2(0f, 1f), 1);
        Assert.True(h.Until(() => h.Game.LevelsLost == 1, 240), "running into the defender did not lose the level");

        Assert.True(h.Core.UIManager!.IsShowingDeathScreen);
        var end = h.Session.Screens.Canvas.EndObjectSpawned!;
        // The end screen holds both variants as children, the failure first, so the other one must
        // be checked as hidden too.
        Assert.True(end.Children[0].ActiveSelf, "the failure variant shows");
        Assert.False(end.Children[1].ActiveSelf);
        Assert.False(h.Core.IsGameRunning);
    }

    [Fact]
    public void A_static_defender_lunges_as_soon_as_the_carrier_gets_level_however_far_sideways()
    {
        // The carrier starts at x = 12 and the defender stands at x = -12. With 24 units between
        // them sideways, only drawing level in z can set it off.
        using var h = SoccerHarness.WithLevels($$"""
            { "length": 120, "formations": [ { "players": [[12, 2], [-6, 7], [6, 7]] } ],
              "defenders": [ { "type": "static", "x": -12, "z": 12 } ], {{Gates}} }
            """);
        h.ToKickOff();
        var defender = h.Game.LevelManager!.CurrentLevel!.SceneObject.GetComponentInChildren<Enemy>()!;

        h.Hold();
        h.Steer(new Vector2(0f, 1f), 1);
        Assert.True(h.Until(() => defender.State != EnemyState.Idle, 240));

        Assert.Equal(EnemyState.Tackling, defender.State);
        // The defender stands at z = 12; the 0.2 allows for a lunge that starts just before the
        // carrier is exactly level.
        Assert.True(h.Main.Transform.Position.Z >= 12f - 0.2f, "the carrier was level with it");
        // Distance divided by speed gives the duration of the lunge. The extra 0.05 s carries the
        // run past its end, when the defender is dead and its collider no longer counts.
        var lunge = defender._attackDistance / defender._attackSpeed;
        h.Host.RunSeconds(lunge + 0.05f);
        Assert.Equal(EnemyState.Dead, defender.State);
        Assert.False(defender._collider!.Enabled);
    }

    [Fact]
    public void A_patrolling_defender_never_reacts_to_the_carrier()
    {
        using var h = SoccerHarness.WithLevels($$"""
            { "length": 120, "formations": [ { "players": [[0, 2], [-6, 7], [6, 7]] } ],
              "defenders": [ { "type": "patrolling", "x": 9, "z": 14, "moveDistance": 4, "moveSpeed": 2 } ], {{Gates}} }
            """);
        h.ToKickOff();
        var defender = h.Game.LevelManager!.CurrentLevel!.SceneObject.GetComponentInChildren<Enemy>()!;

        h.Hold();
        h.Steer(new Vector2(-0.2f, 1f), 120);

        Assert.Equal(EnemyState.Idle, defender.State);
        Assert.Equal(0, defender.AlertShownCount);
        // The patrol runs sideways: z stays within 0.1 of 14 while x has to leave its starting
        // value, which shows that the defender was really moving.
        Assert.InRange(defender.Transform.Position.Z, 13.9f, 14.1f);
        Assert.NotEqual(9f, defender.Transform.Position.X);
    }

    [Fact]
    public void Near_misses_closer_than_one_second_count_once()
    {
        // Two defenders the carrier slips past half a second apart, then a third well after.
        using var h = SoccerHarness.WithLevels($$"""
            { "length": 160, "formations": [ { "players": [[0, 2], [-9, 7], [9, 7]] } ],
              "defenders": [
                { "type": "patrolling", "x": 2.8, "z": 20, "moveDistance": 0.1, "moveSpeed": 0.01 },
                { "type": "patrolling", "x": -2.8, "z": 24, "moveDistance": 0.1, "moveSpeed": 0.01 },
                { "type": "patrolling", "x": 2.8, "z": 50, "moveDistance": 0.1, "moveSpeed": 0.01 } ], {{Gates}} }
            """);
        h.ToKickOff();

        h.Hold();
        h.Steer(new Vector2(0f, 1f), 1);
        // At z = 30 the carrier has passed the defenders at 20 and 24 but not the one at 50. The
        // two close misses make one count, and the third, passed before z = 56, makes the second.
        Assert.True(h.Until(() => h.Main.Transform.Position.Z > 30f, 400));
        Assert.Equal(1, h.Ball.NearMissCount);
        Assert.True(h.Until(() => h.Main.Transform.Position.Z > 56f, 400));
        Assert.Equal(2, h.Ball.NearMissCount);
        // The defenders stand 2.8 units off the carrier's line, and the counts mean near misses
        // only if none of them touched the ball.
        Assert.Equal(0, h.Game.LevelsLost);
    }

    [Fact]
    public void A_chasing_defender_gives_up_once_the_ball_is_passed_and_its_alert_shows_once_per_attempt()
    {
        using var h = SoccerHarness.WithLevels($$"""
            { "length": 160, "formations": [ { "players": [[0, 2], [-6, 7], [6, 7]] } ],
              "defenders": [ { "type": "chasing", "x": -12, "z": 40, "perceptionRange": 30, "lostDistance": 60 } ], {{Gates}} }
            """);
        h.ToKickOff();
        var defender = h.Game.LevelManager!.CurrentLevel!.SceneObject.GetComponentInChildren<Enemy>()!;

        h.Hold();
        h.Steer(new Vector2(0f, 1f), 1);
        Assert.True(h.Until(() => defender.State == EnemyState.ChasingPlayer, 240), "the defender never noticed the carrier");
        // Read as soon as the chase is seen, so the ten frames that follow add exactly ten
        // increments, unless the maximum speed cuts them off.
        var speedAtStart = defender._agent!.Speed;
        h.Host.RunFrames(10);
        Assert.Equal(MathF.Min(speedAtStart + 10 * defender._followSpeedIncrement, defender._maxFollowSpeed), defender._agent.Speed, 3);
        Assert.Equal(1, defender.AlertShownCount);

        // Letting go passes the ball. With no carrier to follow, the defender must be idle one
        // frame later, and it may chase again only once the ball has been received.
        h.Release();
        h.Host.RunFrame();
        Assert.Equal(EnemyState.Idle, defender.State);
        Assert.True(h.Until(() => h.Character.HasBall, 120));
        Assert.True(h.Until(() => defender.State != EnemyState.Idle, 240), "the defender never chased again");
        // The second chase leaves the count at one, because the alert is shown once per attempt
        // and not once per chase.
        Assert.Equal(1, defender.AlertShownCount);
    }
}
