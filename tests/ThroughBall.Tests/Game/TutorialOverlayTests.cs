/*
 * Covers the press that closes the tutorial overlay and what the same finger does next. A finger
 * that stays down and drags must steer the carrier at once, and its lift passes the ball; a mere
 * tap must start play and leave the ball with the carrier. Both tests use the same long pitch.
 */
using System.Numerics;
using ThroughBall.Engine;
using ThroughBall.Engine.UI;

namespace ThroughBall.Tests.Game;

public class TutorialOverlayTests
{
    private const string Level = """
        { "length": 120, "formations": [ { "players": [[0, 2], [-6, 7], [6, 7]] } ],
          "gates": [ { "value": 2, "x": -5, "z": 11 }, { "value": 3, "x": 5, "z": 11 } ] }
        """;

    [Fact]
    public void The_finger_that_dismisses_the_overlay_and_drags_already_runs_with_the_ball()
    {
        using var h = SoccerHarness.WithLevels(Level);
        h.Tap(h.Session.Screens.PlayButton);
        Assert.True(h.Until(() => h.Session.Screens.Canvas.TutoObjectSpawned!.ActiveInHierarchy, 60), "the tutorial overlay did not show");
        // Taken before the press, so the distance checked later counts from the standing position.
        var start = h.Main.Transform.Position;

        var at = h.Session.Screens.TutoButton.SceneObject.GetComponent<RectTransform>()!.ScreenRect.Center;
        h.Finger.Press(at);
        // The finger is still down here, so play has to start on the press and not on the lift.
        h.Host.RunFrames(3);
        Assert.True(h.Core.IsGameRunning, "the press did not start play: " + h.Core.StoppedAt);
        // This continues the same press; lifting and pressing again would hide the case under
        // test.
        h.Finger.DragTo(at + new Vector2(0f, 200f));
        h.Host.RunSeconds(1f);

        Assert.True(h.Main.Transform.Position.Z > start.Z + 4f, "the carrier did not run under the finger that dismissed the overlay");
        Assert.True(h.Character.HasBall);
        h.Release();
        Assert.False(h.Character.HasBall, "lifting after the run passes, as any run does");
    }

    [Fact]
    public void A_tap_on_the_overlay_starts_play_without_passing()
    {
        using var h = SoccerHarness.WithLevels(Level);
        h.ToKickOff();

        // Half a second gives a pass wrongly set off by the tap time to show before the ball is
        // checked.
        h.Host.RunFrames(30);
        Assert.True(h.Character.HasBall, "the tap that dismissed the overlay passed the ball");
        Assert.True(h.Core.IsGameRunning);
    }
}
