using BenchmarkDotNet.Attributes;
using Core;
using ThroughBall.Engine;

namespace ThroughBall.Bench;

/// <summary>
/// The end-of-level save of every gamestat, through the atomic file write of the preference store; and a
/// pooled thing handed out and taken back.
/// </summary>
[MemoryDiagnoser]
public class SaveBenchmarks
{
    private HeadlessHost _host = null!;
    private string _dir = null!;
    private CoreData _data = null!;
    private Pool _pool = null!;
    private float _coins;

    [GlobalSetup]
    public void Setup()
    {
        _dir = Directory.CreateTempSubdirectory("tb-bench-save-").FullName;
        _host = new HeadlessHost();
        PreferenceStore.Install(_host.Runtime, PreferenceStore.Open(_dir));
        var root = new SceneObject("Game");
        CoreGameManager game = root.AddComponent<CoreGameManager>();
        _data = root.AddComponent<CoreData>();
        SaveManager save = root.AddComponent<SaveManager>();
        game.CoreData = _data;
        game.SaveManager = save;
        CoreDataContent.Load(_data);
        game.GameOptions = BaseThing.CreateAndInit<Options>(_data.prefabOptions!.SceneObject);
        save.Init(game);
        _data.Init(game);
        BaseThing template = SceneObject.CreateTemplate("Coin").AddComponent<BaseThing>();
        _pool = Pool.Create("Coins", 64, template, isUpdate_: true, root);
        _data.InitAllPools();
        _data.LoadFromLocalSave();
        _data.SaveAllToLocalSave();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    /// <summary>Target: at most 2 ms, atomic write to disk included.</summary>
    [Benchmark]
    public void SaveAllGamestats()
    {
        // A level's worth of changes, so every save writes new values.
        _coins += 25f;
        InfoGamestat.AddToValueCurrent(EnumGamestatTypeStd.SoftCurrency, 25f);
        InfoGamestat.AddToValueCurrent(EnumGamestatTypeStd.Level, 1f);
        InfoGamestat.AddToValueCurrent(EnumGamestatTypeStd.TimePlayedSecs, 31.5f);
        _data.SaveAllToLocalSave();
    }

    /// <summary>Target: 0 bytes allocated.</summary>
    [Benchmark]
    public void HandOutAndReturnPooledThing()
    {
        BaseThing thing = _pool.NextInactiveElement!;
        thing.SetActive(false);
        _pool.DoUpdate();
    }
}
