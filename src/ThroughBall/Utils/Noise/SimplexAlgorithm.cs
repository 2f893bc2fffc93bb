/*
 * Computes noise by skewing a point onto a grid of simplices (triangles in 2D, tetrahedra in 3D)
 * and summing a fading contribution from each corner. The RawNoise overloads find the cell and its
 * corners, pick a gradient per corner through perm, and leave the falloff to Corner2 or Corner3;
 * Noise2D and Noise3D scale and shift that sum. All tables are static and instances hold no state,
 * so constructing another generator also changes what existing ones return. Construct one before
 * calling the static RawNoise, because the constructor is what fills perm.
 */
namespace Core;

/// <summary>
/// Simplex noise in 2D and 3D on the skewed grid, with the twelve cube-edge gradients and the reference
/// permutation. The gradient table is shared: every new generator reshuffles it with its own draws.
/// </summary>
public sealed class SimplexAlgorithm
{
    private static readonly int[][] grad3 =
    [
        [1, 1, 0], [-1, 1, 0], [1, -1, 0], [-1, -1, 0],
        [1, 0, 1], [-1, 0, 1], [1, 0, -1], [-1, 0, -1],
        [0, 1, 1], [0, -1, 1], [0, 1, -1], [0, -1, -1],
    ];

    /// <summary>The reference permutation of 0 to 255.</summary>
    private static readonly int[] p =
    [
        151, 160, 137, 91, 90, 15, 131, 13, 201, 95, 96, 53, 194, 233, 7, 225,
        140, 36, 103, 30, 69, 142, 8, 99, 37, 240, 21, 10, 23, 190, 6, 148,
        247, 120, 234, 75, 0, 26, 197, 62, 94, 252, 219, 203, 117, 35, 11, 32,
        57, 177, 33, 88, 237, 149, 56, 87, 174, 20, 125, 136, 171, 168, 68, 175,
        74, 165, 71, 134, 139, 48, 27, 166, 77, 146, 158, 231, 83, 111, 229, 122,
        60, 211, 133, 230, 220, 105, 92, 41, 55, 46, 245, 40, 244, 102, 143, 54,
        65, 25, 63, 161, 1, 216, 80, 73, 209, 76, 132, 187, 208, 89, 18, 169,
        200, 196, 135, 130, 116, 188, 159, 86, 164, 100, 109, 198, 173, 186, 3, 64,
        52, 217, 226, 250, 124, 123, 5, 202, 38, 147, 118, 126, 255, 82, 85, 212,
        207, 206, 59, 227, 47, 16, 58, 17, 182, 189, 28, 42, 223, 183, 170, 213,
        119, 248, 152, 2, 44, 154, 163, 70, 221, 153, 101, 155, 167, 43, 172, 9,
        129, 22, 39, 253, 19, 98, 108, 110, 79, 113, 224, 232, 178, 185, 112, 104,
        218, 246, 97, 228, 251, 34, 242, 193, 238, 210, 144, 12, 191, 179, 162, 241,
        81, 51, 145, 235, 249, 14, 239, 107, 49, 192, 214, 31, 181, 199, 106, 157,
        184, 84, 204, 176, 115, 121, 50, 45, 127, 4, 150, 254, 138, 236, 205, 93,
        222, 114, 67, 29, 24, 72, 243, 141, 128, 195, 78, 66, 215, 61, 156, 180,
    ];

    /// <summary>
    /// Twice the length of p so that nested lookups need no second wrap: the largest index is 255 +
    /// 1 + 255 = 511.
    /// </summary>
    private static readonly int[] perm = new int[512];

    /// <summary>
    /// F2 skews the plane so that triangles become half squares, and G2 undoes it: (1 + 2·F2)(1 −
    /// 2·G2) = 1. Change them only as a pair.
    /// </summary>
    private static readonly double F2 = 0.5 * (Math.Sqrt(3.0) - 1.0);
    private static readonly double G2 = (3.0 - Math.Sqrt(3.0)) / 6.0;
    /// <summary>
    /// The same pair for 3D: (1 + 3·F3)(1 − 3·G3) = 2 × 0.5 = 1.
    /// </summary>
    private const double F3 = 1.0 / 3.0;
    private const double G3 = 1.0 / 6.0;

    /// <summary>Fills the doubled permutation and reshuffles the shared gradients with twelve pairs of draws.</summary>
    public SimplexAlgorithm(Random random)
    {
        for (var i = 0; i < 512; i++)
        {
            perm[i] = p[i & 255];
        }

        // The loop index only counts the swaps; both positions are drawn. NextDouble stays below
        // 1, so a and b lie in 0 to 11, and equal positions leave the table as it was. The swaps
        // start from the order left by the previous generator.
        for (var i = 0; i < grad3.Length; i++)
        {
            var u1 = random.NextDouble();
            var u2 = random.NextDouble();
            var a = (int)(u2 * 12);
            var b = (int)(u1 * 12);
            (grad3[a], grad3[b]) = (grad3[b], grad3[a]);
        }
    }

    /// <summary>The reference permutation (a copy).</summary>
    public static int[] Permutation => (int[])p.Clone();

