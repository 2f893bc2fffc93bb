/*
 * Checks how `PastRecorder` keeps a trail of positions, ordered from oldest to newest and limited
 * by length. `StartRecordPositions` sets the maximum length and comes before the points are fed
 * in. Most points lie on the X axis, through the helper `X`, so distances can be read directly
 * from the coordinates.
 */
using System.Numerics;
using Core;
using ThroughBall.Engine;

namespace ThroughBall.ThroughBall.Tests.Stats.Recorders;

public sealed class PastRecorderTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly PastRecorder trail;

    public PastRecorderTests() => trail = new SceneObject("Leader").AddComponent<PastRecorder>();

    public void Dispose() => host.Dispose();

    private static Vector3 X(float x) => new(x, 0f, 0f);

    /// <summary>
    /// The trail runs from 0 to 3, so 0.5 back from the newest point interpolates to 2.5. A
    /// distance of 3 equals the whole length and already returns the caller's fallback, -99.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 2.5f)]
    [InlineData(0f, 3f)]
    [InlineData(2.5f, 0.5f)]
    [InlineData(4f, -99f)]
    [InlineData(3f, -99f)]
    public void A_point_back_along_the_trail_is_measured_from_the_newest_point(float distance, float expectedX)
    {
        trail.StartRecordPositions(10f);
        foreach (var x in new[] { 0f, 1f, 2f, 3f })
        {
            trail.UpdateNewPosition(X(x));
        }

        Assert.Equal(expectedX, trail.GetPosAtDist(distance, X(-99f)).X, 5);
    }

    [Fact]
    public void The_trail_drops_its_oldest_points_beyond_the_maximum_length_and_ignores_repeats()
    {
        trail.StartRecordPositions(1f);

        for (var i = 0; i < 10; i++)
        {
            trail.UpdateNewPosition(X(i * 0.3f));
            trail.UpdateNewPosition(X(i * 0.3f));
            Assert.True(trail.NbRecords <= 4);
        }

        // Four points 0.3 apart span 0.9, and a fifth would make 1.2, over the limit of 1. The
        // newest point is 2.7, so the oldest kept is 1.8.
        Assert.Equal(4, trail.NbRecords);
        Assert.Equal(0.9f, trail.DistPast, 4);
        Assert.Equal(1.8f, trail.allPos[0].X, 4);
    }

    [Fact]
    public void A_teleport_lays_a_straight_trail_in_tenth_steps_that_ends_at_the_new_place()
    {
        trail.StartRecordPositions(1.05f);
        trail.UpdateNewPosition(X(50f));

        trail.GeneratePositionsAfterTeleport(new Vector3(2f, 0f, 5f));

        // Ten points make nine steps of 0.1, from X 2.9 down to 2. The earlier point at 50 is
        // gone.
        Assert.Equal(10, trail.NbRecords);
        Assert.Equal(new Vector3(2f, 0f, 5f), trail.allPos[^1]);
        Assert.Equal(2.9f, trail.allPos[0].X, 4);
        Assert.Equal(new Vector3(2.25f, 0f, 5f).X, trail.GetPosAtDist(0.25f, Vector3.Zero).X, 4);
    }

    [Fact]
    public void Points_near_the_newest_are_counted_until_the_first_one_farther_away()
    {
        Assert.Equal(0, trail.NbRecordsNearOrigin(1f));
        trail.StartRecordPositions(100f);
        foreach (var x in new[] { 0.1f, 5f, 0.2f, 0.4f, 0f })
        {
            trail.UpdateNewPosition(X(x));
        }

        // Walking back from the newest point, 0.4 and 0.2 count, then 5 ends the walk before the
        // older 0.1 is reached. The newest point itself is left out, and the radius is inclusive,
        // hence 4 for a radius of 5.
        Assert.Equal(2, trail.NbRecordsNearOrigin(0.5f));
        Assert.Equal(4, trail.NbRecordsNearOrigin(5f));
    }

    [Fact]
    public void The_debug_view_draws_the_trail_only_while_asked()
    {
        trail.StartRecordPositions(10f);
        trail.UpdateNewPosition(X(0f));
        trail.UpdateNewPosition(X(1f));

        trail.showDebug = true;
        // The line follows `showDebug` when a frame runs, so each change of the flag needs a frame
        // before the check.
        host.RunFrame();
        var line = trail.SceneObject.GetComponentInChildren<LineRenderer>()!;
        Assert.Equal([X(0f), X(1f)], line.Points);

        trail.showDebug = false;
        host.RunFrame();
        Assert.False(line.Enabled);
    }
}
