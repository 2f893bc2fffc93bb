using System.Numerics;
using ThroughBall.Engine.Input;

/// <summary>How the editor wants its level played.</summary>
public enum PlayRequest
{
    None,

    /// <summary>From the kick-off, by the player.</summary>
    FromStart,

    /// <summary>From <see cref="EditorInput.PlayPoint"/>: the kick-off formation starts there.</summary>
    FromPoint,

    /// <summary>The bot plays it, to see whether it can be won.</summary>
    Bot,
}

/// <summary>
/// Turns the pointer and the keys into editor actions, once per frame: the command bar, the palette (press an item,
/// then the pitch where it goes), pressing and dragging elements, dragging the empty pitch to scroll, the wheel (or
/// + and −) to zoom, typed input in the property panel, and the keys: Ctrl+Z undo, Ctrl+Y or Ctrl+Shift+Z redo,
/// Delete remove, Ctrl+D duplicate, R turn, G grid snapping, Ctrl+S save, P play, Shift+P play from a point,
/// B the bot plays, arrows scroll, Escape lets go of the tool, the field or the selection.
/// </summary>
public sealed class EditorInput(LevelEditor editor, EditorView view)
{
    private Vector2 grabOffset;
    private Vector2 lastPointer;
    private bool panning;
    private bool pressedOnPitch;

    public LevelEditor Editor => editor;

    public EditorView View => view;

    public EditorLayout Layout { get; private set; } = new(1280f, 800f);

    /// <summary>The palette item the next press on the pitch places, or null.</summary>
    public PaletteItem? Armed { get; private set; }

    /// <summary>Whether the next press on the pitch chooses where play starts.</summary>
    public bool ChoosingPlayPoint { get; private set; }

    /// <summary>The property row being typed into, or null.</summary>
    public int? EditingRow { get; private set; }

    /// <summary>The text typed into <see cref="EditingRow"/> so far.</summary>
    public string EditText { get; private set; } = "";

    /// <summary>What the editor asked for this frame (the host plays the level and clears it).</summary>
    public PlayRequest Play { get; set; }

    /// <summary>Where play starts for <see cref="PlayRequest.FromPoint"/>.</summary>
    public Vector2 PlayPoint { get; private set; }

    /// <summary>The property rows of the selection (or of the level) as they stand.</summary>
    public IReadOnlyList<EditorField> Rows => EditorFields.For(editor.Selection, editor.Tuning, LevelTuningKind, k => LevelTuningKind = k);

    /// <summary>The defender kind whose level-wide tuning the level's rows show.</summary>
    public string LevelTuningKind { get; private set; } = DefenderDocument.Kinds[0];

    /// <summary>Lays the editor out on a screen of <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    public void Resize(float width, float height)
    {
        Layout = new EditorLayout(width, height);
        view.Area = Layout.View;
    }

    public void Step(InputState input)
    {
        if (EditingRow is not null)
        {
            TypeInto(input);
        }
        else
        {
            Keys(input);
        }

        var p = input.PointerPosition;
        if (input.WheelThisFrame != 0f && Layout.View.Contains(p))
        {
            view.Zoom(input.WheelThisFrame, p);
        }

        if (input.PointerPressedThisFrame)
        {
            Press(p);
        }
        else if (input.PointerHeld)
        {
            Hold(p);
        }

        if (input.PointerReleasedThisFrame)
        {
            editor.EndDrag();
            panning = false;
            pressedOnPitch = false;
        }

        lastPointer = p;
    }

    private void Keys(InputState input)
    {
        var ctrl = input.IsKeyHeld(Key.LeftControl) || input.IsKeyHeld(Key.RightControl);
        var shift = input.IsKeyHeld(Key.LeftShift) || input.IsKeyHeld(Key.RightShift);
        if (ctrl && input.IsKeyPressed(Key.Z))
        {
            if (shift)
            {
                editor.Redo();
            }
            else
            {
                editor.Undo();
            }
        }
        else if (ctrl && input.IsKeyPressed(Key.Y))
        {
            editor.Redo();
        }
        else if (ctrl && input.IsKeyPressed(Key.S))
        {
            editor.Save();
        }
        else if (ctrl && input.IsKeyPressed(Key.D))
        {
            editor.DuplicateSelection();
        }
        else if (!ctrl && (input.IsKeyPressed(Key.Delete) || input.IsKeyPressed(Key.Backspace)))
        {
            editor.DeleteSelection();
        }
        else if (!ctrl && input.IsKeyPressed(Key.R))
        {
            editor.RotateSelection();
        }
        else if (!ctrl && input.IsKeyPressed(Key.G))
        {
            editor.SnapToGrid = !editor.SnapToGrid;
        }
        else if (!ctrl && input.IsKeyPressed(Key.P))
        {
            if (shift)
            {
                ChoosingPlayPoint = true;
                Armed = null;
            }
            else
            {
                Play = PlayRequest.FromStart;
            }
        }
        else if (!ctrl && input.IsKeyPressed(Key.B))
        {
            Play = PlayRequest.Bot;
        }
        else if (input.IsKeyPressed(Key.Escape))
        {
            if (Armed is not null || ChoosingPlayPoint)
            {
                Armed = null;
                ChoosingPlayPoint = false;
            }
            else
            {
                editor.Select(null);
            }
        }

        var scroll = Vector2.Zero;
        scroll.X += input.IsKeyHeld(Key.Right) ? 1f : 0f;
        scroll.X -= input.IsKeyHeld(Key.Left) ? 1f : 0f;
        scroll.Y += input.IsKeyHeld(Key.Up) ? 1f : 0f;
        scroll.Y -= input.IsKeyHeld(Key.Down) ? 1f : 0f;
        if (scroll != Vector2.Zero)
        {
            view.Pan(-scroll * 12f);
        }

        foreach (var c in input.TextTyped)
        {
            if (c is '+' or '=')
            {
                view.Zoom(1f, Layout.View.Centre);
            }
            else if (c == '-')
            {
                view.Zoom(-1f, Layout.View.Centre);
            }
        }
    }

