using System.Numerics;

/// <summary>
/// Every authored number of the soccer game in one place, read from content/tuning.json; each value has a default
/// so a missing field keeps the game playable.
/// </summary>
public sealed class GameTuning
{
    /// <summary>The defaults, as used when no tuning file is given.</summary>
    public static GameTuning Default { get; } = new();

    // Character
    public float PlayerRotationSpeed { get; init; } = 6f;

    public float CatchBallPlayerSpeed { get; init; } = 9f;

    public float BallShootForce { get; init; } = 12f;

    public float AutomaticBallPassDistanceToPlayer { get; init; } = 4f;

    // Soccer players
    public float ControlledPlayerSpeed { get; init; } = 8f;

    public float SlowedDownSpeed { get; init; } = 3f;

    public float SlowedDownTime { get; init; } = 0.5f;

    public float SpeedIncrement { get; init; } = 0.1f;

    public float FormationPlayerSpeed { get; init; } = 10f;

    public float DestinationIncrement { get; init; } = 1f;

    public float WallAvoidanceDistance { get; init; } = 2.5f;

    // Ball
    public float GoalShootSpeed { get; init; } = 30f;

    public float DribbleDistance { get; init; } = 1f;

    public float DribbleSpeed { get; init; } = 10f;

    public CurveKeys DribbleCurve { get; init; } = new([0f, 0.5f, 1f], [0f, 0.3f, 0f]);

    public CurveKeys ShootYCurve { get; init; } = new([0f, 0.5f, 1f], [0f, 1f, 0f]);

    public float ShootYCurveAmplitude { get; init; } = 2f;

    public float WallBounce { get; init; } = 0.3f;

    public float GroundBounce { get; init; } = 0.2f;

    public float MaxReboundTotalForce { get; init; } = 10f;

    public float KickedByEnemyForce { get; init; } = 10f;

    // Defenders, by kind
    public EnemyTuning ChasingDefender { get; init; } = new();

    public EnemyTuning StaticDefender { get; init; } = new() { TackleRange = 6f, AttackSpeed = 18f };

    public EnemyTuning PatrollingDefender { get; init; } = new();

    // Props
    public float CoinRotationSpeed { get; init; } = 180f;

    // End of level
    public float GoalDistance { get; init; } = 22f;

    public float InputToAngleFactor { get; init; } = 0.1f;

    public float MaxAngle { get; init; } = 30f;

    public int CoinsForLevelFinish { get; init; } = 10;

    // Camera
    public float CameraXBoundaries { get; init; } = 7f;

    // Levels
    public int TutorialLevels { get; init; } = 2;

    /// <summary>
    /// Slot layouts: element k serves a formation of k + 3 members and lists k + 2 slots, each a fixed pitch x and
    /// a z offset from the main player.
    /// </summary>
    public IReadOnlyList<Vector2[]> FormationLayouts { get; init; } =
    [
        [new(-6f, 5f), new(6f, 5f)],
        [new(-7f, 5f), new(7f, 5f), new(0f, 11f)],
        [new(-9f, 4f), new(9f, 4f), new(-4f, 10f), new(4f, 10f)],
        [new(-10f, 3f), new(10f, 3f), new(-5f, 9f), new(5f, 9f), new(0f, 15f)],
        [new(-11f, 2f), new(11f, 2f), new(-6f, 8f), new(6f, 8f), new(-2f, 14f), new(2f, 14f)],
    ];

    /// <summary>The most members a formation may have: one more than the largest layout's slots.</summary>
    public int MaxFormationSize => FormationLayouts.Count + 2;

    public EnemyTuning DefenderDefaults(EnemyType type) => type switch
    {
        EnemyType.StaticAI => StaticDefender,
        EnemyType.MoveBackAndForth => PatrollingDefender,
        _ => ChasingDefender,
    };
}
