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

/// <summary>
/// Triangles in local space (three indices per triangle) with optional per-vertex colours, normals,
/// tangents and texture coordinates (each list either empty or as long as <see cref="Vertices"/>).
/// </summary>
public sealed class Mesh
{
    public List<Vector3> Vertices { get; } = new();

    public List<int> Triangles { get; } = new();

    public List<Color> Colors { get; } = new();

    public List<Vector3> Normals { get; } = new();

    /// <summary>Tangent directions; w is the bitangent sign.</summary>
    public List<Vector4> Tangents { get; } = new();

    public List<Vector2> UVs { get; } = new();

    /// <summary>Smallest corner of the box around the vertices, as of the last <see cref="RecalculateBounds"/>.</summary>
    public Vector3 BoundsMin { get; private set; }

    /// <summary>Largest corner of the box around the vertices, as of the last <see cref="RecalculateBounds"/>.</summary>
    public Vector3 BoundsMax { get; private set; }

    /// <summary>Bumped on every change so drawers can re-upload.</summary>
    public int Version { get; set; }

    /// <summary>Fits the bounds around the vertices (both corners zero without vertices).</summary>
    public void RecalculateBounds()
    {
        if (Vertices.Count == 0)
        {
            BoundsMin = BoundsMax = Vector3.Zero;
            return;
        }

        var min = Vertices[0];
        var max = min;
        foreach (var v in Vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }

        BoundsMin = min;
        BoundsMax = max;
    }
}

/// <summary>Draws a shape with a material colour at the object's transform.</summary>
public partial class MeshRenderer : Component, ISortedRenderer
{
    /// <inheritdoc />
    public string SortingLayerName { get; set; } = "Default";

    /// <inheritdoc />
    public int SortingOrder { get; set; }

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
