/*
 * Draws one frame of the editor's interface from the state held by EditorInput and its editor,
 * keeping nothing between frames but the banner and the screen height. Draw stores the height
 * first, then paints the pitch marks clipped to the view, then the bar, palette, property panel
 * and problem list, and the banner last. Layout rectangles and view points have y growing upwards,
 * raylib has it growing downwards: Fill, Button, Line, Ring and Box convert with the stored
 * height, while Text expects a position already converted. DrawBanner stands apart and needs no
 * earlier Draw.
 */
using System.Numerics;
using Raylib_cs;
using ThroughBall.Desktop.UI;
using RlColor = Raylib_cs.Color;

namespace ThroughBall.Desktop.Editor;

/// <summary>
/// Draws the editor's panels over the pitch the scene renderer drew: the command bar, the palette, the property
/// panel, the problem list, and on the pitch the selection, the elements at fault, patrol walks and gate slides.
/// It only reads the editor; every change goes through <see cref="EditorInput"/>.
/// </summary>
internal sealed class EditorOverlay(FontSet fonts)
{
    /// <summary>
    /// Fully opaque, so whatever was drawn on the pitch beneath a panel does not show through.
    /// </summary>
    private static readonly RlColor PanelColor = new(24, 30, 38, 255);
    private static readonly RlColor ButtonColor = new(52, 62, 76, 255);
    /// <summary>
    /// Marks a button whose mode is on: the grid, choosing a play point, or the armed palette item.
    /// </summary>
    private static readonly RlColor ActiveColor = new(232, 163, 23, 255);
    private static readonly RlColor TextColor = new(236, 240, 244, 255);
    private static readonly RlColor DimText = new(150, 160, 172, 255);
    private static readonly RlColor ProblemColor = new(255, 72, 60, 255);
    private static readonly RlColor SelectColor = new(255, 230, 40, 255);
    private static readonly RlColor PathColor = new(120, 220, 255, 255);
    private static readonly RlColor TeamColor = new(40, 110, 255, 220);
    /// <summary>
    /// For players of formations other than the one the level starts with.
    /// </summary>
    private static readonly RlColor OtherTeamColor = new(140, 170, 255, 200);
    private static readonly RlColor FreeColor = new(255, 255, 255, 220);
    private static readonly RlColor DefenderColor = new(255, 150, 30, 230);

    /// <summary>
    /// Screen height of the current frame, set at the top of Draw. The drawing helpers flip y with
    /// it, so they must not run before that.
    /// </summary>
    private float height;

    /// <summary>A line shown over everything (play mode's "Escape: back to the editor", the bot's attempts).</summary>
    public string? Banner { get; set; }

