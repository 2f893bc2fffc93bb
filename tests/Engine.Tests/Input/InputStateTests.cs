/*
 * Checks how InputState turns fed pointer, touch and key events into per-frame state. Events are
 * queued as they are fed and take effect when the next frame polls them, so the tests feed first,
 * run a frame, and then read. Pressed and released last for one frame, while held lasts from press
 * to release. The tests share one InputState, obtained from the runtime in the constructor, with
 * helpers that describe or feed it.
 */
using System.Numerics;
using ThroughBall.Engine.Input;

namespace ThroughBall.Engine.Tests.Input;

public sealed class InputStateTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly InputState input;

    public InputStateTests() => input = InputState.Of(host.Runtime);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Puts the whole pointer state into one string, so a comparison also catches a flag that was
    /// set when it should not be.
    /// </summary>
    private string Pointer() =>
        $"{(input.PointerHeld ? "held" : "-")} {(input.PointerPressedThisFrame ? "pressed" : "-")} {(input.PointerReleasedThisFrame ? "released" : "-")} {input.PointerPosition.X},{input.PointerPosition.Y} touches:{input.TouchCount}";

    [Fact]
    public void A_finger_press_drag_and_release_show_their_edges_for_one_frame_each()
    {
        var finger = input.CreateFinger();
        var seen = new List<string>();

        finger.Press(100, 200);
        Assert.False(input.PointerHeld); // nothing changes before the next poll
        host.RunFrame();
        seen.Add(Pointer());
        finger.DragTo(150, 260);
        host.RunFrame();
        seen.Add(Pointer());
        // A release carries no position, so the pointer stays at the last one, 150,260.
        finger.Release();
        host.RunFrame();
        seen.Add(Pointer());
        host.RunFrame();
        seen.Add(Pointer());

        Assert.Equal(
            new[]
            {
                "held pressed - 100,200 touches:1",
                "held - - 150,260 touches:1",
                "- - released 150,260 touches:0",
                "- - - 150,260 touches:0",
            },
            seen);
    }

    [Fact]
    public void A_tap_within_one_frame_is_both_pressed_and_released()
    {
        input.PointerDown(new Vector2(10, 10));
        input.PointerUp();
        host.RunFrame();

        // Both edges survive although the pointer was never seen as held; comparing only the state
        // at each poll would miss the tap.
        Assert.Equal("- pressed released 10,10 touches:0", Pointer());
    }

    [Fact]
    public void The_pointer_follows_the_oldest_finger_and_goes_up_with_the_last()
    {
        var first = input.CreateFinger();
        var second = input.CreateFinger();
        first.Press(1, 1);
        second.Press(50, 50);
        host.RunFrame();
        Assert.Equal("held pressed - 1,1 touches:2", Pointer());
        // Touches are indexed from the oldest, so the second finger is at 1 for as long as the
        // first is down.
        Assert.Equal(new Vector2(50, 50), input.GetTouchPosition(1));

        // The pointer jumps to the remaining finger with neither a release nor a press, because
        // one finger is still down.
        first.Release();
        host.RunFrame();
        Assert.Equal("held - - 50,50 touches:1", Pointer());

        second.Release();
        host.RunFrame();
        Assert.Equal("- - released 50,50 touches:0", Pointer());
    }

    [Fact]
    public void Events_fed_during_a_frame_take_effect_at_the_next_one()
    {
        var feeder = new SceneObject("bot").AddComponent<FeedOnUpdate>();
        feeder.Input = input;
        // Polling happens before the components update, so a press made in OnUpdate waits for the
        // next frame.
        host.RunFrame(); // the component presses during this frame's update
        Assert.False(input.PointerHeld);
        Assert.False(feeder.SawHeldInSameFrame);

        host.RunFrame();
        Assert.True(input.PointerPressedThisFrame);
    }

    [Fact]
    public void Keys_have_held_pressed_and_released_edges()
    {
        input.KeyDown(Key.W);
        host.RunFrame();
        Assert.True(input.IsKeyPressed(Key.W) && input.IsKeyHeld(Key.W));
        host.RunFrame();
        Assert.True(input.IsKeyHeld(Key.W) && !input.IsKeyPressed(Key.W));
        input.KeyUp(Key.W);
        host.RunFrame();
        Assert.True(input.IsKeyReleased(Key.W) && !input.IsKeyHeld(Key.W));

        // A tap shows both edges in one frame and leaves the key up, like the pointer tap.
        input.TapKey(Key.F);
        host.RunFrame();
        Assert.True(input.IsKeyPressed(Key.F) && input.IsKeyReleased(Key.F) && !input.IsKeyHeld(Key.F));
    }

    [Fact]
    public void A_window_feeding_the_mouse_every_frame_produces_one_press_and_one_release()
    {
        var presses = 0;
        var releases = 0;
        for (var frame = 0; frame < 10; frame++)
        {
            // The button is down in frames 3 to 6, so the press shows in frame 3 and the release
            // in frame 7. Repeating the same button state must not create further edges.
            input.FeedMouse(new Vector2(frame, 0), buttonDown: frame is >= 3 and < 7);
            host.RunFrame();
            presses += input.PointerPressedThisFrame ? 1 : 0;
            releases += input.PointerReleasedThisFrame ? 1 : 0;
            Assert.Equal(frame, input.PointerPosition.X);
        }

        Assert.Equal((1, 1), (presses, releases));
        // The mouse moves the pointer without counting as a touch.
        Assert.Equal(0, input.TouchCount);
    }

    private sealed class FeedOnUpdate : Component
    {
        public InputState? Input;
        public bool SawHeldInSameFrame;
        private bool done;

        protected internal override void OnUpdate()
        {
            if (done)
            {
                return;
            }

            // Feeds one press only; another in the next frame would blur what the test reads
            // there.
            done = true;
            Input!.PointerDown(new Vector2(5, 5));
            // Read straight after feeding, to show that the state does not change in the middle of
            // a frame.
            SawHeldInSameFrame = Input.PointerHeld;
        }
    }
}
