using System.Globalization;
using Core;
using ThroughBall.Engine;
using ThroughBall.Engine.UI;

/// <summary>
/// The settings screen's rows beside the sound toggle of <see cref="CanvasManager"/>: the music toggle, the effects
/// and music volumes in steps of a tenth, and the language. Volume changes go through the sound service, which
/// applies them on the mixer and saves them; every change is written to the preference file at once.
/// </summary>
public sealed class SettingsPanel : Component
{
    /// <summary>One press of a volume button.</summary>
    public const float VolumeStep = 0.1f;

    public CanvasManager? Canvas;
    public UIImage? MusicIcon;
    public UIText? SoundVolumeText;
    public UIText? MusicVolumeText;
    public string MusicOn = "music-on";
    public string MusicOff = "music-off";

    protected override void OnEnable() => Refresh();

    /// <summary>A setting changed: show it and write it to the preference file at once (a crash keeps it).</summary>
    public void Changed()
    {
        Refresh();
        CoreGameManager.Instance?.SaveManager?.ForceSave();
    }

    /// <summary>Shows the saved state: the music icon and both volumes.</summary>
    public void Refresh()
    {
        var save = CoreGameManager.Instance?.SaveManager;
        if (save is null)
        {
            return;
        }

        if (MusicIcon is not null)
        {
            MusicIcon.SpriteName = save.VolumeMusic > 0f ? MusicOn : MusicOff;
        }

        ShowVolume(SoundVolumeText, save.VolumeSFX);
        ShowVolume(MusicVolumeText, save.VolumeMusic);
        if (Canvas is not null)
        {
            Canvas._isSoundOn = save.VolumeSFX > 0f;
            Canvas.ShowSoundIcon();
            Canvas.RefreshShakeLabel();
        }
    }

    public void ClickMusic()
    {
        if (Sound is { } sound)
        {
            sound.SetMusicOn(!sound.IsMusicOn);
        }

        Changed();
    }

    /// <summary>Raises (+1) or lowers (−1) the effects volume by a step; at 0 the sound is off.</summary>
    public void StepSoundVolume(int direction)
    {
        if (CoreGameManager.Instance?.SaveManager is { } save && Sound is { } sound)
        {
            sound.OnChangeVolumeSFX(Stepped(save.VolumeSFX, direction));
        }

        Changed();
    }

    /// <summary>Raises (+1) or lowers (−1) the music volume by a step; at 0 the music is off.</summary>
    public void StepMusicVolume(int direction)
    {
        if (CoreGameManager.Instance?.SaveManager is { } save && Sound is { } sound)
        {
            sound.OnChangeVolumeMusic(Stepped(save.VolumeMusic, direction));
        }

        Changed();
    }

    /// <summary>The next step up or down, on the grid of tenths.</summary>
    public static float Stepped(float volume, int direction)
    {
        var tenths = MathF.Round(Math.Clamp(volume, 0f, 1f) / VolumeStep) + Math.Sign(direction);
        return Math.Clamp(tenths * VolumeStep, 0f, 1f);
    }

    /// <summary>The next language the game's texts are written in (English, then French, and round again).</summary>
    public void ClickLanguage()
    {
        var languages = InfoText.LanguagesOf(EnumTextType.Screen_LanguageName);
        if (languages.Count == 0)
        {
            return;
        }

        var current = InfoText.ChosenLanguage ?? DeviceLanguage.Current;
        var at = IndexOf(languages, current);

        // A device language without texts shows English: the next one is the one after English.
        if (at < 0)
        {
            at = Math.Max(0, IndexOf(languages, Language.English));
        }

        InfoText.ChooseLanguage(languages[(at + 1) % languages.Count]);
        Changed();
    }

    private static int IndexOf(IReadOnlyList<Language> languages, Language language)
    {
        for (var i = 0; i < languages.Count; i++)
        {
            if (languages[i] == language)
            {
                return i;
            }
        }

        return -1;
    }

    private static SoundManager? Sound => CoreGameManager.Instance?.SoundManager;

    private static void ShowVolume(UIText? text, float volume)
    {
        if (text is not null)
        {
            text.Text = MathF.Round(Math.Clamp(volume, 0f, 1f) * 100f).ToString("0", CultureInfo.InvariantCulture) + "%";
        }
    }
}
