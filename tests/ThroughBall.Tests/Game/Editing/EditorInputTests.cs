/*
 * Drives the level editor the way a user does, with clicks, drags, keys and typed text sent
 * through an EditorHarness, then checks the document, the selection, the status line and the level
 * on disk. Steps within a test build on each other: a palette click arms what the next click on
 * the pitch places, the placed element becomes the selection, and the property panel and shortcuts
 * act on that selection. Each test makes its own harness, opened on a level file or, with a null
 * level, on a new level. Saved results are read back with the game's own reader or the validation
 * command, so the editor is not judged by its own view alone.
 */
using System.Numerics;
using ThroughBall.Engine.Input;

namespace ThroughBall.Tests.Game.Editing;

/// <summary>
/// Covers editing by pointer and keyboard: placing, moving, typing values, undoing, reporting
/// problems and saving.
/// </summary>
public class EditorInputTests
{
    [Fact]
    public void Place_drag_undo_redo_delete_and_save_through_the_pointer_and_keys()
    {
        // The text on disk is kept before the first edit, because the last assertion compares the
        // file against it after every edit has been undone.
        using var e = new EditorHarness();
        var original = File.ReadAllText(e.LevelPath);
        var walls = e.Editor.Document.Walls.Count;

        // Place: the palette's wall, then the pitch where it goes (snapped to the half-unit grid).
        e.Click(e.Layout.PaletteButton(Array.IndexOf(EditorLayout.Palette, PaletteItem.Wall)).Centre);
        // The grid step is 0.5, so 3.1 goes to 3 and 30.2 goes to 30, the position asserted below.
        e.Click(e.Screen(new Vector2(3.1f, 30.2f)));
        Assert.Equal(walls + 1, e.Editor.Document.Walls.Count);
        // A new wall is appended, so the count taken before placing it is also its index.
        var wall = new EditorElement(ElementKind.Wall, walls);
        Assert.Equal(wall, e.Editor.Selection);
        Assert.Equal(new Vector2(3f, 30f), LevelElements.Position(e.Editor.Document, wall));

        // Drag it: one undo step for the whole move.
        e.Drag(e.Screen(new Vector2(3f, 30f)), e.Screen(new Vector2(-2f, 36f)));
        Assert.Equal(new Vector2(-2f, 36f), LevelElements.Position(e.Editor.Document, wall));
        Assert.Equal("move walls[" + walls + "]", e.Editor.UndoName);

        // A single undo must land on the position before the drag; if the move were recorded in
        // several steps, this would stop at a point along the way.
        e.Key(Key.Z, Key.LeftControl);
        Assert.Equal(new Vector2(3f, 30f), LevelElements.Position(e.Editor.Document, wall));
        e.Key(Key.Y, Key.LeftControl);
        Assert.Equal(new Vector2(-2f, 36f), LevelElements.Position(e.Editor.Document, wall));

        // Typed input in the property panel: the wall's width.
        var width = e.Input.Rows.ToList().FindIndex(r => r.Name == "width");
        // Clicking the value box opens it holding the current width, the single character 6 for a
        // newly placed wall, so one Backspace empties it before 9.5 is typed.
        e.Click(e.Layout.ValueBox(width).Centre);
        e.Key(Key.Backspace);
        e.Type("9.5");
        e.Key(Key.Enter);
        Assert.Equal(9.5f, e.Editor.Document.Walls[walls].Width);

        // A value that is not a number is refused and named; the field stays open.
        e.Click(e.Layout.ValueBox(width).Centre);
        // The box reopens with 9.5 in it and typing appends, which gives the 9.5x quoted in the
        // refusal.
        e.Type("x");
        e.Key(Key.Enter);
        Assert.Equal("width: \"9.5x\" is not a number", e.Editor.Status);
        Assert.Equal(width, e.Input.EditingRow);
        // The refused field is still open, so Escape has to close it before Delete can act on the
        // wall. The wall stays selected through this.
        e.Key(Key.Escape);

        e.Key(Key.Delete);
        Assert.Equal(walls, e.Editor.Document.Walls.Count);
        Assert.Null(e.Editor.Selection);
        // Undoing the deletion must restore the wall as it was edited, width 9.5 included, and not
        // as it was first placed.
        e.Key(Key.Z, Key.LeftControl);
        Assert.Equal(9.5f, e.Editor.Document.Walls[walls].Width);

        e.Key(Key.S, Key.LeftControl);
        var saved = LevelFileReader.ReadFile(e.LevelPath, e.Tuning);
        // The position comes from the drag and 9.5 from the typed width, while 1 and 2 are the
        // sizes the wall was placed with.
        Assert.Equal(new BoxData(-2f, 36f, 9.5f, 1f, 2f), saved.Walls[walls]);
        Assert.False(e.Editor.IsDirty);

        // Undo everything and save: the file is the one the editor opened, byte for byte.
        while (e.Editor.CanUndo)
        {
            // Goes through the toolbar button this time, so that both ways to undo, key and
            // button, are exercised.
            e.Click(e.Layout.CommandButton(Array.IndexOf(EditorLayout.Commands, EditorCommand.Undo)).Centre);
        }

        e.Click(e.Layout.CommandButton(Array.IndexOf(EditorLayout.Commands, EditorCommand.Save)).Centre);
        Assert.Equal(original, File.ReadAllText(e.LevelPath));
    }

