using System.Numerics;
using ThroughBall.Engine;

/// <summary>
/// The look of a mud zone: a churned, lumpy surface a few centimetres over the grass, wet dark hollows with
/// standing water, lighter dried ridges, sinking back to the grass at its edges. One mesh per zone, drawn in
/// its own colours (no grass pattern, no plain plane).
/// </summary>
public static class MudLook
{
    /// <summary>The side of a cell of the surface (larger on zones that would need more than <see cref="MaxCells"/>).</summary>
    public const float Cell = 1.1f;

    /// <summary>The most cells (two triangles each) a zone's surface is made of.</summary>
    public const int MaxCells = 10_000;

    /// <summary>Highest ridge over the grass.</summary>
    public const float Relief = 0.13f;

    /// <summary>The level of the standing water in the hollows.</summary>
    public const float WaterLevel = 0.035f;

    public static readonly Color Mud = SoccerColors.Mud;
    public static readonly Color Ridge = Color.FromRgb(0x8E6A44);
    public static readonly Color Wet = Color.FromRgb(0x3B2816);
    public static readonly Color Water = Color.FromRgb(0x35302A);

    /// <summary>Adds the look to a mud zone's object, whose origin stands <paramref name="originHeight"/> over the grass.</summary>
    public static MeshRenderer Add(SceneObject obj, float width, float depth, float originHeight, int seed)
    {
        var look = obj.AddComponent<MeshRenderer>();
        look.Shape = MeshShape.Custom;
        look.Mesh = Build(width, depth, seed);
        look.Offset = new Vector3(0f, -originHeight, 0f);
        look.CastShadow = false;
        return look;
    }

    /// <summary>The surface of a zone <paramref name="width"/> × <paramref name="depth"/> centred on the origin, the grass at y = 0.</summary>
    public static Mesh Build(float width, float depth, int seed)
    {
        // Larger cells on a large zone: the window takes up to 21,845 triangles in a mesh.
        var cell = MathF.Max(Cell, MathF.Sqrt(width * depth / MaxCells));
        var nx = Math.Max(1, (int)MathF.Ceiling(width / cell));
        var nz = Math.Max(1, (int)MathF.Ceiling(depth / cell));
        var b = new StadiumMeshBuilder();
        for (var i = 0; i < nx; i++)
        {
            for (var j = 0; j < nz; j++)
            {
                var p00 = Point(i, j, nx, nz, width, depth, seed, out var c00);
                var p10 = Point(i + 1, j, nx, nz, width, depth, seed, out var c10);
                var p11 = Point(i + 1, j + 1, nx, nz, width, depth, seed, out var c11);
                var p01 = Point(i, j + 1, nx, nz, width, depth, seed, out var c01);
                b.Quad(p00, p10, p11, p01, Vector3.UnitY, c00, c10, c11, c01);
            }
        }

        return b.Build();
    }

    private static Vector3 Point(int i, int j, int nx, int nz, float width, float depth, int seed, out Color color)
    {
        var x = (-width / 2f) + (width * i / nx);
        var z = (-depth / 2f) + (depth * j / nz);
        var edge = MathF.Min(MathF.Min(i, nx - i) * width / nx, MathF.Min(j, nz - j) * depth / nz);
        var inside = SmoothStep(Math.Clamp(edge / 0.9f, 0f, 1f));
        var n = (0.65f * Noise(x * 0.55f, z * 0.55f, seed)) + (0.35f * Noise(x * 1.7f, z * 1.7f, seed + 17));
        var h = 0.012f + (Relief * n * inside);
        if (n < 0.32f && inside > 0.6f)
        {
            // A hollow holds water: a flat, dark, sky-tinted surface.
            color = Water;
            return new Vector3(x, WaterLevel, z);
        }

        color = n > 0.62f ? Color.Lerp(Mud, Ridge, (n - 0.62f) / 0.38f) : Color.Lerp(Wet, Mud, Math.Clamp((n - 0.32f) / 0.3f, 0f, 1f));
        return new Vector3(x, MathF.Max(h, inside > 0.6f ? WaterLevel - 0.01f : 0.012f), z);
    }

    private static float SmoothStep(float t) => t * t * (3f - (2f * t));

    /// <summary>Value noise in 0..1: a hash at whole coordinates, smoothly blended between them.</summary>
    private static float Noise(float x, float z, int seed)
    {
        var x0 = (int)MathF.Floor(x);
        var z0 = (int)MathF.Floor(z);
        var tx = SmoothStep(x - x0);
        var tz = SmoothStep(z - z0);
        var a = Hash(x0, z0, seed) + ((Hash(x0 + 1, z0, seed) - Hash(x0, z0, seed)) * tx);
        var c = Hash(x0, z0 + 1, seed) + ((Hash(x0 + 1, z0 + 1, seed) - Hash(x0, z0 + 1, seed)) * tx);
        return a + ((c - a) * tz);
    }

    private static float Hash(int x, int z, int seed)
    {
        unchecked
        {
            var h = (uint)((x * 374761393) + (z * 668265263) + (seed * 982451653));
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / (float)0xFFFFFF;
        }
    }
}
