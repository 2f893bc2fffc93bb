using Raylib_cs;

namespace ThroughBall.Desktop.Rendering;

/// <summary>
/// The shapes every renderer kind is drawn from, uploaded once. Each fits a unit box centred on the origin
/// (the cylinder used for limbs instead runs from y = 0 to y = 1 with radius 1).
/// </summary>
internal sealed unsafe class PrimitiveMeshes : IDisposable
{
    private readonly Dictionary<int, Mesh> rings = new();

    public PrimitiveMeshes()
    {
        Cube = Raylib.GenMeshCube(1, 1, 1);
        Sphere = Raylib.GenMeshSphere(0.5f, 14, 18);
        LimbCylinder = Raylib.GenMeshCylinder(1, 1, 10);
        Cylinder = Raylib.GenMeshCylinder(0.5f, 1, 18);
        Cone = Raylib.GenMeshCone(0.5f, 1, 18);
        Plane = Raylib.GenMeshPlane(1, 1, 1, 1);
        Disc = BuildRing(0, 32);
    }

    /// <summary>CPU copies for <see cref="MeshBatch"/>: unit cube, diameter-1 spheres, radius-1 cylinder and cone on y 0..1.</summary>
    public ShapeTemplate CubeShape { get; } = ShapeTemplate.Cube();

    public ShapeTemplate SphereShape { get; } = ShapeTemplate.Sphere(8, 12);

    public ShapeTemplate SmallSphereShape { get; } = ShapeTemplate.Sphere(5, 7);

    /// <summary>For limbs: few sides, many drawn.</summary>
    public ShapeTemplate LimbShape { get; } = ShapeTemplate.Cylinder(8);

    /// <summary>The figures' shapes when they are small on the screen.</summary>
    public ShapeTemplate CoarseSphereShape { get; } = ShapeTemplate.Sphere(5, 8);

    public ShapeTemplate TinySphereShape { get; } = ShapeTemplate.Sphere(3, 5);

    public ShapeTemplate CoarseLimbShape { get; } = ShapeTemplate.Cylinder(5);

    /// <summary>For props (coins, posts): round enough to look round.</summary>
    public ShapeTemplate CylinderShape { get; } = ShapeTemplate.Cylinder(20);

    public ShapeTemplate ConeShape { get; } = ShapeTemplate.Cylinder(14, 0f);

    public Mesh Cube { get; }

    public Mesh Sphere { get; }

    public Mesh LimbCylinder { get; }

    /// <summary>Diameter 1, from y = 0 to y = 1.</summary>
    public Mesh Cylinder { get; }

    /// <summary>Base diameter 1 at y = 0, apex at y = 1.</summary>
    public Mesh Cone { get; }

    /// <summary>1 × 1 in the x-z plane, facing up.</summary>
    public Mesh Plane { get; }

    /// <summary>Diameter 1 in the x-z plane, facing up.</summary>
    public Mesh Disc { get; }

    /// <summary>A flat ring of outer diameter 1 whose inner radius is <paramref name="innerShare"/> of the outer.</summary>
    public Mesh Ring(float innerShare)
    {
        int key = (int)MathF.Round(Math.Clamp(innerShare, 0f, 0.99f) * 100);
        if (!rings.TryGetValue(key, out Mesh mesh))
        {
            mesh = BuildRing(key / 100f, 40);
            rings[key] = mesh;
        }

        return mesh;
    }

    /// <summary>An annulus (or, with inner share 0, a disc) facing +y, wound to be seen from above.</summary>
    private static Mesh BuildRing(float innerShare, int segments)
    {
        var mesh = new Mesh { VertexCount = segments * 2, TriangleCount = segments * 2 };
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        Span<float> v = mesh.VerticesAs<float>();
        Span<float> n = mesh.NormalsAs<float>();
        Span<float> uv = mesh.TexCoordsAs<float>();
        Span<ushort> idx = mesh.IndicesAs<ushort>();
        for (int i = 0; i < segments; i++)
        {
            float a = i * MathF.Tau / segments;
            float c = MathF.Cos(a) * 0.5f;
            float s = MathF.Sin(a) * 0.5f;
            int o = i * 2;
            v[(o * 3) + 0] = c;
            v[(o * 3) + 1] = 0;
            v[(o * 3) + 2] = s;
            v[(o * 3) + 3] = c * innerShare;
            v[(o * 3) + 4] = 0;
            v[(o * 3) + 5] = s * innerShare;
            n[(o * 3) + 1] = 1;
            n[(o * 3) + 4] = 1;
            uv[(o * 2) + 0] = (float)i / segments;
            uv[(o * 2) + 2] = (float)i / segments;
            uv[(o * 2) + 3] = 1;
            int next = ((i + 1) % segments) * 2;
            int t = i * 6;
            idx[t + 0] = (ushort)o;
            idx[t + 1] = (ushort)(o + 1);
            idx[t + 2] = (ushort)next;
            idx[t + 3] = (ushort)next;
            idx[t + 4] = (ushort)(o + 1);
            idx[t + 5] = (ushort)(next + 1);
        }

        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        Raylib.UnloadMesh(Cube);
        Raylib.UnloadMesh(Sphere);
        Raylib.UnloadMesh(LimbCylinder);
        Raylib.UnloadMesh(Cylinder);
        Raylib.UnloadMesh(Cone);
        Raylib.UnloadMesh(Plane);
        Raylib.UnloadMesh(Disc);
        foreach (Mesh m in rings.Values)
        {
            Raylib.UnloadMesh(m);
        }

        rings.Clear();
    }
}
