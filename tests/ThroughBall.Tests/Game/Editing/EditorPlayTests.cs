/*
 * Plays an edited level from inside the editor on a headless host, once by the bot and once from a
 * chosen point. EditorPlay takes the document directly, so unsaved edits are what gets played. The
 * host runs frames and the test calls Step in each one until its condition holds or the frame
 * limit is reached.
 */
using System.Numerics;
using CustomGame;
using ThroughBall.Engine;

namespace ThroughBall.Tests.Game.Editing;

public class EditorPlayTests
{
    [Fact]
    public void The_bot_plays_the_edited_level_from_the_editor_and_wins_it()
    {
        using var e = new EditorHarness("03.json");
        // Shifts the first coin line by 1 so the document differs from the file; the comparison of
        // coins at the end then shows that the edited level was played.
        e.Editor.Change("move a coin", d => d.CoinLines[0] = d.CoinLines[0] with { X = d.CoinLines[0].X + 1f });
        using var host = new HeadlessHost();

        using var play = new EditorPlay(host.Runtime, e.Editor.Document, e.Tuning, null, byBot: true);
        var won = host.RunUntil(() =>
        {
            play.Step();
            // The limit is in frames: 60 a second for 240 seconds.
            return play.Wins >= 1;
        }, 60 * 240);

        Assert.True(won, "the bot did not win the edited level in four minutes of play (" + play.Attempts + " attempts)");

        // After the win the level (the only one) is played again.
        Assert.True(host.RunUntil(() =>
        {
            play.Step();
            return play.Attempts >= 2;
        }, 60 * 60), "the level did not start again after the win");
        Assert.InRange(play.Attempts, 1, 5);
        Assert.Equal(e.Editor.Level!.Coins, play.Data.Coins);
    }

    [Fact]
    public void Play_from_a_chosen_point_starts_the_kick_off_formation_there_at_once()
    {
        using var e = new EditorHarness();
        var point = new Vector2(4f, 48f);
        var kickOff = e.Editor.Document.Formations[0].Players;
        using var host = new HeadlessHost();

        using var play = new EditorPlay(host.Runtime, e.Editor.Document, e.Tuning, point, byBot: false);
        var started = host.RunUntil(() =>
        {
            play.Step();
            // Play counts as started once the core exists, its start screen is gone and a player
            // has the character's control.
            return Core.CoreGameManager.Instance is { } core && core.UIManager is { IsShowingStartScreen: false } && GameManager.Instance?.character?.CurrentPlayer is not null;
        }, 600);

        Assert.True(started, "the level did not start from the editor");
        Assert.Equal(point, play.Data.Formations[0].Players[0]);
        // The whole formation moves with its first player. For instance, players at (0, 2) and
        // (-6, 7) started from (4, 48) would stand at (4, 48) and (-2, 53).
        Assert.Equal(kickOff[1] - kickOff[0] + point, play.Data.Formations[0].Players[1]);
        var main = GameManager.Instance!.character!.CurrentPlayer!.Transform.Position;
        Assert.True(Vector2.Distance(new Vector2(main.X, main.Z), point) < 1.5f, "the kick-off player stands at " + main);
        Assert.Equal(e.Editor.Document.Formations[0].Players, kickOff);
    }
}
