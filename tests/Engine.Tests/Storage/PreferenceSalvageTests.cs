/*
 * Damages preference files in chosen and random ways, then opens them with PreferenceStore and
 * checks what survives. Save builds a file with one spoilt line, while the property tests let
 * CsCheck generate the bytes or the damage. Open is expected to keep readable entries, list the
 * trouble in LoadProblems, set the damaged file aside and leave a store that can be written again.
 * Each test works in its own temporary folder, deleted afterwards along with the copies set aside
 * there.
 */
using System.Diagnostics;
using System.Text;
using CsCheck;

namespace ThroughBall.Engine.Tests.Storage;

/// <summary>A damaged preference file keeps every entry that can be read; nothing in it stops the store from opening.</summary>
public sealed class PreferenceSalvageTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tb-salvage-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string FilePath => Path.Combine(_dir, PreferenceStore.DefaultFileName);

    /// <summary>A save as the game writes it, with one line to spoil: "%" is the spoilt line, "&lt;A5&gt;" a byte that is not UTF-8.</summary>
    private static byte[] Save(string spoilt, bool bom = false)
    {
        string text = """
            {
              "version": 1,
              "integers": {
                "General_NbGames": 12,
                "General_SaveVersion": 3
              },
              "floats": {
                "iGamestat_[Gamestat-Std] Level_ValueCurrentPersistent": 9,
                "iGamestat_[Gamestat-Std] SoftCurrency_ValueCurrentPersistent": 742,
                %
                "Volume_SFX": 0.25
              },
              "texts": {
                "installation_id": "3f2c"
              }
            }
            """.Replace("%", spoilt, StringComparison.Ordinal);
        var bytes = new List<byte>();
        if (bom)
        {
            // Encoding.UTF8.GetBytes adds no byte-order mark, so its three bytes EF BB BF are put
            // in by hand.
            bytes.AddRange("\uFEFF"u8.ToArray());
        }

        string[] parts = text.Split("<A5>");
        for (int i = 0; i < parts.Length; i++)
        {
            if (i > 0)
            {
                // 0xA5 is a UTF-8 continuation byte, invalid without a lead byte before it.
                // Encoding a string cannot produce it alone, so the text is split at the marker
                // and the raw byte goes between the parts.
                bytes.Add(0xA5);
            }

            bytes.AddRange(Encoding.UTF8.GetBytes(parts[i]));
        }

        return bytes.ToArray();
    }

    /// <summary>
    /// Each case pairs a spoilt line with part of the message it must cause. 1e39 is well-formed
    /// but above the float maximum of about 3.4e38. The loose brackets check that sections below
    /// the damage are still told apart. In the byte-order-mark case the line itself is valid.
    /// </summary>
    [Theory]
    [InlineData("\"Volume_Music\": \"loud\",", false, "\"floats\" entry \"Volume_Music\" has the bad value \"loud\"")]
    [InlineData("\"Extra\": 1,", true, "a byte-order mark at the start of the file")]
    [InlineData("\"Lev<A5>l\": 3,", false, "\"floats\" has an entry whose name is not valid UTF-8")]
    [InlineData("\"Level<A5>\": 3, \"<A5>\": \"<A5>\",", false, "not valid UTF-8")]
    [InlineData("\"Coins\": \"NaN\",", false, "\"floats\" entry \"Coins\" is not a finite number (\"NaN\")")]
    [InlineData("\"Coins\": 1e39,", false, "\"floats\" entry \"Coins\" is not a finite number (1e39)")]
    [InlineData("\"Coins\": \"-Infinity\",", false, "\"floats\" entry \"Coins\" is not a finite number (\"-Infinity\")")]
    [InlineData("\"Coins: 5,", false, "line 10: could not be read")]
    [InlineData("\"Coins\" 5 }}}, [[[", false, "line 10: could not be read")]
    [InlineData("\"Coins\": {\"deep\": [1, 2]},", false, "\"floats\" entry \"Coins\" has the bad value {\"deep\": [1, 2]}")]
    public void One_bad_thing_costs_only_itself_and_the_original_is_kept_beside(string spoilt, bool bom, string named)
    {
        byte[] original = Save(spoilt, bom);
        File.WriteAllBytes(FilePath, original);

        using var log = Log.Capture();
        var store = PreferenceStore.Open(_dir);

        Assert.Equal(12, store.GetInt("General_NbGames"));
        Assert.Equal(3, store.GetInt("General_SaveVersion"));
        Assert.Equal(9f, store.GetFloat("iGamestat_[Gamestat-Std] Level_ValueCurrentPersistent"));
        Assert.Equal(742f, store.GetFloat("iGamestat_[Gamestat-Std] SoftCurrency_ValueCurrentPersistent"));
        Assert.Equal(0.25f, store.GetFloat("Volume_SFX"));
        Assert.Equal("3f2c", store.GetString("installation_id"));
        Assert.Contains(store.LoadProblems, p => p.Contains(named, StringComparison.Ordinal));
        Assert.Contains(log.At(LogLevel.Error), l => l.StartsWith("[PreferenceStore] Preference file " + FilePath + ": ", StringComparison.Ordinal) && l.Contains(named, StringComparison.Ordinal));
        Assert.NotNull(store.DamagedCopyPath);
        Assert.Equal(original, File.ReadAllBytes(store.DamagedCopyPath));
        Assert.Contains(log.At(LogLevel.Error), l => l.Contains(store.DamagedCopyPath, StringComparison.Ordinal));

        // What was kept is the file now: the next start reads it without a word.
        using var again = Log.Capture();
        // The test has not called Flush, so an empty problem list here shows that Open itself
        // wrote the salvaged entries back.
        var reopened = PreferenceStore.Open(_dir);
        Assert.Empty(reopened.LoadProblems);
        Assert.Empty(again.Lines);
        Assert.Equal(742f, reopened.GetFloat("iGamestat_[Gamestat-Std] SoftCurrency_ValueCurrentPersistent"));
        Assert.Single(Directory.GetFiles(_dir, PreferenceStore.DefaultFileName + ".damaged-*"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("[1, 2, 3]")]
    [InlineData("\u0001\u00ff garbage \u0000")]
    [InlineData("{\"surprise\": {}}")]
    public void A_file_with_nothing_readable_opens_empty_and_is_kept_beside(string content)
    {
        File.WriteAllText(FilePath, content);
        // The bytes are read back because writing encodes the text: U+00FF, for example, becomes
        // two bytes.
        byte[] original = File.ReadAllBytes(FilePath);

        var store = PreferenceStore.Open(_dir);

        Assert.Equal(0, store.Count);
        Assert.NotEmpty(store.LoadProblems);
        Assert.Equal(original, File.ReadAllBytes(store.DamagedCopyPath!));
        store.SetInt("fresh", 1);
        Assert.True(store.Flush());
        Assert.Equal(1, PreferenceStore.Open(_dir).GetInt("fresh"));
    }

    [Fact]
    public void A_pipe_or_an_endless_device_in_place_of_the_file_is_set_aside_without_waiting()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        using (var mkfifo = Process.Start("mkfifo", FilePath))
        {
            // The pipe must exist before Open looks at the path. Opening a pipe for reading
            // normally waits for a writer, and none comes here, so a store that simply read the
            // file would hang.
            mkfifo.WaitForExit();
        }

        var store = PreferenceStore.Open(_dir);

        Assert.Contains("not a regular file", Assert.Single(store.LoadProblems), StringComparison.Ordinal);
        Assert.False(File.Exists(FilePath));
        store.SetInt("level", 2);
        Assert.True(store.Flush());

        File.Delete(FilePath);
        // Reading /dev/zero never reaches an end, so a size limit has to stop it, and the reported
        // problem names that limit.
        File.CreateSymbolicLink(FilePath, "/dev/zero");
        var zero = PreferenceStore.Open(_dir);
        Assert.Contains("more than the", Assert.Single(zero.LoadProblems), StringComparison.Ordinal);
    }

    [Fact]
    public void No_bytes_at_all_make_the_store_throw()
    {
        // An exception inside the sample fails the test, so Open returning at all is the main
        // check. Samples write to one shared path, hence the single thread.
        Gen.Byte.Array[0, 600].Sample(bytes =>
        {
            File.WriteAllBytes(FilePath, bytes);
            var store = PreferenceStore.Open(_dir);
            Assert.True(store.Count >= 0);
            foreach (string aside in Directory.GetFiles(_dir, "*.damaged-*"))
            {
                File.Delete(aside);
            }
        }, iter: 300, threads: 1);
    }

    [Fact]
    public void Every_entry_on_a_line_left_whole_survives_damage_to_the_other_lines()
    {
        var values = Gen.Select(Gen.Int[0, 2], Gen.Int, Gen.Float[-1e6f, 1e6f], Gen.String[Gen.Char.AlphaNumeric, 0, 12]);
        // Newline is left out so that a changed byte cannot split a line, and the damage stays
        // within the line it hits.
        var spoil = Gen.Select(Gen.Int[0, 1000], Gen.Byte.Where(b => b != (byte)'\n'));
        Gen.Select(values.List[1, 12], spoil.List[1, 4]).Sample((entries, spoils) =>
        {
            // Samples share the folder, so the save and the copies of the previous one must go
            // first.
            foreach (string f in Directory.GetFiles(_dir))
            {
                File.Delete(f);
            }

            var written = PreferenceStore.Open(_dir);
            for (int i = 0; i < entries.Count; i++)
            {
                (int kind, int n, float f, string t) = entries[i];
                // Keys no single changed byte can turn into another one of them.
                string key = "key_" + i + "_" + i;
                if (kind == 0)
                {
                    written.SetInt(key, n);
                }
                else if (kind == 1)
                {
                    written.SetFloat(key, f);
                }
                else
                {
                    written.SetString(key, t);
                }
            }

            Assert.True(written.Flush());
            byte[] bytes = File.ReadAllBytes(FilePath);
            var lines = new List<(int Start, int End)>();
            // Each pair is a half-open range without its newline: for "ab", newline, "cd" the
            // pairs are (0, 2) and (3, 5). A final newline adds no empty line, because start then
            // equals the length.
            for (int start = 0; start < bytes.Length;)
            {
                int end = Array.IndexOf(bytes, (byte)'\n', start);
                end = end < 0 ? bytes.Length : end;
                lines.Add((start, end));
                start = end + 1;
            }

            // Spoil one byte in some of the entry lines (the ones holding a key).
            var spoiltKeys = new HashSet<string>();
            var entryLines = lines.Where(l => Encoding.UTF8.GetString(bytes, l.Start, l.End - l.Start).Contains("\"key_", StringComparison.Ordinal)).ToList();
            var used = new HashSet<int>();
            foreach ((int which, byte b) in spoils)
            {
                int li = which % entryLines.Count;
                // A line is changed once at most. On a second hit the key would be read from
                // damaged text and the wrong name could be recorded.
                if (!used.Add(li))
                {
                    continue;
                }

                (int s, int e) = entryLines[li];
                string line = Encoding.UTF8.GetString(bytes, s, e - s);
                // The trimmed line starts with a quote, so index 0 is empty and index 1 is the
                // key. It comes from the line as it was before the byte changes.
                spoiltKeys.Add(line.Trim().Split('"')[1]);
                bytes[s + (which % (e - s))] = b;
            }

            File.WriteAllBytes(FilePath, bytes);
            var read = PreferenceStore.Open(_dir);
            for (int i = 0; i < entries.Count; i++)
            {
                string key = "key_" + i + "_" + i;
                // An entry on a damaged line may be lost, altered or kept, so nothing is asserted
                // about it.
                if (spoiltKeys.Contains(key))
                {
                    continue;
                }

                (int kind, int n, float f, string t) = entries[i];
                if (kind == 0)
                {
                    // Each default differs from the written value, so a lost entry cannot pass by
                    // returning it. n ^ 1 flips the lowest bit, and floats of up to a million are
                    // small enough for adding 1 to change them.
                    Assert.Equal(n, read.GetInt(key, n ^ 1));
                }
                else if (kind == 1)
                {
                    Assert.Equal(f, read.GetFloat(key, f + 1));
                }
                else
                {
                    Assert.Equal(t, read.GetString(key, t + "?"));
                }
            }
        }, iter: 200, threads: 1);
    }
}
