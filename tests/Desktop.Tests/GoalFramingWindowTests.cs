using CustomGame;
using Raylib_cs;
using ThroughBall.Engine;

namespace ThroughBall.Desktop.Tests;

public sealed class GoalFramingWindowTests
{
    /// <summary>
    /// Level 20 (four gates) at the shot, in a portrait, a narrow and a landscape window: the screenshots are kept
    /// to be looked at. The run to the goal is stepped without drawing (the bot plays as in the headless run); only
    /// the frames at the goal are drawn.
    /// </summary>
    [DisplayFact]
    public void The_goal_of_level_20_is_shot_in_portrait_narrow_and_landscape_windows()
    {
        using var data = new TempDataFolder("tb-goal-");
        data.SaveOnLevel(20);
        var options = DesktopOptions.Parse(["--data-dir", data.Path, "--autoplay", "--seed", "3"], out _)!;
        using var runtime = new EngineRuntime();
        using var window = TestWindow.Open(options, runtime);
        var session = GameEntry.Boot(runtime, options);
        var bot = session.Autopilot!;
        window.RunFrame();

        var frames = 0;
        while (GameManager.Instance?.EndOfLevelManager is not { IsAiming: true } && frames++ < 60 * 200)
        {
            bot.Step();
            runtime.Frame(1f / 60f);
        }

        Assert.True(frames < 60 * 200, "the bot never reached the shot of level 20");
        Assert.Equal(20, GameManager.Instance!.LevelNumber);
        foreach (var (w, h) in new[] { (540, 960), (480, 960), (1280, 720) })
        {
            Raylib.SetWindowSize(w, h);
            window.RunFrames(40);

            var path = Screenshots.PathFor($"goal-level20-{w}x{h}");
            Assert.True(window.RunFrame(path), "could not save " + path);
            var (sw, sh, colours) = Screenshots.Inspect(path);
            Assert.Equal((w, h), (sw, sh));
            Assert.True(colours > 150, path + ": only " + colours + " colours");
        }
    }
}
