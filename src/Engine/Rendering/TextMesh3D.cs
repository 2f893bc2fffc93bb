namespace ThroughBall.Engine;

/// <summary>A text placed in the world.</summary>
public class TextMesh3D : Component
{
    public string Text { get; set; } = "";

    public Color Color { get; set; } = Color.White;

    /// <summary>Height of a line in world units.</summary>
    public float Size { get; set; } = 1f;

    /// <summary>Turns to face the camera when drawn.</summary>
    public bool FaceCamera { get; set; } = true;

    public bool Bold { get; set; }

    public Color Outline { get; set; } = Color.Clear;
}
