using System.Globalization;

namespace MusicTool.Scripts;

/// <summary>
/// Flat JSON texts of custom data: one level of named numbers, texts and booleans, written and read without
/// a general JSON parser. Texts are written as they are (not escaped), so they must not hold the separators
/// { } , : or a double quote.
/// </summary>
public static class JsonFormat
{
    private static readonly char[] Separators = ['{', '}', ',', ':', '"'];

    public static string FormatInt(string name, int value) => "\"" + name + "\":" + value.ToString(CultureInfo.InvariantCulture);

    public static string FormatText(string name, string text) => "\"" + name + "\":\"" + text + "\"";

    public static string FormatFloat(string name, float value) => "\"" + name + "\":" + value.ToString(CultureInfo.InvariantCulture);

    public static string FormatBool(string name, bool value) => "\"" + name + "\":" + (value ? "True" : "False");

    /// <summary>The piece after the first piece equal to <paramref name="propName"/>, or "" when there is none.</summary>
    public static string Extract(string propName, string json)
    {
        var pieces = (json ?? "").Split(Separators, StringSplitOptions.RemoveEmptyEntries);
        for (var i = 0; i < pieces.Length - 1; i++)
        {
            if (string.Equals(pieces[i], propName, StringComparison.Ordinal))
            {
                return pieces[i + 1];
            }
        }

        return "";
    }

    public static int ExtractInt(string propName, string json) =>
        int.TryParse(Extract(propName, json), NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : 0;

    public static float ExtractFloat(string propName, string json) =>
        float.TryParse(Extract(propName, json), NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : 0f;

    public static bool ExtractBool(string propName, string json) => bool.TryParse(Extract(propName, json), out var v) && v;
}
