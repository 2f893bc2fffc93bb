using System.Numerics;
using Core;
using ThroughBall.Engine;
using ThroughBall.Engine.Input;
using ThroughBall.Engine.UI;

namespace ThroughBall.Tests.Game;

/// <summary>A pad the test holds: plugged in or not, its stick and its buttons, read by the game every frame.</summary>
internal sealed class ScriptedPad : IPadSource
{
    public bool Connected { get; set; }

    public Vector2 Stick { get; set; }

    public PadButtons Buttons { get; set; }

    public bool TryRead(out PadReading reading)
    {
        reading = new PadReading(Stick, Buttons, "scripted pad");
        return Connected;
    }
}

public class GamepadTests
{
    [Fact]
    public void A_pad_plugged_in_on_the_start_screen_plays_the_first_shipped_level_to_the_collect_button()
    {
        using var h = SoccerHarness.WithShippedContent();
        var pad = new ScriptedPad();
        GamepadState.Of(h.Host.Runtime).Source = pad;
        var control = h.Session.Screens.Canvas.SceneObject.GetComponent<PadControl>()!;
        var screens = h.Session.Screens;
        h.Host.RunFrames(2);
        Assert.Null(control.Focus.Focused);

        void Press(PadButtons button, int frames = 3)
        {
            pad.Buttons |= button;
            h.Host.RunFrames(frames);
            pad.Buttons &= ~button;
            h.Host.RunFrames(3);
        }

        // Plugged in while the game runs: the start screen's play button has the focus at once.
        pad.Connected = true;
        h.Host.RunFrames(2);
        Assert.Same(screens.PlayButton, control.Focus.Focused);
        Press(PadButtons.South);
        Assert.True(h.Until(() => screens.Canvas.IsTutoWaiting, 60), "the play button did not take the pad's press");

        // The press that dismisses the tutorial overlay neither passes when it lifts nor leaves the game paused.
        Press(PadButtons.South, 10);
        Assert.True(h.Until(() => h.Core.IsGameRunning, 60), h.Core.StoppedAt);
        Assert.True(h.Character.HasBall);

        // The stick up the screen runs up the pitch through the on-screen stick (its first press, on the overlay
        // still fading out, is not play: the pad presses again).
        pad.Stick = new Vector2(0f, 1f);
        Assert.True(h.Until(() => h.Ball.Transform.Position.Z > 20f, 600), "the stick did not carry the ball up the pitch");
        var stick = h.Core.InputManager!.Joystick!;
        Assert.True(stick.InputDirection.Y > 0.9f);

        // Centred, the stick holds the finger on the base's centre: the carrier stands still with the ball.
        pad.Stick = Vector2.Zero;
        h.Host.RunFrames(30);
        var standing = h.Main.Transform.Position;
        h.Host.RunFrames(30);
        Assert.Equal(Vector2.Zero, stick.InputDirection);
        Assert.True(h.Character.HasBall && InputState.Of(h.Host.Runtime).PointerHeld);
        Assert.True(Vector3.Distance(standing, h.Main.Transform.Position) < 0.2f, "the carrier ran on with the stick centred");
        pad.Stick = new Vector2(0f, 1f);
        h.Host.RunFrames(10);

        // The south button passes; the stick still up goes on steering while the ball flies and is caught.
        Press(PadButtons.South, 1);
        Assert.True(h.Until(() => !h.Character.HasBall, 30), "the south button did not pass");
        Assert.True(h.Until(() => h.Character.HasBall, 600), "the pass was never caught");
        for (var i = 0; i < 900 && !h.Game.IsEnfOfLevel; i++)
        {
            // Up the middle of the pitch, between the walls.
            pad.Stick = Vector2.Normalize(new Vector2(Math.Clamp(-0.5f * h.Main.Transform.Position.X, -1f, 1f), 1f));
            h.Host.RunFrame();
        }

        Assert.True(h.Game.IsEnfOfLevel, "the carrier never crossed the line: " + h.Main.Transform.Position + ", " + h.Core.StoppedAt);
        pad.Stick = Vector2.Zero;
        Assert.True(h.Until(() => h.Game.EndOfLevelManager!.IsAiming, 300), "the aiming phase never began");

        // Held to aim with the stick to the right, released to shoot.
        var before = InfoGamestat.GetValueCurrentPersistent(EnumGamestatTypeStd.SoftCurrency);
        pad.Buttons = PadButtons.South;
        h.Host.RunFrames(2);
        pad.Stick = new Vector2(1f, 0f);
        h.Host.RunFrames(20);
        Assert.True(h.Game.EndOfLevelManager!.IsAiming, "holding the button shot at once");
        pad.Buttons = PadButtons.None;
        pad.Stick = Vector2.Zero;
        Assert.True(h.Until(() => screens.EndLevelUi.IsCollectShown, 600), "the ball never reached the goal");

        Assert.True(h.Until(() => ReferenceEquals(control.Focus.Focused, screens.CollectButton), 120), "the collect button never took the focus");
        Press(PadButtons.South);
        Assert.True(h.Until(() => InfoGamestat.GetValueCurrentPersistent(EnumGamestatTypeStd.SoftCurrency) > before, 240), "collect paid nothing");
        Assert.True(h.Until(() => h.Core.UIManager!.IsShowingStartScreen, 240), "the next level did not come");
        Assert.Equal(2, h.Game.LevelNumber);
    }