    [Fact]
    public void A_problem_names_and_highlights_its_element_and_the_level_is_saved_marked_but_still_refused()
    {
        // The test relies on the opened level having no problems and on its first defender being a
        // chasing one that sets no perceptionRange or tackleRange of its own.
        using var e = new EditorHarness();
        Assert.Empty(e.Editor.Problems);
        var defender = new EditorElement(ElementKind.Defender, 0);

        // Dragged off the side of the pitch.
        e.Drag(e.Screen(LevelElements.Position(e.Editor.Document, defender)), e.Screen(new Vector2(PitchLayout.HalfWidth + 3f, 55f)));

        // Exactly one problem is expected, and it carries the element as well as the text; the
        // click on the problem row further down depends on that link.
        var problem = Assert.Single(e.Editor.Problems);
        Assert.Equal("defenders[0]: a defender must stand on the pitch", problem.Text);
        Assert.Equal(defender, problem.Element);

        // A level with problems can still be saved, so unfinished work is not lost. The status
        // says so, and the validation command returns 1 for the same file.
        e.Key(Key.S, Key.LeftControl);
        Assert.StartsWith("Saved 05.json with 1 problem (work in progress", e.Editor.Status);
        var output = new StringWriter();
        Assert.Equal(1, LevelValidationCommand.Run(e.Content, output));
        Assert.Contains("05.json: defenders[0]: a defender must stand on the pitch", output.ToString());

        // Picking the problem in the list selects the element at fault; its tuning rows show what it takes unset:
        // the level's own value for its kind, else the tuning's.
        e.Editor.Select(null);
        // The selection was cleared just before, so the defender can be selected again only
        // through this click on the problem row.
        e.Click(e.Layout.ProblemRow(0).Centre);
        Assert.Equal(defender, e.Editor.Selection);
        var rows = e.Input.Rows;
        var perception = rows.Single(r => r.Name == "perceptionRange");
        // Get returns the defender's own value, which is empty when unset, and Default returns
        // what applies in its place. Here the level sets perceptionRange for chasing defenders,
        // whereas tackleRange falls through to the game's tuning.
        Assert.Equal("", perception.Get(e.Editor.Document));
        Assert.Equal(EditorFields.Format(e.Editor.Document.DefenderTuning["chasing"]["perceptionRange"]), perception.Default!(e.Editor.Document));
        Assert.Equal(EditorFields.Format(e.Tuning.ChasingDefender.TackleRange), rows.Single(r => r.Name == "tackleRange").Default!(e.Editor.Document));
    }

