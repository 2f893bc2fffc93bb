using System.Numerics;
using Raylib_cs;
using ThroughBall.Engine;

namespace ThroughBall.Desktop.UI;

/// <summary>
/// The game's two faces (regular and bold), loaded from a TTF with an open licence: the one shipped under
/// content/fonts first, then the DejaVu faces a Linux desktop usually has, and raylib's built-in font last.
/// </summary>
internal sealed class FontSet : IDisposable
{
    /// <summary>Pixel size the glyphs are rasterised at; smaller and larger texts scale from it.</summary>
    private const int BaseSize = 96;

    private static readonly string[] SystemFolders =
    [
        "/usr/share/fonts/truetype/dejavu",
        "/usr/share/fonts/TTF",
        "/usr/share/fonts/dejavu",
        "/usr/local/share/fonts",
        "/Library/Fonts",
        "C:\\Windows\\Fonts",
    ];

    private readonly bool ownsFonts;

    private FontSet(Font regular, Font bold, string source, bool ownsFonts)
    {
        Regular = regular;
        Bold = bold;
        Source = source;
        this.ownsFonts = ownsFonts;
    }

    public Font Regular { get; }

    public Font Bold { get; }

    /// <summary>Where the faces came from (a file path, or "raylib default").</summary>
    public string Source { get; }

    public static FontSet Load(string contentDir)
    {
        var regular = Find(contentDir, "DejaVuSans.ttf");
        var bold = Find(contentDir, "DejaVuSans-Bold.ttf") ?? regular;
        regular ??= bold;
        if (regular is not null && bold is not null)
        {
            var r = LoadFace(regular);
            var b = ReferenceEquals(bold, regular) ? r : LoadFace(bold);
            if (r.Texture.Id != 0 && b.Texture.Id != 0)
            {
                return new FontSet(r, b, bold, true);
            }

            Log.Warning("[FontSet] Could not read the font \"" + bold + "\"; using raylib's built-in font.");
        }
        else
        {
            Log.Warning("[FontSet] No TTF font found under " + Path.Combine(contentDir, "fonts") + " or the system font folders; using raylib's built-in font.");
        }

        var d = Raylib.GetFontDefault();
        return new FontSet(d, d, "raylib default", false);
    }

    private static string? Find(string contentDir, string file)
    {
        var shipped = Path.Combine(contentDir, "fonts", file);
        if (File.Exists(shipped))
        {
            return shipped;
        }

        foreach (var folder in SystemFolders)
        {
            var p = Path.Combine(folder, file);
            if (File.Exists(p))
            {
                return p;
            }
        }

        return null;
    }

    private static unsafe Font LoadFace(string path)
    {
        // Latin-1 covers the game's texts (digits, "x", accented menu words).
        var codepoints = new int[224];
        for (var i = 0; i < codepoints.Length; i++)
        {
            codepoints[i] = 32 + i;
        }

        Font f;
        fixed (int* cp = codepoints)
        {
            f = Raylib.LoadFontEx(path, BaseSize, codepoints, codepoints.Length);
        }

        if (f.Texture.Id != 0)
        {
            Raylib.GenTextureMipmaps(ref f.Texture);
            Raylib.SetTextureFilter(f.Texture, TextureFilter.Trilinear);
        }

        return f;
    }

    public Font Face(bool bold) => bold ? Bold : Regular;

    public Vector2 Measure(string text, float size, bool bold) =>
        Raylib.MeasureTextEx(Face(bold), text, size, Spacing(size));

    public static float Spacing(float size) => size * 0.02f;

    /// <summary>Draws text with its top-left at <paramref name="at"/>, with an outline when its alpha is above 0.</summary>
    public void Draw(string text, Vector2 at, float size, bool bold, Raylib_cs.Color color, Raylib_cs.Color outline, float outlineWidth)
    {
        var face = Face(bold);
        var spacing = Spacing(size);
        if (outline.A > 0 && outlineWidth > 0f)
        {
            for (var k = 0; k < 8; k++)
            {
                var a = k * MathF.PI / 4f;
                var o = new Vector2(MathF.Cos(a), MathF.Sin(a)) * outlineWidth;
                Raylib.DrawTextEx(face, text, at + o, size, spacing, outline);
            }
        }

        Raylib.DrawTextEx(face, text, at, size, spacing, color);
    }

    public void Dispose()
    {
        if (!ownsFonts)
        {
            return;
        }

        Raylib.UnloadFont(Regular);
        if (Bold.Texture.Id != Regular.Texture.Id)
        {
            Raylib.UnloadFont(Bold);
        }
    }
}
