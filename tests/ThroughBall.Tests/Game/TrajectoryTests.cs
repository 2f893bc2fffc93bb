/*
 * Checks the shot curve and the direction helpers as pure functions against hand-worked numbers. A
 * description built from start, end and bend settings is passed on to the position and length
 * functions, so an error in building it shows in those results too.
 */
using System.Numerics;

namespace ThroughBall.Tests.Game;

public class TrajectoryTests
{
    [Fact]
    public void Curved_shot_along_the_pitch_bends_sideways_and_up_by_the_worked_amounts()
    {
        // The chord is 10 long, so the sideways bend is 10 * 0.5 * 0.5 = 2.5 and the rise is 5 *
        // 0.1745 rad = 0.873. The sine of the angle would give 0.868 and miss the tolerance.
        var desc = Trajectory.GetTrajectoryDescription(Vector3.Zero, new Vector3(0, 0, 10), 0.5f, 0.5f, -0.5f, 10f * MathF.PI / 180f);

        AssertNear(new Vector3(2.5f, 0.873f, 0f), desc.CurveDir, 1e-3f);
        AssertNear(new Vector3(2.5f, 0.873f, 5f), Trajectory.GetTrajectoryPos(desc, 0.5f), 1e-3f);
        // 11.316 equals two straight chords through the top of the bulge: 2 * sqrt(5² + 2.5² +
        // 0.873²).
        Assert.Equal(11.316f, Trajectory.GetTrajectoryLength(desc), 2);
    }

    [Fact]
    public void Straight_part_is_clamped_but_the_bulge_is_not()
    {
        var desc = Trajectory.GetTrajectoryDescription(Vector3.Zero, new Vector3(0, 0, 10), 0.5f, 0.5f, -0.5f, 0f);

        var beyond = Trajectory.GetTrajectoryPos(desc, 1.5f);

        Assert.Equal(10f, beyond.Z, 4);
        // sin(1.5π) is -1, so past the end the bulge swings to x = -2.5 while z stays at 10.
        Assert.Equal(MathF.Sin(MathF.PI * 1.5f) * 2.5f, beyond.X, 4);
    }

    [Theory]
    [InlineData(3f, 0f, 0f, 90f)]
    [InlineData(-0.1f, 0f, 5f, -90f)]
    [InlineData(0f, 0f, -1f, 180f)]
    [InlineData(0f, 0f, 1f, 0f)]
    public void Facing_angles_follow_the_side_the_direction_points_to(float x, float y, float z, float expectedYaw)
    {
        // The sign of x alone gives ±90, even for -0.1 beside a z of 5; z decides only when x is
        // 0.
        Assert.Equal(new Vector3(0, expectedYaw, 0), VectorUtility.ToEuler(new Vector3(x, y, z)));
    }

    [Fact]
    public void Closest_unit_vector_prefers_vertical_on_a_tie()
    {
        Assert.Equal(new Vector2(0, 1), VectorUtility.GetClosestUnitVector(new Vector2(2, 2)));
        Assert.Equal(new Vector2(-1, 0), VectorUtility.GetClosestUnitVector(new Vector2(-3, 2)));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
}