    [Fact]
    public void The_stick_runs_from_the_tutorial_overlay_Start_opens_the_settings_the_arrows_move_the_focus_south_clicks_east_closes_and_a_pulled_pad_lets_go()
    {
        using var h = SoccerHarness.WithShippedContent();
        var pad = new ScriptedPad { Connected = true };
        GamepadState.Of(h.Host.Runtime).Source = pad;
        var control = h.Session.Screens.Canvas.SceneObject.GetComponent<PadControl>()!;
        var screens = h.Session.Screens;
        var settings = screens.Canvas.SettingsScreen!;
        void Press(PadButtons button)
        {
            pad.Buttons |= button;
            h.Host.RunFrames(2);
            pad.Buttons &= ~button;
            h.Host.RunFrames(3);
        }

        // On the tutorial overlay the stick pushed up starts play already running.
        h.Tap(screens.PlayButton);
        Assert.True(h.Until(() => screens.Canvas.IsTutoWaiting, 60), "the tutorial overlay did not show");
        var kickOff = h.Main.Transform.Position;
        pad.Stick = new Vector2(0f, 1f);
        Assert.True(h.Until(() => h.Core.IsGameRunning, 60), h.Core.StoppedAt);
        h.Host.RunFrames(30);
        Assert.True(h.Core.InputManager!.Joystick!.InputDirection.Y > 0.9f, "the stick did not steer from the overlay's press");
        Assert.True(h.Main.Transform.Position.Z > kickOff.Z + 0.5f, "the carrier did not run");
        pad.Stick = Vector2.Zero;

        Press(PadButtons.Start);
        Assert.True(settings.ActiveInHierarchy, "Start did not open the settings");
        Assert.False(h.Core.IsGameRunning);

        // Every button of the settings can be reached with the arrows, and only those (the header's is covered).
        var visited = new HashSet<UIButton>();
        foreach (var arrow in new[] { PadButtons.DPadUp, PadButtons.DPadDown, PadButtons.DPadLeft, PadButtons.DPadRight })
        {
            for (var i = 0; i < 12; i++)
            {
                visited.Add(control.Focus.Focused!);
                Press(arrow);
            }
        }

        Assert.Contains(screens.ShakeButton, visited);
        Assert.Contains(screens.CloseSettingsButton, visited);
        Assert.DoesNotContain(screens.SettingsButton, visited);
        Assert.All(visited, b => Assert.True(IsUnder(b.SceneObject, settings), b.SceneObject.Path + " is not on the settings"));

        var shakeLabel = screens.Canvas.ShakeLabel!.Text;
        for (var i = 0; i < 20 && !ReferenceEquals(control.Focus.Focused, screens.ShakeButton); i++)
        {
            Press(Toward(control.Focus.Focused!, screens.ShakeButton));
        }

        Assert.Same(screens.ShakeButton, control.Focus.Focused);
        Press(PadButtons.South);
        Assert.NotEqual(shakeLabel, screens.Canvas.ShakeLabel!.Text);

        Press(PadButtons.East);
        Assert.False(settings.ActiveInHierarchy, "east did not close the settings");
        Assert.True(h.Until(() => h.Core.IsGameRunning, 60), h.Core.StoppedAt);

        // Steering, then the pad is pulled out: its finger lifts and nothing stays held.
        pad.Stick = new Vector2(0f, 1f);
        h.Host.RunFrames(10);
        Assert.True(InputState.Of(h.Host.Runtime).PointerHeld && h.Character.HasBall);
        pad.Connected = false;
        h.Host.RunFrames(3);
        Assert.False(InputState.Of(h.Host.Runtime).PointerHeld);
        Assert.Null(control.Focus.Focused);
    }

    private static bool IsUnder(global::ThroughBall.Engine.SceneObject o, global::ThroughBall.Engine.SceneObject root)
    {
        for (var p = o; p is not null; p = p.Parent)
        {
            if (ReferenceEquals(p, root))
            {
                return true;
            }
        }

        return false;
    }

    private static PadButtons Toward(UIButton from, UIButton to)
    {
        var d = to.SceneObject.GetComponent<RectTransform>()!.ScreenRect.Center - from.SceneObject.GetComponent<RectTransform>()!.ScreenRect.Center;
        return MathF.Abs(d.Y) > MathF.Abs(d.X) ? (d.Y > 0 ? PadButtons.DPadUp : PadButtons.DPadDown) : (d.X > 0 ? PadButtons.DPadRight : PadButtons.DPadLeft);
    }
}
