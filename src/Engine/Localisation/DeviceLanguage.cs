using System.Globalization;

namespace ThroughBall.Engine;

/// <summary>The language of the device: the user interface culture, unless a host or a test overrides it.</summary>
public static class DeviceLanguage
{
    private static readonly Dictionary<string, Language> ByIsoCode = new(StringComparer.OrdinalIgnoreCase)
    {
        ["af"] = Language.Afrikaans, ["ar"] = Language.Arabic, ["eu"] = Language.Basque, ["be"] = Language.Belarusian,
        ["bg"] = Language.Bulgarian, ["ca"] = Language.Catalan, ["zh"] = Language.Chinese, ["cs"] = Language.Czech,
        ["da"] = Language.Danish, ["nl"] = Language.Dutch, ["en"] = Language.English, ["et"] = Language.Estonian,
        ["fo"] = Language.Faroese, ["fi"] = Language.Finnish, ["fr"] = Language.French, ["de"] = Language.German,
        ["el"] = Language.Greek, ["he"] = Language.Hebrew, ["hu"] = Language.Hungarian, ["is"] = Language.Icelandic,
        ["id"] = Language.Indonesian, ["it"] = Language.Italian, ["ja"] = Language.Japanese, ["ko"] = Language.Korean,
        ["lv"] = Language.Latvian, ["lt"] = Language.Lithuanian, ["nb"] = Language.Norwegian, ["nn"] = Language.Norwegian,
        ["no"] = Language.Norwegian, ["pl"] = Language.Polish, ["pt"] = Language.Portuguese, ["ro"] = Language.Romanian,
        ["ru"] = Language.Russian, ["sr"] = Language.SerboCroatian, ["hr"] = Language.SerboCroatian, ["bs"] = Language.SerboCroatian,
        ["sk"] = Language.Slovak, ["sl"] = Language.Slovenian, ["es"] = Language.Spanish, ["sv"] = Language.Swedish,
        ["th"] = Language.Thai, ["tr"] = Language.Turkish, ["uk"] = Language.Ukrainian, ["vi"] = Language.Vietnamese,
    };

    /// <summary>A language to report instead of the culture's; null to follow the culture.</summary>
    public static Language? Override { get; set; }

    /// <summary>The device's language.</summary>
    public static Language Current => Override ?? FromCulture(CultureInfo.CurrentUICulture);

    /// <summary>The language of a culture (<see cref="Language.Unknown"/> when not listed).</summary>
    public static Language FromCulture(CultureInfo culture)
        => ByIsoCode.TryGetValue(culture.TwoLetterISOLanguageName, out Language l) ? l : Language.Unknown;
}
