namespace ThroughBall.Engine;

public partial class MeshRenderer
{
    private Dictionary<string, Color>? extraColors;

    /// <summary>Materials the mesh is drawn with; colour changes go to all of them alike.</summary>
    public int MaterialCount { get; set; } = 1;

    /// <summary>Glow added on top of the lit colour (black: none).</summary>
    public Color Emission { get; set; } = Color.Black;

    /// <summary>
    /// Sets a colour of this renderer's own material by its shader name: "_Color" is the main colour,
    /// "_EmissionColor" the glow; any other name is kept for drawers that know it. Each renderer owns its
    /// values, so tinting one copy of a template leaves the others as they were.
    /// </summary>
    public void SetMaterialColor(string property, Color color)
    {
        switch (property)
        {
            case "_Color":
                Color = color;
                break;
            case "_EmissionColor":
                Emission = color;
                break;
            default:
                (extraColors ??= new Dictionary<string, Color>())[property] = color;
                break;
        }
    }

    /// <summary>The colour of the material property, or <paramref name="fallback"/> when unset.</summary>
    public Color GetMaterialColor(string property, Color fallback = default) => property switch
    {
        "_Color" => Color,
        "_EmissionColor" => Emission,
        _ => extraColors is not null && extraColors.TryGetValue(property, out var c) ? c : fallback,
    };
}
