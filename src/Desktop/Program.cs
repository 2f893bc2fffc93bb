using ThroughBall.Engine;

namespace ThroughBall.Desktop;

/// <summary>Entry point of the desktop game.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        // The window host is not wired yet: run the engine headless for a moment and say so.
        Console.WriteLine("Through Ball: no window host yet, running the headless loop for 60 frames.");
        using var host = new HeadlessHost();
        host.RunFrames(60);
        Console.WriteLine("Ran " + host.Time.FrameCount + " frames.");
        return 0;
    }
}
