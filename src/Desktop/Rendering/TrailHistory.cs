using System.Numerics;

namespace ThroughBall.Desktop.Rendering;

/// <summary>The recent positions of one trail, newest last, with the game time each was laid down.</summary>
internal sealed class TrailHistory
{
    private const int Capacity = 96;
    private const float MinimumSpacing = 0.05f;

    private readonly Vector3[] points = new Vector3[Capacity];
    private readonly float[] times = new float[Capacity];
    private int start;

    public int Count { get; private set; }

    public Vector3 Point(int i) => points[(start + i) % Capacity];

    /// <summary>Age in seconds of point <paramref name="i"/> at <paramref name="now"/>.</summary>
    public float Age(int i, float now) => now - times[(start + i) % Capacity];

    public void Clear()
    {
        start = 0;
        Count = 0;
    }

    public void Add(Vector3 p, float now)
    {
        if (Count > 0 && Vector3.DistanceSquared(Point(Count - 1), p) < MinimumSpacing * MinimumSpacing)
        {
            return;
        }

        if (Count == Capacity)
        {
            start = (start + 1) % Capacity;
            Count--;
        }

        var at = (start + Count) % Capacity;
        points[at] = p;
        times[at] = now;
        Count++;
    }

    /// <summary>Drops points older than <paramref name="lifetime"/> (a big jump, as after a reset, empties it).</summary>
    public void Expire(float now, float lifetime)
    {
        while (Count > 0 && Age(0, now) > lifetime)
        {
            start = (start + 1) % Capacity;
            Count--;
        }
    }
}
