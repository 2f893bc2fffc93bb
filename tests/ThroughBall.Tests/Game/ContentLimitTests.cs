/*
 * Feeds oversized, malformed and unreadable content to the readers and checks that each is refused
 * or reported with a message that names its place. The tests go from single readers (level,
 * tuning, effect and pool tables) up to a whole content folder, which is loaded, played and
 * validated. Level and tuning readers refuse by throwing LevelFormatException, while ContentFile
 * tables collect their problems and carry on. Level builds the JSON for most cases, and the files
 * that are needed go into one temporary folder per test.
 */
using System.Diagnostics;
using System.Text;
using Core;
using CsCheck;
using ThroughBall.Engine;

namespace ThroughBall.Tests.Game;

/// <summary>Content with limits: counts and sizes are bounded at read, and the start-up leaves out a level it cannot play.</summary>
public sealed class ContentLimitTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test and each theory row, so every one gets an empty
    /// folder of its own, and Dispose removes it with whatever the test left inside.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("tb-limits-").FullName;

    public void Dispose() => Directory.Delete(_folder, true);

    /// <summary>
    /// Lays n players on a grid, twenty to a row, so that no two share a spot: player 0 is at [-10,
    /// 2], player 19 at [9, 2] and player 20 at [-10, 3].
    /// </summary>
    private static string Players(int n) => string.Join(", ", Enumerable.Range(0, n).Select(i => $"[{i % 20 - 10}, {2 + i / 20}]"));

    /// <summary>A valid level with one part replaced.</summary>
    private static string Level(string formations = "[ { \"players\": [[0, 2], [-5, 6], [5, 6]] } ]", string extra = "", string length = "60",
        string gates = "[ { \"value\": 2, \"x\": -5, \"z\": 8 }, { \"value\": 3, \"x\": 5, \"z\": 8 } ]") =>
        $$"""{ "length": {{length}}, "formations": {{formations}}, "gates": {{gates}} {{extra}} }""";

    /// <summary>
    /// Pairs a level that breaks one limit with the start of its expected message. Several counts
    /// are the first one refused, such as 9 of 8, 65 of 64 or 1001 of 1000. Eleven coin lines of
    /// 100 test the running total: the first ten reach exactly 1000, so the error names index 10.
    /// 1e39 is too large for a float and fails as not finite, while 1e30 still fits and is caught
    /// by the range check.
    /// </summary>
    public static TheoryData<string, string> Beyond() => new()
    {
        { Level(extra: $", \"freePlayers\": [{Players(2000)}]"), "big.json: level: field 'freePlayers' holds 2000 entries, more than the 16 allowed" },
        { Level(formations: $"[ {{ \"players\": [{Players(500)}] }} ]"), "big.json: level.formations[0]: field 'players' holds 500 entries, more than the 16 allowed" },
        { Level(extra: ", \"coinLines\": [ { \"x\": 0, \"z\": 10, \"count\": 2147483647 } ]"), "big.json: level.coinLines[0]: field 'count' must be 1 to 100 (found 2147483647)" },
        { Level(extra: ", \"coinLines\": [" + string.Join(", ", Enumerable.Repeat("{ \"x\": 0, \"z\": 10, \"count\": 100 }", 11)) + "]"), "big.json: level.coinLines[10]: field 'count' brings the level's coins past the 1000 allowed" },
        { Level(extra: ", \"coins\": [[1e39, 5]]"), "big.json: level: field 'coins[0]' must be a pair of finite numbers" },
        { Level(extra: ", \"walls\": [ { \"x\": 0, \"z\": 30, \"width\": 1e30 } ]"), "big.json: level.walls[0]: field 'width' must be between 0 and 200" },
        { Level(extra: ", \"mud\": [ { \"x\": 5e6, \"z\": 30 } ]"), "big.json: level.mud[0]: field 'x' must be between -2000 and 2000" },
        { Level(length: "1e30"), "big.json: level: field 'length' must be between 20 and 1000" },
        { Level(extra: ", \"defenders\": [" + string.Join(", ", Enumerable.Repeat("{ \"x\": 0, \"z\": 30 }", 5000)) + "]"), "big.json: level: field 'defenders' holds 5000 entries, more than the 64 allowed" },
        { Level(gates: "[ { \"value\": 2, \"x\": -5, \"z\": 8, \"speed\": 1e38 }, { \"value\": 3, \"x\": 5, \"z\": 8 } ]"), "big.json: level.gates[0]: field 'speed' must be between 0 and 100" },
        { Level(formations: "[" + string.Join(", ", Enumerable.Repeat("{ \"players\": [[0, 2], [-5, 6], [5, 6]] }", 9)) + "]"), "big.json: level: field 'formations' holds 9 entries, more than the 8 allowed" },
        { Level(gates: "[" + string.Join(", ", Enumerable.Repeat("{ \"value\": 2, \"x\": -5, \"z\": 8 }", 9)) + "]"), "big.json: level: field 'gates' holds 9 entries, more than the 8 allowed" },
        { Level(extra: ", \"walls\": [" + string.Join(", ", Enumerable.Repeat("{ \"x\": 0, \"z\": 30 }", 65)) + "]"), "big.json: level: field 'walls' holds 65 entries, more than the 64 allowed" },
        { Level(extra: ", \"mud\": [" + string.Join(", ", Enumerable.Repeat("{ \"x\": 0, \"z\": 30 }", 65)) + "]"), "big.json: level: field 'mud' holds 65 entries, more than the 64 allowed" },
        { Level(extra: ", \"lightObstacles\": [" + string.Join(", ", Enumerable.Repeat("{ \"x\": 0, \"z\": 30 }", 65)) + "]"), "big.json: level: field 'lightObstacles' holds 65 entries, more than the 64 allowed" },
        { Level(extra: ", \"coins\": [" + string.Join(", ", Enumerable.Repeat("[0, 20]", 1001)) + "]"), "big.json: level: field 'coins' holds 1001 entries, more than the 1000 allowed" },
    };

    [Theory]
    [MemberData(nameof(Beyond))]
    public void A_count_or_size_beyond_its_limit_is_refused_naming_the_file_the_entry_and_the_field(string json, string error)
    {
        // The name passed in serves the messages only; no big.json exists on disk.
        var e = Assert.Throws<LevelFormatException>(() => LevelFileReader.Parse(json, "big.json", GameTuning.Default));

        // Only the beginning is compared, so a message may add more after the part that names the
        // place and the limit.
        Assert.StartsWith(error, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_file_past_its_size_or_a_pipe_is_refused_unread_naming_the_file()
    {
        string Make(string name, long length)
        {
            var path = Path.Combine(_folder, name);
            // Closed when Make returns, so the reader that gets the path does not meet a file
            // still open for writing.
            using var file = File.Create(path);
            // Sparse: the length is what is judged, before a byte is read.
            file.SetLength(length);
            return path;
        }

        // One byte over the limit is the smallest size that must be refused; the two files below
        // are made the same way.
        var level = Assert.Throws<LevelFormatException>(() => LevelFileReader.ReadFile(Make("01.json", ContentLimits.LevelFileBytes + 1), GameTuning.Default));
        Assert.Equal($"01.json: cannot be read: it is {ContentLimits.LevelFileBytes + 1} bytes long, more than the {ContentLimits.LevelFileBytes} allowed", level.Message);
        var tuning = Assert.Throws<LevelFormatException>(() => GameTuningReader.ReadFile(Make("tuning.json", ContentLimits.TableFileBytes + 1)));
        Assert.StartsWith("tuning.json: cannot be read: it is ", tuning.Message, StringComparison.Ordinal);
        using (Log.Capture())
        {
            // This reader does not throw: the result is marked unreadable and the reason is found
            // in its problems.
            var table = ContentFile.Read(Make("pools.json", ContentFile.MaxFileBytes + 1), "content/pools.json");
            Assert.False(table.IsReadable);
            Assert.Contains(table.Problems, p => p.Contains("content/pools.json", StringComparison.Ordinal) && p.Contains($"more than the {ContentFile.MaxFileBytes} allowed", StringComparison.Ordinal));
        }

        // Named pipes are made with the mkfifo command, which Windows lacks, so there the test
        // ends after the size checks.
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        var pipe = Path.Combine(_folder, "pipe.json");
        using (var mkfifo = Process.Start("mkfifo", pipe))
        {
            // The pipe must exist before the readers are tried on it, otherwise they would report
            // a missing file.
            mkfifo.WaitForExit();
        }
        // Each would wait for a writer forever if it opened the pipe as a file.
        using var quiet = Log.Capture();
        // Both reads run on another thread, so a reader that blocks on the pipe fails the test
        // after 60 seconds instead of hanging the whole run.
        var reads = Task.Run(() => (
            Assert.Throws<LevelFormatException>(() => GameTuningReader.ReadFile(pipe)).Message,
            ContentFile.Read(pipe, "content/pipe.json")));
        Assert.True(reads.Wait(TimeSpan.FromSeconds(60)), "reading a pipe did not return");
        Assert.Equal("pipe.json: cannot be read: it is not a regular file (a pipe or a device)", reads.Result.Item1);
        Assert.Contains(reads.Result.Item2.Problems, p => p.Contains("not a regular file", StringComparison.Ordinal));
    }

    [Fact]
    public void Table_counts_beyond_their_limits_are_reported_and_cost_no_memory()
    {
        using var host = new HeadlessHost();
        var effects = ContentFile.Parse("""{ "effects": [ { "type": "GetCoin", "pooled": 100000000 } ] }""", "effects.json");
        // A count out of range costs the entry only its count: the effect stays in the catalogue
        // with one pooled copy, and the problem is listed.
        Assert.Equal(1, EffectCatalogueReader.Read(effects)[(int)EffectType.GetCoin].nbPooled);
        Assert.Contains(effects.Problems, p => p.Contains("effects[0]", StringComparison.Ordinal) && p.Contains("field \"pooled\": must be 0 to 256 copies (found 100000000)", StringComparison.Ordinal));

        var templates = new ThingTemplates();
        // The template the pool asks for is registered, so the count is what gets the pool
        // refused.
        templates.Register("Coin", SceneObject.CreateTemplate("Coin").AddComponent<BaseThing>());
        var pools = ContentFile.Parse("""{"pools": [ {"Name": "Coins", "NbElementsMax": 2147483647, "templates": ["Coin"]} ]}""", "pools.json");
        // Unlike the effect above, a pool with too large a count is dropped entirely and not cut
        // down to the limit.
        Assert.Empty(PoolListReader.CreatePools(pools, templates, null));
        Assert.Contains(pools.Problems, p => p.Contains("field \"NbElementsMax\": must be at most 1024 things (found 2147483647)", StringComparison.Ordinal));
    }

    [Fact]
    public void The_game_leaves_out_the_levels_it_cannot_read_or_play_says_so_and_plays_the_others()
    {
        var levels = Path.Combine(_folder, "levels");
        Directory.CreateDirectory(levels);
        // The one playable level. Each of the files after it fails in a different way: 02 in the
        // reader, 03 in the validator, 04 as a link to nothing and 05 as a pipe.
        File.Copy(Path.Combine(SoccerContent.DefaultFolder, "levels", "01.json"), Path.Combine(levels, "01.json"));
        File.WriteAllText(Path.Combine(levels, "02.json"), Level(extra: ", \"coinLines\": [ { \"x\": 0, \"z\": 10, \"count\": 2147483647 } ]"));
        // Ten players: the file reads, but no slot layout holds them (a validator rule).
        File.WriteAllText(Path.Combine(levels, "03.json"), Level(formations: $"[ {{ \"players\": [{Players(10)}] }} ]"));
        // The link itself is listed in the folder, but its target does not exist, so the failure
        // comes only when the file is opened.
        File.CreateSymbolicLink(Path.Combine(levels, "04.json"), Path.Combine(_folder, "missing.json"));
        if (!OperatingSystem.IsWindows())
        {
            using var mkfifo = Process.Start("mkfifo", Path.Combine(levels, "05.json"));
            mkfifo.WaitForExit();
        }

        using var log = Log.Capture();
        var content = SoccerContent.Load(_folder);

        var data = Assert.Single(content.Levels);
        Assert.Equal("01.json", data.File);
        // The names are expected in file order, whichever stage refused them; 05.json exists only
        // where a pipe could be made.
        Assert.Equal(OperatingSystem.IsWindows() ? ["02.json", "03.json", "04.json"] : ["02.json", "03.json", "04.json", "05.json"], content.LeftOutLevels);
        var errors = log.At(LogLevel.Error);
        // This compares a whole log line, while the two checks below it accept any ending.
        Assert.Contains("[Levels] 02.json: level.coinLines[0]: field 'count' must be 1 to 100 (found 2147483647)", errors);
        Assert.Contains(errors, l => l.StartsWith("[Levels] 03.json: formations[0]: a formation needs 3 to", StringComparison.Ordinal));
        Assert.Contains(errors, l => l.StartsWith("[Levels] 04.json: cannot be read:", StringComparison.Ordinal));
        if (!OperatingSystem.IsWindows())
        {
            Assert.Contains("[Levels] 05.json: cannot be read: it is not a regular file (a pipe or a device)", errors);
        }

        // The shipped game on that content: it starts, plays the one good level and tells the player.
        using var host = new HeadlessHost(1f / 60f);
        // The data folder lies inside the test's own folder. The host is disposed when the method
        // ends, before Dispose deletes that folder.
        var session = SoccerScene.Start(host.Runtime, content, Path.Combine(_folder, "data"));
        Assert.True(host.RunUntil(() => SoccerScene.IsReadyToPlay, 600), "the game never reached its start screen");
        // Same, not Equal: the game must play the very object that the load returned.
        Assert.Same(data, CustomGame.GameManager.Instance!.LevelManager!.CurrentLevel!.Data);
        // The text stops at 04.json so that it matches both with and without the pipe's 05.json
        // behind it.
        Assert.Contains("levels could not be loaded and are left out: 02.json, 03.json, 04.json", session.Notice.Text, StringComparison.Ordinal);

        // The validator reports every file, and a count that would exhaust memory is only an error there too.
        var output = new StringWriter();
        // The command returns 2 for a folder with faulty levels, and its output names them without
        // the [Levels] prefix of the log.
        Assert.Equal(2, LevelValidationCommand.Run(_folder, output));
        Assert.Contains("02.json: level.coinLines[0]: field 'count' must be 1 to 100", output.ToString(), StringComparison.Ordinal);
        Assert.Contains("03.json: formations[0]: a formation needs 3 to", output.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void With_no_level_left_to_play_the_game_says_so_and_does_not_start()
    {
        var levels = Path.Combine(_folder, "levels");
        Directory.CreateDirectory(levels);
        // The JSON breaks off after the colon. As it is the only level, leaving it out empties the
        // list.
        File.WriteAllText(Path.Combine(levels, "01.json"), "{ \"length\": ");

        var output = new StringWriter();
        // Exit code 2 means that the content could not be used; a run that starts but fails to
        // complete its level returns 1.
        Assert.Equal(2, HeadlessAutoplay.Run(1, Path.Combine(_folder, "data"), output, _folder));

        Assert.Contains("[Autoplay] cannot read the content: " + levels + ": no level can be played (1 left out: 01.json)", output.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void No_text_makes_the_level_reader_throw_anything_but_its_own_error_and_a_good_level_always_reads()
    {
        // Coins and free players are added so that the mutations also hit the lists of number
        // pairs. The text is plain ASCII, so one byte is one character.
        var minimal = Encoding.UTF8.GetBytes(Level(extra: ", \"coins\": [[0, 20], [1, 22]], \"freePlayers\": [[3, 30]]"));
        // Mutations of a valid level: single bytes changed, cut short, or a slice repeated.
        var mutated = Gen.OneOf(
            Gen.Select(Gen.Int[0, minimal.Length - 1], Gen.Byte, (at, b) => { var m = (byte[])minimal.Clone(); m[at] = b; return m; }),
            Gen.Int[0, minimal.Length].Select(n => minimal[..n]),
            Gen.Select(Gen.Int[0, minimal.Length - 1], Gen.Int[1, 40], Gen.Int[1, 50], (at, len, times) =>
            {
                // The length is clipped at the end of the text: a slice of 40 starting at the last
                // byte becomes one byte long.
                var slice = minimal.AsSpan(at, Math.Min(len, minimal.Length - at)).ToArray();
                // The copies go in front of the original slice, which stays, so it appears times +
                // 1 times in a row. At most 40 * 50 = 2000 bytes are added.
                return minimal[..at].Concat(Enumerable.Repeat(slice, times).SelectMany(x => x)).Concat(minimal[at..]).ToArray();
            }),
            Gen.Byte.Array[0, 300]);
        // CsCheck runs the body on 2000 generated inputs; any exception that leaves it fails the
        // test.
        mutated.Sample(bytes =>
        {
            try
            {
                // Decoding replaces invalid UTF-8 with a substitute character and does not throw,
                // so any byte array gives a text to parse.
                var level = LevelFileReader.Parse(Encoding.UTF8.GetString(bytes), "fuzz.json", GameTuning.Default);
                // The returned problems are ignored on purpose: a mutated level may be unplayable,
                // but validating it must not throw.
                LevelValidator.Validate(level, GameTuning.Default);
            }
            catch (LevelFormatException e)
            {
                Assert.StartsWith("fuzz.json: ", e.Message, StringComparison.Ordinal);
            }
        }, iter: 2000);

        // The unmutated level has to read and validate. Without this, a reader that refused
        // everything would pass the sampling above.
        var good = LevelFileReader.Parse(Encoding.UTF8.GetString(minimal), "good.json", GameTuning.Default);
        Assert.Equal(2, good.Coins.Count);
        Assert.Single(good.FreePlayers);
        Assert.Empty(LevelValidator.Validate(good, GameTuning.Default));
    }
}
