/*
 * Checks how sounds are played and how the volume is stored, on a framework scene that has gone
 * through its start-up before each test. The volume goes from the slider through a curve to the
 * mixer's decibel value, while the slider value itself is what gets saved. Playing a setting puts
 * a copy of the catalogue source under the given node and keeps it in the setting's audio1. A null
 * audio1 therefore tells the tests that nothing has been played yet.
 */
using Core;
using ThroughBall.Engine;
using ThroughBall.ThroughBall.Tests.Core.Spine;

namespace ThroughBall.ThroughBall.Tests.Presentation.Sound;

public sealed class SoundManagerTests : IDisposable
{
    private readonly SpineWorld world = new();

    /// <summary>
    /// xUnit makes a new instance for each test, so every test begins with a freshly started world.
    /// </summary>
    public SoundManagerTests() => world.RunStartUp();

    public void Dispose() => world.Dispose();

    private SoundManager Sound => world.Core.SoundManager!;

    [Fact]
    public void A_first_run_sets_the_mixer_from_the_curve_at_one_half_and_saves_the_slider()
    {
        var curve = world.Core.CurveManager!.curveVolumeSliderToDB;
        Assert.True(Sound.mixerMaster.GetFloat(SoundManager.VolumeParameter, out var db));
        Assert.Equal(curve.Evaluate(0.5f), db, 4);
        // The fallback of -1 lies outside the slider's range, so reading 0.5 proves that the value
        // was really stored.
        Assert.Equal(0.5f, PreferenceStore.Current.GetFloat("Volume_SFX", -1f));
    }

    [Fact]
    public void The_volume_slider_is_saved_and_comes_back_after_a_restart()
    {
        Sound.OnChangeVolumeSFX(0.8f);
        // Writes the preferences out now, because the second host below opens the same directory.
        world.Core.SaveManager!.ForceSave();
        var dir = world.DataDir;

        using var again = new HeadlessHost();
        // The store must be in place before the scene is built, so that start-up reads the saved
        // volume.
        again.Runtime.SetService(PreferenceStore.Open(dir));
        var core = FrameworkScene.Build();
        again.RunUntil(() => core.HasGameLoaded, 60);
        Assert.Equal(0.8f, core.SaveManager!.VolumeSFX);
        Assert.True(core.SoundManager!.mixerMaster.GetFloat(SoundManager.VolumeParameter, out var db));
        Assert.Equal(core.CurveManager!.curveVolumeSliderToDB.Evaluate(0.8f), db, 4);
    }

    [Fact]
    public void A_setting_plays_a_copy_of_the_catalogue_source_under_its_node_with_a_pitch_in_its_range()
    {
        var node = new SceneObject("player");
        var setting = new SoundSettings(SoundRef.Core_Spin, 0.5f, 0.9f, 1.1f);
        var pitches = new List<float>();
        for (var i = 0; i < 20; i++)
        {
            Sound.PlayFromTransformLocalNeutral(setting, node.Transform);
            pitches.Add(setting.audio1!.Pitch);
        }

        var copy = setting.audio1!;
        Assert.Same(node, copy.SceneObject.Parent);
        Assert.True(copy.IsPlaying);
        // All 20 plays went through one copy, so the setting reuses its source and does not add
        // one per play.
        Assert.Equal(20, copy.PlayCount);
        Assert.Same(copy, Sound.LastAudioPlayed);
        var source = world.Core.CoreData!.allSoundInfos[(int)SoundRef.Core_Spin].Audio!;
        // The setting's volume scales the source's own: a source at 0.8 would play at 0.4.
        Assert.Equal(source.Volume * 0.5f, copy.Volume, 5);
        Assert.All(pitches, p => Assert.InRange(p, 0.9f, 1.1f));
        // A constant pitch would also pass the range check, so at least two different values are
        // required.
        Assert.True(pitches.Distinct().Count() > 1);
    }

    [Fact]
    public void Plays_are_dropped_when_switched_off_silenced_none_or_under_an_inactive_node()
    {
        var node = new SceneObject("node");
        var off = new SoundSettings(SoundRef.Core_Spin) { IsInGame = false };
        var none = new SoundSettings(SoundRef.None);
        Sound.PlayFromTransformLocalNeutral(off, node.Transform);
        Sound.PlayFromTransformLocalNeutral(none, node.Transform);
        Assert.Null(off.audio1);
        Assert.Null(none.audio1);

        var hidden = new SceneObject("hidden");
        hidden.SetActive(false);
        var first = new SoundSettings(SoundRef.Core_Spin);
        Sound.PlayFromTransformLocalNeutral(first, hidden.Transform);
        // The sound itself is playable; only the inactive node keeps it from being copied.
        Assert.Null(first.audio1);

        // Kept for last, because a volume of 0 drops every later play and would hide the reason in
        // the cases above.
        Sound.OnChangeVolumeSFX(0f);
        var silent = new SoundSettings(SoundRef.Core_Spin);
        Sound.PlayFromTransformLocalNeutral(silent, node.Transform);
        Assert.Null(silent.audio1);
    }

    [Fact]
    public void A_delayed_play_waits_its_scaled_seconds()
    {
        var node = new SceneObject("node");
        var later = new SoundSettings(SoundRef.Core_Spin, delay: 0.5f);
        Sound.PlayFromTransformLocalNeutral(later, node.Transform);
        world.Host.RunFrames(25);
        // The copy is made when the delay has run out, not when the play is asked for, so there is
        // nothing to see yet.
        Assert.Null(later.audio1);
        world.Host.RunFrames(10);
        Assert.True(later.audio1!.IsPlaying);
    }
}
