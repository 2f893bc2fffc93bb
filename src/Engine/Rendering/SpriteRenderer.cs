using System.Numerics;

namespace ThroughBall.Engine;

/// <summary>
/// A flat picture in the object's x-y plane, facing -z, tinted by <see cref="Color"/> and drawn in the 2D
/// draw order of its sorting layer.
/// </summary>
public sealed class SpriteRenderer : Component, ISortedRenderer
{
    /// <summary>Name of the picture to draw (none: a plain rectangle of the colour).</summary>
    public string? SpriteName { get; set; }

    /// <summary>Width and height in local units before the transform's scale.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    public Color Color { get; set; } = Color.White;

    /// <summary>Mirror the picture left to right.</summary>
    public bool FlipX { get; set; }

    /// <inheritdoc />
    public string SortingLayerName { get; set; } = "Default";

    /// <inheritdoc />
    public int SortingOrder { get; set; }
}
