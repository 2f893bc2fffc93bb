namespace ThroughBall.Engine;

/// <summary>
/// A renderer drawn in a 2D draw order: by sorting layer (named), then by order within the layer, lower
/// first. Flat sprites and the meshes, particles and trails that must sort with them share it.
/// </summary>
public interface ISortedRenderer
{
    /// <summary>Name of the sorting layer ("Default" unless set).</summary>
    string SortingLayerName { get; set; }

    /// <summary>Order within the layer.</summary>
    int SortingOrder { get; set; }
}
