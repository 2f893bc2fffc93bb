using ScriptsCore.Tools.Events;
using ThroughBall.Engine;
using ThroughBall.Events.Sdk;
using ZEL.GameEventProto;
using static ScriptsCore.Tools.ZelPublishingConfig;

namespace ThroughBall.Tests.Events;

public sealed class GameEventSenderTests : IDisposable
{
    private readonly SenderWorld world = new();

    public void Dispose() => world.Dispose();

    private string Id => world.Sender.GetInstallationId();

    private string Attribution => AttributionSdk.GetAttributionId()!;

    private string Tail(bool online = true) =>
        "\"installation_id\":\"" + Id + "\",\"vendor_id\":\"android-vendor-id\",\"attribution_id\":\"" + Attribution +
        "\",\"online\":" + (online ? "true" : "false") + ",\"local_ts_millis\":" + SenderWorld.ClockMillis + "}";

    [Fact]
    public void Init_reports_the_advertising_id_and_the_app_ids_in_one_batch()
    {
        using var log = Log.Capture();

        world.InitAndFlush();

        var batch = world.Server.Requests[0];
        Assert.Equal("/ev", batch.Path);
        Assert.Equal("xkey", batch.Header("X-App-Key"));
        Assert.Equal(new[]
        {
            "{\"event_type\":\"advertising_id\",\"value\":\"" + DeviceFacts.NoAdvertisingId + "\"," + Tail(),
            "{\"event_type\":\"app_ids\",\"value\":\"{\\\"app_key\\\":\\\"K\\\",\\\"bundle\\\":\\\"com.example.ball\\\",\\\"event_sdk_version\\\":\\\"0.04.00\\\"}\"," + Tail(),
        }, SenderWorld.Records(batch));
        Assert.Contains("[GameEventSender] send batch of: 2 events.", log.At(LogLevel.Info));
        Assert.Equal(Id, AttributionSdk.CustomerUserId);
        Assert.Matches("^[0-9]{13}-[0-9]{19}$", Attribution);
    }

