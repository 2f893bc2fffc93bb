namespace ThroughBall.Engine.Tweening;

/// <summary>
/// Owns a runtime's tweens: hands out pooled tween states, advances the running ones once per frame after
/// the routines (scaled or unscaled time, as each asks) and recycles the finished ones. Advancing allocates
/// nothing. One per runtime (see <see cref="For"/>).
/// </summary>
public sealed class TweenRunner : IEngineSystem
{
    private readonly EngineTime time;
    private readonly List<TweenCore> running = new(256);
    private readonly Stack<TweenCore> pool = new(256);

    private TweenRunner(EngineTime time) => this.time = time;

    /// <summary>The runtime's runner, created and added to its frame on first use.</summary>
    public static TweenRunner For(EngineRuntime runtime) =>
        runtime.GetOrCreateService(static r =>
        {
            var s = new TweenRunner(r.Time);
            r.AddSystem(s);
            return s;
        });

    internal static TweenRunner Current => For(EngineRuntime.Current);

    /// <inheritdoc />
    public EnginePhase Phase => EnginePhase.AfterRoutines;

    /// <inheritdoc />
    public int Order => 0;

    /// <summary>Tweens and sequences running on their own (not counting those inside sequences).</summary>
    public int RunningCount
    {
        get
        {
            var n = 0;
            foreach (var c in running)
            {
                if (c.State == TweenState.Active && c.Parent is null)
                {
                    n++;
                }
            }

            return n;
        }
    }

    /// <summary>Pooled states waiting for reuse.</summary>
    public int PooledCount => pool.Count;

    /// <summary>Puts spare states in the pool so the first tweens of a level do not allocate.</summary>
    public void Prewarm(int count)
    {
        while (pool.Count < count)
        {
            var c = new TweenCore();
            c.Reset();
            pool.Push(c);
        }
    }

    /// <inheritdoc />
    public void Run(float deltaTime)
    {
        var scaled = deltaTime;
        var unscaled = time.UnscaledDeltaTime;

        // Tweens started by a callback during this loop wait for the next frame.
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            var c = running[i];
            if (c.State != TweenState.Active || c.Parent is not null)
            {
                continue;
            }

            if (c.TargetGone)
            {
                c.State = TweenState.Dead;
                continue;
            }

            if (!c.Advance(c.Unscaled ? unscaled : scaled))
            {
                c.State = TweenState.Dead;
            }
        }

        Compact();
    }

    /// <summary>Kills every running tween whose target is <paramref name="target"/> (or is the transform of that scene object); returns how many.</summary>
    public int KillTarget(object target, bool complete = false)
    {
        var n = 0;
        for (var i = 0; i < running.Count; i++)
        {
            var c = running[i];
            if (c.State == TweenState.Active && c.Parent is null && Matches(c, target))
            {
                Kill(c, complete);
                n++;
            }
        }

        return n;
    }

    /// <summary>True when a running tween has <paramref name="target"/> as its target.</summary>
    public bool IsTweening(object target)
    {
        foreach (var c in running)
        {
            if (c.State == TweenState.Active && c.Parent is null && Matches(c, target))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Kills every tween.</summary>
    public void KillAll()
    {
        foreach (var c in running)
        {
            if (c.State == TweenState.Active)
            {
                c.State = TweenState.Dead;
            }
        }
    }

    internal TweenCore Rent(TweenKind kind)
    {
        var c = pool.Count > 0 ? pool.Pop() : NewCore();
        c.State = TweenState.Active;
        c.Kind = kind;
        running.Add(c);
        return c;
    }

    internal static void Kill(TweenCore c, bool complete)
    {
        if (c.State != TweenState.Active)
        {
            return;
        }

        if (complete && !c.TargetGone)
        {
            // Jump to the end of the last round (the current one when endless), firing what is due.
            var loops = c.Loops < 0 ? c.LastLoop + 1 : c.Loops;
            var end = c.Delay + (c.Length * loops);
            if (c.Parent is null)
            {
                c.Elapsed = end;
            }

            var endless = c.Loops;
            c.Loops = loops;
            c.Goto(end);
            c.Loops = endless;
            if (!c.Completed && c.State == TweenState.Active)
            {
                c.Completed = true;
                c.OnComplete?.Invoke();
            }
        }

        c.State = TweenState.Dead;
    }

    private void Recycle(TweenCore c)
    {
        foreach (var child in c.Children)
        {
            Recycle(child);
        }

        c.Children.Clear();
        c.Reset();
        pool.Push(c);
    }

    private static TweenCore NewCore()
    {
        var c = new TweenCore();
        c.Reset();
        return c;
    }

    private static bool Matches(TweenCore c, object target)
    {
        if (ReferenceEquals(c.Target, target))
        {
            return true;
        }

        return target is SceneObject o &&
               ((c.Target is Transform t && ReferenceEquals(t.SceneObject, o)) ||
                (c.Target is Component k && ReferenceEquals(k.SceneObject, o)));
    }

    private void Compact()
    {
        var w = 0;
        for (var r = 0; r < running.Count; r++)
        {
            var c = running[r];
            if (c.State == TweenState.Active && c.Parent is null)
            {
                running[w++] = c;
            }
            else if (c.Parent is null)
            {
                Recycle(c);
            }
        }

        running.RemoveRange(w, running.Count - w);
    }
}
