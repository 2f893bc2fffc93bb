using ThroughBall.Engine;

/// <summary>
/// Owns every level as its children, chooses the one played for the player's level number and keeps only that one
/// active. After the last authored level the game cycles through the levels that follow the tutorial levels.
/// </summary>
public sealed class LevelManager : Component
{
    /// <summary>The levels, in child order; built by <see cref="Init"/>.</summary>
    internal Level[] _levels = [];

    /// <summary>The level being played.</summary>
    public Level? CurrentLevel;

    /// <summary>Number of leading levels played only once.</summary>
    internal int _nbTutoLevel;

    /// <summary>When false, a preset <see cref="CurrentLevel"/> stays in authoring runs.</summary>
    public bool PlayLevelLoop = true;

    /// <summary>Stands in for running inside an authoring tool: only then may a preset level stay.</summary>
    public bool IsAuthoringRun;

    /// <summary>
    /// Reads the level components of the children. The levels stay inactive until <see cref="Reset"/> chooses one:
    /// each initialises when first played, so start-up neither steps the physics of every level at once nor draws
    /// them all in one frame.
    /// </summary>
    public void Init()
    {
        var children = SceneObject.Children;
        _levels = new Level[children.Count];
        for (var i = 0; i < children.Count; i++)
        {
            _levels[i] = children[i].GetComponent<Level>()
                ?? throw new InvalidOperationException("[LevelManager] child " + children[i].Path + " has no Level");
        }
    }

    /// <summary>Chooses the level for <paramref name="realLevel"/> (unless a preset one stays) and leaves only it active.</summary>
    public void Reset(int realLevel)
    {
        if (CurrentLevel is null || !IsAuthoringRun || PlayLevelLoop)
        {
            CurrentLevel = _levels[GetLevelIndex(realLevel)];
        }

        for (var i = 0; i < _levels.Length; i++)
        {
            if (_levels[i] != CurrentLevel)
            {
                _levels[i].SceneObject.SetActive(false);
            }
        }

        CurrentLevel.SceneObject.SetActive(true);
    }

    /// <summary>Index into the levels for a level number (numbers start at 1).</summary>
    public int GetLevelIndex(int level)
    {
        var n = _levels.Length;
        var t = _nbTutoLevel;
        if (level < 1)
        {
            return 0;
        }

        if (level <= n)
        {
            return level - 1;
        }

        // With no level after the tutorial ones (a content folder of one or two levels, a level played from the
        // editor) play cycles through all of them.
        if (n <= t)
        {
            return (level - 1) % n;
        }

        return t + ((level - t - 1) % (n - t));
    }

    /// <summary>The number of authored levels.</summary>
    public int GetNbLevels() => _levels.Length;
}
