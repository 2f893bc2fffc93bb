/*
 * Plays single passes with the finger: hold, steer, release. While the finger is down the carrier
 * runs and the formation names the player a pass would go to; the release sends the ball. The
 * tests read that prediction first, then wait for the catch and check that the receiver has become
 * the main player.
 */
using System.Numerics;

namespace ThroughBall.Tests.Game;

public class PassingTests
{
    private const string OpenPitch = """
        { "length": 120, "formations": [ { "players": [[0, 2], [-6, 7], [6, 7]] } ],
          "gates": [ { "value": 2, "x": -5, "z": 11 }, { "value": 3, "x": 5, "z": 11 } ] }
        """;

    [Fact]
    public void Hold_drag_and_release_passes_to_the_predicted_receiver_who_catches_it()
    {
        using var h = SoccerHarness.WithLevels(OpenPitch);
        h.ToKickOff();
        var passer = h.Main;

        h.Hold();
        h.Steer(new Vector2(0.3f, 1f), 40);
        // Read before the release, because the prediction follows the run and the aim and has to
        // be the one in force when the ball leaves.
        var predicted = h.Character.CurrentFormation!.GetEndPassTargetPlayer();
        Assert.NotSame(passer, predicted);
        Assert.True(h.Main.Transform.Position.Z > 3f, "the main player ran with the ball");
        h.Release();

        // Without this check the wait below could end at once, with the passer still holding the
        // ball.
        Assert.False(h.Character.HasBall);
        Assert.True(h.Until(() => h.Character.HasBall, 120), "nobody caught the pass");
        Assert.Same(predicted, h.Main);
        Assert.Equal(BallState.Held, h.Ball.State);
        // A held ball hangs under its carrier in the scene, so it moves along with him.
        Assert.Same(predicted.SceneObject, h.Ball.SceneObject.Parent);
    }

    [Fact]
    public void Aiming_at_a_free_player_recruits_him_into_the_formation()
    {
        using var h = SoccerHarness.WithLevels("""
            { "length": 120, "formations": [ { "players": [[0, 2], [-6, 7], [6, 7]] } ], "freePlayers": [[0, 30]],
              "gates": [ { "value": 2, "x": -5, "z": 11 }, { "value": 3, "x": 5, "z": 11 } ] }
            """);
        h.ToKickOff();
        var free = h.Character.SoccerPlayersInLevel.Single(p => !p.HasFormation);

        h.Hold();
        h.Steer(new Vector2(0f, 1f), 1);
        // The free player stands at z 30, far from the start at z 2, so the carrier has to run on
        // before the aim picks him out.
        Assert.True(h.Until(() => h.Character.CurrentFormation!.GetEndPassTargetPlayer() == free, 120), "the free player never became the pass target");
        h.Release();

        Assert.True(h.Until(() => h.Character.HasBall, 120), "the pass was never caught");
        Assert.Same(free, h.Main);
        Assert.True(free.HasFormation);
        Assert.Contains(free, h.Character.CurrentFormation!.Members);
        // The three starters and the recruit: he joins them and replaces nobody.
        Assert.Equal(4, h.Character.CurrentFormation.Members.Count);
    }

    [Fact]
    public void A_tap_at_kick_off_passes_to_the_main_player_himself()
    {
        using var h = SoccerHarness.WithLevels(OpenPitch);
        h.ToKickOff();
        var first = h.Main;

        h.Hold();
        h.Release();

        // With no steering between press and release the ball still leaves the player, and he
        // catches it himself.
        Assert.True(h.Until(() => h.Character.HasBall, 120));
        Assert.Same(first, h.Main);
    }
}
