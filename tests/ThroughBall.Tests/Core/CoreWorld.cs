using System.Collections;
using Core;
using ThroughBall.Engine;

namespace ThroughBall.ThroughBall.Tests.Core;

/// <summary>
/// The framework's game scene on the headless host, started the real way: the services assembled, the
/// content tables read, then frames run until the start-up sequence has finished (options made, save
/// version written, pools initialised, gamestats loaded from the store in <see cref="DataDir"/>, first game).
/// </summary>
internal sealed class CoreWorld : IDisposable
{
    private readonly bool _ownsDir;

    public CoreWorld(string? dataDir = null, Action<Options>? configure = null, Action<CoreWorld>? beforeStart = null, ThingTemplates? templates = null)
    {
        _ownsDir = dataDir is null;
        DataDir = dataDir ?? Directory.CreateTempSubdirectory("tb-world-").FullName;
        Host = new HeadlessHost();
        PreferenceStore.Install(Host.Runtime, PreferenceStore.Open(DataDir));
        Game = FrameworkScene.Build(core =>
        {
            SoccerFree = new SceneObject("GameSpecific").AddComponent<PlainGame>();
            return SoccerFree;
        }, templates);
        SoccerFree!.Ui = Game.SceneObject.AddComponent<BaseUIManager>();
        configure?.Invoke(Data.prefabOptions!);
        beforeStart?.Invoke(this);
        if (!Host.RunUntil(() => Game.HasGameLoaded, 600))
        {
            throw new InvalidOperationException("the start-up sequence did not finish");
        }
    }

    public HeadlessHost Host { get; }

    public string DataDir { get; }

    public CoreGameManager Game { get; }

    /// <summary>A game-specific manager with nothing of soccer in it.</summary>
    public PlainGame? SoccerFree { get; private set; }

    public CoreData Data => Game.CoreData!;

    public SaveManager Save => Game.SaveManager!;

    public Options Options => Game.GameOptions;

    public PreferenceStore Store => PreferenceStore.Current;

    public InfoGamestat Stat(EnumGamestatTypeStd type) => InfoGamestat.GetGameStat(type);

    /// <summary>What the game-specific manager answers when asked whether the player is playing.</summary>
    public void SetPlayerPlaying(bool playing) => SoccerFree!.Playing = playing;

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

    /// <summary>The least a game needs: ten levels, an empty new game, a player-playing switch.</summary>
    internal sealed class PlainGame : BaseGameManager
    {
        public bool Playing = true;

        public BaseUIManager? Ui;

        /// <summary>The camera manager effects and screens reach (none unless a test gives one).</summary>
        public BaseCameraManager? CameraManager;

        public override BaseCameraManager? GetCameraManager() => CameraManager;

        public override bool IsPlayerPlaying
        {
            get => Playing;
            set { }
        }

        public override BaseUIManager GetUIManager() => Ui!;

        public override IEnumerator ctrn_NewGame()
        {
            yield break;
        }

        public override int GetNbMaxLevel() => 10;

        public override void DoUpdate()
        {
        }
    }
}
