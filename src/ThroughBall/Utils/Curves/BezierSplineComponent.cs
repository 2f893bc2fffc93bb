using System.Numerics;
using ThroughBall.Engine;

namespace Core;

/// <summary>
/// A Bezier spline attached to a scene node; its control points are in the node's frame. For development
/// drawing it keeps a cached polyline that it regenerates only when the spline was rebuilt.
/// </summary>
public class BezierSplineComponent : Component
{
    /// <summary>Drawing points per segment.</summary>
    public const int DrawPointsPerSegment = 16;

    public BezierSpline m_spline = new();

    /// <summary>Build number of the cached drawing; −1 before the first one.</summary>
    public int m_buildnum = -1;

    public List<Vector3> m_drawcache = new();

    public BezierSpline Spline => m_spline;

    /// <summary>
    /// Development drawing: refreshes the cached points when the spline changed and shows them as a polyline
    /// in the node's frame (white, red when selected) on the node's <see cref="LineRenderer"/>, made on first use.
    /// </summary>
    public void DoGizmo(bool isSelected)
    {
        if (m_spline.SegmentCount < 1)
        {
            return;
        }

        if (m_buildnum != m_spline.BuildNumber)
        {
            m_spline.Sample(DrawPointsPerSegment, m_drawcache);
            m_buildnum = m_spline.BuildNumber;
        }

        var line = GetComponent<LineRenderer>() ?? SceneObject.AddComponent<LineRenderer>();
        line.WorldSpace = false;
        line.Points.Clear();
        line.Points.AddRange(m_drawcache);
        line.StartColor = line.EndColor = isSelected ? Color.Red : Color.White;
    }

    /// <inheritdoc />
    protected override void OnCopied(Component original)
    {
        var source = ((BezierSplineComponent)original).m_spline;
        m_spline = new BezierSpline();
        m_spline.SetControlPoints(source.ControlPoints);
        m_buildnum = -1;
    }
}
