using System.Numerics;
using Raylib_cs;

namespace ThroughBall.Desktop.Rendering;

/// <summary>
/// Small pictures made at start-up: white ones for billboards and ground marks (tinted when drawn: a soft
/// dot, a star, a soft ring, a plain square) and the surface pictures of meshes (a football, a checker).
/// The pixels are computed by <see cref="Compute"/>, which needs no window and can run on a worker thread
/// while the window opens; the textures are made from them on the drawing thread.
/// </summary>
internal sealed unsafe class SpriteTextures : IDisposable
{
    private const int Size = 64;
    private const int FootballWidth = 256;
    private const int FootballHeight = 128;

    public SpriteTextures(Pixels pixels)
    {
        SoftDot = Upload(pixels.SoftDot, Size, Size, true);
        Star = Upload(pixels.Star, Size, Size, true);
        Ring = Upload(pixels.Ring, Size, Size, true);
        Square = Upload(pixels.Square, Size, Size, true);
        Football = Upload(pixels.Football, FootballWidth, FootballHeight, true);
        Checker = Upload(pixels.Checker, Size, Size, false);
        Crowd = Upload(pixels.Crowd, CrowdPicture.PictureWidth, CrowdPicture.PictureHeight, true);
    }

    /// <summary>A football's black pentagons and seams on white, laid out for a sphere's longitude/latitude.</summary>
    public Texture2D Football { get; }

    /// <summary>Eight by eight squares of white and light grey.</summary>
    public Texture2D Checker { get; }

    /// <summary>A stand's tiers full of supporters, seated and on their feet (<see cref="CrowdPicture"/>).</summary>
    public Texture2D Crowd { get; }

    public Texture2D SoftDot { get; }

    public Texture2D Star { get; }

    public Texture2D Ring { get; }

    public Texture2D Square { get; }

    public static Rectangle Source => new(0, 0, Size, Size);

    /// <summary>Every picture's pixels (RGBA, rows from the top).</summary>
    public static Pixels Compute() => new()
    {
        SoftDot = White(static p => Math.Clamp(1f - p.Length(), 0f, 1f) is var d ? d * d * (3 - (2 * d)) : 0f, 1),
        Star = White(static p => InStar(p) ? 1f : 0f, 4),
        Ring = White(static p => Math.Clamp(1f - (MathF.Abs(p.Length() - 0.8f) / 0.16f), 0f, 1f), 1),
        Square = White(static _ => 1f, 1),
        Football = FootballPixels(),
        Checker = CheckerPixels(),
        Crowd = CrowdPicture.Paint(),
    };

    /// <summary>White with an alpha from the coverage at each position in [-1, 1]², averaged over samples².</summary>
    private static Color[] White(Func<Vector2, float> coverage, int samples)
    {
        var pixels = new Color[Size * Size];
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var sum = 0f;
                for (var sy = 0; sy < samples; sy++)
                {
                    for (var sx = 0; sx < samples; sx++)
                    {
                        var p = new Vector2(
                            (((x + ((sx + 0.5f) / samples)) / Size) * 2f) - 1f,
                            (((y + ((sy + 0.5f) / samples)) / Size) * 2f) - 1f);
                        sum += coverage(p);
                    }
                }

                pixels[(y * Size) + x] = new Color(255, 255, 255, (int)(sum / (samples * samples) * 255));
            }
        }

        return pixels;
    }

    private static Color[] FootballPixels()
    {
        // The twelve pentagons of a truncated icosahedron sit at the icosahedron's vertices; a texel is black
        // near a vertex and grey on the seams between the patches.
        var t = (1f + MathF.Sqrt(5f)) / 2f;
        Vector3[] vertices =
        [
            new(-1, t, 0), new(1, t, 0), new(-1, -t, 0), new(1, -t, 0),
            new(0, -1, t), new(0, 1, t), new(0, -1, -t), new(0, 1, -t),
            new(t, 0, -1), new(t, 0, 1), new(-t, 0, -1), new(-t, 0, 1),
        ];
        for (var i = 0; i < vertices.Length; i++)
        {
            vertices[i] = Vector3.Normalize(vertices[i]);
        }

        var pixels = new Color[FootballWidth * FootballHeight];
        for (var y = 0; y < FootballHeight; y++)
        {
            for (var x = 0; x < FootballWidth; x++)
            {
                var lon = (x + 0.5f) / FootballWidth * MathF.Tau;
                var lat = ((y + 0.5f) / FootballHeight * MathF.PI) - (MathF.PI / 2f);
                var d = new Vector3(MathF.Cos(lat) * MathF.Cos(lon), MathF.Sin(lat), MathF.Cos(lat) * MathF.Sin(lon));
                var best = -1f;
                var second = -1f;
                foreach (var v in vertices)
                {
                    var c = Vector3.Dot(d, v);
                    if (c > best)
                    {
                        second = best;
                        best = c;
                    }
                    else if (c > second)
                    {
                        second = c;
                    }
                }

                var angle = MathF.Acos(Math.Clamp(best, -1f, 1f));
                pixels[(y * FootballWidth) + x] = angle < 0.33f ? new Color(28, 28, 32, 255)
                    : angle < 0.36f || best - second < 0.012f ? new Color(150, 150, 155, 255)
                    : Color.White;
            }
        }

        return pixels;
    }

    private static Color[] CheckerPixels()
    {
        var pixels = new Color[Size * Size];
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                pixels[(y * Size) + x] = ((x / 8) + (y / 8)) % 2 == 0 ? Color.White : new Color(214, 214, 214, 255);
            }
        }

        return pixels;
    }

    private static bool InStar(Vector2 p)
    {
        var r = p.Length();
        if (r > 0.98f)
        {
            return false;
        }

        // Radius of the star's edge at this angle: 0.98 at the five points, 0.42 between them.
        var a = MathF.Atan2(p.X, -p.Y);
        var sector = MathF.Tau / 5f;
        var local = MathF.Abs((((a % sector) + sector) % sector) - (sector * 0.5f)) / (sector * 0.5f);
        return r <= float.Lerp(0.98f, 0.42f, 1f - local);
    }

    private static Texture2D Upload(Color[] pixels, int width, int height, bool smooth)
    {
        // Mipmaps are made on the CPU: a software renderer makes them slowly.
        var bytes = pixels.Length * sizeof(Color);
        var data = Raylib.MemAlloc((uint)bytes);
        fixed (Color* source = pixels)
        {
            Buffer.MemoryCopy(source, data, bytes, bytes);
        }

        var image = new Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        if (smooth)
        {
            Raylib.ImageMipmaps(ref image);
        }

        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, smooth ? TextureFilter.Trilinear : TextureFilter.Point);
        return texture;
    }

    public void Dispose()
    {
        Raylib.UnloadTexture(Football);
        Raylib.UnloadTexture(Checker);
        Raylib.UnloadTexture(Crowd);
        Raylib.UnloadTexture(SoftDot);
        Raylib.UnloadTexture(Star);
        Raylib.UnloadTexture(Ring);
        Raylib.UnloadTexture(Square);
    }

    /// <summary>The computed pixels of every picture.</summary>
    internal sealed class Pixels
    {
        public required Color[] SoftDot { get; init; }

        public required Color[] Star { get; init; }

        public required Color[] Ring { get; init; }

        public required Color[] Square { get; init; }

        public required Color[] Football { get; init; }

        public required Color[] Checker { get; init; }

        public required Color[] Crowd { get; init; }
    }
}
