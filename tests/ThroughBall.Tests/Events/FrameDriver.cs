using ThroughBall.Engine;

namespace ThroughBall.Tests.Events;

/// <summary>
/// Runs headless frames while real HTTP happens on other threads: each frame is followed by a short real pause.
/// A wait needs both clocks: the sender backs off in game time, the requests take wall time. It gives up only once
/// its patience has run out on both, so a loaded machine (slow frames, slow sockets) makes it longer, never wrong.
/// </summary>
internal static class FrameDriver
{
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(15);

    /// <summary>
    /// Runs frames until the condition holds; false when it did not within <paramref name="patience"/> (by default
    /// <see cref="Patience"/>) of wall time and as much game time.
    /// </summary>
    public static bool PumpUntil(this HeadlessHost host, Func<bool> condition, TimeSpan? patience = null)
    {
        var span = patience ?? Patience;
        var wallDeadline = DateTime.UtcNow + span;
        var gameDeadline = host.Time.RealTimeSinceStartup + span.TotalSeconds;
        while (!condition())
        {
            if (DateTime.UtcNow > wallDeadline && host.Time.RealTimeSinceStartup > gameDeadline)
            {
                return false;
            }

            host.RunFrame();
            Thread.Sleep(1);
        }

        return true;
    }

    /// <summary>Runs frames for a span of game time (bounded by frames, not by the wall), pausing briefly after each.</summary>
    public static void PumpGameSeconds(this HeadlessHost host, double seconds)
    {
        var until = host.Time.Time + seconds - 1e-6;
        while (host.Time.Time < until)
        {
            var before = host.Time.Time;
            host.RunFrame();
            Thread.Sleep(1);
            if (host.Time.Time <= before)
            {
                throw new InvalidOperationException("game time stands still (paused?): it would never run " + seconds + " s");
            }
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
