using System.Diagnostics;
using System.Globalization;
using Core;
using CustomGame;
using ThroughBall.Engine;
using ThroughBall.Engine.Input;

/// <summary>
/// Plays the shipped levels in order on the headless host with the bot, one line per level and a last line
/// "levels completed: X/N". Any number of levels may be asked for: after the last authored level the game cycles as
/// a player's would, in one process. A level that the bot cannot complete within <see cref="MaxAttempts"/> attempts
/// stops the run with a non-zero exit code.
/// </summary>
public static class HeadlessAutoplay
{
    public const int MaxAttempts = 5;

    /// <summary>Game seconds an attempt may last before it counts as stuck.</summary>
    public const float AttemptTimeout = 150f;

    /// <summary>
    /// Plays <paramref name="levels"/> levels from the saved one on; the save goes to <paramref name="dataDir"/> (a
    /// fresh folder keeps runs apart). <paramref name="perLevel"/>, when given, hears of each level once it is over.
    /// </summary>
    public static int Run(int levels, string? dataDir, TextWriter output, string? contentFolder = null, float frameSeconds = 1f / 60f, Action<string>? trace = null, Action<PlayedLevel>? perLevel = null)
    {
        var wall = Stopwatch.StartNew();
        SoccerContent content;
        try
        {
            content = SoccerContent.Load(contentFolder ?? SoccerContent.DefaultFolder);
        }
        catch (LevelFormatException e)
        {
            output.WriteLine("[Autoplay] cannot read the content: " + e.Message);
            return 2;
        }

        levels = Math.Max(levels, 1);
        using var host = new HeadlessHost(frameSeconds);
        var session = SoccerScene.Start(host.Runtime, content, dataDir);
        var bot = new SoccerBot(InputState.Of(host.Runtime), session) { Trace = trace };
        if (!host.RunUntil(() => SoccerScene.IsReadyToPlay, 600))
        {
            output.WriteLine("[Autoplay] the game did not finish loading");
            return 3;
        }

        var completed = 0;
        for (var n = 1; n <= levels; n++)
        {
            var passesBefore = bot.Passes;
            var number = GameManager.Instance!.LevelNumber;
            var name = GameManager.Instance.LevelManager!.CurrentLevel?.Data?.Name ?? "";
            var levelWall = wall.Elapsed;
            var result = PlayLevel(host, bot, number);
            var levelSeconds = (wall.Elapsed - levelWall).TotalSeconds;
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"level {number:00} \"{name}\": {(result.Won ? "completed" : "FAILED")} in {result.Attempts} attempt(s), {result.GameSeconds:F1} s of play, {bot.Passes - passesBefore} passes, payout {result.Payout}"));
            perLevel?.Invoke(new PlayedLevel(n, number, name, result, levelSeconds));
            if (!result.Won)
            {
                output.WriteLine($"levels completed: {completed}/{levels}");
                output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"wall time: {wall.Elapsed.TotalSeconds:F1} s"));
                return 1;
            }

            completed++;
        }

        output.WriteLine($"levels completed: {completed}/{levels}");
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"wall time: {wall.Elapsed.TotalSeconds:F1} s"));
        return 0;
    }

    /// <summary>One level of a run: its place in the run, its number and name, what it cost the bot and the wall time it took.</summary>
    public readonly record struct PlayedLevel(int Index, int Number, string Name, LevelResult Result, double WallSeconds);

    /// <summary>
    /// What one level cost the bot: attempts, game seconds, the payout, and over all attempts its passes, the near misses
    /// and the attempts that ran into <see cref="AttemptTimeout"/>; the coins of the winning attempt.
    /// </summary>
    public readonly record struct LevelResult(bool Won, int Attempts, float GameSeconds, int Payout, int Passes = 0, int NearMisses = 0, int Coins = 0, int TimedOut = 0);

    /// <summary>Plays level <paramref name="number"/> (the game must be on its start screen for it) until it is won or the attempts run out.</summary>
    public static LevelResult PlayLevel(HeadlessHost host, SoccerBot bot, int number)
    {
        var core = CoreGameManager.Instance!;
        var start = host.Time.Time;
        var won = false;
        var payout = 0;
        var attempts = 0;
        var passes0 = bot.Passes;
        int nearMisses = 0, coins = 0, timedOut = 0;
        while (attempts < MaxAttempts && !won)
        {
            attempts++;
            var attemptStart = host.Time.Time;
            var game = GameManager.Instance!;
            int won0 = game.LevelsWon, lost0 = game.LevelsLost;
            var outcome = 0;
            while (outcome == 0 && host.Time.Time - attemptStart < AttemptTimeout)
            {
                bot.Step();
                host.RunFrame();
                outcome = game.LevelsWon > won0 ? 1 : game.LevelsLost > lost0 ? 2 : 0;
                if (outcome == 2)
                {
                    bot.Trace?.Invoke("lost the ball");
                }
            }

            nearMisses += game.Ball?.NearMissCount ?? 0;
            if (outcome == 1)
            {
                coins = game.NbCoinsCaughtInLevel;
                payout = GameManager.Instance!.EndOfLevelManager!.NbCoins;
                // Let the bot collect the payout and the next game start.
                host.RunUntil(() => { bot.Step(); return GameManager.Instance!.LevelNumber > number && core.UIManager!.IsShowingStartScreen; }, 2000);
                won = true;
            }
            else if (outcome == 2)
            {
                host.RunUntil(() => { bot.Step(); return core.UIManager!.IsShowingStartScreen; }, 2000);
            }
            else
            {
                // Stuck: give the attempt up with the development key that fails a level, then start again.
                timedOut++;
                InputState.Of(host.Runtime).TapKey(Key.F);
                host.RunUntil(() => { bot.Step(); return core.UIManager!.IsShowingStartScreen; }, 2000);
            }
        }

        return new LevelResult(won, attempts, (float)(host.Time.Time - start), payout, bot.Passes - passes0, nearMisses, coins, timedOut);
    }
}
