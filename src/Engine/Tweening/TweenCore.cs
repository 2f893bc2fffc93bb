/*
 * Computes what a tween or sequence looks like at a given moment and writes that to its target. A
 * root is driven by Advance, which adds frame time and calls Goto; Goto reads the start and end
 * values once, turns the time into a round and a progress, then hands over to Apply for a single
 * value or PlaceChildren for a sequence. PlaceChildren moves children forward through their own
 * Goto and backward through GotoWithin, so nesting recurses. Callbacks run after the values are
 * written and may kill the tween, hence the repeated State checks. Reset blanks everything for
 * reuse.
 */
using System.Numerics;

namespace ThroughBall.Engine.Tweening;

/// <summary>What a tween changes.</summary>
internal enum TweenKind
{
    Move,
    Rotate,
    RotateShortest,
    Scale,
    PunchPosition,
    PunchRotation,
    PunchScale,
    Float,
    Callback,
    Sequence,
}

/// <summary>
/// Goto and the Tween handles act only on a state that is Active.
/// </summary>
internal enum TweenState
{
    Pooled,
    Active,
    Dead,
}

/// <summary>
/// The pooled state of one tween or sequence. Its value is a function of its own time, so the runner
/// advances a root by the frame time and a sequence places its children at their own times; both go
/// through <see cref="Goto"/>.
/// </summary>
internal sealed class TweenCore
{
    /// <summary>
    /// Slack in seconds for float rounding, so that a start or end missed by a hair still counts as
    /// reached.
    /// </summary>
    internal const float TimeEpsilon = 1e-5f;

    // Room for a small sequence up front, so a pooled state turned into one does not allocate.
    internal readonly List<TweenCore> Children = new(4);

    /// <summary>
    /// Each Tween handle keeps a copy of this number and counts as dead once the two differ.
    /// </summary>
    internal int Version;
    internal TweenState State;
    internal TweenKind Kind;
    internal Transform? Transform;
    internal object? Target;
    /// <summary>
    /// -1 changes all three axes; 0, 1 and 2 pick x, y or z.
    /// </summary>
    internal int Axis = -1;
    internal bool Local;
    internal Vector3 From;
    internal Vector3 To;
    /// <summary>
    /// The end value, offset or punch as the caller gave it. Capture derives To from it at the
    /// start, which is why Relative can still be set after creation. Float tweens use only the X of
    /// From, To and Value.
    /// </summary>
    internal Vector3 Value;
    internal Quaternion QFrom;
    internal Quaternion QTo;
    /// <summary>
    /// When true, Capture keeps the preset From instead of reading it from the target.
    /// </summary>
    internal bool HasFrom;
    internal bool Relative;
    /// <summary>
    /// Stays true through Rewind, so a child in a looping sequence reuses its first start value in
    /// later rounds.
    /// </summary>
    internal bool Captured;
    internal float Duration;
    internal float Delay;
    internal int Loops = 1;
    internal LoopMode LoopMode;
    internal Ease Ease;
    internal IEasingCurve? Curve;
    internal bool Unscaled;
    internal bool Paused;
    internal int Vibrato;
    internal float Elasticity;
    internal Action<object, float>? FloatSetter;
    internal Func<object, float>? FloatGetter;
    internal Curve? KeyCurve;
    internal Action? Action;
    internal Action? OnComplete;
    internal Action? OnStepComplete;
    internal Action? OnUpdate;
    /// <summary>
    /// A double, so that many small frame steps add up with little rounding error.
    /// </summary>
    internal double Elapsed;
    /// <summary>
    /// -1 lies outside the clamped times a sequence passes, so a child's first placement is not
    /// mistaken for a repeat.
    /// </summary>
    internal float LastTime = -1f;
    internal int LastLoop;
    internal bool Completed;
    internal TweenCore? Parent;
    internal float StartInParent;
    internal float SequenceLength;
    /// <summary>
    /// Timeline position of the last placement; PlaceChildren compares against it to choose forward
    /// or backward.
    /// </summary>
    internal float LastPlaced;
    internal float JoinPoint;

    /// <summary>Time from its start (delay included) to its end when it is inside a sequence, or finite on its own.</summary>
    internal float TotalDuration => Delay + (Length * (Loops < 0 ? 1 : Loops));

    /// <summary>One round: the duration, or a sequence's timeline.</summary>
    internal float Length => Kind == TweenKind.Sequence ? SequenceLength : Kind == TweenKind.Callback ? 0f : Duration;

    /// <summary>
    /// Inside a sequence, a loop count of -1 counts as one round, which keeps the parent's timeline
    /// finite.
    /// </summary>
    internal bool Endless => Loops < 0 && Parent is null;

    internal bool TargetGone => Transform is { SceneObject.IsDestroyed: true } || Target is Component { IsDestroyed: true };

