/*
 * Plays one level in a real window, from the loading screen to the end screen, and saves a
 * screenshot at each stage. The stages depend on each other: every RunUntil brings the game to the
 * state that the next picture needs. The autopilot moves only when Step is called, so the wait
 * conditions call it themselves while play is under way.
 */
using Core;
using ThroughBall.Desktop.Hosting;
using ThroughBall.Engine;

namespace ThroughBall.Desktop.Tests;

public sealed class GameWindowTests
{
    [DisplayFact]
    public void The_game_starts_draws_and_plays_a_level_to_its_end_screen()
    {
        using var data = new TempDataFolder("tb-window-");
        var options = DesktopOptions.Parse(["--data-dir", data.Path, "--autoplay"], out _)!;
        using var runtime = new EngineRuntime();
        using var window = TestWindow.Open(options, runtime);
        var session = GameEntry.Boot(runtime, options);
        // The session has an autopilot here because the options include --autoplay.
        var bot = session.Autopilot!;

        // The first frame is the loading screen alone; halfway through its fade the game's camera and one title show.
        var first = Screenshots.PathFor("game-first-frame");
        Assert.True(window.RunFrame(first), "could not save " + first);
        var (firstWidth, firstHeight, _) = Screenshots.Inspect(first);
        // Only the size is checked for this frame, not the number of colours as in Shoot.
        Assert.Equal((540, 960), (firstWidth, firstHeight));
        Assert.True(window.RunUntil(() => SceneLoader.Instance is { canvasGrpLoading.Alpha: < 0.6f }, 900), "the loading screen never faded");
        Shoot(window, "game-fade");

        Assert.True(window.RunUntil(() => SoccerScene.IsReadyToPlay, 900), "the start screen never showed");
        Shoot(window, "game-start");

        // Counts checks in a row with the game running. Any check without it sets the count back
        // to 0, so a brief start does not satisfy the 150.
        var playing = 0;
        Assert.True(window.RunUntil(() =>
        {
            bot.Step();
            playing = CoreGameManager.Instance is { IsGameRunning: true } ? playing + 1 : 0;
            return playing >= 150;
        }, 1800), "play never started");
        Shoot(window, "game-play");
        var canvas = (CanvasManager)CoreGameManager.Instance!.UIManager!.CanvasManager!;
        canvas.ShowSettings();
        window.RunFrames(10);
        Shoot(window, "game-settings");
        canvas.HideSettings();

        // A coin's "+1" over the player, when the bot takes one before the goal.
        if (window.RunUntil(() =>
        {
            bot.Step();
            return Core.CoreData.Instance?.allSFXInfos[(int)EffectType.FlyingTextScoreSmall].pool is { NbActive: > 0 }
                || CoreGameManager.Instance?.UIManager is { IsShowingDeathScreen: true };
        }, 600) && CoreGameManager.Instance?.UIManager is { IsShowingDeathScreen: false })
        {
            // The condition is never true, so this steps the bot until the limit of 8 is used up.
            window.RunUntil(() => { bot.Step(); return false; }, 8);
            Shoot(window, "game-coin");
        }

        Assert.True(window.RunUntil(() =>
        {
            bot.Step();
            return CoreGameManager.Instance?.UIManager is { IsShowingDeathScreen: true };
        }, 60 * 150), "the level never reached its end screen");
        window.RunFrames(45);
        Shoot(window, "game-end");
    }

    /// <summary>
    /// Draws one more frame into the named file, then checks its size and that it has over 150
    /// colours, which a blank picture would not.
    /// </summary>
    private static void Shoot(WindowHost window, string name)
    {
        var path = Screenshots.PathFor(name);
        Assert.True(window.RunFrame(path), "could not save " + path);
        var (w, h, colours) = Screenshots.Inspect(path);
        Assert.Equal((540, 960), (w, h));
        Assert.True(colours > 150, name + ": only " + colours + " colours");
    }
}
