/*
 * Drives a game through start-up, won and lost levels on the framework scene, then checks the
 * events and progress milestones it produces. The constructor clears the static SDK state and the
 * publishing settings before it builds the world, then takes the device offline so that the sender
 * keeps its events for reading. Tests move time forward through the world's host and read the
 * event types through Sent.
 */
using Core;
using ScriptsCore.Tools;
using ThroughBall.Engine;
using ThroughBall.Events.Sdk;
using ThroughBall.ThroughBall.Tests.Core.Spine;

namespace ThroughBall.Tests.Events;

/// <summary>The events the framework's spine sends along the road of a level, on the real framework scene.</summary>
public sealed class GameRoadTests : IDisposable
{
    private readonly SpineWorld world;

    public GameRoadTests()
    {
        AttributionSdk.Reset();
        AnalyticsServiceSdk.Reset();
        PublishingSettings.Current = IsolatedPublishing.None;
        world = new SpineWorld();
        // Offline, every event stays in the sender's list in the order it was sent.
        DeviceFacts.Current.OverrideReachability(NetworkReachability.NotReachable);
    }

    /// <summary>
    /// The settings and the attribution state are static and outlive this instance, so they are put
    /// back for the tests that follow.
    /// </summary>
    public void Dispose()
    {
        world.Dispose();
        PublishingSettings.Current = IsolatedPublishing.None;
        AttributionSdk.Reset();
    }

    /// <summary>
    /// Evaluated when enumerated, so each use reads the sender's list as it stands at that moment.
    /// </summary>
    private IEnumerable<string> Sent =>
        world.Core.SceneObject.Parent!.FindChild("Events")!.GetComponent<ScriptsCore.Tools.Events.GameEventSender>()!
            .PersistedEvents.Select(e => e.StringFields["event_type"]);

    [Fact]
    public void Start_up_then_a_won_level_then_the_next_game_send_their_events_in_order()
    {
        // With two levels, completing the first does not finish the game, so no finish_game is
        // expected below.
        world.Game.NbMaxLevel = 2;
        world.RunStartUp();
        world.Host.RunSeconds(31f);

        world.Core.CompletedLevel();
        world.Core.OnNewGame();
        world.Host.RunFrames(3);
        world.Core.FailedLevel();

        Assert.Equal(new[]
        {
            "advertising_id", "app_ids", "application_start", "current_user_status", "start_level", "current_user_status",
            "end_level", "current_user_status", "simulate_ad_display", "start_level", "current_user_status",
            "end_level", "current_user_status",
        }, Sent);
    }

    [Fact]
    public void Completing_the_last_level_reports_the_finished_game_before_the_level_counts()
    {
        // A one-level game: completing its first level, level 1, finishes it.
        world.Game.NbMaxLevel = 1;
        world.RunStartUp();

        world.Core.CompletedLevel();

        // Skips the six start-up events, "advertising_id" to the second "current_user_status",
        // which the test above lists in full.
        Assert.Equal(new[] { "end_level", "current_user_status", "finish_game" }, Sent.Skip(6));
        Assert.Contains(AnalyticsServiceSdk.Events, e => e.ToString() == "progression Complete level1");
    }

    [Fact]
    public void The_level_progress_drives_the_default_milestones()
    {
        world.RunStartUp();
        // Milestones arrive as floats, and 0.05f widens to about 0.0500000007, so they are rounded
        // to 4 places before being compared with doubles.
        var passed = new List<float>();
        world.Core.SetupAdvancementStrategy(AdvancementMetric.Progress, null, 0f);
        world.Core.AdvancementEventManager!.OnMetricStepPassed += (_, milestone, _) => passed.Add(milestone);
        world.Core.OnNewGame();
        world.Host.RunFrames(2);

        // The jump from 0.06 to 0.97 crosses several milestones but reports only 0.9; 1.2 then
        // reports 1.1.
        InfoGamestat.SetNewValueCurrent(EnumGamestatTypeStd.LevelProgress, 0.06f);
        InfoGamestat.SetNewValueCurrent(EnumGamestatTypeStd.LevelProgress, 0.97f);
        InfoGamestat.SetNewValueCurrent(EnumGamestatTypeStd.LevelProgress, 1.2f);

        // Past the last explicit milestone the steps of 0.1 count from the next milestone (0.1), not from 0.95.
        Assert.Equal(new[] { 0.05, 0.9, 1.1 }, passed.Select(m => Math.Round(m, 4)));
        // A metric outside the enum must be refused rather than fall back to a default.
        Assert.Throws<ArgumentOutOfRangeException>(() => world.Core.SetupAdvancementStrategy((AdvancementMetric)5, null, 0f));
    }
}
