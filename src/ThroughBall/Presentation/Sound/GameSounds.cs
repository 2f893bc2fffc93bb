using ThroughBall.Engine;

namespace Core;

/// <summary>
/// The game's sound catalogue: which synthesised clip stands behind each catalogue sound, and the settings the
/// soccer and screen code play at each moment of play (<c>GameSounds.Play(GameSounds.Pass)</c>). Catalogue sounds
/// the game does not use have no source and play nothing.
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
        (SoundRef.Core_GatherHealth, "dribble", 0.35f),
        (SoundRef.Core_CraftSuccess, "join", 0.7f),
        (SoundRef.Core_MoonFeedbackB, "alert", 0.6f),
        (SoundRef.Core_HumanHurt, "lunge", 0.7f),
        (SoundRef.Core_CraftFeedback, "bounce", 0.6f),
        (SoundRef.Core_GatherRuby10, "coin_fly", 0.5f),
    ];

    // The clips are the same for every scene: made once, shared by every catalogue built after.
    private static readonly Dictionary<string, AudioClip> Clips = new();

    /// <summary>The final kick at the goal.</summary>
    public static readonly SoundSettings Kick = new(SoundRef.Core_Spin, 1f, 0.95f, 1.05f);
    public static readonly SoundSettings Pass = new(SoundRef.Core_MoonFeedback, 1f, 0.92f, 1.08f);
    public static readonly SoundSettings Catch = new(SoundRef.Core_Equip, 1f, 0.95f, 1.1f);
    public static readonly SoundSettings Coin = new(SoundRef.Core_GatherRuby1, 1f, 0.97f, 1.06f);
    public static readonly SoundSettings NearMiss = new(SoundRef.Core_WarningLowLife);

    /// <summary>The kick-off whistle.</summary>
    public static readonly SoundSettings Whistle = new(SoundRef.Core_WindFeedback);

    /// <summary>The final shot crossed a multiplier gate.</summary>
    public static readonly SoundSettings Gate = new(SoundRef.Core_SunFeedback);

    /// <summary>The ball in the net, with the crowd's swell.</summary>
    public static readonly SoundSettings Goal = new(SoundRef.Core_Achievement);

    /// <summary>The level is lost.</summary>
    public static readonly SoundSettings Fail = new(SoundRef.Core_Failure);

    /// <summary>The payout is collected.</summary>
    public static readonly SoundSettings Collect = new(SoundRef.Core_BigSuccess);
    public static readonly SoundSettings Button = new(SoundRef.Core_SoftClick, 1f, 0.97f, 1.03f);

    /// <summary>Each push of the ball while running.</summary>
    public static readonly SoundSettings Dribble = new(SoundRef.Core_GatherHealth, 1f, 0.9f, 1.1f);

    /// <summary>A free player joins the team.</summary>
    public static readonly SoundSettings Join = new(SoundRef.Core_CraftSuccess, 1f, 0.98f, 1.04f);

    /// <summary>A defender has seen the ball.</summary>
    public static readonly SoundSettings Alert = new(SoundRef.Core_MoonFeedbackB);
    public static readonly SoundSettings Lunge = new(SoundRef.Core_HumanHurt, 1f, 0.93f, 1.07f);

    /// <summary>The ball off a wall or the ground.</summary>
    public static readonly SoundSettings Bounce = new(SoundRef.Core_CraftFeedback, 1f, 0.9f, 1.1f);

    /// <summary>Each coin of the payout landing in the counter.</summary>
    public static readonly SoundSettings CoinFly = new(SoundRef.Core_GatherRuby10, 1f, 0.94f, 1.12f);

    /// <summary>Plays a setting through the scene's sound service (nothing without one).</summary>
    public static void Play(SoundSettings setting) => CoreGameManager.Instance?.SoundManager?.Play(setting);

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
            source.Clip = Clip(clipName);
            source.Volume = volume;
            entries[(int)sound].allAudio.Add(source);
        }

        return entries;
    }

    private static AudioClip Clip(string name)
    {
        lock (Clips)
        {
            if (!Clips.TryGetValue(name, out var clip))
            {
                clip = SoundSynth.Catalogue[name]();
                Clips[name] = clip;
            }

            return clip;
        }
    }
}
