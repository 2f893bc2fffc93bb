using System.Numerics;
using Core;
using ThroughBall.Engine;
using ThroughBall.ThroughBall.Tests.Core;

namespace ThroughBall.Tests.Presentation.Effects;

/// <summary>
/// The framework scene started for real with the shipped effect catalogue (changed first by
/// <c>catalogue</c> when given) and a main camera. Frames last 0.02 s.
/// </summary>
internal sealed class EffectWorld : IDisposable
{
    private readonly CoreWorld core;

    public EffectWorld(Action<CoreData>? catalogue = null)
    {
        core = new CoreWorld(beforeStart: w => catalogue?.Invoke(w.Data));
        Host.FrameSeconds = 0.02f;
        var cameraObject = new SceneObject("Main Camera");
        cameraObject.Transform.Position = new Vector3(0f, 8f, -10f);
        cameraObject.Transform.EulerAngles = new Vector3(30f, 0f, 0f);
        Camera = cameraObject.AddComponent<Camera>();
    }

    public HeadlessHost Host => core.Host;

    public CoreWorld World => core;

    public CoreGameManager Game => core.Game;

    public CoreData Data => core.Data;

    public SpecialEffectManager Manager => Game.EffectManager!;

    public CurveManager Curves => Game.CurveManager!;

    public Camera Camera { get; }

    /// <summary>Game seconds since the world was started.</summary>
    public float Now => (float)Host.Time.Time;

    public SpecialEffectInfos Entry(EffectType type) => Data.GetSFXInfos(type);

    public SpecialEffect? Spawn(EffectType type, float timeToStop = -1f, float timeToDestroy = -1f) =>
        Manager.MakeNewEffect(type, new Vector3(1f, 0f, 2f), Quaternion.Identity, false, timeToStop, timeToDestroy);

    /// <summary>Runs frames until the effect is back in its pool; the game seconds it took, or null if it never came back.</summary>
    public float? SecondsUntilPooled(SpecialEffect fx, float limit = 10f)
    {
        var start = Now;
        var back = Host.RunUntil(() => fx.IsReadyToRestart && !fx.SceneObject.ActiveSelf, (int)(limit / 0.02f));
        return back ? Now - start : null;
    }

    /// <summary>A template effect with one looping emitter that never dies out by itself.</summary>
    public static SpecialEffect LoopingTemplate(bool autoDestroy = true, float stopSecs = -1f, float destroySecs = -1f)
    {
        var root = SceneObject.CreateTemplate("Looping");
        var fx = root.AddComponent<SpecialEffect>();
        var emitter = SceneObject.CreateTemplate("Emitter", root).AddComponent<ParticleEmitter>();
        emitter.Looping = true;
        emitter.RateOverTime = 30f;
        emitter.StartLifetime = 0.2f;
        fx.particlesNow.Add(emitter);
        fx.isAutoDestroy = autoDestroy;
        fx.timeToStopSecs = stopSecs;
        fx.timeToDestroySec = destroySecs;
        return fx;
    }

    public void Dispose() => core.Dispose();
}
