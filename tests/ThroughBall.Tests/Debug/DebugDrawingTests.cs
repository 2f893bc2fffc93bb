/*
 * Plays the shipped content through a harness and checks what the debug switches add to it: drawn
 * lines, log lines and the admin panel's readout. The first test leaves the switches alone and
 * expects nothing; the second turns three of them on and waits for an enemy to chase the ball
 * carrier. Both bring the game to kick-off, hold and then steer before they look.
 */
using System.Numerics;
using Core;
using ThroughBall.Engine;
using ThroughBall.Tests.Game;

namespace ThroughBall.Tests.Debug;

public sealed class DebugDrawingTests
{
    [Fact]
    public void Off_the_switches_add_no_line_and_no_log_line_while_a_level_is_played()
    {
        using var h = SoccerHarness.WithShippedContent(5, 1080, 1920);
        using var log = Log.Capture();
        h.ToKickOff();
        h.Hold();
        h.Steer(new Vector2(0f, 1f), 120);

        // The log capture covers the whole run from before kick-off, whereas the line list holds
        // just what is still showing after the last steered frame.
        Assert.Empty(DebugLines.Of(h.Host.Runtime).Lines);
        Assert.DoesNotContain(log.Lines, l => l.Text.StartsWith("Pathfinding: ", StringComparison.Ordinal) || l.Text.StartsWith("Tracking: ", StringComparison.Ordinal));
        Assert.Equal("", ((Admin.AdminScreenManager)h.Core.UIManager!.AdminPanel!)._debugReadout!.Text);
    }

    [Fact]
    public void On_the_shipped_level_with_a_chaser_the_paths_ranges_and_pass_are_drawn_and_the_chase_is_logged()
    {
        using var h = SoccerHarness.WithShippedContent(5, 1080, 1920);
        var switches = h.Core.TweakableManager!.GetComponent<DebugSwitches>()!;
        try
        {
            // Set before kick-off, so that the enemy's change from Idle to ChasingPlayer falls
            // within the logged time.
            switches.debugPathfinding = switches.debugTracking = switches.debugSequences = true;
            using var log = Log.Capture();
            h.ToKickOff();
            h.Hold();
            // Single throws unless the level has exactly one enemy of type AI, so a level with two
            // would stop the test here.
            var chaser = h.Game.LevelManager!.CurrentLevel!.SceneObject.GetComponentsInChildren<Enemy>().Single(e => e.Type == EnemyType.AI);
            h.Steer(new Vector2(0f, 1f), 1);
            Assert.True(h.Until(() => chaser.State == EnemyState.ChasingPlayer, 1200), "the chaser never chased the carrier");
            h.Host.RunFrame();

            // Lines without a duration last one frame, so these colours belong to the extra frame
            // run after the chase began. A set is enough, as just the presence of a colour is
            // checked.
            var colours = DebugLines.Of(h.Host.Runtime).Lines.Select(l => l.Color).ToHashSet();
            Assert.Contains(Color.White, colours);                 // the defenders' notice range
            Assert.Contains(new Color(1f, 0.2f, 1f), colours);     // the pass
            Assert.Contains(new Color(1f, 0.9f, 0.2f), colours);   // the agents' paths
            Assert.Contains(new Color(0.3f, 1f, 0.4f), colours);   // the colliders
            Assert.Contains(new Color(1f, 0.55f, 0.1f), colours);  // the triggers
            var lines = log.Lines.Select(l => l.Text).ToList();
            Assert.Contains(lines, l => l.StartsWith("Tracking: " + chaser.SceneObject.Name + " (AI): Idle -> ChasingPlayer at (", StringComparison.Ordinal));
            Assert.Contains(lines, l => l.StartsWith("Tracking: pass target ", StringComparison.Ordinal));
            Assert.Contains(lines, l => l.StartsWith("Pathfinding: " + chaser.SceneObject.Name + " to (", StringComparison.Ordinal));
            Assert.Matches(@"^routines: \d+  tweens: \d+$", ((Admin.AdminScreenManager)h.Core.UIManager!.AdminPanel!)._debugReadout!.Text);
        }
        finally
        {
            // The switches take effect as frames run, so the frame after clearing them is needed
            // to carry the off state on before the next test.
            switches.debugPathfinding = switches.debugTracking = switches.debugSequences = false;
            h.Host.RunFrame();
        }
    }
}
