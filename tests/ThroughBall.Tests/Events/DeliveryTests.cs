/*
 * Runs the shipped game against a loopback HTTP server and checks which analytics events arrive,
 * how often and in what order. The constructor points the publishing settings at the server, Start
 * launches a game on the test's data directory, and a bot plays level 1 to make events. Start also
 * hooks in an interceptor that numbers later events, so AssertEveryEventOnceInOrder can spot gaps
 * and repeats in what the server received. Tests that start a second game reuse the directory,
 * which is how stored events carry over.
 */
using System.Text.RegularExpressions;
using ScriptsCore.Tools;
using ScriptsCore.Tools.Events;
using ThroughBall.Engine;
using ThroughBall.Engine.Input;
using ThroughBall.Engine.UI;
using ThroughBall.Events.Sdk;
using ThroughBall.Tests.Game;
using ZEL.GameEventProto;

namespace ThroughBall.Tests.Events;

/// <summary>
/// The shipped game's events on their way to a real loopback backend, with the machine's own reachability
/// (nothing forced): a played level, a failing backend, a backend down until the next start, a hanging one,
/// one whose answer never ends, the 500 cap, and the events made just before the game closes.
/// </summary>
public sealed partial class DeliveryTests : IDisposable
{
    // What the start-up reports before the player touches anything, in this order.
    private static readonly string[] StartUp =
        ["advertising_id", "app_ids", "application_start", "current_user_status", "enter_menu", "start_level", "current_user_status"];

