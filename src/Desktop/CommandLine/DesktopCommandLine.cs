/*
 * Declares each option once as a static field and uses those same objects for registration, help,
 * rules and reading values. Groups is the hub: BuildCommand registers the options listed there,
 * HelpText prints them and FirstError walks them. Parse runs Root over the arguments, asks
 * FirstError for one message, and fills a DesktopOptions only when there is none. Static
 * initialisers run in textual order, so Size must stay above the width and height options, the
 * options above the lists built from them, and Groups above Root.
 */
using System.CommandLine;
using System.Globalization;

namespace ThroughBall.Desktop.CommandLine;

/// <summary>
/// The game's command line: every option with its value's kind and range, the groups <c>--help</c> shows
/// them in, and the rules between them. <see cref="Parse"/> turns the arguments into <see cref="DesktopOptions"/>.
/// </summary>
internal static class DesktopCommandLine
{
    /// <summary>
    /// The range as help shows it, "120 to 8192", built from the constants the parser checks
    /// against, so text and check cannot drift apart.
    /// </summary>
    private static readonly string Size = DesktopOptions.MinimumSize.ToString(CultureInfo.InvariantCulture) + " to " +
                                          DesktopOptions.MaximumSize.ToString(CultureInfo.InvariantCulture);

    public static readonly Option<string?> DataDir =
        OptionKinds.Path("--data-dir", "DIR", "keep saved data in DIR instead of the user's data folder");

    /// <summary>
    /// The whole int range is allowed, negative numbers included, so only text that is no int at
    /// all is refused.
    /// </summary>
    public static readonly Option<int?> Seed =
        OptionKinds.WholeNumber("--seed", "N", int.MinValue, int.MaxValue, "seed the game's random generator with N (the same game replays)");

    /// <summary>
    /// The default appears here only as help text: an absent option reads as null, and Parse puts
    /// in the 540.
    /// </summary>
    public static readonly Option<int?> Width = OptionKinds.WholeNumber("--width", "W", DesktopOptions.MinimumSize, DesktopOptions.MaximumSize,
        "window width in pixels, " + Size + " (default " + DesktopOptions.DefaultWidth.ToString(CultureInfo.InvariantCulture) + ")");

    public static readonly Option<int?> Height = OptionKinds.WholeNumber("--height", "H", DesktopOptions.MinimumSize, DesktopOptions.MaximumSize,
        "window height in pixels, " + Size + " (default " + DesktopOptions.DefaultHeight.ToString(CultureInfo.InvariantCulture) + ")");

    public static readonly Option<bool> Fullscreen =
        OptionKinds.Flag("--fullscreen", "start in full screen (a borderless window at the monitor's resolution)");

    /// <summary>
    /// An ordinary flag: Parse only reports it as ShowHelp, and printing HelpText is left to the
    /// caller.
    /// </summary>
    public static readonly Option<bool> Help = OptionKinds.Flag("--help", "show this text and exit", "-h");

    public static readonly Option<bool> FrameStats =
        OptionKinds.Flag("--frame-stats", "run uncapped; at exit print frame-time percentiles, the split and start-up moments");

    public static readonly Option<bool> EmptyWindow =
        OptionKinds.Flag("--empty-window", "measure the baseline: an empty window with the same settings (use with --frame-stats)");

    /// <summary>
    /// Starts at 1, so "--frames 0" is an error and null is the only way to say no count was given.
    /// </summary>
    public static readonly Option<int?> Frames = OptionKinds.WholeNumber("--frames", "N", 1, int.MaxValue,
        "stop after N frames (the window, --headless, --empty-window); with --screenshot the last one is saved");

    public static readonly Option<bool> ValidateLevels =
        OptionKinds.Flag("--validate-levels", "check every level file against the game's rules (and play each level after the third straight ahead), print the problems, exit");

    public static readonly Option<bool> LevelReport = OptionKinds.Flag("--level-report",
        "play every level with the bot and straight ahead, print what each one asked, write the difficulty chart level-report.png in the current folder, exit");

    public static readonly Option<bool> Autoplay = OptionKinds.Flag("--autoplay", "the bot plays, with the same finger a player uses");

    public static readonly Option<int?> Levels = OptionKinds.WholeNumber("--levels", "N", 1, int.MaxValue,
        "with --autoplay: stop after N levels (any N: the levels cycle); --headless prints one line per level");

    public static readonly Option<bool> Headless = OptionKinds.Flag("--headless", "no window: the game runs on the headless host");

    /// <summary>
    /// The ending is compared without regard to case: "shot.PNG" passes, "shot.jpg" is refused.
    /// </summary>
    public static readonly Option<string?> Screenshot = OptionKinds.Path("--screenshot", "FILE",
        "draw the frames (--frames N, default 60), save the window as FILE and exit", ".png");

