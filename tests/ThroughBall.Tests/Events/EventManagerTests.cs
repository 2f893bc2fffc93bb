/*
 * Checks what the event manager sends for a table of operations: the event type, the value JSON
 * with its keys in order, and the text mirrored to the analytics service. The constructor sets
 * game statistics in a CatalogueWorld, a Catalogue row names an operation, and Send turns that
 * name into a call on the manager. What arrived is then read from world.Sent and world.Mirrors.
 * Further tests cover the manager before Init, during Init and without a sender.
 */
using Core;
using ScriptsCore.Tools.Events;
using ThroughBall.Engine;
using ThroughBall.Events.Sdk;

namespace ThroughBall.Tests.Events;

public sealed class EventManagerTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so every case gets its own world
    /// and figures.
    /// </summary>
    private readonly CatalogueWorld world = new();

    public EventManagerTests()
    {
        world.Forget();
        // Three levels completed: the events name the fourth.
        world.Stat(EnumGamestatTypeStd.Level).ValueCurrentPersistent = 3.7f;
        world.Stat(EnumGamestatTypeStd.NbGames).ValueCurrentPersistent = 12f;
        world.Stat(EnumGamestatTypeStd.TimeSinceAppLaunchSecs).ValueCurrentPersistent = 100.5f;
        world.Stat(EnumGamestatTypeStd.TimePlayedSecs).ValueCurrentPersistent = 45.25f;
        // This statistic holds two figures: the persistent one is expected as total_played_time,
        // the current one as level_time.
        world.Stat(EnumGamestatTypeStd.TimePlayedSecs).ValueCurrent = 30f;
        // The fractions show the rounding: 250.9 is expected as 250 and -0.5 as -1, so both go
        // down to the next whole number. Cutting the fraction off would give 0 for the second.
        world.Stat(EnumGamestatTypeStd.SoftCurrency).ValueCurrentPersistent = 250.9f;
        world.Stat(EnumGamestatTypeStd.HardCurrency).ValueCurrentPersistent = -0.5f;
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The columns are the operation name for Send, the event type, the value text and the mirrored
    /// text, null where nothing may be mirrored. The operation name is a label of its own, as
    /// end_level needs one row won and one lost. Resource amounts follow the call: from 10 to 4 is
    /// a Sink of 6 when spent (old minus new), but a Source of -6 when acquired (new minus old). An
    /// enum number without a name is written as its digits, here 42.
    /// </summary>
    public static TheoryData<string, string, string, string?> Catalogue => new()
    {
        { "application_start", "application_start", """{"app_key":"K","max_level_app":20,"total_played_game":12,"total_app_time":100.5,"total_played_time":45.25}""", null },
        { "user_status", "current_user_status", """{"app_key":"K","max_level_app":20,"total_played_game":12,"total_app_time":100.5,"total_played_time":45.25,"total_soft_currency":250,"total_hard_currency":-1}""", null },
        { "start_level", "start_level", """{"app_key":"K","levelId":4,"total_played_game":12,"total_app_time":100.5,"total_played_time":45.25}""", "progression Start level4" },
        { "end_level won", "end_level", """{"app_key":"K","levelId":4,"win":true,"total_played_game":12,"total_app_time":100.5,"total_played_time":45.25,"level_time":30.0}""", "progression Complete level4" },
        { "end_level lost", "end_level", """{"app_key":"K","levelId":4,"win":false,"total_played_game":12,"total_app_time":100.5,"total_played_time":45.25,"level_time":30.0}""", "progression Fail level4" },
        { "finish_game", "finish_game", """{"app_key":"K","total_played_game":12,"total_app_time":100.5,"total_played_time":45.25}""", "design finish_game" },
        { "critical_framerate", "critical_framerate", """{"app_key":"K","levelId":4,"level_time":30.0,"fps":17}""", null },
        { "perfect_action", "perfect_action", """{"app_key":"K","levelId":4,"action":"top \"corner\"","level_time":30.0}""", "design perfect_action:top \"corner\"" },
        { "enter_menu", "enter_menu", """{"app_key":"K","menu_name":"settings"}""", "design enter_menu:settings" },
        { "exit_menu", "exit_menu", """{"app_key":"K","menu_name":"core_end_screen"}""", "design exit_menu:core_end_screen" },
        { "ui_click_button", "ui_click_button", """{"app_key":"K","menu_name":"settings","button_name":"sound"}""", null },
        { "resource_spent", "resource_spent", """{"app_key":"K","resource_type":"SoftCurrency","old_value":10,"new_value":4,"reason":"shop"}""", "resource Sink SoftCurrency 6 currency_spent shop" },
        { "resource_acquired", "resource_acquired", """{"app_key":"K","resource_type":"SoftCurrency","old_value":10,"new_value":4,"reason":"end_level"}""", "resource Source SoftCurrency -6 currency_acquired end_level" },
        { "resource of no known type", "resource_acquired", """{"app_key":"K","resource_type":"42","old_value":0,"new_value":5,"reason":"gift"}""", "resource Source 42 5 currency_acquired gift" },
        { "generic_action", "generic_action", """{"app_key":"K","levelId":4,"action":"rewarded_ad_request","level_time":30.0,"value":null}""", "design generic_action:rewarded_ad_request" },
        { "generic_action with values", "generic_action", """{"app_key":"K","levelId":4,"action":"combo","level_time":30.0,"value":{"hits":3,"ratio":0.25}}""", "design generic_action:combo" },
        { "simulate_ad_display", "simulate_ad_display", "", null },
    };

    [Theory]
    [MemberData(nameof(Catalogue))]
    public void Each_event_carries_its_value_keys_in_order_and_its_mirror(string operation, string type, string value, string? mirror)
    {
        Send(operation);

        Assert.Equal((type, value), Assert.Single(world.Sent));
        Assert.Equal(mirror is null ? [] : new[] { mirror }, world.Mirrors);
    }

    [Fact]
    public void The_event_text_escapes_the_value_and_an_empty_value_stays_empty()
    {
        world.Manager.SendEnterMenuEvent("settings");
        world.Manager.SendAdCouldBeDisplayedEvent();

        // The comparison stops before the installation id, whose text this test does not fix.
        var texts = world.Sender.PersistedEvents.Select(Event.ToJson).ToList();
        Assert.StartsWith("""{"event_type":"enter_menu","value":"{\"app_key\":\"K\",\"menu_name\":\"settings\"}","installation_id":""", texts[0], StringComparison.Ordinal);
        Assert.StartsWith("""{"event_type":"simulate_ad_display","value":"","installation_id":""", texts[1], StringComparison.Ordinal);
    }

    [Fact]
    public void Sending_before_init_fails_and_reaches_nothing()
    {
        var fresh = world.Uninitialised();

        foreach (var attempt in new Action[]
                 {
                     fresh.SendStartLevelEvent,
                     () => fresh.SendEnterMenuEvent("settings"),
                     () => fresh.SendResourceSpentEvent(EnumGamestatTypeStd.SoftCurrency, 2, 1, "x"),
                 })
        {
            Assert.Equal("You need to call init before calling any other method of the EventManager",
                Assert.Throws<InvalidOperationException>(attempt).Message);
        }

        Assert.False(fresh.IsInit);
        // The mirror has to be empty too, so the check for Init must come before either channel is
        // written.
        Assert.Empty(AnalyticsServiceSdk.Events);
        Assert.Empty(world.Sent);
    }

    [Fact]
    public void Init_starts_the_sender_whose_identity_events_come_first()
    {
        var fresh = world.Uninitialised();

        fresh.Init(world.Core.Game, isRelease: false);

        Assert.True(fresh.IsInit);
        Assert.Same(world.Core.Game, fresh.CoreGameManager);
        // Init itself sends these two events, so they stand first in the queue, in this order.
        Assert.Equal(new[] { "advertising_id", "app_ids" }, fresh.GameEventSender!.PersistedEvents.Select(e => e.StringFields["event_type"]));
        // Both senders report the same installation id, the one kept in the store under
        // installation_id, so starting another manager makes no new identity.
        Assert.Equal(world.Sender.GetInstallationId(), fresh.GetInstallationId());
        Assert.Equal(fresh.GetInstallationId(), world.Core.Store.GetString("installation_id"));
    }

    [Fact]
    public void The_manager_refuses_to_exist_without_a_sender()
    {
        var lonely = new SceneObject("lonely");
        // The object is switched off before the component is added, so the component wakes only at
        // SetActive(true), when the log is already being captured. The exception becomes an error
        // entry and does not reach the caller, which is why the test reads the log instead of
        // using Assert.Throws.
        lonely.SetActive(false);
        lonely.AddComponent<EventManagerBehavior>();

        using var log = Log.Capture();
        lonely.SetActive(true);

        Assert.Contains("threw ArgumentNullException: Object is null", Assert.Single(log.At(LogLevel.Error)), StringComparison.Ordinal);
    }

    /// <summary>
    /// Turns the operation name of a Catalogue row into a call on the manager. The arguments here
    /// and the expected texts there belong together: 20 comes back as max_level_app, 17 as fps. A
    /// name without a case throws, so a misspelt row fails instead of checking nothing.
    /// </summary>
    private void Send(string operation)
    {
        var m = world.Manager;
        switch (operation)
        {
            case "application_start": m.SendApplicationStartEvent(20); break;
            case "user_status": m.SendUserStatusEvent(20); break;
            case "start_level": m.SendStartLevelEvent(); break;
            case "end_level won": m.SendEndLevelEvent(true); break;
            case "end_level lost": m.SendEndLevelEvent(false); break;
            case "finish_game": m.SendFinishAllLevelsEvent(); break;
            case "critical_framerate": m.SendCriticalFramerateEvent(17); break;
            // The inner quotes are expected with a backslash in the value JSON but plain in the
            // mirrored text, which is not JSON.
            case "perfect_action": m.SendPerfectActionEvent("top \"corner\""); break;
            case "enter_menu": m.SendEnterMenuEvent("settings"); break;
            case "exit_menu": m.SendExitMenuEvent("core_end_screen"); break;
            case "ui_click_button": m.SendUiButtonClicked("settings", "sound"); break;
            case "resource_spent": m.SendResourceSpentEvent(EnumGamestatTypeStd.SoftCurrency, 10, 4, "shop"); break;
            case "resource_acquired": m.SendResourceAcquiredEvent(EnumGamestatTypeStd.SoftCurrency, 10, 4, "end_level"); break;
            case "resource of no known type": m.SendResourceAcquiredEvent((EnumGamestatTypeStd)42, 0, 5, "gift"); break;
            // A null dictionary is expected as a JSON null, a filled one as a nested object with
            // its keys in the order given below.
            case "generic_action": m.SendGenericActionEvent("rewarded_ad_request", null); break;
            case "generic_action with values":
                m.SendGenericActionEvent("combo", new Dictionary<string, object?> { ["hits"] = 3, ["ratio"] = 0.25f });
                break;
            case "simulate_ad_display": m.SendAdCouldBeDisplayedEvent(); break;
            default: throw new ArgumentOutOfRangeException(nameof(operation), operation, null);
        }
    }
}
