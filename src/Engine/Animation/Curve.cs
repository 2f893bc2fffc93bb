namespace ThroughBall.Engine;

/// <summary>One key of a <see cref="Curve"/>: a value at a time with the slopes that leave and reach it.</summary>
public readonly record struct CurveKey(float Time, float Value, float InTangent = 0f, float OutTangent = 0f);

/// <summary>
/// A response curve authored as keys and read by cubic Hermite interpolation. Outside its keys the curve holds
/// the first or last value. An infinite tangent on either side of a span makes that span a step that keeps the
/// left key's value until the right key's time. Tweens take a curve as their easing.
/// </summary>
public sealed class Curve : Tweening.IEasingCurve
{
    private CurveKey[] _keys;

    /// <summary>A curve with the given keys, sorted by time.</summary>
    public Curve(params CurveKey[] keys)
    {
        _keys = Sorted(keys ?? Array.Empty<CurveKey>());
    }

    /// <summary>The keys in time order. The array is the curve's own: change it through <see cref="SetKeys"/>.</summary>
    public IReadOnlyList<CurveKey> Keys => _keys;

    /// <summary>Number of keys.</summary>
    public int Length => _keys.Length;

    /// <summary>Time of the last key (0 for a curve without keys).</summary>
    public float Duration => _keys.Length == 0 ? 0f : _keys[^1].Time;

    /// <summary>Replaces every key.</summary>
    public void SetKeys(IEnumerable<CurveKey> keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        _keys = Sorted([.. keys]);
    }

    /// <summary>Value at <paramref name="time"/>; 0 for a curve without keys.</summary>
    public float Evaluate(float time)
    {
        var keys = _keys;
        int n = keys.Length;
        if (n == 0)
        {
            return 0f;
        }

        if (n == 1 || time <= keys[0].Time || float.IsNaN(time))
        {
            return keys[0].Value;
        }

        if (time >= keys[n - 1].Time)
        {
            return keys[n - 1].Value;
        }

        int hi = FindSpan(keys, time);
        var a = keys[hi - 1];
        var b = keys[hi];
        float dt = b.Time - a.Time;
        if (dt <= 0f)
        {
            return b.Value;
        }

        if (float.IsInfinity(a.OutTangent) || float.IsInfinity(b.InTangent))
        {
            return a.Value;
        }

        float s = (time - a.Time) / dt;
        float s2 = s * s;
        float s3 = s2 * s;
        float h00 = 2f * s3 - 3f * s2 + 1f;
        float h10 = s3 - 2f * s2 + s;
        float h01 = -2f * s3 + 3f * s2;
        float h11 = s3 - s2;
        return h00 * a.Value + h10 * dt * a.OutTangent + h01 * b.Value + h11 * dt * b.InTangent;
    }

    /// <summary>A straight line from (<paramref name="t0"/>, <paramref name="v0"/>) to (<paramref name="t1"/>, <paramref name="v1"/>).</summary>
    public static Curve Linear(float t0, float v0, float t1, float v1)
    {
        float slope = t1 == t0 ? 0f : (v1 - v0) / (t1 - t0);
        return new Curve(new CurveKey(t0, v0, slope, slope), new CurveKey(t1, v1, slope, slope));
    }

    /// <summary>A smooth S from (<paramref name="t0"/>, <paramref name="v0"/>) to (<paramref name="t1"/>, <paramref name="v1"/>), flat at both ends.</summary>
    public static Curve EaseInOut(float t0, float v0, float t1, float v1) =>
        new(new CurveKey(t0, v0), new CurveKey(t1, v1));

    /// <summary>
    /// A smooth curve through the points (times ascending): each inner key's slope is the slope between its
    /// neighbours, the end keys take the slope of their single span. Authored key lists become curves this way.
    /// </summary>
    public static Curve Smooth(ReadOnlySpan<float> times, ReadOnlySpan<float> values)
    {
        if (times.Length != values.Length)
        {
            throw new ArgumentException("A curve needs as many values (" + values.Length + ") as times (" + times.Length + ").", nameof(values));
        }

        var n = times.Length;
        var keys = new CurveKey[n];
        for (var i = 0; i < n; i++)
        {
            var a = i == 0 ? i : i - 1;
            var b = i == n - 1 ? i : i + 1;
            var dt = times[b] - times[a];
            var slope = dt > 0f ? (values[b] - values[a]) / dt : 0f;
            keys[i] = new CurveKey(times[i], values[i], slope, slope);
        }

        return new Curve(keys);
    }

    /// <summary>The same value everywhere.</summary>
    public static Curve Constant(float value) => new(new CurveKey(0f, value));

    /// <summary>A copy with its own keys.</summary>
    public Curve Clone() => new((CurveKey[])_keys.Clone());

    private static int FindSpan(CurveKey[] keys, float time)
    {
        int lo = 1, hi = keys.Length - 1;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (keys[mid].Time < time)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid;
            }
        }
        return lo;
    }

    // A stable sort: two keys at one time are a jump, and which comes first is which side of it they give.
    private static CurveKey[] Sorted(CurveKey[] keys) => keys.OrderBy(static k => k.Time).ToArray();
}
