/*
 * Turns on the debug switches through the admin panel, lets the bot play a level and looks for two
 * kinds of evidence: coloured lines counted in a screenshot and category lines in the captured
 * log. The order matters: the level is chosen first, then the switches are applied, then play runs
 * until a path and a pass target have been logged while a defender chases the carrier. The
 * screenshot is taken at that moment, and play then goes on to the payout.
 */
using Admin;
using Core;
using CustomGame;
using ThroughBall.Engine;

namespace ThroughBall.Desktop.Tests;

public sealed class DebugSwitchesWindowTests
{
    /// <summary>
    /// These names are matched against the end of the row descriptions on the tweaks tab, so
    /// renaming a switch means changing its entry here.
    /// </summary>
    private static readonly string[] Switches = ["debugPathfinding", "debugSaveLoad", "debugSequences", "debugTracking", "showAllTrackEvent"];

    [DisplayFact]
    public void The_five_switches_applied_from_the_tweaks_tab_draw_over_the_level_and_log_their_categories()
    {
        using var dev = new DevWindow("--autoplay", "--seed", "1");
        using var log = Log.Capture();
        var admin = (AdminScreenManager)DevWindow.Core.UIManager!.AdminPanel!;
        admin.ShowAdminWindow();

        // Level 17 sends five chasing defenders after the carrier: the admin panel's level field jumps there.
        var level = admin.InfoPage!.GetComponentsInChildren<AdminInputField>(true).Single(f => f.SceneObject.Name == "LevelField");
        level.Text = "17";
        admin.OverrideLevel(level);
        dev.Window.RunFrames(5);
        admin.ShowTweakableTab();
        dev.Window.RunFrames(5);
        var manager = DevWindow.Core.TweakableManager!;
        var rows = manager.RowsOf(manager.GetComponent<DebugSwitches>()!);
        try
        {
            foreach (var name in Switches)
            {
                // The leading ">" stops a name from matching as the tail of a longer one, and
                // Single fails the test when a row is missing or doubled.
                var row = rows.Single(r => r.Description.EndsWith(">" + name + "</color>", StringComparison.Ordinal));
                // Click flips the toggle, so this relies on the switch being off beforehand; the
                // flags in DebugTools are checked only after the apply button is clicked too.
                row.toggleButton!.GetComponent<Engine.UI.UIButton>()!.Click();
                row.applyButton!.Click();
            }

            admin.ShowPopup();
            dev.Window.RunFrames(2);
            Assert.True(DebugTools.isDebugPathfinding && DebugTools.isDebugSaveLoad && DebugTools.isDebugSequences
                        && DebugTools.isDebugTracking && DebugTools.isShowAllTrackEvent, "applying the rows did not turn every switch on");

            // Play until a defender is after the carrier: his path, his ranges and the pass are all on screen.
            var bot = dev.Session.Autopilot!;
            // Counts consecutive checks with the game running and falls back to 0 when it stops.
            // At one check a frame and 60 frames a second, 120 is two seconds of unbroken play.
            var playing = 0;
            Assert.True(dev.Window.RunUntil(() =>
            {
                // Stepping the bot here makes the condition drive the play as well as test it.
                bot.Step();
                playing = DevWindow.Core.IsGameRunning ? playing + 1 : 0;
                return playing > 120 && GameManager.Instance?.character is { HasBall: true }
                    && GameManager.Instance.LevelManager?.CurrentLevel?.SceneObject.GetComponentsInChildren<Enemy>().Any(e => e.State == EnemyState.ChasingPlayer) == true
                    && log.Lines.Any(l => l.Text.StartsWith("Pathfinding: ", StringComparison.Ordinal))
                    && log.Lines.Any(l => l.Text.StartsWith("Tracking: pass target", StringComparison.Ordinal));
            }, 60 * 60), "play never showed a path and a pass target");
            var path = dev.Shoot("debug-switches-play");
            // The whole picture at the default window size of 540 by 960; opening the DevWindow at
            // another size means changing this too.
            var screen = (0, 0, 540, 960);
            // The lines are lit like the scene (darker than their colour), so they are told apart by hue.
            Assert.True(Screenshots.CountPixels(path, screen, static c => c.R > 140 && c.B > 140 && c.G < 60 && Math.Abs(c.R - c.B) < 20) > 30, "no pass prediction (magenta) on screen");
            // Blue must be at least as strong as green: (20, 150, 200) counts as cyan, (20, 200,
            // 150) does not.
            Assert.True(Screenshots.CountPixels(path, screen, static c => c.R < 60 && c.G > 120 && c.B > 140 && c.B >= c.G) > 30, "no navigation grid edges (cyan) on screen");
            Assert.True(Screenshots.CountPixels(path, screen, static c => c.R < 80 && c.G > 150 && c.B < 100 && c.R > 30) > 30, "no colliders (green) on screen");
            // Orange is told by the ratio of green to red, which holds when the light dims both: a
            // red of 200 takes a green from 91 to 149.
            Assert.True(Screenshots.CountPixels(path, screen, static c => c.R > 140 && c.B < 40 && c.G > c.R * 0.45f && c.G < c.R * 0.75f) > 30, "no triggers (orange) on screen");
            Assert.Matches(@"routines: \d+  tweens: \d+", admin.DebugReadout!.Text);

            // On to the end of the level: the sequence logs its steps, the payout is saved, the events are shown.
            Assert.True(dev.Window.RunUntil(() =>
            {
                bot.Step();
                return log.Lines.Any(l => l.Text.StartsWith("Sequence: collected", StringComparison.Ordinal));
            }, 60 * 150), "the level's payout was never collected");
            // The captured lines are searched as a whole, whatever their order, so steps logged
            // before the payout count as well.
            var lines = log.Lines.Select(l => l.Text).ToList();
            Assert.Contains(lines, l => l.StartsWith("Sequence: end of level", StringComparison.Ordinal));
            Assert.Contains(lines, l => l.StartsWith("Sequence: goal", StringComparison.Ordinal));
            Assert.Contains(lines, l => l.StartsWith("SaveLoad: the preference store was written", StringComparison.Ordinal));
            Assert.Contains(lines, l => l.StartsWith("SaveLoad: saved ", StringComparison.Ordinal));
            Assert.Contains(lines, l => l.StartsWith("[TrackEvent] ", StringComparison.Ordinal));
            // Gives the readout time to take in the latest save and events before its text is
            // read.
            dev.Window.RunFrames(2);
            Assert.Contains("save/load: ", admin.DebugReadout.Text, StringComparison.Ordinal);
            Assert.Contains("events: ", admin.DebugReadout.Text, StringComparison.Ordinal);
        }
        finally
        {
            // The flags are static and outlive the window; left on, they would still be set for
            // later tests in the same process.
            DebugTools.isDebugPathfinding = DebugTools.isDebugSaveLoad = DebugTools.isDebugSequences = DebugTools.isDebugTracking = DebugTools.isShowAllTrackEvent = false;
        }
    }
}
