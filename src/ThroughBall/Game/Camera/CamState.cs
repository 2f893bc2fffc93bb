/// <summary>What the game camera follows.</summary>
public enum CamState
{
    FollowPlayer = 0,
    FollowBall = 1,
    EndLevel = 2,
    Death = 3,
}
