/*
 * Runs the shipped game with no publishing settings at all and checks that the player's log gets
 * one clear line about it, not a warning from each part that lacks a value. The settings are held
 * in the static PublishingSettings.Current, so they are set before the harness starts and put back
 * afterwards.
 */
using ScriptsCore.Tools;
using ThroughBall.Engine;
using ThroughBall.Tests.Game;

namespace ThroughBall.Tests.Events;

public sealed class PublishingStartLineTests
{
    [Fact]
    public void Without_any_publishing_settings_the_shipped_game_says_once_that_analytics_are_off_and_where_the_settings_go()
    {
        // The new Guid makes a folder name that does not exist, so Load finds no file.
        var path = Path.Combine(Path.GetTempPath(), "tb-no-settings-" + Guid.NewGuid().ToString("N"), PublishingSettings.FileName);
        using var log = Log.Capture();
        PublishingSettings.Current = PublishingSettings.Load(path, _ => null);
        try
        {
            // The harness is disposed before the log is read, so warnings from the shutdown count
            // too.
            using (var h = SoccerHarness.WithShippedContent())
            {
                h.ToKickOff();
                h.Host.RunSeconds(3f); // a batch of events falls due, the pinger has started
            }

            var warnings = log.Lines.Where(l => l.Level >= LogLevel.Warning).Select(l => l.Text).ToList();
            var line = Assert.Single(warnings, w => w.StartsWith("[PublishingSettings]", StringComparison.Ordinal));
            Assert.Contains("analytics are off", line, StringComparison.Ordinal);
            Assert.Contains("copy content/publishing.template.json to " + path, line, StringComparison.Ordinal);
            Assert.DoesNotContain(warnings, w => w.Contains("endpoint", StringComparison.Ordinal) && !w.StartsWith("[PublishingSettings]", StringComparison.Ordinal));
            Assert.DoesNotContain(warnings, w => w.Contains("developer key", StringComparison.Ordinal));
        }
        finally
        {
            PublishingSettings.Current = IsolatedPublishing.None;
        }
    }
}
