namespace ThroughBall.Engine;

public partial class ParticleEmitter : ISortedRenderer
{
    /// <inheritdoc />
    public string SortingLayerName { get; set; } = "Default";

    /// <inheritdoc />
    public int SortingOrder { get; set; }
}
