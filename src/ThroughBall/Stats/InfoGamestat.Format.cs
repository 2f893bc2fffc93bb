using System.Globalization;
using ThroughBall.Engine;

namespace Core;

/// <summary>Writing gamestat values for the player.</summary>
public sealed partial class InfoGamestat
{
    /// <summary>The value as text in this gamestat's <see cref="FormatValue"/>.</summary>
    public string FormatMyValue(float value_) => Format(value_, FormatValue);

    /// <summary>
    /// A value as text: whole number, duration (07s, 02:05, 01:02:05), distance with one decimal and "m",
    /// or two decimals. Decimals follow the device's number format. An unknown format is logged and gives
    /// "NO_FORMAT_" followed by the value.
    /// </summary>
    public static string Format(float value, EnumFloatFormat format)
    {
        CultureInfo culture = CultureInfo.CurrentCulture;
        switch (format)
        {
            case EnumFloatFormat.Int:
                return ((long)MathF.Floor(value)).ToString(culture);
            case EnumFloatFormat.DurationSecs:
            {
                long h = (long)MathF.Floor(value / 3600f);
                long m = (long)MathF.Floor((value - (h * 3600f)) / 60f);
                long s = (long)MathF.Floor(value) - (h * 3600) - (m * 60);
                if (h == 0 && m == 0)
                {
                    return s.ToString("00", culture) + "s";
                }

                if (h == 0)
                {
                    return m.ToString("00", culture) + ":" + s.ToString("00", culture);
                }

                return h.ToString("00", culture) + ":" + m.ToString("00", culture) + ":" + s.ToString("00", culture);
            }

            case EnumFloatFormat.Distance:
                return value.ToString("F1", culture) + "m";
            case EnumFloatFormat.Float_F2:
                return value.ToString("F2", culture);
            default:
                Log.Error("[Tools] Format but FormatValue: " + format + " not yet supported");
                return "NO_FORMAT_" + value.ToString(culture);
        }
    }
}
