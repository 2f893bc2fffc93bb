using System.Numerics;
using Core;
using ThroughBall.Engine;
using ThroughBall.Engine.Input;

namespace ThroughBall.Tests.Game;

/// <summary>What a player hears in the shipped game: every play that reaches the engine's audio sources, by clip.</summary>
public sealed class SoundInPlayTests
{
    [Fact]
    public void The_bot_playing_the_first_shipped_levels_hears_every_moment_through_the_effects_mixer()
    {
        using var h = SoccerHarness.WithShippedContent();
        using var ears = new Ears();
        var bot = new SoccerBot(InputState.Of(h.Host.Runtime), h.Session);
        const int levels = 7;
        var duckedAtTheEnd = false;
        for (var n = 1; n <= levels; n++)
        {
            var won = h.Game.LevelsWon;
            // Until the goal: the music must be down under the end of the level.
            Assert.True(h.Until(() => { bot.Step(); return h.Game.LevelsWon > won; }, 60 * 150), "level " + n + " was not won");
            duckedAtTheEnd |= h.Core.SoundManager!.Music is { IsDucked: true, Share: < 0.5f };
            Assert.True(h.Until(() => { bot.Step(); return h.Game.LevelNumber > n && h.Core.UIManager!.IsShowingStartScreen; }, 2000));
        }

        h.Host.RunSeconds(2f);
        Assert.Equal(levels, h.Game.LevelsWon);
        string[] moments = ["whistle", "dribble", "pass", "catch", "join", "alert", "lunge", "near_miss", "coin", "kick", "gate", "goal", "collect", "coin_fly", "button"];
        Assert.Empty(moments.Except(ears.Clips));
        Assert.All(ears.Heard, p => Assert.Equal(SoundManager.VolumeParameter, p.Parameter));
        // One whistle per kick-off: a lost attempt kicks off again.
        Assert.Equal(levels + h.Game.LevelsLost, ears.Count("whistle"));
        Assert.Equal(levels, ears.Count("goal"));
        Assert.Equal(levels, ears.Count("collect"));
        Assert.Equal(bot.Passes, ears.Count("pass"));
        // Twelve coins fly to the counter at each collect.
        Assert.Equal(12 * levels, ears.Count("coin_fly"));

        // The catalogue asks for a little pitch variation on coins, none on the goal.
        var coinPitches = ears.Heard.Where(p => p.Clip == "coin").Select(p => p.Pitch).ToList();
        Assert.All(coinPitches, p => Assert.InRange(p, 0.97f, 1.06f));
        Assert.True(coinPitches.Distinct().Count() > 1, "every coin played at one pitch");
        Assert.All(ears.Heard.Where(p => p.Clip == "goal"), p => Assert.Equal(1f, p.Pitch));

        // The music loops from the start through menus and play, on its own mixer parameter, and comes back up.
        var music = h.Core.SoundManager!.Music!;
        Assert.True(music.Source!.IsPlaying);
        Assert.True(music.Source.Loop);
        Assert.Equal(SoundManager.MusicVolumeParameter, music.Source.MixerParameter);
        Assert.StartsWith("music", music.Source.Clip!.Name);
        Assert.True(duckedAtTheEnd, "the music was not ducked under the end of a level");
        Assert.False(music.IsDucked);
        Assert.Equal(1f, music.Share);
    }

    [Fact]
    public void A_pass_into_a_wall_is_heard_bouncing()
    {
        using var h = SoccerHarness.WithLevels("""
            { "length": 120, "formations": [ { "players": [[0, 2], [-6, 7], [6, 7]] } ],
              "walls": [ { "x": 8.5, "z": 16, "width": 13, "depth": 1, "height": 4 } ],
              "gates": [ { "value": 2, "x": -5, "z": 11 }, { "value": 3, "x": 5, "z": 11 } ] }
            """);
        using var ears = new Ears();
        h.ToKickOff();
        h.Hold();
        h.Steer(new Vector2(0.3f, 1f), 1);
        Assert.True(h.Until(() => h.Character.CurrentFormation!.GetEndPassTargetPlayer().Transform.Position is { X: > 3f, Z: > 12.5f and < 15f }, 240));
        Assert.DoesNotContain("bounce", ears.Clips);
        h.Release();

        Assert.True(h.Until(() => h.Ball.IsGrounded(), 60), "the ball never came down loose");
        Assert.Contains("bounce", ears.Clips);
    }

    [Fact]
    public void A_defender_taking_the_ball_is_heard_lunging_and_the_lost_level_failing()
    {
        // A defender stands on the ball at kick-off.
        using var h = SoccerHarness.WithLevels("""
            { "length": 60, "formations": [ { "players": [[0, 2], [-6, 7], [6, 7]] } ],
              "defenders": [ { "type": "static", "x": 0, "z": 6 } ],
              "gates": [ { "value": 2, "x": -5, "z": 11 }, { "value": 3, "x": 5, "z": 11 } ] }
            """);
        using var ears = new Ears();
        h.ToKickOff();
        h.Hold();
        h.Steer(new Vector2(0f, 1f), 1);

        Assert.True(h.Until(() => h.Game.LevelsLost > 0, 900), "the defender never took the ball");
        Assert.Equal(["whistle", "alert", "lunge"], ears.Heard.Select(p => p.Clip).Where(c => c is "whistle" or "alert" or "lunge"));
        Assert.Equal(1, ears.Count("fail"));
    }

    /// <summary>Listens to every source that starts playing while it lives.</summary>
    internal sealed class Ears : IDisposable
    {
        public Ears() => AudioEvents.Played += OnPlayed;

        public List<(string Clip, float Volume, float Pitch, string Parameter)> Heard { get; } = new();

        public HashSet<string> Clips => Heard.Select(h => h.Clip).ToHashSet();

        public int Count(string clip) => Heard.Count(h => h.Clip == clip);

        public void Dispose() => AudioEvents.Played -= OnPlayed;

        private void OnPlayed(AudioSource s) => Heard.Add((s.Clip!.Name, s.EffectiveVolume, s.Pitch, s.MixerParameter ?? ""));
    }
}