    [Fact]
    public void Ten_events_half_a_second_apart_leave_as_one_batch_a_second_and_a_half_after_the_last()
    {
        world.InitAndFlush();

        for (var i = 0; i < 10; i++)
        {
            world.Sender.SendEvent("tick", i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            world.Host.PumpGameSeconds(i < 9 ? 0.5 : 0);
        }

        var lastSent = world.Host.Time.Time;
        world.Host.PumpGameSeconds(1.4);
        Assert.Equal(10, world.Sender.PendingEvents.Count);
        Assert.True(world.Host.PumpUntil(() => world.Sender.PendingEvents.Count == 0));
        // The batch leaves in the frame that ends the quiet period (frames are 0.1 s here).
        Assert.InRange(world.Host.Time.Time - lastSent, 1.5 - 1e-6, 1.6 + 1e-6);
        Assert.True(world.Host.PumpUntil(() => world.Server.Count == 2));

        var records = SenderWorld.Records(world.Server.Requests[1]);
        Assert.Equal(Enumerable.Range(0, 10).Select(i => "{\"event_type\":\"tick\",\"value\":\"" + i + "\"," + Tail()), records);
        Assert.Empty(world.Sender.PendingEvents);
    }

    [Fact]
    public void Offline_events_are_stored_and_travel_after_the_online_ones_of_the_next_batch()
    {
        world.InitAndFlush();
        world.Online(false);
        world.Sender.SendEvent("offline", "1");
        world.Sender.SendEvent("offline", "2");
        world.Host.PumpGameSeconds(2);
        Assert.Equal(2, world.Stored.Count);
        Assert.Equal(1, world.Server.Count);

        world.Online(true);
        world.Sender.SendEvent("online", "3");
        Assert.True(world.Host.PumpUntil(() => world.Server.Count == 2));

        Assert.Equal(new[]
        {
            "{\"event_type\":\"online\",\"value\":\"3\"," + Tail(),
            "{\"event_type\":\"offline\",\"value\":\"1\"," + Tail(online: false),
            "{\"event_type\":\"offline\",\"value\":\"2\"," + Tail(online: false),
        }, SenderWorld.Records(world.Server.Requests[1]));
        Assert.True(File.Exists(world.StorePath));
        Assert.Empty(world.Stored);
        Assert.Empty(world.Sender.PersistedEvents);
    }

    [Fact]
    public void The_store_keeps_the_five_hundred_most_recent_offline_events()
    {
        new GameEventStorage(world.StorePath).SaveEvents(
            Enumerable.Range(0, 500).Select(i => new Event.Builder("old", i.ToString(System.Globalization.CultureInfo.InvariantCulture)).Build()).ToList());
        world.Online(false);

        world.Sender.Init(false);
        world.Sender.SendEvent("new", "last");

        var stored = world.Stored;
        Assert.Equal(500, stored.Count);
        Assert.Equal("3", stored[0].StringFields["value"]);
        Assert.Equal(new[] { "advertising_id", "app_ids", "new" }, stored.TakeLast(3).Select(e => e.StringFields["event_type"]));
        Assert.Equal(500, world.Sender.PersistedEvents.Count);
    }

    [Fact]
    public void A_paused_game_sends_nothing_until_it_resumes()
    {
        world.InitAndFlush();
        world.Sender.SendEvent("paused", "");
        world.Host.PumpGameSeconds(1);

        world.Host.Time.TimeScale = 0f;
        world.Host.PumpFrames(40);
        Assert.Equal(1, world.Server.Count);

        world.Host.Time.TimeScale = 1f;
        world.Host.PumpGameSeconds(0.3);
        Assert.Equal(1, world.Server.Count);
        Assert.True(world.Host.PumpUntil(() => world.Server.Count == 2));
    }

    [Fact]
    public void An_event_whose_batch_finds_the_device_offline_waits_in_memory_for_the_next_batch()
    {
        world.InitAndFlush();
        world.Sender.SendEvent("first", "");
        world.Online(false);
        world.Host.PumpGameSeconds(3);
        Assert.Equal(1, world.Server.Count);
        Assert.Single(world.Sender.PendingEvents);
        Assert.Empty(world.Stored);

        world.Online(true);
        world.Sender.SendEvent("second", "");
        Assert.True(world.Host.PumpUntil(() => world.Server.Count == 2));
        Assert.Equal(new[] { "first", "second" },
            SenderWorld.Records(world.Server.Requests[1]).Select(r => r[15..r.IndexOf('"', 15)]));
    }

    [Fact]
    public void A_failed_post_is_not_retried()
    {
        world.Server.Status = 500;
        world.InitAndFlush();

        world.Host.PumpGameSeconds(5);

        Assert.Equal(1, world.Server.Count);
        Assert.Empty(world.Sender.PendingEvents);
        Assert.Empty(world.Stored);
    }

    [Fact]
    public void A_release_build_without_an_attribution_id_refuses_every_event_and_keeps_none()
    {
        world.InitAndFlush(isRelease: true);
        AttributionSdk.Reset();

        var error = Assert.Throws<Exception>(() => world.Sender.SendEvent("lost", ""));

        Assert.Equal("Attribution SDK seem to be not initialized, game event required an attribution id to send event", error.Message);
        Assert.Empty(world.Sender.PendingEvents);
        Assert.Empty(world.Sender.PersistedEvents);
    }

    [Fact]
    public void A_configuration_without_the_developer_key_entry_stops_init_before_the_identity_events()
    {
        world.Config.ListProperties!.RemoveRange(14, world.Config.ListProperties.Count - 14);
        world.Config.InitProperties();

        var error = Assert.Throws<Exception>(() => world.Sender.Init(false));

        Assert.Equal("Key not found, check config object : AttributionDevKey", error.Message);
        Assert.Empty(world.Sender.PendingEvents);
        Assert.False(AttributionSdk.IsStarted);
    }

    [Fact]
    public void Without_a_usable_endpoint_batches_stay_in_the_store_with_one_warning()
    {
        world.Set(PropertiesEnum.EndPointDev, "");
        using var log = Log.Capture();

        world.Sender.Init(false);
        world.Host.PumpGameSeconds(2);
        world.Sender.SendEvent("later", "");
        world.Host.PumpGameSeconds(2);

        Assert.Equal(0, world.Server.Count);
        Assert.Equal(new[] { "advertising_id", "app_ids", "later" }, world.Stored.Select(e => e.StringFields["event_type"]));
        Assert.Contains("EndPointDev", Assert.Single(log.At(LogLevel.Warning)), StringComparison.Ordinal);
    }

    [Fact]
    public void A_store_that_cannot_be_written_keeps_the_offline_events_in_memory_with_an_error()
    {
        var blocked = world.Folder.File("blocked");
        Directory.CreateDirectory(blocked);
        world.Sender.Storage = new GameEventStorage(blocked);
        world.Online(false);
        using var log = Log.Capture();

        world.Sender.Init(false);
        world.Sender.SendEvent("kept", "");

        Assert.Equal(new[] { "advertising_id", "app_ids", "kept" }, world.Sender.PersistedEvents.Select(e => e.StringFields["event_type"]));
        Assert.All(log.At(LogLevel.Error), line => Assert.StartsWith("[GameEventSender] cannot write the offline store " + blocked, line, StringComparison.Ordinal));
        Assert.Equal(3, log.At(LogLevel.Error).Count);
    }

    [Fact]
    public void Interceptor_fields_come_after_the_identity_fields_of_their_kind()
    {
        var interceptor = new ExtraFields();
        world.Sender.AddInterceptor(interceptor);
        world.Sender.AddInterceptor(interceptor);
        world.InitAndFlush();

        var text = SenderWorld.Records(world.Server.Requests[0])[0];

        Assert.EndsWith("\"attribution_id\":\"" + Attribution + "\",\"level\":\"x\",\"online\":true,\"cheat\":false,\"local_ts_millis\":" +
                        SenderWorld.ClockMillis + ",\"n\":1}", text, StringComparison.Ordinal);
    }

    [Fact]
    public void Tracking_transparency_only_warns_and_statuses_have_texts()
    {
        using var log = Log.Capture();
        world.Sender.EnableTrackingTransparency(true);
        world.Sender.EnableTrackingTransparency(false);

        Assert.Equal(new[] { "ATT is currently only supported on iOs", "App Tracking Transparency isn't desired, make sure this is normal" },
            log.At(LogLevel.Warning));
        Assert.Equal(new[] { "not_determined", "restricted", "denied", "authorized" }, Enumerable.Range(0, 4).Select(GameEventSender.FormatATTStatus));
        Assert.Contains("Unknown ATT status 4", Assert.Throws<ArgumentOutOfRangeException>(() => GameEventSender.FormatATTStatus(4)).Message,
            StringComparison.Ordinal);
    }

    private sealed class ExtraFields : EventInterceptor
    {
        public void Intercept(Event.Builder builder) => builder.Put("n", 1L).Put("cheat", false).Put("level", "x");
    }
}
