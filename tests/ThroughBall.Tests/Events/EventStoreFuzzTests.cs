/*
 * Generates events with CsCheck, writes them as a store file and compares what GameEventStorage
 * reads back. Build turns random parts into a record the builder accepts, and Damage changes the
 * written bytes in one of four ways. Events are compared by their JSON text. The samples of a test
 * share one file path in a temporary folder, so sampling runs on one thread and each sample
 * overwrites or clears what the last one left.
 */
using CsCheck;
using ScriptsCore.Tools.Events;
using ThroughBall.Engine;
using ZEL.GameEventProto;

namespace ThroughBall.Tests.Events;

/// <summary>
/// Random event lists through the offline store's reader: every list it wrote reads back whole; no damage
/// to the file (cut, flipped, inserted or overwritten bytes) lets an exception out or loses the bytes; and a
/// cut file gives back every event that lay whole before the cut.
/// </summary>
public sealed class EventStoreFuzzTests : IDisposable
{
    // Texts with what the writer must carry through: quotes, backslashes, control and non-ASCII characters
    // (no lone surrogates: those are not text a record can hold).
    private static readonly Gen<string> Text = Gen.OneOf(
        Gen.String[Gen.Char[' ', '~'], 0, 12],
        Gen.String[Gen.Char['\0', '\ud7ff'], 0, 8],
        Gen.OneOf("", "\"", "\\", "\\\"", "{\"a\":\"b\"}", "é", "日本", "\n\t"));

    /// <summary>
    /// Names come from the same generator as texts and may repeat within an event, so the parts go
    /// through Build, which drops the repeats.
    /// </summary>
    private static readonly Gen<Event> AnEvent =
        Gen.Select(Text, Text, Gen.Select(Text, Text).Array[0, 4], Gen.Select(Text, Gen.Bool).Array[0, 3], Gen.Select(Text, Gen.Long).Array[0, 3])
            .Select(parts => Build(parts.Item1, parts.Item2, parts.Item3, parts.Item4, parts.Item5));

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Every_list_the_store_writes_reads_back_with_every_event_in_order()
    {
        // One storage serves all samples, so a save has to replace the previous list: after a
        // longer list, a shorter one must not read back with old events behind it.
        var storage = new GameEventStorage(_folder.File(GameEventStorage.FileName));
        AnEvent.List[0, 40].Sample(events =>
        {
            storage.SaveEvents(events);
            Assert.Equal(events.Select(Event.ToJson), storage.GetSavedEvents().Select(Event.ToJson));
        }, iter: 150, threads: 1);
    }

    [Fact]
    public void A_store_cut_before_its_last_byte_still_gives_every_event()
    {
        using var quiet = Log.Capture();
        var path = _folder.File(GameEventStorage.FileName);
        AnEvent.List[1, 30].Sample(events =>
        {
            using var buffer = new MemoryStream();
            StoredEventList.Write(buffer, events);
            // The list holds at least one event, so the comparison cannot pass by reading nothing.
            File.WriteAllBytes(path, buffer.ToArray()[..^1]);

            Assert.Equal(events.Select(Event.ToJson), new GameEventStorage(path).GetSavedEvents().Select(Event.ToJson));
        }, iter: 100, threads: 1);
    }

    [Fact]
    public void A_damaged_store_never_throws_and_its_bytes_are_kept_beside_it()
    {
        using var quiet = Log.Capture();
        var path = _folder.File(GameEventStorage.FileName);
        var storage = new GameEventStorage(path);
        // The integer picks the case in Damage, the double is the position as a fraction of the
        // file, and the bytes are what it flips with, inserts or writes over.
        Gen.Select(AnEvent.List[1, 12], Gen.Int[0, 3], Gen.Double[0, 1], Gen.Byte.Array[1, 16]).Sample((events, damage, where, bytes) =>
        {
            // Copies kept from an earlier sample must go, or SingleOrDefault below would find two
            // and throw.
            foreach (var old in Directory.EnumerateFiles(_folder.Path))
            {
                File.Delete(old);
            }

            using var buffer = new MemoryStream();
            StoredEventList.Write(buffer, events);
            var damaged = Damage(buffer.ToArray(), damage, where, bytes);
            File.WriteAllBytes(path, damaged);

            var read = storage.GetSavedEvents();

            var texts = read.Select(Event.ToJson).ToList();
            var originals = events.Select(Event.ToJson).ToList();
            // Some damage changes no event, such as a cut of only the last byte or an overwrite
            // with the values already there. No kept copy is demanded then.
            if (texts.SequenceEqual(originals))
            {
                return;
            }

            // A cut can only take events off the end: what was read must equal the first
            // originals, unaltered.
            if (damage == 0)
            {
                Assert.Equal(originals.Take(texts.Count), texts);
            }

            var kept = Directory.EnumerateFiles(_folder.Path, GameEventStorage.FileName + AtomicFile.DamagedSuffix + "*").SingleOrDefault();
            if (kept is null && damage != 0)
            {
                // Bytes changed inside a text still decode (the store has no checksum): nothing is reported, and
                // the file still holds as many events as were written.
                Assert.Equal(originals.Count, texts.Count);
                return;
            }

            Assert.NotNull(kept);
            Assert.Equal(damaged, File.ReadAllBytes(kept));
        }, iter: 400, threads: 1);
    }

    /// <summary>
    /// Returns a changed copy and leaves the given array as it was. The position runs from 0 to
    /// Length - 1, so a cut removes at least one byte: with 100 bytes and a fraction of 0.5 it is
    /// 49, and 49 bytes stay.
    /// </summary>
    private static byte[] Damage(byte[] file, int damage, double where, byte[] bytes)
    {
        var at = (int)(where * (file.Length - 1));
        switch (damage)
        {
            case 0:
                return file[..at];
            case 1:
                var flipped = (byte[])file.Clone();
                for (var i = 0; i < bytes.Length && at + i < flipped.Length; i++)
                {
                    // Setting the lowest bit keeps the mask from being zero, so each byte reached
                    // really changes: a random 0 still flips one bit.
                    flipped[at + i] ^= (byte)(bytes[i] | 1);
                }

                return flipped;
            case 2:
                return [.. file[..at], .. bytes, .. file[at..]];
            default:
                var overwritten = (byte[])file.Clone();
                // Only what fits is copied, so the length stays the same: 16 bytes at position 95
                // of 100 overwrite five.
                bytes.AsSpan(0, Math.Min(bytes.Length, overwritten.Length - at)).CopyTo(overwritten.AsSpan(at));
                return overwritten;
        }
    }

    private static Event Build(string type, string value, (string, string)[] texts, (string, bool)[] bools, (string, long)[] longs)
    {
        var builder = new Event.Builder(type, value);
        // One set serves all three kinds, because the builder refuses a repeated name even across
        // kinds. It starts with the two names the constructor puts. The first use of a name wins
        // and later ones are dropped.
        var used = new HashSet<string>(StringComparer.Ordinal) { "event_type", "value" };
        foreach (var (name, text) in texts)
        {
            if (used.Add(name))
            {
                builder.Put(name, text);
            }
        }

        foreach (var (name, flag) in bools)
        {
            if (used.Add(name))
            {
                builder.Put(name, flag);
            }
        }

        foreach (var (name, number) in longs)
        {
            if (used.Add(name))
            {
                builder.Put(name, number);
            }
        }

        return builder.Build();
    }
}
