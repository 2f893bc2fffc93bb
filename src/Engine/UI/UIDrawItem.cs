using System.Numerics;

namespace ThroughBall.Engine.UI;

/// <summary>
/// One element to draw: its rectangle in screen pixels, the pivot it turns about, its own rotation
/// (degrees, counter-clockwise), the opacity of the groups above it (multiply the image's and text's own
/// colour alpha by it), the pixels per canvas unit at that element (for font sizes and corner radii), and
/// the image and/or text it shows.
/// </summary>
public readonly record struct UIDrawItem(
    RectTransform Rect,
    UIRect ScreenRect,
    Vector2 PivotScreen,
    float RotationDegrees,
    float Alpha,
    float PixelsPerUnit,
    UIImage? Image,
    UIText? Text);
