/*
 * Checks how colour markup is parsed. RichText.Parse returns the plain text and fills a list of
 * runs whose Start and Length index into that plain text, not into the markup. The theory turns
 * the runs into a compact string for comparison and holds Strip to the same plain result.
 */
using ThroughBall.Engine.UI;

namespace ThroughBall.Engine.Tests.UI;

public sealed class RichTextTests
{
    private static readonly Color Magenta = new(1f, 0f, 1f);

    /// <summary>
    /// Nested tags return to the outer colour on closing, so the fourth row gives red, blue, red. A
    /// tag with a bad colour stays as text while its closing tag is still dropped.
    /// </summary>
    [Theory]
    [InlineData("plain", "plain", "plain:-")]
    [InlineData("a<color=#ff00ff>b</color>c", "abc", "a:- b:ff00ff c:-")]
    [InlineData("<color=#7a0000>(x)</color>\nT.<color=#ff00ff>f</color>", "(x)\nT.f", "(x):7a0000 \nT.:- f:ff00ff")]
    [InlineData("<color=#ff0000>r<color=#0000ff>b</color>r</color>", "rbr", "r:ff0000 b:0000ff r:ff0000")]
    [InlineData("<b>x</b> a<c", "<b>x</b> a<c", "<b>x</b> a<c:-")]
    [InlineData("<color=#zz0000>x</color>", "<color=#zz0000>x", "<color=#zz0000>x:-")]
    [InlineData("<color=#00ff00>open", "open", "open:00ff00")]
    [InlineData("</color>x", "x", "x:-")]
    public void Colour_tags_split_the_text_into_runs_and_anything_else_stays_as_written(string markup, string plain, string expected)
    {
        var runs = new List<TextRun>();
        Assert.Equal(plain, RichText.Parse(markup, runs));
        // Slicing the plain text with the run's own offsets makes a wrong Start or Length show up
        // as wrong letters.
        var described = string.Join(" ", runs.Select(r => string.Concat(plain.AsSpan(r.Start, r.Length), ":", Hex(r.Color))));
        Assert.Equal(expected, described);
        Assert.Equal(plain, RichText.Strip(markup));
    }

    [Fact]
    public void The_alpha_of_an_eight_digit_colour_is_kept_and_a_text_draws_its_plain_form_only_with_markup_on()
    {
        var runs = new List<TextRun>();
        RichText.Parse("<color=#ff00ff80>x</color>", runs);
        // 0x80 is 128, hence 128/255. Hex leaves alpha out, so it is compared here on the colour
        // itself.
        Assert.Equal(Magenta with { A = 128 / 255f }, runs[0].Color);

        using var host = new HeadlessHost();
        var text = new SceneObject("Label").AddComponent<UIText>();
        text.Text = "<color=#ff00ff>x</color>";
        Assert.Equal("<color=#ff00ff>x</color>", text.PlainText);
        text.RichText = true;
        Assert.Equal("x", text.PlainText);
    }

    /// <summary>
    /// Channels are floats, so 0x7a (122) may come back as slightly under 122; rounding before the
    /// cast keeps it from becoming 79.
    /// </summary>
    private static string Hex(Color? c) => c is { } v
        ? ((int)MathF.Round(v.R * 255)).ToString("x2", System.Globalization.CultureInfo.InvariantCulture) + ((int)MathF.Round(v.G * 255)).ToString("x2", System.Globalization.CultureInfo.InvariantCulture) + ((int)MathF.Round(v.B * 255)).ToString("x2", System.Globalization.CultureInfo.InvariantCulture)
        : "-";
}