    /// <summary>
    /// The name is unique for each test instance, so stored events pass between the games of one
    /// test but not between tests.
    /// </summary>
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "tb-delivery-" + Guid.NewGuid().ToString("N"));
    private LoopbackHttpServer _server = new();

    public DeliveryTests()
    {
        AttributionSdk.Reset();
        AdvertisingIdUtils.ForgetCachedId();
        AnalyticsServiceSdk.Reset();
        Aim(_server.Url("/ev"));
    }

    public void Dispose()
    {
        // These settings and kits are static, so they are reset here to keep the loopback endpoint
        // and cached state out of later tests.
        PublishingSettings.Current = IsolatedPublishing.None;
        _server.Dispose();
        AttributionSdk.Reset();
        AdvertisingIdUtils.ForgetCachedId();
        try
        {
            // DirectoryNotFoundException is an IOException, so a directory that was never created
            // is tolerated as well as one still in use.
            Directory.Delete(_dataDir, true);
        }
        catch (IOException)
        {
        }
    }

    [Fact]
    public void A_played_level_reaches_the_backend_online_every_event_once_and_in_order()
    {
        using (var game = Start())
        {
            PlayFirstLevel(game);
            // An empty store alone could be a pause between batches, so the wait also requires the
            // level's resource_acquired event to have arrived.
            Assert.True(game.Host.PumpUntil(() => Sender.PersistedEvents.Count == 0 && Delivered().Any(r => r.Type == "resource_acquired")));
        }

        var delivered = Delivered();
        Assert.All(delivered, r => Assert.Contains("\"online\":true", r.Text, StringComparison.Ordinal));
        AssertEveryEventOnceInOrder(delivered);
        Assert.Contains(delivered, r => r.Type == "end_level");
        Assert.All(_server.Requests, r => Assert.Equal("/ev", r.Path));
    }

    [Fact]
    public void A_backend_that_answers_500_three_times_then_200_gets_every_event_exactly_once()
    {
        _server.AnswerNext(500, 500, 500);
        using var log = Log.Capture();
        using (var game = Start())
        {
            PlayFirstLevel(game);
            // Waiting for zero failures as well as an empty store means the successful batch has
            // been accounted for. The long limit leaves room for the backoff after three refusals.
            Assert.True(game.Host.PumpUntil(() => Sender.PersistedEvents.Count == 0 && Sender.ConsecutiveFailures == 0, TimeSpan.FromSeconds(40)));
            Assert.Equal(new[] { false, false, false }, Sender.RecentBatches.Take(3).Select(b => b.Acknowledged));
        }

        // The server records refused requests too. Their events are sent again later, so counting
        // the first three requests would show duplicates.
        AssertEveryEventOnceInOrder(Delivered(skipRequests: 3));
        // Three failures in a row give one warning, not one for each attempt.
        Assert.Single(log.At(LogLevel.Warning), l => l.Contains("did not take a batch", StringComparison.Ordinal));
    }

    [Fact]
    public void A_backend_down_during_a_level_gets_every_event_at_the_next_start()
    {
        // The settings hold this port in their endpoint, so the server that replaces this one must
        // listen on the same port.
        var port = _server.Port;
        _server.Dispose();
        int made;
        using (var game = Start())
        {
            PlayFirstLevel(game);
            Assert.True(game.Host.PumpUntil(() => Sender.ConsecutiveFailures >= 2, TimeSpan.FromSeconds(40)));
            // Sender looks in the running game, so the count has to be taken before the using
            // block ends. Matching it with the file afterwards shows that closing the game lost
            // nothing.
            made = Sender.PersistedEvents.Count;
        }

        Assert.Equal(made, Stored().Count);
        _server = new LoopbackHttpServer(port: port);
        // A second interceptor would start again from 0 and break the single run of numbers, so
        // this game's events stay unnumbered.
        using (var next = Start(tag: false))
        {
            Assert.True(next.Host.PumpUntil(() => Sender.PersistedEvents.Count == 0 && _server.Count > 0));
        }

        var delivered = Delivered();
        AssertEveryEventOnceInOrder(delivered.Take(made).ToList());
        // The next start's own events follow the stored ones.
        Assert.Equal(StartUp, delivered.Skip(made).Select(r => r.Type));
    }

    [Fact]
    public void Events_made_just_before_the_game_closes_arrive_at_the_next_start()
    {
        using (var game = Start())
        {
            // Once the start-up batch has left in a single request, whatever is found in the store
            // later was made by the level.
            Assert.True(game.Host.PumpUntil(() => Sender.PersistedEvents.Count == 0 && _server.Count == 1));
            PlayFirstLevel(game);
            // The level's last events are still in their quiet period when the game closes.
            Assert.NotEmpty(Sender.PersistedEvents);
            Assert.Equal(0, Sender.InFlightCount);
        }

        var left = Stored();
        Assert.NotEmpty(left);
        Assert.Contains(left, e => e.StringFields["event_type"] == "start_level");
        using (var next = Start(tag: false))
        {
            // Each start reports app_ids once, so the second one shows that the new game's
            // start-up batch has arrived too.
            Assert.True(next.Host.PumpUntil(() => Sender.PersistedEvents.Count == 0 && Delivered().Count(r => r.Type == "app_ids") == 2));
        }

        // Keeps the first start-up by position and the level's events by number. The second
        // start's events have neither and are left out.
        AssertEveryEventOnceInOrder(Delivered().Where(r => r.Sequence is not null || r.Index < StartUp.Length).ToList());
    }

    [Fact]
    public void A_hanging_backend_never_stalls_a_frame_and_gets_the_events_once_it_answers()
    {
        _server.Hang = true;
        using var game = Start();
        Sender.RequestTimeoutSeconds = 1;
        var slowest = 0.0;
        var watch = new System.Diagnostics.Stopwatch();
        Sender.SendNow();
        Assert.True(game.Host.PumpUntil(() =>
        {
            // The time between two calls of this condition stands for a frame. The watch is not
            // running at the first call, which therefore adds 0.
            slowest = Math.Max(slowest, watch.Elapsed.TotalMilliseconds);
            watch.Restart();
            return Sender.ConsecutiveFailures >= 1;
        }));
        Assert.True(slowest < 250, "a frame took " + slowest + " ms while the request hung");
        Assert.Contains("Request timeout", Sender.RecentBatches[^1].Error, StringComparison.Ordinal);

        _server.Hang = false;
        Sender.SendNow();
        Assert.True(game.Host.PumpUntil(() => Sender.PersistedEvents.Count == 0));
        // The request that hung was recorded as well, so it is skipped, and the retry must carry
        // the start-up events once.
        Assert.Equal(StartUp, Delivered(skipRequests: 1).Select(r => r.Type));
    }

    [Fact]
    public void An_endless_answer_is_abandoned_with_one_line_and_its_batch_still_counts_as_taken()
    {
        _server.Endless = true;
        using var log = Log.Capture();
        using var game = Start();
        Sender.SendNow();

        Assert.True(game.Host.PumpUntil(() => Sender.RecentBatches.Count == 1));
        Assert.True(Sender.RecentBatches[0].Acknowledged);
        Assert.Empty(Sender.PersistedEvents);
        // The bound is 16 times the 1 MiB limit named in the log, leaving room for bytes sent but
        // not read, while still proving that reading stopped.
        Assert.True(_server.EndlessBytesSent < 16 * 1024 * 1024, _server.EndlessBytesSent + " bytes were read");
        Assert.Contains(log.At(LogLevel.Warning), l => l.StartsWith("[WebRequest] the answer to POST " + _server.Url("/ev") + " is larger than 1048576 bytes", StringComparison.Ordinal));
    }

    [Fact]
    public void With_the_backend_unreachable_the_store_keeps_the_500_latest_and_tries_again_with_backoff()
    {
        _server.Dispose();
        using var log = Log.Capture();
        using var game = Start();
        var events = game.Core.EventManager!;
        for (var i = 0; i < 520; i++)
        {
            events.SendUiButtonClicked("admin", "b" + i);
        }

        // Stored reads the file, so this waits until the capped list has reached the disk, not
        // just memory.
        Assert.True(game.Host.PumpUntil(() => Sender.ConsecutiveFailures >= 3 && Stored().Count == 500, TimeSpan.FromSeconds(40)));

        var stored = Stored();
        Assert.Contains("\"b519\"", stored[^1].StringFields["value"], StringComparison.Ordinal);
        // 7 start-up events and 520 clicks make 527, so the oldest 27 go: the whole start-up and
        // b0 to b19. That leaves b20 to b519.
        Assert.Contains("\"b20\"", stored[0].StringFields["value"], StringComparison.Ordinal);
        Assert.Equal(StartUp.Length + 20, Sender.DroppedCount);
        Assert.InRange(Sender.NextRetryIn ?? 0, 0, GameEventSender.MaxRetrySeconds);
        Assert.Single(log.At(LogLevel.Warning), l => l.Contains("the offline store is full (500 events)", StringComparison.Ordinal));
        Assert.Single(log.At(LogLevel.Warning), l => l.Contains("did not take a batch", StringComparison.Ordinal));
    }

    [Fact]
    public void The_admin_panel_s_inspector_shows_delivery_and_sends_now_past_the_backoff()
    {
        using var game = Start();
        Assert.True(game.Host.PumpUntil(() => Sender.PersistedEvents.Count == 0 && _server.Count == 1));
        var admin = (Admin.AdminScreenManager)game.Core.UIManager!.AdminPanel!;
        admin.ShowAdminWindow();
        game.Host.RunFrames(2);
        game.Tap(admin._analyticsButton!.SceneObject.GetComponent<UIButton>()!);
        game.Host.RunFrames(20);

        Assert.Equal(Admin.AdminScreenManager.TabType.AnalyticsTab, admin.CurrentTab);
        var inspector = admin.Inspector!;
        Assert.Contains("Reachability: " + DeviceFacts.Current.Reachability, inspector.StateText!.Text, StringComparison.Ordinal);
        Assert.Contains("Waiting: 0 events", inspector.StateText.Text, StringComparison.Ordinal);
        // The 7 events are the start-up list, sent as one batch.
        Assert.Matches("^[0-9:]{8}  7 events, [0-9.]+ KB, [0-9.]+ s: 200 taken$", inspector.BatchesText!.Text);

        _server.AnswerNext(500);
        game.Core.EventManager!.SendUiButtonClicked("admin", "probe");
        Assert.True(game.Host.PumpUntil(() => Sender.ConsecutiveFailures == 1));
        game.Host.RunFrames(20);
        Assert.Contains("Next retry: in ", inspector.StateText.Text, StringComparison.Ordinal);
        Assert.Contains("Waiting: 1 events", inspector.StateText.Text, StringComparison.Ordinal);
        Assert.StartsWith(DateTime.Now.ToString("HH", System.Globalization.CultureInfo.InvariantCulture), inspector.BatchesText.Text, StringComparison.Ordinal);
        Assert.Contains("failed (HTTP/1.1 500 ", inspector.BatchesText.Text, StringComparison.Ordinal);

        var sendNow = inspector.SceneObject.FindChild("AnalyticsButtons")!.FindChild("SendNow")!.GetComponent<UIButton>()!;
        // Read before the tap, because the remaining wait is the yardstick for whether the button
        // really bypassed the backoff.
        var due = Sender.NextRetryIn!.Value;
        var clickedAt = game.Host.Time.RealTimeSinceStartup;
        game.Tap(sendNow);
        // A loopback request may finish between two checks and never be seen in flight. A third
        // batch, after the start-up and the refused one, also proves that it left.
        Assert.True(game.Host.PumpUntil(() => Sender.InFlightCount > 0 || Sender.RecentBatches.Count == 3));
        // It left at once, not when the backoff would have let it go.
        Assert.True(game.Host.Time.RealTimeSinceStartup - clickedAt < Math.Min(0.2, due));
        Assert.True(game.Host.PumpUntil(() => Sender.PersistedEvents.Count == 0 && Sender.ConsecutiveFailures == 0),
            "still waiting: " + Sender.PersistedEvents.Count + " events, " + _server.Count + " requests, " + Sender.ConsecutiveFailures + " failures");
        // The start-up request and the refused one are skipped, so the probe must appear once in
        // what was accepted.
        Assert.Single(Delivered(skipRequests: 2), r => r.Text.Contains("probe", StringComparison.Ordinal));
    }

    /// <summary>
    /// Looked up on each use, so it follows whichever game is running now. Read it only while one
    /// is.
    /// </summary>
    private static GameEventSender Sender => EngineRuntime.Current.Scenes.FindSingle<GameEventSender>(true)!;

    private SoccerHarness Start(bool tag = true)
    {
        var game = SoccerHarness.WithShippedContent(_dataDir);
        if (tag)
        {
            // The start-up events already exist when the harness returns, so numbering begins with
            // the first event after them.
            Sender.AddInterceptor(new Numbering());
        }

        return game;
    }

    private void Aim(string endpoint)
    {
        // Nothing here creates this file, so the endpoint comes from the variable lookup. It
        // answers for both the development and production names, and with null for others.
        var none = Path.Combine(_dataDir, "no-settings.json");
        PublishingSettings.Current = PublishingSettings.Load(none, name =>
            name == PublishingSettings.VariableFor("EndPointDev") || name == PublishingSettings.VariableFor("EndPointProd") ? endpoint : null);
    }

    private static void PlayFirstLevel(SoccerHarness game)
    {
        var bot = new SoccerBot(InputState.Of(game.Host.Runtime), game.Session);
        Assert.True(HeadlessAutoplay.PlayLevel(game.Host, bot, 1).Won, "the bot did not win level 1");
    }

    /// <summary>
    /// A fresh storage object reads what is on disk, independent of the running sender's memory, so
    /// it also works after the game has closed.
    /// </summary>
    private List<Event> Stored() => new GameEventStorage(Path.Combine(_dataDir, GameEventStorage.FileName)).GetSavedEvents();

    /// <summary>
    /// Flattens the requests into single records in arrival order. Index counts from 0 after the
    /// skipped requests.
    /// </summary>
    private List<Record> Delivered(int skipRequests = 0) =>
        _server.Requests.Skip(skipRequests).SelectMany(SenderWorld.Records).Select((text, i) => new Record(i, text)).ToList();

    // The start-up's events come first (made before the numbering was hooked in), then every numbered
    // event from 0 up, each once, in the order it was made.
    private static void AssertEveryEventOnceInOrder(IReadOnlyList<Record> delivered)
    {
        Assert.Equal(StartUp, delivered.Take(StartUp.Length).Select(r => r.Type));
        // An event without a number becomes -1, which equals no expected position, so a stray
        // start-up event fails the check just as a gap or repeat does. For example 0, 1, 1 fails
        // against 0, 1, 2.
        var numbers = delivered.Skip(StartUp.Length).Select(r => r.Sequence ?? -1).ToList();
        Assert.NotEmpty(numbers);
        Assert.Equal(Enumerable.Range(0, numbers.Count).Select(n => (long)n), numbers);
    }

    private sealed record Record(int Index, string Text)
    {
        /// <summary>
        /// Relies on each record opening with {"event_type":" which is 15 characters long, and
        /// reads from there to the closing quote.
        /// </summary>
        public string Type => Text[15..Text.IndexOf('"', 15)];

        /// <summary>
        /// Null marks an event made before the interceptor was added, or in a game started without
        /// it.
        /// </summary>
        public long? Sequence => NumberField().Match(Text) is { Success: true } m ? long.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture) : null;
    }

    [GeneratedRegex("\"test_sequence\":([0-9]+)")]
    private static partial Regex NumberField();

    // Numbers every event made after the start-up, so the backend's copy shows gaps, repeats and order.
    private sealed class Numbering : EventInterceptor
    {
        /// <summary>
        /// The count belongs to one interceptor, so it starts at 0 for each tagged game.
        /// </summary>
        private long _next;

        public void Intercept(Event.Builder builder) => builder.Put("test_sequence", _next++);
    }
}
