using System.Numerics;

namespace ThroughBall.Engine;

/// <summary>A polyline through world (or local) points.</summary>
public class LineRenderer : Component
{
    public List<Vector3> Points { get; } = new();

    public bool WorldSpace { get; set; } = true;

    public float Width { get; set; } = 0.1f;

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White;

    /// <summary>Dashed drawing for aiming lines.</summary>
    public bool Dashed { get; set; }
}
