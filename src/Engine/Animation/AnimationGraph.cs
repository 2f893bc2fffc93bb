namespace ThroughBall.Engine.Animation;

/// <summary>One named parameter of an <see cref="AnimationGraph"/> and its value after a rebind.</summary>
public readonly record struct AnimationParameter(string Name, AnimationParameterKind Kind, float Default);

/// <summary>
/// The shape of an animation state machine, shared by every machine that plays it: named parameters,
/// states (idle, run, kick...) and the transitions between them. The first state added is the default
/// state. Mistakes in the shape (a transition to an unknown state, a condition on an unknown parameter)
/// are refused when the graph is built.
/// </summary>
public sealed class AnimationGraph
{
    private readonly List<AnimationParameter> parameters = new();
    private readonly Dictionary<string, int> parameterIndex = new(StringComparer.Ordinal);
    private readonly List<AnimationState> states = new();
    private readonly Dictionary<string, AnimationState> stateIndex = new(StringComparer.Ordinal);
    internal readonly List<AnimationTransition> AnyStateTransitions = new();

    /// <summary>The parameters, in the order added.</summary>
    public IReadOnlyList<AnimationParameter> Parameters => parameters;

    /// <summary>The states, in the order added.</summary>
    public IReadOnlyList<AnimationState> States => states;

    /// <summary>The state a machine starts in and returns to on a rebind.</summary>
    public AnimationState? DefaultState { get; private set; }

    /// <summary>Adds a bool parameter.</summary>
    public AnimationGraph AddBool(string name, bool defaultValue = false) => AddParameter(name, AnimationParameterKind.Bool, defaultValue ? 1 : 0);

    /// <summary>Adds a trigger.</summary>
    public AnimationGraph AddTrigger(string name) => AddParameter(name, AnimationParameterKind.Trigger, 0);

    /// <summary>Adds an integer parameter.</summary>
    public AnimationGraph AddInteger(string name, int defaultValue = 0) => AddParameter(name, AnimationParameterKind.Integer, defaultValue);

    /// <summary>Adds a float parameter.</summary>
    public AnimationGraph AddFloat(string name, float defaultValue = 0f) => AddParameter(name, AnimationParameterKind.Float, defaultValue);

    /// <summary>Adds a state; the first one added becomes the default.</summary>
    public AnimationGraph AddState(string name, float length = 1f, bool loop = true, float speed = 1f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (stateIndex.ContainsKey(name))
        {
            throw new ArgumentException("Animation graph already has a state \"" + name + "\".", nameof(name));
        }

        if (!(length > 0f) || float.IsInfinity(length))
        {
            throw new ArgumentOutOfRangeException(nameof(length), length, "Animation state \"" + name + "\" needs a positive length.");
        }

        var s = new AnimationState(states.Count, name, length, loop, speed);
        states.Add(s);
        stateIndex[name] = s;
        DefaultState ??= s;
        return this;
    }

    /// <summary>Makes <paramref name="name"/> the default state.</summary>
    public AnimationGraph SetDefaultState(string name)
    {
        DefaultState = State(name);
        return this;
    }

    /// <summary>Adds a transition between two states; configure it with the returned object's <c>When…</c> methods.</summary>
    public AnimationTransition AddTransition(string from, string to, float duration = 0f)
    {
        var f = State(from);
        var t = new AnimationTransition(this, f, State(to), Math.Max(0f, duration));
        f.Transitions.Add(t);
        return t;
    }

    /// <summary>Adds a transition taken from whatever state the machine is in (checked before the state's own).</summary>
    public AnimationTransition AddTransitionFromAny(string to, float duration = 0f)
    {
        var t = new AnimationTransition(this, null, State(to), Math.Max(0f, duration));
        AnyStateTransitions.Add(t);
        return t;
    }

    /// <summary>The state of that name.</summary>
    public AnimationState State(string name) =>
        stateIndex.TryGetValue(name, out var s) ? s : throw new ArgumentException("Animation graph has no state \"" + name + "\".", nameof(name));

    /// <summary>True when the graph has a state of that name.</summary>
    public bool HasState(string name) => stateIndex.ContainsKey(name);

    /// <summary>Index of the parameter, or -1.</summary>
    public int IndexOf(string parameter) => parameterIndex.TryGetValue(parameter, out var i) ? i : -1;

    private AnimationGraph AddParameter(string name, AnimationParameterKind kind, float value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (parameterIndex.ContainsKey(name))
        {
            throw new ArgumentException("Animation graph already has a parameter \"" + name + "\".", nameof(name));
        }

        parameterIndex[name] = parameters.Count;
        parameters.Add(new AnimationParameter(name, kind, value));
        return this;
    }
}
