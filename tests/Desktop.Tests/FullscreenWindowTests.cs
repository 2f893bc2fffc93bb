/*
 * Boots the whole game in a fullscreen window and checks that window, engine and saved screenshot
 * agree on the monitor's resolution. The layout is measured only once the start screen is ready
 * and a few more frames have run.
 */
using Core;
using Raylib_cs;
using ThroughBall.Engine;

namespace ThroughBall.Desktop.Tests;

public sealed class FullscreenWindowTests
{
    [DisplayFact]
    public void Fullscreen_fills_the_monitor_at_its_resolution_with_the_start_screen_inside_it()
    {
        using var data = new TempDataFolder("tb-fullscreen-");
        var options = DesktopOptions.Parse(["--data-dir", data.Path, "--fullscreen"], out _)!;
        using var runtime = new EngineRuntime();
        using var window = TestWindow.Open(options, runtime);
        GameEntry.Boot(runtime, options);
        Assert.True(window.RunUntil(() => SoccerScene.IsReadyToPlay, 900), "the start screen never showed");
        window.RunFrames(20);

        // The monitor is asked for after the window is open, because raylib answers for the one
        // the window is on.
        var monitor = Raylib.GetCurrentMonitor();
        var size = (Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        Assert.Equal(size, (Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
        var screen = ThroughBall.Engine.UI.ScreenInfo.Of(runtime);
        // The engine keeps its own idea of the screen size, which the layout is measured against
        // below, so it is compared separately from raylib's.
        Assert.Equal(size, (screen.Width, screen.Height));

        // The portrait layout reflows onto the monitor: the title and the play prompt lie wholly on screen.
        var start = ((CanvasManager)CoreGameManager.Instance!.UIManager!.CanvasManager!).StartObjectSpawned!;
        var texts = new List<ThroughBall.Engine.UI.UIText>();
        start.GetComponentsInChildren(texts);
        Assert.NotEmpty(texts);
        foreach (var text in texts)
        {
            // The whole rectangle must fit, edges included: one at X = 0 as wide as the screen
            // passes.
            var r = text.SceneObject.GetComponent<ThroughBall.Engine.UI.RectTransform>()!.ScreenRect;
            Assert.True(r.X >= 0f && r.Y >= 0f && r.X + r.Width <= screen.Width && r.Y + r.Height <= screen.Height, text.Text + " at " + r);
        }

        var path = Screenshots.PathFor("game-fullscreen");
        Assert.True(window.RunFrame(path), "could not save " + path);
        var (w, h, colours) = Screenshots.Inspect(path);
        Assert.Equal(size, (w, h));
        // A blank or nearly uniform frame has few colours, so this catches a window that opened
        // without drawing.
        Assert.True(colours > 150, "only " + colours + " colours");
    }
}
