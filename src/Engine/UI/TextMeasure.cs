namespace ThroughBall.Engine.UI;

/// <summary>
/// How wide a text draws, in canvas units. Headless, widths are estimated from the number of characters;
/// a host that draws text installs its font's measure in <see cref="Measure"/>.
/// </summary>
public static class TextMeasure
{
    /// <summary>Share of the font size one character advances on average.</summary>
    public const float AverageAdvance = 0.5f;

    /// <summary>Width of a single line of text at a font size (canvas units), bold or not.</summary>
    public static Func<string, float, bool, float> Measure { get; set; } = Estimate;

    /// <summary>The character-count estimate used without a font (bold a tenth wider).</summary>
    public static float Estimate(string text, float fontSize, bool bold)
        => text.Length * fontSize * AverageAdvance * (bold ? 1.1f : 1f);

    /// <summary>The widest line of the text as it is drawn, at most its rectangle's width when it wraps or shrinks.</summary>
    public static float RenderedWidth(UIText text)
    {
        var widest = 0f;
        foreach (var line in text.PlainText.Split('\n'))
        {
            widest = MathF.Max(widest, Measure(line, text.FontSize, text.Bold));
        }

        if ((text.Wrap || text.ShrinkToFit) && text.SceneObject.GetComponent<RectTransform>() is { } rect)
        {
            widest = MathF.Min(widest, rect.Width);
        }

        return widest;
    }
}
