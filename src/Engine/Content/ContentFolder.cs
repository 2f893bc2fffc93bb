namespace ThroughBall.Engine;

/// <summary>
/// Finds the game's <c>content/</c> folder: the override when set (tests, tools), else a <c>content</c>
/// folder beside the program (the build copies it there), else the first one found walking up from the
/// program's folder (running from a source checkout).
/// </summary>
public static class ContentFolder
{
    private static string? _override;
    private static string? _found;

    /// <summary>A folder to use instead of the one found; null to search.</summary>
    public static string? Override
    {
        get => _override;
        set => _override = string.IsNullOrWhiteSpace(value) ? null : System.IO.Path.GetFullPath(value);
    }

    /// <summary>The content folder in use (may not exist when nothing was found).</summary>
    public static string Path => _override ?? (_found ??= Search());

    /// <summary>The full path of a file given relative to the content folder ("texts/en.json").</summary>
    public static string PathOf(string relative) => System.IO.Path.Combine(Path, relative);

    /// <summary>How messages name a file: "content/" + its path in the content folder, or the full path.</summary>
    public static string DisplayName(string fullPath)
    {
        string root = Path;
        string rel = System.IO.Path.GetRelativePath(root, fullPath);
        if (rel.StartsWith("..", StringComparison.Ordinal) || System.IO.Path.IsPathRooted(rel))
            return fullPath;
        return "content/" + rel.Replace('\\', '/');
    }

    private static string Search()
    {
        string start = AppContext.BaseDirectory;
        for (DirectoryInfo? dir = new(start); dir is not null; dir = dir.Parent)
        {
            string candidate = System.IO.Path.Combine(dir.FullName, "content");
            if (Directory.Exists(candidate))
                return candidate;
        }
        return System.IO.Path.Combine(start, "content");
    }
}
