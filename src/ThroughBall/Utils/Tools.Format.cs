using System.Globalization;
using ThroughBall.Engine;

namespace Core;

// Numbers, times and colours as text.
public static partial class Tools
{
    /// <summary>The hexadecimal digits.</summary>
    public const string alpha = "0123456789ABCDEF";

    /// <summary>A value in one of the gamestat formats.</summary>
    public static string Format(float value_, EnumFloatFormat format_) => InfoGamestat.Format(value_, format_);

    /// <summary>A duration: 07s, 02:05 or 01:02:05.</summary>
    public static string FormatFloatToTime(float timeInSecs_) => InfoGamestat.Format(timeInSecs_, EnumFloatFormat.DurationSecs);

    /// <summary>A distance with one decimal and "m".</summary>
    public static string FormatFloatToDistance(float distInMeters_) => InfoGamestat.Format(distInMeters_, EnumFloatFormat.Distance);

    /// <summary>Minutes and seconds, each at least two digits: 125 gives 02:05, 3600 gives 60:00.</summary>
    public static string DisplaySecondsAsTimer(int nbSeconds_)
        => (nbSeconds_ / 60).ToString("00", CultureInfo.InvariantCulture) + ":" + (nbSeconds_ % 60).ToString("00", CultureInfo.InvariantCulture);

    /// <summary>The weight as a whole percentage: 0.25 gives 25%.</summary>
    public static string DisplayChancePercent(IRandomizable elemRandomizable)
        => (elemRandomizable.RandomChance * 100f).ToString("F0", CultureInfo.InvariantCulture) + "%";

    /// <summary>
    /// RRGGBB in upper-case hexadecimal (alpha ignored). The upper digit of a channel is floored and the
    /// lower one rounded; a lower digit that rounds up to 16 carries into the upper one (capped at FF).
    /// </summary>
    public static string RGBToHex(Color color) => Channel(color.R) + Channel(color.G) + Channel(color.B);

    /// <summary>The hexadecimal digit of 0 to 15.</summary>
    public static string GetHex(int dec) => alpha[dec].ToString();

    /// <summary>Day of the month, hour, minute and second as seconds.</summary>
    public static float ToYearSeconds(DateTime date_)
        => (date_.Day * 86400f) + (date_.Hour * 3600f) + (date_.Minute * 60f) + date_.Second;

    private static string Channel(float channel)
    {
        var v = Math.Clamp(channel, 0f, 1f) * 255f;
        var high = (int)MathF.Floor(v / 16f);
        var low = (int)MathF.Round(v % 16f, MidpointRounding.ToEven);
        if (low == 16)
        {
            low = 0;
            high++;
        }

        if (high > 15)
        {
            return "FF";
        }

        return GetHex(high) + GetHex(low);
    }
}
