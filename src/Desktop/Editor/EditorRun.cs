using System.Globalization;
using Raylib_cs;
using ThroughBall.Desktop.Hosting;
using ThroughBall.Engine;
using ThroughBall.Engine.Input;

namespace ThroughBall.Desktop.Editor;

/// <summary>
/// The <c>--edit [NN]</c> command: the level editor in the game's window. The pitch is drawn by the game's own
/// renderer from the level's objects as the game builds them, looked at from above; the panels are drawn over it.
/// P (or Play) plays the level at once on a runtime of its own, Shift+P (or Play here) from a point chosen on the
/// pitch, B (or Bot) lets the bot try it; Escape comes back to the editor with the view as it was. A changed
/// content file on disk is followed as in <c>--dev</c>: the tuning is read again, and so is the level when the
/// editor holds no change of its own.
/// </summary>
internal static class EditorRun
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 800;

    public static int Run(DesktopOptions options, string contentDir)
    {
        Log.MinimumLevel = LogLevel.Info;
        var levels = Path.Combine(contentDir, "levels");
        var path = Path.Combine(levels, LevelFileName(options.EditLevel, levels));
        LevelEditor editor;
        try
        {
            editor = LevelEditor.Open(path, GameTuningReader.ReadFile(Path.Combine(contentDir, "tuning.json")));
        }
        catch (LevelFormatException e)
        {
            Console.Error.WriteLine("The editor cannot open the level: " + e.Message);
            return 2;
        }

        Log.Info("[Editor] " + (File.Exists(path) ? "editing " : "a new level, saved to ") + path);
        var editRuntime = new EngineRuntime { IsHeadless = false };
        var windowOptions = options.Width == DesktopOptions.DefaultWidth && options.Height == DesktopOptions.DefaultHeight
            ? DesktopOptions.Parse(["--width", DefaultWidth.ToString(CultureInfo.InvariantCulture), "--height", DefaultHeight.ToString(CultureInfo.InvariantCulture)], out _)!
            : options;
        using var window = new WindowHost(windowOptions, contentDir, editRuntime);
        try
        {
            window.Open();
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine(e.Message);
            editRuntime.Dispose();
            return 3;
        }

        var session = new EditorSession(window, editor, editRuntime, contentDir);
        if (options.ScreenshotPath is { } shot)
        {
            window.FixedFrameSeconds = 1f / 60f;
            window.Uncapped = true;
            for (var i = 1; i < (options.Frames ?? 10); i++)
            {
                window.RunFrame();
            }

            var saved = window.RunFrame(shot);
            Console.WriteLine(saved ? "Saved " + shot : "Could not save " + shot);
            session.Dispose();
            return saved ? 0 : 1;
        }

        window.Run(options.Frames);
        session.Dispose();
        return 0;
    }

    /// <summary>"NN.json" for the level number given, else the first number after the last level file.</summary>
    public static string LevelFileName(int? number, string levelsFolder)
    {
        if (number is { } n)
        {
            return n.ToString("00", CultureInfo.InvariantCulture) + ".json";
        }

        var last = 0;
        if (Directory.Exists(levelsFolder))
        {
            foreach (var file in Directory.GetFiles(levelsFolder, "*.json"))
            {
                if (int.TryParse(Path.GetFileNameWithoutExtension(file), NumberStyles.None, CultureInfo.InvariantCulture, out var k))
                {
                    last = Math.Max(last, k);
                }
            }
        }

        return (last + 1).ToString("00", CultureInfo.InvariantCulture) + ".json";
    }
}

/// <summary>The editor in the window: its model, input and scene, and the level played from it.</summary>
internal sealed class EditorSession : IDisposable
{
    private readonly WindowHost window;
    private readonly EngineRuntime editRuntime;
    private readonly EditorInput input;
    private readonly EditorScene scene;
    private readonly EditorOverlay overlay;
    private readonly EditorFiles files;
    private EditorPlay? play;
    private int saves;

