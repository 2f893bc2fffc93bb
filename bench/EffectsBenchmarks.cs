/*
 * Times three separate workloads that share one field, the headless host. Each benchmark names its
 * own setup through Target, so a run builds just the scene it measures, and one cleanup disposes
 * whichever host was made. Each setup runs its scene before timing starts, so the benchmarks
 * measure a scene already in motion.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Core;
using ThroughBall.Engine;

namespace ThroughBall.Bench;

/// <summary>
/// Particle simulation in a busy frame, a whole pooled coin effect from spawn to its return, and the camera
/// rig placing the rendering camera.
/// </summary>
[MemoryDiagnoser]
public class EffectsBenchmarks
{
    private HeadlessHost host = null!;
    private CoreData data = null!;
    private SpecialEffectManager manager = null!;

    [GlobalSetup(Target = nameof(FrameWith20EmittersOf100Particles))]
    public void SetupEmitters()
    {
        host = new HeadlessHost();
        for (var i = 0; i < 20; i++)
        {
            var e = new SceneObject("emitter" + i).AddComponent<ParticleEmitter>();
            e.Looping = true;
            e.MaxParticles = 100;
            e.RateOverTime = 100f;
            e.StartLifetime = 1f;
            e.GravityModifier = 0.5f;
            e.Drag = 1f;
            e.ColorOverLifetime = ColorGradient.FadeOut(Color.White);
            e.SizeOverLifetime = Curve.Linear(0f, 1f, 1f, 0f);
            e.Space = ParticleSpace.World;
        }

        // At 100 particles a second living 1 s, each emitter levels off at 100 live particles, its
        // maximum. Two seconds outlast that first lifetime, so the measured frames carry about 20
        // x 100 = 2,000 particles with births matching deaths.
        host.RunSeconds(2f);
    }

    [GlobalSetup(Target = nameof(CoinEffectFromSpawnToPool))]
    public void SetupEffects()
    {
        host = new HeadlessHost();
        var root = new SceneObject("Framework");
        var game = new SceneObject("CoreGameManager", root).AddComponent<CoreGameManager>();
        data = root.AddComponent<CoreData>();
        game.CoreData = data;
        manager = root.AddComponent<SpecialEffectManager>();
        // The pool root, the effects root and the catalogue are all assigned before the two Init
        // calls; keep that order when adding to this scene.
        manager.objAllFXPools = new SceneObject("AllFxPools", root);
        game.EffectManager = manager;
        data.rootSpecialEffects = new SceneObject("SpecialEffects", root);
        data.allSFXInfos = EffectCatalogueReader.LoadDefault();
        data.Init(game);
        manager.Init(game);
        // One unmeasured round, so the cost of the first coin effect stays out of the figures.
        CoinEffectFromSpawnToPool();
    }

    [GlobalSetup(Target = nameof(FrameWithCameraRig))]
    public void SetupRig()
    {
        host = new HeadlessHost();
        var cam = new SceneObject("camera");
        cam.AddComponent<Camera>();
        cam.AddComponent<CameraBrain>();
        var target = new SceneObject("target");
        target.AddComponent<Mover>();
        // The target moves every frame, so the damped cameras always have a distance to catch up
        // and never settle into a cheaper resting state.
        for (var i = 0; i < 3; i++)
        {
            var v = new SceneObject("vcam" + i).AddComponent<VirtualCamera>();
            v.Follow = target.Transform;
            v.LookAt = target.Transform;
            v.Damping = new Vector3(0.3f, 0.3f, 0.6f);
            v.LookAtDamping = 0.2f;
        }

        host.RunFrames(10);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    /// <summary>Target: at most 200 µs and 0 bytes for 2,000 live particles.</summary>
    [Benchmark]
    public void FrameWith20EmittersOf100Particles() => host.RunFrame();

    /// <summary>Target: 0 bytes per spawned coin effect (40 frames: spawn, burst, die out, back in the pool).</summary>
    [Benchmark]
    public void CoinEffectFromSpawnToPool()
    {
        manager.MakeNewEffect(EffectType.GetCoin, new Vector3(1f, 0f, 3f), Quaternion.Identity, false);
        for (var i = 0; i < 40; i++)
        {
            host.RunFrame();
            // The benchmark calls this itself after each engine frame, 40 times per spawn; the
            // effect has to be back in its pool by the last one, or copies pile up from one
            // operation to the next.
            data.DoUpdate();
        }
    }

    /// <summary>Target: at most 5 µs and 0 bytes with three damped virtual cameras.</summary>
    [Benchmark]
    public void FrameWithCameraRig() => host.RunFrame();

    private sealed class Mover : Component
    {
        protected internal override void OnUpdate() => Transform.Position += new Vector3(0.01f, 0f, 0.05f);
    }
}
