/*
 * Runs the level editor on a throwaway copy of the shipped content, so tests can save and change
 * levels freely. The constructor copies the files, opens one level and fixes the view. Click,
 * Drag, Key and Type then change the shared input state and call Frame, which runs the engine and
 * lets the editor read that state. Dispose must be called to remove the folder.
 */
using System.Numerics;
using ThroughBall.Engine;
using ThroughBall.Engine.Input;

namespace ThroughBall.Tests.Game.Editing;

/// <summary>
/// The level editor without its window, on a temporary content folder holding copies of the shipped tuning and
/// levels: a finger and keys go through the engine's input state, and the editor reads them each frame.
/// </summary>
internal sealed class EditorHarness : IDisposable
{
    public const int Width = 1280;
    public const int Height = 800;

    /// <summary>
    /// Leaving the argument out opens 05.json, while passing null works on 21.json.
    /// </summary>
    public EditorHarness(string? level = "05.json")
    {
        Content = Path.Combine(Path.GetTempPath(), "tb-editor-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(Content, "levels"));
        File.Copy(Path.Combine(SoccerContent.DefaultFolder, "tuning.json"), Path.Combine(Content, "tuning.json"));
        foreach (var file in Directory.GetFiles(Path.Combine(SoccerContent.DefaultFolder, "levels")))
        {
            File.Copy(file, Path.Combine(Content, "levels", Path.GetFileName(file)));
        }

        Tuning = GameTuningReader.ReadFile(Path.Combine(Content, "tuning.json"));
        LevelPath = Path.Combine(Content, "levels", level ?? "21.json");
        Editor = LevelEditor.Open(LevelPath, Tuning);
        Input = new EditorInput(Editor, new EditorView());
        Input.Resize(Width, Height);
        // At 8 pixels per unit, the 1280 by 800 window spans 160 by 100 pitch units around (0,
        // 35). The fixed scale keeps screen positions the same in every test.
        Input.View.PixelsPerUnit = 8f;
        Input.View.Centre = new Vector2(0f, 35f);
        // Host is set by a property initialiser, which runs before the constructor body, so its
        // runtime already exists here.
        State = InputState.Of(Host.Runtime);
        Finger = State.CreateFinger();
    }

    public HeadlessHost Host { get; } = new();

    public InputState State { get; }

    public Finger Finger { get; }

    public string Content { get; }

    public string LevelPath { get; }

    public GameTuning Tuning { get; }

    public LevelEditor Editor { get; }

    public EditorInput Input { get; }

    public EditorLayout Layout => Input.Layout;

    public Vector2 Screen(Vector2 pitch) => Input.View.ToScreen(pitch);

    public void Frame(int count = 1)
    {
        for (var i = 0; i < count; i++)
        {
            Host.RunFrame();
            // The engine frame comes first, so the editor steps on the input state as that frame
            // leaves it.
            Input.Step(State);
        }
    }

    /// <summary>
    /// Press and release get a frame each, because the editor looks at the finger only once a
    /// frame.
    /// </summary>
    public void Click(Vector2 screen)
    {
        Finger.Press(screen);
        Frame();
        Finger.Release();
        Frame();
    }

    /// <summary>
    /// Moves in four equal steps so that the editor sees a movement and not a jump: from 0 to 8 the
    /// finger passes 2, 4 and 6. The last step lands exactly on the target before the release.
    /// </summary>
    public void Drag(Vector2 from, Vector2 to)
    {
        Finger.Press(from);
        Frame();
        for (var i = 1; i <= 4; i++)
        {
            Finger.DragTo(Vector2.Lerp(from, to, i / 4f));
            Frame();
        }

        Finger.Release();
        Frame();
    }

    /// <summary>
    /// The held keys go down before the main key and come up after it, so the editor sees the whole
    /// combination in the frame of the press.
    /// </summary>
    public void Key(Key key, params Key[] held)
    {
        foreach (var h in held)
        {
            State.KeyDown(h);
        }

        State.KeyDown(key);
        Frame();
        State.KeyUp(key);
        foreach (var h in held)
        {
            State.KeyUp(h);
        }

        Frame();
    }

    public void Type(string text)
    {
        State.TypeText(text);
        Frame();
    }

    public void Dispose()
    {
        // The host is shut down before the folder it may still be using is deleted.
        Host.Dispose();
        Directory.Delete(Content, true);
    }
}
