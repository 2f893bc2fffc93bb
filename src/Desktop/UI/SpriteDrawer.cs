/*
 * Turns a sprite name, a screen rectangle and a tint into immediate raylib shape calls, so it must
 * run on the drawing thread inside an open frame. Draw derives a centre and a shorter side, then
 * either issues the shapes itself or hands over to a private helper that sizes its parts as
 * fractions of what it is given. Fixed colours take the tint through Multiply, while Scale darkens
 * or fades a colour. Later shapes cover earlier ones, so statement order is paint order. The name
 * list and the switch are separate, and a new sprite needs an entry in both.
 */
using System.Numerics;
using Raylib_cs;
using ThroughBall.Engine;
using Color = Raylib_cs.Color;

namespace ThroughBall.Desktop.UI;

/// <summary>
/// The game's sprite set, drawn as vector shapes so they stay sharp at any window size. Rectangles are in
/// raylib screen space (y down). Names are lower-case words; an unknown name draws a rounded panel in the
/// image's colour and is reported once.
/// </summary>
internal sealed class SpriteDrawer
{
    /// <summary>Every sprite name the drawer knows.</summary>
    public static readonly IReadOnlyList<string> Names =
    [
        "coin", "circle", "ring", "disc-soft", "joystick-base", "joystick-knob", "hand", "sound-on", "sound-off",
        "music-on", "music-off",
        "settings", "arrow", "star", "check", "cross", "panel", "pill", "shade-down", "shade-up", "button", "ball",
    ];

    /// <summary>
    /// Lives as long as the drawer and is not cleared, so the once-only report holds per instance;
    /// the ordinal comparison matches the case-sensitive switch.
    /// </summary>
    private readonly HashSet<string> reported = new(StringComparer.Ordinal);

