using System.Numerics;

namespace Core;

/// <summary>Static helpers shared across the framework.</summary>
public static partial class Tools
{
    /// <summary>
    /// Points along the spline every <paramref name="distBezierDiscretize"/> units of arc length, relative to
    /// the component's world position (rotation and scale of its node applied), the spline's end included.
    /// With <paramref name="useFixedDistBetweenPoints"/> the points are then redistributed evenly along the
    /// polyline they form, keeping the first and last and their number.
    /// </summary>
    public static List<Vector3> DiscretizeBezierCurve(BezierSplineComponent spline, float distBezierDiscretize, bool useFixedDistBetweenPoints)
    {
        ArgumentNullException.ThrowIfNull(spline);
        if (!(distBezierDiscretize > 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(distBezierDiscretize), distBezierDiscretize,
                "Spline step on " + spline.SceneObject.Path + " must be positive.");
        }

        var transform = spline.Transform;
        var origin = transform.Position;
        var points = new List<Vector3>();
        var length = spline.Spline.Length;
        var it = spline.Spline.Iterate();
        while (it.Offset <= length)
        {
            points.Add(transform.TransformPoint(it.Position) - origin);
            if (it.AtEnd)
            {
                break;
            }

            it.Advance(distBezierDiscretize);
        }

        if (!useFixedDistBetweenPoints || points.Count <= 2)
        {
            return points;
        }

        return ResampleEvenly(points);
    }

    private static List<Vector3> ResampleEvenly(List<Vector3> points)
    {
        var n = points.Count;
        var total = 0f;
        for (var i = 1; i < n; i++)
        {
            total += Vector3.Distance(points[i - 1], points[i]);
        }

        var result = new List<Vector3>(n) { points[0] };
        var segment = 1;
        var walked = 0f;
        for (var j = 1; j < n - 1; j++)
        {
            var target = total * j / (n - 1);
            while (segment < n - 1 && walked + Vector3.Distance(points[segment - 1], points[segment]) < target)
            {
                walked += Vector3.Distance(points[segment - 1], points[segment]);
                segment++;
            }

            var a = points[segment - 1];
            var b = points[segment];
            var len = Vector3.Distance(a, b);
            result.Add(len > 0f ? Vector3.Lerp(a, b, (target - walked) / len) : a);
        }

        result.Add(points[n - 1]);
        return result;
    }
}
