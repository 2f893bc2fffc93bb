/*
 * Tests the shared curves of `CurveManager`, the conversion of Bezier splines into point lists by
 * `Tools`, and the length and drawing cache of the spline component. The splines are built from
 * control points with known geometry, so expected distances can be worked out by hand. A
 * `HeadlessHost` is created for each test and disposed after it.
 */
using System.Numerics;
using Core;
using ThroughBall.Engine;

namespace ThroughBall.Tests.Utils;

public sealed class CurveToolsTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Inner control points at one and two thirds of the length keep the speed along the line
    /// constant. The points are local to the node, so `at` moves the node and not the control
    /// points.
    /// </summary>
    private static BezierSplineComponent StraightSpline(Vector3 at, float length)
    {
        var node = new SceneObject("spline");
        node.Transform.Position = at;
        var c = node.AddComponent<BezierSplineComponent>();
        c.Spline.SetControlPoints(new[] { Vector3.Zero, new Vector3(0f, 0f, length / 3f), new Vector3(0f, 0f, 2f * length / 3f), new Vector3(0f, 0f, length) });
        return c;
    }

    [Fact]
    public void A_curve_manager_away_from_the_origin_warns_once_and_still_serves_its_curves()
    {
        using var log = Log.Capture();
        var node = new SceneObject("curves");
        node.Transform.Position = new Vector3(0f, 1f, 0f);
        var manager = node.AddComponent<CurveManager>();
        manager.Init();

        Assert.Same(manager, CurveManager.Instance);
        // The message says ERROR but is logged at info level, so a search of the error log would
        // miss it.
        Assert.Single(log.At(LogLevel.Info), "[CurveManager] ERROR position not at Zero, Generated Splines will have an offset!!");
        Assert.Equal(0f, manager.curveShakeCam.Evaluate(1f));
        Assert.Equal(3f, manager.progressiveShakeCam.Duration);
        Assert.Equal(-80f, manager.curveVolumeSliderToDB.Evaluate(0f));
        Assert.Equal(0f, manager.curveVolumeSliderToDB.Evaluate(1f));
    }

    [Fact]
    public void Discretising_walks_the_arc_by_the_step_and_ends_on_the_last_point_relative_to_the_node()
    {
        var spline = StraightSpline(new Vector3(5f, 0f, 0f), 10f);
        var points = Tools.DiscretizeBezierCurve(spline, 3f, false);
        var z = points.Select(p => p.Z).ToArray();
        // Steps of 3 along a length of 10 give 0, 3, 6 and 9, then the end is added, leaving a
        // last gap of only 1.
        Assert.Equal(new[] { 0f, 3f, 6f, 9f, 10f }, z.Select(v => MathF.Round(v, 2)));
        // The node stands at X 5, yet the points stay at X 0, so its position is not included.
        Assert.All(points, p => Assert.Equal(0f, p.X, 4));

        // The node's rotation does count: 90 degrees around Y turns the end from Z 10 to X 10.
        spline.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
        var turned = Tools.DiscretizeBezierCurve(spline, 3f, false);
        Assert.Equal(10f, turned[^1].X, 2);
    }

    [Fact]
    public void Fixed_spacing_redistributes_the_points_evenly_keeping_both_ends()
    {
        var node = new SceneObject("bend");
        var c = node.AddComponent<BezierSplineComponent>();
        c.Spline.SetControlPoints(new[] { Vector3.Zero, new Vector3(0f, 0f, 8f), new Vector3(2f, 0f, 10f), new Vector3(10f, 0f, 10f) });
        var raw = Tools.DiscretizeBezierCurve(c, 1.7f, false);
        var even = Tools.DiscretizeBezierCurve(c, 1.7f, true);

        // Spacing is evened out by moving the inner points only. The count and the exact end
        // points stay as they were, so the short last gap is spread over the whole curve.
        Assert.Equal(raw.Count, even.Count);
        Assert.Equal(raw[0], even[0]);
        Assert.Equal(raw[^1], even[^1]);
        var gaps = Enumerable.Range(1, even.Count - 1).Select(i => Vector3.Distance(even[i - 1], even[i])).ToArray();
        Assert.True(gaps.Max() - gaps.Min() < 0.05f, string.Join(", ", gaps));
    }

    [Fact]
    public void Arc_length_of_a_quarter_circle_and_a_drawing_cache_that_follows_rebuilds()
    {
        // Handle length with which a cubic Bezier closely follows a quarter of a unit circle. The
        // arc is then about pi/2 long, and its midpoint has X equal to the square root of 0.5.
        const float k = 0.5522847f;
        var c = new SceneObject("arc").AddComponent<BezierSplineComponent>();
        c.Spline.SetControlPoints(new[] { new Vector3(1f, 0f, 0f), new Vector3(1f, 0f, k), new Vector3(k, 0f, 1f), new Vector3(0f, 0f, 1f) });
        Assert.Equal(MathF.PI / 2f, c.Spline.Length, 3);
        var mid = c.Spline.PositionAtDistance(MathF.PI / 4f);
        Assert.Equal(MathF.Sqrt(0.5f), mid.X, 3);

        c.DoGizmo(isSelected: true);
        Assert.Equal(BezierSplineComponent.DrawPointsPerSegment + 1, c.m_drawcache.Count);
        Assert.Equal(Color.Red, c.GetComponent<LineRenderer>()!.StartColor);
        var built = c.m_buildnum;

        // Drawing again with another selection state reuses the cached points, so the build number
        // stays the same.
        c.DoGizmo(isSelected: false);
        Assert.Equal(built, c.m_buildnum);
        // The new segment starts at the previous end, so only two handles and an end point are
        // given. The shared joint is drawn once, hence twice the points per segment plus one.
        c.Spline.AddSegment(new Vector3(-k, 0f, 1f), new Vector3(-1f, 0f, k), new Vector3(-1f, 0f, 0f));
        c.DoGizmo(isSelected: false);
        Assert.NotEqual(built, c.m_buildnum);
        Assert.Equal((2 * BezierSplineComponent.DrawPointsPerSegment) + 1, c.m_drawcache.Count);
    }
}
