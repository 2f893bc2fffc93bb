/*
 * Converts a list of events to the MS-NRBF binary format and back, for GameEventStorage. Write
 * emits the graph level by level: the list, its item array, the events, their maps, one shared
 * comparer, then the pair arrays with the pairs inside them. It reserves ids in blocks beforehand,
 * so a reference can be written ahead of the object it points to. Read follows the decoded records
 * by member name and throws at the first mismatch, upon which GameEventStorage turns to the
 * salvage. Both directions depend on the order of the Kinds table, and nothing mutable outlives a
 * call.
 */
using System.Formats.Nrbf;
using ScriptsCore.Tools.Events;

namespace ZEL.GameEventProto;

/// <summary>
/// The object graph of the offline event file: a generic list of events, each with its three dictionaries
/// in their standard serialisable form. Written by our own record writer and read back with the safe
/// decoder, which never loads a type named in the file.
/// </summary>
internal static class StoredEventList
{
    // Base-library types are named without their library: the names stay short, and readers of this file
    // resolve nothing by name anyway.
    private const string StringType = "System.String";
    /// <summary>
    /// Written into the file and compared by Read, so with another name here the files already
    /// stored would be refused.
    /// </summary>
    private const string EventType = "ScriptsCore.Tools.Events.Event";
    private const string ListType = "System.Collections.Generic.List`1";
    private const string ComparerType = "System.Collections.Generic.GenericEqualityComparer`1[" + StringType + "]";
    private const string ComparerMemberType = "System.Collections.Generic.IEqualityComparer`1[" + StringType + "]";

    /// <summary>
    /// Ids of the objects that occur once per file; IdSource hands out the rest from FirstFreeId
    /// upwards, so the two ranges cannot collide.
    /// </summary>
    private const int RootId = 1;
    private const int LibraryId = 2;
    private const int ItemsId = 3;
    private const int ComparerId = 4;
    private const int FirstFreeId = 5;

    /// <summary>
    /// The full name carries the assembly version, but Read compares type names without their
    /// library, so a new version does not make old files unreadable.
    /// </summary>
    private static readonly string EventLibrary = typeof(Event).Assembly.FullName!;
    private static readonly string ListTypeName = ListType + "[[" + EventType + ", " + EventLibrary + "]]";

    /// <summary>
    /// The position in this table is a contract: WritePairs, CountOf, the event layout in Write and
    /// the calls in Read all pick the value type by index. A reordered or added entry has to be
    /// matched in each of them. The member names are stored in the file and looked up again by
    /// ReadMap.
    /// </summary>
    private static readonly FieldKind[] Kinds =
    [
        new("_stringFields", "System.String", NrbfMember.String("value")),
        new("_booleanFields", "System.Boolean", NrbfMember.Of("value", NrbfPrimitive.Boolean)),
        new("_longFields", "System.Int64", NrbfMember.Of("value", NrbfPrimitive.Int64)),
    ];

