using ThroughBall.Engine;

/// <summary>One entry of a level list: a template to create the level from and whether it may be replayed at random.</summary>
public sealed class LevelSO
{
    /// <summary>Authored difficulty; not read by the game.</summary>
    public int difficulty;

    /// <summary>The entry may be replayed at random once the list is exhausted.</summary>
    public bool repeat;

    /// <summary>The level's object template.</summary>
    public SceneObject? prefab;
}
