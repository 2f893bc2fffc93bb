using BenchmarkDotNet.Attributes;
using Core;
using CustomGame;
using ThroughBall.Engine;

namespace ThroughBall.Bench;

/// <summary>
/// The game's moment effects in play on the shipped scene: while the finger steers the formation, every moment's
/// effect is spawned in turn (coin with its "+1" screen text, catch, join, sprint, finish line with its bonus text,
/// kick, gate, goal fireworks, lunge and lost level, the last three with their camera shakes), 30 frames apart, so
/// each copy is back in its pool before its next turn. One operation is one such round of 330 frames.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class MomentEffectsBenchmarks
{
    private const int FramesBetween = 30;

    private const string Level = """
        { "length": 400, "formations": [ { "players": [[0, 40], [-10, 43], [10, 43], [-5, 49], [5, 49], [0, 55]] } ],
          "gates": [ { "value": 2, "x": -5, "z": 11 }, { "value": 3, "x": 5, "z": 11 } ] }
        """;

    private static readonly EffectType[] Moments =
    [
        EffectType.GetCoin, EffectType.FlyingTextScoreSmall, EffectType.BlinkYellow, EffectType.Blink, EffectType.GetSpeedBonus,
        EffectType.EnterFever, EffectType.WindUp, EffectType.TouchAStar, EffectType.DefaultFirework, EffectType.ExplosionCartoonSimple,
        EffectType.Death,
    ];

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

        // Every copy of every pool is used once first (the coin pool has 8): its first burst sizes its particle buffers.
        for (var i = 0; i < 9; i++)
        {
            Round(true);
        }

        if (GameManager.Instance is not { character.HasBall: true })
        {
            throw new InvalidOperationException("the formation lost the ball while warming up");
        }
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    /// <summary>Target: no more bytes than the same frames without the effects (330 frames of play, 11 effects, 3 shakes).</summary>
    [Benchmark]
    public void RoundOfMoments() => Round(true);

    /// <summary>The same 330 frames of play with no effect spawned: what the rest of the game costs.</summary>
    [Benchmark(Baseline = true)]
    public void RoundWithoutMoments() => Round(false);

    private void Round(bool spawn)
    {
        var at = GameManager.Instance!.PosChar;
        foreach (var type in Moments)
        {
            if (spawn && type is EffectType.FlyingTextScoreSmall)
            {
                GameEffects.PlusText(type, 1);
            }
            else if (spawn)
            {
                GameEffects.Spawn(type, at);
            }

            driver.SteerInCircles(FramesBetween);
        }
    }
}
