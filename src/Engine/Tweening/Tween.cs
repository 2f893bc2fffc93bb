namespace ThroughBall.Engine.Tweening;

/// <summary>
/// A handle on a running tween (a value change over time). Settings chain:
/// <c>t.MoveTo(p, 1f).WithEase(Ease.InOutQuad).OnComplete(done)</c>. Once the tween ends or is killed its
/// state goes back to the pool and the handle goes dead: every call on it then does nothing, so a kept
/// handle can never touch a later tween. The default handle is dead.
/// </summary>
public readonly struct Tween : IEquatable<Tween>
{
    private readonly TweenCore? core;
    private readonly int version;

    internal Tween(TweenCore core)
    {
        this.core = core;
        version = core.Version;
    }

    /// <summary>True while the tween runs (or waits out its delay).</summary>
    public bool IsAlive => core is not null && core.Version == version && core.State == TweenState.Active;

    /// <summary>True while alive and not paused.</summary>
    public bool IsPlaying => IsAlive && !core!.Paused;

    /// <summary>Seconds from the start of one round to its end (a sequence's timeline length).</summary>
    public float Duration => IsAlive ? core!.Length : 0f;

    /// <summary>Seconds it has run, delay included.</summary>
    public float Elapsed => IsAlive ? (float)core!.Elapsed : 0f;

    /// <summary>The object the tween belongs to (what <see cref="Tweens.Kill"/> matches).</summary>
    public object? Target => IsAlive ? core!.Target : null;

    internal TweenCore? Core => IsAlive ? core : null;

    /// <summary>Easing of the change (the default is <see cref="Tweens.DefaultEase"/>).</summary>
    public Tween WithEase(Ease ease)
    {
        if (Core is { } c)
        {
            c.Ease = ease;
            c.Curve = null;
            c.KeyCurve = null;
        }

        return this;
    }

    /// <summary>Eases the change by a custom curve over [0, 1].</summary>
    public Tween WithCurve(IEasingCurve curve)
    {
        if (Core is { } c)
        {
            c.Curve = curve;
            c.KeyCurve = null;
        }

        return this;
    }

    /// <summary>Eases the change by a keyed curve read over [0, 1] (its keys should run from 0 to 1).</summary>
    public Tween WithCurve(Curve curve)
    {
        if (Core is { } c)
        {
            c.KeyCurve = curve;
            c.Curve = null;
        }

        return this;
    }

    /// <summary>Waits <paramref name="seconds"/> before starting (the start value is read when it starts).</summary>
    public Tween WithDelay(float seconds)
    {
        if (Core is { } c)
        {
            c.Delay = Math.Max(0f, seconds);
        }

        return this;
    }

    /// <summary>Plays <paramref name="count"/> rounds (-1: endlessly).</summary>
    public Tween WithLoops(int count, LoopMode mode = LoopMode.Restart)
    {
        if (Core is { } c)
        {
            c.Loops = count < 0 ? -1 : Math.Max(1, count);
            c.LoopMode = mode;
        }

        return this;
    }

    /// <summary>Runs on real time, ignoring the time scale (a paused game still animates it).</summary>
    public Tween Unscaled(bool unscaled = true)
    {
        if (Core is { } c)
        {
            c.Unscaled = unscaled;
        }

        return this;
    }

    /// <summary>Reads the end value as an offset from the start value.</summary>
    public Tween Relative(bool relative = true)
    {
        if (Core is { } c)
        {
            c.Relative = relative;
        }

        return this;
    }

    /// <summary>Makes <paramref name="target"/> the object that kill-by-target matches.</summary>
    public Tween WithTarget(object target)
    {
        if (Core is { } c)
        {
            c.Target = target;
        }

        return this;
    }

    /// <summary>Called once when the last round ends (not when killed, unless killed with completion).</summary>
    public Tween OnComplete(Action callback)
    {
        if (Core is { } c)
        {
            c.OnComplete += callback;
        }

        return this;
    }

    /// <summary>Called at the end of every round.</summary>
    public Tween OnStepComplete(Action callback)
    {
        if (Core is { } c)
        {
            c.OnStepComplete += callback;
        }

        return this;
    }

    /// <summary>Called after every change of value.</summary>
    public Tween OnUpdate(Action callback)
    {
        if (Core is { } c)
        {
            c.OnUpdate += callback;
        }

        return this;
    }

    /// <summary>Stops it where it is (with <paramref name="complete"/>: jumps to the end and fires its completion first).</summary>
    public void Kill(bool complete = false)
    {
        if (Core is { } c)
        {
            TweenRunner.Kill(c, complete);
        }
    }

    /// <summary>Jumps to the end, fires the completion and ends.</summary>
    public void Complete() => Kill(true);

    /// <summary>Holds it where it is until <see cref="Play"/>.</summary>
    public void Pause()
    {
        if (Core is { } c)
        {
            c.Paused = true;
        }
    }

    /// <summary>Resumes a paused tween.</summary>
    public void Play()
    {
        if (Core is { } c)
        {
            c.Paused = false;
        }
    }

    /// <inheritdoc />
    public bool Equals(Tween other) => ReferenceEquals(core, other.core) && version == other.version;

    /// <inheritdoc />
    public override bool Equals(object? obj) => obj is Tween t && Equals(t);

    /// <inheritdoc />
    public override int GetHashCode() => HashCode.Combine(core, version);

    public static bool operator ==(Tween a, Tween b) => a.Equals(b);

    public static bool operator !=(Tween a, Tween b) => !a.Equals(b);
}
