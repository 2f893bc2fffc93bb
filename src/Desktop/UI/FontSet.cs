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
    private const int BaseSize = 72;

    private const int Padding = 4;

    /// <summary>The largest font file read (the DejaVu faces are under a megabyte).</summary>
    private const long MaxFontBytes = 32 * 1024 * 1024;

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

    /// <summary>
    /// Finds the faces and rasterises their glyphs; needs no window, so it runs on a worker thread while the
    /// window opens. <see cref="Load(Prepared)"/> then makes the textures on the drawing thread.
    /// </summary>
    public static Prepared Prepare(string contentDir)
    {
        var regular = Find(contentDir, "DejaVuSans.ttf");
        var bold = Find(contentDir, "DejaVuSans-Bold.ttf") ?? regular;
        regular ??= bold;
        if (regular is null || bold is null)
        {
            return new Prepared(null, null, "No TTF font found under " + Path.Combine(contentDir, "fonts") + " or the system font folders");
        }

        // The two faces rasterise at the same time.
        var boldTask = ReferenceEquals(regular, bold) ? null : Task.Run(() => Rasterise(bold));
        var (r, regularProblem) = Rasterise(regular);
        var (b, boldProblem) = boldTask is null ? (r, regularProblem) : boldTask.GetAwaiter().GetResult();
        return r is null || b is null
            ? new Prepared(null, null, "Could not read the font \"" + (r is null ? regular : bold) + "\" (" + (r is null ? regularProblem : boldProblem) + ")")
            : new Prepared(r, b, "");
    }

    public static FontSet Load(string contentDir) => Load(Prepare(contentDir));

    public static FontSet Load(Prepared prepared)
    {
        if (prepared.Regular is { } r && prepared.Bold is { } b)
        {
            var regular = Atlas(r);
            var bold = ReferenceEquals(r, b) ? regular : Atlas(b);
            return new FontSet(regular, bold, b.Path, true);
        }

        Log.Warning("[FontSet] " + prepared.Problem + "; using raylib's built-in font.");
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

    private static unsafe (Glyphs? Face, string Problem) Rasterise(string path)
    {
        // A regular file of a font's size only: a pipe in its place would hold the start forever.
        if (!BoundedFile.TryReadAllBytes(path, MaxFontBytes, out var bytes, out var unreadable))
        {
            return (null, unreadable);
        }

        // Latin-1 covers the game's texts (digits, "x", accented menu words); the minus sign labels the volume buttons.
        var codepoints = new int[225];
        for (var i = 0; i < 224; i++)
        {
            codepoints[i] = 32 + i;
        }

        codepoints[224] = 0x2212;

        GlyphInfo* glyphs;
        fixed (byte* data = bytes)
        fixed (int* cp = codepoints)
        {
            glyphs = Raylib.LoadFontData(data, bytes.Length, BaseSize, cp, codepoints.Length, FontType.Default);
        }

        if (glyphs == null)
        {
            return (null, "not a font the rasteriser can read");
        }

        // The atlas is packed here too: it is plain pixel work.
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, BaseSize, Padding, 0);
        Raylib.ImageMipmaps(ref atlas);
        return (new Glyphs(path, (IntPtr)glyphs, (IntPtr)recs, atlas, codepoints.Length), "");
    }

    private static unsafe Font Atlas(Glyphs face)
    {
        var font = new Font
        {
            BaseSize = BaseSize,
            GlyphCount = face.Count,
            GlyphPadding = Padding,
            Glyphs = (GlyphInfo*)face.Data,
            Recs = (Rectangle*)face.Recs,
            Texture = Raylib.LoadTextureFromImage(face.Atlas),
        };
        Raylib.UnloadImage(face.Atlas);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return font;
    }

    /// <summary>The faces found and rasterised, or the reason there are none.</summary>
    public sealed record Prepared(Glyphs? Regular, Glyphs? Bold, string Problem);

    /// <summary>One face's rasterised glyphs (unmanaged, owned by the font made from them).</summary>
    public sealed record Glyphs(string Path, IntPtr Data, IntPtr Recs, Image Atlas, int Count);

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