    public static void Write(Stream output, IReadOnlyList<Event> events)
    {
        // Disposing the writer flushes it but leaves the output open, so the caller can still use
        // its stream afterwards.
        using var writer = new NrbfWriter(output);
        var ids = new IdSource(FirstFreeId);
        writer.WriteHeader(RootId);
        writer.WriteLibrary(LibraryId, EventLibrary);

        writer.WriteSystemClass(RootId, ListTypeName,
        [
            NrbfMember.Class("_items", EventType + "[]", LibraryId),
            NrbfMember.Of("_size", NrbfPrimitive.Int32),
            NrbfMember.Of("_version", NrbfPrimitive.Int32),
        ]);
        // A class record is followed by its member values in the declared order: _items, _size,
        // _version. Read relies on _size being equal to the array length.
        writer.WriteReference(ItemsId);
        writer.WriteInt32(events.Count);
        writer.WriteInt32(events.Count);

        // With two events the ids run: events 5 and 6, maps 7 to 12, pair arrays 13 to 18, and
        // pairs and texts from 19 on in the order they are written.
        var firstEventId = ids.Take(events.Count);
        writer.WriteClassArray(ItemsId, events.Count, NrbfMember.Class(string.Empty, EventType, LibraryId));
        for (var i = 0; i < events.Count; i++)
        {
            writer.WriteReference(firstEventId + i);
        }

        var firstMapId = ids.Take(events.Count * Kinds.Length);
        Span<NrbfMember> eventMembers =
        [
            NrbfMember.SystemClass(Kinds[0].Member, Kinds[0].DictionaryType),
            NrbfMember.SystemClass(Kinds[1].Member, Kinds[1].DictionaryType),
            NrbfMember.SystemClass(Kinds[2].Member, Kinds[2].DictionaryType),
        ];
        for (var i = 0; i < events.Count; i++)
        {
            // Only the first event states the member layout; later ones name its id as their
            // metadata, so it has to be written first.
            if (i == 0)
            {
                writer.WriteClass(firstEventId, EventType, eventMembers, LibraryId);
            }
            else
            {
                writer.WriteClassWithId(firstEventId + i, firstEventId);
            }

            for (var k = 0; k < Kinds.Length; k++)
            {
                // Maps are numbered event by event, three to each. With two events, kind 2 of
                // event 1 gets 7 + 1 * 3 + 2 = 12, and the loop that writes the maps must compute
                // the same number.
                writer.WriteReference(firstMapId + i * Kinds.Length + k);
            }
        }

        var firstPairsId = ids.Take(events.Count * Kinds.Length);
        for (var i = 0; i < events.Count; i++)
        {
            for (var k = 0; k < Kinds.Length; k++)
            {
                var mapId = firstMapId + i * Kinds.Length + k;
                var kind = Kinds[k];
                var count = CountOf(events[i], k);
                if (i == 0)
                {
                    writer.WriteSystemClass(mapId, kind.DictionaryType,
                    [
                        NrbfMember.Of("Version", NrbfPrimitive.Int32),
                        NrbfMember.SystemClass("Comparer", ComparerMemberType),
                        NrbfMember.Of("HashSize", NrbfPrimitive.Int32),
                        NrbfMember.SystemClass("KeyValuePairs", kind.PairType + "[]"),
                    ]);
                }
                else
                {
                    // Each kind is a different dictionary type, so the layout to reuse is the one
                    // that event 0 wrote for the same kind.
                    writer.WriteClassWithId(mapId, firstMapId + k);
                }

                // The values follow the layout above: Version, Comparer, HashSize, KeyValuePairs.
                // The entry count also serves as Version.
                writer.WriteInt32(count);
                writer.WriteReference(ComparerId);
                writer.WriteInt32(HashSizeFor(count));
                writer.WriteReference(firstPairsId + i * Kinds.Length + k);
            }
        }

        writer.WriteSystemClass(ComparerId, ComparerType, []);

        var strings = new Dictionary<string, int>(StringComparer.Ordinal);
        // Holds, per kind, the id of the first pair written, whose layout later pairs reuse. Zero
        // means none yet, which no real id can be, as they start at 5.
        var pairMetadata = new int[Kinds.Length];
        for (var i = 0; i < events.Count; i++)
        {
            for (var k = 0; k < Kinds.Length; k++)
            {
                var kind = Kinds[k];
                // The length announced here must equal the number of pairs that WritePairs emits
                // next, or the records after them would be taken for elements of this array.
                writer.WriteClassArray(firstPairsId + i * Kinds.Length + k, CountOf(events[i], k),
                    NrbfMember.SystemClass(string.Empty, kind.PairType));
                WritePairs(writer, events[i], k, kind, pairMetadata, strings, ids);
            }
        }

        writer.WriteMessageEnd();
    }

    public static List<Event> Read(Stream input)
    {
        var root = NrbfDecoder.Decode(input, new PayloadOptions(), leaveOpen: true) as ClassRecord
                   ?? throw new InvalidDataException("the root object is not a list of events");
        if (!IsEventList(root.TypeName))
        {
            throw new InvalidDataException("the root object is a " + root.TypeName.FullName + ", not a list of events");
        }

        var size = root.GetInt32("_size");
        var items = root.GetArrayRecord("_items") as SZArrayRecord<SerializationRecord>
                    ?? throw new InvalidDataException("the list has no item array");
        // The writer makes the array exactly as long as the list: a size that differs is damage (a smaller
        // one would silently hide events), and the salvage reads every event the file holds instead.
        if (size != items.Length)
        {
            throw new InvalidDataException("the list claims " + size + " events in an array of " + items.Length);
        }

        // Nulls are let through so that the check below can report a missing event with its index.
        var records = items.GetArray(allowNulls: true);
        var events = new List<Event>(size);
        for (var i = 0; i < size; i++)
        {
            if (records[i] is not ClassRecord record || record.TypeName.FullName != EventType)
            {
                throw new InvalidDataException("item " + i + " is not an event");
            }

            // The maps were built for this event alone and are kept nowhere else, so they are
            // handed over with copy: false.
            events.Add(new Event(
                ReadMap(record, Kinds[0], pair => pair.GetString("value") ?? throw Missing(pair, "value")),
                ReadMap(record, Kinds[1], pair => pair.GetBoolean("value")),
                ReadMap(record, Kinds[2], pair => pair.GetInt64("value")),
                copy: false));
        }

        return events;
    }

    private static bool IsEventList(System.Reflection.Metadata.TypeName type) =>
        type.IsConstructedGenericType &&
        type.GetGenericTypeDefinition().FullName == ListType &&
        type.GetGenericArguments() is [var argument] &&
        argument.FullName == EventType;

    private static OrderedDictionary<string, T> ReadMap<T>(ClassRecord @event, FieldKind kind, Func<ClassRecord, T> readValue)
    {
        var map = @event.GetClassRecord(kind.Member) ?? throw Missing(@event, kind.Member);
        var result = new OrderedDictionary<string, T>(StringComparer.Ordinal);
        // Write states this member even for an empty map; a map record without it is read as empty
        // rather than as damage.
        if (!map.HasMember("KeyValuePairs"))
        {
            return result;
        }

        if (map.GetArrayRecord("KeyValuePairs") is not SZArrayRecord<SerializationRecord> pairs)
        {
            throw new InvalidDataException(kind.Member + " has no pair array");
        }

        foreach (var element in pairs.GetArray(allowNulls: false))
        {
            if (element is not ClassRecord pair)
            {
                throw new InvalidDataException(kind.Member + " holds something that is not a pair");
            }

            var key = pair.GetString("key") ?? throw Missing(pair, "key");
            // A repeated key counts as damage instead of letting one value win. Entries keep their
            // order from the file.
            if (!result.TryAdd(key, readValue(pair)))
            {
                throw new InvalidDataException(kind.Member + " holds the key " + key + " twice");
            }
        }

        return result;
    }

