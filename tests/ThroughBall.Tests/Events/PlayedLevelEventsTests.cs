/*
 * Plays a short level through SoccerHarness, from kick-off to the tap on the collect button, and
 * checks which game events were sent and in what order. A Recorder joins the scene's
 * GameEventSender as an interceptor and notes each event builder while the game runs. Every stage
 * waits for a game state up to a limit, so a stage that never comes fails with its own message.
 */
using ScriptsCore.Tools.Events;
using ThroughBall.Engine;
using ThroughBall.Tests.Game;
using ZEL.GameEventProto;

namespace ThroughBall.Tests.Events;

/// <summary>The events of one level of the real game, played with a scripted finger.</summary>
public sealed class PlayedLevelEventsTests
{
    /// <summary>
    /// Coins and gate lie at x 0, on the straight path steered below: seven coins spaced by 2 from
    /// z 8, and the gate at z 11.
    /// </summary>
    private const string CoinsAndGates = """
        { "length": 40, "formations": [ { "players": [[0, 2], [-6, 7], [6, 7]] } ],
          "coinLines": [ { "x": 0, "z": 8, "count": 7, "stepZ": 2 } ],
          "gates": [ { "value": 3, "x": 0, "z": 11, "width": 4 } ] }
        """;

    private const string Second = """
        { "name": "second", "length": 60, "formations": [ { "players": [[0, 2], [-6, 7], [6, 7]] } ] }
        """;

    [Fact]
    public void A_won_level_reports_play_the_end_the_collected_coins_and_the_next_game_in_order()
    {
        using var h = SoccerHarness.WithLevels(CoinsAndGates, Second);
        var recorder = new Recorder();
        // The recorder joins after the harness is built, so events sent before that are not in the
        // list, which starts with leaving the start screen.
        EngineRuntime.Current.Scenes.FindSingle<GameEventSender>(true)!.AddInterceptor(recorder);

        h.ToKickOff();
        h.Hold();
        h.Steer(new System.Numerics.Vector2(0f, 1f), 1);
        Assert.True(h.Until(() => h.Game.IsEnfOfLevel, 600), "the carrier never crossed the line");
        h.Release();
        Assert.True(h.Until(() => h.Game.EndOfLevelManager!.IsAiming, 120), "the aiming phase never began");
        h.Hold();
        h.Release();
        Assert.True(h.Until(() => h.Session.Screens.EndLevelUi.IsCollectShown, 300), "the ball never reached the goal");
        h.Host.RunSeconds(1f);
        h.Tap(h.Session.Screens.CollectButton);
        Assert.True(h.Until(() => h.Core.UIManager!.IsShowingStartScreen, 120), "the next game did not start");
        // The wait above ends as soon as the start screen shows; start_level comes after it and
        // needs these frames.
        h.Host.RunFrames(2);

        Assert.Equal(new[]
        {
            "exit_menu core_start_screen",
            "end_level", "current_user_status",
            "enter_menu core_end_screen",
            "resource_acquired",
            "exit_menu core_end_screen",
            // The next game shows its start screen while it sets up, then reports the level it starts.
            "enter_menu core_start_screen",
            "start_level", "current_user_status",
        }, recorder.Types);
        var collected = recorder.Values[recorder.Types.IndexOf("resource_acquired")];
        // The amounts may be any digits, but the field order, the currency and the reason are
        // fixed.
        Assert.Matches("^\\{\"app_key\":\"demo_prototype_app\",\"resource_type\":\"SoftCurrency\",\"old_value\":[0-9]+,\"new_value\":[0-9]+,\"reason\":\"end_level\"\\}$", collected);
    }

    private sealed class Recorder : EventInterceptor
    {
        public List<string> Types { get; } = new();

        public List<string> Values { get; } = new();

        public void Intercept(Event.Builder builder)
        {
            // Menu events differ only in their value, so the name is added to the type, as in
            // "exit_menu core_end_screen".
            var menu = builder.EventType is "enter_menu" or "exit_menu"
                ? " " + System.Text.Json.JsonDocument.Parse(builder.EventValue).RootElement.GetProperty("menu_name").GetString()
                : "";
            // Both lists grow together, so an index found in Types also fits Values.
            Types.Add(builder.EventType + menu);
            Values.Add(builder.EventValue);
        }
    }
}
