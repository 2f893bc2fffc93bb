using System.Numerics;
using System.Text.RegularExpressions;
using ThroughBall.Engine;

/// <summary>One problem the validator (or the level reader) finds in the level being edited, and the element at fault.</summary>
public readonly record struct EditorProblem(string Text, EditorElement? Element);

/// <summary>
/// The level editor without its window: the level being edited, the selection, the changes that undo and redo, grid
/// snapping, the validator's problems kept up to date, and saving. Every change goes through <see cref="Change"/>, which
/// keeps the level as it was for undo; a drag keeps one undo step for the whole move.
/// </summary>
public sealed partial class LevelEditor
{
    /// <summary>Grid step of snapping, in pitch units.</summary>
    public const float GridStep = 0.5f;

    private readonly List<(string What, LevelDocument Before)> undo = [];
    private readonly List<(string What, LevelDocument After)> redo = [];
    private LevelDocument? dragStart;
    private string savedText;

    public LevelEditor(LevelDocument document, string path, GameTuning tuning)
    {
        Document = document;
        Path = path;
        Tuning = tuning;
        savedText = File.Exists(path) ? LevelFileWriter.ToJson(document) : "";
        Validate();
    }

    /// <summary>Opens <paramref name="path"/>, or starts a new level that will be saved there.</summary>
    public static LevelEditor Open(string path, GameTuning tuning)
    {
        var file = System.IO.Path.GetFileName(path);
        var document = File.Exists(path)
            ? LevelDocumentReader.ReadFile(path, tuning)
            : LevelDocument.New(file, "Level " + System.IO.Path.GetFileNameWithoutExtension(file));
        return new LevelEditor(document, path, tuning);
    }

    public LevelDocument Document { get; private set; }

    /// <summary>The file the level is saved to.</summary>
    public string Path { get; }

    public GameTuning Tuning { get; private set; }

    public EditorElement? Selection { get; private set; }

    public bool SnapToGrid { get; set; } = true;

    /// <summary>Counts every change of the document (the view rebuilds the pitch when it moves).</summary>
    public int Revision { get; private set; }

    /// <summary>The validator's problems with the level as it stands.</summary>
    public IReadOnlyList<EditorProblem> Problems { get; private set; } = [];

    /// <summary>The level as the game reads it, or null while the reader refuses it (the reason is the first problem).</summary>
    public LevelData? Level { get; private set; }

    /// <summary>Whether the level differs from its file.</summary>
    public bool IsDirty => LevelFileWriter.ToJson(Document) != savedText;

    /// <summary>The last thing the editor has to say (saved, refused, undone).</summary>
    public string Status { get; private set; } = "";

    /// <summary>Times the level was saved.</summary>
    public int Saves { get; private set; }

    public bool CanUndo => undo.Count > 0;

    public bool CanRedo => redo.Count > 0;

    /// <summary>What the next undo takes back.</summary>
    public string? UndoName => undo.Count > 0 ? undo[^1].What : null;

    public bool IsDragging => dragStart is not null;

    /// <summary>The point on the grid nearest <paramref name="p"/> when snapping, else <paramref name="p"/>.</summary>
    public Vector2 Snap(Vector2 p) => SnapToGrid ? new Vector2(MathF.Round(p.X / GridStep) * GridStep, MathF.Round(p.Y / GridStep) * GridStep) : p;

    public void Select(EditorElement? element) => Selection = element is { } e && LevelElements.Exists(Document, e) ? e : null;

    /// <summary>Changes the level with <paramref name="change"/> as one undo step named <paramref name="what"/>.</summary>
    public void Change(string what, Action<LevelDocument> change)
    {
        var before = Document.Clone();
        change(Document);
        if (LevelFileWriter.ToJson(before) == LevelFileWriter.ToJson(Document))
        {
            return;
        }

        undo.Add((what, before));
        redo.Clear();
        Changed(what);
    }

    /// <summary>Places a palette item at <paramref name="p"/> (snapped) and selects it.</summary>
    public EditorElement Place(PaletteItem item, Vector2 p)
    {
        EditorElement placed = default;
        Change("place " + item, d => placed = LevelElements.Place(d, item, Snap(p), Selection));
        Selection = placed;
        return placed;
    }

    public void BeginDrag(EditorElement element)
    {
        Select(element);
        dragStart = Document.Clone();
    }

    /// <summary>Moves the dragged element to <paramref name="p"/> (snapped); the level changes at once.</summary>
    public void DragTo(Vector2 p)
    {
        if (dragStart is null || Selection is not { } e)
        {
            return;
        }

        var target = Snap(p);
        if (LevelElements.Position(Document, e) == target)
        {
            return;
        }

        LevelElements.Move(Document, e, target);
        Revision++;
        Validate();
    }

