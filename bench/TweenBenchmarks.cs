/*
 * Times the tween runner alone: the benchmarks call its Run with a fixed 1/60 step instead of
 * running a whole host frame. Each benchmark has its own targeted setup, so the plain moves and
 * the mixed set are never built for the same benchmark. Both setups create the host, start looping
 * tweens on 1,000 scene objects and end in Warm, which fetches the runner the benchmarks use.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using ThroughBall.Engine;
using ThroughBall.Engine.Tweening;

namespace ThroughBall.Bench;

/// <summary>One frame of the tween runner with 1,000 endless tweens running.</summary>
[MemoryDiagnoser]
public class TweenBenchmarks
{
    private HeadlessHost host = null!;
    private TweenRunner runner = null!;

    [GlobalSetup(Target = nameof(ThousandMoves))]
    public void SetupMoves()
    {
        host = new HeadlessHost();
        for (var i = 0; i < 1000; i++)
        {
            var t = new SceneObject("m" + i).Transform;
            // Durations run from 1.0 to 1.6 in seven steps (i = 8 gives 1.1), so the turning
            // points are spread over different frames instead of all falling together. The -1 loop
            // count keeps the tweens from running out during a measurement.
            t.MoveTo(new Vector3(i, 1f, 5f), 1f + (i % 7 * 0.1f)).WithEase(Ease.InOutQuad).WithLoops(-1, LoopMode.PingPong);
        }

        Warm();
    }

    [GlobalSetup(Target = nameof(ThousandMixed))]
    public void SetupMixed()
    {
        host = new HeadlessHost();
        for (var i = 0; i < 1000; i++)
        {
            var t = new SceneObject("x" + i).Transform;
            // The remainder deals out 200 objects of each kind; the 200 sequences hold two moves
            // each, so this set contains 1,200 tweens besides the sequences themselves.
            switch (i % 5)
            {
                case 0:
                    t.LocalMoveZTo(3f, 0.7f).WithLoops(-1, LoopMode.PingPong);
                    break;
                case 1:
                    t.RotateTo(new Vector3(0f, 180f, 0f), 0.5f, RotateMode.FullAngles).Relative().WithLoops(-1, LoopMode.Incremental);
                    break;
                case 2:
                    t.PunchScale(new Vector3(0.2f), 1.5f, 5, 1f).WithLoops(-1);
                    break;
                case 3:
                    t.ScaleYTo(0f, 0.8f).WithEase(Ease.InOutBounce).WithLoops(-1);
                    break;
                default:
                    // A patrol: two moves one after the other, endlessly, as a defender's (two tweens each).
                    Tweens.Sequence()
                        .Append(t.MoveTo(new Vector3(4f, 0f, i), 0.6f))
                        .Append(t.MoveTo(new Vector3(-4f, 0f, i), 0.6f))
                        .WithLoops(-1);
                    break;
            }
        }

        Warm();
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    /// <summary>Target: at most 100 µs and 0 bytes per frame.</summary>
    [Benchmark]
    public void ThousandMoves() => runner.Run(1f / 60f);

    /// <summary>Moves, full-angle spins, punches, bounced scales and patrol sequences: same target.</summary>
    [Benchmark]
    public void ThousandMixed() => runner.Run(1f / 60f);

    /// <summary>
    /// Called last in each setup, since it needs that setup's host and tweens. The three frames put
    /// the tweens' first steps outside the measurement.
    /// </summary>
    private void Warm()
    {
        runner = TweenRunner.For(host.Runtime);
        host.RunFrames(3);
    }
}
