/*
 * Covers the lookup of localised texts and the string forms of the typed references. Which
 * translation is returned depends on the forced language in the options and otherwise on the
 * device language, which the tests replace through `DeviceLanguage.Override`. Tests that look up a
 * text by its type start a `CoreWorld` to supply the records, while the others build their objects
 * directly.
 */
using Core;
using ThroughBall.Engine;
using ThroughBall.ThroughBall.Tests.Core;

namespace ThroughBall.ThroughBall.Tests.Stats;

public sealed class TextTests : IDisposable
{
    /// <summary>
    /// The override is static, so it would leak into later tests if it were not cleared.
    /// </summary>
    public void Dispose() => DeviceLanguage.Override = null;

    /// <summary>
    /// Builds a text record by hand, with exactly the translations a test needs and no world behind
    /// it.
    /// </summary>
    private static InfoText Record(params (Language Language, string Text)[] entries) => new()
    {
        TypeText = new TypeOfText(EnumTextType.MenuStats_Title),
        allTextLocalised = [.. entries.Select(e => new TextByLang(e.Language, e.Text))],
    };

    [Fact]
    public void A_forced_language_wins_over_the_device_language()
    {
        using var world = new CoreWorld(configure: o =>
        {
            o.isForceLang = true;
            o.languageForced = Language.French;
        });
        DeviceLanguage.Override = Language.English;

        Assert.Equal("Statistiques", InfoText.GetTextLocalizedFrom(EnumTextType.MenuStats_Title));
    }

    /// <summary>
    /// German has no translation here, so English is used. Switching the device to French changes
    /// the next answer without a restart, which shows that the language is looked up at each read.
    /// </summary>
    [Fact]
    public void Without_a_forced_language_a_german_device_falls_back_to_english()
    {
        using var world = new CoreWorld(configure: o => o.isForceLang = false);
        DeviceLanguage.Override = Language.German;

        Assert.Equal("Statistics", InfoText.GetTextLocalizedFrom(EnumTextType.MenuStats_Title));
        DeviceLanguage.Override = Language.French;
        Assert.Equal("Statistiques", new TypeOfText(EnumTextType.MenuStats_Title).TextLocalized);
    }

    /// <summary>
    /// Unlike a device language, a forced language without a translation doesn't fall back to
    /// English. The caller gets the type's string form, and an error is logged.
    /// </summary>
    [Fact]
    public void A_missing_forced_language_is_logged_and_answered_with_the_type()
    {
        using var world = new CoreWorld(configure: o =>
        {
            o.isForceLang = true;
            o.languageForced = Language.Japanese;
        });
        using var log = Log.Capture();

        Assert.Equal("[TypeOfText-Standard] MenuStats_Title", InfoText.GetTextLocalizedFrom(EnumTextType.MenuStats_Title));
        Assert.Equal(["[iText] DID NOT FOUND TEXT: [TypeOfText-Standard] MenuStats_Title"], log.At(LogLevel.Error));
    }

    /// <summary>
    /// The argument "12" takes the marker's place in the level title, while "Best" has no marker
    /// and ignores it.
    /// </summary>
    [Theory]
    [InlineData(EnumTextType.ScreenStartGame_Title, "Level 12")]
    [InlineData(EnumTextType.MenuStats_Best, "Best")]
    public void The_value_replaces_every_marker_and_a_text_without_one_is_unchanged(EnumTextType type, string expected)
    {
        using var world = new CoreWorld(configure: o => o.isForceLang = false);
        DeviceLanguage.Override = Language.English;
        Assert.Equal(expected, InfoText.GetTextLocalizedFrom(type, "12"));
    }

    /// <summary>
    /// A default `TypeOfText` has none of its enums set, so there is nothing to look up and no
    /// world is needed.
    /// </summary>
    [Fact]
    public void A_reference_to_no_text_reads_error_and_logs()
    {
        using var log = Log.Capture();
        Assert.Equal("ERROR", new TypeOfText().TextLocalized);
        Assert.Equal(["[SettingsText] TextLocalized but both enum are None!"], log.At(LogLevel.Error));
    }

    [Fact]
    public void A_record_without_english_is_reported_and_still_answers_with_a_translation()
    {
        InfoText onlyFrench = Record((Language.French, "Statistiques"));
        DeviceLanguage.Override = Language.German;
        using var log = Log.Capture();

        // Only the integrity check reports the missing English. The lookup afterwards takes the
        // French text, although neither the device language nor English is available.
        onlyFrench.CheckIntegrity();

        Assert.Equal(["[iText] CheckIntegrity no English found me: [TypeOfText-Standard] MenuStats_Title"], log.At(LogLevel.Error));
        Assert.Equal("Statistiques", onlyFrench.TextLocalized);
    }

    /// <summary>
    /// Empty text and effect references print `IsNone`, but an empty sound prints as the standard
    /// value `None`.
    /// </summary>
    [Fact]
    public void Typed_references_have_their_text_forms()
    {
        Assert.Equal("[TypeOfText] IsNone", new TypeOfText().ToString());
        Assert.Equal("[TypeOfSound-Standard] None", new TypeOfSound().ToString());
        Assert.Equal("[TypeOfSound-Standard] Core_Buy", new TypeOfSound(SoundRef.Core_Buy).ToString());
        Assert.Equal("[TypeOfVFX] IsNone", new TypeOfVFX().ToString());
        Assert.Equal("[TypeOfVFX-Standard] GetCoin", new TypeOfVFX(EffectType.GetCoin).ToString());
        Assert.Equal("[Gamestat-Std] Score", new TypeOfGamestat(EnumGamestatTypeStd.Score).ToString());
        // Two separate instances are equal by content, and comparing with null gives false instead
        // of throwing.
        Assert.True(new TypeOfGamestat(EnumGamestatTypeStd.Score).CheckEquals(new TypeOfGamestat(EnumGamestatTypeStd.Score)));
        Assert.False(new TypeOfGamestat().CheckEquals(null));
    }

    [Fact]
    public void Tutorial_entries_sort_by_ascending_priority()
    {
        var entries = new List<InfoTutorial> { new() { PriorityHelp = 5 }, new() { PriorityHelp = -1 }, new() { PriorityHelp = 2 } };
        // `Sort` without a comparer relies on the ordering that `InfoTutorial` defines itself, so
        // the lowest number comes first, negatives included.
        entries.Sort();
        Assert.Equal([-1, 2, 5], entries.Select(e => e.PriorityHelp));
    }
}
