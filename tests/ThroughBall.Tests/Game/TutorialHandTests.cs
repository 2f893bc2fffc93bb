/*
 * Watches the animated tutorial hand in its two places, the overlay before play and the aiming
 * phase at the level's end. Each test drives the game to the right phase through the harness,
 * takes the hand from the scene, and lets Watch record its offset and pressing state frame by
 * frame. The assertions then look for the extremes the recorded path must reach and the limits it
 * must keep.
 */
using System.Numerics;

namespace ThroughBall.Tests.Game;

public class TutorialHandTests
{
    /// <summary>
    /// The pitch is only 30 long, so a straight run reaches the end of the level well within the
    /// 600 frames allowed.
    /// </summary>
    private const string Short = """
        { "length": 30, "formations": [ { "players": [[0, 2], [-6, 7], [6, 7]] } ],
          "gates": [ { "value": 2, "x": -5, "z": 11 }, { "value": 3, "x": 5, "z": 11 } ] }
        """;

    [Fact]
    public void The_overlay_hand_presses_drags_up_and_to_both_sides_and_lifts_while_the_game_waits_paused()
    {
        using var h = SoccerHarness.WithLevels(Short);
        h.Tap(h.Session.Screens.PlayButton);
        Assert.True(h.Until(() => h.Session.Screens.Canvas.TutoObjectSpawned!.ActiveInHierarchy, 60), "the tutorial overlay did not show");
        // The pause is asserted before recording, so the path below proves that the hand moves
        // although play stands still.
        Assert.True(h.Core.IsPaused);
        var hand = h.Session.Screens.Canvas.TutoObjectSpawned!.GetComponentInChildren<TutorialHand>()!;

        var path = Watch(h, hand, 4f);

        Assert.Contains(path, p => p.Pressing && p.At.Y > 150f);
        Assert.Contains(path, p => p.Pressing && p.At.X < -100f);
        Assert.Contains(path, p => p.Pressing && p.At.X > 100f);
        Assert.Contains(path, p => !p.Pressing);
        // Y is 0 at the rest point, so the drag may go up from there but not under it.
        Assert.All(path, p => Assert.True(p.At.Y >= 0f, "the hand went below its rest point"));
    }

    [Fact]
    public void The_aiming_hand_drags_sideways_only_and_steps_aside_while_the_player_presses()
    {
        using var h = SoccerHarness.WithLevels(Short);
        h.ToKickOff();
        h.Hold();
        // The stick is set for one frame; the finger stays down, so the carrier keeps running
        // while Until waits.
        h.Steer(new Vector2(0f, 1f), 1);
        Assert.True(h.Until(() => h.Game.IsEnfOfLevel, 600), "the carrier never crossed the line");
        h.Release();
        Assert.True(h.Until(() => h.Game.EndOfLevelManager!.IsAiming, 120), "the aiming phase never began");
        var hand = h.Session.Screens.EndLevelUi.SceneObject.GetComponentInChildren<TutorialHand>()!;
        Assert.True(hand.IsActiveAndEnabled);

        var path = Watch(h, hand, 3.5f);
        // Exact equality is meant: aiming is sideways only, so the least vertical drift is an
        // error.
        Assert.All(path, p => Assert.Equal(0f, p.At.Y));
        Assert.Contains(path, p => p.Pressing && p.At.X < -150f);
        Assert.Contains(path, p => p.Pressing && p.At.X > 150f);

        h.Hold();
        Assert.Equal(0f, hand.Hand!.Color.A);
        Assert.Equal(0f, hand.Touch!.Color.A);
    }

    /// <summary>
    /// Runs the host for the given time at 60 frames a second, so 4 s gives 240 samples, each taken
    /// after its frame has run.
    /// </summary>
    private static List<(Vector2 At, bool Pressing)> Watch(SoccerHarness h, TutorialHand hand, float seconds)
    {
        var path = new List<(Vector2, bool)>();
        for (var i = 0; i < seconds * 60f; i++)
        {
            h.Host.RunFrame();
            path.Add((hand.FingerOffset, hand.IsPressing));
        }

        return path;
    }
}