    /// <summary>Draws a named sprite filling <paramref name="r"/>, tinted by <paramref name="tint"/>.</summary>
    public void Draw(string name, Rectangle r, Color tint, float cornerRadiusPixels)
    {
        var c = new Vector2(r.X + (r.Width * 0.5f), r.Y + (r.Height * 0.5f));
        // Sizing from the shorter side keeps round sprites undistorted and inside an oblong
        // rectangle: 100 by 60 gives s = 60 and a circle of radius 30 in the middle.
        var s = MathF.Min(r.Width, r.Height);
        switch (name)
        {
            case "coin":
                Coin(c, s * 0.5f, tint);
                break;
            case "ball":
                Ball(c, s * 0.5f, tint);
                break;
            case "circle":
                Raylib.DrawCircleV(c, s * 0.5f, tint);
                break;
            case "ring":
                Raylib.DrawRing(c, s * 0.41f, s * 0.5f, 0, 360, 64, tint);
                break;
            case "disc-soft":
                // The outer colour keeps the tint's red, green and blue and drops only alpha to 0,
                // so the edge fades out without shifting towards black.
                Raylib.DrawCircleGradient((int)c.X, (int)c.Y, s * 0.5f, tint, Scale(tint, 1f, 0f));
                break;
            case "joystick-base":
                Raylib.DrawCircleV(c, s * 0.5f, Scale(tint, 0.35f, 0.35f));
                Raylib.DrawRing(c, s * 0.45f, s * 0.5f, 0, 360, 64, Scale(tint, 1f, 0.8f));
                break;
            case "joystick-knob":
                // The shadow goes first, 4% lower and at a quarter of the tint's alpha, so the
                // knob drawn next leaves only its lower rim showing.
                Raylib.DrawCircleV(c + new Vector2(0, s * 0.04f), s * 0.5f, new Color(0, 0, 0, (int)(tint.A * 0.25f)));
                Raylib.DrawCircleV(c, s * 0.5f, tint);
                Raylib.DrawCircleV(c - new Vector2(s * 0.12f, s * 0.12f), s * 0.2f, Scale(Color.White, 1f, tint.A / 255f * 0.35f));
                // The notch shows which way the stick points (the item's rotation turns it).
                Raylib.DrawTriangle(c + new Vector2(0, -s * 0.42f), c + new Vector2(-s * 0.1f, -s * 0.28f), c + new Vector2(s * 0.1f, -s * 0.28f), Scale(tint, 0.6f, 1f));
                break;
            case "hand":
                Hand(r, tint);
                break;
            case "sound-on":
                Speaker(c, s, tint, true);
                break;
            case "sound-off":
                Speaker(c, s, tint, false);
                break;
            case "music-on":
                Note(c, s, tint, true);
                break;
            case "music-off":
                Note(c, s, tint, false);
                break;
            case "settings":
                Gear(c, s * 0.5f, tint);
                break;
            case "arrow":
                // Apex, bottom left, bottom right is counter-clockwise on screen; raylib culls the
                // reverse order and nothing would show. The triangle fills the whole rectangle,
                // not the centred square.
                Raylib.DrawTriangle(new Vector2(c.X, r.Y), new Vector2(r.X, r.Y + r.Height), new Vector2(r.X + r.Width, r.Y + r.Height), tint);
                break;
            case "star":
                Star(c, s * 0.5f, tint);
                break;
            case "check":
                // The short stroke ends at 42% of the width and the long one starts at 38%, both
                // at 78% of the height, so the overlap closes the corner between two square-ended
                // lines.
                Raylib.DrawLineEx(new Vector2(r.X + (r.Width * 0.15f), c.Y), new Vector2(r.X + (r.Width * 0.42f), r.Y + (r.Height * 0.78f)), s * 0.16f, tint);
                Raylib.DrawLineEx(new Vector2(r.X + (r.Width * 0.38f), r.Y + (r.Height * 0.78f)), new Vector2(r.X + (r.Width * 0.88f), r.Y + (r.Height * 0.2f)), s * 0.16f, tint);
                break;
            case "cross":
                Raylib.DrawLineEx(new Vector2(r.X + (s * 0.2f), r.Y + (s * 0.2f)), new Vector2(r.X + r.Width - (s * 0.2f), r.Y + r.Height - (s * 0.2f)), s * 0.16f, tint);
                Raylib.DrawLineEx(new Vector2(r.X + r.Width - (s * 0.2f), r.Y + (s * 0.2f)), new Vector2(r.X + (s * 0.2f), r.Y + r.Height - (s * 0.2f)), s * 0.16f, tint);
                break;
            case "panel":
                // The caller's radius is raised to at least 12% of the shorter side, so a
                // 100-pixel panel passed 0 still gets 12-pixel corners.
                Rounded(r, MathF.Max(cornerRadiusPixels, s * 0.12f), tint);
                break;
            case "pill":
                Rounded(r, s * 0.5f, tint);
                break;
            case "button":
                // The darker copy reaches the bottom edge while the face above it stops at 90% of
                // the height, leaving a lip: at 50 pixels high, the last 5 stay dark. Swapping the
                // two calls would hide the face.
                Rounded(new Rectangle(r.X, r.Y + (r.Height * 0.08f), r.Width, r.Height * 0.92f), MathF.Max(cornerRadiusPixels, s * 0.3f), Scale(tint, 0.62f, 1f));
                Rounded(new Rectangle(r.X, r.Y, r.Width, r.Height * 0.9f), MathF.Max(cornerRadiusPixels, s * 0.3f), tint);
                break;
            case "shade-down":
                // This raylib call takes whole pixels: the position is truncated and the size
                // rounded up, so x 10.6 with width 20.2 becomes 10 and 21.
                Raylib.DrawRectangleGradientV((int)r.X, (int)r.Y, (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height), tint, Scale(tint, 1f, 0f));
                break;
            case "shade-up":
                Raylib.DrawRectangleGradientV((int)r.X, (int)r.Y, (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height), Scale(tint, 1f, 0f), tint);
                break;
            default:
                // Add returns false for a name already in the set, which keeps a sprite drawn
                // every frame from filling the log; the panel below is still drawn each time.
                if (reported.Add(name))
                {
                    Log.Warning("[SpriteDrawer] Unknown sprite \"" + name + "\": drawn as a plain panel.");
                }

                Rounded(r, cornerRadiusPixels, tint);
                break;
        }
    }

    /// <summary>A rectangle with rounded corners of a radius in pixels (0 for square ones).</summary>
    public static void Rounded(Rectangle r, float radiusPixels, Color color)
    {
        var shortest = MathF.Min(r.Width, r.Height);
        // Also keeps a zero or negative side away from the division below.
        if (radiusPixels <= 0.5f || shortest <= 1f)
        {
            Raylib.DrawRectangleRec(r, color);
            return;
        }

        // Raylib takes roundness as a fraction of half the shorter side: radius 10 on a 40-pixel
        // side gives 0.5. A radius of half the side or more clamps to 1, which is how the pill
        // gets its round ends.
        var roundness = Math.Clamp(2f * radiusPixels / shortest, 0f, 1f);
        Raylib.DrawRectangleRounded(r, roundness, 12, color);
    }

    /// <summary>
    /// Factors must stay within 0 to 1 so that channels still fit a byte; fractions are cut off, so
    /// 255 at 0.35 gives 89.
    /// </summary>
    private static Color Scale(Color c, float rgb, float alpha) =>
        new((int)(c.R * rgb), (int)(c.G * rgb), (int)(c.B * rgb), (int)(c.A * alpha));

