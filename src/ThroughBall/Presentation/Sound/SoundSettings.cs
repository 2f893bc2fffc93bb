using ThroughBall.Engine;

namespace Core;

/// <summary>How one use of a sound plays: which sound, after what delay, how loud, with which pitch range.</summary>
public sealed class SoundSettings : BaseDataSettings
{
    public TypeOfSound TypeSound = new();

    /// <summary>Scaled seconds before playing.</summary>
    public float delaySecs;

    public float volumeMult = 1f;

    /// <summary>When either bound differs from 1, each play picks a pitch uniformly in the range.</summary>
    public float pitchMin = 1f;

    public float pitchMax = 1f;

    /// <summary>This setting's own source, made at its first play.</summary>
    public AudioSource? audio1;

    public SoundSettings()
    {
    }

    public SoundSettings(SoundRef sound, float volume = 1f, float pitchLow = 1f, float pitchHigh = 1f, float delay = 0f)
    {
        TypeSound = new TypeOfSound(sound);
        volumeMult = volume;
        pitchMin = pitchLow;
        pitchMax = pitchHigh;
        delaySecs = delay;
    }
}