    public void Draw(EditorInput input, int width, int screenHeight)
    {
        height = screenHeight;
        var layout = input.Layout;
        var editor = input.Editor;
        var view = layout.View;
        // Keeps outlines and walks that reach beyond the view from spilling outside it. The
        // scissor rectangle is in raylib's coordinates, hence the flipped top; it must be ended
        // before the panels are drawn, or they would be clipped away.
        Raylib.BeginScissorMode((int)view.X, (int)(height - view.Top), (int)view.Width, (int)view.Height);
        DrawPitchMarks(input);
        Raylib.EndScissorMode();

        Fill(layout.Bar, PanelColor);
        for (var i = 0; i < EditorLayout.Commands.Length; i++)
        {
            var command = EditorLayout.Commands[i];
            var active = (command == EditorCommand.Snap && editor.SnapToGrid) || (command == EditorCommand.PlayHere && input.ChoosingPlayPoint);
            // Only undo and redo can look disabled. This dims the label and nothing more; it does
            // not block a press.
            var enabled = command switch
            {
                EditorCommand.Undo => editor.CanUndo,
                EditorCommand.Redo => editor.CanRedo,
                _ => true,
            };
            Button(layout.CommandButton(i), Label(command, editor), active, enabled);
        }

        // Saved state and validity are separate, so a title can end in "  saved  | 2 problems" or
        // "  | unsaved  | valid".
        var title = editor.Document.File + "  \"" + editor.Document.Name + "\"" + (editor.IsDirty ? "  | unsaved" : "  saved") +
                    (editor.Problems.Count > 0 ? "  | " + editor.Problems.Count + (editor.Problems.Count == 1 ? " problem" : " problems") : "  | valid");
        // Asks for the slot one past the last button, so the title starts to the right of the
        // bar's buttons however many there are. CommandButton must therefore accept an index equal
        // to the number of commands.
        Text(title, new Vector2(layout.CommandButton(EditorLayout.Commands.Length).X + 8f, 12f), 18f,
            editor.Problems.Count > 0 ? ProblemColor : TextColor, editor.Problems.Count > 0);

        Fill(layout.PaletteArea, PanelColor);
        Text("Place", new Vector2(12f, EditorLayout.BarHeight + 8f), 18f, DimText, true);
        for (var i = 0; i < EditorLayout.Palette.Length; i++)
        {
            Button(layout.PaletteButton(i), Name(EditorLayout.Palette[i]), input.Armed == EditorLayout.Palette[i], true);
        }

        DrawPanel(input);
        DrawProblems(input);
        // Painted last to lie over the panels. The dark backing reaches 12 pixels past the text on
        // each side: a 400 pixel line on a 1000 pixel screen starts at 300, its backing at 288
        // with a width of 424.
        if (Banner is { } banner)
        {
            var size = fonts.Measure(banner, 22f, true);
            var at = new Vector2((width - size.X) / 2f, 54f);
            Raylib.DrawRectangleRounded(new Rectangle(at.X - 12f, at.Y - 6f, size.X + 24f, size.Y + 12f), 0.3f, 6, new RlColor(0, 0, 0, 190));
            fonts.Draw(banner, at, 22f, true, TextColor, default, 0f);
        }
    }

    /// <summary>The play mode's line over the game: how to come back, and the bot's attempts.</summary>
    public void DrawBanner(int width, int screenHeight)
    {
        // Uses only its arguments, not the stored height. Text 20 pixels high on a 960 pixel
        // screen is placed at y 928, leaving 12 pixels below it.
        if (Banner is not { } banner)
        {
            return;
        }

        var size = fonts.Measure(banner, 20f, true);
        var at = new Vector2((width - size.X) / 2f, screenHeight - size.Y - 12f);
        Raylib.DrawRectangleRounded(new Rectangle(at.X - 10f, at.Y - 4f, size.X + 20f, size.Y + 8f), 0.3f, 6, new RlColor(0, 0, 0, 190));
        fonts.Draw(banner, at, 20f, true, TextColor, default, 0f);
    }