    [Fact]
    public void Every_palette_item_places_an_element_the_game_reads()
    {
        using var e = new EditorHarness(level: null);
        Assert.Empty(e.Editor.Problems);
        // Each item goes 5 units further up the pitch than the last, at z 10, 15, 20 and so on, so
        // that no click lands on an element placed earlier.
        var z = 10f;
        foreach (var item in EditorLayout.Palette.Where(i => i != PaletteItem.Gate))
        {
            e.Click(e.Layout.PaletteButton(Array.IndexOf(EditorLayout.Palette, item)).Centre);
            e.Click(e.Screen(new Vector2(item == PaletteItem.Player ? 6f : -4f, z)));
            Assert.NotNull(e.Editor.Selection);
            z += 5f;
        }

        // A non-null Level means that the document also converts to the data the game plays,
        // beyond merely holding the elements.
        Assert.NotNull(e.Editor.Level);
        Assert.Equal(2, e.Editor.Level!.Formations.Count);
        Assert.Equal(4, e.Editor.Level.Formations[1].Players.Count); // the player joins the formation selected: the one just placed
        Assert.Equal(["chasing", "static", "patrolling"], e.Editor.Document.Defenders.Select(d => d.Type));
        // One coin placed singly plus the four of a coin line, which the level data holds as
        // separate coins.
        Assert.Equal(1 + 4, e.Editor.Level.Coins.Count);
        Assert.Single(e.Editor.Level.Walls);
        Assert.Single(e.Editor.Level.Mud);
        Assert.Single(e.Editor.Level.LightObstacles);
        Assert.Single(e.Editor.Level.FreePlayers);

        // Turn and duplicate: the wall swaps width and depth; its copy is selected.
        e.Editor.Select(new EditorElement(ElementKind.Wall, 0));
        e.Key(Key.R);
        // The wall was placed 6 wide and 1 deep, so a turn makes it 1 wide and 6 deep.
        Assert.Equal((1f, 6f), (e.Editor.Document.Walls[0].Width, e.Editor.Document.Walls[0].Depth));
        e.Key(Key.D, Key.LeftControl);
        // The copy is appended after the wall at index 0, hence index 1.
        Assert.Equal(new EditorElement(ElementKind.Wall, 1), e.Editor.Selection);

        e.Key(Key.S, Key.LeftControl);
        Assert.True(File.Exists(e.LevelPath));
        Assert.Equal(LevelFileWriter.ToJson(e.Editor.Document), File.ReadAllText(e.LevelPath));
    }
}

/// <summary>
/// Covers how the editor and the files on disk keep in step: reading a level again after an outside
/// change, and keeping unsaved work on closing.
/// </summary>
public class EditorFileTests
{
    [Fact]
    public void A_level_changed_on_disk_is_read_again_and_a_broken_one_leaves_the_editor_s_level_as_it_is()
    {
        using var e = new EditorHarness();
        // A second document is read and saved without going through the editor, which stands for
        // another program changing the file.
        var level = LevelDocumentReader.ReadFile(e.LevelPath, e.Tuning);
        level.Name = "Changed outside";
        LevelFileWriter.Save(level, e.LevelPath);

        e.Editor.ReadAgain(e.Tuning);
        Assert.Equal("Changed outside", e.Editor.Document.Name);
        Assert.False(e.Editor.IsDirty);

        // The JSON is cut off in the middle of a value. ReadAgain has to fail before it replaces
        // the document, so the name from the last good read is still there afterwards.
        File.WriteAllText(e.LevelPath, "{ \"name\": ");
        var error = Assert.Throws<LevelFormatException>(() => e.Editor.ReadAgain(e.Tuning));
        Assert.StartsWith("05.json: not valid JSON", error.Message);
        Assert.Equal("Changed outside", e.Editor.Document.Name);
    }

    [Fact]
    public void Unsaved_changes_are_kept_beside_the_level_when_the_editor_closes()
    {
        using var e = new EditorHarness();
        // With nothing changed there is nothing to keep, and the result is null instead of a path.
        Assert.Null(e.Editor.KeepUnsaved());
        e.Editor.Change("rename", d => d.Name = "Not saved yet");

        var copy = e.Editor.KeepUnsaved();

        Assert.Equal(e.LevelPath + LevelEditor.UnsavedSuffix, copy);
        Assert.Equal("Not saved yet", LevelDocumentReader.ReadFile(copy!, e.Tuning).Name);
        // The level itself is untouched and the copy beside it does not disturb validation, which
        // still returns 0 for the folder.
        Assert.Equal(0, LevelValidationCommand.Run(e.Content, new StringWriter()));
    }
}

