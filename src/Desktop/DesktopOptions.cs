using System.Globalization;
using System.Text;

namespace ThroughBall.Desktop;

/// <summary>The command line of the desktop game.</summary>
public sealed class DesktopOptions
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    public const int MinimumSize = 120;
    public const int MaximumSize = 8192;

    /// <summary>Where saved data goes; null for the user's data folder.</summary>
    public string? DataDir { get; private set; }

    /// <summary>Seed of the game's random generator; null for the game's own choice.</summary>
    public int? Seed { get; private set; }

    /// <summary>A development build: debug keys, development endpoints, logs.</summary>
    public bool Dev { get; private set; }

    public int Width { get; private set; } = DefaultWidth;

    public int Height { get; private set; } = DefaultHeight;

    public bool Fullscreen { get; private set; }

    /// <summary>The bot plays; the window shows it.</summary>
    public bool Autoplay { get; private set; }

    /// <summary>How many levels the bot plays before the program ends; null for no limit.</summary>
    public int? Levels { get; private set; }

    /// <summary>No window: the engine runs on the headless host.</summary>
    public bool Headless { get; private set; }

    /// <summary>Draw <see cref="Frames"/> frames, save the window to this PNG and exit.</summary>
    public string? ScreenshotPath { get; private set; }

    /// <summary>Frames to run before the screenshot (or, headless, before exiting); null when not given.</summary>
    public int? Frames { get; private set; }

    /// <summary>Check every level file and exit (the game's validator).</summary>
    public bool ValidateLevels { get; private set; }

    /// <summary>Measure: run uncapped and print frame-time percentiles and start-up times at exit.</summary>
    public bool FrameStats { get; private set; }

    /// <summary>Measure the baseline: an empty raylib window with the same settings, nothing drawn.</summary>
    public bool EmptyWindow { get; private set; }

    /// <summary>Record the session to this replay file as it runs; null for none.</summary>
    public string? RecordPath { get; private set; }

    /// <summary>Play this replay file back and check its outcome; null for none.</summary>
    public string? ReplayPath { get; private set; }

    public bool ShowHelp { get; private set; }

    /// <summary>The text <c>--help</c> prints.</summary>
    public static string HelpText { get; } = BuildHelp();

    /// <summary>
    /// Reads the arguments. On a mistake returns null and sets <paramref name="error"/> to a line naming the
    /// option and the value at fault.
    /// </summary>
    public static DesktopOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = new DesktopOptions();
        error = null;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? inlineValue = null;
            var eq = arg.IndexOf('=', StringComparison.Ordinal);
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                inlineValue = arg[(eq + 1)..];
                arg = arg[..eq];
            }

            switch (arg)
            {
                case "-h":
                case "--help":
                    o.ShowHelp = true;
                    break;
                case "--dev":
                    o.Dev = true;
                    break;
                case "--fullscreen":
                    o.Fullscreen = true;
                    break;
                case "--autoplay":
                    o.Autoplay = true;
                    break;
                case "--headless":
                    o.Headless = true;
                    break;
                case "--frame-stats":
                    o.FrameStats = true;
                    break;
                case "--empty-window":
                    o.EmptyWindow = true;
                    break;
                case "--validate-levels":
                    o.ValidateLevels = true;
                    break;
                case "--data-dir":
                    if (!TakeValue(args, ref i, arg, inlineValue, out var dir, out error))
                    {
                        return null;
                    }

                    if (dir.AsSpan().IndexOfAny(Path.GetInvalidPathChars()) >= 0)
                    {
                        error = "--data-dir: \"" + dir + "\" is not a usable folder path.";
                        return null;
                    }

                    o.DataDir = Path.GetFullPath(dir);
                    break;
                case "--screenshot":
                    if (!TakeValue(args, ref i, arg, inlineValue, out var file, out error))
                    {
                        return null;
                    }

                    if (!file.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                    {
                        error = "--screenshot: \"" + file + "\" must name a .png file.";
                        return null;
                    }

                    o.ScreenshotPath = Path.GetFullPath(file);
                    break;
                case "--record":
                case "--replay":
                    if (!TakeValue(args, ref i, arg, inlineValue, out var replayFile, out error))
                    {
                        return null;
                    }

                    if (replayFile.AsSpan().IndexOfAny(Path.GetInvalidPathChars()) >= 0 || Directory.Exists(replayFile))
                    {
                        error = arg + ": \"" + replayFile + "\" is not a usable file path.";
                        return null;
                    }

                    if (arg == "--record")
                    {
                        o.RecordPath = Path.GetFullPath(replayFile);
                    }
                    else
                    {
                        o.ReplayPath = Path.GetFullPath(replayFile);
                    }

                    break;
                case "--seed":
                    if (!TakeInt(args, ref i, arg, inlineValue, int.MinValue, int.MaxValue, out var seed, out error))
                    {
                        return null;
                    }

                    o.Seed = seed;
                    break;
                case "--width":
                    if (!TakeInt(args, ref i, arg, inlineValue, MinimumSize, MaximumSize, out var w, out error))
                    {
                        return null;
                    }

                    o.Width = w;
                    break;
                case "--height":
                    if (!TakeInt(args, ref i, arg, inlineValue, MinimumSize, MaximumSize, out var h, out error))
                    {
                        return null;
                    }

                    o.Height = h;
                    break;
                case "--frames":
                    if (!TakeInt(args, ref i, arg, inlineValue, 1, int.MaxValue, out var frames, out error))
                    {
                        return null;
                    }

                    o.Frames = frames;
                    break;
                case "--levels":
                    if (!TakeInt(args, ref i, arg, inlineValue, 1, int.MaxValue, out var levels, out error))
                    {
                        return null;
                    }

                    o.Levels = levels;
                    break;
                default:
                    error = "Unknown option \"" + args[i] + "\" (see --help).";
                    return null;
            }
        }

        if (o.ScreenshotPath is not null && o.Headless)
        {
            error = "--screenshot needs the window; it cannot be combined with --headless.";
            return null;
        }

        error = ReplayConflict(o, args);
        return error is null ? o : null;
    }

    /// <summary>The options that make no sense with <c>--record</c> or <c>--replay</c>, named in a line; null when none.</summary>
    private static string? ReplayConflict(DesktopOptions o, IReadOnlyList<string> args)
    {
        bool Given(string name) => args.Any(a => a == name || a.StartsWith(name + "=", StringComparison.Ordinal));
        if (o.RecordPath is not null && o.ReplayPath is not null)
        {
            return "--record and --replay cannot be combined: a replay is checked against its file, not recorded again.";
        }

        if (o.ReplayPath is not null)
        {
            string[] taken = ["--autoplay", "--seed", "--data-dir", "--width", "--height", "--fullscreen", "--levels", "--frame-stats", "--empty-window", "--validate-levels"];
            foreach (var name in taken)
            {
                if (Given(name))
                {
                    return "--replay plays the recorded session on its recorded seed, save and screen size; it cannot be combined with " + name + ".";
                }
            }
        }

        if (o.RecordPath is not null)
        {
            string[] taken = ["--screenshot", "--frame-stats", "--empty-window", "--validate-levels"];
            foreach (var name in taken)
            {
                if (Given(name))
                {
                    return "--record records a session played at a fixed frame time; it cannot be combined with " + name + ".";
                }
            }
        }

        return null;
    }

    /// <summary>Opens the window at a recording's screen size (a replay draws what was recorded).</summary>
    internal void UseWindowSize(int width, int height)
    {
        Width = width;
        Height = height;
    }

    private static bool TakeValue(IReadOnlyList<string> args, ref int i, string name, string? inlineValue, out string value, out string? error)
    {
        error = null;
        if (inlineValue is not null)
        {
            value = inlineValue;
        }
        else if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
        {
            value = args[++i];
        }
        else
        {
            value = "";
            error = name + " needs a value (see --help).";
            return false;
        }

        if (value.Length == 0)
        {
            error = name + " needs a value (see --help).";
            return false;
        }

        return true;
    }

    private static bool TakeInt(IReadOnlyList<string> args, ref int i, string name, string? inlineValue, int min, int max, out int value, out string? error)
    {
        value = 0;
        if (!TakeValue(args, ref i, name, inlineValue, out var text, out error))
        {
            return false;
        }

        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value) || value < min || value > max)
        {
            error = name + ": \"" + text + "\" is not a whole number from " + min.ToString(CultureInfo.InvariantCulture) +
                    " to " + max.ToString(CultureInfo.InvariantCulture) + ".";
            return false;
        }

        return true;
    }

    private static string BuildHelp()
    {
        var b = new StringBuilder();
        b.AppendLine("Through Ball: carry the ball up the pitch, pass, and bend the shot into the net.");
        b.AppendLine();
        b.AppendLine("Usage: ThroughBall.Desktop [options]");
        b.AppendLine();
        b.AppendLine("  --data-dir DIR       keep saved data in DIR instead of the user's data folder");
        b.AppendLine("  --seed N             seed the game's random generator with N");
        b.AppendLine("  --dev                development build: debug keys (W wins, F fails the level), logs");
        b.AppendLine("  --width W            window width in pixels (default " + DefaultWidth.ToString(CultureInfo.InvariantCulture) + ")");
        b.AppendLine("  --height H           window height in pixels (default " + DefaultHeight.ToString(CultureInfo.InvariantCulture) + ")");
        b.AppendLine("  --fullscreen         start in full screen");
        b.AppendLine("  --autoplay           watch the bot play");
        b.AppendLine("  --levels N           with --autoplay: stop after N levels (any N; the levels cycle)");
        b.AppendLine("  --headless           no window: run the game on the headless host");
        b.AppendLine("  --screenshot FILE    with --frames N: draw N frames, save the window as FILE (.png), exit");
        b.AppendLine("  --frames N           frames to draw before the screenshot (or to run headless, or of a replay)");
        b.AppendLine("  --record FILE        record the session (seed, save, every input) to the replay FILE as it runs");
        b.AppendLine("  --replay FILE        play the replay FILE back (window or --headless), check it ends the same, exit");
        b.AppendLine("                       (0 the same, 1 a divergence or other content, 2 a bad file)");
        b.AppendLine("  --validate-levels    check every level file, print what is wrong, exit");
        b.AppendLine("  --frame-stats        measure: uncapped frames, print frame-time percentiles at exit");
        b.AppendLine("  --empty-window       measure the baseline: an empty window (use with --frame-stats)");
        b.AppendLine("  -h, --help           show this text");
        b.AppendLine();
        b.AppendLine("Controls: hold the left mouse button and drag to run with the ball, release to pass;");
        b.AppendLine("arrow keys steer too. Escape opens the settings.");
        return b.ToString();
    }
}
