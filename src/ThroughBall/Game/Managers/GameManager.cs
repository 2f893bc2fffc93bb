using System.Collections;
using System.Numerics;
using Core;
using ScriptsCore.Tools;
using ThroughBall.Engine;
using ThroughBall.Engine.Input;

namespace CustomGame;

/// <summary>
/// The soccer game's own manager: holds the soccer subsystems, loads them in a fixed order, resets them at every new
/// game, runs their per-frame update, turns the ball's position into the level progress, decides when the finish line
/// is crossed and relays completion and failure to the end screen and the soccer objects.
/// </summary>
public sealed class GameManager : BaseGameManager
{
    /// <summary>Physics layer of the character's colliders.</summary>
    public const int LAYER_CHARACTER = 8;

    /// <summary>Physics layer of obstacles.</summary>
    public const int LAYER_OBSTACLES = 9;

    // The soccer subsystems, filled when the scene is assembled (SoccerGameBuilder); all are required, and
    // checked with the central manager's services before the first frame (AddMissingRequiredParts).
    public GameEventManager GameEventManager = null!;
    public World world = null!;
    public Character character = null!;
    public UIManager uiManager = null!;
    public MyCamera cam = null!;
    public BallController Ball = null!;
    public LevelManager LevelManager = null!;
    public EndOfLevelManager EndOfLevelManager = null!;

    private float _nbPointsPrecise;
    private bool _isEnfOfLevel;
    private int _nbCoinsCaughtInLevel;

    private static GameManager? instance;

    /// <summary>The one manager; null until its load routine has run.</summary>
    public static GameManager? Instance => instance is { IsDestroyed: false } ? instance : null;

    /// <summary>
    /// The number of the level to play, counted from 1: the central manager's real level shifted so that a save
    /// whose Level gamestat starts at its configured default plays the first level first.
    /// </summary>
    public int LevelNumber => LevelNumbering.Current;

    /// <summary>What turns a Level gamestat value into a level number counted from 1.</summary>
    public static int LevelNumberOffset => LevelNumbering.Offset;

    /// <summary>True from the finish-line crossing until the next new game.</summary>
    public bool IsEnfOfLevel => _isEnfOfLevel;

    /// <summary>Coins collected by the main player in the current level.</summary>
    public int NbCoinsCaughtInLevel => _nbCoinsCaughtInLevel;

    public override BaseUIManager GetUIManager() => uiManager;

    public override BaseCameraManager GetCameraManager() => cam;

    public override void AddMissingRequiredParts(List<string> missing)
    {
        (object? Part, string Name)[] required =
        [
            (GameEventManager, nameof(GameEventManager)), (world, nameof(world)), (character, nameof(character)),
            (uiManager, nameof(uiManager)), (cam, nameof(cam)), (Ball, nameof(Ball)), (LevelManager, nameof(LevelManager)),
            (EndOfLevelManager, nameof(EndOfLevelManager)),
        ];
        foreach (var (part, name) in required)
        {
            if (part is null)
            {
                missing.Add("GameManager." + name);
            }
        }
    }

    public override IEnumerator coroutineLoadAtStart(CoreGameManager gameCore_)
    {
        yield return base.coroutineLoadAtStart(gameCore_);
        instance = this;
        EndOfLevelManager.Init();
        LevelManager.Init();
        character.Init(this);
        Ball.Init();
        cam.Init(this);
        world.Init(this);
        GameCore!.SetupAdvancementStrategy(AdvancementMetric.Progress, null, 0f);
    }

    public override IEnumerator ctrn_NewGame()
    {
        GameCore!.GameMode = "normal";
        _nbPointsPrecise = 0f;
        InfoGamestat.SetNewValueCurrent(EnumGamestatTypeStd.LevelProgress, 0f);
        _nbCoinsCaughtInLevel = 0;
        LevelManager.Reset(PlayableLevelNumber());
        EndOfLevelManager.Setup();
        GameEventManager.RaiseReset();
        uiManager.Reset();
        _isEnfOfLevel = false;
        world.Reset();
        character.Reset();
        Ball.Reset();
        cam.Reset();
        GameCore.UIManager.ShowStartScreen();
        yield break;
    }

