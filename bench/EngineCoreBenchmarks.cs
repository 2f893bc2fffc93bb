/*
 * Measures the engine's fixed cost per frame for two kinds of load, each built by its own targeted
 * setup on a fresh headless host. Both benchmarks only run a frame, so the difference lies in what
 * the setup left alive.
 */
using System.Collections;
using BenchmarkDotNet.Attributes;
using ThroughBall.Engine;

namespace ThroughBall.Bench;

/// <summary>One engine frame with many per-frame components, and with many routines waiting on scaled time.</summary>
[MemoryDiagnoser]
public class EngineCoreBenchmarks
{
    private HeadlessHost host = null!;

    /// <summary>
    /// Sets the size of the component scene only; the routine count is fixed at 10,000.
    /// </summary>
    [Params(1000)]
    public int Components { get; set; }

    [GlobalSetup(Target = nameof(FrameWithUpdatingComponents))]
    public void SetupComponents()
    {
        host = new HeadlessHost();
        for (var i = 0; i < Components; i++)
        {
            new SceneObject("o" + i).AddComponent<Spinner>();
        }

        // Two frames go by before timing, so first-frame work is not measured.
        host.RunFrames(2);
    }

    [GlobalSetup(Target = nameof(FrameWithWaitingRoutines))]
    public void SetupRoutines()
    {
        host = new HeadlessHost();
        for (var i = 0; i < 10_000; i++)
        {
            host.Runtime.Routines.Start(WaitLong());
        }

        host.RunFrames(2);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    /// <summary>Target: at most 20 µs for 1,000 components.</summary>
    [Benchmark]
    public void FrameWithUpdatingComponents() => host.RunFrame();

    /// <summary>Target: at most 200 µs and 0 bytes for 10,000 routines.</summary>
    [Benchmark]
    public void FrameWithWaitingRoutines() => host.RunFrame();

    private static IEnumerator WaitLong()
    {
        // A billion scaled seconds is over thirty years, so no routine resumes during a run and
        // the frame cost is purely that of waiting.
        yield return new WaitSeconds(1e9f);
    }

    private sealed class Spinner : Component
    {
        private float angle;

        protected internal override void OnUpdate() => angle += Time.DeltaTime;
    }
}
