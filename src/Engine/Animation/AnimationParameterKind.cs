namespace ThroughBall.Engine.Animation;

/// <summary>The kinds of named parameter an animation state machine holds.</summary>
public enum AnimationParameterKind
{
    /// <summary>On or off until changed.</summary>
    Bool,

    /// <summary>Set once; stays set until a transition that asks for it is taken (or it is reset).</summary>
    Trigger,

    /// <summary>A whole number.</summary>
    Integer,

    /// <summary>A number.</summary>
    Float,
}

/// <summary>How a number parameter is compared in a transition's condition.</summary>
public enum AnimationCompare
{
    Equal,
    NotEqual,
    Greater,
    Less,
}
