/*
 * Runs the shipped game through SoccerHarness to check its core data and central manager. The
 * tables must pass CheckIntegrity as shipped and be reported once damaged, look-ups must return
 * the entry that belongs to the reference, and nested pauses must end with a single resume. Each
 * test builds its own harness.
 */
using Core;
using ThroughBall.Engine;
using ThroughBall.Tests.Game;

namespace ThroughBall.ThroughBall.Tests.Core;

/// <summary>The core data and the central manager of the shipped game: its tables' check, its look-ups, its pauses.</summary>
public sealed class ShippedCoreDataTests
{
    [Fact]
    public void The_table_check_finds_the_publishing_holder_of_the_shipped_scene_and_reports_when_it_is_gone_or_a_sound_is_misplaced()
    {
        using var h = SoccerHarness.WithShippedContent();
        var data = h.Core.CoreData!;
        Assert.NotNull(data.publishingConfig);
        Assert.Same(data.publishingConfig, h.Core.SceneObject.Scene!.FindSingle<ScriptsCore.Tools.PublishingConfig>());

        using (var clean = Log.Capture())
        {
            // The untouched tables must log no error, so the errors expected further down stem
            // from the damage alone.
            data.CheckIntegrity();
            Assert.Empty(clean.At(LogLevel.Error));
        }

        // Two kinds of damage give three errors: the missing config gives one and the swap gives
        // two, since slots 1 and 2 each hold the other's sound.
        data.publishingConfig = null;
        (data.allSoundInfos[1], data.allSoundInfos[2]) = (data.allSoundInfos[2], data.allSoundInfos[1]);
        using var log = Log.Capture();
        data.CheckIntegrity();

        Assert.Equal(
        [
            "[AllData] CheckIntegrity Config File is not present",
            "[AllData] CheckIntegrity Sound i: 1 Type must be: Core_Achievement but it is: [TypeOfSound-Standard] Core_BigSuccess",
            "[AllData] CheckIntegrity Sound i: 2 Type must be: Core_BigSuccess but it is: [TypeOfSound-Standard] Core_Achievement",
        ], log.At(LogLevel.Error));
    }

    [Fact]
    public void Sound_and_puppet_animation_entries_are_reached_by_their_reference()
    {
        using var h = SoccerHarness.WithShippedContent();
        var data = h.Core.CoreData!;
        // The numeric value of the reference is the index into the table, which is why the order
        // of the entries matters.
        Assert.Same(data.allSoundInfos[(int)SoundRef.Core_BigSuccess], data.GetSoundInfos(SoundRef.Core_BigSuccess));
        Assert.Equal(SoundRef.Core_BigSuccess, data.GetSoundInfos(SoundRef.Core_BigSuccess).TypeSound.valStandard);
        Assert.Equal(EnumAnimationHumanType.Walk, data.GetInfoAnimationHuman(EnumAnimationHumanType.Walk).AnimationType);
    }

    [Fact]
    public void A_pause_inside_a_pause_keeps_the_first_saved_clocks_so_one_resume_sets_the_running_game_going_again()
    {
        using var h = SoccerHarness.WithShippedContent();
        h.ToKickOff();
        var time = h.Host.Time;
        var (scale, step) = (time.TimeScale, time.FixedDeltaTime);
        // Both clocks must be above zero here, or a restored clock could not be told from a frozen
        // one.
        Assert.True(scale > 0f && step > 0f);

        h.Core.TogglePause(true, true);
        // The clocks already stand at 0. If this second pause saved them again, the resume would
        // restore 0 and the game would stay frozen.
        h.Core.TogglePause(true, true);
        Assert.Equal((0f, 0f), (time.TimeScale, time.FixedDeltaTime));
        h.Core.TogglePause(false, true);

        Assert.Equal((scale, step), (time.TimeScale, time.FixedDeltaTime));
        Assert.True(h.Core.IsGameRunning, h.Core.StoppedAt);
        var z = h.Ball.Transform.Position.Z;
        // Restored clocks alone do not prove play, so the ball also has to be steered forward by
        // more than 0.5 along Z.
        h.Hold();
        h.Steer(new System.Numerics.Vector2(0f, 1f), 30);
        Assert.True(h.Ball.Transform.Position.Z > z + 0.5f, "the game stayed frozen after the resume");
    }
}
