using System.Globalization;
using System.Text;

namespace ThroughBall.Desktop.Hosting;

/// <summary>
/// Frame times of a window run, kept in fixed buffers (no allocation per frame) and summarised at the end:
/// time to the first frame, time until the first screen could take a click, percentiles of the frame time
/// (uncapped, so the frame time is the work of one frame) and of its parts, and the garbage collector's work
/// over the whole run and after the warm-up.
/// </summary>
internal sealed class FrameStats
{
    private readonly double[] frames;
    private readonly double[][] parts;
    private readonly (int Frame, double Total, FrameParts Parts)[] slowFrames = new (int, double, FrameParts)[SlowFramesKept];
    private readonly GcSnapshot atStart;
    private int slowCount;
    private GcSnapshot afterWarmup;
    private int count;
    private int seen;

    public FrameStats(int capacity = 20_000)
    {
        frames = new double[capacity];
        parts = new double[FrameParts.Count][];
        for (var i = 0; i < parts.Length; i++)
        {
            parts[i] = new double[capacity];
        }

        atStart = GcSnapshot.Take();
        afterWarmup = atStart;
    }

    /// <summary>A frame after the warm-up this long or longer is listed with its parts (the first few of them).</summary>
    public const double SlowFrameMilliseconds = 25;

    private const int SlowFramesKept = 8;

    public int Count => count;

    public double FirstFrameMilliseconds { get; set; } = -1;

    /// <summary>Milliseconds from launch to the end of the first frame with the start screen waiting for a tap; -1 if none.</summary>
    public double ReadyMilliseconds { get; set; } = -1;

    /// <summary>Frames not counted at the start (loading, shader compilation).</summary>
    public int WarmupFrames { get; set; } = 30;

    /// <summary>The longest frames before the start screen was ready: where start-up time goes.</summary>
    public StartupTrace Startup { get; set; } = new();

    /// <summary>Adds a frame's time without its parts (a baseline that has none).</summary>
    public void Add(double milliseconds) => Add(milliseconds, default);

    /// <summary>Adds a frame's time (start to next start) and the time of each of its parts.</summary>
    public void Add(double milliseconds, in FrameParts split)
    {
        if (seen++ < WarmupFrames)
        {
            if (seen == WarmupFrames)
            {
                afterWarmup = GcSnapshot.Take();
            }

            return;
        }

        if (count == frames.Length)
        {
            return;
        }

        if (milliseconds > SlowFrameMilliseconds && slowCount < SlowFramesKept)
        {
            slowFrames[slowCount++] = (seen - 1, milliseconds, split);
        }

        frames[count] = milliseconds;
        parts[0][count] = split.Simulation;
        parts[1][count] = split.Scene;
        parts[2][count] = split.Interface;
        parts[3][count] = split.Present;
        count++;
    }

    public double Percentile(double p) => Percentile(frames, p);

    /// <summary>The percentile of one part (0 simulation, 1 scene, 2 UI, 3 present).</summary>
    public double PartPercentile(int part, double p) => Percentile(parts[part], p);

    private double Percentile(double[] values, double p)
    {
        if (count == 0)
        {
            return 0;
        }

        var sorted = values.AsSpan(0, count).ToArray();
        Array.Sort(sorted);
        var rank = (int)Math.Ceiling((p / 100.0) * count) - 1;
        return sorted[Math.Clamp(rank, 0, count - 1)];
    }

    /// <summary>Frames after the warm-up longer than <paramref name="milliseconds"/>.</summary>
    public int CountOver(double milliseconds)
    {
        var n = 0;
        for (var i = 0; i < count; i++)
        {
            if (frames[i] > milliseconds)
            {
                n++;
            }
        }

        return n;
    }

