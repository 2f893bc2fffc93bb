/*
 * Checks the rendered width of a text component, which is measured through the replaceable static
 * delegate TextMeasure.Measure and limited by the rectangle when wrapping is on.
 */
using System.Numerics;
using ThroughBall.Engine.UI;

namespace ThroughBall.Engine.Tests.UI;

public sealed class TextMeasureTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose()
    {
        // The delegate is static and outlives the test, so a replacement left in place would
        // change the widths later tests measure.
        TextMeasure.Measure = TextMeasure.Estimate;
        host.Dispose();
    }

    private static UIText Text(string value, bool wrap = false, float width = 1000f)
    {
        var canvas = Canvas.Create("Canvas");
        var rect = RectTransform.Create("Label", canvas.SceneObject);
        rect.SizeDelta = new Vector2(width, 60f);
        var text = rect.SceneObject.AddComponent<UIText>();
        text.Text = value;
        text.FontSize = 40f;
        text.Wrap = wrap;
        return text;
    }

    [Fact]
    public void The_widest_line_counts_and_a_wrapping_text_never_draws_wider_than_its_rectangle()
    {
        // The longest line has six characters, and the font size is 40.
        Assert.Equal(6 * 40f * TextMeasure.AverageAdvance, TextMeasure.RenderedWidth(Text("ab\nabcdef\nabc")));
        Assert.Equal(100f, TextMeasure.RenderedWidth(Text("a long line that wraps", wrap: true, width: 100f)));
    }

    [Fact]
    public void A_host_with_a_font_replaces_the_estimate()
    {
        TextMeasure.Measure = (s, size, bold) => s.Length * size;

        // Three characters times size 40 gives 120, with no average advance involved.
        Assert.Equal(120f, TextMeasure.RenderedWidth(Text("abc")));
    }
}
