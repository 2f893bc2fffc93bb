using System.Collections;
using ThroughBall.Engine;
using ThroughBall.Engine.UI;

namespace Core;

/// <summary>
/// Plays the catalogue's sound effects described by <see cref="SoundSettings"/> and the background music, and
/// drives their volumes: saved 0..1 sliders mapped through a curve to decibels on the mixer parameters
/// "volumeSFX" and "volumeMusic". A slider at 0 is that sound switched off; switching it on again brings back
/// the level it had before.
/// </summary>
public partial class SoundManager : Component
{
    /// <summary>The mixer parameter of the effects volume.</summary>
    public const string VolumeParameter = "volumeSFX";

    /// <summary>The mixer parameter of the music volume.</summary>
    public const string MusicVolumeParameter = "volumeMusic";

    public AudioMixer mixerMaster = new("Master", VolumeParameter, MusicVolumeParameter);

    /// <summary>Played at every button click of the scene (none: buttons are silent).</summary>
    public SoundSettings? buttonSound = GameSounds.Button;

    private AudioSource? audioSourceToUse;
    private SoundStyle sndStyleToUse = SoundStyle.SFX;
    private CoreGameManager? _game;
    private SoundInfos? sndInfo;
    private bool _listensToButtons;

    /// <summary>Kinds of sound.</summary>
    public enum SoundStyle
    {
        Music = 0,
        SFX = 1,
    }

    /// <summary>The source that played last.</summary>
    public AudioSource? LastAudioPlayed { get; private set; }

    /// <summary>Remembers the game and applies the saved effects volume.</summary>
    public void Init(CoreGameManager game_)
    {
        _game = game_;
        OnChangeVolumeSFX(SaveVolume);
        OnChangeVolumeMusic(Game?.SaveManager?.VolumeMusic ?? 0.5f);
        StartMusic();
        if (!_listensToButtons)
        {
            _listensToButtons = true;
            UIButton.Clicked += OnButtonClicked;
        }
    }

    public void DoUpdate()
    {
    }

    /// <summary>Sets the mixer from the slider through the volume curve and saves the slider value.</summary>
    public void OnChangeVolumeSFX(float newVolumeSliderValue)
    {
        var curve = Game?.CurveManager?.curveVolumeSliderToDB ?? CurveManager.Instance?.curveVolumeSliderToDB;
        var decibels = curve?.Evaluate(newVolumeSliderValue) ?? 0f;
        if (!mixerMaster.SetFloat(VolumeParameter, decibels))
        {
            Log.Error("[SoundManager] OnChangeVolumeSFX didn't work :(");
        }

        if (Game?.SaveManager is { } save)
        {
            save.VolumeSFX = newVolumeSliderValue;
        }
    }

    /// <summary>Plays a setting at the sound service's own node: for sounds that belong to no place on screen.</summary>
    public void Play(SoundSettings soundSettings_) => PlayFromTransformLocalNeutral(soundSettings_, Transform);

    /// <summary>Plays a setting at a node (after its delay), if effects, the setting and the volume allow it.</summary>
    public void PlayFromTransformLocalNeutral(SoundSettings soundSettings_, Transform tsfm_)
    {
        if (!EngineRuntime.HasCurrent || !IsActiveAndEnabled)
        {
            return;
        }

        var options = Game?.GameOptions ?? Options.Instance;
        if (options is { isPlayEffect: false } || !soundSettings_.IsInGame || SaveVolume <= 0f ||
            soundSettings_.TypeSound.valStandard == SoundRef.None)
        {
            return;
        }

        if (soundSettings_.delaySecs > 0f)
        {
            StartRoutine(PlayRoutine(soundSettings_, tsfm_));
        }
        else
        {
            // What the routine's first step would do at once, without making a routine for it.
            PlayNow(soundSettings_, tsfm_);
        }
    }

    internal void CreateAndPlay(AudioSource source, SoundSettings setting, Transform parent, SoundStyle sndType) =>
        CreateAndPlayAndPitch(source, setting, parent, sndType, 1f, 0f, 0f, false);

    internal void CreateAndPlayAndPitch(AudioSource source, SoundSettings setting, Transform parent, SoundStyle sndType,
        float volumeMult, float pitchMin, float pitchMax, bool doPitch = true)
    {
        var copy = setting.audio1;
        if (copy is null || copy.IsDestroyed)
        {
            if (!parent.SceneObject.ActiveInHierarchy)
            {
                return;
            }

            var made = SceneObject.Instantiate(source.SceneObject, parent.SceneObject);
            made.Transform.LocalPosition = System.Numerics.Vector3.Zero;
            copy = made.GetComponent<AudioSource>()!;
            copy.Mixer = mixerMaster;
            copy.MixerParameter = VolumeParameter;
            setting.audio1 = copy;
        }
        else if (!copy.SceneObject.ActiveInHierarchy)
        {
            return;
        }

        if (sndType is SoundStyle.Music or SoundStyle.SFX)
        {
            copy.Volume = source.Volume * volumeMult;
        }
        else
        {
            Log.Error("[SoundManager] CreateAndPlay sndType: " + sndType + " not supported for sound volume");
        }

        if (!ReferenceEquals(copy.Clip, source.Clip))
        {
            copy.Clip = source.Clip;
        }

        if (doPitch)
        {
            copy.Pitch = pitchMin + ((pitchMax - pitchMin) * (float)CoreGameManager.EffectsRandomOrShared.NextDouble());
        }

        copy.Play();
        LastAudioPlayed = copy;
    }

    internal void SetAudioSourceFromRefAndLivingType()
    {
        sndStyleToUse = SoundStyle.SFX;
        audioSourceToUse = null;
        if (sndInfo is null)
        {
            return;
        }

        sndInfo.SetupRandomIndex();
        if (sndInfo.TypeSound.valStandard == SoundRef.None)
        {
            Log.Info("[SoundManager] SetAudioSourceFromRefAndLivingType, sndRef: " + sndInfo.TypeSound + " not supported");
            return;
        }

        audioSourceToUse = sndInfo.Audio;
    }

    private IEnumerator PlayRoutine(SoundSettings setting, Transform node)
    {
        if (setting.delaySecs > 0f)
        {
            yield return new WaitSeconds(setting.delaySecs);
        }

        PlayNow(setting, node);
    }

    private void PlayNow(SoundSettings setting, Transform node)
    {
        var data = Game?.CoreData ?? CoreData.Instance;
        var index = (int)setting.TypeSound.valStandard;
        sndInfo = data is not null && index < data.allSoundInfos.Length ? data.allSoundInfos[index] : null;
        SetAudioSourceFromRefAndLivingType();
        if (audioSourceToUse is null || node.SceneObject.IsDestroyed)
        {
            return;
        }

        var doPitch = setting.pitchMin != 1f || setting.pitchMax != 1f;
        CreateAndPlayAndPitch(audioSourceToUse, setting, node, sndStyleToUse, setting.volumeMult, setting.pitchMin, setting.pitchMax, doPitch);
    }

    private void OnButtonClicked(UIButton button)
    {
        if (buttonSound is not null && !IsDestroyed)
        {
            Play(buttonSound);
        }
    }

    protected override void OnDestroyed()
    {
        if (_listensToButtons)
        {
            _listensToButtons = false;
            UIButton.Clicked -= OnButtonClicked;
        }
    }

    private CoreGameManager? Game => _game ?? CoreGameManager.Instance;

    private float SaveVolume => Game?.SaveManager?.VolumeSFX ?? 0.5f;
}
