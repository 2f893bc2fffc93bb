namespace ThroughBall.Engine.Navigation;

/// <summary>How far a computed path gets.</summary>
public enum NavPathStatus
{
    /// <summary>The path ends at the destination (or at the surface right beside it).</summary>
    Complete,

    /// <summary>The destination cannot be reached; the path ends at the nearest point that can.</summary>
    Partial,

    /// <summary>No path: the start or the destination is off the surface, or nothing is baked.</summary>
    Invalid,
}
