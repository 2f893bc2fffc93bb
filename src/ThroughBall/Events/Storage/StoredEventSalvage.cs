/*
 * Parses the binary object records of a damaged event file by hand and rebuilds events from
 * whatever parsed whole. The work has two passes over shared state: ReadAll walks the bytes and
 * fills the tables of layouts and objects by id, then Events picks out the event objects and
 * builds them. The second pass must come after the first, because objects may point by id to
 * records that stand later in the file. A failed check throws Broken, which only the scan loop
 * catches, so one bad record never ends the read.
 */
using System.Text;
using ScriptsCore.Tools.Events;

namespace ZEL.GameEventProto;

/// <summary>
/// Reads what can still be read from an offline event file that the safe decoder refused (cut short by a
/// full disk, or with damaged bytes). The file's records are read one by one with every length checked
/// against what is left; at a record that does not read, the reader looks for the next one that does.
/// Every event whose three maps, pair arrays and texts were all read comes back, in the order the file
/// lists them; an event that lost any part of itself is left out. It never throws for bad bytes.
/// </summary>
internal static class StoredEventSalvage
{
    private const string EventType = "ScriptsCore.Tools.Events.Event";

    public static List<Event> Read(byte[] bytes)
    {
        var reader = new Reader(bytes);
        reader.ReadAll();
        return reader.Events();
    }

    /// <summary>
    /// The three arrays run in parallel: index i gives one member's name, its type code and its
    /// primitive code. The primitive code counts only where the type code is 0 or 7 and is 0
    /// elsewhere.
    /// </summary>
    private sealed record Layout(string Name, string[] Members, byte[] Types, byte[] Primitives);

    /// <summary>
    /// Values has the same length and order as the layout's Members, which is what lets Member look
    /// a value up by name.
    /// </summary>
    private sealed record ClassObject(Layout Layout, object?[] Values);

    private sealed record Reference(int Id);

    private sealed class Broken : Exception;

    private sealed class Reader(byte[] bytes)
    {
        private readonly Dictionary<int, Layout> _layouts = new();
        /// <summary>
        /// Sorted by id, so events come out in ascending id order, whatever order their records
        /// were completed in.
        /// </summary>
        private readonly SortedDictionary<int, object> _objects = new();
        private int _at;

        public void ReadAll()
        {
            while (_at < bytes.Length)
            {
                // Remembered because a record may fail deep inside nested ones. Objects completed
                // before the failure stay stored, and the search from start + 1 may meet them
                // again; Keep ignores such repeats.
                var start = _at;
                try
                {
                    if (ReadTopRecord())
                    {
                        return;
                    }
                }
                catch (Broken)
                {
                    // Not a record here: try again one byte further.
                    _at = start + 1;
                }
            }
        }

        public List<Event> Events()
        {
            var events = new List<Event>();
            foreach (var (_, value) in _objects)
            {
                if (value is ClassObject { Layout.Name: EventType } record && Build(record) is { } @event)
                {
                    events.Add(@event);
                }
            }

            return events;
        }

        // True at the end of the message.
        private bool ReadTopRecord()
        {
            var kind = Byte();
            switch (kind)
            {
                case 0:
                    Skip(16);
                    return false;
                case 11:
                    return true;
                case 12:
                    Int();
                    Text();
                    return false;
                default:
                    // Puts the kind byte back, since ReadValueRecord reads it again for itself.
                    _at--;
                    ReadValueRecord();
                    return false;
            }
        }

        // One record that stands for a value: an object (kept under its id), a reference or null.
        private object? ReadValueRecord()
        {
            var kind = Byte();
            switch (kind)
            {
                case 1:
                {
                    var id = Int();
                    // Without a known layout the size of the members cannot be told, so the record
                    // cannot even be skipped.
                    var layout = _layouts.GetValueOrDefault(Int()) ?? throw new Broken();
                    return Keep(id, new ClassObject(layout, ReadMembers(layout)));
                }
                case 4:
                case 5:
                {
                    var id = Int();
                    var layout = ReadLayout(withLibrary: kind == 5);
                    // Registered before the members are read: a nested object of the same class
                    // may already refer to this id, and the layout stays usable for later objects
                    // if this one's members break.
                    _layouts.TryAdd(id, layout);
                    return Keep(id, new ClassObject(layout, ReadMembers(layout)));
                }
                case 6:
                {
                    var id = Int();
                    return Keep(id, Text());
                }
                case 7:
                {
                    var id = Int();
                    if (Byte() != 0 || Int() != 1)
                        {
                            throw new Broken();
                        }

                        // Checked against the bytes left before the array is allocated, so a
                        // damaged length of a million with 200 bytes to go is refused here.
                        var length = Count();
                    var type = Byte();
                    ReadAdditionalInfo(type);
                    // The loop below reads each element as a full value record, so element types
                    // outside these three are refused.
                    if (type is not (2 or 3 or 4))
                        {
                            throw new Broken();
                        }

                        var elements = new object?[length];
                    for (var i = 0; i < length; i++)
                        {
                            elements[i] = ReadValueRecord();
                        }

                        return Keep(id, elements);
                }
                case 9:
                    // Left unresolved, as the target may not have been read yet; Resolve follows
                    // it once the scan is over.
                    return new Reference(Int());
                case 10:
                    return null;
                default:
                    throw new Broken();
            }
        }

