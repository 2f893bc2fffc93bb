using ThroughBall.Engine;

namespace ThroughBall.Desktop.Hosting;

/// <summary>The <c>--headless</c> command: the game on the headless host, no window, no sound device.</summary>
internal static class HeadlessRun
{
    /// <summary>Frames run when neither <c>--frames</c> nor the game ends the run: one minute at 60 Hz.</summary>
    public const int DefaultFrames = 3600;

    /// <summary>Levels the bot plays when <c>--levels</c> is not given.</summary>
    public const int DefaultAutoplayLevels = 20;

    public static int Run(DesktopOptions options, string contentDir)
    {
        if (options.Autoplay)
        {
            return HeadlessAutoplay.Run(options.Levels ?? DefaultAutoplayLevels, options.DataDir, Console.Out, contentDir);
        }

        using var host = new HeadlessHost();
        var session = GameEntry.Boot(host.Runtime, options, contentDir);
        var frames = options.Frames ?? DefaultFrames;
        for (var i = 0; i < frames && !session.ExitRequested; i++)
        {
            host.RunFrame();
        }

        Console.WriteLine("Through Ball (headless): ran " + host.Time.FrameCount + " frames, " +
                          host.Time.Time.ToString("F1", System.Globalization.CultureInfo.InvariantCulture) + " s of game time.");
        return session.ExitCode;
    }
}
