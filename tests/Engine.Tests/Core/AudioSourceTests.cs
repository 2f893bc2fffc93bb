/*
 * Checks when an AudioSource starts and stops, and how loud it is once a mixer is applied. The
 * host advances 0.1 s per frame without real waiting, so playback times are counted in frames.
 */
namespace ThroughBall.Engine.Tests.Core;

public sealed class AudioSourceTests : IDisposable
{
    private readonly HeadlessHost host = new(0.1f);

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_source_plays_its_clip_for_its_length_in_real_time_and_a_delay_waits_first()
    {
        var source = new SceneObject("s").AddComponent<AudioSource>();
        source.Clip = new AudioClip("beep", new float[22050], 44100); // 0.5 s
        host.Time.TimeScale = 0f; // sounds keep their pace while the game is paused

        source.PlayDelayed(0.25f);
        // Two frames make 0.2 s, still short of the 0.25 s delay; the third reaches 0.3 s and
        // starts the clip.
        host.RunFrames(2);
        Assert.False(source.IsPlaying);
        host.RunFrame();
        Assert.True(source.IsPlaying);
        Assert.Equal(1, source.PlayCount);

        host.RunFrames(5);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void The_mixer_parameter_in_decibels_scales_the_source_and_unknown_parameters_are_refused()
    {
        var mixer = new AudioMixer("master", "volumeSFX");
        var source = new SceneObject("s").AddComponent<AudioSource>();
        source.Mixer = mixer;
        source.MixerParameter = "volumeSFX";
        source.Volume = 0.5f;

        // -6.0206 dB is a factor of 10^(-6.0206/20) = 0.5, and times the volume of 0.5 that gives
        // 0.25.
        Assert.True(mixer.SetFloat("volumeSFX", -6.0206f));
        Assert.Equal(0.25f, source.EffectiveVolume, 3);
        // By the formula -80 dB would still leave 0.0001, but the result must be exactly 0.
        Assert.True(mixer.SetFloat("volumeSFX", -80f));
        Assert.Equal(0f, source.EffectiveVolume);
        Assert.False(mixer.SetFloat("volumeMusic", 0f));
    }
}