    /// <summary>Back to a blank state for the pool (children are recycled by the runner first); old handles stop working.</summary>
    internal void Reset()
    {
        Children.Clear();
        // Kills the handles still pointing here before the state is used again.
        Version++;
        State = TweenState.Pooled;
        Transform = null;
        Target = null;
        Axis = -1;
        Local = false;
        From = To = Value = Vector3.Zero;
        QFrom = QTo = Quaternion.Identity;
        HasFrom = Relative = Captured = false;
        Duration = Delay = 0f;
        Loops = 1;
        LoopMode = LoopMode.Restart;
        Ease = Tweens.DefaultEase;
        Curve = null;
        Unscaled = Paused = false;
        Vibrato = 0;
        Elasticity = 0f;
        FloatSetter = null;
        FloatGetter = null;
        KeyCurve = null;
        Action = OnComplete = OnStepComplete = OnUpdate = null;
        Elapsed = 0;
        LastTime = -1f;
        LastLoop = 0;
        Completed = false;
        Parent = null;
        StartInParent = 0f;
        SequenceLength = 0f;
        LastPlaced = 0f;
        JoinPoint = 0f;
    }

    /// <summary>True when <paramref name="other"/> sits somewhere inside this tween (placing this into it would make a loop).</summary>
    internal bool IsAncestorOf(TweenCore other)
    {
        for (var p = other.Parent; p is not null; p = p.Parent)
        {
            if (ReferenceEquals(p, this))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Advances a root tween by <paramref name="dt"/>; false once it has finished.</summary>
    internal bool Advance(float dt)
    {
        // A paused tween is still unfinished, so it reports true without gaining time.
        if (Paused)
        {
            return true;
        }

        Elapsed += dt;
        Goto((float)Elapsed);
        return !Completed;
    }

    /// <summary>Puts the tween at <paramref name="time"/> seconds from its start (delay included).</summary>
    internal void Goto(float time)
    {
        // A child past its end is given the same clamped time every frame. Skipping that repeat
        // lets a later child own a shared property: with moves at 0 to 1 s and 1 to 2 s, at 1.5 s
        // the first is clamped to 1 again and writes nothing.
        if (State != TweenState.Active || time < Delay - TimeEpsilon || (Parent is not null && time == LastTime))
        {
            return;
        }

        LastTime = time;
        if (TargetGone)
        {
            return;
        }

        if (Kind == TweenKind.Callback)
        {
            // Fires once until Rewind clears the flag, which is set first so a nested call cannot
            // fire it again.
            if (!Completed)
            {
                Completed = true;
                Action?.Invoke();
                OnComplete?.Invoke();
            }

            return;
        }

        // Sits after the delay check, so the start value is the one at the real start, including
        // what earlier children have already moved.
        if (!Captured)
        {
            Captured = true;
            Capture();
        }

        var local = MathF.Max(0f, time - Delay);
        var length = Length;
        var rounds = Loops < 0 ? 1 : Loops;
        int loop;
        float progress;
        var done = false;
        // Avoids dividing by zero: a zero-length tween lands on the end of its last round at once,
        // and an endless one never counts as done.
        if (length <= 0f)
        {
            loop = rounds - 1;
            progress = 1f;
            done = !Endless;
        }
        else if (Endless)
        {
            loop = (int)MathF.Floor(local / length);
            progress = (local - (loop * length)) / length;
        }
        else if (local >= (length * rounds) - TimeEpsilon)
        {
            loop = rounds - 1;
            progress = 1f;
            done = true;
        }
        else
        {
            loop = (int)MathF.Floor(local / length);
            progress = Math.Clamp((local - (loop * length)) / length, 0f, 1f);
        }

        if (Kind == TweenKind.Sequence)
        {
            // Must run before LastLoop is updated below, because PlaceChildren detects a new round
            // by comparing the two.
            PlaceChildren(loop, progress * length);
        }
        else
        {
            Apply(loop, progress);
        }

        OnUpdate?.Invoke();
        // Fires once per round boundary crossed, so a long frame going from round 0 to 3 fires
        // three times. The final round is reported in the block below.
        while (LastLoop < loop && State == TweenState.Active)
        {
            LastLoop++;
            OnStepComplete?.Invoke();
        }

        if (done && !Completed && State == TweenState.Active)
        {
            Completed = true;
            OnStepComplete?.Invoke();
            OnComplete?.Invoke();
        }
    }

    /// <summary>Back to before its start inside a sequence: start values applied, callbacks armed again.</summary>
    internal void Rewind()
    {
        if (Kind == TweenKind.Sequence)
        {
            // Children placed first are rewound last, so where several change one property, the
            // first child's start value is what remains.
            for (var i = Children.Count - 1; i >= 0; i--)
            {
                Children[i].Rewind();
            }
        }
        else if (Captured && Kind != TweenKind.Callback && !TargetGone)
        {
            Apply(0, 0f);
        }

        LastTime = -1f;
        LastLoop = 0;
        LastPlaced = 0f;
        Completed = false;
    }

    private void PlaceChildren(int loop, float at)
    {
        var pingPong = LoopMode == LoopMode.PingPong;
        // Odd ping-pong rounds run the timeline backward: with length 4, 1 second into such a
        // round means position 3.
        var nowBack = pingPong && (loop & 1) == 1;
        if (nowBack)
        {
            at = SequenceLength - at;
        }

        if (loop != LastLoop)
        {
            // Finish the round that was playing (its last callbacks fire), then start the new one.
            if (pingPong && (LastLoop & 1) == 1)
            {
                PlaceBackward(0f);
            }
            else
            {
                PlaceForward(SequenceLength);
            }

            // A forward round needs the children at their starts with callbacks armed again. A
            // backward round keeps them at the end, where the forward pass has just left them.
            if (!nowBack)
            {
                for (var i = Children.Count - 1; i >= 0; i--)
                {
                    Children[i].Rewind();
                }

                LastPlaced = 0f;
            }
        }

        if (at < LastPlaced)
        {
            PlaceBackward(at);
        }
        else
        {
            PlaceForward(at);
        }
    }

    private void PlaceForward(float at)
    {
        LastPlaced = at;
        // A child's callback may kill this sequence, so State is checked before each child.
        for (var i = 0; i < Children.Count && State == TweenState.Active; i++)
        {
            var c = Children[i];
            var t = at - c.StartInParent;
            // Children not yet due are left alone, which also postpones reading their start
            // values. The clamp makes a child jumped over in one frame still land on its end:
            // start 0.5, length 0.1, position 0.7 gives 0.1.
            if (t >= -TimeEpsilon)
            {
                c.Goto(Math.Clamp(t, 0f, c.TotalDuration));
            }
        }
    }

    private void PlaceBackward(float at)
    {
        LastPlaced = at;
        for (var i = Children.Count - 1; i >= 0; i--)
        {
            var c = Children[i];
            c.GotoWithin(at - c.StartInParent);
        }
    }

    // Placing a child while its sequence plays backwards: values only, no callbacks.
    private void GotoWithin(float t)
    {
        if (!Captured || Kind == TweenKind.Callback || TargetGone)
        {
            return;
        }

        // A child whose start lies after the current position gets a negative time, which becomes
        // 0 and puts it at its start value.
        t = Math.Clamp(t, 0f, TotalDuration);
        LastTime = t;
        if (Kind == TweenKind.Sequence)
        {
            PlaceChildren(0, Math.Clamp(t - Delay, 0f, SequenceLength));
            return;
        }

        var length = Length;
        var local = MathF.Max(0f, t - Delay);
        var rounds = Loops < 0 ? 1 : Loops;
        // Same pinning as in Goto; it also keeps a zero length out of the division below.
        if (length <= 0f || local >= length * rounds)
        {
            Apply(rounds - 1, 1f);
            return;
        }

        var loop = (int)MathF.Floor(local / length);
        Apply(loop, (local - (loop * length)) / length);
    }

    /// <summary>
    /// A keyed curve wins over a custom curve, which wins over Ease; the Tween setters clear the
    /// ones that would hide their choice.
    /// </summary>
    private float Eased(float p)
    {
        if (KeyCurve is not null)
        {
            return KeyCurve.Evaluate(p);
        }

        if (Curve is not null)
        {
            return Curve.Evaluate(p);
        }

        return Easing.Evaluate(Ease, p);
    }

    /// <summary>
    /// Fixes the start and end values for the tween's life. Every kind but Float needs a non-null
    /// Transform here.
    /// </summary>
    private void Capture()
    {
        var tr = Transform;
        switch (Kind)
        {
            case TweenKind.Move:
            case TweenKind.Scale:
            {
                var now = Kind == TweenKind.Scale ? tr!.LocalScale : Local ? tr!.LocalPosition : tr!.Position;
                if (!HasFrom)
                {
                    From = now;
                }
                else if (Axis >= 0)
                {
                    From = With(now, Axis, Get(From, Axis));
                }

                if (Axis >= 0)
                {
                    // The other axes of To equal those of From, so the difference lies on one axis
                    // only. From (1, 2, 3) with axis 1 and a relative 5 gives (1, 7, 3).
                    To = With(From, Axis, Relative ? Get(From, Axis) + Get(Value, Axis) : Get(Value, Axis));
                }
                else
                {
                    To = Relative ? From + Value : Value;
                }

                break;
            }

            // Kept as Euler angles rather than quaternions, which cannot tell 720 degrees from 0.
            case TweenKind.Rotate:
                if (!HasFrom)
                {
                    From = Local ? tr!.LocalEulerAngles : tr!.EulerAngles;
                }

                To = Relative ? From + Value : Value;
                break;
            case TweenKind.RotateShortest:
                QFrom = HasFrom ? Transform.FromEuler(From) : Local ? tr!.LocalRotation : tr!.Rotation;
                // The offset is multiplied on the right, so a relative turn is about the object's
                // own axes.
                QTo = Relative ? QFrom * Transform.FromEuler(Value) : Transform.FromEuler(Value);
                break;
            case TweenKind.PunchPosition:
                From = tr!.LocalPosition;
                break;
            case TweenKind.PunchRotation:
                From = tr!.LocalEulerAngles;
                QFrom = tr.LocalRotation;
                break;
            case TweenKind.PunchScale:
                From = tr!.LocalScale;
                break;
            case TweenKind.Float:
                if (!HasFrom && FloatGetter is not null)
                {
                    From.X = FloatGetter(Target!);
                }

                To.X = Relative ? From.X + Value.X : Value.X;
                break;
        }
    }

    private void Apply(int loop, float p)
    {
        var back = LoopMode == LoopMode.PingPong && (loop & 1) == 1;
        var e = Eased(back ? 1f - p : p);
        // Whole changes already made by earlier incremental rounds: from 0 to 2, halfway through
        // round 2, gives 1 + 2 * 2 = 5.
        var step = LoopMode == LoopMode.Incremental ? loop : 0;
        var tr = Transform;
        switch (Kind)
        {
            case TweenKind.Move:
            {
                // Vector3.Lerp does not clamp, so an easing that goes beyond 1 carries the value
                // past To.
                var v = Vector3.Lerp(From, To, e) + ((To - From) * step);
                if (Axis >= 0)
                {
                    // The other two axes are read afresh on each write, so other tweens or code
                    // can move them meanwhile.
                    v = With(Local ? tr!.LocalPosition : tr!.Position, Axis, Get(v, Axis));
                }

                if (Local)
                {
                    tr!.LocalPosition = v;
                }
                else
                {
                    tr!.Position = v;
                }

                break;
            }

            case TweenKind.Scale:
            {
                var v = Vector3.Lerp(From, To, e) + ((To - From) * step);
                tr!.LocalScale = Axis >= 0 ? With(tr.LocalScale, Axis, Get(v, Axis)) : v;
                break;
            }

            case TweenKind.Rotate:
            {
                var q = Transform.FromEuler(Vector3.Lerp(From, To, e) + ((To - From) * step));
                if (Local)
                {
                    tr!.LocalRotation = q;
                }
                else
                {
                    tr!.Rotation = q;
                }

                break;
            }

            case TweenKind.RotateShortest:
            {
                var q = Quaternion.Slerp(QFrom, QTo, e);
                if (Local)
                {
                    tr!.LocalRotation = q;
                }
                else
                {
                    tr!.Rotation = q;
                }

                break;
            }

            case TweenKind.PunchPosition:
                // Punches use the raw progress, so easing and loop mode do not shape them.
                tr!.LocalPosition = From + (Value * Punch(p));
                break;
            case TweenKind.PunchRotation:
                tr!.LocalRotation = QFrom * Transform.FromEuler(Value * Punch(p));
                break;
            case TweenKind.PunchScale:
                tr!.LocalScale = From + (Value * Punch(p));
                break;
            case TweenKind.Float:
                FloatSetter?.Invoke(Target!, Lerp(From.X, To.X, e) + ((To.X - From.X) * step));
                break;
        }
    }

    // The punch's shape over its life: out toward the punch, back through the start (as far as the
    // elasticity lets it), and so on for the vibrato's count of swings, dying away to exactly nothing.
    private float Punch(float p)
    {
        if (p <= 0f || p >= 1f)
        {
            return 0f;
        }

        // At least one swing, whatever the vibrato. With one swing and elasticity 0.5, progress
        // 0.25 gives 1 * 0.75 = 0.75 and progress 0.75 gives -0.5 * 0.25 = -0.125.
        var swings = Math.Max(1, Vibrato);
        var wave = MathF.Sin(2f * MathF.PI * swings * p);
        if (wave < 0f)
        {
            wave *= Math.Clamp(Elasticity, 0f, 1f);
        }

        return wave * (1f - p);
    }

    private static float Lerp(float a, float b, float t) => a + ((b - a) * t);

    /// <summary>
    /// Any axis other than 0 or 1 reads z, so callers check for -1 first.
    /// </summary>
    private static float Get(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    private static Vector3 With(Vector3 v, int axis, float value) =>
        axis == 0 ? new Vector3(value, v.Y, v.Z) : axis == 1 ? new Vector3(v.X, value, v.Z) : new Vector3(v.X, v.Y, value);
}
