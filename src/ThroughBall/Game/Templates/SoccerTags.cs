/// <summary>The scene labels the soccer objects recognise each other by.</summary>
public static class SoccerTags
{
    public const string Ball = "Ball";
    public const string Coin = "Coin";
    public const string Mud = "Mud";
    public const string Wall = "Wall";
    public const string Ground = "Ground";
    public const string Goal = "Goal";
    public const string Enemy = "Enemy";
}
