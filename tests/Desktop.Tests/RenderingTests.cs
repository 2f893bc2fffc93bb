using System.Numerics;
using ThroughBall.Desktop.Hosting;
using ThroughBall.Desktop.Tests.Fixtures;
using ThroughBall.Engine;

namespace ThroughBall.Desktop.Tests;

public sealed class RenderingTests
{
    [DisplayFact]
    public void A_described_pitch_and_its_canvas_are_drawn_at_the_window_size()
    {
        using var runtime = new EngineRuntime();
        using var window = OpenWindow(runtime);
        var scene = PitchScene.Build();
        var canvas = HeaderCanvas.Build();
        for (var i = 0; i < 30; i++)
        {
            scene.Ball.Transform.Position += new Vector3(0.05f, 0, 0.1f);
            window.RunFrame();
        }

        Assert.True(window.Canvas.DrawnCount >= 8, "canvas elements drawn: " + window.Canvas.DrawnCount);
        var path = Screenshots.PathFor("pitch-description");
        Assert.True(window.RunFrame(path));
        var (w, h, colours) = Screenshots.Inspect(path);
        Assert.Equal((540, 960), (w, h));
        Assert.True(colours > 200, "only " + colours + " colours");

        // The far end: the goal with its net and the gates with their labels.
        scene.Camera.Transform.Position = new Vector3(0, 12, PitchScene.Length - 26);
        scene.Camera.Transform.LookAt(new Vector3(0, 1, PitchScene.Length));
        canvas.Button.SceneObject.SetActive(false);
        var goalPath = Screenshots.PathFor("pitch-goal");
        Assert.True(window.RunFrame(goalPath));
        Assert.True(Screenshots.Inspect(goalPath).Colours > 100);
    }

    [DisplayFact]
    public void Drawing_a_moving_scene_allocates_nothing_per_frame()
    {
        using var runtime = new EngineRuntime();
        using var window = OpenWindow(runtime);
        var scene = PitchScene.Build();
        HeaderCanvas.Build();
        for (var i = 0; i < 60; i++)
        {
            window.RunFrame();
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 60; i++)
        {
            scene.MainPlayer.Transform.Position += new Vector3(0, 0, 0.1f);
            scene.Ball.Transform.Position += new Vector3(0, 0, 0.1f);
            Raylib_cs.Raylib.BeginDrawing();
            window.Scene.Draw(runtime, 540, 960);
            window.Canvas.Draw(runtime, 960);
            Raylib_cs.Raylib.EndDrawing();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private static WindowHost OpenWindow(EngineRuntime runtime)
    {
        var options = DesktopOptions.Parse([], out _)!;
        var window = new WindowHost(options, Path.Combine(AppContext.BaseDirectory, "content"), runtime);
        window.Open();
        window.FixedFrameSeconds = 1f / 60f;
        window.Uncapped = true;
        return window;
    }
}
