/*
 * Pins down the numbers behind three rules of play: how mud slows the carrier, when the ball ends
 * the level, and how far sideways the camera follows. Tuning and starting positions are picked so
 * that each rule is met at a known value. The finish counts from 0.5 before the level's length,
 * 99.5 on a length of 100 and 59.5 on one of 60, and only for a ball that is held.
 */
using System.Numerics;

namespace ThroughBall.Tests.Game;

public class MudAndFinishTests
{
    [Fact]
    public void Mud_slows_the_carrier_and_both_speeds_recover_in_the_stated_number_of_frames()
    {
        // Chosen for round results: the climb from 4 to 10 in steps of 0.5 takes 12 frames.
        var tuning = new GameTuning { ControlledPlayerSpeed = 10f, SlowedDownSpeed = 4f, SpeedIncrement = 0.5f, FormationPlayerSpeed = 8f, SlowedDownTime = 0.5f };
        using var h = SoccerHarness.WithLevels(tuning, """
            { "length": 120, "formations": [ { "players": [[0, 2], [-6, 7], [6, 7]] } ],
              "mud": [ { "x": 0, "z": 10, "width": 8, "depth": 3 } ],
              "gates": [ { "value": 2, "x": -5, "z": 11 }, { "value": 3, "x": 5, "z": 11 } ] }
            """);
        h.ToKickOff();
        var carrier = h.Main;

        h.Hold();
        h.Steer(new Vector2(0f, 1f), 1);
        Assert.True(h.Until(() => carrier._isInMud, 120), "the carrier never reached the mud");
        Assert.Equal(4f, carrier._currentControlledPlayerSpeed);
        Assert.True(h.Until(() => !carrier._isInMud, 120), "the carrier never left the mud");
        // Leaving the mud does not restore the speed at once; it stays at 4 until the
        // SlowedDownTime of half a second has passed.
        Assert.Equal(4f, carrier._currentControlledPlayerSpeed);

        // The delay runs in game time, then the speeds climb once per frame.
        h.Until(() => carrier._currentControlledPlayerSpeed > 4f, 60);
        // The wait above stops just after the first step of the climb. The agent's speed is read
        // at that point, and the frame count starts at 1 to include that step.
        var agentBefore = carrier._agent!.Speed;
        var frames = 1;
        while (carrier._currentControlledPlayerSpeed < 10f && frames < 100)
        {
            h.Host.RunFrame();
            frames++;
        }

        Assert.Equal(12, frames);
        Assert.Equal(10f, carrier._currentControlledPlayerSpeed);
        // The agent climbs from 4 to its own top speed of 8 over the same 12 frames. That is a
        // third per frame, so it stands at about 4.33 after the first.
        Assert.InRange(agentBefore, 4.3f, 4.4f);
    }

    [Theory]
    [InlineData(97.9f, false)]
    [InlineData(98.0f, true)]
    public void A_held_ball_at_the_line_starts_the_end_of_the_level_only_from_progress_one(float carrierZ, bool ends)
    {
        // The ball rides 1.5 ahead of its carrier: 99.4 and 99.5 on a level of length 100.
        using var h = SoccerHarness.WithLevels($$"""
            { "length": 100, "formations": [ { "players": [[0, {{carrierZ.ToString(System.Globalization.CultureInfo.InvariantCulture)}}], [-6, 90], [6, 90]] } ],
              "gates": [ { "value": 2, "x": -5, "z": 11 }, { "value": 3, "x": 5, "z": 11 } ] }
            """);
        h.ToKickOff();
        // No finger is down, so the carrier has not run and the ball is judged from its starting
        // position.
        h.Host.RunFrame();

        Assert.Equal(ends, h.Game.IsEnfOfLevel);
    }

    [Fact]
    public void A_pass_in_flight_across_the_line_ends_nothing_until_it_is_caught()
    {
        using var h = SoccerHarness.WithLevels("""
            { "length": 60, "formations": [ { "players": [[0, 42], [-6, 47], [6, 47]] } ],
              "gates": [ { "value": 2, "x": -5, "z": 11 }, { "value": 3, "x": 5, "z": 11 } ] }
            """);
        h.ToKickOff();

        h.Hold();
        h.Steer(new Vector2(0f, 1f), 1);
        // The receiver is still short of the line at z 59.5 when the ball is passed, so the ball
        // crosses it in flight on its way to him.
        Assert.True(h.Until(() => h.Character.CurrentFormation!.GetEndPassTargetPlayer().Transform.Position.Z > 56.5f, 240));
        h.Release();
        var sawFlightPastLine = false;
        // The condition runs as the frames go by, so the assertion inside it checks the flight
        // beyond the line repeatedly and not just at its end.
        Assert.True(h.Until(() =>
        {
            if (!h.Character.HasBall && h.Ball.Transform.Position.Z >= 59.5f)
            {
                sawFlightPastLine = true;
                Assert.False(h.Game.IsEnfOfLevel);
            }

            return h.Character.HasBall;
        }, 120));

        // Without this, a pass caught before the line would let the test succeed without having
        // checked anything.
        Assert.True(sawFlightPastLine, "the ball never flew across the line");
        // The catch alone does not end the level yet; the finish is looked for again in the next
        // frame.
        h.Host.RunFrame();
        Assert.True(h.Game.IsEnfOfLevel);
    }

    [Theory]
    [InlineData(12f, 7f)]
    [InlineData(-3f, -3f)]
    [InlineData(-13f, -7f)]
    public void The_camera_follow_point_stays_within_the_pitch_width(float playerX, float expectedX)
    {
        // The invariant culture writes a decimal point. A culture with a decimal comma would break
        // the JSON.
        var x = playerX.ToString(System.Globalization.CultureInfo.InvariantCulture);
        using var h = SoccerHarness.WithLevels($$"""
            { "length": 120, "formations": [ { "players": [[{{x}}, 10], [-6, 7], [6, 7]] } ],
              "gates": [ { "value": 2, "x": -5, "z": 11 }, { "value": 3, "x": 5, "z": 11 } ] }
            """);
        h.ToKickOff();
        h.Host.RunFrame();

        // The follow point takes the player's x, held between -7 and 7: 12 becomes 7, -13 becomes
        // -7 and -3 stays. Its z follows the player unchanged.
        Assert.Equal(expectedX, h.Game.cam!.Target!.Position.X, 3);
        Assert.Equal(10f, h.Game.cam.Target.Position.Z, 3);
    }
}
