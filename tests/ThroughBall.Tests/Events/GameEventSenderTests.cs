/*
 * Drives the game event sender against a test HTTP server, an offline store file and the headless
 * clock of SenderWorld. An event goes from SendEvent into PersistedEvents and the store, waits for
 * a quiet period in game time, travels with others as one batch, and is dropped from memory and
 * store once the endpoint has taken it. Several tests begin with InitAndFlush, which sends the
 * identity events as request 0, so their own first batch is request 1. Requests and store writes
 * finish in the background, so results are awaited with PumpUntil while frames run.
 */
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

    /// <summary>
    /// The fields that follow type and value in an expected record, down to the closing brace:
    /// texts, then the flag, then the number. The flag is the connection state when the event was
    /// sent, not when its batch left.
    /// </summary>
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
            // A pause of 0.5 s is shorter than the quiet period, so each event starts the wait
            // anew. After the tenth no frame runs, so the measurement begins at the moment it was
            // sent.
            world.Host.PumpGameSeconds(i < 9 ? 0.5 : 0);
        }

        var lastSent = world.Host.Time.Time;
        world.Host.PumpGameSeconds(1.4);
        Assert.Equal(10, world.Sender.PersistedEvents.Count);
        Assert.Equal(0, world.Sender.InFlightCount);
        // Out, or already answered: a quick answer can come back within the frame the batch left in.
        Assert.True(world.Host.PumpUntil(() => world.Sender.InFlightCount > 0 || world.Sender.RecentBatches.Count == 2));
        // The batch leaves once the quiet period is over and the store holds it (frames are 0.1 s here).
        Assert.InRange(world.Host.Time.Time - lastSent, 1.5 - 1e-6, 4.5);
        // Leaving in a batch does not take the events out of the store; that follows delivery and
        // is awaited at the end.
        Assert.Equal(10, world.Stored.Count);
        Assert.True(world.Host.PumpUntil(() => world.Server.Count == 2 && world.Sender.PersistedEvents.Count == 0));

        var records = SenderWorld.Records(world.Server.Requests[1]);
        Assert.Equal(Enumerable.Range(0, 10).Select(i => "{\"event_type\":\"tick\",\"value\":\"" + i + "\"," + Tail()), records);
        Assert.True(world.Host.PumpUntil(() => world.Stored.Count == 0));
    }

    [Fact]
    public void Offline_events_are_stored_and_travel_in_order_with_the_next_batch_once_online()
    {
        world.InitAndFlush();
        world.Online(false);
        world.Sender.SendEvent("offline", "1");
        world.Sender.SendEvent("offline", "2");
        world.Host.PumpGameSeconds(2);
        // Written in the background: a loaded machine may take longer than these frames.
        Assert.True(world.Host.PumpUntil(() => world.Stored.Count == 2));
        Assert.Equal(1, world.Server.Count);

        world.Online(true);
        world.Sender.SendEvent("online", "3");
        Assert.True(world.Host.PumpUntil(() => world.Server.Count == 2));

        // The first two records still say offline although they travel after the connection is
        // back, and they keep their place ahead of the newer event.
        Assert.Equal(new[]
        {
            "{\"event_type\":\"offline\",\"value\":\"1\"," + Tail(online: false),
            "{\"event_type\":\"offline\",\"value\":\"2\"," + Tail(online: false),
            "{\"event_type\":\"online\",\"value\":\"3\"," + Tail(),
        }, SenderWorld.Records(world.Server.Requests[1]));
        Assert.True(world.Host.PumpUntil(() => world.Sender.PersistedEvents.Count == 0 && world.Stored.Count == 0));
        Assert.True(File.Exists(world.StorePath));
    }

    [Fact]
    public void The_store_keeps_the_five_hundred_most_recent_events_and_says_once_how_many_it_dropped()
    {
        // Fills the store before Init reads it. 500 old, 2 identity, 1 new and 20 more events make
        // 523, so the 23 oldest go: the first one left has the value 23, the old ones end at index
        // 476, and the identity events follow at 477.
        new GameEventStorage(world.StorePath).SaveEvents(
            Enumerable.Range(0, 500).Select(i => new Event.Builder("old", i.ToString(System.Globalization.CultureInfo.InvariantCulture)).Build()).ToList());
        world.Online(false);
        using var log = Log.Capture();

        world.Sender.Init(false);
        world.Sender.SendEvent("new", "last");
        for (var i = 0; i < 20; i++)
        {
            world.Sender.SendEvent("more", "");
        }

        // The store holds 500 events from the start, so only the type of the last one shows that
        // the new list has been written.
        Assert.True(world.Host.PumpUntil(() => world.Stored.Count == 500 && world.Stored[^1].StringFields["event_type"] == "more"));

        var stored = world.Stored;
        Assert.Equal("23", stored[0].StringFields["value"]);
        Assert.Equal(new[] { "advertising_id", "app_ids", "new" }, stored.Skip(477).Take(3).Select(e => e.StringFields["event_type"]));
        Assert.Equal(500, world.Sender.PersistedEvents.Count);
        Assert.Equal(23, world.Sender.DroppedCount);
        Assert.Contains("the offline store is full (500 events)", Assert.Single(log.At(LogLevel.Warning)), StringComparison.Ordinal);

        world.Online(true);
        Assert.True(world.Host.PumpUntil(() => world.Server.Count == 1 && world.Sender.PersistedEvents.Count == 0));
        Assert.Equal(500, SenderWorld.Records(world.Server.Requests[0]).Count);
        // One warning came when the store overflowed; the second, with the total, comes only when
        // events get through again.
        Assert.Equal(2, log.At(LogLevel.Warning).Count);
        Assert.Equal("[GameEventSender] dropped the 23 oldest events while the offline store was full", log.At(LogLevel.Warning)[1]);
    }

    [Fact]
    public void A_paused_game_sends_nothing_until_it_resumes()
    {
        world.InitAndFlush();
        world.Sender.SendEvent("paused", "");
        world.Host.PumpGameSeconds(1);

        // 1 s of the quiet period has passed. The forty frames at scale 0 add nothing to it, and
        // the 0.3 s afterwards makes 1.3 s, still short of 1.5 s.
        world.Host.Time.TimeScale = 0f;
        world.Host.PumpFrames(40);
        Assert.Equal(1, world.Server.Count);

        world.Host.Time.TimeScale = 1f;
        world.Host.PumpGameSeconds(0.3);
        Assert.Equal(1, world.Server.Count);
        Assert.True(world.Host.PumpUntil(() => world.Server.Count == 2));
    }

    [Fact]
    public void An_event_whose_batch_finds_the_device_offline_is_stored_and_leaves_when_it_is_back()
    {
        world.InitAndFlush();
        // Sent while online, but the connection is gone when the quiet period ends, so the batch
        // has to wait without a request being made.
        world.Sender.SendEvent("first", "");
        world.Online(false);
        world.Host.PumpGameSeconds(3);
        Assert.Equal(1, world.Server.Count);
        Assert.Single(world.Sender.PersistedEvents);
        Assert.True(world.Host.PumpUntil(() => world.Stored.Count == 1));

        world.Online(true);
        Assert.True(world.Host.PumpUntil(() => world.Server.Count == 2));
        // A record opens with {"event_type":" which is 15 characters long, so the slice from 15 to
        // the next quote is the event type.
        Assert.Equal(new[] { "first" }, SenderWorld.Records(world.Server.Requests[1]).Select(r => r[15..r.IndexOf('"', 15)]));
    }

    [Fact]
    public void A_failing_endpoint_is_tried_again_with_backoff_and_gets_every_event_once_in_order()
    {
        // Three tries fail and the fourth succeeds. The wait after the first failure lies between
        // half of FirstRetrySeconds and all of it, and after the second both bounds double; the
        // 0.2 allows for time that has run since the failure.
        world.Server.AnswerNext(500, 500, 500);
        using var log = Log.Capture();
        world.Sender.Init(false);
        Assert.True(world.Host.PumpUntil(() => world.Sender.ConsecutiveFailures == 1));
        Assert.InRange(world.Sender.NextRetryIn!.Value, GameEventSender.FirstRetrySeconds / 2 - 0.2, GameEventSender.FirstRetrySeconds);
        world.Sender.SendEvent("during", "1");
        Assert.True(world.Host.PumpUntil(() => world.Sender.ConsecutiveFailures == 2));
        Assert.InRange(world.Sender.NextRetryIn!.Value, GameEventSender.FirstRetrySeconds - 0.2, GameEventSender.FirstRetrySeconds * 2);
        Assert.Equal(3, world.Stored.Count);

        Assert.True(world.Host.PumpUntil(() => world.Sender.PersistedEvents.Count == 0, TimeSpan.FromSeconds(30)));
        world.Sender.SendEvent("after", "2");
        Assert.True(world.Host.PumpUntil(() => world.Server.Count == 5 && world.Sender.PersistedEvents.Count == 0));

        // The first three requests were refused, so delivery counts from the fourth. The event
        // sent during the backoff joined at the second try, which gives the sizes 2, 3, 3, 3, and
        // the last event travels alone.
        var delivered = world.Server.Requests.Skip(3).SelectMany(SenderWorld.Records).Select(r => r[15..r.IndexOf('"', 15)]);
        Assert.Equal(new[] { "advertising_id", "app_ids", "during", "after" }, delivered);
        Assert.Equal(new[] { 2, 3, 3, 3, 1 }, world.Server.Requests.Select(r => SenderWorld.Records(r).Count));
        Assert.Equal(new[] { false, false, false, true, true }, world.Sender.RecentBatches.Select(b => b.Acknowledged));
        // Three failures in a row make a single warning, written at the first one, when the batch
        // held two events.
        var warning = Assert.Single(log.At(LogLevel.Warning));
        Assert.Contains("did not take a batch of 2 events (HTTP/1.1 500 ", warning, StringComparison.Ordinal);
        Assert.Contains("[GameEventSender] the event endpoint takes batches again (after 3 failed tries)", log.At(LogLevel.Info));
        Assert.True(world.Host.PumpUntil(() => world.Stored.Count == 0));
    }

    [Fact]
    public void A_request_that_hangs_times_out_and_its_batch_goes_again_while_frames_run_on()
    {
        world.Server.Hang = true;
        world.Sender.RequestTimeoutSeconds = 0.5;
        world.Sender.Init(false);
        var slowest = TimeSpan.Zero;
        var watch = new System.Diagnostics.Stopwatch();
        // The condition runs once before each frame, so the watch measures from one check to the
        // next, frame and pause included. The first check finds the watch not yet started and
        // reads zero.
        Assert.True(world.Host.PumpUntil(() =>
        {
            slowest = watch.Elapsed > slowest ? watch.Elapsed : slowest;
            watch.Restart();
            return world.Sender.ConsecutiveFailures == 1;
        }));
        Assert.Contains("Request timeout", world.Sender.RecentBatches[^1].Error, StringComparison.Ordinal);
        // The limit is half the request timeout: a frame that waited for the hanging request would
        // take about 500 ms.
        Assert.True(slowest < TimeSpan.FromMilliseconds(250), "a frame took " + slowest);

        world.Server.Hang = false;
        // Asks for the batch now instead of waiting for the retry. The request that hung was
        // counted by the server too, so the total is two.
        world.Sender.SendNow();
        Assert.True(world.Host.PumpUntil(() => world.Sender.PersistedEvents.Count == 0));
        Assert.Equal(2, world.Server.Count);
        Assert.Equal(new[] { "advertising_id", "app_ids" }, SenderWorld.Records(world.Server.Requests[1]).Select(r => r[15..r.IndexOf('"', 15)]));
    }

    [Theory]
    [InlineData("offline")]
    [InlineData("failing endpoint")]
    [InlineData("no endpoint")]
    public void Waiting_to_deliver_costs_the_frame_no_allocation(string why)
    {
        switch (why)
        {
            case "offline":
                world.Online(false);
                break;
            case "failing endpoint":
                world.Server.Status = 500;
                break;
            default:
                world.Set(PropertiesEnum.EndPointDev, "");
                break;
        }

        using var log = Log.Capture();
        world.Sender.Init(false);
        world.Sender.SendEvent("waiting", "");
        // Waits until the three events are stored, and until a failure is recorded where one is
        // due, so that this work falls outside the measurement.
        Assert.True(world.Host.PumpUntil(() => world.Stored.Count == 3 && (why != "failing endpoint" || world.Sender.ConsecutiveFailures == 1)));
        // Past the quiet period, so each frame asks again whether the batch may go (a failed batch is past it
        // already, and its next try is at least a second away).
        if (why == "no endpoint")
        {
            world.Host.PumpGameSeconds(GameEventSender.SendJobDebounceTime + 0.5);
        }

        // The counter covers only the current thread, the one that runs the frames, so allocations
        // on other threads do not show. Nothing but the ten frames may stand between the two
        // readings.
        var before = GC.GetAllocatedBytesForCurrentThread();
        world.Host.RunFrames(10);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_release_build_without_an_attribution_id_refuses_every_event_and_keeps_none()
    {
        world.InitAndFlush(isRelease: true);
        // The reset comes after Init, which has to succeed with an id first. The refusal must
        // happen before the event is queued, so PersistedEvents stays empty.
        AttributionSdk.Reset();

        var error = Assert.Throws<InvalidOperationException>(() => world.Sender.SendEvent("lost", ""));

        Assert.Equal("Attribution SDK seem to be not initialized, game event required an attribution id to send event", error.Message);
        Assert.Empty(world.Sender.PersistedEvents);
    }

    [Fact]
    public void A_configuration_without_the_developer_key_entry_stops_init_before_the_identity_events()
    {
        // Keeps the first 14 entries, which leaves AttributionDevKey out. InitProperties runs
        // again on the shortened list before Init looks for the key.
        world.Config.ListProperties!.RemoveRange(14, world.Config.ListProperties.Count - 14);
        world.Config.InitProperties();

        var error = Assert.Throws<InvalidOperationException>(() => world.Sender.Init(false));

        Assert.Equal("Key not found, check config object : AttributionDevKey", error.Message);
        Assert.Empty(world.Sender.PersistedEvents);
        Assert.False(AttributionSdk.IsStarted);
    }

    [Fact]
    public void Without_a_usable_endpoint_batches_stay_in_the_store_with_one_warning()
    {
        world.Set(PropertiesEnum.EndPointDev, "");
        using var log = Log.Capture();

        world.Sender.Init(false);
        // Each wait of 2 s outlasts the quiet period, so the missing endpoint is met by the
        // identity events and again by the later one, yet only one warning may appear.
        world.Host.PumpGameSeconds(2);
        world.Sender.SendEvent("later", "");
        world.Host.PumpGameSeconds(2);

        Assert.True(world.Host.PumpUntil(() => world.Stored.Count == 3));
        Assert.Equal(0, world.Server.Count);
        Assert.Equal(new[] { "advertising_id", "app_ids", "later" }, world.Stored.Select(e => e.StringFields["event_type"]));
        Assert.Contains("EndPointDev", Assert.Single(log.At(LogLevel.Warning)), StringComparison.Ordinal);
    }

    [Fact]
    public void A_store_that_cannot_be_written_keeps_the_events_in_memory_with_one_error_and_still_delivers()
    {
        // A directory stands at the path of the store file, so writing the file fails.
        var blocked = world.Folder.File("blocked");
        Directory.CreateDirectory(blocked);
        world.Sender.Storage = new GameEventStorage(blocked);
        world.Online(false);
        using var log = Log.Capture();

        world.Sender.Init(false);
        world.Sender.SendEvent("kept", "");
        world.Host.PumpGameSeconds(1);
        world.Sender.SendEvent("kept too", "");
        world.Host.PumpGameSeconds(5);

        Assert.Equal(new[] { "advertising_id", "app_ids", "kept", "kept too" }, world.Sender.PersistedEvents.Select(e => e.StringFields["event_type"]));
        Assert.StartsWith("[GameEventSender] cannot write the offline store " + blocked, Assert.Single(log.At(LogLevel.Error)), StringComparison.Ordinal);
        Assert.NotNull(world.Sender.StoreError);

        // The batch is sent from memory, so a store that cannot be written holds nothing back.
        world.Online(true);
        Assert.True(world.Host.PumpUntil(() => world.Server.Count == 1 && world.Sender.PersistedEvents.Count == 0));
        Assert.Equal(4, SenderWorld.Records(world.Server.Requests[0]).Count);
        Assert.Single(log.At(LogLevel.Error));
    }

    [Fact]
    public void Interceptor_fields_come_after_the_identity_fields_of_their_kind()
    {
        var interceptor = new ExtraFields();
        // The same interceptor is added twice but must run once per event: the builder refuses a
        // repeated name, so a second run would throw.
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
        // Statuses 0 to 3 have a text; 4 is the first number past them and throws.
        Assert.Equal(new[] { "not_determined", "restricted", "denied", "authorized" }, Enumerable.Range(0, 4).Select(GameEventSender.FormatATTStatus));
        Assert.Contains("Unknown ATT status 4", Assert.Throws<ArgumentOutOfRangeException>(() => GameEventSender.FormatATTStatus(4)).Message,
            StringComparison.Ordinal);
    }

    private sealed class ExtraFields : EventInterceptor
    {
        /// <summary>
        /// Puts number, flag and text in that order; grouping by kind then places each behind the
        /// identity fields of its own kind.
        /// </summary>
        public void Intercept(Event.Builder builder) => builder.Put("n", 1L).Put("cheat", false).Put("level", "x");
    }
}
