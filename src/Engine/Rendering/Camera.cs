namespace ThroughBall.Engine;

/// <summary>The rendering camera: looks along its object's forward axis.</summary>
public partial class Camera : Component
{
    /// <summary>Vertical field of view in degrees (perspective).</summary>
    public float FieldOfView { get; set; } = 60f;

    public bool Orthographic { get; set; }

    /// <summary>Half the vertical size of the view in world units (orthographic).</summary>
    public float OrthographicSize { get; set; } = 5f;

    public float NearClip { get; set; } = 0.3f;

    public float FarClip { get; set; } = 1000f;

    public Color Background { get; set; } = Color.FromRgb(0x2A6B3A);

    /// <summary>The camera drawn to the screen: the first enabled main camera.</summary>
    public bool IsMain { get; set; } = true;
}
