using System.Numerics;
using ThroughBall.Engine;

namespace ThroughBall.Tests.Game;

/// <summary>The final shot: the gate that pays is the one the ball flies through, and the net keeps the ball.</summary>
public class GateAndNetTests
{
    // x2 on the left, x4 right of the middle, static, 0.75 apart; no coins: the payout is 10 times the gate crossed.
    private const string TwoGates = """
        { "length": 30, "formations": [ { "players": [[0, 2], [-6, 7], [6, 7]] } ],
          "gates": [ { "value": 2, "x": -3, "z": 11, "width": 3 }, { "value": 4, "x": 0.75, "z": 11, "width": 3 } ] }
        """;

    [Theory]
    [InlineData(-0.55f, "40")] // through the x4 opening, close to the x2 side
    [InlineData(1.9f, "40")] // through the x4 opening, close to its right post
    [InlineData(2.45f, "10")] // just outside the x4 opening: the ball brushes the post's side and nothing pays
    [InlineData(-3f, "20")] // through the middle of x2
    public void The_gate_that_pays_is_the_one_whose_opening_the_ball_passes(float crossingX, string payout)
    {
        using var h = SoccerHarness.WithLevels(TwoGates, TwoGates);
        var end = ToAiming(h);

        Shoot(h, DragFor(h, end, crossingX, h.Game.LevelManager!.CurrentLevel!.LevelLength + 11f));

        Assert.True(h.Until(() => h.Session.Screens.EndLevelUi.IsCollectShown, 300), "the ball never reached the goal");
        Assert.Equal(payout, h.Session.Screens.EndLevelUi.CollectText);
    }

    [Theory]
    [InlineData(300f)]
    [InlineData(-300f)]
    [InlineData(0f)]
    public void A_goal_stays_in_the_net_after_its_push(float drag)
    {
        using var h = SoccerHarness.WithLevels(TwoGates, TwoGates);
        var end = ToAiming(h);

        Shoot(h, drag);
        Assert.True(h.Until(() => h.Ball._reachedGoal, 300), "the shot never reached the goal");
        h.Host.RunSeconds(1.5f);

        var p = h.Ball.Transform.Position;
        var mouth = PitchLayout.GoalTrigger(h.Game.LevelManager!.CurrentLevel!.LevelLength, GameTuning.Default);
        Assert.True(MathF.Abs(p.X) < PitchLayout.GoalSize.X / 2f && p.Y < PitchLayout.GoalSize.Y && p.Z > mouth.Min.Z && p.Z < end.GoalPos.Z + 4f,
            $"the ball left the goal: {p}");
        Assert.True(h.Ball._rb!.Velocity.Length() < 1f, $"the ball still rolls at {h.Ball._rb.Velocity.Length()} u/s");
    }

    private static EndOfLevelManager ToAiming(SoccerHarness h)
    {
        h.ToKickOff();
        h.Hold();
        h.Steer(new Vector2(0f, 1f), 1);
        Assert.True(h.Until(() => h.Game.IsEnfOfLevel, 600), "the carrier never crossed the line");
        h.Release();
        var end = h.Game.EndOfLevelManager!;
        Assert.True(h.Until(() => end.IsAiming, 120), "the aiming phase never began");
        return end;
    }

    private static void Shoot(SoccerHarness h, float drag)
    {
        h.Hold();
        h.Finger.DragBy(new Vector2(drag, 0f));
        h.Host.RunFrames(2);
        h.Release();
    }

    /// <summary>The sideways drag whose arc crosses the plane z = <paramref name="z"/> at <paramref name="x"/>.</summary>
    private static float DragFor(SoccerHarness h, EndOfLevelManager end, float x, float z)
    {
        var start = h.Ball.Transform.Position;
        float CrossingX(float drag)
        {
            var angle = Math.Clamp(drag * end._inputToAngleFactor, -end._maxAngle, end._maxAngle);
            var arc = Trajectory.GetTrajectoryDescription(start, end.GoalPos, end._curveRatioX, end._curveRatioY,
                -angle * MathF.PI / 180f, end._throwYAngle * MathF.PI / 180f);
            var previous = Trajectory.GetTrajectoryPos(arc, 0f);
            for (var i = 1; i <= 1000; i++)
            {
                var p = Trajectory.GetTrajectoryPos(arc, i / 1000f);
                if (p.Z >= z)
                {
                    return previous.X + (p.X - previous.X) * (z - previous.Z) / (p.Z - previous.Z);
                }

                previous = p;
            }

            return float.NaN;
        }

        float lo = -1000f, hi = 1000f;
        for (var i = 0; i < 60; i++)
        {
            var mid = (lo + hi) / 2f;
            if (CrossingX(mid) < x)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }

        var found = (lo + hi) / 2f;
        Assert.InRange(CrossingX(found), x - 0.02f, x + 0.02f);
        return found;
    }
}