/// <summary>
/// Covers the panel rows shown when no element is selected, which edit the level's own tuning for
/// one kind of defender.
/// </summary>
public class LevelTuningRowTests
{
    [Fact]
    public void The_level_s_rows_set_and_clear_its_own_tuning_for_a_kind_of_defender()
    {
        using var e = new EditorHarness(level: null);
        e.Click(e.Layout.PaletteButton(Array.IndexOf(EditorLayout.Palette, PaletteItem.PatrollingDefender)).Centre);
        e.Click(e.Screen(new Vector2(0f, 40f)));
        // Placing the defender selected it; Escape clears that selection so that the panel shows
        // the level's rows.
        e.Key(Key.Escape);
        Assert.Null(e.Editor.Selection);
        // Looks the row up by name on each call, because the list of rows can change with the
        // selection and the chosen kind, and an index kept from earlier could point at another
        // row.
        int Row(string name) => e.Input.Rows.ToList().FindIndex(r => r.Name == name);

        // The kind row cycles chasing → static → patrolling.
        e.Click(e.Layout.PanelRow(Row("defenders' tuning")).Centre);
        e.Click(e.Layout.PanelRow(Row("defenders' tuning")).Centre);
        Assert.Equal("patrolling", e.Input.LevelTuningKind);
        e.Click(e.Layout.ValueBox(Row("moveSpeed")).Centre);
        e.Type("2.5");
        e.Key(Key.Enter);

        Assert.Equal(2.5f, e.Editor.Document.DefenderTuning["patrolling"]["moveSpeed"]);
        // The placed defender sets no speed of its own, so it takes the level's value for its
        // kind.
        Assert.Equal(2.5f, e.Editor.Level!.Defenders[0].Tuning.MoveSpeed);
        Assert.Contains("\"defenderTuning\": {\n    \"patrolling\": { \"moveSpeed\": 2.5 }\n  }", LevelFileWriter.ToJson(e.Editor.Document));

        e.Click(e.Layout.ValueBox(Row("moveSpeed")).Centre);
        // Three Backspaces, one for each character of 2.5, leave the box empty, and an empty value
        // clears the setting.
        for (var i = 0; i < 3; i++)
        {
            e.Key(Key.Backspace);
        }

        e.Key(Key.Enter);
        // Clearing the last value removes the whole entry for patrolling as well, and the defender
        // goes back to the game's tuning.
        Assert.Empty(e.Editor.Document.DefenderTuning);
        Assert.Equal(e.Tuning.PatrollingDefender.MoveSpeed, e.Editor.Level!.Defenders[0].Tuning.MoveSpeed);
    }
}

/// <summary>
/// Covers the warning given on saving a level that can be won by holding straight ahead.
/// </summary>
public class StraightAheadOnSaveTests
{
    [Fact]
    public void Saving_a_level_that_running_straight_wins_says_that_validate_levels_refuses_it()
    {
        using var e = new EditorHarness();
        // The unchanged level gives the plain status first, so the longer message below must come
        // from the edit.
        e.Key(Key.S, Key.LeftControl);
        Assert.Equal("Saved 05.json", e.Editor.Status);

        e.Editor.Change("clear the way", d =>
        {
            d.Defenders.Clear();
            d.Walls.Clear();
        });
        e.Key(Key.S, Key.LeftControl);

        // The warning is not one of the editor's problems: the list stays empty while the status
        // line and the validation command both report it.
        Assert.Empty(e.Editor.Problems);
        Assert.Equal("Saved 05.json; holding straight ahead wins it, which --validate-levels refuses after the 3rd level", e.Editor.Status);
        var output = new StringWriter();
        Assert.Equal(1, LevelValidationCommand.Run(e.Content, output));
        Assert.Contains("05.json: level: holding straight ahead", output.ToString());
    }
}
