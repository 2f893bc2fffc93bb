/// <summary>What the ball is doing: carried, lying loose, or flying.</summary>
public enum BallState
{
    /// <summary>Attached to the main player and dribbled while steering.</summary>
    Held = 0,

    /// <summary>Loose on the pitch after a bounce or at the end of a pass.</summary>
    Grounded = 1,

    /// <summary>Flying on a pass or on the final kick.</summary>
    Shot = 2,
}