    public EditorSession(WindowHost window, LevelEditor editor, EngineRuntime editRuntime, string contentDir)
    {
        this.window = window;
        this.editRuntime = editRuntime;
        Editor = editor;
        window.Devices.KeysSteer = false;
        input = new EditorInput(editor, new EditorView());
        input.Resize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        input.View.Frame(-2f);
        scene = new EditorScene(editRuntime);
        overlay = new EditorOverlay(window.Fonts);
        files = new EditorFiles(contentDir);
        window.BeforeDraw = BeforeDraw;
        window.Overlay = (w, h) =>
        {
            if (play is null)
            {
                overlay.Draw(input, w, h);
            }
            else
            {
                overlay.DrawBanner(w, h);
            }
        };
    }

    public LevelEditor Editor { get; }

    public bool IsPlaying => play is not null;

    /// <summary>The editor's input (the view, the tool, the field typed into).</summary>
    public EditorInput Input => input;

    /// <summary>The level being played from the editor, or null.</summary>
    public EditorPlay? Playing => play;

    private void BeforeDraw(int width, int height)
    {
        if (play is not null)
        {
            play.Step();
            overlay.Banner = (play.ByBot ? "Bot plays: attempt " + play.Attempts + ", won " + play.Wins + "   " : "") + "Escape: back to the editor";
            if (InputState.Of(play.Runtime).IsKeyPressed(Key.Escape))
            {
                StopPlaying();
            }

            return;
        }

        if (input.Layout.Width != width || input.Layout.Height != height)
        {
            input.Resize(width, height);
        }

        input.Step(InputState.Of(editRuntime));
        if (Editor.Saves != saves)
        {
            saves = Editor.Saves;
            files.Saved(Editor.Path);
        }
        if (files.TuningChanged(out var tuningError) is { } tuning)
        {
            Reopen(tuning);
        }
        else if (tuningError is not null)
        {
            Editor.Refused("tuning.json has errors, the editor keeps the tuning it has: " + tuningError);
        }
        else if (files.LevelChanged(Editor.Path))
        {
            if (Editor.IsDirty)
            {
                Editor.Refused(Editor.Document.File + " changed on disk; the editor keeps its unsaved changes (saving writes over it)");
            }
            else
            {
                Reopen(Editor.Tuning);
            }
        }

        scene.Update(Editor, input.View, width, height);
        if (input.Play != PlayRequest.None)
        {
            var request = input.Play;
            input.Play = PlayRequest.None;
            StartPlaying(request);
        }
    }

    private void Reopen(GameTuning tuning)
    {
        try
        {
            Editor.ReadAgain(tuning);
            Log.Info("[LiveReload] " + Editor.Document.File + " read again from disk");
        }
        catch (LevelFormatException e)
        {
            Editor.Refused(e.Message);
            Log.Error("[LiveReload] the editor keeps its level: " + e.Message);
        }
    }

    private void StartPlaying(PlayRequest request)
    {
        if (Editor.Level is null)
        {
            Editor.Refused("The level cannot be played until the game can read it: " + (Editor.Problems.Count > 0 ? Editor.Problems[0].Text : "unknown error"));
            return;
        }

        var runtime = new EngineRuntime { IsHeadless = false };
        play = new EditorPlay(runtime, Editor.Document, Editor.Tuning, request == PlayRequest.FromPoint ? input.PlayPoint : null, request == PlayRequest.Bot);
        window.Devices.KeysSteer = true;
        window.UseRuntime(runtime);
        Log.Info("[Editor] playing " + Editor.Document.File + (request == PlayRequest.Bot ? " (the bot plays)" : ""));
    }

    private void StopPlaying()
    {
        if (play is null)
        {
            return;
        }

        var attempts = play.Attempts;
        var wins = play.Wins;
        var byBot = play.ByBot;
        play.Dispose();
        play = null;
        overlay.Banner = null;
        window.Devices.KeysSteer = false;
        window.UseRuntime(editRuntime);
        Log.Info("[Editor] back from play" + (byBot ? ": the bot won " + wins + " of " + attempts + " attempts" : ""));
    }

    public void Dispose()
    {
        StopPlaying();
        Editor.KeepUnsaved();
        window.BeforeDraw = null;
        window.Overlay = null;
        editRuntime.Dispose();
    }
}
