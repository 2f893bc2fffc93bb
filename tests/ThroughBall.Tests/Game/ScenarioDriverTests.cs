namespace ThroughBall.Tests.Game;

/// <summary>The scenario driver reports a step it could not make instead of carrying on as if it had.</summary>
public class ScenarioDriverTests
{
    private const string Level = """
        { "length": 120, "formations": [ { "players": [[0, 2], [-6, 7], [6, 7]] } ],
          "gates": [ { "value": 2, "x": -5, "z": 11 }, { "value": 3, "x": 5, "z": 11 } ] }
        """;

    [Fact]
    public void Kicking_off_a_level_already_running_fails_and_says_at_which_step()
    {
        using var h = SoccerHarness.WithLevels(Level);
        Assert.True(h.Driver.ToKickOff(), h.Driver.Failure);
        Assert.Null(h.Driver.Failure);

        // The start screen is gone: the tap on where its play button was lands on the pitch, and no overlay comes.
        Assert.False(h.Driver.ToKickOff());
        Assert.Equal("the tutorial overlay did not show", h.Driver.Failure);
        Assert.True(h.Core.IsGameRunning, "play stopped: " + h.Core.StoppedAt);
    }
}
