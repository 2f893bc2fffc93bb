using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Jobs;
using ScriptsCore.Tools.Events;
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

