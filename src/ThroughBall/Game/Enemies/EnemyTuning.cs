/// <summary>The authored values of one defender: its ranges, speeds and patrol.</summary>
public sealed record EnemyTuning
{
    public float PlayerPerceptionRange { get; init; } = 14f;

    public float PlayerLostDistance { get; init; } = 20f;

    public float TackleRange { get; init; } = 5f;

    public float FallenBallPerceptionRange { get; init; } = 12f;

    public float InitFollowSpeed { get; init; } = 3f;

    public float MaxFollowSpeed { get; init; } = 8f;

    /// <summary>Added to the chase speed every frame (not scaled by frame time).</summary>
    public float FollowSpeedIncrement { get; init; } = 0.05f;

    public float AttackTargetOffset { get; init; } = 2f;

    public float AttackDistance { get; init; } = 12f;

    public float AttackSpeed { get; init; } = 16f;

    public float MoveDistance { get; init; } = 8f;

    public float MoveSpeed { get; init; } = 3f;

    public bool StartMovingLeft { get; init; }

    public float Delay { get; init; }
}
