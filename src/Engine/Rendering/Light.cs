namespace ThroughBall.Engine;

/// <summary>Kinds of light.</summary>
public enum LightKind
{
    /// <summary>Parallel rays along the object's forward axis (the sun).</summary>
    Directional,
    Point,
}

/// <summary>A light source.</summary>
public class Light : Component
{
    public LightKind Kind { get; set; } = LightKind.Directional;

    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1f;

    /// <summary>Reach of a point light.</summary>
    public float Range { get; set; } = 10f;

    /// <summary>Share of light that reaches surfaces facing away.</summary>
    public float Ambient { get; set; } = 0.35f;
}
