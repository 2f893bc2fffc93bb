/*
 * Probes the display, opens a window, times a loop of cleared frames and prints the summary, all
 * in one blocking call that returns 0, or 3 when no window opens.
 */
using System.Diagnostics;
using Raylib_cs;

namespace ThroughBall.Desktop.Hosting;

/// <summary>
/// The baseline for frame-time figures: a raylib window opened with the game's settings that only clears
/// itself each frame, measured the same way as the game's window.
/// </summary>
internal static class EmptyWindowRun
{
    public const int DefaultFrames = 600;

    public static int Run(DesktopOptions options)
    {
        if (!DisplayProbe.CanOpenWindow(out var problem))
        {
            Console.Error.WriteLine("[EmptyWindowRun] The window could not be opened: " + problem + ".");
            return 3;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Raylib applies these flags when the window is created, so they must be set before
        // InitWindow.
        Raylib.SetConfigFlags(WindowHost.WindowFlags(options));
        Raylib.InitWindow(options.Width, options.Height, WindowHost.Title);
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("[EmptyWindowRun] The window could not be opened (no display?).");
            return 3;
        }

        // A target of 0 lifts raylib's frame cap, so with FrameStats the intervals hold no cap
        // wait.
        Raylib.SetTargetFPS(options.FrameStats ? 0 : WindowHost.TargetFrameRate(0));
        var stats = new FrameStats();
        var clock = Stopwatch.StartNew();
        // Negative means no earlier frame: the first pass adds no interval, so 600 full passes
        // give 599.
        var last = -1.0;
        var frames = options.Frames ?? DefaultFrames;
        for (var i = 0; i < frames && !Raylib.WindowShouldClose(); i++)
        {
            var now = clock.Elapsed.TotalMilliseconds;
            if (last >= 0)
            {
                // Start to start, so the interval includes the previous frame's EndDrawing, with
                // its buffer swap and any cap wait.
                stats.Add(now - last);
            }

            last = now;
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(42, 107, 58, 255));
            Raylib.EndDrawing();
            if (i == 0)
            {
                // Read after EndDrawing, so the first frame's own drawing and swap are counted.
                stats.FirstFrameMilliseconds = LaunchClock.Milliseconds;
            }
        }

        Console.WriteLine(stats.Summary("Empty window " + Raylib.GetScreenWidth() + "x" + Raylib.GetScreenHeight(), withParts: false));
        Raylib.CloseWindow();
        return 0;
    }
}
