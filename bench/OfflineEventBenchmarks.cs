using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Jobs;
using ScriptsCore.Tools;
using ScriptsCore.Tools.Events;
using ThroughBall.Engine;
using ZEL.GameEventProto;

namespace ThroughBall.Bench;

/// <summary>
/// What an offline event costs the frame (the event, then the engine frame in which the sender hands the
/// store to its background writer), and what that writer does off the frame: the store of 500 events, and
/// the store holding a typical 50-event batch before its request.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob(RuntimeMoniker.Net10_0)]
public class OfflineEventBenchmarks
{
    private const string Value = "{\"app_key\":\"demo_prototype_app\",\"menu_name\":\"settings\"}";
    private HeadlessHost host = null!;
    private GameEventSender sender = null!;
    private Event[] full = null!;
    private Event[] batch = null!;
    private GameEventStorage storage = null!;
    private string folder = null!;

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "tb-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        host = new HeadlessHost();
        host.Runtime.SetService(PreferenceStore.Open(folder));
        DeviceFacts.Current.OverrideReachability(NetworkReachability.NotReachable);
        var config = new ZelPublishingConfig();
        config.CreatePropertyList();
        config.InitProperties();
        var root = new SceneObject("Events");
        sender = root.AddComponent<GameEventSender>();
        sender.ConfigHolder = root.AddComponent<PublishingConfig>();
        sender.ConfigHolder.ConfigObject = config;
        sender.Storage = new GameEventStorage(Path.Combine(folder, GameEventStorage.FileName));
        sender.Init(false);
        // A full store: every further event drops the oldest, as in a long offline session.
        for (var i = 0; i < GameEventSender.MaximumNumberOfEventsPersisted; i++)
        {
            sender.SendEvent("enter_menu", Value);
        }

        host.RunFrame();

        full = Enumerable.Range(0, 500).Select(_ => Typical()).ToArray();
        batch = full[..50];
        storage = new GameEventStorage(Path.Combine(folder, "writes.dat"));
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>Target: at most 5 µs on the frame (the event and the frame that may start a background write).</summary>
    [Benchmark]
    public int OfflineEventAndItsFrame()
    {
        sender.SendEvent("enter_menu", Value);
        host.RunFrame();
        return sender.PersistedEvents.Count;
    }

    /// <summary>Target: at most 10 ms: the background write of a store of 500 events (atomic, flushed to disk).</summary>
    [Benchmark]
    public void BackgroundWriteOf500() => storage.SaveEvents(new ArraySegment<Event>(full));

    /// <summary>Target: at most 2 ms: writing the store that holds a 50-event batch before its request (off the frame too).</summary>
    [Benchmark]
    public void StoreWriteBeforeABatchOf50() => storage.SaveEvents(new ArraySegment<Event>(batch));

    private static Event Typical() =>
        new Event.Builder("end_level",
                "{\"app_key\":\"demo_prototype_app\",\"levelId\":3,\"win\":true,\"total_played_game\":12," +
                "\"total_app_time\":100.5,\"total_played_time\":45.25,\"level_time\":30.0}")
            .Put("installation_id", "6f1c2b1e-3d4a-4b5c-8d6e-7f8091a2b3c4")
            .Put("local_ts_millis", 1_766_476_800_000L)
            .Put("online", false)
            .Put("vendor_id", "android-vendor-id")
            .Put("attribution_id", "1766476800000-1234567890123456789")
            .Build();
}
