/*
 * Bakes walkable grids from rectangles and checks their regions, reachability answers and paths.
 * Many tests share the static Strip, whose setup is not changed by them; a test that needs other
 * obstacles or switches a search option bakes its own grid. FindPath fills a NavPath passed in by
 * the caller, so one object can serve many searches, and AssertWalkable then checks the result leg
 * by leg. With an empty ground list the whole baked rectangle is floor. AxisAligned takes full
 * sizes, while the NavFootprint constructor takes half sizes and a unit direction.
 */
using System.Numerics;
using ThroughBall.Engine.Navigation;

namespace ThroughBall.Engine.Tests.Navigation;

public sealed class NavGridTests
{
    // A 30-wide, 100-long strip with a wall across it at z = 50 that leaves a gap at x in (10, 15),
    // a closed-off pocket (x 8..14, z 80..86 walled all round) and a block in the middle at z = 20.
    private static readonly NavGrid Strip = NavGrid.Bake(-15, 0, 15, 100, 0f, 0.5f, 0.5f, [],
    [
        NavFootprint.AxisAligned(new Vector2(-2.5f, 50), new Vector2(25, 1)),
        NavFootprint.AxisAligned(new Vector2(11, 80), new Vector2(7, 0.4f)),
        NavFootprint.AxisAligned(new Vector2(11, 86), new Vector2(7, 0.4f)),
        NavFootprint.AxisAligned(new Vector2(8, 83), new Vector2(0.4f, 6.4f)),
        NavFootprint.AxisAligned(new Vector2(14, 83), new Vector2(0.4f, 6.4f)),
        NavFootprint.AxisAligned(new Vector2(0, 20), new Vector2(6, 6)),
    ]);

