using BenchmarkDotNet.Attributes;
using CustomGame;
using ThroughBall.Engine;

namespace ThroughBall.Bench;

/// <summary>
/// One frame of the soccer game while the finger steers a 6-player formation on a level with walls, mud, props and
/// defenders: the main player's step, every follower's slot search and the pass-target search over the whole level.
/// The stick turns slowly, so the formation runs in wide circles and stays on the pitch for any number of frames.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class SoccerBenchmarks
{
    private const string Level = """
        { "length": 220,
          "formations": [ { "players": [[0, 40], [-10, 43], [10, 43], [-5, 49], [5, 49], [0, 55]] } ],
          "freePlayers": [[-12, 150], [12, 160]],
          "walls": [ { "x": -13, "z": 20, "width": 4, "depth": 2 }, { "x": 13, "z": 70, "width": 4, "depth": 2 }, { "x": 0, "z": 110, "width": 6, "depth": 2 } ],
          "mud": [ { "x": 8, "z": 35, "width": 6, "depth": 6 } ],
          "lightObstacles": [ { "x": -12, "z": 60, "size": 1 }, { "x": 12, "z": 30, "size": 1 } ],
          "coinLines": [ { "x": 0, "z": 130, "count": 6 } ],
          "defenders": [ { "type": "static", "x": 0, "z": 190 }, { "type": "patrolling", "x": -8, "z": 200 }, { "type": "chasing", "x": 8, "z": 205, "perceptionRange": 3 } ],
          "gates": [ { "value": 2, "x": -5, "z": 11 }, { "value": 3, "x": 5, "z": 11 } ] }
        """;

    private HeadlessHost host = null!;
    private ScenarioDriver driver = null!;

    [GlobalSetup]
    public void Setup()
    {
        var tuning = GameTuning.Default;
        var content = new SoccerContent(tuning, [LevelFileReader.Parse(Level, "bench.json", tuning)]);
        host = new HeadlessHost(1f / 60f);
        var session = SoccerScene.Start(host.Runtime, content, Path.Combine(Path.GetTempPath(), "tb-bench-" + Guid.NewGuid().ToString("N")));
        driver = new ScenarioDriver(host, session);
        if (!driver.WaitUntilReady())
        {
            throw new InvalidOperationException(driver.Failure);
        }

        BenchKickOff.Run(driver);
        for (var i = 0; i < 300; i++)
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

    /// <summary>Target: at most 0.5 ms and 0 bytes allocated per frame.</summary>
    [Benchmark]
    public void SteeringFrameWithSixPlayers() => Frame();

    private void Frame() => driver.SteerInCircles(1);
}
