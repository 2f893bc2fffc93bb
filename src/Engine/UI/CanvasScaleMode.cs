namespace ThroughBall.Engine.UI;

/// <summary>How a canvas turns its reference resolution into pixels.</summary>
public enum CanvasScaleMode
{
    /// <summary>The whole reference resolution fits on the screen (the smaller of the two ratios).</summary>
    Fit,

    /// <summary>The reference resolution covers the screen (the larger of the two ratios).</summary>
    Cover,

    /// <summary>Blends the width and height ratios (geometrically) by <see cref="Canvas.MatchWidthOrHeight"/>.</summary>
    MatchWidthOrHeight,

    /// <summary>One canvas unit is <see cref="Canvas.ConstantScaleFactor"/> pixels.</summary>
    ConstantPixelSize,
}