        private Layout ReadLayout(bool withLibrary)
        {
            var name = Text();
            var count = Count();
            var members = new string[count];
            for (var i = 0; i < count; i++)
            {
                members[i] = Text();
            }

            // The file holds all type codes in one run and then all additional info in another, so
            // these two loops cannot be merged.
            var types = new byte[count];
            for (var i = 0; i < count; i++)
            {
                types[i] = Byte() is var t && t <= 7 ? t : throw new Broken();
            }

            var primitives = new byte[count];
            for (var i = 0; i < count; i++)
            {
                primitives[i] = ReadAdditionalInfo(types[i]);
            }

            if (withLibrary)
            {
                // The value is not used, but its four bytes must be consumed or the members would
                // be read from the wrong place.
                Int();
            }

            return new Layout(name, members, types, primitives);
        }

        /// <summary>
        /// Consumes whatever follows a type code and returns the primitive code, or 0 for types
        /// without one. The texts and number of types 3 and 4 are read only to move past them.
        /// </summary>
        private byte ReadAdditionalInfo(byte type)
        {
            switch (type)
            {
                case 0:
                case 7:
                    return Byte();
                case 3:
                    Text();
                    return 0;
                case 4:
                    Text();
                    Int();
                    return 0;
                default:
                    return 0;
            }
        }

        private object?[] ReadMembers(Layout layout)
        {
            var values = new object?[layout.Members.Length];
            for (var i = 0; i < values.Length; i++)
            {
                // Type 0 values lie inline with no kind byte; other members are whole records. A
                // primitive code not handled here breaks the object, because its width is unknown
                // to this reader.
                values[i] = layout.Types[i] == 0
                    ? layout.Primitives[i] switch
                    {
                        1 => Byte() switch { 0 => false, 1 => true, _ => throw new Broken() },
                        8 => Int(),
                        9 => Long(),
                        _ => throw new Broken(),
                    }
                    : ReadValueRecord();
            }

            return values;
        }

        /// <summary>
        /// The first object read under an id wins. The caller gets back the value it passed in,
        /// even when the table kept an earlier one.
        /// </summary>
        private object Keep(int id, object value)
        {
            _objects.TryAdd(id, value);
            return value;
        }

        private Event? Build(ClassObject record)
        {
            var texts = Map<string>(record, "_stringFields");
            var flags = Map<bool>(record, "_booleanFields");
            var numbers = Map<long>(record, "_longFields");
            if (texts is null || flags is null || numbers is null)
            {
                return null;
            }

            // An event its constructor refuses costs only that event; running out of memory still
            // reaches the caller.
            try
            {
                return new Event(texts, flags, numbers, copy: false);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                return null;
            }
        }

        /// <summary>
        /// Rebuilds a map from its stored pair array. One missing, null, wrongly typed or repeated
        /// entry rejects the whole map, and so the event; an empty array gives a valid empty map.
        /// Types must match exactly: a boxed int does not pass as a long.
        /// </summary>
        private OrderedDictionary<string, T>? Map<T>(ClassObject record, string member)
        {
            if (Resolve(Member(record, member)) is not ClassObject map || Resolve(Member(map, "KeyValuePairs")) is not object?[] pairs)
            {
                return null;
            }

            var result = new OrderedDictionary<string, T>(StringComparer.Ordinal);
            foreach (var element in pairs)
            {
                if (Resolve(element) is not ClassObject pair || Resolve(Member(pair, "key")) is not string key ||
                    Resolve(Member(pair, "value")) is not T value || !result.TryAdd(key, value))
                {
                    return null;
                }
            }

            return result;
        }

        /// <summary>
        /// One step is enough, since a Reference is never stored in the table itself. An unknown id
        /// gives null, which the callers' type patterns reject.
        /// </summary>
        private object? Resolve(object? value) => value is Reference r ? _objects.GetValueOrDefault(r.Id) : value;

        private static object? Member(ClassObject record, string name)
        {
            var index = Array.IndexOf(record.Layout.Members, name);
            return index < 0 ? null : record.Values[index];
        }

        private byte Byte() => _at < bytes.Length ? bytes[_at++] : throw new Broken();

        private int Int()
        {
            if (bytes.Length - _at < 4)
            {
                throw new Broken();
            }

            var value = BitConverter.ToInt32(bytes, _at);
            _at += 4;
            return value;
        }

        private long Long()
        {
            if (bytes.Length - _at < 8)
            {
                throw new Broken();
            }

            var value = BitConverter.ToInt64(bytes, _at);
            _at += 8;
            return value;
        }

        // A count of things that each take at least a byte: never more than the bytes left.
        private int Count() => Int() is var n && n >= 0 && n <= bytes.Length - _at ? n : throw new Broken();

        private void Skip(int count)
        {
            if (bytes.Length - _at < count)
            {
                throw new Broken();
            }

            _at += count;
        }

        /// <summary>
        /// The length comes first, seven bits per byte with the lowest first, and a set high bit
        /// means another byte follows. Bytes AC 02 give 44 + (2 &lt;&lt; 7) = 300.
        /// </summary>
        private string Text()
        {
            var length = 0;
            for (var shift = 0; ; shift += 7)
            {
                // Shifts 0 to 28 allow five bytes, enough for 32 bits; a sixth means this is no
                // length.
                if (shift > 28)
                {
                    throw new Broken();
                }

                var b = Byte();
                length |= (b & 0x7F) << shift;
                if (b < 0x80)
                {
                    break;
                }
            }

            // The fifth byte can reach the sign bit, so the length may come out negative.
            if (length < 0 || length > bytes.Length - _at)
            {
                throw new Broken();
            }

            string text;
            try
            {
                // Strict decoding makes damaged bytes fail the record instead of slipping
                // replacement characters into an event's text.
                text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes, _at, length);
            }
            catch (DecoderFallbackException)
            {
                throw new Broken();
            }

            _at += length;
            return text;
        }
    }
}
