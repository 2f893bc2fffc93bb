using ThroughBall.Desktop.CommandLine;

namespace ThroughBall.Desktop;

/// <summary>What the command line asked for (read by <see cref="DesktopCommandLine"/>).</summary>
public sealed class DesktopOptions
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    public const int MinimumSize = 120;
    public const int MaximumSize = 8192;

    /// <summary>Where saved data goes; null for the user's data folder.</summary>
    public string? DataDir { get; internal set; }

    /// <summary>Seed of the game's random generator; null for the game's own choice.</summary>
    public int? Seed { get; internal set; }

    /// <summary>A development build: debug keys, development endpoints, logs.</summary>
    public bool Dev { get; internal set; }

    public int Width { get; internal set; } = DefaultWidth;

    public int Height { get; internal set; } = DefaultHeight;

    public bool Fullscreen { get; internal set; }

    /// <summary>The bot plays; the window shows it.</summary>
    public bool Autoplay { get; internal set; }

    /// <summary>How many levels the bot plays before the program ends; null for no limit.</summary>
    public int? Levels { get; internal set; }

    /// <summary>No window: the engine runs on the headless host.</summary>
    public bool Headless { get; internal set; }

    /// <summary>Draw <see cref="Frames"/> frames, save the window to this PNG and exit.</summary>
    public string? ScreenshotPath { get; internal set; }

    /// <summary>Frames to run before the screenshot (or, headless, before exiting); null when not given.</summary>
    public int? Frames { get; internal set; }

    /// <summary>Check every level file and exit (the game's validator).</summary>
    public bool ValidateLevels { get; internal set; }

    /// <summary>Play every level with the bot and straight ahead, print what each one asked, chart it, exit.</summary>
    public bool LevelReport { get; internal set; }

    /// <summary>Measure: run uncapped and print frame-time percentiles and start-up times at exit.</summary>
    public bool FrameStats { get; internal set; }

    /// <summary>Measure the baseline: an empty raylib window with the same settings, nothing drawn.</summary>
    public bool EmptyWindow { get; internal set; }

    public bool ShowHelp { get; internal set; }

    /// <summary>The content folder given with <c>--content</c> (full path); null to find it.</summary>
    public string? ContentDir { get; internal set; }

    /// <summary>Open the level editor (<c>--edit [NN]</c>).</summary>
    public bool Edit { get; internal set; }

    /// <summary>The level number the editor opens (<c>--edit NN</c>); null for a new level.</summary>
    public int? EditLevel { get; internal set; }

    /// <summary>Record the session to this replay file as it runs (<c>--record</c>); null for none.</summary>
    public string? RecordPath { get; internal set; }

    /// <summary>Play this replay file back and check its outcome (<c>--replay</c>); null for none.</summary>
    public string? ReplayPath { get; internal set; }

    /// <summary>The highest level number the editor takes.</summary>
    public const int MaximumLevelNumber = 999;

    /// <summary>The text <c>--help</c> prints: the options by group.</summary>
    public static string HelpText => DesktopCommandLine.HelpText;

    /// <summary>
    /// Reads the arguments. On a mistake returns null and sets <paramref name="error"/> to a line naming the
    /// option and the value at fault.
    /// </summary>
    public static DesktopOptions? Parse(IReadOnlyList<string> args, out string? error) => DesktopCommandLine.Parse(args, out error);
}