    private static void Coin(Vector2 c, float radius, Color tint)
    {
        var a = tint.A / 255f;
        Raylib.DrawCircleV(c, radius, Multiply(new Color(196, 120, 12, 255), tint));
        // Being smaller and shifted up 5%, the face leaves a rim of 5% of the radius at the top
        // and 15% at the bottom, which reads as thickness.
        Raylib.DrawCircleV(c - new Vector2(0, radius * 0.05f), radius * 0.9f, Multiply(new Color(255, 196, 40, 255), tint));
        Raylib.DrawRing(c - new Vector2(0, radius * 0.05f), radius * 0.62f, radius * 0.72f, 0, 360, 48, Multiply(new Color(226, 150, 20, 255), tint));
        Star(c - new Vector2(0, radius * 0.05f), radius * 0.42f, Multiply(new Color(255, 236, 140, 255), tint));
        // The glint stays white whatever the tint's colour and follows only its alpha: 128 gives
        // 85.
        Raylib.DrawCircleV(c - new Vector2(radius * 0.38f, radius * 0.42f), radius * 0.12f, new Color(255, 255, 255, (int)(170 * a)));
    }

    private static void Ball(Vector2 c, float radius, Color tint)
    {
        Raylib.DrawCircleV(c, radius, Multiply(Color.White, tint));
        var dark = Multiply(new Color(30, 30, 30, 255), tint);
        Pentagon(c, radius * 0.33f, dark, -MathF.PI / 2);
        for (var i = 0; i < 5; i++)
        {
            // Steps of 72 degrees starting straight up, since y grows downwards; the added half
            // turn below rotates each outer patch to face back towards the centre.
            var a = (-MathF.PI / 2) + (i * MathF.Tau / 5);
            Pentagon(c + (new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius * 0.82f), radius * 0.22f, dark, a + MathF.PI);
        }

        Raylib.DrawRing(c, radius * 0.94f, radius, 0, 360, 48, Multiply(new Color(120, 120, 120, 255), tint));
    }

    private static void Pentagon(Vector2 c, float r, Color color, float start)
    {
        // Callers work in radians, but DrawPoly wants degrees.
        Raylib.DrawPoly(c, 5, r, start * 180f / MathF.PI, color);
    }

    private static void Star(Vector2 c, float r, Color color)
    {
        Span<Vector2> p = stackalloc Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            var a = (-MathF.PI / 2) + (i * MathF.PI / 5);
            // Even points lie on the outer radius and odd ones at 45% of it, 36 degrees apart: r =
            // 20 alternates 20 and 9.
            var rr = i % 2 == 0 ? r : r * 0.45f;
            p[i] = c + (new Vector2(MathF.Cos(a), MathF.Sin(a)) * rr);
        }

