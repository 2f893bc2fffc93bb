using System.Numerics;

namespace ThroughBall.Engine.Tweening;

/// <summary>
/// Starting tweens that are not tied to a transform, sequences, and killing by target. Tweens run in the
/// current runtime (<see cref="EngineRuntime.Current"/>), advanced once per frame after the routines.
/// </summary>
public static class Tweens
{
    /// <summary>Easing of tweens that are not given one.</summary>
    public static Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>An empty sequence; fill it with <see cref="Sequence.Append"/> and friends in the same frame.</summary>
    public static Sequence Sequence() => new(TweenRunner.Current.Rent(TweenKind.Sequence));

    /// <summary>
    /// Changes a number from <paramref name="from"/> to <paramref name="to"/>, handing each value to
    /// <paramref name="apply"/> with <paramref name="target"/>. Pass a static lambda to start it without
    /// allocating.
    /// </summary>
    public static Tween Float(object target, float from, float to, float duration, Action<object, float> apply)
    {
        var c = Start(TweenKind.Float, target, null, duration);
        c.From = new Vector3(from, 0f, 0f);
        c.HasFrom = true;
        c.Value = new Vector3(to, 0f, 0f);
        c.FloatSetter = apply;
        return new Tween(c);
    }

    /// <summary>
    /// Changes a number from its value when the tween starts (read with <paramref name="read"/>) to
    /// <paramref name="to"/>. With static lambdas it starts without allocating.
    /// </summary>
    public static Tween Float(object target, float to, float duration, Func<object, float> read, Action<object, float> apply)
    {
        var c = Start(TweenKind.Float, target, null, duration);
        c.Value = new Vector3(to, 0f, 0f);
        c.FloatGetter = read;
        c.FloatSetter = apply;
        return new Tween(c);
    }

    /// <summary>Calls <paramref name="callback"/> after <paramref name="seconds"/> (scaled time unless made unscaled).</summary>
    public static Tween Call(float seconds, Action callback)
    {
        var c = Start(TweenKind.Callback, null, null, 0f);
        c.Delay = Math.Max(0f, seconds);
        c.Action = callback;
        return new Tween(c);
    }

    /// <summary>Kills the running tweens of <paramref name="target"/> (a transform, its scene object, or any target); returns how many.</summary>
    public static int Kill(object target, bool complete = false) => TweenRunner.Current.KillTarget(target, complete);

    /// <summary>True when <paramref name="target"/> has a running tween.</summary>
    public static bool IsTweening(object target) => TweenRunner.Current.IsTweening(target);

    /// <summary>Kills every tween of the current runtime.</summary>
    public static void KillAll() => TweenRunner.Current.KillAll();

    internal static TweenCore Start(TweenKind kind, object? target, Transform? transform, float duration)
    {
        var c = TweenRunner.Current.Rent(kind);
        c.Target = target;
        c.Transform = transform;
        c.Duration = float.IsNaN(duration) ? 0f : Math.Max(0f, duration);
        return c;
    }
}
