using System.Text;
using System.Text.RegularExpressions;

namespace ScriptsCore.Tools.Events;

/// <summary>
/// One analytics event as the backend receives it: a flat set of named text, boolean and 64-bit integer
/// fields, each name used once. Made only through <see cref="Builder"/>; immutable once built.
/// </summary>
/// <remarks>
/// The three maps keep insertion order because the event text enumerates them in that order; the backend
/// compares event texts byte for byte, so a hash map's order would not do.
/// </remarks>
public sealed partial class Event
{
    private static Regex? _escapeQuoteRegex;

    private readonly OrderedDictionary<string, string> _stringFields;
    private readonly OrderedDictionary<string, bool> _booleanFields;
    private readonly OrderedDictionary<string, long> _longFields;

    internal Event(
        OrderedDictionary<string, string> stringFields,
        OrderedDictionary<string, bool> booleanFields,
        OrderedDictionary<string, long> longFields)
        : this(stringFields, booleanFields, longFields, copy: true)
    {
    }

    /// <summary>A record over the given maps, which the caller hands over when <paramref name="copy"/> is false.</summary>
    internal Event(
        OrderedDictionary<string, string> stringFields,
        OrderedDictionary<string, bool> booleanFields,
        OrderedDictionary<string, long> longFields,
        bool copy)
    {
        _stringFields = copy ? Copy(stringFields) : stringFields;
        _booleanFields = copy ? Copy(booleanFields) : booleanFields;
        _longFields = copy ? Copy(longFields) : longFields;
        EnsureValidEvent(this);
    }

    /// <summary>Text fields in insertion order.</summary>
    public IReadOnlyDictionary<string, string> StringFields => _stringFields;

    /// <summary>Boolean fields in insertion order.</summary>
    public IReadOnlyDictionary<string, bool> BooleanFields => _booleanFields;

    /// <summary>Integer fields in insertion order.</summary>
    public IReadOnlyDictionary<string, long> LongFields => _longFields;

    internal OrderedDictionary<string, string> StringFieldMap => _stringFields;
    internal OrderedDictionary<string, bool> BooleanFieldMap => _booleanFields;
    internal OrderedDictionary<string, long> LongFieldMap => _longFields;

    /// <summary>Refuses a record in which one name stands in two of the maps.</summary>
    public static void EnsureValidEvent(Event @event)
    {
        ArgumentNullException.ThrowIfNull(@event);
        foreach (var name in @event._booleanFields.Keys)
        {
            if (@event._stringFields.ContainsKey(name))
            {
                throw new InvalidOperationException("Two times the same key: " + name);
            }
        }

        foreach (var name in @event._longFields.Keys)
        {
            if (@event._stringFields.ContainsKey(name) || @event._booleanFields.ContainsKey(name))
            {
                throw new InvalidOperationException("Two times the same key: " + name);
            }
        }
    }

    /// <summary>The event text of one record: text fields, then booleans, then integers.</summary>
    public static string ToJson(Event @event)
    {
        ArgumentNullException.ThrowIfNull(@event);
        var buffer = new StringBuilder(EstimateLength(@event));
        EventJson.Write(buffer, @event);
        return buffer.ToString();
    }

    /// <summary>The batch body <c>{"events":[...]}</c> of a list of records, in list order.</summary>
    public static string ToJson(IReadOnlyList<Event> events)
    {
        ArgumentNullException.ThrowIfNull(events);
        var length = 13;
        for (var i = 0; i < events.Count; i++)
        {
            length += EstimateLength(events[i]) + 1;
        }

        var buffer = new StringBuilder(length);
        EventJson.WriteBatch(buffer, events);
        return buffer.ToString();
    }

    /// <summary>
    /// Puts a backslash before every double quote that does not already follow one; nothing else changes.
    /// A value that is itself JSON keeps the quotes its writer had escaped.
    /// </summary>
    public static string EscapeQuote(string input)
    {
        ArgumentNullException.ThrowIfNull(input);
        if (input.IndexOf('"', StringComparison.Ordinal) < 0)
        {
            return input;
        }

        var buffer = new StringBuilder(input.Length + 16);
        EventJson.AppendEscaped(buffer, input);
        return buffer.ToString();
    }

    /// <summary>The shared pattern of <see cref="EscapeQuote"/>: a quote not preceded by a backslash.</summary>
    public static Regex GetEscapeQuoteRegex() =>
        _escapeQuoteRegex ??= new Regex("(?<!\\\\)\"", RegexOptions.Compiled | RegexOptions.CultureInvariant);

    /// <summary>Fails with "Should not be null" when <paramref name="o"/> is null.</summary>
    public static void CheckNotNull(object? o)
    {
        if (o is null)
        {
            throw new ArgumentNullException(null, "Should not be null");
        }
    }

    private static OrderedDictionary<string, T> Copy<T>(OrderedDictionary<string, T> source)
    {
        var copy = new OrderedDictionary<string, T>(source.Count, StringComparer.Ordinal);
        foreach (var pair in source)
        {
            copy.Add(pair.Key, pair.Value);
        }

        return copy;
    }

    private static int EstimateLength(Event @event)
    {
        var length = 2;
        foreach (var pair in @event._stringFields)
        {
            length += pair.Key.Length + pair.Value.Length + 8;
        }

        length += (@event._booleanFields.Count + @event._longFields.Count) * 24;
        return length;
    }
}
