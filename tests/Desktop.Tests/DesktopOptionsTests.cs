/*
 * Pins down how DesktopOptions.Parse reads the command line, without opening a window. Parse has
 * two outcomes: options with a null error, or null options with an error line. The valid lines
 * check the first, the table of mistakes the second. The help text is compared with a list kept by
 * hand here, so a change to the options usually needs a change in this class too.
 */
namespace ThroughBall.Desktop.Tests;

public sealed class DesktopOptionsTests
{
    [Fact]
    public void Every_option_is_read_in_both_spellings()
    {
        // The sample mixes "--name value" with "--name=value" and keeps the rules between options:
        // --levels comes with --autoplay, and --screenshot comes without --headless.
        var o = DesktopOptions.Parse(
            ["--data-dir", "saves", "--seed=-7", "--dev", "--width", "720", "--height=1280", "--fullscreen", "--autoplay",
             "--levels", "20", "--screenshot", "shot.png", "--frames", "5"],
            out var error)!;

        Assert.Null(error);
        // A relative path comes back as a full one, resolved against the current directory.
        Assert.Equal(Path.GetFullPath("saves"), o.DataDir);
        Assert.Equal(-7, o.Seed);
        Assert.True(o.Dev && o.Fullscreen && o.Autoplay);
        Assert.Equal((720, 1280), (o.Width, o.Height));
        Assert.Equal(20, o.Levels);
        Assert.Equal(Path.GetFullPath("shot.png"), o.ScreenshotPath);
        Assert.Equal(5, o.Frames);
    }

    /// <summary>
    /// "07" is read as a number, so its leading zero is lost. In the second case the word after
    /// --edit is another option, so it is not taken for the level, which stays null.
    /// </summary>
    [Theory]
    [InlineData("--edit 07 --content levels-work", 7)]
    [InlineData("--edit --content=levels-work", null)]
    public void The_editor_opens_a_level_by_number_or_a_new_one_on_the_content_given(string line, int? level)
    {
        var o = DesktopOptions.Parse(line.Split(' '), out var error)!;

        Assert.Null(error);
        Assert.True(o.Edit);
        Assert.Equal(level, o.EditLevel);
        Assert.Equal(Path.GetFullPath("levels-work"), o.ContentDir);
    }

    [Fact]
    public void Without_options_the_window_is_portrait_540_by_960()
    {
        var o = DesktopOptions.Parse([], out _)!;

        Assert.Equal((540, 960), (o.Width, o.Height));
        Assert.False(o.Headless || o.Dev || o.Autoplay || o.Fullscreen);
    }

