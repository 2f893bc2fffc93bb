/*
 * Tests saving and loading through `SaveManager`, the gamestats and the `PreferenceStore` file
 * beneath them, using whole `CoreWorld` instances. Values go from a stat or setting through the
 * manager's cache to the store, and the tests look at each of these levels separately. Tests that
 * need prepared data write it before the world starts or before the first read, since a later
 * write can be hidden by the cache. The static `InfoGamestat` calls act on the running world, so
 * values needed after a restart are captured beforehand.
 */
using Core;
using ThroughBall.Engine;
using ThroughBall.ThroughBall.Tests.Core;

namespace ThroughBall.ThroughBall.Tests.Stats;

public sealed class SaveManagerTests
{
    [Fact]
    public void Levels_currency_records_games_deaths_and_time_come_back_after_a_restart_through_the_real_file()
    {
        using var first = new CoreWorld();
        first.Game.CompletedLevel();
        first.Game.CompletedLevel();
        first.Game.FailedLevel();
        InfoGamestat.AddToValueCurrent(EnumGamestatTypeStd.SoftCurrency, 120f);
        InfoGamestat.SetNewValueCurrent(EnumGamestatTypeStd.Score, 40f);
        first.Host.RunFrames(30);
        // Captured now because the same static call reads the second world after the restart.
        float timeSinceLaunch = InfoGamestat.GetValueCumulated(EnumGamestatTypeStd.TimeSinceAppLaunchSecs);
        first.Save.FinishedGame = true;
        // Pushes the stats to the store, which the separately opened store below then reads from
        // disk.
        first.Data.SaveAllToLocalSave();

        // Written at once: a fresh look at the file sees it before the game ends.
        var onDisk = PreferenceStore.Open(first.DataDir);
        Assert.Equal(2f, onDisk.GetFloat("iGamestat_[Gamestat-Std] Level_ValueCurrentPersistent"));
        Assert.Equal(1, onDisk.GetInt("General_HasFinishedTheGame"));

        using CoreWorld second = first.Restart();

        Assert.Equal(2, second.Game.RealLevel);
        Assert.Equal(120f, second.Stat(EnumGamestatTypeStd.SoftCurrency).ValueCurrentPersistent);
        Assert.Equal(40f, second.Stat(EnumGamestatTypeStd.Score).ValueMax);
        Assert.Equal(40f, InfoGamestat.GetValueCumulated(EnumGamestatTypeStd.Score));
        Assert.Equal(1f, InfoGamestat.GetValueCumulated(EnumGamestatTypeStd.Death));
        Assert.Equal(2f, InfoGamestat.GetValueCumulated(EnumGamestatTypeStd.NbGames));
        Assert.True(timeSinceLaunch > 0.4f);
        Assert.True(InfoGamestat.GetValueCumulated(EnumGamestatTypeStd.TimeSinceAppLaunchSecs) >= timeSinceLaunch);
        // The current score starts again at zero, while its maximum and cumulated values were
        // restored above. A stat therefore has both run-only and persistent parts.
        Assert.Equal(0f, second.Stat(EnumGamestatTypeStd.Score).ValueCurrent);
        Assert.True(second.Save.FinishedGame);
    }

