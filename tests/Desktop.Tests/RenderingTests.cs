/*
 * Draws scenes in a real window and checks the saved images, the memory allocated while drawing
 * and the number of vertices used. Each test creates its own runtime and opens a window on it
 * through the shared helper before it builds any scene objects. Frames normally go through the
 * window's frame call; the allocation test calls the scene and canvas drawing itself, to measure
 * that work alone.
 */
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
            // The ball moves between frames, so the picture is taken of a scene that has been
            // changing and not of a first frame.
            scene.Ball.Transform.Position += new Vector3(0.05f, 0, 0.1f);
            window.RunFrame();
        }

        Assert.True(window.Canvas.DrawnCount >= 8, "canvas elements drawn: " + window.Canvas.DrawnCount);
        var path = Screenshots.PathFor("pitch-description");
        // Given a path, the frame is also saved as an image there, and the result says whether
        // that succeeded.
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
        // A second of frames is run first, so that one-time allocations such as caches and
        // first-use setup fall outside the measurement.
        window.RunFrames(60);

        // The counter covers the current thread alone, so drawing has to stay on the test's thread
        // for the difference to mean anything.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 60; i++)
        {
            scene.MainPlayer.Transform.Position += new Vector3(0, 0, 0.1f);
            scene.Ball.Transform.Position += new Vector3(0, 0, 0.1f);
            // Drawing by hand takes the place of the window's frame call, so the runtime's frame
            // update is not measured. Both draw calls have to stay between begin and end.
            Raylib_cs.Raylib.BeginDrawing();
            window.Scene.Draw(runtime, 540, 960);
            window.Canvas.Draw(runtime, 960);
            Raylib_cs.Raylib.EndDrawing();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [DisplayFact]
    public void A_footballer_far_down_the_pitch_is_drawn_from_fewer_triangles_than_one_near_the_camera()
    {
        using var runtime = new EngineRuntime();
        using var window = OpenWindow(runtime);
        var camera = new SceneObject("Main Camera");
        camera.AddComponent<Camera>().FieldOfView = 50f;
        camera.Transform.Position = new Vector3(0, 4, -6);
        camera.Transform.LookAt(new Vector3(0, 1, 10));
        var player = new SceneObject("Player");
        player.AddComponent<FigureRenderer>();

        // Moves the one player along the camera's view, draws a frame and returns the vertices
        // batched for it. Nothing else in the scene changes, so a different count comes from the
        // distance.
        int VerticesAt(float z)
        {
            player.Transform.Position = new Vector3(0, 0, z);
            window.RunFrame();
            return window.Scene.BatchedVertices;
        }

        var near = VerticesAt(0f);
        var far = VerticesAt(60f);
        // Returning to the first distance shows that the reduced detail is not kept once the
        // player is near again.
        var nearAgain = VerticesAt(0f);

        Assert.True(far > 0, "the far footballer was not drawn");
        // Less than half is demanded: with 3000 vertices near, 1499 far would pass and 1500 would
        // not.
        Assert.True(far * 2 < near, $"near {near} vertices, far {far}");
        Assert.Equal(near, nearAgain);
    }

    /// <summary>
    /// Opens a window with default options, which the first test expects to be 540 by 960. Frames
    /// last a fixed 1/60 s of game time and are not held to real time. The caller disposes the
    /// window, before the runtime it was opened on.
    /// </summary>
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
