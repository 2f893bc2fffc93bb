namespace ThroughBall.Engine;

/// <summary>
/// A mark projected straight down its object's forward axis onto whatever lies below (shadows, scorch and
/// glow marks on the pitch). The window draws it as a square of twice <see cref="OrthographicSize"/> on the
/// ground within <see cref="FarClip"/> of the projector, in <see cref="Color"/> and with <see cref="Texture"/>.
/// </summary>
public class DecalProjector : Component
{
    /// <summary>Half the side of the projected square, in world units.</summary>
    public float OrthographicSize { get; set; } = 0.5f;

    /// <summary>How far along its axis the projector reaches.</summary>
    public float FarClip { get; set; } = 1.5f;

    /// <summary>The mark's colour (alpha is its opacity).</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Name of the mark's picture ("" for a soft round spot).</summary>
    public string Texture { get; set; } = "";

    /// <summary>Sets a material colour by its shader name; the mark has one colour, "_Color".</summary>
    public bool SetMaterialColor(string property, Color color)
    {
        if (property == "_Color")
        {
            Color = color;
            return true;
        }

        return false;
    }

    /// <summary>Sets a material picture by its shader name; the mark has one picture, "_ShadowTex".</summary>
    public bool SetMaterialTexture(string property, string texture)
    {
        if (property == "_ShadowTex")
        {
            Texture = texture ?? "";
            return true;
        }

        return false;
    }
}
