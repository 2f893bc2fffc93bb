/*
 * Calls the debug helpers on a headless host and reads back what they left in the current line
 * list or in the log. The shape tests look at the lines before a frame runs, because a line
 * without a duration is gone after the next one. They compare geometry through two helpers, one
 * that makes a segment independent of its direction and one that allows for rounding. The tests at
 * the end put components on the host and run frames to watch a memory text and a repeating
 * failure.
 */
using System.Numerics;
using Core;
using ThroughBall.Engine;
using ThroughBall.Engine.UI;
using ZEL.GameEventProto.Demo;

namespace ThroughBall.ThroughBall.Tests.Debug;

public sealed class DebugToolsTests : IDisposable
{
    /// <summary>
    /// Lives as long as one test case, since xUnit builds a new instance of the class for each;
    /// tests that do not mention it still have it created before they draw.
    /// </summary>
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Reads the current list anew at each use, so the same expression gives the lines before and
    /// after a frame.
    /// </summary>
    private static IReadOnlyList<DebugLine> Lines => DebugLines.Current.Lines;

    /// <summary>
    /// The condition works the other way round from a usual assert: true writes the message and
    /// false stays silent. The style picks the prefix, None writes nothing, and both errors and
    /// warnings arrive at Info level.
    /// </summary>
    [Theory]
    [InlineData(false, AssetStyle.Error, null)]
    [InlineData(true, AssetStyle.Error, "ASSET ERROR x")]
    [InlineData(true, AssetStyle.Warning, "ASSET WARNING x")]
    [InlineData(true, AssetStyle.None, null)]
    [InlineData(false, AssetStyle.Warning, null)]
    public void Assert_reports_only_a_condition_that_holds(bool condition, AssetStyle style, string? expected)
    {
        using var log = Log.Capture();
        DebugTools.Assert(condition, "x", style);
        Assert.Equal(expected is null ? [] : new[] { expected }, log.At(LogLevel.Info));
    }

    [Fact]
    public void Category_logs_carry_their_prefix()
    {
        using var log = Log.Capture();
        DebugTools.LogPathfinding("a");
        DebugTools.LogSaveLoad("b");
        DebugTools.LogSequence("c");
        DebugTools.LogTracking("d");
        Assert.Equal(new[] { "Pathfinding: a", "SaveLoad: b", "Sequence: c", "Tracking: d" }, log.At(LogLevel.Info));
    }

    /// <summary>
    /// Units are steps of 1024 and a value moves up when it is above one of the next unit, so 1024
    /// stays in bytes. The short figure is rounded with halves going to the even number: 1536 /
    /// 1024 = 1.5 and 2560 / 1024 = 2.5 both show as 2Kb.
    /// </summary>
    [Theory]
    [InlineData(1536, "2Kb (1536 bytes)")]
    [InlineData(2560, "2Kb (2560 bytes)")]
    [InlineData(1024, "1024B (1024 bytes)")]
    [InlineData(3000000, "3Mb (3000000 bytes)")]
    [InlineData(0, "0B (0 bytes)")]
    [InlineData(5.5e12, "5Tb (5500000000000 bytes)")]
    public void Byte_sizes_take_the_largest_unit_above_one(double bytes, string expected) =>
        Assert.Equal(expected, DebugTools.byteToPrettySize(bytes));

    [Fact]
    public void A_cube_of_size_two_at_the_origin_has_its_twelve_edges_between_the_unit_corners()
    {
        DebugTools.DrawCube(Vector3.Zero, Color.Red, new Vector3(2, 2, 2));

        Assert.Equal(12, Lines.Count);
        // Edges are put in a fixed direction first, so an edge drawn twice or backwards would
        // collapse in the set and bring the count below twelve.
        var edges = Lines.Select(l => Edge(l.Start, l.End)).ToHashSet();
        Assert.Equal(12, edges.Count);
        foreach (var l in Lines)
        {
            // An absolute value of (1, 1, 1) means the point is a corner. Together with the length
            // of 2 this rules out diagonals, since a face diagonal would measure about 2.83.
            Assert.All(new[] { l.Start, l.End }, p => Assert.Equal(new Vector3(1, 1, 1), Vector3.Abs(p)));
            Assert.Equal(2f, Vector3.Distance(l.Start, l.End), 5);
            Assert.Equal(Color.Red, l.Color);
        }
    }

