using ThroughBall.Engine;

namespace Core;

/// <summary>
/// The game's sound catalogue: which synthesised clip stands behind each catalogue sound, and the settings
/// the soccer and screen code play. Catalogue sounds the game does not use have no source and play nothing.
/// </summary>
public static class GameSounds
{
    private static readonly (SoundRef Ref, string Clip, float Volume)[] Sources =
    [
        (SoundRef.Core_Spin, "kick", 0.9f),
        (SoundRef.Core_MoonFeedback, "pass", 0.8f),
        (SoundRef.Core_Equip, "catch", 0.7f),
        (SoundRef.Core_GatherRuby1, "coin", 0.6f),
        (SoundRef.Core_WarningLowLife, "near_miss", 0.7f),
        (SoundRef.Core_WindFeedback, "whistle", 0.6f),
        (SoundRef.Core_SunFeedback, "gate", 0.7f),
        (SoundRef.Core_Achievement, "goal", 0.9f),
        (SoundRef.Core_Failure, "fail", 0.8f),
        (SoundRef.Core_BigSuccess, "collect", 0.8f),
        (SoundRef.Core_SoftClick, "button", 0.6f),
    ];

    public static readonly SoundSettings Kick = new(SoundRef.Core_Spin, 1f, 0.95f, 1.05f);
    public static readonly SoundSettings Pass = new(SoundRef.Core_MoonFeedback, 1f, 0.92f, 1.08f);
    public static readonly SoundSettings Catch = new(SoundRef.Core_Equip, 1f, 0.95f, 1.1f);
    public static readonly SoundSettings Coin = new(SoundRef.Core_GatherRuby1, 1f, 0.97f, 1.06f);
    public static readonly SoundSettings NearMiss = new(SoundRef.Core_WarningLowLife);
    public static readonly SoundSettings Whistle = new(SoundRef.Core_WindFeedback);
    public static readonly SoundSettings Gate = new(SoundRef.Core_SunFeedback);
    public static readonly SoundSettings Goal = new(SoundRef.Core_Achievement);
    public static readonly SoundSettings Fail = new(SoundRef.Core_Failure);
    public static readonly SoundSettings Collect = new(SoundRef.Core_BigSuccess);
    public static readonly SoundSettings Button = new(SoundRef.Core_SoftClick);

    /// <summary>
    /// Builds one entry per catalogue sound, in value order, with the prepared sources as templates under
    /// <paramref name="root"/> (a template object: the sources are only copied, never played themselves).
    /// </summary>
    public static SoundInfos[] BuildCatalogue(SceneObject root)
    {
        var all = Enum.GetValues<SoundRef>();
        var entries = new SoundInfos[all.Length];
        for (var i = 0; i < all.Length; i++)
        {
            entries[i] = new SoundInfos { TypeSound = new TypeOfSound(all[i]) };
        }

        foreach (var (sound, clipName, volume) in Sources)
        {
            var holder = SceneObject.CreateTemplate("Snd_" + sound, root);
            var source = holder.AddComponent<AudioSource>();
            source.Clip = SoundSynth.Catalogue[clipName]();
            source.Volume = volume;
            entries[(int)sound].allAudio.Add(source);
        }

        return entries;
    }
}
