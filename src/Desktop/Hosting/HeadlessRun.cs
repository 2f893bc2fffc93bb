using ThroughBall.Engine;

namespace ThroughBall.Desktop.Hosting;

/// <summary>The <c>--headless</c> command: the game on the headless host, no window, no sound device.</summary>
internal static class HeadlessRun
{
    /// <summary>Frames run when neither <c>--frames</c> nor the game ends the run: one minute at 60 Hz.</summary>
    public const int DefaultFrames = 3600;

    public static int Run(DesktopOptions options)
    {
        using var host = new HeadlessHost();
        var session = GameEntry.Boot(host.Runtime, options, null, null, host.FrameSeconds);
        var frames = options.Frames ?? DefaultFrames;
        for (var i = 0; i < frames && !session.ExitRequested; i++)
        {
            host.RunFrame();
        }

        session.FinishRecording();

        Console.WriteLine("Through Ball (headless): ran " + host.Time.FrameCount + " frames, " +
                          host.Time.Time.ToString("F1", System.Globalization.CultureInfo.InvariantCulture) + " s of game time.");
        return session.ExitCode;
    }
}
