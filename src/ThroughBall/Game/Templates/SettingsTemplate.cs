/*
 * Lays out the settings screen in code and hands its controls back to the caller. Create stretches
 * a dimmed root over the parent, puts the window on it and fills that with rows, using Row for the
 * label and Toggle or Volume for the controls beside it. It then adds a SettingsPanel to the root,
 * gives it the texts and icon it works with, and connects the music, language and volume buttons
 * to it. The screen is returned switched off, so whoever holds Built has to activate Screen to
 * show it.
 */
using System.Numerics;
using Core;
using ThroughBall.Engine;
using ThroughBall.Engine.UI;

/// <summary>
/// Builds the settings screen: a shaded window with one row per setting (a label, then its controls) and the
/// close button. A row is one call to <see cref="Row"/>, so a new setting is a new line.
/// </summary>
public static class SettingsTemplate
{
    /// <summary>
    /// Same blue as SoccerColors.TeamShirt but a separate value, so changing one leaves the other
    /// as it is.
    /// </summary>
    private static readonly Color RowButton = Color.FromRgb(0x1E6FD9);
    private static readonly Color StepButton = Color.FromRgb(0x2B3F57);

    /// <summary>The built screen and its controls.</summary>
    public sealed class Built
    {
        /// <summary>
        /// The dimmed root, not the window: switching it on or off shows or hides shade, window and
        /// controls together.
        /// </summary>
        public required SceneObject Screen { get; init; }
        public required SettingsPanel Panel { get; init; }
        public required UIImage SoundIcon { get; init; }
        public required UIButton SoundButton { get; init; }
        public required UIButton SoundDown { get; init; }
        public required UIButton SoundUp { get; init; }
        public required UIButton MusicButton { get; init; }
        public required UIButton MusicDown { get; init; }
        public required UIButton MusicUp { get; init; }
        public required UIButton ShakeButton { get; init; }
        /// <summary>
        /// The text inside ShakeButton, exposed separately so its wording can be changed without
        /// searching for it again.
        /// </summary>
        public required UIText ShakeLabel { get; init; }
        public required UIButton LanguageButton { get; init; }
        public required UIButton CloseButton { get; init; }
    }

    /// <summary>Row heights from the top of the window, in reference pixels.</summary>
    private const float FirstRowY = -250f;
    /// <summary>
    /// Distance from one row to the next. Rows are 140 high, so 170 leaves a gap of 30; a smaller
    /// value than 140 would make them overlap.
    /// </summary>
    private const float RowSpacing = 170f;

    /// <summary>
    /// Sound, shake and close buttons get no click handler in this method; they reach the caller
    /// through Built.
    /// </summary>
    public static Built Create(SceneObject parent, Color windowColor, Color closeColor)
    {
        var settings = RectTransform.Create("SettingsScreen", parent);
        settings.StretchToParent();
        // The shade sits on the root itself, so the window and its contents, being children, are
        // drawn over it.
        var shade = settings.SceneObject.AddComponent<UIImage>();
        shade.Color = Color.Black.WithAlpha(0.6f);
        var window = ScreensTemplate.Image(settings.SceneObject, "Window", Vector2.Zero, new Vector2(900f, 1160f), windowColor);
        window.CornerRadius = 40f;
        var w = window.SceneObject;
        ScreensTemplate.Text(RectTransform.Create("Title", w, new Vector2(0.5f, 1f), new Vector2(0f, -100f), new Vector2(800f, 100f)).SceneObject, "SETTINGS", 64f).Localised(EnumTextType.Screen_Settings);

        var sound = Row(w, 0, "SOUND", EnumTextType.Screen_Sound);
        var (soundButton, soundIcon) = Toggle(sound, "SoundButton", "sound-on");
        var (soundDown, soundText, soundUp) = Volume(sound, "SoundVolume");
        var music = Row(w, 1, "MUSIC", EnumTextType.Screen_Music);
        var (musicButton, musicIcon) = Toggle(music, "MusicButton", "music-on");
        var (musicDown, musicText, musicUp) = Volume(music, "MusicVolume");
        // Takes the same place and size as a Toggle, but is built directly because it shows a word
        // instead of an icon.
        var shakeButton = ScreensTemplate.Button(Row(w, 2, "SHAKE", EnumTextType.Screen_Shake), "ShakeButton", new Vector2(0.5f, 0.5f), new Vector2(-20f, 0f), new Vector2(130f, 130f), RowButton, "ON", 44f);
        var language = Row(w, 3, "LANGUAGE", EnumTextType.Screen_Language);
        var languageButton = ScreensTemplate.Button(language, "LanguageButton", new Vector2(0.5f, 0.5f), new Vector2(180f, 0f), new Vector2(500f, 110f), RowButton, "English", 46f);
        languageButton.SceneObject.GetComponentInChildren<UIText>(true)!.Localised(EnumTextType.Screen_LanguageName);

        // Anchored to the bottom edge, unlike the rows, which hang from the top. In the 1160-high
        // window it sits 1050 below the top and the last row, index 3, at 760, so adding rows
        // means checking the space left between them.
        var close = ScreensTemplate.Button(w, "CloseButton", new Vector2(0.5f, 0f), new Vector2(0f, 110f), new Vector2(360f, 110f), closeColor, "CLOSE", 52f);
        close.SceneObject.GetComponentInChildren<UIText>(true)!.Localised(EnumTextType.Screen_Close);

        var panel = settings.SceneObject.AddComponent<SettingsPanel>();
        panel.MusicIcon = musicIcon;
        panel.SoundVolumeText = soundText;
        panel.MusicVolumeText = musicText;
        musicButton.AddClickHandler(panel.ClickMusic);
        languageButton.AddClickHandler(panel.ClickLanguage);
        // The argument is a direction, -1 for down and 1 for up; the size of a step and its limits
        // are left to the panel.
        soundDown.AddClickHandler(() => panel.StepSoundVolume(-1));
        soundUp.AddClickHandler(() => panel.StepSoundVolume(1));
        musicDown.AddClickHandler(() => panel.StepMusicVolume(-1));
        musicUp.AddClickHandler(() => panel.StepMusicVolume(1));
        // Hidden once everything is built and wired. The ShakeLabel lookup below runs after this,
        // which is why it passes true to include inactive objects.
        settings.SceneObject.SetActive(false);

        return new Built
        {
            Screen = settings.SceneObject,
            Panel = panel,
            SoundIcon = soundIcon,
            SoundButton = soundButton,
            SoundDown = soundDown,
            SoundUp = soundUp,
            MusicButton = musicButton,
            MusicDown = musicDown,
            MusicUp = musicUp,
            ShakeButton = shakeButton,
            ShakeLabel = shakeButton.SceneObject.GetComponentInChildren<UIText>(true)!,
            LanguageButton = languageButton,
            CloseButton = close,
        };
    }

