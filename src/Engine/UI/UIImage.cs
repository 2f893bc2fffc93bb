namespace ThroughBall.Engine.UI;

/// <summary>
/// A picture filling its rectangle: a sprite by name (null draws a plain rectangle of <see cref="Color"/>),
/// tinted by <see cref="Color"/>, optionally shown only in part by <see cref="FillAmount"/>.
/// </summary>
public sealed class UIImage : Component
{
    private float fillAmount = 1f;

    /// <summary>The sprite's name in the game's sprite set, or null for a plain rectangle.</summary>
    public string? SpriteName { get; set; }

    public Color Color { get; set; } = Color.White;

    public ImageFill Fill { get; set; } = ImageFill.None;

    /// <summary>Fill from the right or top edge instead of the left or bottom one.</summary>
    public bool FillFromEnd { get; set; }

    /// <summary>The part shown, in [0, 1].</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Keep the sprite's aspect ratio inside the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Rounded corners' radius in canvas units (0: square corners).</summary>
    public float CornerRadius { get; set; }

    /// <summary>Whether the pointer hits this image (and the button it belongs to).</summary>
    public bool PointerTarget { get; set; } = true;
}
