using ThroughBall.Engine;

namespace Core;

/// <summary>How a generated mesh is drawn: a named colour, an optional texture, lit or flat.</summary>
public sealed class MeshMaterial
{
    public MeshMaterial(string name, Color color, string? texture = null, bool lit = true)
    {
        Name = name;
        Color = color;
        Texture = texture;
        Lit = lit;
    }

    public string Name { get; }

    public Color Color { get; set; }

    /// <summary>Name of the texture drawn over the colour, if any.</summary>
    public string? Texture { get; set; }

    public bool Lit { get; set; }

    /// <summary>Gives a renderer this material's look.</summary>
    public void ApplyTo(MeshRenderer renderer)
    {
        renderer.Color = Color;
        renderer.Texture = Texture;
        renderer.Lit = Lit;
    }

    public override string ToString() => Name;
}
