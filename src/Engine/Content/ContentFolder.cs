namespace ThroughBall.Engine;

/// <summary>
/// Finds the game's <c>content/</c> folder: the override when set (<c>--content DIR</c>, tests, tools); else,
/// when the program runs from a build folder (<c>bin/</c>) of a source checkout, the checkout's own
/// <c>content/</c> (beside its <c>.slnx</c> solution), so an edit is seen at the next start without a build;
/// else the <c>content</c> folder beside the program (a release); else the first one found walking up.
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
        {
            return fullPath;
        }

        return "content/" + rel.Replace('\\', '/');
    }

    private static string Search() => SourceTreeContent(AppContext.BaseDirectory) ?? Beside(AppContext.BaseDirectory);

    /// <summary>
    /// The source checkout's <c>content</c> folder when <paramref name="programFolder"/> lies in a <c>bin</c>
    /// folder below a folder holding a <c>.slnx</c> solution and a <c>content</c> folder; else null.
    /// </summary>
    public static string? SourceTreeContent(string programFolder)
    {
        bool inBuildFolder = false;
        for (DirectoryInfo? dir = new(programFolder); dir is not null; dir = dir.Parent)
        {
            if (inBuildFolder)
            {
                string candidate = System.IO.Path.Combine(dir.FullName, "content");
                if (Directory.Exists(candidate) && Directory.EnumerateFiles(dir.FullName, "*.slnx").Any())
                {
                    return candidate;
                }
            }

            inBuildFolder |= dir.Name == "bin";
        }

        return null;
    }

    private static string Beside(string start)
    {
        for (DirectoryInfo? dir = new(start); dir is not null; dir = dir.Parent)
        {
            string candidate = System.IO.Path.Combine(dir.FullName, "content");
            if (Directory.Exists(candidate))
            {
                return candidate;
            }
        }
        return System.IO.Path.Combine(start, "content");
    }
}
