/// <summary>What a defender is doing.</summary>
public enum EnemyState
{
    Idle = 0,
    ChasingPlayer = 1,
    ChasingBall = 2,
    Tackling = 3,
    Dead = 4,
}
