/*
 * Follows the start and end screens through the UI manager: what holds the game, what gets paused
 * or saved, and which calls reach the game screens. The constructor runs the start-up of a
 * UIWorld, which puts up the start screen, so tests about a finished level press play first. Calls
 * and menu events are recorded in lists, and order is checked through their last entries or whole
 * contents. Tests that need no start or end screen, or no screens at all, build a second world.
 */
using ThroughBall.Engine;

namespace ThroughBall.ThroughBall.Tests.Presentation.UI;

public sealed class CoreUIManagerTests : IDisposable
{
    private readonly UIWorld world = new();

    public CoreUIManagerTests() => world.RunStartUp();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The world in the field is built with its screens, so the null-forgiving operator holds here.
    /// </summary>
    private RecordingScreens Screens => world.Screens!;

    [Fact]
    public void The_start_screen_holds_the_game_until_play_is_pressed_and_a_second_show_is_ignored()
    {
        var core = world.Core;
        Assert.True(world.UI.IsShowingStartScreen);
        Assert.False(core.IsGameRunning);
        Assert.Equal("showing start screen", core.StoppedAt);

        // A refused show returns false and passes nothing on; the single "play True" comes from
        // the start-up.
        Assert.False(world.UI.ShowStartScreen());
        Assert.Single(Screens.Calls, "play True");

        // Both flags are set beforehand so that the click can be seen to clear them.
        world.Input.WasClickReleasedAfterStart = true;
        core.IsPaused = true;
        world.UI.OnClickPlay_TitleScreen();

        Assert.False(world.UI.IsShowingStartScreen);
        Assert.False(core.IsPaused);
        Assert.Equal("resume", world.Game.Calls[^1]);
        Assert.Equal("click play", Screens.Calls[^1]);
        Assert.False(world.Input.WasClickReleasedAfterStart);
        Assert.True(core.IsGameRunning);

        // With no start screen up, another press adds neither a screen call nor a menu event.
        world.UI.OnClickPlay_TitleScreen();
        Assert.Single(Screens.Calls, "click play");
        Assert.Equal(new[] { "enter_menu:core_start_screen", "exit_menu:core_start_screen" }, world.MenuEvents);
    }

    [Fact]
    public void A_completed_level_puts_up_the_end_screen_pauses_and_saves_the_gamestats_one_frame_later()
    {
        var core = world.Core;
        world.UI.OnClickPlay_TitleScreen();
        var savedBefore = world.SavedLevel;

        core.CompletedLevel();

        Assert.True(world.UI.IsShowingDeathScreen);
        Assert.True(core.IsPaused);
        Assert.Equal("pause", world.Game.Calls[^1]);
        Assert.Equal("end True True", Screens.Calls[^1]);
        Assert.False(core.IsGameRunning);
        Assert.Equal("game paused or tuto", core.StoppedAt); // the pause is checked before the end screen
        // The pause is lifted only to expose the second reason for stopping, then restored for the
        // rest of the test.
        core.IsPaused = false;
        Assert.False(core.IsGameRunning);
        Assert.Equal("showing end screen", core.StoppedAt);
        core.IsPaused = true;
        Assert.Equal(savedBefore, world.SavedLevel);

        world.Host.RunFrame();
        Assert.Equal(core.RealLevel, world.SavedLevel);

        world.UI.HideDeathScreen();
        Assert.False(world.UI.IsShowingDeathScreen);
        Assert.Equal("continue", Screens.Calls[^1]);
        Assert.True(core.IsPaused); // the next game's start resumes play
        world.UI.HideDeathScreen();
        Assert.Single(Screens.Calls, "continue");
        // The first two events belong to the start screen, entered and left before the level was
        // completed.
        Assert.Equal(new[] { "enter_menu:core_end_screen", "exit_menu:core_end_screen" }, world.MenuEvents.Skip(2));
    }

    [Fact]
    public void An_end_screen_left_within_the_frame_it_showed_saves_nothing()
    {
        world.UI.OnClickPlay_TitleScreen();
        var savedBefore = world.SavedLevel;

        world.Core.CompletedLevel();
        // Hidden before any frame has run, which cancels the pending save; the three frames give
        // it time to happen if it were still waiting.
        world.UI.HideDeathScreen();
        world.Host.RunFrames(3);

        Assert.Equal(savedBefore, world.SavedLevel);
    }

    [Fact]
    public void An_end_screen_asked_for_while_the_player_is_not_playing_starts_a_new_game_instead()
    {
        world.UI.OnClickPlay_TitleScreen();
        world.Game.Playing = false;
        world.Input.WasClickReleasedAfterStart = true;
        // Compared as a difference, so new games recorded during the set-up do not matter.
        var games = world.Game.Calls.Count(c => c == "new game");

        world.UI.ShowDeathScreen(false);
        world.Host.RunFrames(3);

        Assert.False(world.UI.IsShowingDeathScreen);
        Assert.DoesNotContain(Screens.Calls, c => c.StartsWith("end", StringComparison.Ordinal));
        Assert.False(world.Input.WasClickReleasedAfterStart);
        Assert.Equal(games + 1, world.Game.Calls.Count(c => c == "new game"));
        Assert.DoesNotContain(world.MenuEvents, e => e.EndsWith("core_end_screen", StringComparison.Ordinal));
        // The new game brings the start screen back, although play had been pressed earlier.
        Assert.True(world.UI.IsShowingStartScreen);
    }

    [Fact]
    public void Screens_with_nothing_to_show_start_play_at_once_and_end_a_level_without_pausing()
    {
        using var bare = new UIWorld();
        bare.Screens!.HasStartScreen = false;
        bare.Screens.HasEndScreen = false;
        bare.RunStartUp();
        Assert.False(bare.UI.IsShowingStartScreen);
        Assert.True(bare.Core.IsGameRunning);

        bare.Core.CompletedLevel();

        Assert.False(bare.UI.IsShowingDeathScreen);
        Assert.False(bare.Core.IsPaused);
        // The end screen is still asked for; with nothing to show, the manager continues at once,
        // so the game is never left paused.
        Assert.Equal(new[] { "reset", "play True", "click play", "end True True", "continue" }, bare.Screens.Calls);
    }

    [Fact]
    public void Without_any_game_screens_play_starts_at_once_and_the_missing_screens_are_reported_once()
    {
        using var log = Log.Capture();
        using var bare = new UIWorld(withScreens: false);
        bare.RunStartUp();
        bare.Core.CompletedLevel();
        // Completed a second time so that a warning given on each request would be counted more
        // than once.
        bare.Core.CompletedLevel();

        Assert.False(bare.UI.IsShowingStartScreen);
        Assert.False(bare.UI.IsShowingDeathScreen);
        Assert.Single(log.At(LogLevel.Warning), l => l.StartsWith("[CoreUIManager] no game screens set", StringComparison.Ordinal));
    }
}
