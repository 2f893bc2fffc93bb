using Core;
using CustomGame;
using ThroughBall.Engine;

/// <summary>
/// Follows a session's levels from frame to frame (a recording and its replay watch alike) and says where the
/// session ended: the levels won and lost with their payouts, the coins saved and the final positions' hash.
/// </summary>
internal sealed class ReplayOutcomeWatcher
{
    private readonly List<ReplayLevel> levels = [];
    private GameManager? game;
    private int won;
    private int lost;
    private int level;

    public IReadOnlyList<ReplayLevel> Levels => levels;

    /// <summary>Notes the levels that ended since the last look.</summary>
    public void Observe()
    {
        var now = GameManager.Instance;
        if (now is null)
        {
            return;
        }

        if (!ReferenceEquals(now, game))
        {
            // A new game scene counts from zero.
            game = now;
            won = 0;
            lost = 0;
            level = now.LevelNumber;
        }

        // A win moves the level number on at once: the level that ended is the one seen before.
        for (; won < now.LevelsWon; won++)
        {
            levels.Add(new ReplayLevel(level, true, now.EndOfLevelManager?.NbCoins ?? 0));
        }

        for (; lost < now.LevelsLost; lost++)
        {
            levels.Add(new ReplayLevel(level, false, 0));
        }

        level = now.LevelNumber;
    }

    /// <summary>Where the session stands after the frames run so far.</summary>
    public ReplayOutcome Outcome(EngineRuntime runtime)
    {
        Observe();
        var coins = CoreGameManager.Instance is { HasGameLoaded: true }
            ? (int)InfoGamestat.GetValueCurrentPersistent(EnumGamestatTypeStd.SoftCurrency)
            : 0;
        return new ReplayOutcome(runtime.Time.FrameCount, [.. levels], coins, ReplayPositions.Of(runtime));
    }
}