    public static readonly Option<bool> Dev =
        OptionKinds.Flag("--dev", "development build: debug keys (W wins, F fails the level), admin panel, logs, development endpoints");

    public static readonly Option<string?> Content = OptionKinds.Path("--content", "DIR",
        "read the game's content from DIR (default: the source checkout's content/ when run from a build in it, else the content/ beside the program)");

    /// <summary>
    /// The number is optional, so the value alone cannot tell "--edit" from no option at all: both
    /// read as null. Parse therefore also looks at whether the option was given.
    /// </summary>
    public static readonly Option<int?> Edit = OptionKinds.OptionalWholeNumber("--edit", "NN", 1, DesktopOptions.MaximumLevelNumber,
        "open the level editor on content/levels/NN.json (a new level without NN)");

    public static readonly Option<string?> Record = OptionKinds.Path("--record", "FILE",
        "record the session (seed, save, every input with its frame) to the replay FILE, rewritten as it runs (docs/replays.md)");

    public static readonly Option<string?> Replay = OptionKinds.Path("--replay", "FILE",
        "play the replay FILE back (in the window, or with --headless), check it ends the same and exit: 0 the same, 1 a divergence or other content, 2 a bad file");

    /// <summary>What a replay takes from its file: options that would set it otherwise are refused.</summary>
    private static readonly Option[] TakenByReplay = [Autoplay, Seed, DataDir, Width, Height, Fullscreen, Levels, FrameStats, EmptyWindow, ValidateLevels, LevelReport, Edit];

    /// <summary>What a recording cannot be made with (it steps a fixed frame time and plays a session).</summary>
    private static readonly Option[] NotRecorded = [Screenshot, FrameStats, EmptyWindow, ValidateLevels, LevelReport, Edit];

    /// <summary>
    /// Every option has to be listed here, in one group only: the parser learns its options from
    /// this list, so one left out would be rejected as unknown and be missing from the help. The
    /// order is also the order of the help and of the search for repeated options.
    /// </summary>
    public static IReadOnlyList<OptionGroup> Groups { get; } =
    [
        new("Play", [DataDir, Seed, Width, Height, Fullscreen, Record, Help]),
        new("Measure", [FrameStats, EmptyWindow, Frames]),
        new("Check", [ValidateLevels, LevelReport, Autoplay, Levels, Headless, Screenshot, Replay]),
        new("Develop", [Dev, Edit, Content]),
    ];

    /// <summary>
    /// The first broken rule in this order supplies the message: "--edit --headless --autoplay"
    /// breaks two and reports the --headless one. The two spreads at the end add one rule for each
    /// entry of TakenByReplay and NotRecorded, so a new conflict of that kind needs only a new
    /// entry there.
    /// </summary>
    public static IReadOnlyList<OptionRule> Rules { get; } =
    [
        OptionRule.Needs(Levels, "only the bot stops after a number of levels.", Autoplay),
        OptionRule.Excludes(Screenshot, Headless, "--screenshot needs the window; it cannot be combined with --headless."),
        OptionRule.Excludes(Edit, Headless, "--edit needs the window; it cannot be combined with --headless."),
        OptionRule.Excludes(Edit, Autoplay, "--edit lets the bot play from the editor (B); it cannot be combined with --autoplay."),
        OptionRule.Excludes(Edit, DataDir, "--edit saves no progress (a level played from it saves into a folder of its own); it cannot be combined with --data-dir."),
        OptionRule.Excludes(Edit, ValidateLevels, "--validate-levels checks the levels and exits; it cannot be combined with --edit."),
        OptionRule.Excludes(Edit, EmptyWindow, "--empty-window measures an empty window; it cannot be combined with --edit."),
        OptionRule.Excludes(EmptyWindow, Headless, "--empty-window measures a window; it cannot be combined with --headless."),
        OptionRule.Excludes(Record, Replay, "--record and --replay cannot be combined: a replay is checked against its file, not recorded again."),
        .. TakenByReplay.Select(o => OptionRule.Excludes(Replay, o,
            "--replay plays the recorded session on its recorded seed, save and screen size; it cannot be combined with " + o.Name + ".")),
        .. NotRecorded.Select(o => OptionRule.Excludes(Record, o,
            "--record records a session played at a fixed frame time; it cannot be combined with " + o.Name + ".")),
    ];

