using ThroughBall.Engine;

namespace ThroughBall.Tests.Events;

/// <summary>
/// Runs headless frames while real HTTP happens on other threads: each frame is followed by a short real
/// pause, and every loop is bounded in wall time as well as in frames.
/// </summary>
internal static class FrameDriver
{
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(15);

    /// <summary>Runs frames until the condition holds; false when it did not within <see cref="Patience"/>.</summary>
    public static bool PumpUntil(this HeadlessHost host, Func<bool> condition, TimeSpan? patience = null)
    {
        var deadline = DateTime.UtcNow + (patience ?? Patience);
        while (!condition())
        {
            if (DateTime.UtcNow > deadline)
                return false;
            host.RunFrame();
            Thread.Sleep(1);
        }

        return true;
    }

    /// <summary>Runs frames for a span of game time, pausing briefly after each.</summary>
    public static void PumpGameSeconds(this HeadlessHost host, double seconds)
    {
        var until = host.Time.Time + seconds - 1e-6;
        var deadline = DateTime.UtcNow + Patience;
        while (host.Time.Time < until && DateTime.UtcNow < deadline)
        {
            host.RunFrame();
            Thread.Sleep(1);
        }
    }

    /// <summary>Runs a number of frames, pausing briefly after each.</summary>
    public static void PumpFrames(this HeadlessHost host, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            host.RunFrame();
            Thread.Sleep(1);
        }
    }
}
