/*
 * Watches the start-up sequence frame by frame and checks the reasons the central manager gives
 * for standing still. The first test steps an unstarted SpineWorld itself, while the others call
 * RunStartUp and begin with a loaded game. CountingGame's Calls list shows whether per-frame work
 * has begun.
 */
using Core;
using ThroughBall.Engine;

namespace ThroughBall.ThroughBall.Tests.Core.Spine;

public sealed class StartUpTests : IDisposable
{
    private readonly SpineWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void Nothing_per_frame_runs_and_no_time_is_counted_before_loading_ends()
    {
        var core = world.Core;
        var loader = core.Loader!;
        var progress = new List<float>();
        // Checks come before each frame, so they describe every state up to the end of loading;
        // the limit of 30 prevents an endless wait.
        for (var frame = 0; frame < 30 && !core.HasGameLoaded; frame++)
        {
            Assert.False(core.IsGameRunning);
            Assert.Equal("game loading", core.StoppedAt);
            Assert.DoesNotContain("update", world.Game.Calls);
            Assert.True(InfoGameStatValue(EnumGamestatTypeStd.TimeSinceAppLaunchSecs) <= 0f);
            // Notes a value only when it differs from the last one, so the list holds the steps 0,
            // 0.2, 0.4 however many frames each one lasts.
            if (loader.IsLoading && (progress.Count == 0 || progress[^1] != loader.Progress))
            {
                progress.Add(loader.Progress);
            }

            world.Host.RunFrame();
        }

        Assert.True(core.HasGameLoaded);
        Assert.False(loader.IsLoading);
        Assert.Equal(new[] { 0f, 0.2f, 0.4f }, progress);
        // No "update" stands beside "new game", so even the frame that ended loading ran no game
        // update.
        Assert.Equal(new[] { "new game" }, world.Game.Calls);
        Assert.Equal(1f, InfoGameStatValue(EnumGamestatTypeStd.NbGames));

        world.Host.RunFrames(3);
        Assert.Equal(3, world.Game.Calls.Count(c => c == "update"));
        Assert.True(InfoGameStatValue(EnumGamestatTypeStd.TimeSinceAppLaunchSecs) > 0f);
    }

    [Fact]
    public void Ending_the_loading_twice_logs_the_error_and_changes_nothing()
    {
        world.RunStartUp();
        var loader = world.Core.Loader!;
        var before = loader.Progress;
        using var log = Log.Capture();
        // Start-up has already ended the loading, so this second call must log an error and leave
        // progress alone.
        loader.EndLoading();
        Assert.True(log.Contains("[Loader] EndLoading but not loading...!!"));
        Assert.Equal(before, loader.Progress);
        Assert.False(loader.IsLoading);
    }

    [Fact]
    public void Is_game_running_names_the_first_reason_it_stops()
    {
        world.RunStartUp();
        var core = world.Core;

        // The start screen is up after a new game only when the game has screens; this one has none.
        Assert.True(core.IsGameRunning);
        Assert.Equal("game running !", core.StoppedAt);

        world.Game.Running = false;
        Assert.False(core.IsGameRunning);
        Assert.Equal("game not running", core.StoppedAt);

        // Running is still false, yet the reason changes: the pause is checked before the game's
        // own state.
        core.TogglePause(true, false);
        Assert.False(core.IsGameRunning);
        Assert.Equal("game paused or tuto", core.StoppedAt);
    }

    private static float InfoGameStatValue(EnumGamestatTypeStd type) => InfoGamestat.GetValueCurrent(type);
}
