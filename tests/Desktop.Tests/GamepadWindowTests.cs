/*
 * Drives the booted game with a scripted gamepad and checks the result both in the game's state
 * and in the pixels of saved screenshots. The test swaps its HeldPad in as the pad source, sets
 * buttons or stick on it, and runs frames so that the game can read them. The steps build on each
 * other, from the start screen to the settings, back again and into play.
 */
using Core;
using Raylib_cs;
using ThroughBall.Desktop.Hosting;
using ThroughBall.Engine;
using ThroughBall.Engine.Input;

namespace ThroughBall.Desktop.Tests;

public sealed class GamepadWindowTests
{
    /// <summary>
    /// Reports the same stick and buttons on every read until the test changes them, so a button
    /// stays down over as many frames as the test runs.
    /// </summary>
    private sealed class HeldPad : IPadSource
    {
        public PadButtons Buttons { get; set; }

        public System.Numerics.Vector2 Stick { get; set; }

        public bool TryRead(out PadReading reading)
        {
            reading = new PadReading(Stick, Buttons, "held pad");
            return true;
        }
    }

    [DisplayFact]
    public void The_focused_button_is_outlined_on_the_start_screen_and_on_the_settings_that_Start_opens_and_the_stick_runs_in_the_window()
    {
        using var data = new TempDataFolder("tb-pad-window-");
        var options = DesktopOptions.Parse(["--data-dir", data.Path], out _)!;
        using var runtime = new EngineRuntime();
        using var window = TestWindow.Open(options, runtime);
        GameEntry.Boot(runtime, options);
        window.RunUntil(() => SoccerScene.IsReadyToPlay, 900);

        var pad = new HeldPad();
        GamepadState.Of(runtime).Source = pad;
        window.RunFrames(30);
        Assert.True(OutlinePixels(Shoot(window, "pad-start")) > 1000, "no outline on the start screen");

        // Pressed for a few frames and then released, so that the game sees both the press and the
        // release. The frames after that let the settings appear before the picture.
        pad.Buttons = PadButtons.Start;
        window.RunFrames(3);
        pad.Buttons = PadButtons.None;
        window.RunFrames(30);
        var canvas = (CanvasManager)CoreGameManager.Instance!.UIManager!.CanvasManager!;
        Assert.True(canvas.SettingsScreen!.ActiveInHierarchy, "Start did not open the settings");
        var outlined = OutlinePixels(Shoot(window, "pad-settings"));
        // The lower bound shows that an outline is there; the upper one fails if amber covers far
        // more than an outline would.
        Assert.InRange(outlined, 100, 20000);

        // East closes the settings, south plays, and the stick pushed on the tutorial overlay runs up the pitch.
        Tap(window, pad, PadButtons.East);
        Assert.False(canvas.SettingsScreen.ActiveInHierarchy, "east did not close the settings");
        Tap(window, pad, PadButtons.South);
        window.RunUntil(() => canvas.IsTutoWaiting, 120);

        var game = CustomGame.GameManager.Instance!;
        // Read before the stick is pushed, as the starting point for the distance check of more
        // than 3 below.
        var kickOff = game.Ball!.Transform.Position.Z;
        pad.Stick = new System.Numerics.Vector2(0f, 1f);
        window.RunFrames(90);
        Assert.True(CoreGameManager.Instance.IsGameRunning, CoreGameManager.Instance.StoppedAt);
        Assert.True(game.Ball.Transform.Position.Z > kickOff + 3f, "the stick did not run in the window");
        Shoot(window, "pad-play");
    }

    private static void Tap(WindowHost window, HeldPad pad, PadButtons button)
    {
        pad.Buttons = button;
        window.RunFrames(3);
        pad.Buttons = PadButtons.None;
        window.RunFrames(10);
    }

    private static string Shoot(WindowHost window, string name)
    {
        var path = Screenshots.PathFor(name);
        Assert.True(window.RunFrame(path), "could not save " + path);
        return path;
    }

    /// <summary>Pixels of the focus outline's amber.</summary>
    private static unsafe int OutlinePixels(string path)
    {
        var image = Raylib.LoadImage(path);
        var colours = Raylib.LoadImageColors(image);
        var count = 0;
        for (var i = 0; i < image.Width * image.Height; i++)
        {
            var c = colours[i];
            if (c.R > 235 && c.G is > 195 and < 230 && c.B < 80)
            {
                count++;
            }
        }

        // Both buffers are native memory that the garbage collector does not manage, so they are
        // released here, after the last read through the pointer.
        Raylib.UnloadImageColors(colours);
        Raylib.UnloadImage(image);
        return count;
    }
}