    /// <summary>
    /// The two ends are treated differently: a goal in an obstacle or a closed pocket gives
    /// Partial, a start in an obstacle gives Invalid, and so does either end off the surface or not
    /// finite. In "beside a wall" the goal z = 49.2 lies in the 0.5 margin before the wall face at
    /// 49.5, yet it counts as Complete because walkable ground is close by.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, NavPathStatus> Cases() => new()
    {
        { "open ground", new Vector3(-10, 0, 5), new Vector3(10, 0, 40), NavPathStatus.Complete },
        { "through the gap", new Vector3(-10, 0, 5), new Vector3(-10, 0, 95), NavPathStatus.Complete },
        { "beside a wall", new Vector3(-10, 0, 5), new Vector3(-10, 0, 49.2f), NavPathStatus.Complete },
        { "inside the block", new Vector3(-10, 0, 5), new Vector3(0, 0, 20), NavPathStatus.Partial },
        { "inside the walled pocket", new Vector3(-10, 0, 5), new Vector3(11, 0, 83), NavPathStatus.Partial },
        { "beyond the side", new Vector3(-10, 0, 5), new Vector3(40, 0, 30), NavPathStatus.Invalid },
        { "behind the start line", new Vector3(-10, 0, 5), new Vector3(0, 0, -20), NavPathStatus.Invalid },
        { "start off the surface", new Vector3(-40, 0, 5), new Vector3(0, 0, 30), NavPathStatus.Invalid },
        { "start inside the block", new Vector3(0, 0, 20), new Vector3(0, 0, 30), NavPathStatus.Invalid },
        { "not a number", new Vector3(-10, 0, 5), new Vector3(float.NaN, 0, 30), NavPathStatus.Invalid },
        { "start not a number", new Vector3(0, 0, float.NaN), new Vector3(0, 0, 30), NavPathStatus.Invalid },
        { "infinitely far", new Vector3(-10, 0, 5), new Vector3(float.PositiveInfinity, 0, 30), NavPathStatus.Invalid },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Path_status_tells_how_far_the_path_gets(string why, Vector3 from, Vector3 to, NavPathStatus expected)
    {
        var path = new NavPath();
        Assert.True(expected == Strip.FindPath(from, to, path), why);
        Assert.Equal(expected, path.Status);
        // Reachable means Complete here; a partial path does not count.
        Assert.Equal(expected == NavPathStatus.Complete, Strip.IsReachable(from, to));
        if (expected == NavPathStatus.Invalid)
        {
            Assert.Empty(path.Corners);
            return;
        }

        AssertWalkable(path);
        if (expected == NavPathStatus.Complete)
        {
            // The end may be moved to nearby walkable ground, so it is compared within the sample
            // distance and not for equality.
            Assert.True(Vector2.Distance(Flat(path.End), Flat(to)) < Strip.SampleDistance, why);
        }
    }

    [Fact]
    public void A_path_around_a_wall_goes_through_the_gap_and_is_pulled_straight()
    {
        var path = new NavPath();
        Strip.FindPath(new Vector3(-10, 0, 40), new Vector3(-10, 0, 60), path);

        AssertWalkable(path);
        // The start, one or two bends at the gap, and the end. An unsmoothed route from cell to
        // cell would have many more.
        Assert.InRange(path.Corners.Count, 3, 4);
        // The wall ends at x = 10, so a corner beyond that and close to z = 50 proves the way
        // through the gap.
        Assert.Contains(path.Corners, c => c.X > 10f && Math.Abs(c.Z - 50f) < 2f);
        // Straight to the gap's near corner and on: hardly longer than the two straight legs.
        var ideal = Vector2.Distance(new(-10, 40), new(10.5f, 49)) + Vector2.Distance(new(10.5f, 51), new(-10, 60)) + 2f;
        // Both legs are about 22.4 long, so ideal is about 46.8 and the path has to stay below
        // 47.8.
        Assert.True(path.Length < ideal + 1f, "path " + path.Length + " vs " + ideal);
    }

    [Fact]
    public void A_straight_run_over_open_ground_has_no_corners_between_its_ends()
    {
        var path = new NavPath();
        Strip.FindPath(new Vector3(-12, 0, 55), new Vector3(12, 0, 99), path);
        // The line passes left of the pocket: at z = 86 it is at x = 4.9, while the pocket's walls
        // begin at 7.5.
        Assert.Equal(2, path.Corners.Count);
    }

    [Fact]
    public void A_destination_inside_an_obstacle_ends_at_the_nearest_reachable_point()
    {
        var path = new NavPath();
        Strip.FindPath(new Vector3(0, 0, 5), new Vector3(0, 0, 18), path);
        Assert.Equal(NavPathStatus.Partial, path.Status);
        // The block's near face is at z = 17, shrunk by the radius: the end stands just before it.
        Assert.InRange(path.End.Z, 16f, 16.6f);
        Assert.InRange(path.End.X, -0.5f, 0.5f);
    }

    [Fact]
    public void A_walled_off_pocket_is_a_region_of_its_own()
    {
        // The wall at z = 50 does not split the strip, because its gap joins both halves; the
        // second region is the inside of the pocket.
        Assert.Equal(2, Strip.RegionCount);
        Assert.Equal(Strip.RegionAt(new Vector3(0, 0, 60)), Strip.LargestRegion);
        Assert.False(Strip.IsReachable(new Vector3(11, 0, 83), new Vector3(0, 0, 60)));
        var inside = new NavPath();
        // Reachability is judged between the two points, not against the largest region, so a path
        // within the pocket is complete.
        Assert.Equal(NavPathStatus.Complete, Strip.FindPath(new Vector3(10, 0, 82), new Vector3(12, 0, 84), inside));
    }

    [Fact]
    public void Reachability_agrees_with_path_search_everywhere()
    {
        // The fixed seed repeats the same points on each run, so a failure can be reproduced.
        var rng = new Random(7);
        var path = new NavPath();
        for (var i = 0; i < 400; i++)
        {
            // The range goes 2 units past every side of the strip, so that points off the surface
            // are tried as well.
            var a = new Vector3((rng.NextSingle() * 34) - 17, 0, (rng.NextSingle() * 104) - 2);
            var b = new Vector3((rng.NextSingle() * 34) - 17, 0, (rng.NextSingle() * 104) - 2);
            var status = Strip.FindPath(a, b, path);
            Assert.True(Strip.IsReachable(a, b) == (status == NavPathStatus.Complete), a + " -> " + b + ": " + status);
            if (status != NavPathStatus.Invalid)
            {
                AssertWalkable(path);
            }
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Searching_only_the_neighbours_a_short_route_needs_finds_routes_as_short_as_searching_them_all(int seed)
    {
        var rng = new Random(seed);
        var blocks = new NavFootprint[60];
        for (var i = 0; i < blocks.Length; i++)
        {
            // Half sizes run up to 3.3 by 1.8, and the cosine and sine of one angle give the unit
            // direction the footprint needs.
            blocks[i] = new NavFootprint(
                new Vector2(rng.NextSingle() * 40f, rng.NextSingle() * 40f),
                new Vector2(0.3f + (rng.NextSingle() * 3f), 0.3f + (rng.NextSingle() * 1.5f)),
                new Vector2(MathF.Cos(i * 0.7f), MathF.Sin(i * 0.7f)));
        }

        var grid = NavGrid.Bake(0, 0, 40, 40, 0f, 0.5f, 0.5f, [], blocks);
        var path = new NavPath();
        var compared = 0;
        for (var i = 0; i < 600; i++)
        {
            var a = new Vector3(rng.NextSingle() * 40f, 0, rng.NextSingle() * 40f);
            var b = new Vector3(rng.NextSingle() * 40f, 0, rng.NextSingle() * 40f);
            // Besides blocked and unreachable pairs, those in plain sight of each other are
            // skipped: with no obstacle to go round, they say nothing about pruning.
            if (!grid.IsWalkable(a) || !grid.IsWalkable(b) || !grid.IsReachable(a, b) || grid.IsSegmentWalkable(a, b))
            {
                continue;
            }

            grid.PruneNeighbours = true;
            Assert.Equal(NavPathStatus.Complete, grid.FindPath(a, b, path));
            // The cost belongs to the latest search, so it has to be read before the next FindPath
            // replaces it.
            var pruned = grid.LastRouteCost;
            grid.PruneNeighbours = false;
            grid.FindPath(a, b, path);
            var full = grid.LastRouteCost;
            Assert.True(Math.Abs(pruned - full) < 0.3f, a + " -> " + b + ": " + pruned + " vs " + full);
            compared++;
        }

        // Guards against an empty success: if the filter skipped nearly all of the 600 pairs, the
        // loop would pass without having compared anything.
        Assert.True(compared > 50, compared + " routes compared");
    }

    [Fact]
    public void A_long_search_heads_down_the_route_instead_of_flooding_the_pockets_before_each_wall()
    {
        var walls = new NavFootprint[11];
        for (var i = 0; i < walls.Length; i++)
        {
            // Even walls span x from -9 to 15 and odd ones from -15 to 9, so the openings
            // alternate between left and right and the route has to zigzag.
            walls[i] = NavFootprint.AxisAligned(new Vector2(i % 2 == 0 ? 3f : -3f, (i + 1) * 25f), new Vector2(24f, 1f));
        }

        var grid = NavGrid.Bake(-15, 0, 15, 300, 0f, 0.5f, 0.5f, [], walls);
        var path = new NavPath();
        Assert.Equal(NavPathStatus.Complete, grid.FindPath(new Vector3(-10, 0, 1), new Vector3(10, 0, 299), path));
        AssertWalkable(grid, path);
        // The route is some 780 cells long; the grid has 36,000.
        Assert.True(grid.LastExpanded < 3 * grid.LastRouteCost, grid.LastExpanded + " cells expanded for a route of " + grid.LastRouteCost);
    }

    [Fact]
    public void A_wall_thinner_than_a_cell_still_cuts_the_strip_in_two()
    {
        // The wall covers z from 10.075 to 10.125. Cell borders at 10 and 10.5 and the middle at
        // 10.25 all miss it, and a radius of 0 adds no margin, so testing such points alone would
        // leave the strip whole.
        var grid = NavGrid.Bake(-15, 0, 15, 20, 0f, 0.5f, 0f, [], [NavFootprint.AxisAligned(new Vector2(0, 10.1f), new Vector2(30, 0.05f))]);
        Assert.Equal(2, grid.RegionCount);
        Assert.False(grid.IsReachable(new Vector3(0, 0, 5), new Vector3(0, 0, 15)));
    }

    [Fact]
    public void A_turned_obstacle_blocks_its_own_shape()
    {
        // A 10 x 1 plank turned 45 degrees: its corners stick out along the diagonal, not along the axes.
        var plank = new NavFootprint(new Vector2(0, 10), new Vector2(5, 0.5f), Vector2.Normalize(new Vector2(1, 1)));
        var grid = NavGrid.Bake(-15, 0, 15, 20, 0f, 0.25f, 0f, [], [plank]);
        // The point is about 4.24 from the centre along the plank, within its half length of 5.
        Assert.False(grid.IsWalkable(new Vector3(3, 0, 13)));
        Assert.False(grid.IsWalkable(new Vector3(-3, 0, 7)));
        // Lies 4.24 across the plank, so it is free, although a box drawn round the turned plank
        // would contain it.
        Assert.True(grid.IsWalkable(new Vector3(3, 0, 7)));
        // The plank would cover this point if its turn were ignored.
        Assert.True(grid.IsWalkable(new Vector3(4.5f, 0, 10)));
    }

    [Fact]
    public void Walkable_cells_keep_the_agent_radius_from_obstacles_and_ground_edges()
    {
        var grid = NavGrid.Bake(0, 0, 20, 20, 0f, 0.25f, 1f, [], [NavFootprint.AxisAligned(new Vector2(10, 10), new Vector2(2, 2))]);
        // The obstacle ends at x = 11 and the radius is 1, so walkable ground starts at 12: 11.8
        // is blocked and 12.3 is free. The ground edge at 0 works alike, with 0.6 and 1.3.
        Assert.False(grid.IsWalkable(new Vector3(11.8f, 0, 10)));
        Assert.True(grid.IsWalkable(new Vector3(12.3f, 0, 10)));
        Assert.False(grid.IsWalkable(new Vector3(0.6f, 0, 5)));
        Assert.True(grid.IsWalkable(new Vector3(1.3f, 0, 5)));
        // From 11.5 the nearest free ground is about 0.5 away, inside the search reach of 1.
        Assert.True(grid.SamplePosition(new Vector3(11.5f, 0, 10), 1f, out var near));
        Assert.InRange(near.X, 12f, 12.3f);
    }

    [Fact]
    public void Only_the_ground_pieces_are_walkable_when_there_are_some()
    {
        // Two pieces side by side make one floor (no seam); a third far away is an island.
        var grid = NavGrid.Bake(0, 0, 40, 10, 0f, 0.5f, 0.5f,
        [
            NavFootprint.AxisAligned(new Vector2(5, 5), new Vector2(10, 10)),
            NavFootprint.AxisAligned(new Vector2(15, 5), new Vector2(10, 10)),
            NavFootprint.AxisAligned(new Vector2(35, 5), new Vector2(10, 10)),
        ], []);
        Assert.Equal(2, grid.RegionCount);
        // The pieces meet at x = 10. Shrinking each one by the radius on its own would open a
        // strip from 9.5 to 10.5 and cut the floor.
        Assert.True(grid.IsReachable(new Vector3(2, 0, 5), new Vector3(18, 0, 5)));
        Assert.False(grid.IsReachable(new Vector3(2, 0, 5), new Vector3(35, 0, 5)));
        // Inside the baked bounds but on no piece.
        Assert.False(grid.IsWalkable(new Vector3(25, 0, 5)));
    }

    [Theory]
    [InlineData(0f, 10f)]
    [InlineData(-1f, 10f)]
    [InlineData(float.NaN, 10f)]
    [InlineData(0.5f, 0f)]
    public void A_bake_with_no_size_or_no_cell_is_refused_with_a_clear_message(float cell, float width)
    {
        // ThrowsAny also accepts types derived from ArgumentException. NaN needs its own row
        // because it fails every ordered comparison, so a check such as cell <= 0 lets it through.
        var e = Assert.ThrowsAny<ArgumentException>(() => NavGrid.Bake(0, 0, width, 10, 0f, cell, 0.5f, [], []));
        Assert.Contains("Navigation", e.Message);
    }

    private static void AssertWalkable(NavPath path) => AssertWalkable(Strip, path);

    /// <summary>
    /// Starts at the second corner, so a path with fewer than two corners passes unchecked; callers
    /// assert the status where that matters.
    /// </summary>
    private static void AssertWalkable(NavGrid grid, NavPath path)
    {
        for (var i = 1; i < path.Corners.Count; i++)
        {
            Assert.True(grid.IsSegmentWalkable(path.Corners[i - 1], path.Corners[i]), "leg " + i + " " + path.Corners[i - 1] + " -> " + path.Corners[i]);
        }
    }

    /// <summary>
    /// Drops the height, so distances are measured in the ground plane.
    /// </summary>
    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
