using System.Numerics;
using BenchmarkDotNet.Attributes;
using CustomGame;
using ThroughBall.Engine;

namespace ThroughBall.Bench;

/// <summary>
/// How one frame of the game grows with the pitch's population: a long generated level with
/// <see cref="Population"/> players and defenders (half free players waiting to be caught, each a trigger;
/// half defenders, a third each standing, patrolling and chasing with their perception and navigation agents)
/// spread along it, one every <see cref="Spacing"/> units (the level grows with them, so the figures show
/// the cost of each one rather than of a crowd getting denser), while the finger steers a 6-player formation in wide circles near the start, as in
/// <see cref="SoccerBenchmarks"/>. The whole engine frame is measured: physics, navigation, the defenders'
/// perception and the followers' and pass-target searches.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class PitchScaleBenchmarks
{
    /// <summary>Units of pitch per player or defender: about four times as crowded as the busiest shipped level.</summary>
    public const int Spacing = 6;

    /// <summary>Shortest generated level, in units (the shipped levels are 70 to about 300).</summary>
    public const int MinimumLength = 300;

    private HeadlessHost host = null!;
    private ScenarioDriver driver = null!;

    /// <summary>Players and defenders on the level, besides the formation of six.</summary>
    [Params(10, 50, 200, 1000)]
    public int Population { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var tuning = GameTuning.Default;
        var content = new SoccerContent(tuning, [GenerateLevel(Population, tuning)]);
        host = new HeadlessHost(1f / 60f);
        var session = SoccerScene.Start(host.Runtime, content, Path.Combine(Path.GetTempPath(), "tb-bench-" + Guid.NewGuid().ToString("N")));
        driver = new ScenarioDriver(host, session);
        if (!driver.WaitUntilReady())
        {
            throw new InvalidOperationException("the generated level did not load: " + driver.Failure);
        }

        BenchKickOff.Run(driver);
        // Long enough for every first contact and every list to have grown: what is measured is the steady state.
        for (var i = 0; i < 900; i++)
        {
            Frame();
        }

        if (GameManager.Instance is not { character.HasBall: true })
        {
            throw new InvalidOperationException("the formation lost the ball while warming up");
        }
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    /// <summary>Target: 200 at most 1 ms and 0 bytes per frame; the cost grows linearly or better.</summary>
    [Benchmark]
    public void FrameOnAPopulatedPitch() => Frame();

    /// <summary>
    /// Counts the bytes the process allocates (every thread) over 3,600 frames after the warm-up, for each
    /// population: <c>dotnet run -c Release --project bench -- --steady-allocations</c>.
    /// </summary>
    public static void PrintSteadyAllocations(TextWriter output)
    {
        foreach (var population in new[] { 10, 50, 200, 1000 })
        {
            var b = new PitchScaleBenchmarks { Population = population };
            b.Setup();
            var clock = System.Diagnostics.Stopwatch.StartNew();
            var before = GC.GetTotalAllocatedBytes(precise: true);
            var beforeHere = GC.GetAllocatedBytesForCurrentThread();
            var collections = GC.CollectionCount(0);
            const int frames = 3600;
            for (var i = 0; i < frames; i++)
            {
                b.FrameOnAPopulatedPitch();
            }

            var bytes = GC.GetTotalAllocatedBytes(precise: true) - before;
            var here = GC.GetAllocatedBytesForCurrentThread() - beforeHere;
            output.WriteLine(
                $"{population,5} players and defenders: {here} bytes on the game's thread ({bytes} in the process) and " +
                $"{GC.CollectionCount(0) - collections} collections over {frames} frames, " +
                $"{clock.Elapsed.TotalMicroseconds / frames:F0} us a frame");
            b.Cleanup();
        }
    }

    /// <summary>Length of the generated level for a population: one every <see cref="Spacing"/> units, <see cref="MinimumLength"/> at least.</summary>
    public static int LevelLength(int population) => Math.Max(MinimumLength, population * Spacing);

    /// <summary>
    /// A level of <paramref name="population"/> players and defenders spread evenly from z = 100 to the end,
    /// alternately left and right; the formation starts at the near end, where nobody stands. The formation,
    /// the gates and one defender of each kind are read from a small level file (so each kind has the tuning a
    /// file gives it); the crowd is added in code, as it is beyond what one level file may hold.
    /// </summary>
    public static LevelData GenerateLevel(int population, GameTuning tuning)
    {
        const string Seed = """
            { "name": "Generated", "length": 300,
              "formations": [ { "players": [[0, 10], [-6, 13], [6, 13], [-3, 19], [3, 19], [0, 25]] } ],
              "gates": [ { "value": 2, "x": -5, "z": 5 }, { "value": 3, "x": 5, "z": 5 } ],
              "defenders": [ { "type": "static", "x": 0, "z": 200 }, { "type": "patrolling", "x": 0, "z": 220 },
                             { "type": "chasing", "x": 0, "z": 240 } ] }
            """;
        var seed = LevelFileReader.Parse(Seed, "generated.json", tuning);
        var length = LevelLength(population);
        var level = new LevelData { File = seed.File, Name = seed.Name, Length = length, InitialFormation = seed.InitialFormation };
        level.Formations.AddRange(seed.Formations);
        level.Gates.AddRange(seed.Gates);
        var free = population / 2;
        var defenders = population - free;
        for (var i = 0; i < free; i++)
        {
            var (x, z) = Spot(i, free, 0f, length);
            level.FreePlayers.Add(new Vector2(x, z));
        }

        for (var i = 0; i < defenders; i++)
        {
            var (x, z) = Spot(i, defenders, 0.5f, length);
            var kind = seed.Defenders[i % 3];
            level.Defenders.Add(new DefenderData { Type = kind.Type, X = -x, Z = z, Tuning = kind.Tuning });
        }

        return level;
    }

    private static (float X, float Z) Spot(int i, int count, float shift, int length)
    {
        const float first = 100f;
        var last = length - 40f;
        var z = first + ((last - first) * (i + shift) / Math.Max(count, 1));
        var x = (i % 2 == 0 ? -1f : 1f) * (3f + (i % 4 * 2f));
        return (x, z);
    }

    private void Frame() => driver.SteerInCircles(1);
}
