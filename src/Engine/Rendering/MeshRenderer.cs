using System.Numerics;

namespace ThroughBall.Engine;

/// <summary>Built-in shapes a renderer can draw.</summary>
public enum MeshShape
{
    Box,
    Sphere,
    Capsule,
    Cylinder,
    Cone,

    /// <summary>A flat rectangle in the object's x-z plane.</summary>
    Plane,

    /// <summary>A flat disc in the object's x-z plane.</summary>
    Disc,

    /// <summary>A flat ring in the object's x-z plane (inner radius from <see cref="MeshRenderer.InnerRadius"/>).</summary>
    Ring,

    /// <summary>Triangles of <see cref="MeshRenderer.Mesh"/>.</summary>
    Custom,
}

/// <summary>Triangles in local space (three indices per triangle) with optional per-vertex colours.</summary>
public sealed class Mesh
{
    public List<Vector3> Vertices { get; } = new();

    public List<int> Triangles { get; } = new();

    public List<Color> Colors { get; } = new();

    /// <summary>Bumped on every change so drawers can re-upload.</summary>
    public int Version { get; set; }
}

/// <summary>Draws a shape with a material colour at the object's transform.</summary>
public partial class MeshRenderer : Component
{
    public MeshShape Shape { get; set; } = MeshShape.Box;

    /// <summary>Size in local units before the transform's scale (box extents, or diameter/height for round shapes).</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>Offset from the object's origin, in local units.</summary>
    public Vector3 Offset { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>Inner radius as a share of the outer one, for rings.</summary>
    public float InnerRadius { get; set; } = 0.8f;

    public Mesh? Mesh { get; set; }

    public bool CastShadow { get; set; } = true;

    /// <summary>Lit by the scene's lights, or flat (unlit) colour.</summary>
    public bool Lit { get; set; } = true;
}
