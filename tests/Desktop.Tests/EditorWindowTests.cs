/*
 * Drives the level editor in a real window with a simulated finger and keys, on a temporary copy
 * of one shipped level. A single session runs through editing, a bot play and the return, so later
 * steps depend on earlier ones: the wall selected before the play must still be selected after it.
 * Outlines are checked by counting coloured pixels in a screenshot, within a rectangle that Area
 * works out from a pitch position.
 */
using System.Numerics;
using Core;
using ThroughBall.Desktop.Editor;
using ThroughBall.Desktop.Hosting;
using ThroughBall.Engine;
using ThroughBall.Engine.Input;

namespace ThroughBall.Desktop.Tests;

public sealed class EditorWindowTests
{
    [DisplayFact]
    public void The_editor_shows_a_selection_and_a_problem_plays_the_level_and_comes_back_with_its_view()
    {
        using var content = new TempDataFolder("tb-editor-window-");
        var shipped = Path.Combine(AppContext.BaseDirectory, "content");
        Directory.CreateDirectory(Path.Combine(content.Path, "levels"));
        // The test edits a level, so it works on copies and leaves the shipped content as it was.
        File.Copy(Path.Combine(shipped, "tuning.json"), Path.Combine(content.Path, "tuning.json"));
        File.Copy(Path.Combine(shipped, "levels", "05.json"), Path.Combine(content.Path, "levels", "05.json"));
        var options = DesktopOptions.Parse(["--width", "1280", "--height", "800"], out _)!;
        var runtime = new EngineRuntime();
        using var window = TestWindow.Open(options, runtime);
        var editor = LevelEditor.Open(Path.Combine(content.Path, "levels", "05.json"), GameTuningReader.ReadFile(Path.Combine(content.Path, "tuning.json")));
        using var session = new EditorSession(window, editor, runtime, content.Path);
        var input = InputState.Of(runtime);
        var finger = input.CreateFinger();
        window.RunFrames(3);
        var view = session.Input.View;
        // Brings the part of the pitch around 45 to 55 into view, where the drag ends and the wall
        // is placed.
        view.Centre = new Vector2(0f, 52f);

        // The chasing defender dragged into the side board: the validator names it and it is outlined in red.
        var defender = new EditorElement(ElementKind.Defender, 0);
        finger.Press(view.ToScreen(LevelElements.Position(editor.Document, defender)));
        // Frames run between press, drag and release so that the editor meets them as separate
        // steps of one gesture.
        window.RunFrames(2);
        finger.DragTo(view.ToScreen(new Vector2(PitchLayout.HalfWidth + 2f, 55f)));
        window.RunFrames(2);
        finger.Release();
        window.RunFrames(2);
        // Single also fails on a second problem, so the copied level must be free of others.
        Assert.Equal(defender, Assert.Single(editor.Problems).Element);

        // A wall placed from the palette and selected (outlined in yellow, its fields in the panel).
        finger.Press(session.Input.Layout.PaletteButton(Array.IndexOf(EditorLayout.Palette, PaletteItem.Wall)).Centre);
        window.RunFrames(2);
        finger.Release();
        window.RunFrames(2);
        // The palette press chose the wall; this press on the pitch places it and leaves it
        // selected.
        finger.Press(view.ToScreen(new Vector2(-3f, 45f)));
        window.RunFrames(2);
        finger.Release();
        window.RunFrames(3);
        Assert.Equal(ElementKind.Wall, editor.Selection?.Kind);
        var shot = Screenshots.PathFor("editor-selection-problem");
        Assert.True(window.RunFrame(shot));
        var red = Screenshots.CountPixels(shot, Area(session, view, new Vector2(PitchLayout.HalfWidth + 2f, 55f), 40), c => c.R > 230 && c.G < 110 && c.B < 100);
        var yellow = Screenshots.CountPixels(shot, Area(session, view, new Vector2(-3f, 45f), 70), c => c.R > 230 && c.G > 210 && c.B < 90);
        Assert.True(red > 40, "the defender at fault is not outlined in red (" + red + " pixels)");
        Assert.True(yellow > 40, "the selected wall is not outlined in yellow (" + yellow + " pixels)");

        // B: the bot plays the level in the window; Escape comes back to the editor with the view where it was.
        var (centre, zoom) = (view.Centre, view.PixelsPerUnit);
        input.TapKey(Key.B);
        window.RunFrames(2);
        Assert.True(session.IsPlaying);
        var play = session.Playing!;
        Assert.True(window.RunUntil(() => CoreGameManager.Instance is { IsGameRunning: true }, 900), "the bot did not start the level");
        window.RunFrames(90);
        Shoot("editor-bot-play", window);
        Assert.True(play.Attempts >= 1);

        // The play has a runtime of its own, so Escape goes to that runtime's input, not to the
        // editor's input used for B.
        InputState.Of(play.Runtime).TapKey(Key.Escape);
        window.RunFrames(3);
        Assert.False(session.IsPlaying);
        Assert.Equal((centre, zoom), (view.Centre, view.PixelsPerUnit));
        Assert.Equal(ElementKind.Wall, editor.Selection?.Kind);
        Shoot("editor-back-from-play", window);
    }

    /// <summary>
    /// A square of 2 * half pixels a side, centred on a pitch position. The y from ToScreen is
    /// flipped, because the screenshot counts rows from the top: with a height of 800, half 40 and
    /// a point at (640, 300), the result is (600, 460, 80, 80).
    /// </summary>
    private static (int, int, int, int) Area(EditorSession session, EditorView view, Vector2 pitch, int half)
    {
        var p = view.ToScreen(pitch);
        var h = (int)session.Input.Layout.Height;
        return ((int)p.X - half, h - (int)p.Y - half, 2 * half, 2 * half);
    }

    /// <summary>
    /// Checks only that the picture was saved, not what it shows.
    /// </summary>
    private static void Shoot(string name, WindowHost window) => Assert.True(window.RunFrame(Screenshots.PathFor(name)));
}