    public string Summary(string what, bool withParts = true)
    {
        var c = CultureInfo.InvariantCulture;
        var end = GcSnapshot.Take();
        var b = new StringBuilder();
        b.Append(what).Append(": ").Append(count.ToString(c)).Append(" frames after ").Append(WarmupFrames.ToString(c)).Append(" warm-up");
        b.Append(", frame ms p50 ").Append(Percentile(50).ToString("F2", c));
        b.Append(" p95 ").Append(Percentile(95).ToString("F2", c));
        b.Append(" max ").Append(Percentile(100).ToString("F2", c));
        b.Append(", first frame ").Append(FirstFrameMilliseconds.ToString("F0", c)).Append(" ms");
        b.Append(", ready for a click ").Append(ReadyMilliseconds < 0 ? "never" : ReadyMilliseconds.ToString("F0", c) + " ms");
        b.AppendLine();
        b.Append("  frames over 16.7 ms: ").Append(CountOver(16.7).ToString(c)).Append(", over 25 ms: ").Append(CountOver(SlowFrameMilliseconds).ToString(c)).AppendLine();
        if (withParts && slowCount > 0)
        {
            b.Append("  slow frames (frame number: ms, simulation/scene/UI/present):");
            for (var i = 0; i < slowCount; i++)
            {
                var (frame, total, p) = slowFrames[i];
                b.Append(i == 0 ? " " : ", ").Append(frame.ToString(c)).Append(": ").Append(total.ToString("F0", c)).Append(" (")
                    .Append(p.Simulation.ToString("F0", c)).Append('/').Append(p.Scene.ToString("F0", c)).Append('/')
                    .Append(p.Interface.ToString("F0", c)).Append('/').Append(p.Present.ToString("F0", c)).Append(')');
            }

            b.AppendLine();
        }

        if (withParts)
        {
            b.Append("  split p50/p95 ms:");
            for (var i = 0; i < FrameParts.Count; i++)
            {
                b.Append(i == 0 ? " " : ", ").Append(FrameParts.Names[i]).Append(' ')
                    .Append(PartPercentile(i, 50).ToString("F2", c)).Append('/').Append(PartPercentile(i, 95).ToString("F2", c));
            }

            b.AppendLine();
        }

        b.Append("  GC whole run: ").Append(end.Since(atStart)).AppendLine();
        b.Append("  GC after warm-up: ").Append(end.Since(afterWarmup)).AppendLine();
        if (withParts)
        {
            b.Append(Startup.Summary());
        }

        return b.ToString().TrimEnd();
    }

    /// <summary>
    /// Collections so far, bytes allocated by this process so far, and those of the game's thread (the one
    /// that runs the frames, which takes every snapshot): the rest is the worker threads' (the offline event
    /// store's writes, content read at start-up).
    /// </summary>
    private readonly record struct GcSnapshot(int Gen0, int Gen1, int Gen2, long Bytes, long GameThreadBytes)
    {
        public static GcSnapshot Take() =>
            new(GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2), GC.GetTotalAllocatedBytes(precise: true),
                GC.GetAllocatedBytesForCurrentThread());

        public string Since(GcSnapshot earlier)
        {
            var c = CultureInfo.InvariantCulture;
            var g0 = Gen0 - earlier.Gen0;
            var g1 = Gen1 - earlier.Gen1;
            var g2 = Gen2 - earlier.Gen2;
            return g0.ToString(c) + " collections (gen1 " + g1.ToString(c) + ", gen2 " + g2.ToString(c) + "), " +
                   (Bytes - earlier.Bytes).ToString("N0", c) + " bytes allocated (" +
                   (GameThreadBytes - earlier.GameThreadBytes).ToString("N0", c) + " on the game's thread)";
        }
    }
}

/// <summary>Where a frame's time went: engine step, 3D drawing, canvas drawing, presenting (the renderer's finish).</summary>
internal readonly record struct FrameParts(double Simulation, double Scene, double Interface, double Present)
{
    public const int Count = 4;

    public static readonly string[] Names = ["simulation", "scene", "UI", "present"];
}
