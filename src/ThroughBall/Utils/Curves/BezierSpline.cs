using System.Numerics;

namespace Core;

/// <summary>
/// A chain of cubic Bezier segments sharing their end points: control points p0, c0, c1, p1, c2, c3, p2 ...
/// (3 × segments + 1 of them). Lengths are measured once per rebuild from a table of sampled chord lengths,
/// so walking the spline by distance costs a table search, not an integration.
/// </summary>
public sealed class BezierSpline
{
    /// <summary>Samples per segment in the arc-length table.</summary>
    public const int SamplesPerSegment = 32;

    private readonly List<Vector3> _points = new();
    private float[] _arc = Array.Empty<float>();
    private bool _dirty = true;
    private int _buildNumber;

    /// <summary>The control points, in chain order.</summary>
    public IReadOnlyList<Vector3> ControlPoints => _points;

    /// <summary>Number of complete cubic segments.</summary>
    public int SegmentCount => _points.Count < 4 ? 0 : (_points.Count - 1) / 3;

    /// <summary>Changes every time the length table is rebuilt, so a cache can tell it is stale.</summary>
    public int BuildNumber { get { EnsureBuilt(); return _buildNumber; } }

    /// <summary>Total length along the curve.</summary>
    public float Length { get { EnsureBuilt(); return _arc.Length == 0 ? 0f : _arc[^1]; } }

    /// <summary>Replaces every control point.</summary>
    public void SetControlPoints(IEnumerable<Vector3> points)
    {
        ArgumentNullException.ThrowIfNull(points);
        _points.Clear();
        _points.AddRange(points);
        _dirty = true;
    }

    /// <summary>Appends a segment from the current end: two handles and the new end point.
    /// The first call on an empty spline needs a start point first (<see cref="AddPoint"/>).</summary>
    public void AddSegment(Vector3 handleOut, Vector3 handleIn, Vector3 end)
    {
        if (_points.Count == 0)
        {
            throw new InvalidOperationException("A spline needs its start point before a segment.");
        }

        _points.Add(handleOut);
        _points.Add(handleIn);
        _points.Add(end);
        _dirty = true;
    }

    /// <summary>Appends one control point.</summary>
    public void AddPoint(Vector3 point)
    {
        _points.Add(point);
        _dirty = true;
    }

    /// <summary>Moves one control point.</summary>
    public void SetPoint(int index, Vector3 point)
    {
        _points[index] = point;
        _dirty = true;
    }

    /// <summary>Point of segment <paramref name="segment"/> at parameter <paramref name="t"/> in [0, 1].</summary>
    public Vector3 PointOnSegment(int segment, float t)
    {
        int i = segment * 3;
        return Bezier(_points[i], _points[i + 1], _points[i + 2], _points[i + 3], t);
    }

    /// <summary>Derivative of segment <paramref name="segment"/> at parameter <paramref name="t"/>.</summary>
    public Vector3 DerivativeOnSegment(int segment, float t)
    {
        int i = segment * 3;
        Vector3 p0 = _points[i], p1 = _points[i + 1], p2 = _points[i + 2], p3 = _points[i + 3];
        float u = 1f - t;
        return 3f * u * u * (p1 - p0) + 6f * u * t * (p2 - p1) + 3f * t * t * (p3 - p2);
    }

    /// <summary>Position at distance <paramref name="distance"/> along the curve (clamped to the ends).</summary>
    public Vector3 PositionAtDistance(float distance)
    {
        if (SegmentCount == 0)
        {
            return _points.Count > 0 ? _points[0] : Vector3.Zero;
        }

        Locate(distance, out int seg, out float t);
        return PointOnSegment(seg, t);
    }

    /// <summary>Unit tangent at distance <paramref name="distance"/> (zero when the curve is degenerate there).</summary>
    public Vector3 TangentAtDistance(float distance)
    {
        if (SegmentCount == 0)
        {
            return Vector3.Zero;
        }

        Locate(distance, out int seg, out float t);
        var d = DerivativeOnSegment(seg, t);
        float len = d.Length();
        return len > 1e-6f ? d / len : Vector3.Zero;
    }

    /// <summary>Starts a walk along the curve at offset 0.</summary>
    public ArcLengthIterator Iterate() => new(this);

    /// <summary>Points at a fixed parameter step, <paramref name="perSegment"/> per segment plus the end point.</summary>
    public void Sample(int perSegment, List<Vector3> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        int segs = SegmentCount;
        for (int s = 0; s < segs; s++)
        {
            for (int k = 0; k < perSegment; k++)
            {
                into.Add(PointOnSegment(s, k / (float)perSegment));
            }
        }

        if (segs > 0)
        {
            into.Add(_points[segs * 3]);
        }
    }

    private void Locate(float distance, out int segment, out float t)
    {
        EnsureBuilt();
        float total = _arc[^1];
        distance = Math.Clamp(distance, 0f, total);
        int lo = 0, hi = _arc.Length - 1;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (_arc[mid] < distance)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid;
            }
        }
        int idx = lo;
        float global;
        if (idx == 0)
        {
            global = 0f;
        }
        else
        {
            float a = _arc[idx - 1], b = _arc[idx];
            float f = b > a ? (distance - a) / (b - a) : 0f;
            global = (idx - 1 + f) / SamplesPerSegment;
        }
        segment = Math.Min((int)global, SegmentCount - 1);
        t = Math.Clamp(global - segment, 0f, 1f);
    }

    private void EnsureBuilt()
    {
        if (!_dirty)
        {
            return;
        }

        _dirty = false;
        _buildNumber++;
        int segs = SegmentCount;
        if (segs == 0) { _arc = Array.Empty<float>(); return; }
        int n = segs * SamplesPerSegment + 1;
        if (_arc.Length != n)
        {
            _arc = new float[n];
        }

        _arc[0] = 0f;
        Vector3 prev = _points[0];
        for (int i = 1; i < n; i++)
        {
            int seg = Math.Min((i - 1) / SamplesPerSegment, segs - 1);
            float t = (i - seg * SamplesPerSegment) / (float)SamplesPerSegment;
            var p = PointOnSegment(seg, t);
            _arc[i] = _arc[i - 1] + Vector3.Distance(prev, p);
            prev = p;
        }
    }

    private static Vector3 Bezier(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        float u = 1f - t;
        return u * u * u * p0 + 3f * u * u * t * p1 + 3f * u * t * t * p2 + t * t * t * p3;
    }

    /// <summary>A walk along a spline by distance. Advancing stops exactly at the end.</summary>
    public struct ArcLengthIterator
    {
        private readonly BezierSpline _spline;

        internal ArcLengthIterator(BezierSpline spline)
        {
            _spline = spline;
            Offset = 0f;
        }

        /// <summary>Distance walked from the start.</summary>
        public float Offset { get; private set; }

        /// <summary>Whether the walk has reached the end of the curve.</summary>
        public readonly bool AtEnd => Offset >= _spline.Length;

        /// <summary>Position at the current offset, in the spline's own frame.</summary>
        public readonly Vector3 Position => _spline.PositionAtDistance(Offset);

        /// <summary>Unit tangent at the current offset.</summary>
        public readonly Vector3 Tangent => _spline.TangentAtDistance(Offset);

        /// <summary>Walks on by <paramref name="distance"/>, never past the end.</summary>
        public void Advance(float distance) => Offset = Math.Min(Offset + distance, _spline.Length);
    }
}
