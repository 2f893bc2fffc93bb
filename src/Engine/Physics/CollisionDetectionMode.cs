namespace ThroughBall.Engine;

/// <summary>How a moving body looks for contacts.</summary>
public enum CollisionDetectionMode
{
    /// <summary>Contacts are found at the step's poses; a very fast body can pass through a thin one.</summary>
    Discrete,

    /// <summary>Contacts are also found along the step's motion, so a fast body stops at what it would cross.</summary>
    Continuous,
}