    /// <summary>Ends the drag: the whole move is one undo step.</summary>
    public void EndDrag()
    {
        if (dragStart is not { } before)
        {
            return;
        }

        dragStart = null;
        if (LevelFileWriter.ToJson(before) != LevelFileWriter.ToJson(Document))
        {
            var what = "move " + (Selection?.Path ?? "element");
            undo.Add((what, before));
            redo.Clear();
            Changed(what);
        }
    }

    public void DeleteSelection()
    {
        if (Selection is not { } e || e.Kind == ElementKind.FinishLine)
        {
            return;
        }

        Change("delete " + e.Path, d => LevelElements.Delete(d, e));
        Selection = null;
    }

    public void DuplicateSelection()
    {
        if (Selection is not { } e)
        {
            return;
        }

        EditorElement? copy = null;
        Change("duplicate " + e.Path, d => copy = LevelElements.Duplicate(d, e));
        if (copy is not null)
        {
            Selection = copy;
        }
    }

    public void RotateSelection()
    {
        if (Selection is { } e && LevelElements.CanRotate(e))
        {
            Change("turn " + e.Path, d => LevelElements.Rotate(d, e));
        }
    }

    /// <summary>Sets a property row from typed text; false with <see cref="Status"/> naming the mistake when the text is refused.</summary>
    public bool SetField(EditorField field, string text)
    {
        string? error = null;
        Change("set " + field.Name, d => error = field.Set(d, text.Trim()));
        if (error is not null)
        {
            Status = error;
            return false;
        }

        return true;
    }

    public void Undo()
    {
        if (undo.Count == 0)
        {
            return;
        }

        var (what, before) = undo[^1];
        undo.RemoveAt(undo.Count - 1);
        redo.Add((what, Document));
        Document = before;
        Select(Selection);
        Changed("undone: " + what);
    }

    public void Redo()
    {
        if (redo.Count == 0)
        {
            return;
        }

        var (what, after) = redo[^1];
        redo.RemoveAt(redo.Count - 1);
        undo.Add((what, Document));
        Document = after;
        Select(Selection);
        Changed("redone: " + what);
    }

