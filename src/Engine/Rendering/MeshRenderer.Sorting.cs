namespace ThroughBall.Engine;

public partial class MeshRenderer : ISortedRenderer
{
    /// <inheritdoc />
    public string SortingLayerName { get; set; } = "Default";

    /// <inheritdoc />
    public int SortingOrder { get; set; }
}
