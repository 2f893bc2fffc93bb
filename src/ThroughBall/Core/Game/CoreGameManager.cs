using System.Collections;
using System.Numerics;
using ScriptsCore.Tools;
using ThroughBall.Engine;

namespace Core;

/// <summary>
/// The spine of the framework: runs the staged start-up, the frame loop and the level life cycle, and
/// answers the questions the whole game asks (is it running, which level, the random generator).
/// Services are plain references filled when the game scene is assembled (<see cref="FrameworkScene"/>).
/// Every service is required except two: <see cref="ProgressSimulator"/> (development overrides of gamestats)
/// and <see cref="GameManagerSpecific"/> (the framework also runs alone, without a game). The required ones are
/// checked once before the first frame, with the parts the game-specific manager requires: a scene that lacks any
/// logs one error naming them all and does not start.
/// </summary>
public partial class CoreGameManager : Component, CoroutineLauncher
{
    private static CoreGameManager? _instance;

    internal Options? _options;
    public InputManager InputManager = null!;
    public CoreData CoreData = null!;
    public CoreUIManager UIManager = null!;
    public Loader Loader = null!;
    public SoundManager SoundManager = null!;

    /// <summary>Hands out the special effects.</summary>
    public SpecialEffectManager EffectManager = null!;

    public CurveManager CurveManager = null!;

    /// <summary>Optional: development-time gamestat overrides.</summary>
    public ProgressSimulator? ProgressSimulator;

    /// <summary>Runs the presentation's timed transitions.</summary>
    public TransitionManager TransitionManager = null!;

    public SaveManager SaveManager = null!;
    public TutorialManager TutoManager = null!;
    public CullingManager CullingManager = null!;
    public TimeManager TimeManager = null!;

    /// <summary>The debug tweakable fields (listed in the admin panel).</summary>
    public TweakableManager TweakableManager = null!;

    /// <summary>Optional: the game's own manager; without one the framework runs alone.</summary>
    public BaseGameManager? GameManagerSpecific;

    private bool _hasGameLoaded;
    private float _timeScaleBeforePause = -1f;
    private float _timeScaleFixedBeforePause = -1f;

    /// <summary>A pause with the clocks is in force: a further one must not save the stopped clocks over the real ones.</summary>
    private bool _clocksHeldByPause;

    /// <summary>The singleton, set when the manager is created.</summary>
    public static CoreGameManager? Instance => _instance is { IsDestroyed: false } ? _instance : null;

    public bool IsPaused { get; set; }

    /// <summary>The game's random source, uniform doubles in [0, 1).</summary>
    public Random RandomGenerator { get; set; } = new();

    /// <summary>
    /// The random source of what only shows or sounds (a sound's variant and pitch, a dance, a pool's pick of a
    /// template): a sequence of its own, so what plays never shifts the game's draws, made anew with the game's
    /// generator from the same seed (a fixed seed replays it too).
    /// </summary>
    public Random EffectsRandom { get; private set; } = new(EffectsSeedOffset);

    /// <summary>The running game's <see cref="EffectsRandom"/>; without a game, the shared generator.</summary>
    public static Random EffectsRandomOrShared => Instance?.EffectsRandom ?? Random.Shared;

    private const int EffectsSeedOffset = 0x5EED;

    /// <summary>Free label of the game mode ("normal" in the soccer game).</summary>
    public string? GameMode { get; set; }

    /// <summary>Why the last evaluation of <see cref="IsGameRunning"/> stopped.</summary>
    public string StoppedAt { get; private set; } = "";

    /// <summary>True once the start-up sequence has finished; never cleared.</summary>
    public bool HasGameLoaded => _hasGameLoaded;

    /// <summary>The live options; outside a running game, the core data's template.</summary>
    public Options GameOptions
    {
        get => _options ?? Options.Instance ?? CoreData?.prefabOptions ?? throw new InvalidOperationException("[CoreGameManager] no options and no core data.");
        set => _options = value;
    }

    public BaseUIManager? uiManagerSpecific => GameManagerSpecific?.GetUIManager();

    /// <summary>The game-specific manager's camera (shakes, billboards, screen texts); null without one.</summary>
    public BaseCameraManager? cam => GameManagerSpecific?.GetCameraManager();

    public float TimePlayedTotalSecs => InfoGamestat.GetValueCumulated(EnumGamestatTypeStd.TimePlayedSecs);

    public float TimeThisGame => InfoGamestat.GetValueCurrent(EnumGamestatTypeStd.TimePlayedSecs);

    public double RandomDouble => RandomGenerator.NextDouble();

    /// <summary>Next draw narrowed to a float, in [0, 1): a double just below 1 would otherwise round up to 1.</summary>
    public float RandomNext => MathF.Min((float)RandomGenerator.NextDouble(), MathF.BitDecrement(1f));

    public bool RandomBool => RandomGenerator.NextDouble() > 0.5;

    public bool IsInGameTutoActive => GameManagerSpecific?.IsInGameTutoActive ?? false;

    public bool IsPlayerPlaying => GameManagerSpecific?.IsPlayerPlaying ?? true;

    public Vector3 PosChar => GameManagerSpecific?.PosChar ?? Vector3.Zero;

    /// <summary>Levels completed since the save began (plus the gamestat's default).</summary>
    public int RealLevel => (int)MathF.Floor(InfoGamestat.GetValueCurrentPersistent(EnumGamestatTypeStd.Level));

