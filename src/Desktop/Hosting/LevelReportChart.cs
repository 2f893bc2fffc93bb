using Raylib_cs;

namespace ThroughBall.Desktop.Hosting;

/// <summary>
/// Draws the difficulty curve with raylib's image functions (no window needed): one bar per level, as high as its
/// difficulty score, blue when running straight ahead loses it and red when it wins it; a dark dot per attempt the
/// bot needed above each bar's foot; grid lines every 2 points of difficulty.
/// </summary>
public static class LevelReportChart
{
    private const int Width = 900;
    private const int Height = 420;
    private const int Margin = 40;

    public static bool Write(IReadOnlyList<LevelReport.Row> rows, string path, out string problem)
    {
        problem = "";
        var max = 1f;
        foreach (var r in rows)
        {
            max = MathF.Max(max, r.Difficulty);
        }

        var image = Raylib.GenImageColor(Width, Height, Color.White);
        try
        {
            var plotHeight = Height - 2 * Margin;
            var scale = plotHeight / (MathF.Ceiling(max / 2f) * 2f);
            for (var g = 0f; g <= max + 2f; g += 2f)
            {
                var y = Height - Margin - (int)(g * scale);
                if (y >= Margin)
                {
                    Raylib.ImageDrawLine(ref image, Margin, y, Width - Margin, y, new Color(225, 225, 225, 255));
                }
            }

            var slot = (Width - 2 * Margin) / (float)Math.Max(1, rows.Count);
            for (var i = 0; i < rows.Count; i++)
            {
                var r = rows[i];
                var x = Margin + (int)(i * slot + slot * 0.15f);
                var w = Math.Max(2, (int)(slot * 0.7f));
                var h = Math.Max(1, (int)(r.Difficulty * scale));
                var colour = r.StraightAhead == StraightAheadRun.Outcome.Won ? new Color(215, 60, 50, 255) : new Color(50, 110, 200, 255);
                Raylib.ImageDrawRectangle(ref image, x, Height - Margin - h, w, h, colour);
                for (var a = 0; a < r.Bot.Attempts; a++)
                {
                    Raylib.ImageDrawCircle(ref image, x + w / 2, Height - Margin - 8 - a * 12, 4, new Color(30, 30, 30, 255));
                }

                // A tick under every level, a longer one every fifth.
                Raylib.ImageDrawLine(ref image, x + w / 2, Height - Margin + 2, x + w / 2, Height - Margin + ((i + 1) % 5 == 0 ? 14 : 7), Color.Black);
            }

            Raylib.ImageDrawLine(ref image, Margin, Height - Margin, Width - Margin, Height - Margin, Color.Black);
            Raylib.ImageDrawLine(ref image, Margin, Margin, Margin, Height - Margin, Color.Black);
            var folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            if (!Raylib.ExportImage(image, path))
            {
                problem = "raylib could not export the image";
                return false;
            }

            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return false;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