    /// <summary>The text <c>--help</c> prints (written when first asked for: a normal start never needs it).</summary>
    public static string HelpText => helpText ??= HelpWriter.Write(
        "Through Ball: carry the ball up the pitch, pass, and bend the shot into the net.",
        "ThroughBall.Desktop [options]",
        Groups,
        [
            "Controls: hold the left mouse button and drag to run with the ball, release to pass;",
            "arrow keys steer too. Escape opens the settings.",
            "Gamepad: the left stick runs, the south button (A) passes, and at the goal is held to aim",
            "with the stick and released to shoot; on the screens the arrows move the focus and A presses;",
            "Start opens the settings, B closes them.",
        ]);

    /// <summary>
    /// Built once and reused by each call to Parse; the options it holds carry no values, which
    /// live in the ParseResult.
    /// </summary>
    private static readonly Command Root = BuildCommand();

    /// <summary>
    /// Filled by the first read of HelpText and returned unchanged afterwards.
    /// </summary>
    private static string? helpText;

    /// <summary>
    /// Reads the arguments. On a mistake returns null and sets <paramref name="error"/> to a line naming the
    /// option and the value at fault.
    /// </summary>
    public static DesktopOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        // No response files: an argument starting with '@' is a value like any other.
        var result = Root.Parse(args, new ParserConfiguration { ResponseFileTokenReplacer = null });
        // This has to come before any value is read: a value that failed its parser is null, just
        // like one that was not given, and the defaults below would hide the mistake.
        error = FirstError(result);
        if (error is not null)
        {
            return null;
        }

        // From here a null means "not given". Width and Height turn it into their defaults, while
        // options such as Seed, Levels and Frames pass it on for the caller to interpret. "--edit
        // 7" gives Edit true with EditLevel 7, a bare "--edit" gives Edit true with EditLevel
        // null, and no --edit gives false and null.
        return new DesktopOptions
        {
            DataDir = result.GetValue(DataDir),
            Seed = result.GetValue(Seed),
            Dev = result.GetValue(Dev),
            Width = result.GetValue(Width) ?? DesktopOptions.DefaultWidth,
            Height = result.GetValue(Height) ?? DesktopOptions.DefaultHeight,
            Fullscreen = result.GetValue(Fullscreen),
            Autoplay = result.GetValue(Autoplay),
            Levels = result.GetValue(Levels),
            Headless = result.GetValue(Headless),
            ScreenshotPath = result.GetValue(Screenshot),
            Frames = result.GetValue(Frames),
            ValidateLevels = result.GetValue(ValidateLevels),
            LevelReport = result.GetValue(LevelReport),
            FrameStats = result.GetValue(FrameStats),
            EmptyWindow = result.GetValue(EmptyWindow),
            ShowHelp = result.GetValue(Help),
            ContentDir = result.GetValue(Content),
            Edit = result.GetResult(Edit) is { Implicit: false },
            EditLevel = result.GetValue(Edit),
            RecordPath = result.GetValue(Record),
            ReplayPath = result.GetValue(Replay),
        };
    }

    private static Command BuildCommand()
    {
        // A plain Command, not a RootCommand, which would bring the library's own help and version
        // options along; --help here is the game's own flag.
        var command = new Command("ThroughBall.Desktop");
        foreach (var option in Groups.SelectMany(g => g.Options))
        {
            command.Options.Add(option);
        }

        return command;
    }

    /// <summary>The first mistake in the order the arguments were given, in the game's own words.</summary>
    private static string? FirstError(ParseResult result)
    {
        // Looked at before result.Errors, where the library reports the same words in its own
        // phrasing. Only the first leftover is named: in "--sed 5" both words are left over and
        // the message is about "--sed".
        if (result.UnmatchedTokens.Count > 0)
        {
            var token = result.UnmatchedTokens[0];
            return token.StartsWith('-')
                ? "Unknown option \"" + token + "\" (see --help)."
                : "\"" + token + "\" is not an option, nor the value of one (see --help).";
        }

        foreach (var option in Groups.SelectMany(g => g.Options))
        {
            // Options that take a value may appear once: "--seed 1 --seed 2" gives "--seed is
            // given 2 times; give it once." Flags have a maximum of zero values, so repeating one
            // is harmless and passes. This too runs ahead of result.Errors, so that the game's
            // wording is the one shown.
            if (result.GetResult(option) is { IdentifierTokenCount: > 1 } given && option.Arity.MaximumNumberOfValues > 0)
            {
                return option.Name + " is given " + given.IdentifierTokenCount.ToString(CultureInfo.InvariantCulture) + " times; give it once.";
            }
        }

        // What remains here includes the mistakes noted by the parsers in OptionKinds, such as a
        // missing value or a number out of range.
        if (result.Errors.Count > 0)
        {
            return result.Errors[0].Message;
        }

        // The rules come last, so they judge only arguments that are well formed on their own. No
        // broken rule gives null, which Parse takes as success.
        return Rules.FirstOrDefault(r => r.IsBroken(result))?.Message;
    }
}
