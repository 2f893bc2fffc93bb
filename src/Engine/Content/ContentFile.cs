using System.Text.Json;

namespace ThroughBall.Engine;

/// <summary>
/// One JSON data file of the game's tables, read whole at start-up. Every problem found while reading it
/// (a missing file, bad JSON, a field of the wrong kind, an unknown name) is logged as an error naming the
/// file, the entry and the field, kept in <see cref="Problems"/>, and answered with the caller's default so
/// the game still starts.
/// </summary>
/// <example>
/// <code>
/// ContentFile file = ContentFile.Read(ContentFolder.PathOf("gamestats.json"));
/// foreach (ContentEntry e in file.Root.GetList("gamestats", nameField: "Type"))
///     float v = e.GetFloat("ValueDefault", 0f);
/// </code>
/// </example>
public sealed class ContentFile
{
    /// <summary>A table file larger than this is not read (the shipped ones are a few kilobytes).</summary>
    public const long MaxFileBytes = 4 * 1024 * 1024;

    /// <summary>The tag that starts every log line of the content readers.</summary>
    public const string Tag = "[Content] ";

    private readonly List<string> _problems = [];

    private ContentFile(string fullPath, string name)
    {
        FullPath = fullPath;
        Name = name;
    }

    /// <summary>The file on disk.</summary>
    public string FullPath { get; }

    /// <summary>The name used in messages (for example content/gamestats.json).</summary>
    public string Name { get; }

    /// <summary>Whether the file was found and is valid JSON.</summary>
    public bool IsReadable { get; private set; }

    /// <summary>The top-level value; an empty object when the file is unreadable.</summary>
    public ContentEntry Root { get; private set; }

    /// <summary>Every problem reported so far, as logged.</summary>
    public IReadOnlyList<string> Problems => _problems;

    /// <summary>
    /// Reads <paramref name="fullPath"/>. <paramref name="name"/> is how messages call it; by default its
    /// path relative to the content folder, prefixed with "content/".
    /// </summary>
    public static ContentFile Read(string fullPath, string? name = null)
    {
        var file = new ContentFile(fullPath, name ?? ContentFolder.DisplayName(fullPath));
        using JsonDocument empty = JsonDocument.Parse("{}");
        file.Root = new ContentEntry(file, empty.RootElement.Clone(), "(top level)");
        if (!File.Exists(fullPath))
        {
            file.ReportFile("file not found");
            return file;
        }

        if (!BoundedFile.TryReadAllText(fullPath, MaxFileBytes, out string text, out string problem))
        {
            file.ReportFile("unreadable: " + problem);
            return file;
        }

        return FromText(file, text);
    }

    /// <summary>Reads JSON held in memory, named <paramref name="name"/> in messages (tests, tools).</summary>
    public static ContentFile Parse(string json, string name) => FromText(new ContentFile(name, name), json);

    private static ContentFile FromText(ContentFile file, string text)
    {
        try
        {
            using JsonDocument doc = JsonDocument.Parse(text, new JsonDocumentOptions
            {
                CommentHandling = JsonCommentHandling.Skip,
                AllowTrailingCommas = true,
            });
            file.Root = new ContentEntry(file, doc.RootElement.Clone(), "(top level)");
            file.IsReadable = true;
        }
        catch (JsonException ex)
        {
            using JsonDocument empty = JsonDocument.Parse("{}");
            file.Root = new ContentEntry(file, empty.RootElement.Clone(), "(top level)");
            file.ReportFile("not valid JSON at line " + (ex.LineNumber + 1) + ", column " + (ex.BytePositionInLine + 1));
        }
        return file;
    }

    /// <summary>Reports a problem with the file as a whole.</summary>
    public void ReportFile(string message) => Add(Tag + Name + ": " + message);

    /// <summary>Reports a problem with one entry (and a field of it, when given).</summary>
    public void Report(string entry, string? field, string message)
        => Add(Tag + Name + ", entry " + entry + (field is null ? "" : ", field \"" + field + "\"") + ": " + message);

    private void Add(string line)
    {
        _problems.Add(line);
        Log.Error(line);
    }
}
