namespace ThroughBall.Engine.UI;

/// <summary>How an image shows a partial <see cref="UIImage.FillAmount"/>.</summary>
public enum ImageFill
{
    /// <summary>The whole image, whatever the fill amount.</summary>
    None,

    /// <summary>From the left edge (or the right one with <see cref="UIImage.FillFromEnd"/>).</summary>
    Horizontal,

    /// <summary>From the bottom edge (or the top one with <see cref="UIImage.FillFromEnd"/>).</summary>
    Vertical,

    /// <summary>A pie clockwise from the top.</summary>
    Radial,
}
