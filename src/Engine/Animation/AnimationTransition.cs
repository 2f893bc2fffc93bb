namespace ThroughBall.Engine.Animation;

/// <summary>
/// A way from one state (or from any state) to another, taken when all its conditions hold and, if it has
/// an exit time, once the state has played that far. Build it with the <c>When…</c> methods.
/// </summary>
public sealed class AnimationTransition
{
    private readonly AnimationGraph graph;
    internal readonly List<Condition> Conditions = new();

    internal AnimationTransition(AnimationGraph graph, AnimationState? from, AnimationState to, float duration)
    {
        this.graph = graph;
        From = from;
        To = to;
        Duration = duration;
    }

    /// <summary>The state it leaves, or null for a transition from any state.</summary>
    public AnimationState? From { get; }

    /// <summary>The state it enters.</summary>
    public AnimationState To { get; }

    /// <summary>Seconds the renderer blends the two states.</summary>
    public float Duration { get; }

    /// <summary>Fraction of the state's length (1 = one full play) that must have played first; negative: none.</summary>
    public float ExitTime { get; private set; } = -1f;

    /// <summary>From any state: also taken while already in the target state (restarting it).</summary>
    public bool CanRestart { get; private set; }

    /// <summary>Requires the bool parameter to have the value.</summary>
    public AnimationTransition WhenBool(string parameter, bool value) =>
        Add(parameter, AnimationParameterKind.Bool, AnimationCompare.Equal, value ? 1 : 0);

    /// <summary>Requires the trigger to be set; taking the transition clears it.</summary>
    public AnimationTransition WhenTrigger(string parameter) =>
        Add(parameter, AnimationParameterKind.Trigger, AnimationCompare.Equal, 1);

    /// <summary>Requires the integer parameter to compare so with the value.</summary>
    public AnimationTransition WhenInteger(string parameter, AnimationCompare compare, int value) =>
        Add(parameter, AnimationParameterKind.Integer, compare, value);

    /// <summary>Requires the float parameter to compare so with the value.</summary>
    public AnimationTransition WhenFloat(string parameter, AnimationCompare compare, float value) =>
        Add(parameter, AnimationParameterKind.Float, compare, value);

    /// <summary>Waits until the state has played <paramref name="normalizedTime"/> of its length.</summary>
    public AnimationTransition AfterExitTime(float normalizedTime = 1f)
    {
        ExitTime = Math.Max(0f, normalizedTime);
        return this;
    }

    /// <summary>Lets a from-any transition restart its target state.</summary>
    public AnimationTransition AllowRestart()
    {
        CanRestart = true;
        return this;
    }

    private AnimationTransition Add(string parameter, AnimationParameterKind kind, AnimationCompare compare, float value)
    {
        var index = graph.IndexOf(parameter);
        if (index < 0 || graph.Parameters[index].Kind != kind)
        {
            throw new ArgumentException("Animation graph has no " + kind + " parameter \"" + parameter + "\".", nameof(parameter));
        }

        Conditions.Add(new Condition(index, kind, compare, value));
        return this;
    }

    internal readonly record struct Condition(int Parameter, AnimationParameterKind Kind, AnimationCompare Compare, float Value);
}