    /// <summary>2D noise of the plane (x, y), the unscaled sum of the three corners.</summary>
    public static double RawNoise(double xin, double yin)
    {
        // Skew to find the cell (i, j), then unskew its origin to get the offset in plain
        // coordinates. For (0.5, 0.25), s is about 0.27, the cell is (0, 0) and the offset stays
        // (0.5, 0.25).
        var s = (xin + yin) * F2;
        var i = (int)Math.Floor(xin + s);
        var j = (int)Math.Floor(yin + s);
        var t = (i + j) * G2;
        var x0 = xin - (i - t);
        var y0 = yin - (j - t);
        int i1, j1;
        // The middle corner is one step along the axis with the larger offset; a tie takes the y
        // step.
        if (x0 > y0)
        {
            i1 = 1;
            j1 = 0;
        }
        else
        {
            i1 = 0;
            j1 = 1;
        }

        // Each grid step taken adds one G2 to both coordinates when unskewed, so the far corner,
        // two steps away, adds 2·G2.
        var x1 = x0 - i1 + G2;
        var y1 = y0 - j1 + G2;
        var x2 = x0 - 1.0 + (2.0 * G2);
        var y2 = y0 - 1.0 + (2.0 * G2);
        // Wraps the cell into the table, negative cells included: -1 becomes 255.
        var ii = i & 255;
        var jj = j & 255;
        var gi0 = perm[ii + perm[jj]] % 12;
        var gi1 = perm[ii + i1 + perm[jj + j1]] % 12;
        var gi2 = perm[ii + 1 + perm[jj + 1]] % 12;
        return Corner2(gi0, x0, y0) + Corner2(gi1, x1, y1) + Corner2(gi2, x2, y2);
    }

    /// <summary>3D noise, the unscaled sum of the four corners.</summary>
    public static double RawNoise(double xin, double yin, double zin)
    {
        var s = (xin + yin + zin) * F3;
        var i = (int)Math.Floor(xin + s);
        var j = (int)Math.Floor(yin + s);
        var k = (int)Math.Floor(zin + s);
        var t = (i + j + k) * G3;
        var x0 = xin - (i - t);
        var y0 = yin - (j - t);
        var z0 = zin - (k - t);
        int i1, j1, k1, i2, j2, k2;
        // Ranks the offsets to choose the path through the cube: the first step follows the
        // largest, the second adds the middle one. Offsets (0.1, 0.4, 0.2) give (0, 1, 0), then
        // (0, 1, 1).
        if (x0 >= y0)
        {
            if (y0 >= z0)
            {
                (i1, j1, k1, i2, j2, k2) = (1, 0, 0, 1, 1, 0);
            }
            else if (x0 >= z0)
            {
                (i1, j1, k1, i2, j2, k2) = (1, 0, 0, 1, 0, 1);
            }
            else
            {
                (i1, j1, k1, i2, j2, k2) = (0, 0, 1, 1, 0, 1);
            }
        }
        else if (y0 < z0)
        {
            (i1, j1, k1, i2, j2, k2) = (0, 0, 1, 0, 1, 1);
        }
        else if (x0 < z0)
        {
            (i1, j1, k1, i2, j2, k2) = (0, 1, 0, 0, 1, 1);
        }
        else
        {
            (i1, j1, k1, i2, j2, k2) = (0, 1, 0, 1, 1, 0);
        }

        var x1 = x0 - i1 + G3;
        var y1 = y0 - j1 + G3;
        var z1 = z0 - k1 + G3;
        var x2 = x0 - i2 + (2.0 * G3);
        var y2 = y0 - j2 + (2.0 * G3);
        var z2 = z0 - k2 + (2.0 * G3);
        // Three steps add 3·G3 = 0.5, so the far corner's offset is the first one minus 0.5 on
        // each axis.
        var x3 = x0 - 1.0 + (3.0 * G3);
        var y3 = y0 - 1.0 + (3.0 * G3);
        var z3 = z0 - 1.0 + (3.0 * G3);
        var ii = i & 255;
        var jj = j & 255;
        var kk = k & 255;
        // Hashes z, then y, then x, each with the same corner step as the offsets above; a
        // mismatch would give neighbouring cells different gradients for a shared corner.
        var gi0 = perm[ii + perm[jj + perm[kk]]] % 12;
        var gi1 = perm[ii + i1 + perm[jj + j1 + perm[kk + k1]]] % 12;
        var gi2 = perm[ii + i2 + perm[jj + j2 + perm[kk + k2]]] % 12;
        var gi3 = perm[ii + 1 + perm[jj + 1 + perm[kk + 1]]] % 12;
        return Corner3(gi0, x0, y0, z0) + Corner3(gi1, x1, y1, z1) + Corner3(gi2, x2, y2, z2) + Corner3(gi3, x3, y3, z3);
    }

    /// <summary>2D noise around 0.5.</summary>
    public double Noise2D(double x, double y) => (35.0 * RawNoise(x, y)) + 0.5;

    /// <summary>3D noise around 0.5.</summary>
    public double Noise3D(double x, double y, double z) => (32.0 * RawNoise(x, y, z)) + 0.5;

    private static double Corner2(int gi, double x, double y)
    {
        // The corner's reach: its influence ends where the squared distance hits 0.5. Without the
        // early return, the even power below would turn a negative t into a positive weight.
        var t = 0.5 - (x * x) - (y * y);
        if (t < 0)
        {
            return 0.0;
        }

        // Squared here and again in the return, giving t to the fourth. For (0.5, 0.25), t =
        // 0.1875 and the weight is about 0.00124. The gradient's third component is ignored in 2D.
        t *= t;
        var g = grad3[gi];
        return t * t * ((g[0] * x) + (g[1] * y));
    }

    private static double Corner3(int gi, double x, double y, double z)
    {
        // Same falloff as Corner2, with the limit at a squared distance of 0.6 and all three
        // gradient components used.
        var t = 0.6 - (x * x) - (y * y) - (z * z);
        if (t < 0)
        {
            return 0.0;
        }

        t *= t;
        var g = grad3[gi];
        return t * t * ((g[0] * x) + (g[1] * y) + (g[2] * z));
    }
}