    /// <summary>The number of the level being played, counted from 1 (<see cref="LevelNumbering"/>).</summary>
    public int LevelNumber => LevelNumbering.Current;

    /// <summary>Position in the authored list when levels loop.</summary>
    public int DisplayedLevel
    {
        get
        {
            var max = GameManagerSpecific?.GetNbMaxLevel() ?? 0;
            return max switch
            {
                0 => RealLevel,
                -1 => 0,
                _ => RealLevel % max,
            };
        }
    }

    public float LevelProgression => InfoGamestat.GetValueCurrent(EnumGamestatTypeStd.LevelProgress);

    /// <summary>
    /// False while loading, paused, a scene loads, a pop-up or the start or end screen shows, or the game
    /// itself says so; <see cref="StoppedAt"/> names the first reason met.
    /// </summary>
    public bool IsGameRunning
    {
        get
        {
            StoppedAt = "game loading";
            if (!_hasGameLoaded)
            {
                return false;
            }

            StoppedAt = "game paused or tuto";
            if (IsPaused)
            {
                return false;
            }

            StoppedAt = "instance null or loading";
            if (SceneLoader.Instance is { IsLoadingScene: true })
            {
                return false;
            }

            StoppedAt = "showing popup";
            if (UIManager is { IsShowingPopUp: true })
            {
                return false;
            }

            StoppedAt = "showing start screen";
            if (UIManager is { IsShowingStartScreen: true })
            {
                return false;
            }

            StoppedAt = "showing end screen";
            if (UIManager is { IsShowingDeathScreen: true })
            {
                return false;
            }

            StoppedAt = "game not running";
            if (GameManagerSpecific is { IsGameRunning: false })
            {
                return false;
            }

            StoppedAt = "game running !";
            return true;
        }
    }

    /// <summary>Integer in [min, max]: both bounds can come out, each about half as often as an inner value.</summary>
    public int RandomRange(int minIncluded, int maxIncluded) =>
        minIncluded + (int)MathF.Round((maxIncluded - minIncluded) * (float)RandomGenerator.NextDouble(), MidpointRounding.ToEven);

    public float RandomRange(float minIncluded, float maxIncluded) =>
        ((maxIncluded - minIncluded) * (float)RandomGenerator.NextDouble()) + minIncluded;

    public Vector3 RandomRange(Vector3 min, Vector3 max)
    {
        var x = min.X + ((max.X - min.X) * (float)RandomGenerator.NextDouble());
        var y = min.Y + ((max.Y - min.Y) * (float)RandomGenerator.NextDouble());
        var z = min.Z + ((max.Z - min.Z) * (float)RandomGenerator.NextDouble());
        return new Vector3(x, y, z);
    }

    /// <summary>Set-up for code that runs while the game is not running (tools, previews).</summary>
    public static void InitOffline()
    {
        if (Instance is not null)
        {
            return;
        }

        var found = EngineRuntime.HasCurrent ? EngineRuntime.Current.Scenes.FindSingle<CoreGameManager>(true) : null;
        if (found is null)
        {
            return;
        }

        _instance = found;
        found.CreateRandomGenerator(found.GameOptions);
        found.GameManagerSpecific?.InitOffline();
    }

    public RoutineHandle StartCoroutineTask(IEnumerator routine) => StartRoutine(routine);

    public void StopCoroutineTask(RoutineHandle handle) => StopRoutine(handle);

    protected override void OnCreate() => _instance = this;

    protected override void OnStart()
    {
        var missing = MissingRequiredServices();
        if (missing.Count > 0)
        {
            Log.Error("[CoreGameManager] the game scene lacks required services: " + string.Join(", ", missing) + "; the game does not start.");
            Enabled = false;
            return;
        }

        if (SceneLoader.Instance is { } loader)
        {
            loader.Game = this;
        }

        StartRoutine(CoroutineLoadAtStart());
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(_instance, this))
        {
            _instance = null;
        }
    }

    /// <summary>The names of the required services the scene did not supply, in declaration order, then the game's.</summary>
    internal List<string> MissingRequiredServices()
    {
        (object? Service, string Name)[] required =
        [
            (InputManager, nameof(InputManager)), (CoreData, nameof(CoreData)), (UIManager, nameof(UIManager)),
            (Loader, nameof(Loader)), (SoundManager, nameof(SoundManager)), (EffectManager, nameof(EffectManager)),
            (CurveManager, nameof(CurveManager)), (TransitionManager, nameof(TransitionManager)), (SaveManager, nameof(SaveManager)),
            (TutoManager, nameof(TutoManager)), (CullingManager, nameof(CullingManager)), (TimeManager, nameof(TimeManager)),
            (TweakableManager, nameof(TweakableManager)), (_fpsManager, nameof(_fpsManager)), (_eventManager, nameof(_eventManager)),
        ];
        var missing = required.Where(r => r.Service is null).Select(r => r.Name).ToList();
        if (CoreData is not null && CoreData.prefabOptions is null && Options.Instance is null)
        {
            missing.Add("CoreData.prefabOptions");
        }

        GameManagerSpecific?.AddMissingRequiredParts(missing);
        return missing;
    }

    private void CreateRandomGenerator(Options options)
    {
        var seed = options.isUseFixedSeed ? options.seed : Environment.TickCount;
        RandomGenerator = new Random(seed);
        EffectsRandom = new Random(unchecked(seed + EffectsSeedOffset));
    }
}