    /// <summary>
    /// Later marks cover earlier ones: walks and slides first, then the element rings, the
    /// problems, the selection, and the hint on top.
    /// </summary>
    private void DrawPitchMarks(EditorInput input)
    {
        var editor = input.Editor;
        var view = input.View;
        var d = editor.Document;
        var ppu = view.PixelsPerUnit;

        // Patrol walks and gate slides.
        if (editor.Level is { } level)
        {
            // The walk is computed from the level's defenders, so none is shown while Level is
            // null. Stopping at the shorter of the two lists keeps to defenders that both the
            // level and the document have.
            for (var i = 0; i < level.Defenders.Count && i < d.Defenders.Count; i++)
            {
                if (level.Defenders[i].Type == EnemyType.MoveBackAndForth)
                {
                    var from = new Vector2(level.Defenders[i].X, level.Defenders[i].Z);
                    var to = new Vector2(PitchLayout.PatrolEndX(level.Defenders[i]), level.Defenders[i].Z);
                    Line(view.ToScreen(from), view.ToScreen(to), 3f, PathColor);
                    Ring(view.ToScreen(to), 0.4f * ppu, PathColor);
                }
            }
        }

        // Read from the document, so slides show even while there is no Level. A gate's Z counts
        // from the level's length: with length 100 and Z -10 it stands at 90. Going right from X 2
        // with distance 4, the line ends at 6; going left, at -2.
        for (var i = 0; i < d.Gates.Count; i++)
        {
            var g = d.Gates[i];
            var at = new Vector2(g.X, d.Length + g.Z);
            var end = at + new Vector2(g.StartGoingRight ? g.Distance : -g.Distance, 0f);
            // Raised by 0.6 units, half the 1.2 units of depth that Outline gives a gate, so that
            // the line does not run through the middle.
            Line(view.ToScreen(at + new Vector2(0f, 0.6f)), view.ToScreen(end + new Vector2(0f, 0.6f)), 3f, PathColor);
        }

        foreach (var e in LevelElements.All(d))
        {
            // Kinds without a colour give null and get no ring here; they are marked only when at
            // fault or selected.
            var kind = e.Kind switch
            {
                ElementKind.Player => e.Index == d.InitialFormation ? TeamColor : OtherTeamColor,
                ElementKind.FreePlayer => FreeColor,
                ElementKind.Defender => DefenderColor,
                _ => (RlColor?)null,
            };
            if (kind is { } c)
            {
                Ring(view.ToScreen(LevelElements.Position(d, e)), 0.75f * ppu, c, 2f);
            }
        }

        // A problem without an element concerns no single spot and appears only in the list below
        // the pitch.
        foreach (var p in editor.Problems)
        {
            if (p.Element is { } e)
            {
                Outline(input, e, ProblemColor, 4f);
            }
        }

        // Drawn after the problems and one pixel thinner. Both outlines grow outwards from the
        // same edge, so a selected element at fault shows yellow with a pixel of red around it.
        if (editor.Selection is { } selected)
        {
            Outline(input, selected, SelectColor, 3f);
        }

        if (input.ChoosingPlayPoint || input.Armed is not null)
        {
            // Armed is read only when no play point is being chosen, and the condition above then
            // guarantees it has a value.
            var hint = input.ChoosingPlayPoint ? "Press where the kick-off player starts" : "Press where the " + Name(input.Armed!.Value).ToLowerInvariant() + " goes";
            Text(hint, new Vector2(input.Layout.View.X + 12f, height - input.Layout.View.Top + 10f), 18f, SelectColor, true);
        }
    }

    private void Outline(EditorInput input, EditorElement e, RlColor color, float thickness)
    {
        var d = input.Editor.Document;
        // The selection or a problem can name an element the document does not hold; the index
        // lookups below rely on this check.
        if (!LevelElements.Exists(d, e))
        {
            return;
        }

        var view = input.View;
        var ppu = view.PixelsPerUnit;
        var at = LevelElements.Position(d, e);
        switch (e.Kind)
        {
            case ElementKind.Wall or ElementKind.Mud:
                var box = e.Kind == ElementKind.Wall ? d.Walls[e.Index] : d.Mud[e.Index];
                Box(view.ToScreen(at), box.Width * ppu, box.Depth * ppu, thickness, color);
                break;
            case ElementKind.LightObstacle:
                var size = d.LightObstacles[e.Index].Size * ppu;
                Box(view.ToScreen(at), size, size, thickness, color);
                break;
            case ElementKind.Gate:
                Box(view.ToScreen(at), d.Gates[e.Index].Width * ppu, 1.2f * ppu, thickness, color);
                break;
            case ElementKind.FinishLine:
                // Spans the whole pitch, from one side to the other, whatever the element's own
                // position across it.
                Box(view.ToScreen(at), 2f * PitchLayout.HalfWidth * ppu, 0.8f * ppu, thickness, color);
                break;
            case ElementKind.CoinLine:
                var line = d.CoinLines[e.Index];
                // One ring for each coin, stepping from the first: X 1, StepX 2 and Count 3 give
                // rings at 1, 3 and 5. The 6 pixel minimum keeps them visible when zoomed out: at
                // 8 pixels per unit, 0.6 units would be only 4.8.
                for (var i = 0; i < line.Count; i++)
                {
                    Ring(view.ToScreen(new Vector2(line.X + i * line.StepX, line.Z + i * line.StepZ)), MathF.Max(6f, 0.6f * ppu), color, thickness);
                }

                break;
            default:
                // Players, defenders and other kinds without a size of their own get a ring of 0.8
                // units, but at least 8 pixels.
                Ring(view.ToScreen(at), MathF.Max(8f, 0.8f * ppu), color, thickness);
                break;
        }
    }

