using ThroughBall.Engine;

namespace Core;

/// <summary>The background music and the volume switches of the settings screen.</summary>
public partial class SoundManager
{
    /// <summary>The looped background music (set by the game before start-up; none: no music).</summary>
    public AudioClip? musicClip;

    /// <summary>Linear volume of the music before the mixer (the music sits under the effects).</summary>
    public float musicVolume = 0.45f;

    /// <summary>The music's player, made at start-up when there is a clip.</summary>
    public MusicPlayer? Music { get; private set; }

    /// <summary>Sets the music's mixer parameter from the slider through the volume curve and saves the slider value.</summary>
    public void OnChangeVolumeMusic(float newVolumeSliderValue)
    {
        if (!mixerMaster.SetFloat(MusicVolumeParameter, Decibels(newVolumeSliderValue)))
        {
            Log.Error("[SoundManager] OnChangeVolumeMusic didn't work :(");
        }

        if (Game?.SaveManager is { } save)
        {
            save.VolumeMusic = newVolumeSliderValue;
        }
    }

    /// <summary>Whether sound effects are heard (their slider above 0).</summary>
    public bool IsSoundOn => SaveVolume > 0f;

    /// <summary>Whether the music is heard (its slider above 0).</summary>
    public bool IsMusicOn => (Game?.SaveManager?.VolumeMusic ?? 0.5f) > 0f;

    /// <summary>Switches the effects off (slider 0, the level kept for later) or back on at the level they had.</summary>
    public void SetSoundOn(bool on)
    {
        var save = Game?.SaveManager;
        if (on)
        {
            OnChangeVolumeSFX(Unmuted(save?.VolumeSFXUnmuted ?? 1f));
        }
        else
        {
            if (save is not null && save.VolumeSFX > 0f)
            {
                save.VolumeSFXUnmuted = save.VolumeSFX;
            }

            OnChangeVolumeSFX(0f);
        }
    }

    /// <summary>Switches the music off (slider 0, the level kept for later) or back on at the level it had.</summary>
    public void SetMusicOn(bool on)
    {
        var save = Game?.SaveManager;
        if (on)
        {
            OnChangeVolumeMusic(Unmuted(save?.VolumeMusicUnmuted ?? 1f));
        }
        else
        {
            if (save is not null && save.VolumeMusic > 0f)
            {
                save.VolumeMusicUnmuted = save.VolumeMusic;
            }

            OnChangeVolumeMusic(0f);
        }
    }

    /// <summary>Lowers the music under a sequence that should be heard (the end of a level), or lifts it back.</summary>
    public void DuckMusic(bool duck) => Music?.Duck(duck);

    private static float Unmuted(float remembered) => remembered > 0f ? MathF.Min(remembered, 1f) : 1f;

    private float Decibels(float slider)
    {
        var curve = Game?.CurveManager?.curveVolumeSliderToDB ?? CurveManager.Instance?.curveVolumeSliderToDB;
        return curve?.Evaluate(slider) ?? 0f;
    }

    private void StartMusic()
    {
        if (musicClip is null || Music is not null)
        {
            return;
        }

        var holder = new SceneObject("Music", SceneObject);
        var source = holder.AddComponent<AudioSource>();
        source.Clip = musicClip;
        source.Loop = true;
        source.Mixer = mixerMaster;
        source.MixerParameter = MusicVolumeParameter;
        Music = holder.AddComponent<MusicPlayer>();
        Music.Begin(source, musicVolume);
    }
}
