namespace ThroughBall.Engine;

/// <summary>A fading ribbon behind a moving object; the drawer keeps the points of the last <see cref="Lifetime"/> seconds.</summary>
public class TrailRenderer : Component, ISortedRenderer
{
    /// <inheritdoc />
    public string SortingLayerName { get; set; } = "Default";

    /// <inheritdoc />
    public int SortingOrder { get; set; }

    public float Lifetime { get; set; } = 0.3f;

    public float Width { get; set; } = 0.2f;

    public Color Color { get; set; } = Color.White;

    /// <summary>Set to true to drop the points collected so far (the drawer clears it).</summary>
    public bool ClearRequested { get; set; }

    /// <summary>Whether new points are laid down.</summary>
    public bool Emitting { get; set; } = true;

    public void Clear() => ClearRequested = true;
}
