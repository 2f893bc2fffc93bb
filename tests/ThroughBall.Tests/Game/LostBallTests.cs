/*
 * Follows a pass that is not caught to its three possible ends: the passer's formation fetches the
 * ball, another formation takes over, or the level is lost. Each test lays out a pitch whose wall
 * forces one of these ends, runs the carrier up to a chosen point and passes by lifting the
 * finger. The waits are bounded in frames and build on each other, each starting from the moment
 * at which the one before it stopped.
 */
using System.Numerics;

namespace ThroughBall.Tests.Game;

public class LostBallTests
{
    [Fact]
    public void A_pass_into_a_wall_bounces_is_lost_and_chased_back_by_the_formation()
    {
        using var h = SoccerHarness.WithLevels("""
            { "length": 120, "formations": [ { "players": [[0, 2], [-6, 7], [6, 7]] } ],
              "walls": [ { "x": 8.5, "z": 16, "width": 13, "depth": 1, "height": 4 } ],
              "gates": [ { "value": 2, "x": -5, "z": 11 }, { "value": 3, "x": 5, "z": 11 } ] }
            """);
        h.ToKickOff();

        // Run up until the wing player, still short of the wall before him, is the target: the pass leads him into it.
        h.Hold();
        h.Steer(new Vector2(0.3f, 1f), 1);
        // The wall covers x 2 to 15 and z 15.5 to 16.5. A target beyond x 3 and between z 12.5 and
        // 15 is therefore right in front of its near face when the ball is passed.
        Assert.True(h.Until(() => h.Character.CurrentFormation!.GetEndPassTargetPlayer().Transform.Position is { X: > 3f, Z: > 12.5f and < 15f }, 240));
        h.Release();

        Assert.True(h.Until(() => h.Ball.IsGrounded(), 60), "the ball never came down loose");
        Assert.False(h.Character.HasBall);
        // While nobody holds the ball, the camera follows the ball's own target.
        Assert.Equal(CamState.FollowBall, h.Game.cam!.State);
        Assert.Same(h.Ball.CamTarget, h.Game.cam.Target);
        Assert.True(h.Until(() => h.Character.HasBall, 600), "the formation never got the loose ball back");
        // Whoever picks the ball up becomes the main player. It need not be the passer, only a
        // member of the same formation.
        Assert.Contains(h.Main, h.Character.CurrentFormation!.Members);
    }

    [Fact]
    public void Another_formation_takes_over_when_only_it_can_reach_the_loose_ball()
    {
        // A low wall closes the pitch; a high pass sails over it, and over the receiver held back by it.
        using var h = SoccerHarness.WithLevels(new GameTuning { ShootYCurveAmplitude = 4f }, """
            { "length": 120, "initialFormation": 0,
              "formations": [ { "players": [[0, 2], [-6, 7], [6, 7], [0, 13]] }, { "players": [[-10, 44], [-4, 48], [-13, 50]] } ],
              "walls": [ { "x": 0, "z": 30, "width": 30, "depth": 1, "height": 0.5 } ],
              "gates": [ { "value": 2, "x": -5, "z": 11 }, { "value": 3, "x": 5, "z": 11 } ] }
            """);
        h.ToKickOff();
        var mine = h.Character.CurrentFormation!;
        // The level has two formations, so Single finds the one that does not start with the ball,
        // and would throw if there were more.
        var other = h.Game.LevelManager!.CurrentLevel!.SceneObject.GetComponentsInChildren<FormationManager>().Single(f => f != mine);

        h.Hold();
        h.Steer(new Vector2(0f, 1f), 1);
        // The receiver starts at z 13, 11 ahead of the carrier. With the carrier past z 19 he
        // would be at about z 30 if he kept that distance, but the wall from z 29.5 to 30.5 stops
        // him.
        Assert.True(h.Until(() => h.Main.Transform.Position.Z > 19f, 300));
        // The pass has to be meant for the passer's own formation. Otherwise the change of
        // formation below could come from a direct pass instead of a loose ball.
        Assert.Same(mine, h.Character.CurrentFormation!.GetEndPassTargetPlayer().Formation);
        h.Release();

        // 30.5 is the far face of the wall, so the ball is grounded on the side where only the
        // other formation stands.
        Assert.True(h.Until(() => h.Ball.IsGrounded() && h.Ball.Transform.Position.Z > 30.5f, 120), "the pass did not land beyond the wall");
        Assert.True(h.Until(() => h.Character.CurrentFormation == other, 120), "the other formation did not take over");
        Assert.True(h.Until(() => h.Character.HasBall, 600), "the other formation never picked the ball up");
        Assert.Same(other, h.Main.Formation);
    }

    [Fact]
    public void A_loose_ball_that_no_formation_can_reach_loses_the_level_after_a_short_moment()
    {
        // A high pass sails over a low wall that closes the pitch; nobody is beyond it.
        using var h = SoccerHarness.WithLevels(new GameTuning { ShootYCurveAmplitude = 4f }, """
            { "length": 120,
              "formations": [ { "players": [[0, 2], [-6, 7], [6, 7], [0, 13]] } ],
              "walls": [ { "x": 0, "z": 30, "width": 30, "depth": 1, "height": 0.5 } ],
              "gates": [ { "value": 2, "x": -5, "z": 11 }, { "value": 3, "x": 5, "z": 11 } ] }
            """);
        h.ToKickOff();

        h.Hold();
        h.Steer(new Vector2(0f, 1f), 1);
        Assert.True(h.Until(() => h.Main.Transform.Position.Z > 19f, 300));
        h.Release();
        Assert.True(h.Until(() => h.Ball.IsGrounded() && h.Ball.Transform.Position.Z > 30.5f, 120), "the pass did not land beyond the wall");
        // Taken in game time at the landing, so that the flight does not count towards the delay
        // measured below.
        var landed = h.Host.Time.Time;

        Assert.True(h.Until(() => h.Game.LevelsLost == 1, 300), "the level stayed running with the ball out of reach");
        // The loss must come neither at once nor late: at least 1 and at most 3 game seconds after
        // the landing.
        Assert.InRange(h.Host.Time.Time - landed, 1.0, 3.0);
        Assert.True(h.Core.UIManager!.IsShowingDeathScreen);
        // The first child of the spawned end object is the variant for a lost level, so it must be
        // the active one here.
        Assert.True(h.Session.Screens.Canvas.EndObjectSpawned!.Children[0].ActiveSelf, "the failure variant shows");
    }
}
