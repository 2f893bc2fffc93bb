/*
 * Drives the settings screen through taps and the Escape key and checks what follows: play pausing
 * and resuming, icons and labels, audible volume, and the preference file. The tests of sound and
 * language run two sessions in turn on one data folder, so the second session shows what the first
 * one saved. The harness leaves a folder it was handed in place, which is why those tests delete
 * it themselves, after both sessions are disposed.
 */
using Core;
using ThroughBall.Engine;
using ThroughBall.Engine.UI;

namespace ThroughBall.Tests.Game;

public class SettingsScreenTests
{
    private const string Short = """
        { "length": 30, "formations": [ { "players": [[0, 2], [-6, 7], [6, 7]] } ],
          "gates": [ { "value": 2, "x": -5, "z": 11 }, { "value": 3, "x": 5, "z": 11 } ] }
        """;

    [Fact]
    public void The_header_button_opens_settings_whose_speaker_toggles_and_closing_resumes_play()
    {
        using var h = SoccerHarness.WithLevels(Short);
        h.ToKickOff();
        var screens = h.Session.Screens;
        // Held across the taps below, so the test sees the sprite change on this same image
        // instead of a replacement.
        var icon = screens.Canvas.SoundIcon!;
        Assert.Equal("sound-on", icon.SpriteName);

        h.Tap(screens.SettingsButton);
        h.Host.RunSeconds(0.3f);
        Assert.True(screens.Canvas.SettingsScreen!.ActiveInHierarchy, "a tap on the header's button did not open the settings");
        Assert.False(h.Core.IsGameRunning);

        h.Tap(screens.SoundButton);
        Assert.Equal("sound-off", icon.SpriteName);
        // The icon must be a separate image from the one found on the button's own object, so
        // swapping the sprite leaves that one alone.
        Assert.NotSame(screens.SoundButton.SceneObject.GetComponent<UIImage>(), icon);

        h.Tap(screens.CloseSettingsButton);
        // Resuming may take some frames, so it is polled for up to 60, one second at the harness's
        // 1/60 s step.
        Assert.True(h.Until(() => h.Core.IsGameRunning, 60), "play did not resume: " + h.Core.StoppedAt);
    }
}

public class SettingsKeyTests
{
    [Fact]
    public void Escape_opens_and_closes_the_settings_on_the_start_screen_and_in_play_but_not_under_the_tutorial_overlay()
    {
        using var h = SoccerHarness.WithShippedContent();
        var keys = global::ThroughBall.Engine.Input.InputState.Of(h.Host.Runtime);
        var settings = h.Session.Screens.Canvas.SettingsScreen!;
        // Taps the key, then runs two frames so that the game has handled it before the caller's
        // assertion.
        void Escape()
        {
            keys.TapKey(global::ThroughBall.Engine.Input.Key.Escape);
            h.Host.RunFrames(2);
        }

        Escape();
        Assert.True(settings.ActiveInHierarchy, "Escape on the start screen did not open the settings");
        Escape();
        Assert.False(settings.ActiveInHierarchy);
        Assert.True(h.Core.UIManager!.IsShowingStartScreen);

        h.Tap(h.Session.Screens.PlayButton);
        // The overlay must be up before Escape is pressed, otherwise the refusal checked next
        // would prove nothing.
        Assert.True(h.Until(() => h.Session.Screens.Canvas.TutoObjectSpawned!.ActiveInHierarchy, 60));
        Escape();
        Assert.False(settings.ActiveInHierarchy, "Escape opened the settings over the tutorial overlay");
        h.Tap(h.Session.Screens.TutoButton);
        Assert.True(h.Until(() => h.Core.IsGameRunning, 60), h.Core.StoppedAt);

        // The same key now has to stop a running game and, pressed again, start it, whereas on the
        // start screen it had to leave that screen showing.
        Escape();
        Assert.True(settings.ActiveInHierarchy);
        Assert.False(h.Core.IsGameRunning);
        Escape();
        Assert.True(h.Until(() => h.Core.IsGameRunning, 60), "play did not resume: " + h.Core.StoppedAt);
    }
}

