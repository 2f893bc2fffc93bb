using Core;
using ThroughBall.Engine;

namespace ThroughBall.ThroughBall.Tests.Core;

/// <summary>
/// A headless game scene with the central manager, the core data (filled from the shipped content) and the
/// save manager, brought up the way start-up does: options from the template, save version, core data and
/// pools, then the gamestats loaded from the store in <see cref="DataDir"/>.
/// </summary>
internal sealed class CoreWorld : IDisposable
{
    private readonly bool _ownsDir;

    public CoreWorld(string? dataDir = null, Action<Options>? configure = null, Action<CoreWorld>? beforeStart = null)
    {
        _ownsDir = dataDir is null;
        DataDir = dataDir ?? Directory.CreateTempSubdirectory("tb-world-").FullName;
        Host = new HeadlessHost();
        PreferenceStore.Install(Host.Runtime, PreferenceStore.Open(DataDir));
        var root = new SceneObject("Game");
        Game = root.AddComponent<CoreGameManager>();
        Data = root.AddComponent<CoreData>();
        Save = root.AddComponent<SaveManager>();
        Game.CoreData = Data;
        Game.SaveManager = Save;
        CoreDataContent.Load(Data);
        configure?.Invoke(Data.prefabOptions!);
        beforeStart?.Invoke(this);
        Options = Options.Instance ?? BaseThing.CreateAndInit<Options>(Data.prefabOptions!.SceneObject);
        Game.GameOptions = Options;
        Save.Init(Game);
        Save.CheckSaveVersion();
        Data.Init(Game);
        Data.InitAllPools();
        Data.LoadFromLocalSave();
    }

    public HeadlessHost Host { get; }

    public string DataDir { get; }

    public CoreGameManager Game { get; }

    public CoreData Data { get; }

    public SaveManager Save { get; }

    public Options Options { get; }

    public PreferenceStore Store => PreferenceStore.Current;

    public InfoGamestat Stat(EnumGamestatTypeStd type) => InfoGamestat.GetGameStat(type);

    /// <summary>Closes the game and starts it again on the same data folder.</summary>
    public CoreWorld Restart(Action<Options>? configure = null)
    {
        Host.Dispose();
        return new CoreWorld(DataDir, configure);
    }

    /// <summary>Ends the game; the world that made the data folder also removes it.</summary>
    public void Dispose()
    {
        Host.Dispose();
        if (_ownsDir && Directory.Exists(DataDir))
        {
            Directory.Delete(DataDir, recursive: true);
        }
    }
}