    private static void WritePairs(NrbfWriter writer, Event @event, int kindIndex, FieldKind kind, int[] pairMetadata,
        Dictionary<string, int> strings, IdSource ids)
    {
        // Each pair is a record start, then the key, then the value, in the order of the layout
        // that StartPair declares.
        switch (kindIndex)
        {
            case 0:
                foreach (var pair in @event.StringFieldMap)
                {
                    StartPair(writer, kindIndex, kind, pairMetadata, ids);
                    WriteText(writer, pair.Key, strings, ids);
                    WriteText(writer, pair.Value, strings, ids);
                }

                break;
            case 1:
                foreach (var pair in @event.BooleanFieldMap)
                {
                    StartPair(writer, kindIndex, kind, pairMetadata, ids);
                    WriteText(writer, pair.Key, strings, ids);
                    writer.WriteBoolean(pair.Value);
                }

                break;
            default:
                foreach (var pair in @event.LongFieldMap)
                {
                    StartPair(writer, kindIndex, kind, pairMetadata, ids);
                    WriteText(writer, pair.Key, strings, ids);
                    writer.WriteInt64(pair.Value);
                }

                break;
        }
    }

    /// <summary>
    /// Writes only the head of a pair; the caller must write key and value directly after it.
    /// </summary>
    private static void StartPair(NrbfWriter writer, int kindIndex, FieldKind kind, int[] pairMetadata, IdSource ids)
    {
        var id = ids.Take(1);
        if (pairMetadata[kindIndex] == 0)
        {
            pairMetadata[kindIndex] = id;
            writer.WriteSystemClass(id, kind.PairType, [NrbfMember.String("key"), kind.Value]);
        }
        else
        {
            writer.WriteClassWithId(id, pairMetadata[kindIndex]);
        }
    }

    // Equal texts are written once and referred to afterwards: field names repeat in every event.
    private static void WriteText(NrbfWriter writer, string text, Dictionary<string, int> strings, IdSource ids)
    {
        if (strings.TryGetValue(text, out var existing))
        {
            writer.WriteReference(existing);
            return;
        }

        var id = ids.Take(1);
        // The text is written in full where it first occurs, so later references point backwards.
        // If the first pair is 19, its key becomes 20, and a value equal to that key is written as
        // a reference to 20.
        strings.Add(text, id);
        writer.WriteString(id, text);
    }

    private static int CountOf(Event @event, int kindIndex) => kindIndex switch
    {
        0 => @event.StringFieldMap.Count,
        1 => @event.BooleanFieldMap.Count,
        _ => @event.LongFieldMap.Count,
    };

    // The bucket count a dictionary of that many entries would have; readers ignore it.
    private static int HashSizeFor(int count)
    {
        if (count == 0)
        {
            return 0;
        }

        // Gives the smallest prime that is at least 3 and not below the count: 1 gives 3, 4 gives
        // 5, and 8 gives 11 after passing 8, 9 and 10.
        var candidate = Math.Max(3, count);
        while (!IsPrime(candidate))
        {
            candidate++;
        }

        return candidate;
    }

    private static bool IsPrime(int n)
    {
        // Trial division up to the square root; the caller passes 3 or more.
        for (var d = 2; d * d <= n; d++)
        {
            if (n % d == 0)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Only builds the exception, so that callers can throw it from a ?? expression when a member's
    /// value is null.
    /// </summary>
    private static InvalidDataException Missing(ClassRecord record, string member) =>
        new(record.TypeName.Name + " has no " + member);

    private sealed class IdSource(int next)
    {
        /// <summary>
        /// Reserves a run of consecutive ids and returns the first: at 7, Take(6) returns 7 and the
        /// next call starts at 13. A count of zero reserves nothing, and running past the int range
        /// throws instead of wrapping round to ids already used.
        /// </summary>
        public int Take(int count)
        {
            var first = next;
            next = checked(next + count);
            return first;
        }
    }

    private sealed class FieldKind
    {
        public FieldKind(string member, string valueType, NrbfMember value)
        {
            Member = member;
            Value = value;
            // These names go into the file as they are built here, with the type arguments in
            // single brackets because no library name accompanies them.
            DictionaryType = "System.Collections.Generic.Dictionary`2[" + StringType + "," + valueType + "]";
            PairType = "System.Collections.Generic.KeyValuePair`2[" + StringType + "," + valueType + "]";
        }

        public string Member { get; }
        public NrbfMember Value { get; }
        public string DictionaryType { get; }
        public string PairType { get; }
    }
}
