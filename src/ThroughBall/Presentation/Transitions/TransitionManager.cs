using System.Collections;
using ThroughBall.Engine;

namespace Core;

/// <summary>
/// Runs small timed value transitions for presentation code (fades, colour blends, a rise, a stretch).
/// Each starter is fire-and-forget: after an optional delay it writes, once per frame for the duration, a
/// value read from a curve (time fraction to factor), then usually a final value. Every transition is a
/// routine on this manager's object, so <see cref="Reset"/> cancels all of them at once.
/// </summary>
public partial class TransitionManager : Component
{
    /// <summary>The text-alpha transition in progress, shared by both text kinds (a new one replaces it).</summary>
    private static RoutineHandle? _crtnChangeTxtAlpha;

    private static TransitionManager? _instance;

    /// <summary>The manager the starters run on; set by the central manager at start-up or by <see cref="Init"/>.</summary>
    public static TransitionManager? Instance
    {
        get => _instance is { IsDestroyed: false } ? _instance : null;
        set => _instance = value;
    }

    /// <summary>Becomes the instance.</summary>
    public void Init(CoreGameManager? game) => Instance = this;

    /// <summary>Stops every transition in progress, without their final writes.</summary>
    public void Reset()
    {
        StopAllRoutines();
        _crtnChangeTxtAlpha = null;
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(_instance, this))
        {
            _instance = null;
            _crtnChangeTxtAlpha = null;
        }
    }

    /// <summary>Starts a routine on the instance; without one the transition is dropped with an error.</summary>
    private static RoutineHandle? Run(IEnumerator routine, string what)
    {
        var manager = Instance;
        if (manager is null || !manager.IsActiveAndEnabled)
        {
            Log.Error("[TransitionManager] " + what + " but there is no active TransitionManager: the transition is dropped.");
            return null;
        }

        return manager.StartRoutine(routine);
    }

    /// <summary>
    /// The shared wait before a transition: scaled seconds, and at least until the next frame so that a
    /// transition never writes in the step that started it.
    /// </summary>
    private static object? Delay(float delaySecs) => delaySecs > 0f ? new WaitSeconds(delaySecs) : null;

    /// <summary>The scaled game time the transitions measure against.</summary>
    private static double Now => EngineRuntime.Current.Time.Time;

    private static float Fraction(double now, double start, float durationSecs) => (float)((now - start) / durationSecs);

    private static float Clamp01(float v) => Math.Clamp(v, 0f, 1f);

    private static float Lerp(float a, float b, float t) => a + ((b - a) * t);
}
