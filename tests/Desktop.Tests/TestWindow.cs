using ThroughBall.Desktop.Hosting;
using ThroughBall.Engine;

namespace ThroughBall.Desktop.Tests;

/// <summary>
/// The window a window test runs its scenario in: fixed 60 Hz frames, the window's own mouse and keys not read,
/// drawn as fast as the machine can. With <c>THROUGHBALL_WATCH=1</c> in the environment the frames are paced to
/// real time instead, so a developer at a display watches the scenario play at the speed a player sees it.
/// </summary>
internal static class TestWindow
{
    public const string WatchVariable = "THROUGHBALL_WATCH";

    public const float FrameSeconds = 1f / 60f;

    /// <summary>Whether the scenarios are paced to be watched.</summary>
    public static bool Watching => Environment.GetEnvironmentVariable(WatchVariable) is "1" or "true";

    /// <summary>Opens a window on <paramref name="runtime"/> with the shipped content.</summary>
    public static WindowHost Open(DesktopOptions options, EngineRuntime runtime)
    {
        var window = new WindowHost(options, Path.Combine(AppContext.BaseDirectory, "content"), runtime);
        try
        {
            window.Open();
            window.FixedFrameSeconds = FrameSeconds;
            window.ReadDevices = false;
            if (Watching)
            {
                window.PaceAtFixedFrameTime();
            }
            else
            {
                window.Uncapped = true;
            }

            return window;
        }
        catch
        {
            window.Dispose();
            throw;
        }
    }
}