    [Fact]
    public void A_cube_given_by_its_corner_is_the_same_box_moved_by_half_its_size_as_immediate_lines()
    {
        DebugTools.DrawCubeGL(new Vector3(1, 0, 0), Color.Blue, new Vector3(2, 2, 2));

        Assert.Equal(12, Lines.Count);
        Assert.All(Lines, l => Assert.Equal(DebugLineKind.Immediate, l.Kind));
        // The smallest and largest coordinates over all lines give the box: from the corner (1, 0,
        // 0) with size 2 it reaches (3, 2, 2), so its centre is at (2, 1, 1).
        Assert.Equal(new Vector3(1, 0, 0), Lines.Select(l => Vector3.Min(l.Start, l.End)).Aggregate(Vector3.Min));
        Assert.Equal(new Vector3(3, 2, 2), Lines.Select(l => Vector3.Max(l.Start, l.End)).Aggregate(Vector3.Max));
    }

    [Fact]
    public void A_point_is_a_star_of_fifteen_lines_through_its_six_tips()
    {
        DebugTools.DrawPoint(new Vector3(1, 1, 1), Color.White, 0.5f);

        Assert.Equal(15, Lines.Count);
        var tips = new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ }
            .Select(v => new Vector3(1, 1, 1) + (v * 0.5f)).ToArray();
        Assert.All(Lines, l =>
        {
            Assert.Contains(l.Start, tips);
            Assert.Contains(l.End, tips);
        });
        // Six tips form 6 * 5 / 2 = 15 pairs, so fifteen distinct segments mean that every tip is
        // joined to every other one.
        Assert.Equal(15, Lines.Select(l => Edge(l.Start, l.End)).Distinct().Count());
    }

    [Fact]
    public void A_rectangle_lies_in_the_plane_z_zero_around_its_centre()
    {
        DebugTools.DrawRect(new UIRect(0, 0, 4, 2), Color.Green);

        Assert.Equal(4, Lines.Count);
        // The four sides have eight ends and each corner is shared by two sides. Distinct leaves
        // four points, and sorting makes the check independent of the drawing order.
        var corners = Lines.SelectMany(l => new[] { l.Start, l.End }).Distinct().OrderBy(p => p.X).ThenBy(p => p.Y).ToArray();
        Assert.Equal(new[] { new Vector3(0, 0, 0), new Vector3(0, 2, 0), new Vector3(4, 0, 0), new Vector3(4, 2, 0) }, corners);
    }

    [Fact]
    public void An_arrow_has_a_shaft_and_two_head_lines_turned_back_by_its_angle()
    {
        DebugTools.ArrowForDebug(Vector3.Zero, new Vector3(0, 0, 2), Color.Yellow, 0.5f, 30f);

        Assert.Equal(3, Lines.Count);
        Assert.Equal((Vector3.Zero, new Vector3(0, 0, 2)), (Lines[0].Start, Lines[0].End));
        var heads = Lines.Skip(1).Select(l => l.End - l.Start).OrderBy(d => d.X).ToArray();
        // With length 0.5 and 30 degrees the head lines run from the tip by about (-0.25, 0,
        // -0.433) and (0.25, 0, -0.433). They are sorted by X above, so either may be drawn first.
        var (sin, cos) = MathF.SinCos(30f * MathF.PI / 180f);
        AssertClose(new Vector3(-0.5f * sin, 0, -0.5f * cos), heads[0]);
        AssertClose(new Vector3(0.5f * sin, 0, -0.5f * cos), heads[1]);
        Assert.All(Lines.Skip(1), l => Assert.Equal(new Vector3(0, 0, 2), l.Start));
    }

    /// <summary>
    /// A zero direction gives no heading for the head lines, so not even a shaft of length zero is
    /// expected, in the debug or the gizmo variant.
    /// </summary>
    [Fact]
    public void A_zero_arrow_draws_nothing()
    {
        DebugTools.ArrowForDebug(Vector3.One, Vector3.Zero, Color.Yellow);
        DebugTools.ArrowForGizmo(Vector3.One, Vector3.Zero);
        Assert.Empty(Lines);
    }

    [Fact]
    public void A_transform_shows_its_three_axes_in_red_green_and_blue()
    {
        var obj = new SceneObject("Axes");
        // The quarter turn moves Right and Forward off the world axes, so a helper that ignored
        // the rotation would fail.
        obj.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        DebugTools.TransformGizmo(obj.Transform, 2f);

        // An arrow is three lines with its shaft first, so indices 0, 3 and 6 are the shafts. This
        // filter depends on that count and order.
        var shafts = Lines.Where((_, i) => i % 3 == 0).ToArray();
        Assert.Equal(new[] { Color.Red, Color.Green, Color.Blue }, shafts.Select(l => l.Color));
        AssertClose(obj.Transform.Right * 2f, shafts[0].End);
        AssertClose(obj.Transform.Up * 2f, shafts[1].End);
        AssertClose(obj.Transform.Forward * 2f, shafts[2].End);
        Assert.All(Lines, l => Assert.Equal(DebugLineKind.Gizmo, l.Kind));
    }

    [Fact]
    public void Colliders_are_drawn_at_their_place_and_other_kinds_are_reported()
    {
        var obj = new SceneObject("Ball");
        obj.Transform.Position = new Vector3(0, 1, 0);
        obj.Transform.LocalScale = new Vector3(2, 2, 2);
        var sphere = obj.AddComponent<SphereCollider>();
        sphere.Radius = 0.5f;
        sphere.Center = new Vector3(0, 0, 1);
        DebugTools.DrawCollider(sphere, Color.White);
        Assert.NotEmpty(Lines);
        // The scale of 2 turns the radius 0.5 into 1, while the collider's centre is added to the
        // position as it stands: (0, 1, 0) + (0, 0, 1) = (0, 1, 1).
        Assert.All(Lines, l => Assert.Equal(1f, Vector3.Distance(l.Start, new Vector3(0, 1, 1)), 4));

        // A capsule is reported as an error in the log and does not throw.
        var capsule = new SceneObject("Post").AddComponent<CapsuleCollider>();
        using var log = Log.Capture();
        DebugTools.DrawCollider(capsule, Color.White);
        Assert.Equal("[DebugTool] ERROR DrawCollider, collider: " + capsule + " type: CapsuleCollider not supported", Assert.Single(log.At(LogLevel.Error)));
    }

    [Fact]
    public void A_line_shows_for_its_frame_and_one_with_a_duration_until_it_is_over()
    {
        DebugTools.DrawPoint(Vector3.Zero, Color.White, 1f);
        DebugLines.Current.Add(Vector3.Zero, Vector3.One, Color.Red, DebugLineKind.Debug, 0.5f);
        // Fifteen lines of the point star plus the one added with a duration.
        Assert.Equal(16, Lines.Count);

        host.RunFrame();
        Assert.Equal(Color.Red, Assert.Single(Lines).Color);

        // One frame has already passed, so another half second takes the red line beyond its 0.5
        // seconds.
        host.RunSeconds(0.5f);
        Assert.Empty(Lines);
    }

    [Fact]
    public void The_memory_gauge_writes_the_share_in_use_and_colours_it_by_the_gradient()
    {
        var canvas = Canvas.Create("Canvas");
        var text = RectTransform.Create("Memory", canvas.SceneObject).SceneObject.AddComponent<UIText>();
        var gauge = canvas.SceneObject.AddComponent<MemoryUsage>();
        gauge._txt = text;
        gauge._gradientMemory = new ColorGradient((0f, Color.Black), (1f, Color.White));
        // A fixed pair replaces the real reading, so the result does not depend on the test
        // process: 75 of 1000 is 7.5 %, and the black to white gradient at 0.075 gives a red part
        // of 0.075.
        gauge.Source = () => (75, 1000);

        host.RunFrame();

        Assert.Equal("07.5 %", text.Text);
        Assert.Equal(0.075f, text.Color.R, 4);
    }

    [Fact]
    public void The_crash_tester_fails_on_its_first_frame_and_then_every_501st()
    {
        new SceneObject("Crash").AddComponent<CrashTesterBehavior>();
        var failedAt = new List<int>();
        using var log = Log.Capture();
        for (var frame = 1; frame <= 1100; frame++)
        {
            // The host logs the component's exception and carries on, so a failing frame is found
            // by comparing the error count before and after it.
            var before = log.At(LogLevel.Error).Count;
            host.RunFrame();
            if (log.At(LogLevel.Error).Count > before)
            {
                failedAt.Add(frame);
            }
        }

        Assert.Equal(new[] { 1, 502, 1003 }, failedAt);
        Assert.Contains("test exception please ignore", log.At(LogLevel.Error)[0], StringComparison.Ordinal);
    }

    /// <summary>
    /// Puts the end with the smaller X first, then the smaller Y, then Z. A segment from (1, 0, 0)
    /// to (0, 0, 0) and its reverse therefore give the same pair.
    /// </summary>
    private static (Vector3, Vector3) Edge(Vector3 a, Vector3 b) =>
        a.X < b.X || (a.X == b.X && (a.Y < b.Y || (a.Y == b.Y && a.Z <= b.Z))) ? (a, b) : (b, a);

    /// <summary>
    /// The tolerance absorbs the rounding of sines, cosines and rotations, where exact equality
    /// could fail.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
