using System.Diagnostics;
using System.Globalization;

namespace ThroughBall.Bench;

/// <summary>
/// The bot plays many levels in one process, as <c>--headless --autoplay --levels N</c> does, and prints per level its
/// wall time, the managed heap after a full collection and the process's resident memory, then one line per pass
/// through the levels (the first pass plays every level, the next ones cycle through the levels after the tutorial):
/// a session that leaks shows a heap that keeps growing, a level that gets slower a later time than its first.
/// </summary>
public static class LongRun
{
    public static int Print(int levels, TextWriter output)
    {
        var dataDir = Directory.CreateTempSubdirectory("tb-long-run-").FullName;
        var played = new List<(HeadlessAutoplay.PlayedLevel Level, double HeapMb, double ResidentMb)>();
        var process = Process.GetCurrentProcess();
        var total = Stopwatch.StartNew();
        var code = HeadlessAutoplay.Run(levels, dataDir, TextWriter.Null, perLevel: p =>
        {
            var heap = GC.GetTotalMemory(forceFullCollection: true) / 1048576.0;
            process.Refresh();
            played.Add((p, heap, process.WorkingSet64 / 1048576.0));
        });
        total.Stop();
        Directory.Delete(dataDir, recursive: true);

        output.WriteLine("run\tlevel\tname\tattempts\tplay s\twall s\theap MB\tresident MB");
        foreach (var (p, heap, resident) in played)
        {
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{p.Index}\t{p.Number}\t{p.Name}\t{p.Result.Attempts}\t{p.Result.GameSeconds:F1}\t{p.WallSeconds:F3}\t{heap:F1}\t{resident:F0}"));
        }

        // A pass ends where a level comes back.
        var passes = new List<List<(HeadlessAutoplay.PlayedLevel Level, double HeapMb, double ResidentMb)>>();
        var names = new HashSet<string>();
        foreach (var x in played)
        {
            if (passes.Count == 0 || !names.Add(x.Level.Name))
            {
                passes.Add([]);
                names.Clear();
                names.Add(x.Level.Name);
            }

            passes[^1].Add(x);
        }

        var first = 1;
        for (var pass = 0; pass < passes.Count; pass++)
        {
            var slice = passes[pass];
            var wall = slice.Sum(x => x.Level.WallSeconds);
            var play = slice.Sum(x => x.Level.Result.GameSeconds);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"pass {pass + 1} (levels {first}-{first + slice.Count - 1}): {wall:F1} s wall for {play:F0} s of play ({1000 * wall / play:F1} ms a second of play), heap {slice[0].HeapMb:F1} -> {slice[^1].HeapMb:F1} MB, resident {slice[^1].ResidentMb:F0} MB"));
            first += slice.Count;
        }

        var slowest = played.GroupBy(x => x.Level.Name).Where(g => g.Count() > 1)
            .Select(g => (Name: g.Key, Ratio: g.Skip(1).Max(x => x.Level.WallSeconds) / g.First().Level.WallSeconds))
            .OrderByDescending(x => x.Ratio).FirstOrDefault();
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"levels completed: {played.Count(x => x.Level.Result.Won)}/{levels}, {total.Elapsed.TotalSeconds:F1} s; slowest later play against the first: {slowest.Name} x{slowest.Ratio:F2}"));
        return code;
    }
}