    private void DrawPanel(EditorInput input)
    {
        var layout = input.Layout;
        var editor = input.Editor;
        Fill(layout.Panel, PanelColor);
        var heading = editor.Selection is { } s ? s.Path : "Level";
        Text(heading, new Vector2(layout.Panel.X + 12f, EditorLayout.BarHeight + 8f), 20f, TextColor, true);
        var rows = input.Rows;
        for (var i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            var r = layout.PanelRow(i);
            var box = layout.ValueBox(i);
            // A row counts as faulty when the text of one of the selected element's problems
            // contains the row's name, case included. The wording of problems and the row names
            // therefore have to agree, and with nothing selected no row turns red.
            var faulty = editor.Selection is { } sel && editor.ProblemsOf(sel).Any(p => p.Text.Contains(row.Name, StringComparison.Ordinal));
            Text(row.Name, new Vector2(r.X + 4f, height - r.Top + 5f), 16f, faulty ? ProblemColor : DimText, false);
            var editing = input.EditingRow == i;
            Fill(box, editing ? new RlColor(70, 84, 104, 255) : ButtonColor);
            // The row being edited shows the typed text with a bar as its cursor; the document's
            // value is not consulted for it.
            var value = editing ? input.EditText + "|" : row.Get(editor.Document);
            var color = TextColor;
            // An empty value with a default is shown as, say, "3 (default)" in the dim colour. A
            // row being edited is left out, so clearing its text shows an empty box rather than
            // the default.
            if (!editing && value.Length == 0 && row.Default is { } fallback)
            {
                value = fallback(editor.Document) + " (default)";
                color = DimText;
            }

            Text(value, new Vector2(box.X + 6f, height - box.Top + 5f), 16f, color, false);
        }

        var help = new[]
        {
            "drag: move   R: turn   Ctrl+D: copy",
            "Delete: remove   G: grid   wheel, + and -: zoom",
            "Ctrl+Z / Ctrl+Y: undo / redo   Ctrl+S: save",
            "P: play   Shift+P: play from a point   B: bot",
        };
        for (var i = 0; i < help.Length; i++)
        {
            // Stacked upwards from the bottom edge at 24 pixels a line: with four lines the first
            // sits 104 pixels above it and the last 32.
            Text(help[i], new Vector2(layout.Panel.X + 12f, height - 24f * (help.Length - i) - 8f), 14f, DimText, false);
        }
    }

    private void DrawProblems(EditorInput input)
    {
        var layout = input.Layout;
        var editor = input.Editor;
        Fill(layout.Problems, PanelColor);
        var problems = editor.Problems;
        Text(problems.Count == 0 ? "No problems: the level follows the game's rules" : "Problems (" + problems.Count + "), saved levels with problems are left out of the game",
            new Vector2(layout.Problems.X + 12f, height - layout.Problems.Top + 6f), 16f, problems.Count == 0 ? DimText : ProblemColor, true);
        // Four rows at most; six problems give four rows and "... and 2 more".
        var shown = Math.Min(problems.Count, 4);
        for (var i = 0; i < shown; i++)
        {
            var r = layout.ProblemRow(i);
            Text(problems[i].Text, new Vector2(r.X + 4f, height - r.Top + 3f), 15f, ProblemColor, false);
        }

        if (problems.Count > shown)
        {
            Text("... and " + (problems.Count - shown) + " more", new Vector2(layout.Problems.X + 12f, height - 26f), 15f, ProblemColor, false);
        }
        else if (editor.Status.Length > 0)
        {
            // Shares its place with the "more" line, so the status is shown only when the problems
            // fit in the rows.
            Text(editor.Status, new Vector2(layout.Problems.X + 12f, height - 26f), 15f, DimText, false);
        }
    }

