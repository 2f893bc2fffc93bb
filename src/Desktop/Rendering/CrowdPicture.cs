using Raylib_cs;

namespace ThroughBall.Desktop.Rendering;

/// <summary>
/// The picture of a stand tile's crowd, laid over the slope of its tiers: ten tiers of seats with a supporter in
/// nearly every one, a stair aisle every twelve seats (where the stand's sections meet). The left half shows them
/// seated, the right half the same people on their feet, arms and scarves up. In each half x runs down the slope
/// (its first column is the back row), y along the stand.
/// </summary>
internal static class CrowdPicture
{
    /// <summary>Pixels across both halves.</summary>
    public const int PictureWidth = 2 * Width;

    /// <summary>Pixels along the stand.</summary>
    public const int PictureHeight = Height;

    /// <summary>Pixels down the slope, in one half.</summary>
    private const int Width = 512;
    private const int Height = 1024;

    /// <summary>Tiers across a half's width.</summary>
    public const int Tiers = 10;

    /// <summary>Seats along the picture's height (a stand tile of 32 units, a seat each 0.67).</summary>
    public const int Seats = 48;

    /// <summary>A stair aisle every this many seats: four sections to a tile.</summary>
    private const int AisleEvery = 12;

    private static readonly Color Riser = new(150, 156, 166, 255);
    private static readonly Color RiserShade = new(118, 124, 134, 255);
    private static readonly Color Seat = new(45, 79, 143, 255);
    private static readonly Color SeatBack = new(34, 62, 118, 255);
    private static readonly Color Aisle = new(184, 190, 198, 255);

    private static readonly Color[] Shirts =
    [
        new(30, 111, 217, 255), new(30, 111, 217, 255), new(30, 111, 217, 255), new(42, 79, 184, 255),
        new(255, 255, 255, 255), new(236, 236, 236, 255), new(217, 58, 43, 255), new(217, 58, 43, 255),
        new(255, 210, 63, 255), new(34, 34, 34, 255), new(83, 184, 245, 255), new(155, 47, 181, 255),
    ];

    private static readonly Color[] Skins = [new(241, 201, 165, 255), new(224, 172, 133, 255), new(185, 125, 86, 255), new(122, 78, 50, 255)];

    private static readonly Color[] Hair = [new(43, 27, 16, 255), new(74, 46, 26, 255), new(18, 18, 18, 255), new(201, 161, 90, 255), new(122, 122, 122, 255)];

    /// <summary>The picture's pixels (RGBA, rows from the top), <see cref="PictureWidth"/> × <see cref="PictureHeight"/>.</summary>
    public static Color[] Paint()
    {
        var seated = Paint(cheering: false);
        var standing = Paint(cheering: true);
        var pixels = new Color[PictureWidth * Height];
        for (var y = 0; y < Height; y++)
        {
            Array.Copy(seated, y * Width, pixels, y * PictureWidth, Width);
            Array.Copy(standing, y * Width, pixels, (y * PictureWidth) + Width, Width);
        }

        return pixels;
    }

    /// <summary>One half: <see cref="Width"/> × <see cref="Height"/>.</summary>
    private static Color[] Paint(bool cheering)
    {
        var pixels = new Color[Width * Height];
        var band = Width / (float)Tiers;
        var seat = Height / (float)Seats;

        // The concrete and seats of every tier.
        for (var y = 0; y < Height; y++)
        {
            var aisle = (int)(y / seat) % AisleEvery == 0;
            for (var x = 0; x < Width; x++)
            {
                var b = (x % band) / band;
                pixels[(y * Width) + x] = aisle ? (b < 0.22f ? RiserShade : Aisle)
                    : b < 0.18f ? Riser : b < 0.24f ? RiserShade : b < 0.5f ? SeatBack : Seat;
            }
        }

        // The people, the back rows first so that the rows in front are laid over them.
        var random = new Random(20261224);
        for (var t = 0; t < Tiers; t++)
        {
            for (var s = 0; s < Seats; s++)
            {
                var empty = random.NextDouble() < 0.1;
                var shirt = Shirts[random.Next(Shirts.Length)];
                var skin = Skins[random.Next(Skins.Length)];
                var hair = Hair[random.Next(Hair.Length)];
                var scarf = random.NextDouble() < 0.2;
                var shift = (float)(random.NextDouble() - 0.5) * 0.2f * seat;
                if (empty || s % AisleEvery == 0)
                {
                    continue;
                }

                var across = (s + 0.5f) * seat + shift;
                var front = (t + 1) * band;
                var rise = cheering ? 0.14f * band : 0f;
                Person(pixels, across, front - (0.3f * band) - rise, band, seat, shirt, skin, hair, cheering, scarf);
            }
        }

        return pixels;
    }

