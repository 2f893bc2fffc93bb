/*
 * Follows the on-screen stick through a whole level and into the next, pressing in each phase to
 * see whether it appears. Only a press during play may show it; presses on the start screen, while
 * aiming and on the collect button must not. The phases depend on each other, so the finger has to
 * be released before the next press.
 */
using System.Numerics;
using ThroughBall.Engine;
using ThroughBall.Engine.UI;

namespace ThroughBall.Tests.Game;

public class JoystickVisibilityTests
{
    private const string Short = """
        { "length": 30, "formations": [ { "players": [[0, 2], [-6, 7], [6, 7]] } ],
          "gates": [ { "value": 2, "x": -5, "z": 11 }, { "value": 3, "x": 5, "z": 11 } ] }
        """;

    [Fact]
    public void The_stick_shows_under_a_press_in_play_only_never_under_the_screens_or_the_collect_button()
    {
        // Two copies of the level are loaded, so collecting after the first leads on to a second.
        using var h = SoccerHarness.WithLevels(Short, Short);
        var stick = h.Core.InputManager!.Joystick!;

        HoldOn(h, h.Session.Screens.PlayButton);
        Assert.False(stick.IsVisible, "a press on the start screen showed the stick");
        h.Release();

        h.ToKickOff();
        h.Hold();
        Assert.True(stick.IsVisible, "a press in play did not show the stick");

        // Still holding as the carrier crosses the line: the stick goes at once.
        h.Steer(new Vector2(0f, 1f), 1);
        Assert.True(h.Until(() => h.Game.IsEnfOfLevel, 600), "the carrier never crossed the line");
        // One frame is allowed for the stick to react to the line being crossed, while the finger
        // is still down.
        h.Host.RunFrame();
        Assert.False(stick.IsVisible, "the stick stayed up at the end of the level");
        h.Release();
        Assert.True(h.Until(() => h.Game.EndOfLevelManager!.IsAiming, 120), "the aiming phase never began");
        h.Hold();
        Assert.False(stick.IsVisible, "the aiming press showed the stick");
        h.Release();
        Assert.True(h.Until(() => h.Session.Screens.EndLevelUi.IsCollectShown, 300), "the ball never reached the goal");

        HoldOn(h, h.Session.Screens.CollectButton);
        Assert.False(stick.IsVisible, "the stick covered the collect button");
        h.Release();

        // The next level brings it back, centred, under the next press in play.
        Assert.True(h.Until(() => h.Core.UIManager!.IsShowingStartScreen, 180), "the next game did not start");
        h.Host.RunSeconds(0.5f);
        h.ToKickOff();
        h.Hold();
        Assert.True(stick.IsVisible);
        // The last press in play was steered fully upwards, so a zero direction shows that nothing
        // of it carried over.
        Assert.Equal(Vector2.Zero, stick.InputDirection);
    }

    /// <summary>
    /// Presses the middle of the button and leaves the finger down, so visibility can be checked
    /// mid-press; the caller must release it, which completes the tap.
    /// </summary>
    private static void HoldOn(SoccerHarness h, UIButton button)
    {
        h.Finger.Press(button.SceneObject.GetComponent<RectTransform>()!.ScreenRect.Center);
        h.Host.RunFrames(3);
    }
}
