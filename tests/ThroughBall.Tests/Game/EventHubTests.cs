/*
 * Loses a level on purpose and retries it, to show that one throwing OnReset subscriber cannot
 * stop the reset. The run must collect the coin and hit the defender first, so there is state to
 * restore when the retry button is tapped.
 */
using System.Numerics;
using ThroughBall.Engine;

namespace ThroughBall.Tests.Game;

public class EventHubTests
{
    [Fact]
    public void A_subscriber_that_throws_is_logged_and_the_new_game_still_resets_everything_and_shows_the_start_screen()
    {
        // Coin at z 10 and defender at z 24 both lie on x 0, so steering straight up collects one,
        // then loses to the other.
        using var h = SoccerHarness.WithLevels("""
            { "length": 120, "formations": [ { "players": [[0, 2], [-6, 7], [6, 7]] } ],
              "coins": [[0, 10]],
              "defenders": [ { "type": "patrolling", "x": 0, "z": 24, "moveDistance": 0.1, "moveSpeed": 0.05 } ],
              "gates": [ { "value": 2, "x": -5, "z": 11 }, { "value": 3, "x": 5, "z": 11 } ] }
            """);
        var events = h.Game.GameEventManager!;
        var laterRuns = 0;
        // Subscribed before the counter: a plain multicast invoke would stop at this exception and
        // leave laterRuns at 0.
        events.OnReset += () => throw new InvalidOperationException("a faulty prop");
        events.OnReset += () => laterRuns++;
        var coin = h.Game.LevelManager!.CurrentLevel!.SceneObject.GetComponentsInChildren<Coin>().Single();

        h.ToKickOff();
        h.Hold();
        h.Steer(new Vector2(0f, 1f), 1);
        Assert.True(h.Until(() => h.Game.LevelsLost == 1, 300), "the carrier never ran into the defender");
        Assert.False(coin.SceneObject.ActiveSelf);
        h.Release();

        using var log = Log.Capture();
        h.Tap(h.Session.Screens.RetryButton);
        Assert.True(h.Until(() => h.Core.UIManager!.IsShowingStartScreen, 120), "the new game stopped at the faulty subscriber");
        Assert.Equal(1, laterRuns);
        Assert.True(coin.SceneObject.ActiveSelf, "the coin was not reset");
        Assert.Contains(log.At(LogLevel.Error), l => l.Contains("OnReset") && l.Contains("a faulty prop"));
    }
}
