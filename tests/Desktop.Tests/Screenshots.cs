using Raylib_cs;

namespace ThroughBall.Desktop.Tests;

/// <summary>Where the window tests keep their screenshots, and what a PNG on disk looks like.</summary>
internal static class Screenshots
{
    /// <summary>TestResults/screenshots at the repository root (kept as test artifacts).</summary>
    public static string Folder { get; } = Path.Combine(RepositoryRoot(), "TestResults", "screenshots");

    /// <summary>The screenshot's path; the folder is made on first use (a fresh clone has none).</summary>
    public static string PathFor(string name)
    {
        Directory.CreateDirectory(Folder);
        return Path.Combine(Folder, name + ".png");
    }

    /// <summary>Size of the PNG and the number of distinct colours in it (at 5 bits per channel).</summary>
    public static unsafe (int Width, int Height, int Colours) Inspect(string path)
    {
        var image = Raylib.LoadImage(path);
        try
        {
            Assert.True(image.Width > 0, "Could not read " + path);
            var colours = Raylib.LoadImageColors(image);
            var seen = new HashSet<int>();
            var count = image.Width * image.Height;
            for (var i = 0; i < count; i++)
            {
                var c = colours[i];
                seen.Add(((c.R >> 3) << 10) | ((c.G >> 3) << 5) | (c.B >> 3));
            }

            Raylib.UnloadImageColors(colours);
            return (image.Width, image.Height, seen.Count);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>How many pixels inside the rectangle (x, y from the top-left) are of the colour <paramref name="like"/> accepts.</summary>
    public static unsafe int CountPixels(string path, (int X, int Y, int Width, int Height) area, Func<Color, bool> like)
    {
        var image = Raylib.LoadImage(path);
        try
        {
            Assert.True(image.Width > 0, "Could not read " + path);
            var colours = Raylib.LoadImageColors(image);
            var count = 0;
            for (var y = Math.Max(0, area.Y); y < Math.Min(image.Height, area.Y + area.Height); y++)
            {
                for (var x = Math.Max(0, area.X); x < Math.Min(image.Width, area.X + area.Width); x++)
                {
                    if (like(colours[(y * image.Width) + x]))
                    {
                        count++;
                    }
                }
            }

            Raylib.UnloadImageColors(colours);
            return count;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "ThroughBall.slnx")))
            {
                return dir.FullName;
            }
        }

        return AppContext.BaseDirectory;
    }
}
