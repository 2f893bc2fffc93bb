using Admin;
using ThroughBall.Engine.Input;

namespace ThroughBall.Tests.Game;

public class DevelopmentKeysTests
{
    private const string Short = """
        { "length": 30, "formations": [ { "players": [[0, 2], [-6, 7], [6, 7]] } ],
          "gates": [ { "value": 2, "x": -5, "z": 11 }, { "value": 3, "x": 5, "z": 11 } ] }
        """;

    [Fact]
    public void W_and_F_typed_into_an_admin_field_stay_text_and_win_or_lose_nothing_until_the_field_lets_go()
    {
        using var h = SoccerHarness.WithLevels(Short);
        h.ToKickOff();
        var admin = (AdminScreenManager)h.Core.UIManager!.AdminPanel!;
        admin.ShowAdminWindow();
        h.Host.RunFrame();
        var field = admin._infoTab!.FindChild("Level")!.GetComponentInChildren<AdminInputField>(includeInactive: true)!;
        field.Focus();
        var keys = InputState.Of(h.Host.Runtime);

        foreach (var key in new[] { Key.W, Key.F })
        {
            keys.TapKey(key);
            h.Host.RunFrames(2);
        }

        Assert.Equal("wf", field.Text);
        Assert.True(h.Core.IsGameRunning, "a key typed into the field ended the level: " + h.Core.StoppedAt);
        Assert.Equal((0, 0), (h.Game.LevelsWon, h.Game.LevelsLost));

        field.Blur();
        keys.TapKey(Key.F);
        h.Host.RunFrames(2);
        Assert.Equal(1, h.Game.LevelsLost);
    }
}
