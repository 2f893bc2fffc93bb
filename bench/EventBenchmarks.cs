/*
 * Two benchmark classes measure events as text, on disk and on their way through the sender. The
 * first needs no engine: it serialises one event and passes 500 through a storage file. The second
 * builds a headless host with a configured sender, then compares sending an event with merely
 * building one, and serialises a batch of 50. Each class works in its own uniquely named temporary
 * folder, created in setup and deleted in cleanup.
 */
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Jobs;
using ScriptsCore.Tools;
using ScriptsCore.Tools.Events;
using ThroughBall.Engine;
using ZEL.GameEventProto;

namespace ThroughBall.Bench;

/// <summary>The event kit's wire format: one event text, and the offline store of 500 events.</summary>
[MemoryDiagnoser]
[ShortRunJob(RuntimeMoniker.Net10_0)]
public class EventBenchmarks
{
    private Event typical = null!;
    private List<Event> stored = null!;
    private string folder = null!;
    private GameEventStorage storage = null!;

    [GlobalSetup]
    public void Setup()
    {
        typical = Typical(0);
        // ToList builds all 500 events here, so the benchmark times storage and not event
        // building.
        stored = Enumerable.Range(0, 500).Select(Typical).ToList();
        folder = Path.Combine(Path.GetTempPath(), "tb-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        storage = new GameEventStorage(Path.Combine(folder, GameEventStorage.FileName));
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(folder, recursive: true);

    /// <summary>Target: at most 2 µs.</summary>
    [Benchmark]
    public string EventText() => Event.ToJson(typical);

    /// <summary>Target: at most 10 ms for 500 events, written to disk and read back.</summary>
    [Benchmark]
    public int SaveAndReload500()
    {
        storage.SaveEvents(stored);
        return storage.GetSavedEvents().Count;
    }

    /// <summary>
    /// The index goes into both the level id and the timestamp, so the stored events differ: event
    /// 3 has levelId 3 and a timestamp 3 ms after event 0.
    /// </summary>
    private static Event Typical(int i) =>
        new Event.Builder("end_level",
                "{\"app_key\":\"demo_prototype_app\",\"levelId\":" + i + ",\"win\":true,\"total_played_game\":12," +
                "\"total_app_time\":100.5,\"total_played_time\":45.25,\"level_time\":30.0}")
            .Put("installation_id", "6f1c2b1e-3d4a-4b5c-8d6e-7f8091a2b3c4")
            .Put("local_ts_millis", 1_766_476_800_000L + i)
            .Put("online", true)
            .Put("vendor_id", "android-vendor-id")
            .Put("attribution_id", "1766476800000-1234567890123456789")
            .Build();
}


/// <summary>The event sender's cost to the game: one online event, and the body of a batch.</summary>
[MemoryDiagnoser]
[ShortRunJob(RuntimeMoniker.Net10_0)]
public class EventSendingBenchmarks
{
    /// <summary>
    /// Shared by the sent event and the bare record, so both carry the same payload and their
    /// allocations can be compared.
    /// </summary>
    private const string Value = "{\"app_key\":\"demo_prototype_app\",\"menu_name\":\"settings\"}";
    private HeadlessHost host = null!;
    private GameEventSender sender = null!;
    private List<Event> pending = null!;
    private List<Event> batch = null!;
    private string folder = null!;

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "tb-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        host = new HeadlessHost();
        host.Runtime.SetService(PreferenceStore.Open(folder));
        // Reachability is forced so that the result does not depend on the network of the machine
        // running the benchmark.
        DeviceFacts.Current.OverrideReachability(NetworkReachability.ReachableViaLocalAreaNetwork);
        var config = new ZelPublishingConfig();
        config.CreatePropertyList();
        config.InitProperties();
        var root = new SceneObject("Events");
        sender = root.AddComponent<GameEventSender>();
        sender.ConfigHolder = root.AddComponent<PublishingConfig>();
        // The configuration, its holder and the storage are all attached before Init, and the
        // preference store is registered with the runtime earlier still.
        sender.ConfigHolder.ConfigObject = config;
        sender.Storage = new GameEventStorage(Path.Combine(folder, GameEventStorage.FileName));
        sender.Init(false);
        // The cast needs the sender to expose an actual List and throws in setup otherwise.
        // Holding the list lets the benchmark empty it between sends.
        pending = (List<Event>)sender.PersistedEvents;
        batch = Enumerable.Range(0, 50).Select(_ => Typical()).ToList();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The host goes first, since its preference store was opened on the folder deleted next.
        host.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>Target: at most 5 µs, and no more allocation than <see cref="RecordAlone"/>.</summary>
    [Benchmark]
    public int SendOnlineEvent()
    {
        sender.SendEvent("enter_menu", Value);
        var count = pending.Count;
        // Emptying the list after each send makes every operation start from the same state;
        // otherwise it would grow with the number of iterations. No engine frame runs here, so
        // only the SendEvent call itself is timed.
        pending.Clear();
        return count;
    }

    /// <summary>The record a sent event is made of, for comparison.</summary>
    [Benchmark]
    public Event RecordAlone() => Typical();

    /// <summary>Target: at most 50 µs.</summary>
    [Benchmark]
    public string BatchBodyOf50() => Event.ToJson(batch);

    /// <summary>
    /// Takes no index, unlike the other class's builder, so all 50 events in the batch have
    /// identical content.
    /// </summary>
    private static Event Typical() =>
        new Event.Builder("enter_menu", Value)
            .Put("installation_id", "6f1c2b1e-3d4a-4b5c-8d6e-7f8091a2b3c4")
            .Put("local_ts_millis", 1_766_476_800_000L)
            .Put("online", true)
            .Put("vendor_id", "android-vendor-id")
            .Put("attribution_id", "1766476800000-1234567890123456789")
            .Build();
}
