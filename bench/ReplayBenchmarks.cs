using System.Text;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Jobs;

namespace ThroughBall.Bench;

/// <summary>
/// What a recording costs the frame that rewrites its file: the file's bytes for a full cycle of the bot (22 levels,
/// about 34 000 frames and 2.3 MB), made on the main thread once a second (the disk write runs on a worker).
/// </summary>
[MemoryDiagnoser]
[ShortRunJob(RuntimeMoniker.Net10_0)]
public class ReplayBenchmarks
{
    private Replay cycle = null!;
    private StringBuilder lines = null!;

    [GlobalSetup]
    public void Setup()
    {
        var dir = Directory.CreateTempSubdirectory("tb-bench-replay-").FullName;
        try
        {
            var file = Path.Combine(dir, "cycle.json");
            HeadlessAutoplay.Run(22, Path.Combine(dir, "data"), TextWriter.Null, recording: new AutoplayRecording(3, file, null));
            cycle = ReplayFile.Read(file);
        }
        finally
        {
            Directory.Delete(dir, true);
        }

        lines = new StringBuilder();
        foreach (var e in cycle.Events)
        {
            ReplayFile.AppendEvent(lines, e);
        }
    }

    /// <summary>Target: at most 8 ms (half a frame at 60 Hz), once a second.</summary>
    [Benchmark]
    public int FullCycleFileBytes() => ReplayFile.Bytes(cycle, lines).Length;

    /// <summary>No target: reading and checking a full cycle's file, once before a replay.</summary>
    [Benchmark]
    public int ReadFullCycle() => ReplayFile.Parse(ReplayFile.Bytes(cycle, lines), "cycle.json").Events.Count;
}