    /// <summary>
    /// Writes the level to <see cref="Path"/> atomically. A level with problems is saved too (work in progress), and the
    /// status says so: the game and <c>--validate-levels</c> still refuse it until they are mended.
    /// </summary>
    public bool Save()
    {
        try
        {
            LevelFileWriter.Save(Document, Path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Status = "Could not save " + Path + ": " + e.Message;
            Log.Error("[Editor] " + Status);
            return false;
        }

        savedText = LevelFileWriter.ToJson(Document);
        Saves++;
        Status = Problems.Count == 0
            ? "Saved " + Document.File + (WinsStraightAhead() ? "; holding straight ahead wins it, which --validate-levels refuses after the " + StraightAheadRule.FreeLevels + "rd level" : "")
            : "Saved " + Document.File + " with " + Problems.Count + (Problems.Count == 1 ? " problem" : " problems") + " (work in progress: the game leaves it out until mended)";
        Log.Info("[Editor] " + Status);
        return true;
    }

    /// <summary>
    /// Reads the level's file again (it changed on disk) with <paramref name="tuning"/>: the level becomes the file's,
    /// with no undo history. Throws a <see cref="LevelFormatException"/> when the file cannot be read; the level stays.
    /// </summary>
    public void ReadAgain(GameTuning tuning)
    {
        var document = File.Exists(Path) ? LevelDocumentReader.ReadFile(Path, tuning) : Document;
        if (tuning == Tuning && LevelFileWriter.ToJson(document) == LevelFileWriter.ToJson(Document))
        {
            savedText = LevelFileWriter.ToJson(document);
            return;
        }

        Tuning = tuning;
        Document = document;
        savedText = File.Exists(Path) ? LevelFileWriter.ToJson(document) : "";
        undo.Clear();
        redo.Clear();
        dragStart = null;
        Select(Selection);
        Changed("read again from disk");
    }

    /// <summary>
    /// Keeps unsaved changes when the editor closes: they go to <see cref="Path"/> + ".unsaved" beside the level (the game
    /// reads only "*.json"), and the path is returned; null when there was nothing unsaved or the copy failed (logged).
    /// </summary>
    public string? KeepUnsaved()
    {
        // A new level nothing was done to is not worth a copy.
        if (!IsDirty || (!File.Exists(Path) && undo.Count == 0))
        {
            return null;
        }

        var copy = Path + UnsavedSuffix;
        try
        {
            LevelFileWriter.Save(Document, copy);
            Log.Warning("[Editor] " + Document.File + " had unsaved changes; they are kept in " + copy + " (rename it to " + Document.File + " to use them)");
            return copy;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("[Editor] " + Document.File + " had unsaved changes that could not be kept in " + copy + ": " + e.Message);
            return null;
        }
    }

    /// <summary>The suffix of the copy that keeps unsaved changes when the editor closes.</summary>
    public const string UnsavedSuffix = ".unsaved";

    /// <summary>Tells the user why something from outside (a file changed on disk) was not taken.</summary>
    public void Refused(string why) => Status = why;

    /// <summary>
    /// The rule <c>--validate-levels</c> plays rather than reads, on a level that keeps every other rule and comes after
    /// the free ones in play order: whether holding straight ahead wins it (a played run, so it is checked on saving).
    /// </summary>
    private bool WinsStraightAhead()
    {
        if (Level is not { } level || PlayIndex() < StraightAheadRule.FreeLevels)
        {
            return false;
        }

        var runtime = EngineRuntime.HasCurrent ? EngineRuntime.Current : null;
        try
        {
            return StraightAheadRun.Play(level, Tuning) == StraightAheadRun.Outcome.Won;
        }
        finally
        {
            runtime?.MakeCurrent();
        }
    }

    /// <summary>The level's place in play order among the level files beside it (file-name order).</summary>
    private int PlayIndex()
    {
        var folder = System.IO.Path.GetDirectoryName(Path);
        if (folder is null || !Directory.Exists(folder))
        {
            return 0;
        }

        var files = Directory.GetFiles(folder, "*.json").Select(f => System.IO.Path.GetFileName(f)).ToList();
        files.Sort(StringComparer.Ordinal);
        return Math.Max(0, files.IndexOf(Document.File));
    }

    /// <summary>The problems that name <paramref name="element"/>.</summary>
    public IEnumerable<EditorProblem> ProblemsOf(EditorElement element) => Problems.Where(p => p.Element == element);

    private void Changed(string what)
    {
        Revision++;
        Status = what;
        Validate();
    }

    private void Validate()
    {
        var problems = new List<EditorProblem>();
        try
        {
            Level = Document.ToLevelData(Tuning);
            foreach (var p in LevelValidator.Validate(Level, Tuning))
            {
                problems.Add(new EditorProblem(p.Object + ": " + p.Rule, ElementOf(p.Object)));
            }
        }
        catch (LevelFormatException e)
        {
            Level = null;
            var text = e.Message.StartsWith(Document.File + ": ", StringComparison.Ordinal) ? e.Message[(Document.File.Length + 2)..] : e.Message;
            problems.Add(new EditorProblem(text, ElementOf(text)));
        }

        Problems = problems;
    }

    /// <summary>The element an object path of the validator or the reader names ("defenders[2]", "level.walls[0]: ...").</summary>
    private EditorElement? ElementOf(string path)
    {
        var m = ObjectPath().Match(path);
        if (!m.Success)
        {
            return path.Contains("length", StringComparison.Ordinal) || path.StartsWith("goal", StringComparison.Ordinal)
                ? new EditorElement(ElementKind.FinishLine, 0)
                : null;
        }

        var i = int.Parse(m.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture);
        EditorElement? e = m.Groups[1].Value switch
        {
            "formations" => new EditorElement(ElementKind.Player, i, m.Groups[3].Success ? int.Parse(m.Groups[3].Value, System.Globalization.CultureInfo.InvariantCulture) : 0),
            "freePlayers" => new EditorElement(ElementKind.FreePlayer, i),
            "defenders" => new EditorElement(ElementKind.Defender, i),
            "walls" => new EditorElement(ElementKind.Wall, i),
            "mud" => new EditorElement(ElementKind.Mud, i),
            "lightObstacles" => new EditorElement(ElementKind.LightObstacle, i),
            "coins" => CoinElement(i),
            "coinLines" => new EditorElement(ElementKind.CoinLine, i),
            "gates" => new EditorElement(ElementKind.Gate, i),
            _ => null,
        };
        return e is { } found && LevelElements.Exists(Document, found) ? found : null;
    }

    /// <summary>The game's coin <paramref name="i"/>: a single coin, or one of a coin line's (they follow the single ones).</summary>
    private EditorElement? CoinElement(int i)
    {
        if (i < Document.Coins.Count)
        {
            return new EditorElement(ElementKind.Coin, i);
        }

        var k = i - Document.Coins.Count;
        for (var l = 0; l < Document.CoinLines.Count; l++)
        {
            if (k < Document.CoinLines[l].Count)
            {
                return new EditorElement(ElementKind.CoinLine, l);
            }

            k -= Document.CoinLines[l].Count;
        }

        return null;
    }

    [GeneratedRegex(@"\b(formations|freePlayers|defenders|walls|mud|lightObstacles|coins|coinLines|gates)\[(\d+)\](?:\.players\[(\d+)\])?")]
    private static partial Regex ObjectPath();
}
