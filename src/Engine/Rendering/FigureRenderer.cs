namespace ThroughBall.Engine;

/// <summary>
/// Draws its object as a footballer (head, body, arms and legs) standing on the object's origin and facing its
/// forward axis, in a kit of the given colours. The limbs are animated by the drawer: a run cycle while the
/// object's animation parameter <see cref="RunningParameter"/> is true, and one-shot strikes when one of the
/// trigger parameters fires. <see cref="Height"/> is the figure's height before the transform's scale.
/// </summary>
public class FigureRenderer : Component
{
    public Color Shirt { get; set; } = Color.FromRgb(0x1E6FD9);

    public Color Shorts { get; set; } = Color.White;

    public Color Socks { get; set; } = Color.FromRgb(0x1E6FD9);

    public Color Skin { get; set; } = Color.FromRgb(0xE0AC82);

    public Color Hair { get; set; } = Color.FromRgb(0x3B2618);

    public Color Boots { get; set; } = Color.FromRgb(0x202020);

    /// <summary>Height in local units (1.8 draws the figure at its natural proportions).</summary>
    public float Height { get; set; } = 1.8f;

    /// <summary>Bool parameter that switches the run cycle on.</summary>
    public string RunningParameter { get; set; } = "IsRunning";

    /// <summary>Trigger parameter of a short side-foot pass.</summary>
    public string PassTrigger { get; set; } = "Pass";

    /// <summary>Trigger parameter of a full shot.</summary>
    public string KickTrigger { get; set; } = "Kick";

    /// <summary>Trigger parameter of a lunging tackle.</summary>
    public string LungeTrigger { get; set; } = "Attack";

    public bool CastShadow { get; set; } = true;
}
