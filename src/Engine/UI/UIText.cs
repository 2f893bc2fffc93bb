namespace ThroughBall.Engine.UI;

/// <summary>A text drawn inside its rectangle.</summary>
public sealed class UIText : Component
{
    private string text = "";
    private string? plain;

    /// <summary>The text; with <see cref="RichText"/> it may hold colour markup (see <see cref="UI.RichText"/>).</summary>
    public string Text
    {
        get => text;
        set
        {
            text = value ?? "";
            plain = null;
        }
    }

    /// <summary>Whether <see cref="Text"/> holds colour markup, drawn as coloured runs rather than as written.</summary>
    public bool RichText
    {
        get;
        set
        {
            field = value;
            plain = null;
        }
    }

    /// <summary>The text as it reads on screen: without its colour tags when <see cref="RichText"/> is on.</summary>
    public string PlainText => plain ??= RichText ? UI.RichText.Strip(text) : text;

    /// <summary>Line height in canvas units.</summary>
    public float FontSize { get; set; } = 48f;

    public Color Color { get; set; } = Color.White;

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    public bool Bold { get; set; }

    /// <summary>Break lines to stay within the rectangle's width.</summary>
    public bool Wrap { get; set; }

    /// <summary>Shrink the font (never grow it) so the text fits the rectangle.</summary>
    public bool ShrinkToFit { get; set; }

    /// <summary>Whether the pointer hits this text (off by default: texts let clicks through to what is under them).</summary>
    public bool PointerTarget { get; set; }
}
