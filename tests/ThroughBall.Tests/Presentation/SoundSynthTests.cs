/*
 * Renders each entry of the synth catalogue by name, so a newly added sound is checked without
 * changing the test, bounding its length, peak and last sample and rejecting NaN.
 */
using Core;

namespace ThroughBall.Tests.Presentation;

public sealed class SoundSynthTests
{
    public static TheoryData<string> Names() => new(SoundSynth.Catalogue.Keys);

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_sound_is_short_audible_within_range_and_ends_silent(string name)
    {
        var clip = SoundSynth.Catalogue[name]();

        Assert.InRange(clip.Length, 0.04f, 2f);
        var peak = clip.Samples.Max(MathF.Abs);
        Assert.InRange(peak, 0.3f, 1f);
        Assert.DoesNotContain(clip.Samples, float.IsNaN);
        Assert.True(MathF.Abs(clip.Samples[^1]) < 0.01f, "the last sample must be near silence so the end never clicks");
    }
}
