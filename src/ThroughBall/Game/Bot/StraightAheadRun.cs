using System.Numerics;
using CustomGame;
using ThroughBall.Engine;
using ThroughBall.Engine.UI;

/// <summary>
/// The least a player can do: hold the stick straight ahead, never pass, and at the goal shoot straight without
/// aiming. Played headless on a level of its own with a fresh save; a level that needs no decision falls to it.
/// </summary>
public static class StraightAheadRun
{
    /// <summary>How one straight run ended.</summary>
    public enum Outcome
    {
        /// <summary>It scored: the level needs no decision.</summary>
        Won,

        /// <summary>The level was lost (a defender reached the ball, or the ball was lost).</summary>
        Lost,

        /// <summary>It stood still (against a wall, say) until the time ran out: no win either.</summary>
        Stuck,
    }

    /// <summary>Game seconds the run may take before it counts as stuck.</summary>
    public const float TimeLimit = 120f;

    /// <summary>Game seconds without moving up the pitch after which the run counts as stuck.</summary>
    public const float StandStillLimit = 6f;

    /// <summary>Plays <paramref name="level"/> straight ahead; the save is a temporary folder, removed afterwards.</summary>
    public static Outcome Play(LevelData level, GameTuning tuning)
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "tb-straight-" + Guid.NewGuid().ToString("N"));
        // Each run starts a game of its own: its start-up notes (no endpoints set, and so on) are not news.
        var level0 = Log.MinimumLevel;
        Log.MinimumLevel = LogLevel.Error;
        try
        {
            using var host = new HeadlessHost(1f / 60f);
            var session = SoccerScene.Start(host.Runtime, new SoccerContent(tuning, [level]), dataDir);
            return Run(host, new ScenarioDriver(host, session));
        }
        finally
        {
            Log.MinimumLevel = level0;
            try
            {
                Directory.Delete(dataDir, true);
            }
            catch (IOException)
            {
            }
        }
    }

    private static Outcome Run(HeadlessHost host, ScenarioDriver driver)
    {
        if (!driver.WaitUntilReady())
        {
            return Outcome.Stuck;
        }

        var game = GameManager.Instance!;
        if (!driver.ToKickOff(120))
        {
            return Outcome.Stuck;
        }

        // The stick held straight ahead, well past its radius (which scales with the screen).
        driver.Reach = 220f * ScreenInfo.Of(host.Runtime).Height / 1920f;
        driver.Hold(3);
        driver.Steer(Vector2.UnitY, 0);
        var start = host.Time.Time;
        bool Over() => game.LevelsWon > 0 || game.LevelsLost > 0 || host.Time.Time - start > TimeLimit;

        // Standing against a wall it stays: no progress for a few seconds ends the run as stuck.
        var bestZ = float.NegativeInfinity;
        var bestAt = start;
        bool Standing()
        {
            var z = game.character?.CurrentPlayer?.Transform.Position.Z ?? 0f;
            if (z > bestZ + 0.5f)
            {
                bestZ = z;
                bestAt = host.Time.Time;
            }

            return host.Time.Time - bestAt > StandStillLimit;
        }

        host.RunUntil(() => Over() || game.IsEnfOfLevel || Standing(), int.MaxValue);
        driver.Release(0);
        if (game.IsEnfOfLevel && game.LevelsLost == 0)
        {
            var end = game.EndOfLevelManager!;
            host.RunUntil(() => Over() || end.IsAiming, int.MaxValue);
            if (end.IsAiming)
            {
                // A press and a lift with no drag: the straight shot.
                driver.Hold(2);
                driver.Release(0);
            }

            host.RunUntil(Over, int.MaxValue);
        }

        return game.LevelsWon > 0 ? Outcome.Won : game.LevelsLost > 0 ? Outcome.Lost : Outcome.Stuck;
    }
}
