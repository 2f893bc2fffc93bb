/*
 * Checks how the tutorial manager works with the core's pause, and how its delayed clean-up is
 * timed. The constructor runs the start-up of a UIWorld and then presses play, because the start
 * screen would otherwise still hold the game.
 */
using Core;
using ThroughBall.Engine;
using ThroughBall.Engine.UI;
using ThroughBall.ThroughBall.Tests.Presentation.UI;

namespace ThroughBall.ThroughBall.Tests.Presentation.Tutorial;

public sealed class TutorialManagerTests : IDisposable
{
    private readonly UIWorld world = new();

    public TutorialManagerTests()
    {
        world.RunStartUp();
        world.UI.OnClickPlay_TitleScreen();
    }

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_pop_up_pauses_the_game_without_touching_the_time_scale_and_hiding_it_does_not_resume()
    {
        var tuto = world.Core.TutoManager!;
        var time = world.Host.Time;
        time.TimeScale = 0.75f;

        tuto.ShowTutoPopup();
        // Repeating the call while the pop-up is up must leave the game paused just the same.
        tuto.ShowTutoPopup();
        Assert.True(tuto.IsShowingTutorialPopup);
        Assert.True(world.Core.IsPaused);
        Assert.Equal("pause", world.Game.Calls[^1]);
        Assert.Equal("game paused or tuto", StoppedAtNow());
        Assert.Equal(0.75f, time.TimeScale);

        tuto.OnHideCurrentTutoPopup();
        Assert.False(tuto.IsShowingTutorialPopup);
        Assert.True(world.Core.IsPaused);
    }

    [Fact]
    public void The_delayed_release_waits_game_time_then_clears_the_picture_and_hides_the_shown_tutorial_s_object()
    {
        var tuto = world.Core.TutoManager!;
        var picture = new SceneObject("Popup").AddComponent<UIImage>();
        picture.SpriteName = "tuto_swipe";
        tuto.imgTutoPopupContent = picture;
        var outside = new SceneObject("Hand");
        var info = new InfoTutorial { objToShowOutsidePopup = outside };
        tuto.TutoShowingPopup = info;

        tuto.StartRoutine(tuto.crtn_DelayedRessourceRelease(0.5f, info));
        // 0.4 s is inside the 0.5 s delay, so the picture is untouched; the next 0.2 s goes past
        // it.
        world.Host.RunSeconds(0.4f);
        Assert.Equal("tuto_swipe", picture.SpriteName);
        world.Host.RunSeconds(0.2f);

        Assert.Null(picture.SpriteName);
        Assert.False(outside.ActiveSelf);
    }

    private string StoppedAtNow()
    {
        // Reading IsGameRunning is what updates StoppedAt, so it has to come first; its own value
        // is not needed.
        _ = world.Core.IsGameRunning;
        return world.Core.StoppedAt;
    }
}
