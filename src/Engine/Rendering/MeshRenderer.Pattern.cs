namespace ThroughBall.Engine;

/// <summary>A surface pattern: bands of a second colour across the world z axis, as on mown grass.</summary>
public partial class MeshRenderer
{
    /// <summary>Colour of every other band; <see cref="Color.Clear"/> (the default) draws the plain colour.</summary>
    public Color BandColor { get; set; } = Color.Clear;

    /// <summary>Width of a band along z, in world units.</summary>
    public float BandWidth { get; set; } = 4f;
}

/// <summary>A picture wrapped around the shape.</summary>
public partial class MeshRenderer
{
    /// <summary>
    /// Name of a picture the window wraps around the shape, tinted by <see cref="Color"/>: "football" (black
    /// patches on white, so a spinning ball shows its spin), "checker", "crowd" (a stand's tiers full of
    /// supporters: seated on the picture's left half, on their feet on its right half; a custom mesh places it by
    /// its texture coordinates); null (the default) for none.
    /// </summary>
    public string? Texture { get; set; }
}
