using System.Globalization;

namespace Core;

/// <summary>
/// Numbers typed into the debug panels. Their keypad types ".", so the neutral format is read first; the
/// machine's own format ("0,5" on a decimal-comma machine) is accepted as well, since values are shown in it.
/// </summary>
public static class TypedNumber
{
    public static bool TryParseFloat(string? text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) ||
        float.TryParse(text, NumberStyles.Float, CultureInfo.CurrentCulture, out value);

    public static bool TryParseDouble(string? text, out double value) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) ||
        double.TryParse(text, NumberStyles.Float, CultureInfo.CurrentCulture, out value);

    /// <summary>Converts typed text to a field's type; decimals go through <see cref="TryParseDouble"/>.</summary>
    public static object Convert(string text, Type type)
    {
        if (type == typeof(float) || type == typeof(double) || type == typeof(decimal))
        {
            if (!TryParseDouble(text, out var d))
            {
                throw new FormatException("\"" + text + "\" is not a number");
            }

            return System.Convert.ChangeType(d, type, CultureInfo.InvariantCulture);
        }

        return System.Convert.ChangeType(text, type, CultureInfo.CurrentCulture);
    }
}
