/*
 * Checks the visibility states of BaseScreen and the appearance of ToggleButton. The constructor
 * subscribes a list to the screen's event before a test acts, so the order of states can be
 * compared as a whole and an ignored request shows as an empty list. Init has to run before
 * DisplayScreen or HideScreen; it deactivates the object without raising the event.
 */
using ScriptsCore.UI;
using ThroughBall.Engine;
using ThroughBall.Engine.UI;

namespace ThroughBall.ThroughBall.Tests.Presentation.UI;

public sealed class BaseScreenTests : IDisposable
{
    /// <summary>
    /// Declared ahead of the screen because field initialisers run in textual order, so the host
    /// exists when the scene object is created.
    /// </summary>
    private readonly HeadlessHost host = new();
    private readonly BaseScreen screen = new SceneObject("Settings").AddComponent<BaseScreen>();
    private readonly List<ScreenVisibilityState> heard = new();

    public BaseScreenTests() => screen.ScreenVisibilityChanged += heard.Add;

    public void Dispose() => host.Dispose();

    [Fact]
    public void Showing_and_hiding_pass_through_the_intermediate_states_and_switch_the_object()
    {
        screen.Init();
        Assert.False(screen.SceneObject.ActiveSelf);

        screen.DisplayScreen();
        Assert.True(screen.SceneObject.ActiveSelf);
        Assert.Equal(ScreenVisibilityState.Displayed, screen.GetVisibilityState());
        screen.HideScreen();

        Assert.False(screen.SceneObject.ActiveSelf);
        Assert.Equal(
            new[] { ScreenVisibilityState.Displaying, ScreenVisibilityState.Displayed, ScreenVisibilityState.Hiding, ScreenVisibilityState.Hidden },
            heard);
    }

    [Fact]
    public void Requests_from_the_wrong_state_do_nothing_and_notify_nobody()
    {
        screen.Init();
        screen.HideScreen();
        Assert.Empty(heard);

        screen.DisplayScreen();
        // The first display recorded two states; clearing them leaves only what the repeated
        // request might add.
        heard.Clear();
        screen.DisplayScreen();
        Assert.Empty(heard);
    }

    [Fact]
    public void A_screen_used_before_init_fails_with_a_clear_message_and_stays_as_it_was()
    {
        // Init is left out here. Both calls throw before changing anything, so the object keeps
        // the active state it was created with.
        var show = Assert.Throws<InvalidOperationException>(screen.DisplayScreen);
        var hide = Assert.Throws<InvalidOperationException>(screen.HideScreen);

        Assert.Equal("Init screen before calling DisplayScreen()", show.Message);
        Assert.Equal("Init screen before calling HideScreen()", hide.Message);
        Assert.True(screen.SceneObject.ActiveSelf);
        Assert.Empty(heard);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_toggle_shows_the_sprite_and_text_of_its_new_state(bool from, bool to)
    {
        var obj = new SceneObject("Sound");
        var toggle = obj.AddComponent<ToggleButton>();
        toggle.ButtonImage = obj.AddComponent<UIImage>();
        toggle.ToggleOn = "sound_on";
        toggle.ToggleOff = "sound_off";
        toggle.UseText = true;
        toggle.TextOn = new SceneObject("On", obj).AddComponent<UIText>();
        toggle.TextOff = new SceneObject("Off", obj).AddComponent<UIText>();
        // The starting state is set before InitToggle; Toggle then flips it. From false, the
        // button takes the on sprite, the on text is active and the off text is not.
        toggle.State = from;
        toggle.InitToggle();

        toggle.Toggle();

        Assert.Equal(to, toggle.State);
        Assert.Equal(to ? "sound_on" : "sound_off", toggle.ButtonImage.SpriteName);
        Assert.Equal(to, toggle.TextOn.SceneObject.ActiveSelf);
        Assert.Equal(!to, toggle.TextOff.SceneObject.ActiveSelf);
    }
}
