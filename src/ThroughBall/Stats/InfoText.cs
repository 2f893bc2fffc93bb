using ThroughBall.Engine;

namespace Core;

/// <summary>
/// One localised text of the framework: the text in each available language. A lookup takes the forced
/// language of the options when they force one, else the language the player chose in the settings, else the
/// device's language, else English.
/// </summary>
public sealed class InfoText
{
    /// <summary>Which text this is.</summary>
    public TypeOfText TypeText = new();

    /// <summary>The text in each available language.</summary>
    public List<TextByLang> allTextLocalised = [];

    private TextByLang? _txtByLang;

    /// <summary>The entry chosen by the last lookup.</summary>
    public TextByLang? LastChosen => _txtByLang;

    /// <summary>The text of <paramref name="textType"/> in the language in use.</summary>
    public static string GetTextLocalizedFrom(EnumTextType textType)
    {
        if (CoreGameManager.Instance is null)
        {
            CoreGameManager.InitOffline();
        }

        return TextTable()[(int)textType].TextLocalized;
    }

    /// <summary>The same text with every "#X" replaced by <paramref name="strX"/>.</summary>
    public static string GetTextLocalizedFrom(EnumTextType textType, string strX)
        => GetTextLocalizedFrom(textType).Replace("#X", strX, StringComparison.Ordinal);

    /// <summary>
    /// This record's text. With a forced language (development builds) a missing translation is logged
    /// and answered with the type's text form, a readable placeholder. Otherwise the device's language,
    /// then English, then the first entry there is; a record with no entry at all gives its type's text form.
    /// </summary>
    public string TextLocalized
    {
        get
        {
            Options? options = Options.Instance;
            if (options is not null && options.isForceLang)
            {
                TextByLang? forced = Find(options.languageForced);
                if (forced is null)
                {
                    Log.Error("[iText] DID NOT FOUND TEXT: " + TypeText);
                    return TypeText.ToString();
                }

                _txtByLang = forced;
                return forced.textLocalised;
            }

            TextByLang? chosen = (ChosenLanguage is { } picked ? Find(picked) : null) ?? Find(DeviceLanguage.Current) ?? Find(Language.English);
            if (chosen is null)
            {
                // Neither the device's language nor English: any translation reads better than a key.
                if (allTextLocalised.Count == 0)
                {
                    return TypeText.ToString();
                }

                chosen = allTextLocalised[0];
            }

            _txtByLang = chosen;
            return chosen.textLocalised;
        }
    }

    /// <summary>The language the player chose in the settings, or null to follow the device.</summary>
    public static Language? ChosenLanguage
    {
        get
        {
            // Not before the save manager knows its options: a read then would keep the default for good.
            int saved = CoreGameManager.Instance?.SaveManager is { Game: not null } save ? save.LanguageChosen : -1;
            return saved >= 0 && Enum.IsDefined((Language)saved) ? (Language)saved : null;
        }
    }

    /// <summary>Raised on the main thread when the player picks another language (shown texts update).</summary>
    public static event Action? LanguageChanged;

    /// <summary>Saves <paramref name="language"/> as the player's choice and tells every shown text.</summary>
    public static void ChooseLanguage(Language language)
    {
        if (CoreGameManager.Instance?.SaveManager is not { } save)
        {
            return;
        }

        save.LanguageChosen = (int)language;
        RefreshShownTexts();
    }

    /// <summary>Tells every shown text to write itself again (once the saved choice can be read, or after a change).</summary>
    public static void RefreshShownTexts() => LanguageChanged?.Invoke();

    /// <summary>The languages <paramref name="textType"/> is written in, in the order of the text files.</summary>
    public static IReadOnlyList<Language> LanguagesOf(EnumTextType textType)
    {
        var result = new List<Language>();
        foreach (TextByLang t in TextTable()[(int)textType].allTextLocalised)
        {
            result.Add(t.Language);
        }

        return result;
    }

    /// <summary>Logs the records that have no English text (every record should have one).</summary>
    public void CheckIntegrity()
    {
        if (!TypeText.IsNone && Find(Language.English) is null)
        {
            Log.Error("[iText] CheckIntegrity no English found me: " + TypeText);
        }
    }

    private TextByLang? Find(Language language)
    {
        foreach (TextByLang t in allTextLocalised)
        {
            if (t.Language == language)
            {
                return t;
            }
        }

        return null;
    }

    private static InfoText[] TextTable()
        => (CoreGameManager.Instance?.CoreData ?? CoreData.Instance)?.allInfosText
           ?? throw new InvalidOperationException("[iText] no core data to look texts up in");
}
