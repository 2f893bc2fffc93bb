using System.Numerics;
using Core;
using CustomGame;
using ThroughBall.Engine;
using ThroughBall.Engine.Input;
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
            var finger = InputState.Of(host.Runtime).CreateFinger();
            return Run(host, session, finger);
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

    private static Outcome Run(HeadlessHost host, SoccerSession session, Finger finger)
    {
        if (!host.RunUntil(() => SoccerScene.IsReadyToPlay, 600))
        {
            return Outcome.Stuck;
        }

        var core = CoreGameManager.Instance!;
        var game = GameManager.Instance!;
        Tap(host, finger, session.Screens.PlayButton);
        host.RunUntil(() => session.Screens.Canvas.TutoObjectSpawned is { ActiveInHierarchy: true }, 120);
        Tap(host, finger, session.Screens.TutoButton);
        if (!host.RunUntil(() => core.IsGameRunning, 120))
        {
            return Outcome.Stuck;
        }

        // A press on the overlay still fading out would land on it, not on the pitch.
        host.RunUntil(() => session.Screens.Canvas.TutoObjectSpawned is not { ActiveInHierarchy: true }, 120);

        var screen = ScreenInfo.Current;
        var anchor = new Vector2(screen.Width * 0.5f, screen.Height * (560f / 1920f));
        finger.Press(anchor);
        host.RunFrames(3);
        finger.DragTo(anchor + new Vector2(0f, 220f * screen.Height / 1920f));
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
        finger.Release();
        if (game.IsEnfOfLevel && game.LevelsLost == 0)
        {
            var end = game.EndOfLevelManager!;
            host.RunUntil(() => Over() || end.IsAiming, int.MaxValue);
            if (end.IsAiming)
            {
                // A press and a lift with no drag: the straight shot.
                finger.Press(anchor);
                host.RunFrames(2);
                finger.Release();
            }

            host.RunUntil(Over, int.MaxValue);
        }

        return game.LevelsWon > 0 ? Outcome.Won : game.LevelsLost > 0 ? Outcome.Lost : Outcome.Stuck;
    }

    private static void Tap(HeadlessHost host, Finger finger, UIButton button)
    {
        var rect = button.SceneObject.GetComponent<RectTransform>()!;
        finger.Press(rect.ScreenRect.Center);
        host.RunFrame();
        finger.Release();
        host.RunFrames(2);
    }
}