        // A fan from the centre fills the concave outline, which one convex polygon call could
        // not; the modulo joins the last point back to the first.
        for (var i = 0; i < 10; i++)
        {
            // Counter-clockwise on screen (y down) for raylib's triangles.
            Raylib.DrawTriangle(c, p[(i + 1) % 10], p[i], color);
        }
    }

    private static void Gear(Vector2 c, float r, Color tint)
    {
        for (var i = 0; i < 8; i++)
        {
            var a = i * 45f;
            // The origin is half the bar's size, so it turns about its middle at c. Each bar spans
            // the full diameter and shows a tooth at both ends once the disc covers its middle.
            Raylib.DrawRectanglePro(new Rectangle(c.X, c.Y, r * 0.42f, r * 2f), new Vector2(r * 0.21f, r), a, tint);
        }

        Raylib.DrawCircleV(c, r * 0.78f, tint);
        // The hub is a translucent black disc laid on top, not a hole, so the gear's colour shows
        // through it darkened.
        Raylib.DrawCircleV(c, r * 0.34f, new Color(0, 0, 0, (int)(tint.A * 0.45f)));
    }

    private static void Speaker(Vector2 c, float s, Color tint, bool on)
    {
        var left = c.X - (s * 0.38f);
        Raylib.DrawRectangleRec(new Rectangle(left, c.Y - (s * 0.12f), s * 0.18f, s * 0.24f), tint);
        Raylib.DrawTriangle(new Vector2(left + (s * 0.12f), c.Y), new Vector2(left + (s * 0.38f), c.Y + (s * 0.3f)), new Vector2(left + (s * 0.38f), c.Y - (s * 0.3f)), tint);
        if (on)
        {
            // Raylib measures angles from the right, so -50 to 50 opens the waves away from the
            // cone.
            Raylib.DrawRing(new Vector2(left + (s * 0.36f), c.Y), s * 0.16f, s * 0.22f, -50, 50, 16, tint);
            Raylib.DrawRing(new Vector2(left + (s * 0.36f), c.Y), s * 0.3f, s * 0.36f, -50, 50, 16, tint);
        }
        else
        {
            var x = c.X + (s * 0.22f);
            Raylib.DrawLineEx(new Vector2(x - (s * 0.12f), c.Y - (s * 0.12f)), new Vector2(x + (s * 0.12f), c.Y + (s * 0.12f)), s * 0.07f, tint);
            Raylib.DrawLineEx(new Vector2(x + (s * 0.12f), c.Y - (s * 0.12f)), new Vector2(x - (s * 0.12f), c.Y + (s * 0.12f)), s * 0.07f, tint);
        }
    }

    /// <summary>Two joined quavers; switched off, a slash across them.</summary>
    private static void Note(Vector2 c, float s, Color tint, bool on)
    {
        var headA = new Vector2(c.X - (s * 0.2f), c.Y + (s * 0.2f));
        var headB = new Vector2(c.X + (s * 0.2f), c.Y + (s * 0.12f));
        Raylib.DrawCircleV(headA, s * 0.1f, tint);
        Raylib.DrawCircleV(headB, s * 0.1f, tint);
        var w = s * 0.05f;
        // Head B and its stem top both sit 0.08 s higher than A's, so the stems are equally long
        // (0.48 s) and the beam runs parallel to the line between the heads.
        Raylib.DrawLineEx(headA + new Vector2(s * 0.08f, 0f), new Vector2(headA.X + (s * 0.08f), c.Y - (s * 0.28f)), w, tint);
        Raylib.DrawLineEx(headB + new Vector2(s * 0.08f, 0f), new Vector2(headB.X + (s * 0.08f), c.Y - (s * 0.36f)), w, tint);
        Raylib.DrawLineEx(new Vector2(headA.X + (s * 0.08f), c.Y - (s * 0.28f)), new Vector2(headB.X + (s * 0.08f), c.Y - (s * 0.36f)), s * 0.09f, tint);
        if (!on)
        {
            Raylib.DrawLineEx(new Vector2(c.X - (s * 0.36f), c.Y - (s * 0.36f)), new Vector2(c.X + (s * 0.36f), c.Y + (s * 0.36f)), s * 0.07f, tint);
        }
    }

    /// <summary>A pointing hand, index finger up, for the tutorial overlay.</summary>
    private static void Hand(Rectangle r, Color tint)
    {
        var s = MathF.Min(r.Width, r.Height);
        // Centres a square in the rectangle, since the parts below are placed from its top-left
        // corner: 100 by 60 shifts x by 20.
        var x = r.X + ((r.Width - s) * 0.5f);
        var y = r.Y + ((r.Height - s) * 0.5f);
        var outline = new Color(40, 40, 60, (int)tint.A);
        var skin = Multiply(new Color(255, 255, 255, 255), tint);
        // The whole silhouette is painted enlarged in the outline colour before any skin.
        // Outlining part by part would leave dark lines where finger, palm and wrist overlap.
        for (var pass = 0; pass < 2; pass++)
        {
            // Applied on each side, so widths and heights gain twice this and corner radii gain it
            // once, keeping the border even: s = 100 gives 3.5 pixels.
            var grow = pass == 0 ? s * 0.035f : 0f;
            var col = pass == 0 ? outline : skin;
            // Index finger.
            Rounded(new Rectangle(x + (s * 0.36f) - grow, y + (s * 0.02f) - grow, (s * 0.17f) + (2 * grow), (s * 0.55f) + (2 * grow)), (s * 0.085f) + grow, col);
            // Folded fingers and palm.
            Rounded(new Rectangle(x + (s * 0.36f) - grow, y + (s * 0.4f) - grow, (s * 0.46f) + (2 * grow), (s * 0.44f) + (2 * grow)), (s * 0.12f) + grow, col);
            // Thumb.
            Raylib.DrawRectanglePro(new Rectangle(x + (s * 0.37f), y + (s * 0.56f), (s * 0.14f) + (2 * grow), (s * 0.34f) + (2 * grow)), new Vector2((s * 0.07f) + grow, (s * 0.3f) + grow), -50f, col);
            // Wrist.
            Rounded(new Rectangle(x + (s * 0.42f) - grow, y + (s * 0.78f) - grow, (s * 0.36f) + (2 * grow), (s * 0.2f) + (2 * grow)), (s * 0.05f) + grow, col);
        }
    }

    /// <summary>
    /// Bytes widen to int before multiplying, so nothing overflows. White leaves the other colour
    /// unchanged, and 196 with 128 gives 98 after the integer division.
    /// </summary>
    private static Color Multiply(Color a, Color b) =>
        new(a.R * b.R / 255, a.G * b.G / 255, a.B * b.B / 255, a.A * b.A / 255);
}
