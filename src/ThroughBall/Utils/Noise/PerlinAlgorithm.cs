/*
 * Turns a point into a repeatable value that varies smoothly in space. The constructor fills the
 * gradient table once from the caller's generator, and Noise afterwards only reads it. Noise finds
 * the unit cell holding the point, asks Lattice for the contribution of the cell's eight corners,
 * and blends these with Lerp along x, then y, then z, using weights from Smooth.
 */
namespace Core;

/// <summary>
/// Gradient noise in 3D on a lattice of 256 random unit gradients, picked through a fixed permutation and
/// blended with the smooth step f²(3 − 2f). Values lie around 0.5.
/// </summary>
public sealed class PerlinAlgorithm
{
    /// <summary>
    /// Must agree with the 256 entries of _perm and the &amp; 255 masks in Lattice; a smaller table
    /// would let a permuted index run past _gradients.
    /// </summary>
    public const int GradientSizeTable = 256;

    /// <summary>The published gradient-noise permutation of 0 to 255.</summary>
    private static readonly int[] _perm =
    [
        225, 155, 210, 108, 175, 199, 221, 144, 203, 116, 70, 213, 69, 158, 33, 252,
        5, 82, 173, 133, 222, 139, 174, 27, 9, 71, 90, 246, 75, 130, 91, 191,
        169, 138, 2, 151, 194, 235, 81, 7, 25, 113, 228, 159, 205, 253, 134, 142,
        248, 65, 224, 217, 22, 121, 229, 63, 89, 103, 96, 104, 156, 17, 201, 129,
        36, 8, 165, 110, 237, 117, 231, 56, 132, 211, 152, 20, 181, 111, 239, 218,
        170, 163, 51, 172, 157, 47, 80, 212, 176, 250, 87, 49, 99, 242, 136, 189,
        162, 115, 44, 43, 124, 94, 150, 16, 141, 247, 32, 10, 198, 223, 255, 72,
        53, 131, 84, 57, 220, 197, 58, 50, 208, 11, 241, 28, 3, 192, 62, 202,
        18, 215, 153, 24, 76, 41, 15, 179, 39, 46, 55, 6, 128, 167, 23, 188,
        106, 34, 187, 140, 164, 73, 112, 182, 244, 195, 227, 13, 35, 77, 196, 185,
        26, 200, 226, 119, 31, 123, 168, 125, 249, 68, 183, 230, 177, 135, 160, 180,
        12, 1, 243, 148, 102, 166, 38, 238, 251, 37, 240, 126, 64, 74, 161, 40,
        184, 149, 171, 178, 101, 66, 29, 59, 146, 61, 254, 107, 42, 86, 154, 4,
        236, 232, 120, 21, 233, 209, 45, 98, 193, 114, 78, 19, 206, 14, 118, 127,
        48, 79, 147, 85, 30, 207, 219, 54, 88, 234, 190, 122, 95, 67, 143, 109,
        137, 214, 145, 93, 92, 100, 245, 0, 216, 186, 60, 83, 105, 97, 204, 52,
    ];

    private readonly double[] _gradients = new double[GradientSizeTable * 3];
    private readonly Random _random;

    /// <summary>Draws the 256 gradients, uniformly on the unit sphere, from <paramref name="random"/>.</summary>
    public PerlinAlgorithm(Random random)
    {
        _random = random;
        for (var i = 0; i < GradientSizeTable; i++)
        {
            // An even height z with an even angle covers the sphere evenly, and r keeps the length
            // at 1. Each gradient takes two draws, z before theta, so reordering them changes the
            // field for a given seed.
            var z = 1.0 - (2.0 * _random.NextDouble());
            var r = Math.Sqrt(1.0 - (z * z));
            var theta = 2.0 * Math.PI * _random.NextDouble();
            _gradients[(i * 3) + 0] = r * Math.Cos(theta);
            _gradients[(i * 3) + 1] = r * Math.Sin(theta);
            _gradients[(i * 3) + 2] = z;
        }
    }

    /// <summary>The permutation table (a copy).</summary>
    public static int[] Permutation => (int[])_perm.Clone();

    /// <summary>The noise at a point, around 0.5.</summary>
    public double Noise(double x, double y, double z)
    {
        // Floor rather than a bare cast keeps offsets in [0, 1) below zero too: x = -0.25 gives ix
        // = -1 and fx0 = 0.75.
        var ix = (int)Math.Floor(x);
        var iy = (int)Math.Floor(y);
        var iz = (int)Math.Floor(z);
        var fx0 = x - ix;
        var fy0 = y - iy;
        var fz0 = z - iz;
        var fx1 = fx0 - 1.0;
        var fy1 = fy0 - 1.0;
        var fz1 = fz0 - 1.0;
        var wx = Smooth(fx0);
        var wy = Smooth(fy0);
        var wz = Smooth(fz0);

        var vx0 = Lattice(ix, iy, iz, fx0, fy0, fz0);
        var vx1 = Lattice(ix + 1, iy, iz, fx1, fy0, fz0);
        var vy0 = Lerp(wx, vx0, vx1);
        vx0 = Lattice(ix, iy + 1, iz, fx0, fy1, fz0);
        vx1 = Lattice(ix + 1, iy + 1, iz, fx1, fy1, fz0);
        var vy1 = Lerp(wx, vx0, vx1);
        var vz0 = Lerp(wy, vy0, vy1);

        vx0 = Lattice(ix, iy, iz + 1, fx0, fy0, fz1);
        vx1 = Lattice(ix + 1, iy, iz + 1, fx1, fy0, fz1);
        vy0 = Lerp(wx, vx0, vx1);
        vx0 = Lattice(ix, iy + 1, iz + 1, fx0, fy1, fz1);
        vx1 = Lattice(ix + 1, iy + 1, iz + 1, fx1, fy1, fz1);
        vy1 = Lerp(wx, vx0, vx1);
        var vz1 = Lerp(wy, vy0, vy1);

        // At whole coordinates the weights and the offset from the corner are 0, so the result is
        // exactly 0.5. Nothing clamps the value.
        return Lerp(wz, vz0, vz1) + 0.5;
    }

    private double Lattice(int ix, int iy, int iz, double fx, double fy, double fz)
    {
        // The masks also wrap negative cells (-1 becomes 255), so the field repeats every 256
        // units along each axis. Times 3 reaches the gradient's x component.
        var g = _perm[(ix + _perm[(iy + _perm[iz & 255]) & 255]) & 255] * 3;
        return (_gradients[g] * fx) + (_gradients[g + 1] * fy) + (_gradients[g + 2] * fz);
    }

    /// <summary>
    /// The slope is 0 at both ends, so neighbouring cells join without a crease; 0.25 gives 0.0625
    /// × 2.5 = 0.15625.
    /// </summary>
    private static double Smooth(double f) => f * f * (3.0 - (2.0 * f));

    private static double Lerp(double t, double a, double b) => a + (t * (b - a));
}