    /// <summary>
    /// The file is valid JSON, but `Volume_SFX` holds text where a float is expected. The level
    /// still loads as 4, the volume falls back to its default of 0.5, and one copy of the file is
    /// kept under a `.damaged-` name.
    /// </summary>
    [Fact]
    public void A_bad_value_in_the_store_file_costs_only_that_setting()
    {
        string dir = Directory.CreateTempSubdirectory("tb-damaged-").FullName;
        File.WriteAllText(Path.Combine(dir, PreferenceStore.DefaultFileName),
            "{\"floats\": {\"iGamestat_[Gamestat-Std] Level_ValueCurrentPersistent\": 4, \"Volume_SFX\": \"loud\"}}");
        try
        {
            // Capture starts before the world is created so that errors logged while the store
            // opens are included. Both are disposed when the `try` block ends, before the
            // directory is deleted.
            using var log = Log.Capture();
            using var world = new CoreWorld(dir);

            Assert.Equal(4f, world.Stat(EnumGamestatTypeStd.Level).ValueCurrentPersistent);
            Assert.Equal(0.5f, world.Save.VolumeSFX);
            Assert.Single(Directory.GetFiles(dir, PreferenceStore.DefaultFileName + ".damaged-*"));
            Assert.Contains(log.At(LogLevel.Error), l => l.StartsWith("[PreferenceStore] ", StringComparison.Ordinal) && l.Contains("\"Volume_SFX\"", StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// The file is seeded with values that differ from the defaults, so a read that reached the
    /// store would show up as 0.9 or 500.
    /// </summary>
    [Fact]
    public void With_the_store_switched_off_reads_give_defaults_and_writes_touch_only_the_caches()
    {
        string dir = Directory.CreateTempSubdirectory("tb-off-").FullName;
        var seeded = PreferenceStore.Open(dir);
        seeded.SetFloat(SaveManager.keySaveVolumeSFX, 0.9f);
        seeded.SetFloat("iGamestat_[Gamestat-Std] SoftCurrency_ValueCurrentPersistent", 500f);
        // Puts the seed on disk, where the world's own store and the later check can find it.
        seeded.Flush();
        try
        {
            using var world = new CoreWorld(dir, o => o.isUseSaveManager = false);

            Assert.Equal(0.5f, world.Save.VolumeSFX);
            Assert.Equal(0f, world.Stat(EnumGamestatTypeStd.SoftCurrency).ValueCurrentPersistent);
            // The new volume reads back as 0.2 from the cache, while the file keeps 0.9.
            world.Save.VolumeSFX = 0.2f;
            Assert.Equal(0.2f, world.Save.VolumeSFX);
            InfoGamestat.AddToValueCurrent(EnumGamestatTypeStd.SoftCurrency, 10f);
            world.Data.SaveAllToLocalSave();

            var onDisk = PreferenceStore.Open(dir);
            Assert.Equal(0.9f, onDisk.GetFloat(SaveManager.keySaveVolumeSFX));
            Assert.Equal(500f, onDisk.GetFloat("iGamestat_[Gamestat-Std] SoftCurrency_ValueCurrentPersistent"));
            // Absent keys show that neither the full save nor the startup version write created
            // new entries.
            Assert.False(onDisk.HasKey("iGamestat_[Gamestat-Std] SoftCurrency_ValueMax"));
            Assert.False(onDisk.HasKey(SaveManager.keySaveVersion));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// Flags are stored as integers, and only exactly 1 means true, so 2 and -1 read as false. The
    /// named property and the generic `Load` must agree on this.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    [InlineData(0, false)]
    public void A_flag_reads_true_only_when_stored_as_one(int stored, bool expected)
    {
        // The value is stored before the world starts, so no earlier read can have cached the
        // flag.
        using var world = new CoreWorld(beforeStart: w => w.Store.SetInt(SaveManager.keyHasRatedApp, stored));
        Assert.Equal(expected, world.Save.HasRatedApp);
        Assert.Equal(expected, world.Save.Load(SaveManager.keyHasRatedApp, false));
    }

    /// <summary>
    /// The first read of `NbGames` caches 3, and the property keeps returning it after the store
    /// changes to 8. The generic `Load` goes to the store and sees 8, so code that writes to the
    /// store directly can't rely on the property to notice.
    /// </summary>
    [Fact]
    public void After_the_first_read_a_setting_ignores_other_writes_to_the_store_while_a_fresh_load_sees_them()
    {
        using var world = new CoreWorld();
        world.Store.SetInt(SaveManager.KeySaveNbGames, 3);
        Assert.Equal(3, world.Save.NbGames);

        world.Store.SetInt(SaveManager.KeySaveNbGames, 8);

        Assert.Equal(3, world.Save.NbGames);
        Assert.Equal(8, world.Save.Load(SaveManager.KeySaveNbGames, 0));
    }

    /// <summary>
    /// `int.MinValue` marks an integer setting as not yet read. When that very number is stored,
    /// the cache still looks empty after a read, so the next read goes back to the store and finds
    /// 5.
    /// </summary>
    [Fact]
    public void A_stored_value_equal_to_the_sentinel_is_read_from_the_store_every_time()
    {
        using var world = new CoreWorld();
        world.Store.SetInt(SaveManager.KeySaveNbGames, int.MinValue);
        Assert.Equal(int.MinValue, world.Save.NbGames);

        world.Store.SetInt(SaveManager.KeySaveNbGames, 5);

        Assert.Equal(5, world.Save.NbGames);
    }

    /// <summary>
    /// Loading a stat raises its change event, and handlers may try to save from there. Generic
    /// `Save` calls write nothing during the load, whereas the `VolumeSFX` setter still reaches the
    /// store.
    /// </summary>
    [Fact]
    public void While_gamestats_load_generic_saves_are_held_back_but_named_settings_are_written()
    {
        using var world = new CoreWorld();
        InfoGamestat level = world.Stat(EnumGamestatTypeStd.Level);
        world.Store.SetFloat(level.KeySaveValueCurrentPersistent, 6f);
        // The handler runs inside `LoadFromSerializedData`, which is what puts both writes within
        // the loading period.
        level.OnValueCurrentPersistentChanged += (_, n) =>
        {
            world.Save.Save("Loaded_Level", (int)n);
            world.Save.VolumeSFX = 0.75f;
        };

        level.LoadFromSerializedData();

        Assert.Equal(6f, level.ValueCurrentPersistent);
        Assert.False(world.Store.HasKey("Loaded_Level"));
        Assert.Equal(0.75f, world.Store.GetFloat(SaveManager.keySaveVolumeSFX));
        // The same key is written once loading is over, so the hold is temporary and the earlier
        // save is not replayed by itself.
        world.Save.Save("Loaded_Level", 6);
        Assert.Equal(6, world.Store.GetInt("Loaded_Level"));
    }

    [Fact]
    public void The_save_version_of_the_options_is_written_at_start()
    {
        using var world = new CoreWorld(configure: o => o.SaveVersion = 7);
        Assert.Equal(7, world.Store.GetInt(SaveManager.keySaveVersion));
    }

    /// <summary>
    /// Only enabled overrides apply: Level becomes 9, while the disabled SoftCurrency entry leaves
    /// 0 instead of 99. With `isRelease` set, even the enabled one is ignored.
    /// </summary>
    [Fact]
    public void A_progress_simulator_sets_the_loaded_values_in_development_builds_only()
    {
        // Passed as `beforeStart`, because the simulator must be attached before the world loads
        // its stats.
        static void Simulate(CoreWorld w)
        {
            var sim = w.Game.SceneObject.AddComponent<ProgressSimulator>();
            sim.allGamestatOverride.Add(new OverrideGamestat { Type = new TypeOfGamestat(EnumGamestatTypeStd.Level), defaultValue = 9f, isEnabled = true });
            sim.allGamestatOverride.Add(new OverrideGamestat { Type = new TypeOfGamestat(EnumGamestatTypeStd.SoftCurrency), defaultValue = 99f, isEnabled = false });
            w.Game.ProgressSimulator = sim;
        }

        // The block closes the development world before the release world is created.
        using (var dev = new CoreWorld(beforeStart: Simulate))
        {
            Assert.Equal(9f, dev.Stat(EnumGamestatTypeStd.Level).ValueCurrentPersistent);
            Assert.Equal(0f, dev.Stat(EnumGamestatTypeStd.SoftCurrency).ValueCurrentPersistent);
        }

        using var release = new CoreWorld(configure: o => o.isRelease = true, beforeStart: Simulate);
        Assert.Equal(0f, release.Stat(EnumGamestatTypeStd.Level).ValueCurrentPersistent);
    }
}
