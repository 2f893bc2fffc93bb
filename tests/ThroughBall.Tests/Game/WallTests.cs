/*
 * Drives the real game through the harness with a held finger and a fixed steering direction, then
 * checks where the carrier ended up. A wall's x and z are its centre, so the faces used in the
 * assertions lie half its width or depth away. Lower bounds matter as much as upper ones: they
 * prove that the carrier ran as far as the obstacle.
 */
using System.Numerics;

namespace ThroughBall.Tests.Game;

/// <summary>Walls, boards and the pitch's edges stop the ball carrier at their face, whatever their height.</summary>
public class WallTests
{
    /// <summary>
    /// A fragment of JSON that is spliced into each level. The levels use doubled braces for
    /// insertions, so the single braces of the JSON stay literal.
    /// </summary>
    private const string Gates = """ "gates": [ { "value": 2, "x": -5, "z": 11 }, { "value": 3, "x": 5, "z": 11 } ] """;

    [Theory]
    [InlineData(1.2f)]
    [InlineData(2.5f)]
    [InlineData(4f)]
    public void A_wall_across_the_pitch_stops_the_carrier_before_it(float height)
    {
        using var h = SoccerHarness.WithLevels($$"""
            { "length": 120, "formations": [ { "players": [[0, 2], [-6, 7], [6, 7]] } ],
              "walls": [ { "x": 0, "z": 20, "width": 30, "depth": 2, "height": {{height}} } ], {{Gates}} }
            """);
        h.ToKickOff();

        h.Hold();
        h.Steer(new Vector2(0f, 1f), 240);

        var z = h.Main.Transform.Position.Z;
        // The near face is at 20 - 2 / 2 = 19, and the carrier's centre must stop at least 0.5
        // short of it. Reaching 13 shows that he ran up to the wall.
        Assert.InRange(z, 13f, 19f - 0.5f);
        // The ball he dribbles stays on his side too.
        Assert.True(h.Ball.Transform.Position.Z < 19f, $"the ball went into the wall (z {h.Ball.Transform.Position.Z})");
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void Steering_sideways_for_seconds_keeps_the_carrier_on_the_pitch(float side)
    {
        using var h = SoccerHarness.WithLevels($$"""
            { "length": 120, "formations": [ { "players": [[0, 2], [-6, 7], [6, 7]] } ], {{Gates}} }
            """);
        h.ToKickOff();

        h.Hold();
        h.Steer(new Vector2(side, 0f), 300);

        // The lower bound of 11 shows that he reached the side, so the upper bound tests the edge
        // and not a short run.
        Assert.InRange(MathF.Abs(h.Main.Transform.Position.X), 11f, PitchLayout.HalfWidth - 0.4f);
        // Backwards along the pitch into the end board behind the kick-off: he stays on the pitch as well.
        h.Steer(new Vector2(0f, -1f), 300);
        Assert.True(h.Main.Transform.Position.Z > -12f, $"he left the pitch at its end (z {h.Main.Transform.Position.Z})");
    }

    [Fact]
    public void Steering_into_a_wall_at_an_angle_slides_along_its_face_and_round_its_end()
    {
        // The wall spans x from -15 to 5, so a lean to the right leads round its right end.
        using var h = SoccerHarness.WithLevels($$"""
            { "length": 120, "formations": [ { "players": [[0, 2], [-6, 7], [6, 7]] } ],
              "walls": [ { "x": -5, "z": 20, "width": 20, "depth": 2, "height": 2.5 } ], {{Gates}} }
            """);
        h.ToKickOff();

        h.Hold();
        h.Steer(new Vector2(0.35f, 1f), 1);
        var crossedInFront = true;
        Assert.True(h.Until(() =>
        {
            var p = h.Main.Transform.Position;
            // Checked on each polled frame and latched by the &=: once level with the near face at
            // z 19, he must be beyond the wall's end at x 5. One frame inside the wall makes it
            // false for good.
            crossedInFront &= p.Z < 19f || p.X > 5f;
            return p.Z > 24f;
        }, 600), "the carrier never got round the wall");
        Assert.True(crossedInFront, "the carrier went through the wall instead of along it");
    }
}