    /// <summary>Row <paramref name="index"/> of the window: a label on the left; its controls go to the right of it.</summary>
    public static SceneObject Row(SceneObject window, int index, string label, EnumTextType localised = EnumTextType.None)
    {
        // The index counts from 0 and moves the row down: row 0 is at -250, row 2 at -250 - 2 *
        // 170 = -590. The object name uses the literal label, so it does not change with the
        // language.
        var row = RectTransform.Create("Row_" + label, window, new Vector2(0.5f, 1f), new Vector2(0f, FirstRowY - (index * RowSpacing)), new Vector2(840f, 140f));
        var text = ScreensTemplate.Text(RectTransform.Create("Label", row.SceneObject, new Vector2(0f, 0.5f), new Vector2(150f, 0f), new Vector2(280f, 100f)).SceneObject, label, 46f);
        text.Alignment = TextAlignment.Left;
        text.Bold = true;
        // With None the row keeps the literal label as its text.
        if (localised != EnumTextType.None)
        {
            text.Localised(localised);
        }

        return row.SceneObject;
    }

    /// <summary>An on/off button with an icon, just right of the label.</summary>
    public static (UIButton Button, UIImage Icon) Toggle(SceneObject row, string name, string sprite)
    {
        // The button text is empty because the icon added below takes its place.
        var button = ScreensTemplate.Button(row, name, new Vector2(0.5f, 0.5f), new Vector2(-20f, 0f), new Vector2(130f, 130f), RowButton, "", 40f);
        var icon = ScreensTemplate.Image(button.SceneObject, "Icon", Vector2.Zero, new Vector2(96f, 96f), Color.White);
        icon.SpriteName = sprite;
        // The icon covers much of the button, so it must not take presses itself; they have to
        // reach the button beneath.
        icon.PointerTarget = false;
        return (button, icon);
    }

    /// <summary>A volume: − button, the value, + button, at the right of the row.</summary>
    public static (UIButton Down, UIText Value, UIButton Up) Volume(SceneObject row, string name)
    {
        // Offsets are from the row's centre: 125, 250 and 375, evenly spaced by 125. With widths
        // of 100, 140 and 100 that leaves 5 between neighbours, so a wider value text would run
        // into the buttons.
        var down = ScreensTemplate.Button(row, name + "Down", new Vector2(0.5f, 0.5f), new Vector2(125f, 0f), new Vector2(100f, 100f), StepButton, "\u2212", 60f);
        var value = ScreensTemplate.Text(RectTransform.Create(name + "Value", row, new Vector2(0.5f, 0.5f), new Vector2(250f, 0f), new Vector2(140f, 90f)).SceneObject, "50%", 44f);
        var up = ScreensTemplate.Button(row, name + "Up", new Vector2(0.5f, 0.5f), new Vector2(375f, 0f), new Vector2(100f, 100f), StepButton, "+", 60f);
        return (down, value, up);
    }
}
