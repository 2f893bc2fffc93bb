/*
 * Turns a runtime value into JSON text by type dispatch: Serialize makes a buffer and hands it to
 * Append, which picks a writer from the value's runtime type. The map, dictionary and array
 * writers call Append again for each element, so nesting is handled by recursion and everything
 * lands in one buffer, in order. Strings and keys go through AppendString, and floats and doubles
 * finish in AppendNumberText. The class keeps no state of its own; the caller owns the buffer
 * passed to the Append methods, which only add at its end.
 */
using System.Collections;
using System.Globalization;
using System.Text;

namespace ScriptsCore.Tools.Events;

/// <summary>
/// Compact JSON for event values: keys in insertion order, no whitespace, single-precision numbers in the
/// shortest of 7 or 9 significant digits that reads back exactly, always with a fraction or an exponent.
/// The backend parses these texts, and compares some of them, so their form is fixed.
/// </summary>
public static class CompactJson
{
    /// <summary>The JSON text of <paramref name="value"/>.</summary>
    public static string Serialize(object? value)
    {
        var buffer = new StringBuilder(64);
        Append(buffer, value);
        return buffer.ToString();
    }

    /// <summary>Appends the JSON text of <paramref name="value"/>.</summary>
    public static void Append(StringBuilder buffer, object? value)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        // The order of the cases matters. A string is also an IEnumerable, so it must be caught
        // before the last collection case or it would come out as an array of characters.
        // Dictionaries are enumerable too, so both keyed cases must stand before the array case.
        switch (value)
        {
            case null:
                buffer.Append("null");
                break;
            case string text:
                AppendString(buffer, text);
                break;
            case bool flag:
                buffer.Append(flag ? "true" : "false");
                break;
            case float single:
                AppendSingle(buffer, single);
                break;
            case double number:
                AppendDouble(buffer, number);
                break;
            case char character:
                AppendString(buffer, character.ToString());
                break;
            // An enum is written as its underlying number, not its name, so renumbering members
            // changes the output.
            case Enum member:
                AppendInteger(buffer, Convert.ToInt64(member, CultureInfo.InvariantCulture));
                break;
            case int or long or short or sbyte or byte or ushort or uint:
                AppendInteger(buffer, Convert.ToInt64(value, CultureInfo.InvariantCulture));
                break;
            // Kept apart from the other integers because Convert.ToInt64 throws an
            // OverflowException above long.MaxValue.
            case ulong large:
                AppendFormatted(buffer, large);
                break;
            case decimal money:
                AppendFormatted(buffer, money);
                break;
            // Matches only when the value type is exactly object, since KeyValuePair is a struct
            // and has no variance. A Dictionary<string, string> therefore falls to the IDictionary
            // case below.
            case IEnumerable<KeyValuePair<string, object?>> map:
                AppendMap(buffer, map);
                break;
            case IDictionary dictionary:
                AppendDictionary(buffer, dictionary);
                break;
            case IEnumerable items:
                AppendArray(buffer, items);
                break;
            // Other types, such as DateTime, are refused. When the value is nested, the text
            // written before it stays in the buffer.
            default:
                throw new ArgumentException("Cannot write a " + value.GetType().Name + " as JSON", nameof(value));
        }
    }

    /// <summary>A JSON string: quote, backslash and control characters escaped, the rest as it is.</summary>
    public static void AppendString(StringBuilder buffer, string text)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        ArgumentNullException.ThrowIfNull(text);
        buffer.Append('"');
        // Index of the first character not yet copied. Plain runs are appended in one piece: for
        // a"b the quote at index 1 flushes "a" and moves start to 2, and the append after the loop
        // writes "b".
        var start = 0;
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (c != '"' && c != '\\' && c >= ' ')
            {
                continue;
            }

            buffer.Append(text, start, i - start);
            start = i + 1;
            switch (c)
            {
                case '"': buffer.Append("\\\""); break;
                case '\\': buffer.Append("\\\\"); break;
                case '\n': buffer.Append("\\n"); break;
                case '\r': buffer.Append("\\r"); break;
                case '\t': buffer.Append("\\t"); break;
                case '\b': buffer.Append("\\b"); break;
                case '\f': buffer.Append("\\f"); break;
                default:
                    buffer.Append("\\u00").Append(HexDigit(c >> 4)).Append(HexDigit(c & 0xF));
                    break;
            }
        }

        buffer.Append(text, start, text.Length - start).Append('"');
    }

    /// <summary>
    /// A single-precision number: 7 significant digits, or 9 when 7 do not read back to the same value;
    /// ".0" appended to a bare integer text; NaN and the infinities as quoted words.
    /// </summary>
    public static void AppendSingle(StringBuilder buffer, float value)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        // JSON has no number for NaN or the infinities, and AppendNumberText would turn the bare
        // word into NaN.0, so they leave before formatting.
        if (float.IsNaN(value))
        {
            buffer.Append("\"NaN\"");
            return;
        }

        if (float.IsInfinity(value))
        {
            buffer.Append(value > 0 ? "\"Infinity\"" : "\"-Infinity\"");
            return;
        }

        Span<char> text = stackalloc char[32];
        value.TryFormat(text, out var written, "G7", CultureInfo.InvariantCulture);
        // 0.1f gives "0.1", which reads back equal and is kept. 16777216f gives "1.677722E+07",
        // which reads back as 16777220, so it is formatted again as "16777216". Nine digits
        // identify any finite float.
        if (!float.TryParse(text[..written], NumberStyles.Float, CultureInfo.InvariantCulture, out var back) ||
            back != value)
        {
            value.TryFormat(text, out written, "G9", CultureInfo.InvariantCulture);
        }

        AppendNumberText(buffer, text[..written]);
    }

    /// <summary>A double: the shortest text that reads back exactly, with the same ".0" and word rules.</summary>
    public static void AppendDouble(StringBuilder buffer, double value)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        if (double.IsNaN(value))
        {
            buffer.Append("\"NaN\"");
            return;
        }

        if (double.IsInfinity(value))
        {
            buffer.Append(value > 0 ? "\"Infinity\"" : "\"-Infinity\"");
            return;
        }

        Span<char> text = stackalloc char[40];
        value.TryFormat(text, out var written, "R", CultureInfo.InvariantCulture);
        AppendNumberText(buffer, text[..written]);
    }

    /// <summary>A whole number in plain decimal.</summary>
    public static void AppendInteger(StringBuilder buffer, long value)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        // Exactly enough for long.MinValue: 19 digits and a sign.
        Span<char> digits = stackalloc char[20];
        value.TryFormat(digits, out var written, default, CultureInfo.InvariantCulture);
        buffer.Append(digits[..written]);
    }

    private static void AppendNumberText(StringBuilder buffer, ReadOnlySpan<char> text)
    {
        buffer.Append(text);
        // Keeps a float or double recognisable as such: 1f becomes 1.0, while 1E+07 already has an
        // exponent and stays.
        if (text.IndexOfAny('.', 'E', 'e') < 0)
        {
            buffer.Append(".0");
        }
    }

    private static void AppendFormatted<T>(StringBuilder buffer, T value)
        where T : ISpanFormattable
    {
        // Holds the longest inputs: 20 digits for a ulong, 31 characters for a decimal with sign
        // and point. No ".0" is added here, and a decimal keeps its scale, so 1.50m is written as
        // 1.50.
        Span<char> text = stackalloc char[40];
        value.TryFormat(text, out var written, default, CultureInfo.InvariantCulture);
        buffer.Append(text[..written]);
    }

    private static void AppendMap(StringBuilder buffer, IEnumerable<KeyValuePair<string, object?>> map)
    {
        buffer.Append('{');
        // The comma goes before each pair but the first, so an empty map gives {} and no comma
        // trails.
        var first = true;
        foreach (var pair in map)
        {
            if (!first)
            {
                buffer.Append(',');
            }

            first = false;
            AppendString(buffer, pair.Key);
            buffer.Append(':');
            Append(buffer, pair.Value);
        }

        buffer.Append('}');
    }

    private static void AppendDictionary(StringBuilder buffer, IDictionary dictionary)
    {
        buffer.Append('{');
        var first = true;
        // Enumerating through IDictionary yields DictionaryEntry items whatever the generic types
        // are. The pairs follow the dictionary's own enumeration order; nothing is sorted here.
        foreach (DictionaryEntry entry in dictionary)
        {
            if (!first)
            {
                buffer.Append(',');
            }

            first = false;
            // JSON keys must be strings, so other keys are converted with the invariant culture:
            // the integer key 5 becomes "5".
            AppendString(buffer, Convert.ToString(entry.Key, CultureInfo.InvariantCulture) ?? string.Empty);
            buffer.Append(':');
            Append(buffer, entry.Value);
        }

        buffer.Append('}');
    }

    private static void AppendArray(StringBuilder buffer, IEnumerable items)
    {
        buffer.Append('[');
        var first = true;
        foreach (var item in items)
        {
            if (!first)
            {
                buffer.Append(',');
            }

            first = false;
            // Each item is dispatched by its own runtime type, so mixed lists work and a null item
            // is written as null rather than skipped.
            Append(buffer, item);
        }

        buffer.Append(']');
    }

    /// <summary>
    /// Expects 0 to 15 and gives lower-case letters: 11 becomes 'a' + 1, which is 'b'.
    /// </summary>
    private static char HexDigit(int nibble) => (char)(nibble < 10 ? '0' + nibble : 'a' + nibble - 10);
}
