/*
 * Builds a canvas with a header, three button screens and a joystick, then measures two things on
 * it: a full host frame while a finger drags, and a single collection of the draw list. Setup
 * presses the finger and nothing releases it, so every measured frame sees a drag in progress.
 * Both benchmarks use the one host, and the draw list is a single buffer refilled on each
 * collection.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Core.Controller;
using ThroughBall.Engine;
using ThroughBall.Engine.Input;
using ThroughBall.Engine.UI;

namespace ThroughBall.Bench;

/// <summary>
/// The UI's per-frame costs on a screen the size of the game's: a header, three screens of buttons and
/// texts (two of them hidden), a joystick. One frame with a finger dragging (input poll, the pointer's hit
/// test and button tracking, the joystick), and one collection of the draw list.
/// </summary>
[MemoryDiagnoser]
public class UIBenchmarks
{
    /// <summary>
    /// Kept between collections because Clear leaves the capacity in place, so a list that has
    /// grown once need not grow again.
    /// </summary>
    private readonly List<UIDrawItem> drawList = new(512);
    private HeadlessHost host = null!;
    private Finger finger = null!;
    /// <summary>
    /// Counts dragged frames; the finger's position is derived from it.
    /// </summary>
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        var canvas = Canvas.Create("Canvas");
        var panel = RectTransform.Create("SafeArea", canvas.SceneObject);
        panel.StretchToParent();
        var header = RectTransform.Create("Header", panel.SceneObject, new Vector2(0.5f, 1), new Vector2(0, -100), new Vector2(1080, 200));
        header.SceneObject.AddComponent<UIImage>();
        for (var i = 0; i < 10; i++)
        {
            var item = RectTransform.Create("h" + i, header.SceneObject, new Vector2(0.1f * i, 0.5f), Vector2.Zero, new Vector2(80, 80));
            item.SceneObject.AddComponent<UIText>().Text = "12";
        }

        for (var s = 0; s < 3; s++)
        {
            var screen = RectTransform.Create("Screen" + s, panel.SceneObject);
            screen.StretchToParent();
            screen.SceneObject.AddComponent<OpacityGroup>();
            // Anchors climb in steps of 0.06, from 0 for the first button to 0.84 for the
            // fifteenth, giving 45 buttons over the three screens.
            for (var b = 0; b < 15; b++)
            {
                var button = RectTransform.Create("b" + b, screen.SceneObject, new Vector2(0.5f, 0.06f * b), Vector2.Zero, new Vector2(500, 100));
                button.SceneObject.AddComponent<UIImage>();
                button.SceneObject.AddComponent<UIButton>();
                var label = RectTransform.Create("label", button.SceneObject);
                label.StretchToParent();
                label.SceneObject.AddComponent<UIText>().Text = "Button";
            }

            // Only screen 0 stays active. The other two are fully built first, so they remain in
            // the tree as hidden content.
            screen.SceneObject.SetActive(s == 0);
        }

        var stickBase = RectTransform.Create("Joystick", canvas.SceneObject, new Vector2(0.5f, 0.2f), Vector2.Zero, new Vector2(300, 300));
        stickBase.SceneObject.AddComponent<UIImage>();
        var knob = RectTransform.Create("Knob", stickBase.SceneObject, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(120, 120));
        knob.SceneObject.AddComponent<UIImage>();
        stickBase.SceneObject.AddComponent<VirtualJoystick>().FingerVisualizer = knob;

        finger = InputState.Of(host.Runtime).CreateFinger();
        finger.Press(540, 960);
        // Frames run after the press, and one collection follows, so first-time work and the
        // list's growth happen before measuring.
        host.RunFrames(3);
        drawList.Clear();
        UISystem.Of(host.Runtime).CollectDrawList(drawList);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void FrameWhileDragging()
    {
        frame++;
        // Moves the finger on every frame, within x 540 to 739 and y 960 to 1109. The two
        // remainders wrap separately: frame 200 gives (540, 1010), and the path repeats after 600
        // frames.
        finger.DragTo(540 + (frame % 200), 960 + (frame % 150));
        host.RunFrame();
    }

    [Benchmark]
    public int CollectDrawList()
    {
        // Emptied first so that the returned count covers this collection alone.
        drawList.Clear();
        UISystem.Of(host.Runtime).CollectDrawList(drawList);
        return drawList.Count;
    }
}