    private void Press(Vector2 p)
    {
        if (EditingRow is not null && !Layout.ValueBox(EditingRow.Value).Contains(p))
        {
            Commit();
        }

        if (Layout.Bar.Contains(p))
        {
            if (Layout.CommandAt(p) is { } c)
            {
                Run(EditorLayout.Commands[c]);
            }

            return;
        }

        if (Layout.PaletteArea.Contains(p))
        {
            if (Layout.PaletteAt(p) is { } i)
            {
                var item = EditorLayout.Palette[i];
                Armed = Armed == item ? null : item;
                ChoosingPlayPoint = false;
            }

            return;
        }

        if (Layout.Panel.Contains(p))
        {
            var rows = Rows;
            if (Layout.RowAt(p, rows.Count) is { } row)
            {
                PressRow(rows, row);
            }

            return;
        }

        if (Layout.Problems.Contains(p))
        {
            if (Layout.ProblemAt(p, editor.Problems.Count) is { } k && editor.Problems[k].Element is { } at)
            {
                editor.Select(at);
                view.Centre = LevelElements.Position(editor.Document, at);
            }

            return;
        }

        if (!Layout.View.Contains(p))
        {
            return;
        }

        var pitch = view.ToPitch(p);
        pressedOnPitch = true;
        if (ChoosingPlayPoint)
        {
            ChoosingPlayPoint = false;
            PlayPoint = editor.Snap(pitch);
            Play = PlayRequest.FromPoint;
            return;
        }

        if (Armed is { } armed)
        {
            editor.Place(armed, pitch);
            Armed = null;
            return;
        }

        if (LevelElements.At(editor.Document, pitch) is { } hit)
        {
            grabOffset = LevelElements.Position(editor.Document, hit) - pitch;
            editor.BeginDrag(hit);
            return;
        }

        editor.Select(null);
        panning = true;
    }

    private void Hold(Vector2 p)
    {
        if (!pressedOnPitch || p == lastPointer)
        {
            return;
        }

        if (editor.IsDragging)
        {
            editor.DragTo(view.ToPitch(p) + grabOffset);
        }
        else if (panning)
        {
            view.Pan(p - lastPointer);
        }
    }

    private void Run(EditorCommand command)
    {
        switch (command)
        {
            case EditorCommand.Undo:
                editor.Undo();
                break;
            case EditorCommand.Redo:
                editor.Redo();
                break;
            case EditorCommand.Snap:
                editor.SnapToGrid = !editor.SnapToGrid;
                break;
            case EditorCommand.Save:
                editor.Save();
                break;
            case EditorCommand.Play:
                Play = PlayRequest.FromStart;
                break;
            case EditorCommand.PlayHere:
                ChoosingPlayPoint = true;
                Armed = null;
                break;
            case EditorCommand.Bot:
                Play = PlayRequest.Bot;
                break;
        }
    }

    private void PressRow(IReadOnlyList<EditorField> rows, int row)
    {
        var field = rows[row];
        switch (field.Kind)
        {
            case FieldKind.Flag:
                var on = field.Get(editor.Document) == "true" || (field.Get(editor.Document).Length == 0 && field.Default?.Invoke(editor.Document) == "true");
                editor.SetField(field, on ? "false" : "true");
                break;
            case FieldKind.Choice when field.Choices is { } choices:
                var next = choices[(Array.IndexOf(choices, field.Get(editor.Document)) + 1) % choices.Length];
                editor.SetField(field, next);
                break;
            default:
                EditingRow = row;
                EditText = field.Get(editor.Document);
                break;
        }
    }

    private void TypeInto(InputState input)
    {
        foreach (var c in input.TextTyped)
        {
            if (!char.IsControl(c))
            {
                EditText += c;
            }
        }

        if (input.IsKeyPressed(Key.Backspace) && EditText.Length > 0)
        {
            EditText = EditText[..^1];
        }

        if (input.IsKeyPressed(Key.Escape))
        {
            EditingRow = null;
        }
        else if (input.IsKeyPressed(Key.Enter))
        {
            Commit();
        }
        else if (input.IsKeyPressed(Key.Tab))
        {
            var next = EditingRow!.Value + 1;
            Commit();
            var rows = Rows;
            if (next < rows.Count && rows[next].Kind is FieldKind.Number or FieldKind.WholeNumber or FieldKind.Text)
            {
                EditingRow = next;
                EditText = rows[next].Get(editor.Document);
            }
        }
    }

    /// <summary>Sets the row being typed into from the text typed; a refused value keeps the field open.</summary>
    private void Commit()
    {
        if (EditingRow is not { } row)
        {
            return;
        }

        var rows = Rows;
        if (row >= rows.Count)
        {
            EditingRow = null;
            return;
        }

        if (editor.SetField(rows[row], EditText))
        {
            EditingRow = null;
        }
    }
}