    /// <summary>
    /// A case is a command line and the beginning of its message. The table covers bad numbers and
    /// ranges, missing values, unknown or repeated options and pairs that exclude each other. Some
    /// messages are cut short, such as "from 1 to", which leaves the upper limit unchecked.
    /// </summary>
    [Theory]
    [InlineData("--width abc", "--width: \"abc\" is not a whole number from 120 to 8192.")]
    [InlineData("--height 99999", "--height: \"99999\" is not a whole number from 120 to 8192.")]
    [InlineData("--frames 0", "--frames: \"0\" is not a whole number from 1 to")]
    [InlineData("--seed", "--seed needs a value (see --help).")]
    [InlineData("--data-dir --dev", "--data-dir needs a value (see --help).")]
    [InlineData("--screenshot shot.jpg", "--screenshot: \"shot.jpg\" must name a .png file.")]
    [InlineData("--headless --screenshot a.png", "--screenshot needs the window; it cannot be combined with --headless.")]
    [InlineData("--windowed", "Unknown option \"--windowed\" (see --help).")]
    [InlineData("--dev true", "\"true\" is not an option, nor the value of one (see --help).")]
    [InlineData("--seed 1 --seed 2", "--seed is given 2 times; give it once.")]
    [InlineData("--data-dir=", "--data-dir needs a value (see --help).")]
    [InlineData("--levels 3", "--levels needs --autoplay: only the bot stops after a number of levels.")]
    [InlineData("--levels 0 --autoplay", "--levels: \"0\" is not a whole number from 1 to")]
    [InlineData("--headless --empty-window", "--empty-window measures a window; it cannot be combined with --headless.")]
    [InlineData("--edit 0", "--edit: \"0\" is not a whole number from 1 to 999.")]
    [InlineData("--edit --headless", "--edit needs the window; it cannot be combined with --headless.")]
    [InlineData("--edit 3 --autoplay", "--edit lets the bot play from the editor (B); it cannot be combined with --autoplay.")]
    [InlineData("--edit --data-dir saves", "--edit saves no progress")]
    [InlineData("--width 720 --height=abc", "--height: \"abc\" is not a whole number from 120 to 8192.")]
    [InlineData("--record", "--record needs a value (see --help).")]
    [InlineData("--record a.json --replay b.json", "--record and --replay cannot be combined")]
    [InlineData("--replay a.json --seed 3", "--replay plays the recorded session on its recorded seed, save and screen size; it cannot be combined with --seed.")]
    [InlineData("--replay a.json --autoplay", "--replay plays the recorded session on its recorded seed, save and screen size; it cannot be combined with --autoplay.")]
    [InlineData("--replay a.json --width=720", "--replay plays the recorded session on its recorded seed, save and screen size; it cannot be combined with --width.")]
    [InlineData("--record a.json --frame-stats", "--record records a session played at a fixed frame time; it cannot be combined with --frame-stats.")]
    public void A_mistake_is_refused_with_a_line_naming_the_option_and_the_value(string line, string expected)
    {
        // Splitting at spaces leaves "--data-dir=" as one argument with an empty value, while
        // "--seed" alone has no value at all; both must give the "needs a value" message.
        var o = DesktopOptions.Parse(line.Split(' '), out var error);

        Assert.Null(o);
        Assert.StartsWith(expected, error);
    }

    [Fact]
    public void A_value_starting_with_an_at_sign_is_a_path_not_a_file_of_arguments()
    {
        var o = DesktopOptions.Parse(["--data-dir", "@saves"], out var error)!;

        Assert.Null(error);
        Assert.Equal(Path.GetFullPath("@saves"), o.DataDir);
    }

    [Fact]
    public void The_help_lists_every_option_with_its_value_under_its_group()
    {
        // The options stand in the order the help prints them, since they are compared as a
        // sequence: adding, dropping or moving a row in a group fails the test, and so does
        // renaming a value such as DIR.
        var groups = new Dictionary<string, string[]>
        {
            ["Play:"] = ["--data-dir DIR", "--seed N", "--width W", "--height H", "--fullscreen", "--record FILE", "-h, --help"],
            ["Measure:"] = ["--frame-stats", "--empty-window", "--frames N"],
            ["Check:"] = ["--validate-levels", "--level-report", "--autoplay", "--levels N", "--headless", "--screenshot FILE", "--replay FILE"],
            ["Develop:"] = ["--dev", "--edit [NN]", "--content DIR"],
        };
        // The carriage return is trimmed so that titles and empty lines are still recognised when
        // the text has Windows line ends.
        var lines = DesktopOptions.HelpText.Split('\n').Select(l => l.TrimEnd('\r')).ToList();

        foreach (var (title, options) in groups)
        {
            var start = lines.IndexOf(title);
            Assert.True(start >= 0, "no group " + title);
            // A group runs from its title to the first empty line. Lines that do not begin with
            // two spaces and a dash, such as a description carried over, are left out.
            var rows = lines.Skip(start + 1).TakeWhile(l => l.Length > 0).Where(l => l.StartsWith("  -", StringComparison.Ordinal)).ToList();
            // Two spaces end the option part: "  --seed N   text" is trimmed and cut to "--seed
            // N", its single space kept.
            Assert.Equal(options, rows.Select(r => r.Trim().Split("  ")[0]));
        }
    }
}
