namespace ThroughBall.Engine.UI;

/// <summary>A text drawn inside its rectangle.</summary>
public sealed class UIText : Component
{
    private string text = "";

    public string Text
    {
        get => text;
        set => text = value ?? "";
    }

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
