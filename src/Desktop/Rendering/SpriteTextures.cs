using System.Numerics;
using Raylib_cs;

namespace ThroughBall.Desktop.Rendering;

/// <summary>
/// Small white pictures made at start-up for billboards and ground marks (tinted when drawn): a soft dot, a
/// star, a soft ring and a plain square. Edges are anti-aliased by sampling each pixel several times.
/// </summary>
internal sealed unsafe class SpriteTextures : IDisposable
{
    private const int Size = 64;

    public SpriteTextures()
    {
        SoftDot = Make(static p => Math.Clamp(1f - p.Length(), 0f, 1f) is var d ? d * d * (3 - (2 * d)) : 0f, false);
        Star = Make(static p => InStar(p) ? 1f : 0f, true);
        Ring = Make(static p =>
        {
            var d = MathF.Abs(p.Length() - 0.8f);
            return Math.Clamp(1f - (d / 0.16f), 0f, 1f);
        }, false);
        Square = Make(static _ => 1f, false);
        Football = MakeFootball();
        Checker = MakeChecker();
    }

    /// <summary>A football's black pentagons and seams on white, laid out for a sphere's longitude/latitude.</summary>
    public Texture2D Football { get; }

    /// <summary>Eight by eight squares of white and light grey.</summary>
    public Texture2D Checker { get; }

    public Texture2D SoftDot { get; }

    public Texture2D Star { get; }

    public Texture2D Ring { get; }

    public Texture2D Square { get; }

    public static Rectangle Source => new(0, 0, Size, Size);

    /// <summary>Coverage by position in [-1, 1]²; supersampled when <paramref name="hardEdge"/>.</summary>
    private static Texture2D Make(Func<Vector2, float> coverage, bool hardEdge)
    {
        var image = Raylib.GenImageColor(Size, Size, new Color(255, 255, 255, 0));
        var samples = hardEdge ? 4 : 1;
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

                var a = sum / (samples * samples);
                Raylib.ImageDrawPixel(ref image, x, y, new Color(255, 255, 255, (int)(a * 255)));
            }
        }

        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        return texture;
    }

    private static bool InStar(Vector2 p)
    {
        // Five points; inside when the point lies within the star polygon (angle-wise radius test).
        var r = p.Length();
        if (r > 0.98f)
        {
            return false;
        }

        var a = MathF.Atan2(p.X, -p.Y);
        var sector = MathF.Tau / 5f;
        var local = MathF.Abs(((a % sector) + sector) % sector - (sector * 0.5f)) / (sector * 0.5f);
        var edge = float.Lerp(0.98f, 0.42f, 1f - local);
        return r <= edge;
    }

    private static Texture2D MakeFootball()
    {
        // The twelve pentagons of a truncated icosahedron sit at the icosahedron's vertices; the twenty
        // hexagons at its face centres. A texel is black near a vertex and grey on the seams between patches.
        const int w = 256;
        const int h = 128;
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

        var image = Raylib.GenImageColor(w, h, Color.White);
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                var lon = (x + 0.5f) / w * MathF.Tau;
                var lat = ((y + 0.5f) / h * MathF.PI) - (MathF.PI / 2f);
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
                Color color;
                if (angle < 0.33f)
                {
                    color = new Color(28, 28, 32, 255);
                }
                else if (angle < 0.36f || best - second < 0.012f)
                {
                    color = new Color(150, 150, 155, 255);
                }
                else
                {
                    color = Color.White;
                }

                Raylib.ImageDrawPixel(ref image, x, y, color);
            }
        }

        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        return texture;
    }

    private static Texture2D MakeChecker()
    {
        var image = Raylib.GenImageChecked(64, 64, 8, 8, Color.White, new Color(214, 214, 214, 255));
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        return texture;
    }

    public void Dispose()
    {
        Raylib.UnloadTexture(Football);
        Raylib.UnloadTexture(Checker);
        Raylib.UnloadTexture(SoftDot);
        Raylib.UnloadTexture(Star);
        Raylib.UnloadTexture(Ring);
        Raylib.UnloadTexture(Square);
    }
}
