using Core;
using CustomGame;
using Raylib_cs;
using ThroughBall.Desktop.Hosting;
using ThroughBall.Engine;

namespace ThroughBall.Desktop.Tests;

public sealed class StadiumWindowTests
{
    /// <summary>
    /// Level 20 in its stadium, at kick-off and just after the bot's goal, while the crowd's wave runs round the
    /// stands: in a portrait and a landscape window. The screenshots are kept to be looked at. The play between is
    /// stepped without drawing (the bot plays as in the headless run).
    /// </summary>
    [DisplayFact]
    public void Level_20_is_shot_in_its_stadium_at_kick_off_and_with_the_crowd_waving_at_the_goal()
    {
        using var data = new TempDataFolder("tb-stadium-");
        data.SaveOnLevel(20);
        var options = DesktopOptions.Parse(["--data-dir", data.Path, "--autoplay", "--seed", "3"], out _)!;
        using var runtime = new EngineRuntime();
        using var window = TestWindow.Open(options, runtime);
        var session = GameEntry.Boot(runtime, options);
        var bot = session.Autopilot!;
        window.RunFrame();

        var frames = 0;
        while (CoreGameManager.Instance?.IsGameRunning != true && frames++ < 60 * 30)
        {
            bot.Step();
            runtime.Frame(1f / 60f);
        }

        Assert.True(frames < 60 * 30, "the bot never started level 20");
        Assert.Equal(20, GameManager.Instance!.LevelNumber);
        Shoot(window, "stadium-kickoff-level20-540x960", 540, 960, 60);

        var crowd = GameManager.Instance.LevelManager!.CurrentLevel!.Crowd!;
        while (!crowd.IsCheering && frames++ < 60 * 200)
        {
            bot.Step();
            runtime.Frame(1f / 60f);
        }

        Assert.True(crowd.IsCheering, "the bot never scored on level 20");
        Shoot(window, "stadium-goal-level20-540x960", 540, 960, 25);
        Shoot(window, "stadium-goal-level20-1280x720", 1280, 720, 10);
        Assert.True(crowd.IsCheering && Enumerable.Range(0, crowd.SectionCount).Any(crowd.IsStanding));
    }

    private static void Shoot(WindowHost window, string name, int width, int height, int framesBefore)
    {
        Raylib.SetWindowSize(width, height);
        window.RunFrames(framesBefore);

        var path = Screenshots.PathFor(name);
        Assert.True(window.RunFrame(path), "could not save " + path);
        var (sw, sh, colours) = Screenshots.Inspect(path);
        Assert.Equal((width, height), (sw, sh));
        Assert.True(colours > 150, path + ": only " + colours + " colours");
    }
}
