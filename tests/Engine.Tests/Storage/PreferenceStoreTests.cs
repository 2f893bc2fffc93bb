/*
 * Exercises PreferenceStore against real files: typed values, interrupted and failed writes, and
 * the saving done by the runtime. Set calls change memory and mark the store dirty; Flush,
 * DeleteAll, running frames or the end of the runtime bring the changes to disk. Tests look at the
 * disk by opening another store on the same folder, since the first would answer from memory.
 */
namespace ThroughBall.Engine.Tests.Storage;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tb-prefs-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string FilePath => Path.Combine(_dir, PreferenceStore.DefaultFileName);

    [Fact]
    public void Values_of_every_kind_come_back_after_reopening_and_the_file_reads_as_text()
    {
        var store = PreferenceStore.Open(_dir);
        store.SetInt("General_NbGames", 42);
        // The extremes int.MinValue and float.MinValue, and 0.1f, which has no exact binary form,
        // must survive the trip through text unchanged.
        store.SetInt("Smallest", int.MinValue);
        store.SetFloat("Volume_SFX", 0.1f);
        store.SetFloat("Sentinel", float.MinValue);
        using (var log = Log.Capture())
        {
            // NaN is turned down with a single warning instead of an exception, and its key is
            // still absent after reopening.
            store.SetFloat("NotANumber", float.NaN);
            Assert.StartsWith("[PreferenceStore] Not saving NaN under \"NotANumber\"", Assert.Single(log.At(LogLevel.Warning)), StringComparison.Ordinal);
        }

        store.SetString("installation_id", "a \"quoted\" id");
        store.SetString("iGamestat_[Gamestat-Std] Level_ValueMax", "key with spaces");
        Assert.True(store.Flush());
        Assert.False(store.IsDirty);

        var again = PreferenceStore.Open(_dir);
        Assert.Equal(42, again.GetInt("General_NbGames"));
        Assert.Equal(int.MinValue, again.GetInt("Smallest"));
        Assert.Equal(0.1f, again.GetFloat("Volume_SFX"));
        Assert.Equal(float.MinValue, again.GetFloat("Sentinel"));
        Assert.False(again.HasKey("NotANumber"));
        Assert.Empty(again.LoadProblems);
        Assert.Equal("a \"quoted\" id", again.GetString("installation_id"));
        Assert.Equal("key with spaces", again.GetString("iGamestat_[Gamestat-Std] Level_ValueMax"));

        string text = File.ReadAllText(FilePath);
        Assert.Contains("\"General_NbGames\": 42", text, StringComparison.Ordinal);
        Assert.Contains("\"Volume_SFX\": 0.1", text, StringComparison.Ordinal);
    }

    [Fact]
    public void A_key_read_as_another_kind_or_missing_gives_the_default()
    {
        var store = PreferenceStore.Open(_dir);
        store.SetInt("k", 3);
        // Kinds are not converted: the integer 3 read as a float gives the default 7.5.
        Assert.Equal(7.5f, store.GetFloat("k", 7.5f));
        Assert.Equal("d", store.GetString("k", "d"));
        Assert.Equal(-1, store.GetInt("missing", -1));
        // A key holds one kind at a time, so writing the float drops the integer and GetInt falls
        // back to 0.
        store.SetFloat("k", 2f);
        Assert.Equal(0, store.GetInt("k"));
        Assert.Equal(2f, store.GetFloat("k"));
    }

    [Fact]
    public void A_write_cut_short_before_its_final_move_leaves_the_old_file_in_force()
    {
        var store = PreferenceStore.Open(_dir);
        store.SetInt("level", 4);
        store.Flush();
        // What a crash in the middle of the next write leaves behind: half a temporary file.
        File.WriteAllText(FilePath + AtomicFile.TempSuffix, "{\"integers\": {\"level\": 5");

        using var log = Log.Capture();
        var reopened = PreferenceStore.Open(_dir);

        // The temporary file takes effect through the final move alone, so the half-written 5 does
        // not count. Open removes the leftover and logs nothing about it.
        Assert.Equal(4, reopened.GetInt("level"));
        Assert.Empty(log.Lines);
        Assert.False(File.Exists(FilePath + AtomicFile.TempSuffix));
    }

    [Fact]
    public void A_failed_write_keeps_the_old_file_and_the_new_values_until_a_later_flush_succeeds()
    {
        var store = PreferenceStore.Open(_dir);
        store.SetInt("level", 4);
        store.Flush();
        string before = File.ReadAllText(FilePath);
        // A folder where the temporary file should go makes the write fail for real.
        Directory.CreateDirectory(FilePath + AtomicFile.TempSuffix);
        store.SetInt("level", 5);

        using (var log = Log.Capture())
        {
            Assert.False(store.Flush());
            // Two failures in a row give one error line, so retrying against a lasting fault does
            // not fill the log.
            Assert.False(store.Flush());
            string line = Assert.Single(log.At(LogLevel.Error));
            Assert.StartsWith("[PreferenceStore] Could not write " + FilePath, line, StringComparison.Ordinal);
        }

        Assert.Equal(before, File.ReadAllText(FilePath));
        // The store stays dirty after a failure, and the later Flush writes the value once the
        // obstacle is gone.
        Assert.True(store.IsDirty);
        Assert.Equal(5, store.GetInt("level"));

        Directory.Delete(FilePath + AtomicFile.TempSuffix);
        Assert.True(store.Flush());
        Assert.Equal(5, PreferenceStore.Open(_dir).GetInt("level"));
    }

    [Fact]
    public void A_data_folder_that_cannot_be_made_leaves_the_game_running_on_memory()
    {
        // A file where the folder should be: nothing can be made below it.
        string blocker = Path.Combine(_dir, "blocker");
        File.WriteAllText(blocker, "");
        using var log = Log.Capture();

        var store = PreferenceStore.Open(Path.Combine(blocker, "data"));
        store.SetInt("level", 3);

        // Open and Flush both meet the impossible folder, yet the log holds one error between
        // them.
        Assert.False(store.Flush());
        Assert.Equal(3, store.GetInt("level"));
        Assert.Single(log.At(LogLevel.Error));
    }

    [Fact]
    public void Delete_all_is_on_disk_at_once()
    {
        var store = PreferenceStore.Open(_dir);
        store.SetInt("a", 1);
        store.SetString("b", "x");
        store.Flush();

        // No Flush follows, so DeleteAll has to update the file itself.
        store.DeleteAll();

        Assert.False(store.IsDirty);
        var reopened = PreferenceStore.Open(_dir);
        Assert.False(reopened.HasKey("a"));
        Assert.False(reopened.HasKey("b"));
    }

    [Fact]
    public void A_change_during_play_reaches_the_disk_within_a_second_without_a_write_every_frame()
    {
        using var host = new HeadlessHost(0.1f);
        // Install ties the store to the runtime, whose frames then save it. At 0.1 s a frame, the
        // first change is written in the first frame. The second is still missing from disk after
        // 0.5 s and present after 1 s, so writes are spaced out.
        PreferenceStore store = PreferenceStore.Install(host.Runtime, PreferenceStore.Open(_dir));
        store.SetFloat("Volume_SFX", 0.3f);
        host.RunFrame();
        Assert.Equal(0.3f, PreferenceStore.Open(_dir).GetFloat("Volume_SFX"));

        store.SetFloat("Volume_SFX", 0.4f);
        host.RunFrames(5);
        Assert.Equal(0.3f, PreferenceStore.Open(_dir).GetFloat("Volume_SFX"));
        host.RunFrames(5);
        Assert.Equal(0.4f, PreferenceStore.Open(_dir).GetFloat("Volume_SFX"));
        Assert.False(store.IsDirty);
    }

    [Fact]
    public void The_runtime_store_follows_the_data_folder_override_and_is_flushed_when_the_runtime_ends()
    {
        string? previous = DataFolder.Override;
        // This comes before the host is created, so that the runtime's store opens in the test
        // folder.
        DataFolder.Override = _dir;
        try
        {
            using (var host = new HeadlessHost())
            {
                PreferenceStore.Current.SetFloat("Volume_SFX", 0.25f);
                Assert.Equal(FilePath, PreferenceStore.Current.FilePath);
            }

            // No frame ran and Flush was not called, so disposing the host is what saved the
            // value.
            Assert.Equal(0.25f, PreferenceStore.Open(_dir).GetFloat("Volume_SFX"));
        }
        finally
        {
            DataFolder.Override = previous;
        }
    }
}