    /// <summary>
    /// The level number to play; a saved level no play can reach (below 1, or not a number) starts the first level
    /// instead, with one log line, and is stored back so that the next completion counts on from there.
    /// </summary>
    private int PlayableLevelNumber()
    {
        var number = LevelNumber;
        if (number >= 1)
        {
            return number;
        }

        var stored = InfoGamestat.GetValueCurrentPersistent(EnumGamestatTypeStd.Level);
        Log.Warning(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"[GameManager] the saved level {stored} is not a level that can be played; starting on level 1"));
        InfoGamestat.SetNewValuePersistent(EnumGamestatTypeStd.Level, LevelNumbering.ToStored(1));
        return 1;
    }

    public override void InitOffline()
    {
        instance ??= EngineRuntime.Current.Scenes.ActiveScene.FindSingle<GameManager>();
    }

    public override int GetNbMaxLevel() => LevelManager.GetNbLevels();

    public override void DoUpdate()
    {
        var core = GameCore!;
        if (core.IsGameRunning)
        {
            if (!_isEnfOfLevel)
            {
                character.DoUpdate();
                var progress = Ball.Transform.Position.Z / (LevelManager.CurrentLevel!.LevelLength - 0.5f);
                InfoGamestat.SetNewValueCurrent(EnumGamestatTypeStd.LevelProgress, progress);
                if (InfoGamestat.GetValueCurrent(EnumGamestatTypeStd.LevelProgress) >= 1f && !_isEnfOfLevel && character.HasBall)
                {
                    StartLevelEnd();
                }
            }

            Ball.DoUpdate();
        }

        cam.DoUpdate();
        // Letters typed into a field of the admin panel are text, not development keys.
        if (!core.GameOptions.isRelease && core.IsGameRunning && Admin.AdminInputField.Focused is null)
        {
            var keys = InputState.Current;
            if (keys.IsKeyPressed(Key.W))
            {
                core.CompletedLevel();
            }

            if (keys.IsKeyPressed(Key.F))
            {
                core.FailedLevel();
            }
        }
    }

    /// <summary>Levels won since the scene started (the autoplay runner and tests watch it).</summary>
    public int LevelsWon { get; private set; }

    /// <summary>Levels lost since the scene started.</summary>
    public int LevelsLost { get; private set; }

    public override void CompletedLevel()
    {
        LevelsWon++;
        // Every win ends on the collect button, the goal's and a development win's alike.
        EndOfLevelManager.ShowCollectWithoutGoal(_nbCoinsCaughtInLevel);
        GameCore!.UIManager.ShowDeathScreen(true);
        GameEventManager.RaiseLevelFinished();
        GameEventManager.RaiseLevelWon();
    }

    public override void FailedLevel()
    {
        LevelsLost++;
        GameSounds.Play(GameSounds.Fail);
        GameEffects.Spawn(EffectType.Death, Ball.Transform.Position);
        GameCore!.UIManager.ShowDeathScreen(false);
        GameEventManager.RaiseLevelFinished();
    }

    public override void OnRealGameStarts()
    {
        base.OnRealGameStarts();
        GameSounds.Play(GameSounds.Whistle);
        GameEventManager.RaiseRealGameStart();
    }

    /// <summary>Where the player's character is: the main player (the character's own object stays where the level put it).</summary>
    public override Vector3 PosChar => character.CurrentPlayer?.Transform.Position ?? character.Position;

    /// <summary>The main player collected a coin.</summary>
    public void EarnCoin() => _nbCoinsCaughtInLevel++;

    /// <summary>Adds points to the game's score (nothing in this game calls it during play).</summary>
    public void AddNbPointsPrecise(float newPointsToAdd, Vector3 pos, bool isShowFlyingText)
    {
        if (newPointsToAdd <= 0f)
        {
            return;
        }

        _nbPointsPrecise += newPointsToAdd;
        InfoGamestat.SetNewValueCurrent(EnumGamestatTypeStd.Score, _nbPointsPrecise);
        GameCore!.UIManager.OnChangedNbPoints();
        if (GameCore.GameOptions.isVideoTrailerON || !isShowFlyingText)
        {
            return;
        }

        var text = "+" + ((int)MathF.Floor(newPointsToAdd)).ToString(System.Globalization.CultureInfo.InvariantCulture);
        SpecialEffectManager.Instance?.MakeNewEffectAndSetup(EffectType.FlyingText3D, pos, CameraRotation, text, Color.White, Vector3.Zero, randomizePosition: false);
    }

    /// <summary>The "Near miss!" text above the main player.</summary>
    internal void SpawnNearMissText()
    {
        var at = character.CurrentPlayer?.Transform.Position ?? Vector3.Zero;
        SpecialEffectManager.Instance?.MakeNewEffectAndSetup(EffectType.NearMiss, at, CameraRotation, InfoText.GetTextLocalizedFrom(EnumTextType.Gameplay_NearMiss), Color.White, new Vector3(0f, 3f, -1f), randomizePosition: false);
    }

    /// <summary>The coin-collected effect, without sound.</summary>
    internal void SpawnCoinEffect(Vector3 at) =>
        SpecialEffectManager.Instance?.MakeNewEffect(EffectType.GetCoin, at, CameraRotation, isPlaySound: false, timeToStop: -1f, timeToDestroy: -1f);

    internal Quaternion CameraRotation => cam.CameraRotation;

    private void StartLevelEnd()
    {
        GameEventManager.RaiseCrossFinishLine();
        GameEffects.Spawn(EffectType.EnterFever, new Vector3(0f, 0f, LevelManager.CurrentLevel!.LevelLength));
        GameEffects.PlusText(EffectType.FlyingTextScoreNormal, EndOfLevelManager._nbCoinsForLevelFinish);
        _isEnfOfLevel = true;
        EndOfLevelManager.StartEndOfLevel(_nbCoinsCaughtInLevel);
    }

    protected override void OnDestroyed()
    {
        if (instance == this)
        {
            instance = null;
        }
    }
}
