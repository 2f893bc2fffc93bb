namespace ThroughBall.Desktop.Tests;

public sealed class DesktopOptionsTests
{
    [Fact]
    public void Every_option_is_read_in_both_spellings()
    {
        var o = DesktopOptions.Parse(
            ["--data-dir", "saves", "--seed=-7", "--dev", "--width", "720", "--height=1280", "--fullscreen", "--autoplay",
             "--levels", "20", "--screenshot", "shot.png", "--frames", "5"],
            out var error)!;

        Assert.Null(error);
        Assert.Equal(Path.GetFullPath("saves"), o.DataDir);
        Assert.Equal(-7, o.Seed);
        Assert.True(o.Dev && o.Fullscreen && o.Autoplay);
        Assert.Equal((720, 1280), (o.Width, o.Height));
        Assert.Equal(20, o.Levels);
        Assert.Equal(Path.GetFullPath("shot.png"), o.ScreenshotPath);
        Assert.Equal(5, o.Frames);
    }

    [Fact]
    public void Without_options_the_window_is_portrait_540_by_960()
    {
        var o = DesktopOptions.Parse([], out _)!;

        Assert.Equal((540, 960), (o.Width, o.Height));
        Assert.False(o.Headless || o.Dev || o.Autoplay || o.Fullscreen);
    }

    [Theory]
    [InlineData("--width abc", "--width: \"abc\" is not a whole number from 120 to 8192.")]
    [InlineData("--height 99999", "--height: \"99999\" is not a whole number from 120 to 8192.")]
    [InlineData("--frames 0", "--frames: \"0\" is not a whole number from 1 to")]
    [InlineData("--seed", "--seed needs a value (see --help).")]
    [InlineData("--data-dir --dev", "--data-dir needs a value (see --help).")]
    [InlineData("--screenshot shot.jpg", "--screenshot: \"shot.jpg\" must name a .png file.")]
    [InlineData("--headless --screenshot a.png", "--screenshot needs the window; it cannot be combined with --headless.")]
    [InlineData("--windowed", "Unknown option \"--windowed\" (see --help).")]
    [InlineData("--record", "--record needs a value (see --help).")]
    [InlineData("--record a.json --replay b.json", "--record and --replay cannot be combined")]
    [InlineData("--replay a.json --seed 3", "--replay plays the recorded session on its recorded seed, save and screen size; it cannot be combined with --seed.")]
    [InlineData("--replay a.json --autoplay", "--replay plays the recorded session on its recorded seed, save and screen size; it cannot be combined with --autoplay.")]
    [InlineData("--replay a.json --width=720", "--replay plays the recorded session on its recorded seed, save and screen size; it cannot be combined with --width.")]
    [InlineData("--record a.json --frame-stats", "--record records a session played at a fixed frame time; it cannot be combined with --frame-stats.")]
    public void A_mistake_is_refused_with_a_line_naming_the_option_and_the_value(string line, string expected)
    {
        var o = DesktopOptions.Parse(line.Split(' '), out var error);

        Assert.Null(o);
        Assert.StartsWith(expected, error);
    }

    [Fact]
    public void The_help_lists_every_option()
    {
        foreach (var name in new[] { "--data-dir DIR", "--seed N", "--dev", "--width", "--height", "--fullscreen", "--autoplay", "--headless", "--screenshot FILE", "--frames N", "--record FILE", "--replay FILE" })
        {
            Assert.Contains(name, DesktopOptions.HelpText);
        }
    }
}
