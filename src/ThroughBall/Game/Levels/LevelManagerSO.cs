using ThroughBall.Engine;

/// <summary>
/// A level list that creates each level from its template on demand, driven by the Level gamestat: entries in order,
/// then random repeatable ones, never the same one twice in a row. At most one level instance exists at a time.
/// </summary>
public sealed class LevelManagerSO
{
    private readonly Random random;

    public LevelManagerSO(Random? random = null) => this.random = random ?? Random.Shared;

    /// <summary>The level list, in play order.</summary>
    public LevelSO[] levels = [];

    /// <summary>The level object created last.</summary>
    public SceneObject? currentLevelGO { get; set; }

    /// <summary>The entry created last.</summary>
    public LevelSO? lastLevelPlayed { get; set; }

    /// <summary>Shaped as a gamestat change callback (old value, new value): creates the level for the new value.</summary>
    public void LoadNextLevel(float previousLevel, float currentLevel)
    {
        if (currentLevelGO is { IsDestroyed: false })
        {
            SceneObject.Destroy(currentLevelGO);
        }

        currentLevelGO = null;
        if (currentLevel < levels.Length)
        {
            var i = (int)currentLevel;
            Create(levels[i]);
        }
        else
        {
            LoadRandomRepeatableLevel();
        }
    }

    /// <summary>Creates a random repeatable entry other than the last one played.</summary>
    public void LoadRandomRepeatableLevel()
    {
        var candidates = new List<LevelSO>();
        foreach (var entry in levels)
        {
            if (entry.repeat && entry != lastLevelPlayed)
            {
                candidates.Add(entry);
            }
        }

        if (candidates.Count == 0)
        {
            throw new InvalidOperationException("there must be at least 2 level repeatable");
        }

        Create(candidates[random.Next(candidates.Count)]);
    }

    private void Create(LevelSO entry)
    {
        if (entry.prefab is null)
        {
            throw new InvalidOperationException("[LevelManagerSO] a level entry has no template");
        }

        currentLevelGO = SceneObject.Instantiate(entry.prefab);
        lastLevelPlayed = entry;
    }
}
