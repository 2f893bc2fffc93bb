/*
 * Draws one frame of UI by walking the flat list that UISystem collects, so an item later in the
 * list covers the earlier ones. Draw stores the screen height first, because both ToScreen
 * overloads use it to flip y, then sends each item's image and text to DrawImage and DrawText,
 * inside a turned matrix if the item is rotated. Text goes through a TextLayout kept per UIText,
 * which redoes line breaking and shrinking only when its inputs change. DrawText then places the
 * finished lines, and DrawRuns splits a line into coloured stretches when the text has markup.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using ThroughBall.Desktop.Rendering;
using ThroughBall.Engine;
using ThroughBall.Engine.UI;

namespace ThroughBall.Desktop.UI;

/// <summary>
/// Draws the UI canvases over the 3D view, element by element in the canvas's own order: images (plain,
/// rounded or a named sprite; filled in part; turned about their pivot) and texts (aligned, wrapped or
/// shrunk to fit). The canvas model works with y growing upward; the screen here grows downward.
/// </summary>
internal sealed class CanvasRenderer
{
    /// <summary>
    /// One list serves all frames: Draw clears and refills it, so its contents hold only until the
    /// next call.
    /// </summary>
    private readonly List<UIDrawItem> items = new(256);
    private readonly FontSet fonts;
    private readonly SpriteDrawer sprites = new();
    /// <summary>
    /// Keyed weakly by the text element, so a layout goes away with its UIText and nothing has to
    /// remove entries.
    /// </summary>
    private readonly ConditionalWeakTable<UIText, TextLayout> layouts = new();
    private int screenHeight;

    public CanvasRenderer(FontSet fonts) => this.fonts = fonts;

    /// <summary>Elements drawn in the last frame.</summary>
    public int DrawnCount { get; private set; }

    public void Draw(EngineRuntime runtime, int height)
    {
        screenHeight = height;
        items.Clear();
        if (runtime.GetService<UISystem>() is not { } ui)
        {
            DrawnCount = 0;
            return;
        }

        ui.CollectDrawList(items);
        // Counts the collected items, including those that DrawImage or DrawText then skip as
        // transparent or empty.
        DrawnCount = items.Count;
        foreach (var item in items)
        {
            // Turns of up to 0.01 degrees count as none, which spares the item two batch flushes
            // and a matrix.
            var rotated = MathF.Abs(item.RotationDegrees) > 0.01f;
            if (rotated)
            {
                var pivot = ToScreen(item.PivotScreen);
                Rlgl.DrawRenderBatchActive();
                Rlgl.PushMatrix();
                Rlgl.Translatef(pivot.X, pivot.Y, 0);
                // Counter-clockwise in the canvas (y up) is a negative turn on a y-down screen.
                Rlgl.Rotatef(-item.RotationDegrees, 0, 0, 1);
                // The transform written last reaches a vertex first: the pivot moves to the
                // origin, the turn happens there, and the first translation puts it back.
                Rlgl.Translatef(-pivot.X, -pivot.Y, 0);
            }

            var rect = ToScreen(item.ScreenRect);
            // An item may carry both an image and a text; the image goes first so that the text
            // lies on top of it.
            if (item.Image is { } image)
            {
                DrawImage(image, rect, item.Alpha, item.PixelsPerUnit);
            }

            if (item.Text is { } text)
            {
                DrawText(text, rect, item.Alpha, item.PixelsPerUnit);
            }

            if (rotated)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.PopMatrix();
            }
        }
    }

    /// <summary>
    /// The top edge in the canvas is YMax, and it becomes the rectangle's y on screen: with a
    /// height of 720, a rectangle spanning y 100 to 150 starts at 570 and stays 50 high.
    /// </summary>
    private Rectangle ToScreen(UIRect r) => new(r.X, screenHeight - r.YMax, r.Width, r.Height);

    private Vector2 ToScreen(Vector2 p) => new(p.X, screenHeight - p.Y);

    private void DrawImage(UIImage image, Rectangle rect, float alpha, float pixelsPerUnit)
    {
        var color = image.Color.ToRaylib(alpha);
        if (color.A == 0 || rect.Width <= 0 || rect.Height <= 0)
        {
            return;
        }

        if (image.PreserveAspect && image.SpriteName is not null)
        {
            // The sprite gets a centred square of the shorter side: a 200 by 100 rectangle at x =
            // 0 becomes 100 by 100 at x = 50. This comes before the fill is worked out, so a
            // partial fill is a share of the square.
            var side = MathF.Min(rect.Width, rect.Height);
            rect = new Rectangle(rect.X + ((rect.Width - side) * 0.5f), rect.Y + ((rect.Height - side) * 0.5f), side, side);
        }

        var radius = image.CornerRadius * pixelsPerUnit;
        // FillAmount counts only when a fill mode is set; at 1 or more the image is drawn whole,
        // at 0 or less not at all.
        var fill = image.Fill == ImageFill.None ? 1f : image.FillAmount;
        if (fill <= 0f)
        {
            return;
        }

        // Only a partial radial fill becomes a pie; a full one goes on to the ordinary sprite or
        // rounded rectangle below.
        if (image.Fill == ImageFill.Radial && fill < 1f)
        {
            DrawRadial(image, rect, color, fill);
            return;
        }

        var clipped = fill < 1f;
        if (clipped)
        {
            // The scissor acts when a batch is drawn, not when shapes are queued. Earlier shapes
            // must therefore go out before it starts, and the clipped image before it ends.
            Rlgl.DrawRenderBatchActive();
            // A vertical fill grows from the bottom unless FillFromEnd is set: at 0.25, a
            // rectangle at y = 200 and 100 high keeps y 275 to 300. Rounding the size up leaves
            // even a sliver at least one pixel.
            var clip = image.Fill == ImageFill.Horizontal
                ? (image.FillFromEnd
                    ? new Rectangle(rect.X + (rect.Width * (1f - fill)), rect.Y, rect.Width * fill, rect.Height)
                    : new Rectangle(rect.X, rect.Y, rect.Width * fill, rect.Height))
                : (image.FillFromEnd
                    ? new Rectangle(rect.X, rect.Y, rect.Width, rect.Height * fill)
                    : new Rectangle(rect.X, rect.Y + (rect.Height * (1f - fill)), rect.Width, rect.Height * fill));
            Raylib.BeginScissorMode((int)MathF.Floor(clip.X), (int)MathF.Floor(clip.Y), (int)MathF.Ceiling(clip.Width), (int)MathF.Ceiling(clip.Height));
        }

        if (image.SpriteName is { } name)
        {
            sprites.Draw(name, rect, color, radius);
        }
        else
        {
            SpriteDrawer.Rounded(rect, radius, color);
        }

        if (clipped)
        {
            Rlgl.DrawRenderBatchActive();
            Raylib.EndScissorMode();
        }
    }

    private static void DrawRadial(UIImage image, Rectangle rect, Raylib_cs.Color color, float fill)
    {
        // A pie clockwise from the top (raylib's angles run clockwise from +x on a y-down screen).
        var c = new Vector2(rect.X + (rect.Width * 0.5f), rect.Y + (rect.Height * 0.5f));
        var r = MathF.Min(rect.Width, rect.Height) * 0.5f;
        var start = -90f;
        var end = -90f + (360f * fill);
        // A quarter fill runs from -90 to 0, top to right; from the end it runs from -180 to -90,
        // left to top.
        if (image.FillFromEnd)
        {
            (start, end) = (-90f - (360f * fill), -90f);
        }

        if (image.SpriteName == "ring")
        {
            Raylib.DrawRing(c, r * 0.82f, r, start, end, 64, color);
        }
        else
        {
            Raylib.DrawCircleSector(c, r, start, end, 64, color);
        }
    }

    private void DrawText(UIText text, Rectangle rect, float alpha, float pixelsPerUnit)
    {
        if (text.Text.Length == 0)
        {
            return;
        }

        var color = text.Color.ToRaylib(alpha);
        if (color.A == 0)
        {
            return;
        }

        var layout = layouts.GetOrCreateValue(text);
        // Must run before PixelSize and Lines are read, since shrinking may leave a size below the
        // one requested here.
        layout.Update(fonts, text, rect.Width, rect.Height, MathF.Max(text.FontSize * pixelsPerUnit, 1f));
        var size = layout.PixelSize;
        // The factor 1.05 is repeated in TextLayout.Fits; change both together, or shrunk text is
        // tested against a different height than it is drawn with.
        var lineHeight = size * 1.05f;
        var blockHeight = lineHeight * layout.Lines.Count;
        var y = text.Alignment switch
        {
            TextAlignment.TopLeft or TextAlignment.Top or TextAlignment.TopRight => rect.Y,
            TextAlignment.BottomLeft or TextAlignment.Bottom or TextAlignment.BottomRight => rect.Y + rect.Height - blockHeight,
            _ => rect.Y + ((rect.Height - blockHeight) * 0.5f),
        };

        // A soft drop shadow keeps light texts readable over grass and sky.
        var light = (text.Color.R + text.Color.G + text.Color.B) / 3f > 0.6f;
        // Takes 35% of the text's own alpha, so the shadow fades along with it: 255 gives 89.
        var shadow = new Raylib_cs.Color(0, 0, 0, (int)(color.A * 0.35f));
        for (var i = 0; i < layout.Lines.Count; i++)
        {
            var (line, width, start) = layout.Lines[i];
            var x = text.Alignment switch
            {
                TextAlignment.TopLeft or TextAlignment.Left or TextAlignment.BottomLeft => rect.X,
                TextAlignment.TopRight or TextAlignment.Right or TextAlignment.BottomRight => rect.X + rect.Width - width,
                _ => rect.X + ((rect.Width - width) * 0.5f),
            };
            var at = new Vector2(x, y + (i * lineHeight));
            if (light)
            {
                fonts.Draw(line, at + new Vector2(0, MathF.Max(1f, size * 0.05f)), size, text.Bold, shadow, default, 0f);
            }

            if (layout.Coloured)
            {
                DrawRuns(layout, line, start, at, size, text.Bold, color, alpha);
            }
            else
            {
                fonts.Draw(line, at, size, text.Bold, color, default, 0f);
            }
        }
    }

    // A line of a text with colour markup: each stretch in its own colour (or the text's), one after the other.
    private void DrawRuns(TextLayout layout, string line, int lineStart, Vector2 at, float size, bool bold, Raylib_cs.Color own, float alpha)
    {
        var lineEnd = lineStart + line.Length;
        foreach (var run in layout.Runs)
        {
            // Runs and lines both count characters in the text without markup, so their overlap is
            // what to draw: a run over 5 to 12 on a line starting at 8 gives line[0..4].
            // Characters outside every run are not drawn here.
            var from = Math.Max(run.Start, lineStart);
            var to = Math.Min(run.Start + run.Length, lineEnd);
            if (to <= from)
            {
                continue;
            }

            // The run starts after the measured width of the text before it, plus the one letter
            // gap that separates the two.
            var offset = from == lineStart ? 0f : fonts.Measure(line[..(from - lineStart)], size, bold).X + FontSet.Spacing(size);
            var piece = line[(from - lineStart)..(to - lineStart)];
            var colour = run.Color is { } c ? c.ToRaylib(alpha) : own;
            fonts.Draw(piece, at + new Vector2(offset, 0f), size, bold, colour, default, 0f);
        }
    }

    /// <summary>A text broken into lines for a width, kept until the text, size or width changes.</summary>
    private sealed class TextLayout
    {
        private string? text;
        private string plain = "";
        private float width = -1;
        private float height = -1;
        private float requested = -1;
        private bool wrap;
        private bool shrink;
        private bool bold;
        private bool rich;

        /// <summary>The lines as drawn, each with where it starts in the text without markup.</summary>
        public List<(string Line, float Width, int Start)> Lines { get; } = new();

        /// <summary>The coloured stretches of a text with colour markup.</summary>
        public List<TextRun> Runs { get; } = new();

        /// <summary>Whether the lines draw as coloured runs.</summary>
        public bool Coloured => rich;

        public float PixelSize { get; private set; }

        public void Update(FontSet fonts, UIText source, float boxWidth, float boxHeight, float size)
        {
            // Compares the string by reference, which is cheap for each frame; an equal but newly
            // built string only costs a rebuild. The requested size is compared, not PixelSize,
            // which shrinking may have changed.
            if (ReferenceEquals(text, source.Text) && width == boxWidth && height == boxHeight && requested == size &&
                wrap == source.Wrap && shrink == source.ShrinkToFit && bold == source.Bold && rich == source.RichText)
            {
                return;
            }

            text = source.Text;
            rich = source.RichText;
            plain = rich ? RichText.Parse(text, Runs) : text;
            width = boxWidth;
            height = boxHeight;
            requested = size;
            wrap = source.Wrap;
            shrink = source.ShrinkToFit;
            bold = source.Bold;
            PixelSize = size;
            Build(fonts);
            if (!shrink)
            {
                return;
            }

            // Each step takes 8% off and breaks the lines again, as widths and breaks depend on
            // the size: 40 goes to 36.8, then about 33.9. After 24 steps, at about 13.5% of the
            // request, the text stays as it is even if it still overflows.
            for (var k = 0; k < 24 && !Fits(); k++)
            {
                PixelSize *= 0.92f;
                Build(fonts);
            }
        }

        private bool Fits()
        {
            var widest = 0f;
            foreach (var (_, w, _) in Lines)
            {
                widest = MathF.Max(widest, w);
            }

            // Width matters for wrapped text too, because a single word wider than the box is not
            // broken.
            return widest <= width + 0.5f && (PixelSize * 1.05f * Lines.Count) <= height + 0.5f;
        }

        private void Build(FontSet fonts)
        {
            Lines.Clear();
            var paragraphStart = 0;
            foreach (var paragraph in plain.Split('\n'))
            {
                if (!wrap)
                {
                    Lines.Add((paragraph, fonts.Measure(paragraph, PixelSize, bold).X, paragraphStart));
                    // The extra one steps over the newline removed by Split: in "ab\ncd" the
                    // second paragraph starts at 3.
                    paragraphStart += paragraph.Length + 1;
                    continue;
                }

                // Words are joined back with the single spaces they were split at, so a line is a stretch of
                // the paragraph; the space a line breaks at belongs to neither line.
                var current = "";
                var lineStart = paragraphStart;
                var at = paragraphStart;
                foreach (var word in paragraph.Split(' '))
                {
                    var candidate = current.Length == 0 ? word : current + " " + word;
                    // A line's first word is accepted at any width, so a long word gets a line of
                    // its own rather than an empty line before it.
                    if (current.Length > 0 && fonts.Measure(candidate, PixelSize, bold).X > width)
                    {
                        Lines.Add((current, fonts.Measure(current, PixelSize, bold).X, lineStart));
                        current = word;
                        // Here at still points to the start of this word, as it advances only at
                        // the end of the loop: in "one two", a break before "two" starts the new
                        // line at 4.
                        lineStart = at;
                    }
                    else
                    {
                        current = candidate;
                    }

                    at += word.Length + 1;
                }

                // The loop adds a line only when the next word overflows it, so the last one is
                // added here. An empty paragraph also gets its line, which keeps blank lines in
                // the text.
                Lines.Add((current, fonts.Measure(current, PixelSize, bold).X, lineStart));
                paragraphStart += paragraph.Length + 1;
            }
        }
    }
}
