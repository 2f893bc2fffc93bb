namespace ThroughBall.Engine.Animation;

/// <summary>One state of an <see cref="AnimationGraph"/>: a named clip with its length, whether it loops and its own speed.</summary>
public sealed class AnimationState
{
    internal readonly List<AnimationTransition> Transitions = new();

    internal AnimationState(int index, string name, float length, bool loop, float speed)
    {
        Index = index;
        Name = name;
        Length = length;
        Loop = loop;
        Speed = speed;
    }

    /// <summary>Position in the graph's state list.</summary>
    public int Index { get; }

    /// <summary>The state's name (what the renderer plays).</summary>
    public string Name { get; }

    /// <summary>Seconds one play of the clip lasts at speed 1.</summary>
    public float Length { get; }

    /// <summary>Plays again from the start when it ends; otherwise it holds its last frame.</summary>
    public bool Loop { get; }

    /// <summary>The state's own speed factor (multiplied with the machine's).</summary>
    public float Speed { get; }

    /// <inheritdoc />
    public override string ToString() => Name;
}
