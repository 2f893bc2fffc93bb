/*
 * Plays levels through SoccerHarness from a chosen save and reads the level number back from the
 * game, the header and the recorded analytics events. The saved value counts completed levels, so
 * the number shown is one higher: a save of 19 gives level 20, at index 19 of the list. The
 * analytics events are held statically, so the tests that read them reset them first.
 */
using System.Numerics;
using ThroughBall.Engine;
using ThroughBall.Events.Sdk;

namespace ThroughBall.Tests.Game;

/// <summary>One level numbering, from 1, for the header, the events and the finish of the game; impossible saves recover.</summary>
public class LevelNumberTests
{
    private const string Short = """
        { "length": 30, "formations": [ { "players": [[0, 2], [-6, 7], [6, 7]] } ],
          "gates": [ { "value": 2, "x": -5, "z": 11 }, { "value": 3, "x": 5, "z": 11 } ] }
        """;

    [Fact]
    public void Completing_the_twentieth_level_sends_finish_game_and_its_events_name_level_20()
    {
        // Nineteen levels completed on this save: the next one is the last of twenty.
        using var h = SoccerHarness.WithSavedLevel(19f, Enumerable.Repeat(Short, 20).ToArray());
        // Reset after the harness has started, so that only events from the play below are looked
        // at.
        AnalyticsServiceSdk.Reset();
        Assert.Equal(20, h.Game.LevelNumber);
        Assert.Equal(19, h.Game.LevelManager!._levels.ToList().IndexOf(h.Game.LevelManager.CurrentLevel!));
        h.ToKickOff();

        // The carrier runs straight up the middle to the line. The finger is lifted there because
        // the shot needs a fresh press.
        h.Hold();
        h.Steer(new Vector2(0f, 1f), 1);
        Assert.True(h.Until(() => h.Game.IsEnfOfLevel, 600), "the carrier never reached the finish line");
        h.Release();
        ShootStraight(h);

        Assert.True(h.Until(() => h.Game.LevelsWon == 1, 600), "the shot did not score");
        var events = AnalyticsServiceSdk.Events.Select(e => e.ToString()).ToList();
        Assert.Contains("progression Complete level20", events);
        Assert.Contains("design finish_game", events);
    }

    [Fact]
    public void A_new_save_names_its_first_level_level_1_in_the_header_and_the_events()
    {
        // Reset before the harness is built, because the Start event of level 1 is sent while the
        // game starts up.
        AnalyticsServiceSdk.Reset();
        using var h = SoccerHarness.WithLevels(Short, Short, Short);

        Assert.Equal(1, h.Game.LevelNumber);
        Assert.Equal(1, h.Session.Screens.Canvas.Level);
        Assert.Contains("progression Start level1", AnalyticsServiceSdk.Events.Select(e => e.ToString()));
    }

    [Theory]
    [InlineData(-5f, 1, true)]
    [InlineData(999f, 1000, false)]
    public void An_impossible_or_far_saved_level_starts_a_playable_level(float saved, int expectedNumber, bool logged)
    {
        using var log = Log.Capture();
        using var h = SoccerHarness.WithSavedLevel(saved, Short, Short, Short);

        Assert.Equal(expectedNumber, h.Game.LevelNumber);
        var warnings = log.At(LogLevel.Warning).Where(l => l.Contains("[GameManager]", StringComparison.Ordinal)).ToList();
        // A save of -5 is brought back to level 1 with one warning. A save of 999 is taken as it
        // is and gives level 1000 without a warning, although only three levels are loaded.
        Assert.Equal(logged ? 1 : 0, warnings.Count);
        h.ToKickOff();
        h.Hold();
        h.Steer(new Vector2(0f, 1f), 60);
        // The main player starts at z 2, so passing z 4 within 60 frames shows that he really
        // runs.
        Assert.True(h.Main.Transform.Position.Z > 4f, "the level did not play");
    }

    private static void ShootStraight(SoccerHarness h)
    {
        // A press made before the aiming phase would not aim the shot, so this waits until its
        // tutorial object is shown.
        Assert.True(h.Until(() => h.Session.Screens.EndLevelUi._tuto is { ActiveInHierarchy: true }, 240), "the aiming phase never began");
        h.Finger.Press(SoccerHarness.Anchor);
        // The frames run between press, drag and release let the game see each of them in a frame
        // of its own.
        h.Host.RunFrames(3);
        h.Finger.DragTo(SoccerHarness.Anchor + new Vector2(1f, 0f));
        h.Host.RunFrames(3);
        h.Release();
    }
}
