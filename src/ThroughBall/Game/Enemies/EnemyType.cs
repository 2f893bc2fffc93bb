/// <summary>The three kinds of defender.</summary>
public enum EnemyType
{
    /// <summary>Notices the ball carrier, chases him faster and faster and lunges.</summary>
    AI = 0,

    /// <summary>Waits and lunges when the carrier comes close or gets level.</summary>
    StaticAI = 1,

    /// <summary>Walks back and forth and never reacts.</summary>
    MoveBackAndForth = 2,
}
