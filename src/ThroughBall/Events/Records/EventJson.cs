/*
 * Appends events as JSON to a StringBuilder the caller supplies; no state is kept between calls
 * and the buffer is never cleared. WriteBatch wraps the list and calls Write for each event, in
 * list order. Write goes through the string, boolean and long maps in turn, using WriteName for
 * commas and names, and AppendEscaped or AppendInvariant for values.
 */
using System.Globalization;
using System.Text;

namespace ScriptsCore.Tools.Events;

/// <summary>
/// Writes event texts and batch bodies by hand. This is the backend's wire format: no whitespace, fields
/// grouped by kind, names unescaped, text values with only their bare quotes escaped.
/// </summary>
internal static class EventJson
{
    private const string BatchOpening = "{\"events\":[";
    private const string BatchClosing = "]}";

    /// <summary>
    /// An empty list still gives a complete body, {"events":[]}.
    /// </summary>
    public static void WriteBatch(StringBuilder buffer, IReadOnlyList<Event> events)
    {
        buffer.Append(BatchOpening);
        for (var i = 0; i < events.Count; i++)
        {
            Write(buffer, events[i]);
            if (i < events.Count - 1)
            {
                buffer.Append(',');
            }
        }

        buffer.Append(BatchClosing);
    }

    public static void Write(StringBuilder buffer, Event @event)
    {
        buffer.Append('{');
        // Shared by all three loops, so the comma rule holds across groups: if the string map is
        // empty, the first boolean gets no leading comma.
        var first = true;
        foreach (var pair in @event.StringFieldMap)
        {
            WriteName(buffer, pair.Key, ref first);
            buffer.Append('"');
            AppendEscaped(buffer, pair.Value);
            buffer.Append('"');
        }

        foreach (var pair in @event.BooleanFieldMap)
        {
            WriteName(buffer, pair.Key, ref first);
            buffer.Append(pair.Value ? "true" : "false");
        }

        foreach (var pair in @event.LongFieldMap)
        {
            WriteName(buffer, pair.Key, ref first);
            AppendInvariant(buffer, pair.Value);
        }

        buffer.Append('}');
    }

    /// <summary>Appends <paramref name="input"/> with a backslash before each quote that lacks one.</summary>
    public static void AppendEscaped(StringBuilder buffer, string input)
    {
        var start = 0;
        for (var i = 0; i < input.Length; i++)
        {
            if (input[i] != '"' || (i > 0 && input[i - 1] == '\\'))
            {
                continue;
            }

            buffer.Append(input, start, i - start);
            buffer.Append('\\');
            // The quote itself opens the next run, so it is copied after its backslash: a"b
            // appends a, then \, then "b.
            start = i;
        }

        buffer.Append(input, start, input.Length - start);
    }

    public static void AppendInvariant(StringBuilder buffer, long value)
    {
        // Twenty chars fit every long: the longest, long.MinValue, is a minus sign and 19 digits.
        Span<char> digits = stackalloc char[20];
        value.TryFormat(digits, out var written, default, CultureInfo.InvariantCulture);
        buffer.Append(digits[..written]);
    }

    private static void WriteName(StringBuilder buffer, string name, ref bool first)
    {
        if (!first)
        {
            buffer.Append(',');
        }

        first = false;
        buffer.Append('"').Append(name).Append("\":");
    }
}