    private static string Label(EditorCommand command, LevelEditor editor) => command switch
    {
        EditorCommand.Snap => editor.SnapToGrid ? "Grid: on" : "Grid: off",
        EditorCommand.PlayHere => "Play here",
        _ => command.ToString(),
    };

    /// <summary>
    /// Also used, in lower case, for the placement hint on the pitch. An item without a case of its
    /// own is labelled "Gate".
    /// </summary>
    private static string Name(PaletteItem item) => item switch
    {
        PaletteItem.Formation => "Formation",
        PaletteItem.Player => "Player",
        PaletteItem.FreePlayer => "Free player",
        PaletteItem.ChasingDefender => "Chasing defender",
        PaletteItem.StaticDefender => "Static defender",
        PaletteItem.PatrollingDefender => "Patrolling defender",
        PaletteItem.Wall => "Wall",
        PaletteItem.Mud => "Mud",
        PaletteItem.LightObstacle => "Light obstacle",
        PaletteItem.Coin => "Coin",
        PaletteItem.CoinLine => "Coin line",
        _ => "Gate",
    };

    private void Button(EditorRect r, string label, bool active, bool enabled)
    {
        Raylib.DrawRectangleRounded(ToRl(r), 0.25f, 6, active ? ActiveColor : ButtonColor);
        var size = fonts.Measure(label, 16f, true);
        // Centres the label in the button: 50 pixels of text in an 80 pixel button at X 100 starts
        // at 115. The y is flipped here because Text does not do it.
        Text(label, new Vector2(r.X + (r.Width - size.X) / 2f, height - r.Top + (r.Height - size.Y) / 2f), 16f, enabled ? TextColor : DimText, true);
    }

    private void Fill(EditorRect r, RlColor color) => Raylib.DrawRectangleRec(ToRl(r), color);

    /// <summary>
    /// The position is the text's top left corner with y counted down from the top of the screen,
    /// unlike the points the helpers below take.
    /// </summary>
    private void Text(string text, Vector2 topLeft, float size, RlColor color, bool bold) => fonts.Draw(text, topLeft, size, bold, color, default, 0f);

    private void Line(Vector2 a, Vector2 b, float thickness, RlColor color) => Raylib.DrawLineEx(Rl(a), Rl(b), thickness, color);

    /// <summary>
    /// The thickness is added outside the radius, so the ring surrounds its element instead of
    /// covering it.
    /// </summary>
    private void Ring(Vector2 centre, float radius, RlColor color, float thickness = 3f) =>
        Raylib.DrawRing(Rl(centre), radius, radius + thickness, 0f, 360f, 36, color);

    /// <summary>
    /// Grown by the thickness on each side, because raylib draws the lines inside the rectangle: a
    /// box 40 wide centred at 100 with thickness 3 runs from 77 to 123 and leaves the 40 clear.
    /// </summary>
    private void Box(Vector2 centre, float w, float h, float thickness, RlColor color) =>
        Raylib.DrawRectangleLinesEx(new Rectangle(centre.X - w / 2f - thickness, height - centre.Y - h / 2f - thickness, w + 2f * thickness, h + 2f * thickness), thickness, color);

    private Vector2 Rl(Vector2 p) => new(p.X, height - p.Y);

    /// <summary>
    /// Raylib wants the upper edge, so Top is what gets flipped: on a 960 pixel screen a Top of 920
    /// becomes y 40.
    /// </summary>
    private Rectangle ToRl(EditorRect r) => new(r.X, height - r.Top, r.Width, r.Height);
}
