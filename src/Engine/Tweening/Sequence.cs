namespace ThroughBall.Engine.Tweening;

/// <summary>
/// A timeline of tweens: <see cref="Append"/> plays after everything so far, <see cref="Join"/> plays
/// together with the last one placed, <see cref="Insert"/> at a given time; callbacks and pauses go in
/// the same way. The children's start values are read when each child starts. A sequence runs, loops
/// and is killed as one tween; the children cannot be controlled on their own once placed.
/// </summary>
public readonly struct Sequence
{
    private readonly Tween tween;

    internal Sequence(TweenCore core) => tween = new Tween(core);

    /// <summary>The sequence as a tween (to loop it, kill it, or nest it in another sequence).</summary>
    public Tween AsTween => tween;

    /// <summary>True while it runs.</summary>
    public bool IsAlive => tween.IsAlive;

    /// <summary>Length of the timeline so far.</summary>
    public float Duration => tween.Duration;

    public static implicit operator Tween(Sequence s) => s.tween;

    /// <summary>Places <paramref name="child"/> after everything placed so far.</summary>
    public Sequence Append(Tween child) => Place(child, tween.Core?.SequenceLength ?? 0f, true);

    /// <summary>Places <paramref name="child"/> at the start of the last child placed, so they play together.</summary>
    public Sequence Join(Tween child) => Place(child, tween.Core?.JoinPoint ?? 0f, false);

    /// <summary>Places <paramref name="child"/> at <paramref name="time"/> seconds into the timeline.</summary>
    public Sequence Insert(float time, Tween child) => Place(child, Math.Max(0f, time), true);

    /// <summary>Adds a pause at the end of the timeline.</summary>
    public Sequence AppendInterval(float seconds)
    {
        if (tween.Core is { } s)
        {
            s.SequenceLength += Math.Max(0f, seconds);
            s.JoinPoint = s.SequenceLength;
        }

        return this;
    }

    /// <summary>Calls <paramref name="callback"/> when the timeline reaches its current end.</summary>
    public Sequence AppendCallback(Action callback) => InsertCallback(tween.Core?.SequenceLength ?? 0f, callback);

    /// <summary>Calls <paramref name="callback"/> when the timeline reaches <paramref name="time"/>.</summary>
    public Sequence InsertCallback(float time, Action callback)
    {
        if (tween.Core is not null)
        {
            var c = TweenRunner.Current.Rent(TweenKind.Callback);
            c.Action = callback;
            Place(new Tween(c), Math.Max(0f, time), true);
        }

        return this;
    }

    /// <inheritdoc cref="Tween.WithLoops"/>
    public Sequence WithLoops(int count, LoopMode mode = LoopMode.Restart)
    {
        tween.WithLoops(count, mode == LoopMode.Incremental ? LoopMode.Restart : mode);
        return this;
    }

    /// <inheritdoc cref="Tween.WithDelay"/>
    public Sequence WithDelay(float seconds)
    {
        tween.WithDelay(seconds);
        return this;
    }

    /// <inheritdoc cref="Tween.Unscaled"/>
    public Sequence Unscaled(bool unscaled = true)
    {
        tween.Unscaled(unscaled);
        return this;
    }

    /// <inheritdoc cref="Tween.WithTarget"/>
    public Sequence WithTarget(object target)
    {
        tween.WithTarget(target);
        return this;
    }

    /// <inheritdoc cref="Tween.OnComplete"/>
    public Sequence OnComplete(Action callback)
    {
        tween.OnComplete(callback);
        return this;
    }

    /// <inheritdoc cref="Tween.OnStepComplete"/>
    public Sequence OnStepComplete(Action callback)
    {
        tween.OnStepComplete(callback);
        return this;
    }

    /// <inheritdoc cref="Tween.Kill"/>
    public void Kill(bool complete = false) => tween.Kill(complete);

    private Sequence Place(Tween child, float at, bool movesJoinPoint)
    {
        if (tween.Core is not { } s)
        {
            return this;
        }

        if (child.Core is not { } c || ReferenceEquals(c, s) || c.Parent is not null || c.Elapsed > 0 || c.IsAncestorOf(s))
        {
            Log.Warning("[Tweens] a tween that is dead, running or already placed cannot go into a sequence; ignored.");
            return this;
        }

        c.Parent = s;
        c.StartInParent = at;
        s.Children.Add(c);
        if (movesJoinPoint)
        {
            s.JoinPoint = at;
        }

        s.SequenceLength = MathF.Max(s.SequenceLength, at + c.TotalDuration);
        return this;
    }
}
