/*
 * Widens enum values to long, combines the bits there and, for changes, converts the result back
 * into the caller's variable.
 */
namespace Core;

/// <summary>Bit-flag tests and changes on a flag enumeration.</summary>
public static class FlagsHelper
{
    /// <summary>
    /// One shared bit is enough: flags 1 against flag 3 gives true, and a zero flag gives false.
    /// </summary>
    public static bool IsSet<T>(T flags, T flag) where T : struct, Enum => (Bits(flags) & Bits(flag)) != 0;

    public static void Set<T>(ref T flags, T flag) where T : struct, Enum => flags = (T)Enum.ToObject(typeof(T), Bits(flags) | Bits(flag));

    public static void Unset<T>(ref T flags, T flag) where T : struct, Enum => flags = (T)Enum.ToObject(typeof(T), Bits(flags) & ~Bits(flag));

    /// <summary>
    /// Throws OverflowException for a ulong-based value above long.MaxValue.
    /// </summary>
    private static long Bits<T>(T value) where T : struct, Enum => Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture);
}