public class SoundSettingsTests
{
    [Fact]
    public void Sound_and_music_toggles_and_volumes_change_what_is_heard_and_come_back_from_the_preference_file()
    {
        var dir = Path.Combine(Path.GetTempPath(), "tb-sound-settings-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The using block sits inside the try, so the session is disposed before the second
            // one opens the folder and before the finally block deletes it.
            using (var h = SoccerHarness.WithShippedContent(dir))
            {
                // Subscribes after start-up, so earlier plays are missing from Heard. Being
                // declared after the harness, it is disposed first and stops listening before the
                // host goes.
                using var ears = new SoundInPlayTests.Ears();
                var s = h.Session.Screens.Settings;
                var music = h.Core.SoundManager!.Music!.Source!;
                Assert.True(music.EffectiveVolume > 0f, "the music is silent by default");

                h.ToKickOff();
                h.Tap(h.Session.Screens.SettingsButton);
                // The click of the button that opened the settings is the reference, heard at the
                // default volume. The second click on SoundDown is compared with it, with a margin
                // of 20% because the slider value passes through a decibel curve.
                var loud = ears.Heard.Last(p => p.Clip == "button").Volume;
                h.Tap(s.SoundDown);
                h.Tap(s.SoundDown);
                var quiet = ears.Heard.Last(p => p.Clip == "button").Volume;
                Assert.True(quiet < loud * 0.8f, $"two steps down: a click at {quiet} after {loud}");
                Assert.Equal("30%", s.Panel.SoundVolumeText!.Text);

                h.Tap(s.SoundButton);
                Assert.Equal("sound-off", s.SoundIcon.SpriteName);
                // Lowered before it is muted, so the level to remember is 40% and not the default.
                // That value is looked for in the file and again after the restart.
                h.Tap(s.MusicDown);
                h.Tap(s.MusicButton);
                Assert.Equal("music-off", s.Panel.MusicIcon!.SpriteName);
                Assert.Equal(0f, music.EffectiveVolume);
                // Counted after muting. Closing the screen and two seconds of steering (120
                // frames) must add no play at all, so muted effects may not even start at zero
                // volume.
                var before = ears.Heard.Count;
                h.Tap(s.CloseButton);
                h.Hold();
                h.Steer(new System.Numerics.Vector2(0f, 1f), 120);
                Assert.Equal(before, ears.Heard.Count);

                // Written to the file as they changed, not only at exit.
                var file = File.ReadAllText(Path.Combine(dir, "preferences.json"));
                // The character after the 0 must end the number, so a stored 0.3 does not pass as
                // muted. The unmuted patterns leave the end open, which lets a float written with
                // more digits match.
                Assert.Matches("\"Volume_SFX\":\\s*0[,\\s}]", file);
                Assert.Matches("\"Volume_SFX_Unmuted\":\\s*0\\.3", file);
                Assert.Matches("\"Volume_Music\":\\s*0[,\\s}]", file);
                Assert.Matches("\"Volume_Music_Unmuted\":\\s*0\\.4", file);
            }

            using (var again = SoccerHarness.WithShippedContent(dir))
            {
                using var ears = new SoundInPlayTests.Ears();
                var s = again.Session.Screens.Settings;
                var sound = again.Core.SoundManager!;
                // Checked before any tap, so the silence can come only from the loaded
                // preferences.
                Assert.Equal(0f, sound.Music!.Source!.EffectiveVolume);
                again.ToKickOff();
                again.Tap(again.Session.Screens.SettingsButton);
                Assert.Equal("sound-off", s.SoundIcon.SpriteName);
                Assert.Equal("music-off", s.Panel.MusicIcon!.SpriteName);
                Assert.DoesNotContain("button", ears.Clips);

                // Switched on again, each comes back at the level it had.
                again.Tap(s.SoundButton);
                again.Tap(s.MusicButton);
                Assert.Equal("sound-on", s.SoundIcon.SpriteName);
                Assert.Equal("30%", s.Panel.SoundVolumeText!.Text);
                Assert.Equal("40%", s.Panel.MusicVolumeText!.Text);
                // The mixer holds decibels, so the restored 30% is put through the game's own
                // curve before comparing, to three decimal places.
                Assert.True(sound.mixerMaster.GetFloat(SoundManager.VolumeParameter, out var db));
                Assert.Equal(again.Core.CurveManager!.curveVolumeSliderToDB.Evaluate(0.3f), db, 3);
                Assert.True(sound.Music.Source.EffectiveVolume > 0f);
                // No button click had been heard in this session before the sound came back on, so
                // a click found here comes from the taps since then.
                Assert.Contains("button", ears.Clips);
            }
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}

public class LanguageSettingTests
{
    [Fact]
    public void The_language_button_turns_the_screens_to_french_and_the_choice_comes_back_after_a_restart()
    {
        var dir = Path.Combine(Path.GetTempPath(), "tb-language-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var h = SoccerHarness.WithShippedContent(dir))
            {
                var s = h.Session.Screens.Settings;
                // Single throws unless exactly one text below the button is named Label, so
                // renaming or duplicating that object breaks both sessions.
                var tap = h.Session.Screens.PlayButton.SceneObject.GetComponentsInChildren<UIText>(true).Single(t => t.SceneObject.Name == "Label");
                Assert.Equal("TAP TO PLAY", tap.Text);
                h.ToKickOff();
                h.Tap(h.Session.Screens.SettingsButton);
                // The same text object is read again after the tap, so the translation has to
                // reach labels that already exist.
                var language = s.LanguageButton.SceneObject.GetComponentInChildren<UIText>(true)!;
                Assert.Equal("English", language.Text);

                h.Tap(s.LanguageButton);
                Assert.Equal("Français", language.Text);
                Assert.Contains(s.Screen.GetComponentsInChildren<UIText>(true), t => t.Text == "RÉGLAGES");
                Assert.Equal("FERMER", s.CloseButton.SceneObject.GetComponentInChildren<UIText>(true)!.Text);
                Assert.Equal("OUI", s.ShakeLabel.Text);
                // The language is stored as its enum number. The closing character class stops
                // that number from matching as the start of a longer one.
                Assert.Matches("\"General_Language\":\\s*" + (int)Language.French + "[,\\s}]", File.ReadAllText(Path.Combine(dir, "preferences.json")));
            }

            using (var again = SoccerHarness.WithShippedContent(dir))
            {
                // Read before any input, so the start screen itself must come up in the saved
                // language.
                var tap = again.Session.Screens.PlayButton.SceneObject.GetComponentsInChildren<UIText>(true).Single(t => t.SceneObject.Name == "Label");
                Assert.Equal("TOUCHE POUR JOUER", tap.Text);
                again.ToKickOff();
                again.Tap(again.Session.Screens.SettingsButton);
                // A second tap, now in a new session, leads back from French to English, and the
                // close label has to follow.
                again.Tap(again.Session.Screens.Settings.LanguageButton);
                Assert.Equal("English", again.Session.Screens.Settings.LanguageButton.SceneObject.GetComponentInChildren<UIText>(true)!.Text);
                Assert.Equal("CLOSE", again.Session.Screens.Settings.CloseButton.SceneObject.GetComponentInChildren<UIText>(true)!.Text);
            }
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
