namespace ThroughBall.Engine;

public partial class TrailRenderer : ISortedRenderer
{
    /// <inheritdoc />
    public string SortingLayerName { get; set; } = "Default";

    /// <inheritdoc />
    public int SortingOrder { get; set; }
}
