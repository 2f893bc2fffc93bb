using System.Globalization;
using System.Text;

namespace ThroughBall.Desktop.Hosting;

/// <summary>
/// Frame times of a window run, kept in a fixed buffer (no allocation per frame) and summarised at the end:
/// time to the first frame, time until the first screen could take a click, and percentiles of the frame
/// time (uncapped, so the frame time is the work of one frame: input, engine, drawing, presenting).
/// </summary>
internal sealed class FrameStats
{
    private readonly double[] frames;
    private int count;

    public FrameStats(int capacity = 20_000) => frames = new double[capacity];

    public int Count => count;

    public double FirstFrameMilliseconds { get; set; } = -1;

    /// <summary>Milliseconds from launch to the end of the first frame with the start screen waiting for a tap; -1 if none.</summary>
    public double ReadyMilliseconds { get; set; } = -1;

    /// <summary>Frames not counted at the start (loading, shader compilation).</summary>
    public int WarmupFrames { get; set; } = 30;

    private int seen;

    public void Add(double milliseconds)
    {
        if (seen++ < WarmupFrames || count == frames.Length)
        {
            return;
        }

        frames[count++] = milliseconds;
    }

    public double Percentile(double p)
    {
        if (count == 0)
        {
            return 0;
        }

        var sorted = frames.AsSpan(0, count).ToArray();
        Array.Sort(sorted);
        var rank = (int)Math.Ceiling((p / 100.0) * count) - 1;
        return sorted[Math.Clamp(rank, 0, count - 1)];
    }

    public string Summary(string what)
    {
        var c = CultureInfo.InvariantCulture;
        var b = new StringBuilder();
        b.Append(what).Append(": ").Append(count.ToString(c)).Append(" frames after ").Append(WarmupFrames.ToString(c)).Append(" warm-up");
        b.Append(", frame ms p50 ").Append(Percentile(50).ToString("F2", c));
        b.Append(" p95 ").Append(Percentile(95).ToString("F2", c));
        b.Append(" max ").Append(Percentile(100).ToString("F2", c));
        b.Append(", first frame ").Append(FirstFrameMilliseconds.ToString("F0", c)).Append(" ms");
        b.Append(", ready for a click ").Append(ReadyMilliseconds < 0 ? "never" : ReadyMilliseconds.ToString("F0", c) + " ms");
        return b.ToString();
    }
}
