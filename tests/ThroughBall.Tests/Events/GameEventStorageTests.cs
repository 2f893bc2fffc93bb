/*
 * Checks what a store of game events gives back after a save, and after its file is missing,
 * damaged or replaced by something else. The test framework builds a new instance of the class for
 * each test, so each one works in its own temporary folder. Sample(i) gives an equal event for an
 * equal i, so expected events are rebuilt and compared by their JSON text. The damage tests spoil
 * the store, read it under a captured log, then check the returned list, the log line and the
 * folder together.
 */
using ScriptsCore.Tools.Events;
using ThroughBall.Engine;
using ZEL.GameEventProto;

namespace ThroughBall.Tests.Events;

public sealed class GameEventStorageTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Gives a new storage object on each call, so a test that saves through one and reads through
    /// another shows that the events came from the file.
    /// </summary>
    private GameEventStorage Storage() => new(folder.File(GameEventStorage.FileName));

    [Fact]
    public void Without_a_file_the_list_is_empty_and_loading_creates_nothing()
    {
        Assert.Empty(Storage().GetSavedEvents());
        Assert.Empty(Directory.GetFileSystemEntries(folder.Path));
    }

    [Fact]
    public void An_empty_list_is_saved_as_a_file_and_read_back_empty()
    {
        Storage().SaveEvents(new List<Event>());

        Assert.True(File.Exists(Storage().FilePath));
        Assert.Empty(Storage().GetSavedEvents());
    }

    [Fact]
    public void Five_hundred_records_read_back_in_order_with_the_same_event_texts()
    {
        var events = Enumerable.Range(0, 500).Select(Sample).ToList();

        Storage().SaveEvents(events);
        var back = Storage().GetSavedEvents();

        Assert.Equal(events.Select(Event.ToJson), back.Select(Event.ToJson));
        // The store must be the only file left in the folder; a leftover working file would fail
        // here.
        Assert.Equal(new[] { GameEventStorage.FileName }, Directory.GetFiles(folder.Path).Select(Path.GetFileName));
    }

    [Fact]
    public void Saving_again_replaces_the_whole_list()
    {
        Storage().SaveEvents(Enumerable.Range(0, 20).Select(Sample).ToList());
        Storage().SaveEvents(new List<Event> { Sample(7) });

        // Appending would leave 21 records, and overwriting only the start would leave 20;
        // Assert.Single rejects both.
        Assert.Equal(Event.ToJson(Sample(7)), Event.ToJson(Assert.Single(Storage().GetSavedEvents())));
    }

    public static TheoryData<string> Damage => new() { "truncated", "cut in the header", "random bytes", "empty", "text", "flipped bytes" };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_file_is_set_aside_with_one_log_line_and_what_can_be_read_comes_back(string damage)
    {
        var storage = Storage();
        storage.SaveEvents(Enumerable.Range(0, 30).Select(Sample).ToList());
        var good = File.ReadAllBytes(storage.FilePath);
        // Seeds from the length of the case name, so the damage repeats from run to run: "random
        // bytes" gives 12 and "flipped bytes" gives 13.
        var random = new Random(damage.Length);
        byte[] bad = damage switch
        {
            "truncated" => good[..(good.Length * 2 / 3)],
            "cut in the header" => good[..9],
            "random bytes" => Enumerable.Range(0, 4000).Select(_ => (byte)random.Next(256)).ToArray(),
            "empty" => [],
            "text" => "{\"events\":[]}"u8.ToArray(),
            _ => FlipSome(good, random),
        };
        File.WriteAllBytes(storage.FilePath, bad);

        // Capture starts after the save, so the single line expected below can only come from the
        // load.
        using var log = Log.Capture();
        var loaded = storage.GetSavedEvents();

        var texts = Enumerable.Range(0, 30).Select(i => Event.ToJson(Sample(i))).ToList();
        if (damage == "truncated")
        {
            // The file lists every event's maps first and their pairs after, in order: a cut keeps the first events whole.
            Assert.InRange(loaded.Count, 1, 29);
            Assert.Equal(texts.Take(loaded.Count), loaded.Select(Event.ToJson));
        }
        else if (damage == "flipped bytes")
        {
            // A flipped byte may change a value without breaking the structure, so only the count
            // is bounded and the contents are not compared.
            Assert.InRange(loaded.Count, 0, 30);
        }
        else
        {
            Assert.Empty(loaded);
        }

        var line = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.StartsWith("[GameEventStorage] " + storage.FilePath + " is damaged", line.Text, StringComparison.Ordinal);
        Assert.False(File.Exists(storage.FilePath));
        var setAside = Assert.Single(Directory.GetFiles(folder.Path));
        // The set-aside copy must hold the damaged bytes unchanged, so that nothing is lost for a
        // later look.
        Assert.Equal(bad, File.ReadAllBytes(setAside));
        Assert.Contains(setAside, line.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void A_file_holding_another_kind_of_object_is_damaged_too()
    {
        var storage = Storage();
        using (var stream = File.Create(storage.FilePath))
        using (var writer = new NrbfWriter(stream))
        {
            // Writes a well-formed stream whose root object is an empty list of strings, so the
            // load has to refuse it for its type and not for broken bytes. The inner block closes
            // the writer and the stream before the store is read.
            writer.WriteHeader(1);
            writer.WriteSystemClass(1, "System.Collections.Generic.List`1[[System.String]]",
                [NrbfMember.Of("_size", NrbfPrimitive.Int32)]);
            writer.WriteInt32(0);
            writer.WriteMessageEnd();
        }

        using var log = Log.Capture();

        Assert.Empty(storage.GetSavedEvents());
        Assert.Contains("not a list of events", Assert.Single(log.Lines).Text, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("pipe", "it is not a regular file (a pipe or a device)")]
    [InlineData("endless device", "it holds more than the 16777216 bytes allowed")]
    [InlineData("huge file", "it is 16777217 bytes long, more than the 16777216 allowed")]
    public void A_store_that_is_no_file_of_ours_is_moved_aside_without_waiting_and_the_next_write_starts_anew(string what, string problem)
    {
        // The pipe and /dev/zero need a Unix-like system, so on Windows the test ends here with
        // nothing checked.
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        var storage = Storage();
        if (what == "pipe")
        {
            using var mkfifo = System.Diagnostics.Process.Start("mkfifo", storage.FilePath);
            mkfifo.WaitForExit();
        }
        else if (what == "endless device")
        {
            // The device never reports an end, so the limit has to stop the reading itself; the
            // huge file below can be refused by its length, hence the two different messages.
            File.CreateSymbolicLink(storage.FilePath, "/dev/zero");
        }
        else
        {
            using var huge = File.Create(storage.FilePath);
            // One byte over the limit: 16 * 1024 * 1024 + 1 = 16777217. Setting the length avoids
            // writing the data.
            huge.SetLength(16L * 1024 * 1024 + 1);
        }

        using var log = Log.Capture();
        // On a pipe, an open that waits for a writer would never return.
        var read = Task.Run(storage.GetSavedEvents);
        // A blocked read fails after 60 seconds instead of stalling the run.
        Assert.True(read.Wait(TimeSpan.FromSeconds(60)), "reading the store did not return");

        Assert.Empty(read.Result);
        var aside = Assert.Single(Directory.GetFileSystemEntries(folder.Path, GameEventStorage.FileName + AtomicFile.DamagedSuffix + "*"));
        Assert.Equal("[GameEventStorage] cannot read " + storage.FilePath + " (" + problem + "); moved to " + aside + "; going on without the stored events",
            Assert.Single(log.Lines).Text);
        // The path must be free after the move: this save has to create a regular file that reads
        // back normally.
        storage.SaveEvents([Sample(1)]);
        Assert.Equal(Event.ToJson(Sample(1)), Event.ToJson(Assert.Single(storage.GetSavedEvents())));
    }

    /// <summary>
    /// Works on a copy, so the good bytes stay intact. One XOR with 0xA5 always changes a byte, but
    /// a second hit on the same index restores it (0x00, 0xA5, 0x00), so at most 40 bytes differ.
    /// </summary>
    private static byte[] FlipSome(byte[] good, Random random)
    {
        var bad = (byte[])good.Clone();
        for (var i = 0; i < 40; i++)
        {
            bad[random.Next(bad.Length)] ^= 0xA5;
        }

        return bad;
    }

    /// <summary>
    /// Varies the fields with i to cover escaped quotes, empty text, a backslash and a non-ASCII
    /// letter. Sample(3) is an "enter_menu" event with "say" holding "3" in quotes, attribution_id
    /// x\y é, online false and local_ts_millis 1699999999753.
    /// </summary>
    private static Event Sample(int i) =>
        new Event.Builder(i % 3 == 0 ? "enter_menu" : "end_level",
                "{\"app_key\":\"k\",\"n\":" + i + ",\"say\":\"\\\"" + i + "\\\"\"}")
            .Put("installation_id", "6f1c2b1e-0000-4000-8000-" + i.ToString("D12", System.Globalization.CultureInfo.InvariantCulture))
            .Put("vendor_id", "android-vendor-id")
            .Put("attribution_id", i % 2 == 0 ? "" : "x\\y é")
            .Put("online", i % 2 == 0)
            .Put("local_ts_millis", 1_700_000_000_000L + i - 250)
            .Build();
}
