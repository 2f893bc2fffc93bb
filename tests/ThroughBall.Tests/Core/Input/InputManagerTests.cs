/*
 * Drives InputManager with a simulated finger on a headless host and checks drags, holds and
 * clicks. Finger calls set the input state, and the manager reads it when the next frame runs. In
 * each frame LoopDriver calls DoUpdate, records what a game would see, then calls
 * DoUpdateAfterAll. Values can differ between those two steps, so some tests read the driver's
 * record and others the manager after the frame. xUnit builds a new instance for each case, so no
 * input carries over.
 */
using System.Numerics;
using Core;
using ThroughBall.Engine;
using ThroughBall.Engine.Input;
using ThroughBall.Engine.UI;

namespace ThroughBall.ThroughBall.Tests.Core.Input;

public sealed class InputManagerTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly InputState input;
    private readonly InputManager manager;
    private readonly LoopDriver loop;
    private readonly Finger finger;

    public InputManagerTests()
    {
        input = InputState.Of(host.Runtime);
        var obj = new SceneObject("Input");
        manager = obj.AddComponent<InputManager>();
        loop = obj.AddComponent<LoopDriver>();
        // Must be set before the first frame, because OnUpdate uses the manager without a null
        // check.
        loop.Manager = manager;
        finger = input.CreateFinger();
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_drag_starts_on_the_press_measures_each_frame_and_ends_after_the_release_frame_was_read()
    {
        finger.Press(100, 100);
        host.RunFrame();
        Assert.True(manager.IsDragging);
        Assert.Equal(Vector3.Zero, manager.DragOffsetTotal);

        finger.DragTo(130, 160);
        host.RunFrame();
        Assert.Equal(new Vector3(30, 60, 0), manager.DragOffsetTotal);
        var dt = host.FrameSeconds;
        // The frame offset maps screen x and y to x and z, negated and multiplied by the frame
        // time, while the total above stays in screen units.
        Assert.Equal(new Vector3(-30 * dt, 0, -60 * dt), manager.DragOffsetLastFrame);

        finger.DragTo(120, 200);
        finger.Release();
        host.RunFrame();
        // From (100, 100) to (120, 200) is 20,100. The game still sees the drag in the release
        // frame; the asserts below see it cleared by the last step.
        Assert.Equal("dragging released total:20,100", loop.Seen);
        Assert.False(manager.IsDragging);
        Assert.Equal(Vector3.Zero, manager.DragOffsetTotal);
        Assert.Equal(Vector3.Zero, manager.DragOffsetLastFrame);
        Assert.Equal(host.Time.FrameCount, manager.FrameStopDragging);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_press_on_an_active_UI_panel_starts_no_drag_and_an_inactive_panel_lets_it_through(bool panelActive, bool drags)
    {
        var canvas = Canvas.Create("Canvas");
        // The header is anchored at the top centre and covers the press at (540, 1850), so its
        // active state alone decides the outcome.
        var header = RectTransform.Create("Header", canvas.SceneObject, new Vector2(0.5f, 1), new Vector2(0, -100), new Vector2(1080, 200));
        header.SceneObject.SetActive(panelActive);
        manager.allUIRect = [header];

        finger.Press(540, 1850);
        host.RunFrame();

        Assert.Equal(drags, manager.IsDragging);
    }

    [Fact]
    public void Two_fingers_start_no_drag()
    {
        var second = input.CreateFinger();
        finger.Press(100, 100);
        // Both fingers go down before the same frame, so the manager does not see one finger alone
        // and has no drag to end.
        second.Press(300, 300);
        host.RunFrame();

        Assert.False(manager.IsDragging);
    }

    [Fact]
    public void On_a_touch_screen_a_second_finger_ends_the_drag_and_the_hold()
    {
        input.Platform = InputPlatform.Mobile;
        finger.Press(100, 100);
        host.RunFrame();
        Assert.True(manager.IsDragging && manager.IsHeldOneButton);

        // Here the drag is already running when the second finger arrives, so it has to be ended,
        // not just prevented.
        input.CreateFinger().Press(500, 500);
        host.RunFrame();

        Assert.False(manager.IsDragging);
        Assert.False(manager.IsHeldOneButton);
        Assert.Equal(0.25f, manager.ScaleDrag);
    }

    [Theory]
    [InlineData(0.8f, true)]
    [InlineData(1.2f, false)]
    public void A_quick_click_is_a_release_within_one_second_of_the_press(float heldSeconds, bool quick)
    {
        finger.Press(100, 100);
        host.RunFrame();
        // The release is read one frame after this run ends; subtracting that frame makes the
        // press-to-release time equal heldSeconds.
        host.RunSeconds(heldSeconds - host.FrameSeconds);
        finger.Release();
        host.RunFrame();

        Assert.Equal(quick, loop.SawQuickClick);
    }

    [Fact]
    public void The_first_release_after_a_new_game_is_remembered_until_the_next_one()
    {
        finger.Press(100, 100);
        host.RunFrame();
        // The press alone does not set the flag; the release does.
        Assert.False(manager.WasClickReleasedAfterStart);
        finger.Release();
        host.RunFrame();
        Assert.True(manager.WasClickReleasedAfterStart);

        manager.OnStartNewGame();
        Assert.False(manager.WasClickReleasedAfterStart);
    }

    /// <summary>Calls the manager as the central loop does: early step, the game's reads, last step.</summary>
    private sealed class LoopDriver : Component
    {
        public InputManager? Manager;
        public string Seen = "";
        public bool SawQuickClick;

        protected override void OnUpdate()
        {
            // The order matters: the values are fresh after DoUpdate, and DoUpdateAfterAll clears
            // a finished drag, so reading later would miss it.
            Manager!.DoUpdate();
            var t = Manager.DragOffsetTotal;
            Seen = $"{(Manager.IsDragging ? "dragging" : "idle")} {(Manager.IsClickReleased ? "released" : "-")} total:{t.X},{t.Y}";
            // Accumulates over frames, so a quick click seen in a single frame is still known at
            // the end.
            SawQuickClick |= Manager.IsClickAndReleaseFast;
            Manager.DoUpdateAfterAll();
        }
    }
}
