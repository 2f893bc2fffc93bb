using System.Globalization;
using System.Text;

namespace ThroughBall.Desktop.Hosting;

/// <summary>
/// Where the time goes from launch until the start screen takes a click: named moments of the start-up
/// (milliseconds from launch) and the frames before it that took long, with their parts.
/// </summary>
internal sealed class StartupTrace
{
    /// <summary>A frame before the start screen is kept when it takes at least this long.</summary>
    public const double LongFrameMilliseconds = 20;

    private const int Capacity = 32;

    private readonly (string Name, double At)[] marks = new (string, double)[Capacity];
    private readonly (int Frame, double At, double Total, FrameParts Parts)[] longFrames = new (int, double, double, FrameParts)[Capacity];
    private int markCount;
    private int longCount;

    /// <summary>Notes a moment of the start-up, timed from the launch of the process.</summary>
    public void Mark(string name) => Mark(name, LaunchClock.Milliseconds);

    public void Mark(string name, double at)
    {
        if (markCount < Capacity && at >= 0)
        {
            marks[markCount++] = (name, at);
        }
    }

    /// <summary>Notes a frame drawn before the start screen was ready, when it took long.</summary>
    public void Frame(int frame, double total, in FrameParts parts)
    {
        if (total >= LongFrameMilliseconds && longCount < Capacity)
        {
            longFrames[longCount++] = (frame, LaunchClock.Milliseconds, total, parts);
        }
    }

    public string Summary()
    {
        var c = CultureInfo.InvariantCulture;
        var b = new StringBuilder();
        b.Append("  start-up (ms from launch):");
        for (var i = 0; i < markCount; i++)
        {
            b.Append(i == 0 ? " " : ", ").Append(marks[i].Name).Append(' ').Append(marks[i].At.ToString("F0", c));
        }

        b.AppendLine();
        for (var i = 0; i < longCount; i++)
        {
            var (frame, at, total, p) = longFrames[i];
            b.Append("  start-up frame ").Append(frame.ToString(c)).Append(" ending at ").Append(at.ToString("F0", c))
                .Append(": ").Append(total.ToString("F0", c)).Append(" ms (simulation ").Append(p.Simulation.ToString("F0", c))
                .Append(", scene ").Append(p.Scene.ToString("F0", c)).Append(", UI ").Append(p.Interface.ToString("F0", c))
                .Append(", present ").Append(p.Present.ToString("F0", c)).Append(')').AppendLine();
        }

        return b.ToString();
    }
}