    /// <summary>A supporter whose seat's front is at <paramref name="bottom"/> (picture x) and middle at <paramref name="across"/> (picture y).</summary>
    private static void Person(Color[] p, float across, float bottom, float band, float seat, Color shirt, Color skin, Color hair, bool cheering, bool scarf)
    {
        var torsoTop = bottom - (0.36f * band);
        var half = 0.3f * seat;
        Fill(p, torsoTop, bottom, across - half, across + half, shirt, shade: true);
        var headR = 0.22f * seat;
        var headCentre = torsoTop - (headR * 0.85f);
        Disc(p, headCentre, across, headR, skin);
        Fill(p, headCentre - headR, headCentre - (headR * 0.35f), across - (headR * 0.9f), across + (headR * 0.9f), hair, shade: false);
        if (!cheering)
        {
            return;
        }

        var armTop = headCentre - (0.36f * band);
        var armWidth = 0.13f * seat;
        Fill(p, armTop, torsoTop + (0.08f * band), across - half - armWidth, across - half + (0.02f * seat), shirt, shade: false);
        Fill(p, armTop, torsoTop + (0.08f * band), across + half - (0.02f * seat), across + half + armWidth, shirt, shade: false);
        Disc(p, armTop, across - half - (armWidth / 2f), 0.1f * seat, skin);
        Disc(p, armTop, across + half + (armWidth / 2f), 0.1f * seat, skin);
        if (scarf)
        {
            var x0 = armTop - (0.04f * band);
            for (var k = 0; k < 5; k++)
            {
                var y0 = across - half - armWidth + (k * ((2f * (half + armWidth)) / 5f));
                Fill(p, x0, x0 + (0.1f * band), y0, y0 + ((2f * (half + armWidth)) / 5f), k % 2 == 0 ? Shirts[0] : Shirts[4], shade: false);
            }
        }
    }

    private static void Fill(Color[] p, float x0, float x1, float y0, float y1, Color c, bool shade)
    {
        var xa = Math.Max(0, (int)MathF.Floor(x0));
        var xb = Math.Min(Width - 1, (int)MathF.Ceiling(x1));
        var ya = Math.Max(0, (int)MathF.Floor(y0));
        var yb = Math.Min(Height - 1, (int)MathF.Ceiling(y1));
        for (var y = ya; y <= yb; y++)
        {
            // A rounded body: darker toward its sides.
            var side = shade ? MathF.Abs(((y - y0) / MathF.Max(y1 - y0, 1f)) - 0.5f) * 2f : 0f;
            var k = 1f - (0.35f * side * side);
            var color = new Color((int)(c.R * k), (int)(c.G * k), (int)(c.B * k), 255);
            for (var x = xa; x <= xb; x++)
            {
                p[(y * Width) + x] = color;
            }
        }
    }

    private static void Disc(Color[] p, float cx, float cy, float r, Color c)
    {
        var xa = Math.Max(0, (int)MathF.Floor(cx - r));
        var xb = Math.Min(Width - 1, (int)MathF.Ceiling(cx + r));
        var ya = Math.Max(0, (int)MathF.Floor(cy - r));
        var yb = Math.Min(Height - 1, (int)MathF.Ceiling(cy + r));
        for (var y = ya; y <= yb; y++)
        {
            for (var x = xa; x <= xb; x++)
            {
                var dx = x + 0.5f - cx;
                var dy = y + 0.5f - cy;
                if ((dx * dx) + (dy * dy) <= r * r)
                {
                    p[(y * Width) + x] = c;
                }
            }
        }
    }
}
