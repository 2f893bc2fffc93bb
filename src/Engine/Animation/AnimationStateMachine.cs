namespace ThroughBall.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimationGraph"/> on its object: holds the parameter values, moves between states
/// once per frame (after the per-frame callbacks, routines and tweens, so parameters set this frame count
/// this frame) and tells the renderer which state shows, how far into it, and what it is blending from.
/// Setting a parameter the graph does not have logs a warning (once per name) and does nothing.
/// </summary>
public sealed class AnimationStateMachine : Component
{
    // Frame times summed in floats fall a hair short of round numbers; ends count within this.
    private const float TimeEpsilon = 1e-5f;

    private AnimationGraph? graph;
    private float[] values = [];
    private HashSet<string>? warned;
    private AnimationState? current;
    private AnimationState? previous;
    private float blendDuration;
    private float blendTime;
    private bool finishedRaised;

    /// <summary>The graph it plays; setting one rebinds to its default state.</summary>
    public AnimationGraph? Graph
    {
        get => graph;
        set
        {
            graph = value;
            Rebind();
        }
    }

    /// <summary>
    /// Whether the clips may move the object. Kept for the renderer and for code that switches it; the
    /// engine's states carry no motion of their own, so the object only moves when something moves it.
    /// </summary>
    public bool ApplyRootMotion { get; set; }

    /// <summary>Playback speed of every state (0 freezes the machine).</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>The state showing now (null without a graph).</summary>
    public AnimationState? CurrentState => current;

    /// <summary>Name of the state showing now ("" without a graph).</summary>
    public string CurrentStateName => current?.Name ?? "";

    /// <summary>Seconds played in the current state (speeds applied).</summary>
    public float StateTime { get; private set; }

    /// <summary>How many plays of the current state's clip have passed (1.5: halfway through the second play of a loop).</summary>
    public float NormalizedTime => current is null ? 0f : StateTime / current.Length;

    /// <summary>The state being blended out of, or null when no blend runs.</summary>
    public AnimationState? PreviousState => blendTime < blendDuration - TimeEpsilon ? previous : null;

    /// <summary>Progress of the blend into the current state, 1 when done.</summary>
    public float BlendWeight => blendDuration > 0f && blendTime < blendDuration - TimeEpsilon ? Math.Clamp(blendTime / blendDuration, 0f, 1f) : 1f;

    /// <summary>Raised with the state's name when the machine enters a state.</summary>
    public event Action<string>? StateEntered;

    /// <summary>Raised with the state's name when a state that does not loop has played to its end.</summary>
    public event Action<string>? StateFinished;

    /// <summary>True when the current state has that name.</summary>
    public bool IsInState(string name) => current is not null && string.Equals(current.Name, name, StringComparison.Ordinal);

    /// <summary>True when the graph has that parameter.</summary>
    public bool HasParameter(string name) => graph?.IndexOf(name) >= 0;

    public void SetBool(string name, bool value) => Set(name, AnimationParameterKind.Bool, value ? 1f : 0f);

    public bool GetBool(string name) => Get(name, AnimationParameterKind.Bool) != 0f;

    /// <summary>Sets the trigger; it stays set until a transition that asks for it is taken.</summary>
    public void SetTrigger(string name) => Set(name, AnimationParameterKind.Trigger, 1f);

    public void ResetTrigger(string name) => Set(name, AnimationParameterKind.Trigger, 0f);

    public bool GetTrigger(string name) => Get(name, AnimationParameterKind.Trigger) != 0f;

    public void SetInteger(string name, int value) => Set(name, AnimationParameterKind.Integer, value);

    public int GetInteger(string name) => (int)Get(name, AnimationParameterKind.Integer);

    public void SetFloat(string name, float value) => Set(name, AnimationParameterKind.Float, value);

    public float GetFloat(string name) => Get(name, AnimationParameterKind.Float);

    /// <summary>Back to the start: every parameter to its default, triggers cleared, the default state from its beginning.</summary>
    public void Rebind()
    {
        var g = graph;
        if (g is null)
        {
            values = [];
            current = previous = null;
            StateTime = 0f;
            blendDuration = blendTime = 0f;
            return;
        }

        if (values.Length != g.Parameters.Count)
        {
            values = new float[g.Parameters.Count];
        }

        for (var i = 0; i < values.Length; i++)
        {
            values[i] = g.Parameters[i].Default;
        }

        previous = null;
        blendDuration = blendTime = 0f;
        current = g.DefaultState;
        StateTime = 0f;
        finishedRaised = false;
        if (current is not null)
        {
            StateEntered?.Invoke(current.Name);
        }
    }

    protected internal override void OnEnable() => AnimationSystem.For(EngineRuntime.Current).Add(this);

    protected internal override void OnDisable() => AnimationSystem.For(EngineRuntime.Current).Remove(this);

    /// <summary>One frame: time moves on, then the first transition whose conditions hold is taken.</summary>
    internal void Step(float dt)
    {
        if (graph is null || current is null)
        {
            return;
        }

        var advance = dt * Speed;
        StateTime += advance * current.Speed;
        blendTime += advance;
        if (!current.Loop && !finishedRaised && StateTime >= current.Length - TimeEpsilon)
        {
            finishedRaised = true;
            StateFinished?.Invoke(current.Name);
            if (graph is null || current is null)
            {
                return;
            }
        }

        var taken = Pick(graph.AnyStateTransitions, true) ?? Pick(current.Transitions, false);
        if (taken is null)
        {
            return;
        }

        foreach (var c in taken.Conditions)
        {
            if (c.Kind == AnimationParameterKind.Trigger)
            {
                values[c.Parameter] = 0f;
            }
        }

        previous = current;
        current = taken.To;
        StateTime = 0f;
        finishedRaised = false;
        blendDuration = taken.Duration;
        blendTime = 0f;
        StateEntered?.Invoke(current.Name);
    }

    private AnimationTransition? Pick(List<AnimationTransition> transitions, bool fromAny)
    {
        for (var i = 0; i < transitions.Count; i++)
        {
            var t = transitions[i];
            if (fromAny && ReferenceEquals(t.To, current) && !t.CanRestart)
            {
                continue;
            }

            if (t.ExitTime >= 0f && StateTime < (t.ExitTime * current!.Length) - TimeEpsilon)
            {
                continue;
            }

            if (Holds(t))
            {
                return t;
            }
        }

        return null;
    }

    private bool Holds(AnimationTransition t)
    {
        foreach (var c in t.Conditions)
        {
            var v = values[c.Parameter];
            var ok = c.Compare switch
            {
                AnimationCompare.Equal => v == c.Value,
                AnimationCompare.NotEqual => v != c.Value,
                AnimationCompare.Greater => v > c.Value,
                _ => v < c.Value,
            };
            if (!ok)
            {
                return false;
            }
        }

        return true;
    }

    private void Set(string name, AnimationParameterKind kind, float value)
    {
        var i = Find(name, kind);
        if (i >= 0)
        {
            values[i] = value;
        }
    }

    private float Get(string name, AnimationParameterKind kind)
    {
        var i = Find(name, kind);
        return i >= 0 ? values[i] : 0f;
    }

    private int Find(string name, AnimationParameterKind kind)
    {
        var i = graph?.IndexOf(name) ?? -1;
        if (i >= 0 && graph!.Parameters[i].Kind == kind)
        {
            return i;
        }

        warned ??= new HashSet<string>(StringComparer.Ordinal);
        if (warned.Add(name))
        {
            Log.Warning("[Animation] " + SceneObject.Path + " has no " + kind + " parameter \"" + name + "\".");
        }

        return -1;
    }
}
