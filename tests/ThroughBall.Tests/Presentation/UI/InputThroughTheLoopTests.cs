/*
 * Drives a simulated finger through frames of the headless host and checks what the input manager
 * reports. The constructor ends start-up, clicks play on the title screen and then creates the
 * finger, so each test begins with a game in progress. Tests move the finger, run a frame, and
 * then read the manager, the save manager or the flags that the game's update callback sampled
 * during that frame.
 */
using System.Numerics;
using Core;
using ThroughBall.Engine.Input;
using ThroughBall.Engine.UI;

namespace ThroughBall.ThroughBall.Tests.Presentation.UI;

/// <summary>The input manager as the central loop drives it, with the save manager and admin panel of the real scene.</summary>
public sealed class InputThroughTheLoopTests : IDisposable
{
    private readonly UIWorld world = new();
    private readonly Finger finger;

    public InputThroughTheLoopTests()
    {
        world.RunStartUp();
        world.UI.OnClickPlay_TitleScreen();
        finger = InputState.Of(world.Host.Runtime).CreateFinger();
    }

    public void Dispose() => world.Dispose();

    [Fact]
    public void The_game_sees_the_release_frame_still_dragging_and_the_drag_is_over_after_it()
    {
        var seen = new List<string>();
        var input = world.Input;
        // The game's DoUpdate runs this callback, so each entry holds the flags as game code sees
        // them inside the frame; four frames give four entries.
        world.Game.OnFrame = () => seen.Add($"{(input.IsDragging ? "drag" : "idle")}{(input.IsClickReleased ? "+released" : "")}");

        finger.Press(500, 500);
        world.Host.RunFrame();
        finger.DragTo(520, 560);
        world.Host.RunFrame();
        finger.Release();
        world.Host.RunFrame();
        world.Host.RunFrame();

        Assert.Equal(new[] { "drag", "drag", "drag+released", "idle" }, seen);
        Assert.Equal(Vector3.Zero, input.DragOffsetTotal);
    }

    [Fact]
    public void The_first_press_in_the_playable_area_is_recorded_and_a_press_on_a_panel_is_not()
    {
        var canvas = world.MakeCanvas();
        var header = RectTransform.Create("Header", canvas.SceneObject, new Vector2(0.5f, 1), new Vector2(0, -100), new Vector2(1080, 200));
        world.Input.allUIRect = [header];
        var save = world.Core.SaveManager!;

        // The header hangs from the top edge, so 1850 lands on it while 900 lies well below. The
        // release between them makes the second touch a new press.
        finger.Press(540, 1850);
        world.Host.RunFrame();
        finger.Release();
        world.Host.RunFrame();
        Assert.False(save.HasDoneFirstInteraction);

        finger.Press(540, 900);
        world.Host.RunFrame();
        Assert.True(save.HasDoneFirstInteraction);
    }

    [Fact]
    public void A_press_on_the_open_admin_panel_is_not_play()
    {
        var canvas = world.MakeCanvas();
        var admin = new OpenablePanel();
        world.UI.AdminPanel = admin;
        world.Input.AdminPanelRect = RectTransform.Create("Admin", canvas.SceneObject, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(800, 800));

        // Both presses hit the same point and only IsPanelOpen differs, which shows that a closed
        // panel's rectangle does not block play.
        admin.IsPanelOpen = true;
        finger.Press(540, 960);
        world.Host.RunFrame();
        Assert.False(world.Input.IsDragging);
        finger.Release();
        world.Host.RunFrame();

        admin.IsPanelOpen = false;
        finger.Press(540, 960);
        world.Host.RunFrame();
        Assert.True(world.Input.IsDragging);
    }

    private sealed class OpenablePanel : IAdminPanel
    {
        public bool IsPanelOpen { get; set; }

        public void Init(CoreGameManager game_)
        {
        }
    }
}
