using ThroughBall.Engine.UI;

namespace ThroughBall.Tests.Game;

public class SettingsScreenTests
{
    private const string Short = """
        { "length": 30, "formations": [ { "players": [[0, 2], [-6, 7], [6, 7]] } ],
          "gates": [ { "value": 2, "x": -5, "z": 11 }, { "value": 3, "x": 5, "z": 11 } ] }
        """;

    [Fact]
    public void The_header_button_opens_settings_whose_speaker_toggles_and_closing_resumes_play()
    {
        using var h = SoccerHarness.WithLevels(Short);
        h.ToKickOff();
        var screens = h.Session.Screens;
        var icon = screens.Canvas.SoundIcon!;
        Assert.Equal("sound-on", icon.SpriteName);

        h.Tap(screens.SettingsButton);
        h.Host.RunSeconds(0.3f);
        Assert.True(screens.Canvas.SettingsScreen!.ActiveInHierarchy, "a tap on the header's button did not open the settings");
        Assert.False(h.Core.IsGameRunning);

        h.Tap(screens.SoundButton);
        Assert.Equal("sound-off", icon.SpriteName);
        Assert.NotSame(screens.SoundButton.SceneObject.GetComponent<UIImage>(), icon);

        h.Tap(screens.CloseSettingsButton);
        Assert.True(h.Until(() => h.Core.IsGameRunning, 60), "play did not resume: " + h.Core.StoppedAt);
    }
}
