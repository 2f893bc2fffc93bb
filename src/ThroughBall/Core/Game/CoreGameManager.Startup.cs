using System.Collections;

namespace Core;

public partial class CoreGameManager
{
    /// <summary>The app id the session pinger reports.</summary>
    public const string SessionAppId = "games_prototypes";

    /// <summary>
    /// Seven stages, one per frame or per finished nested routine. The loader reports loading until the
    /// last stage, so the frame loop does nothing before then.
    /// </summary>
    private IEnumerator CoroutineLoadAtStart()
    {
        // Stage 0.
        yield return null;

        // Stage 1: analytics SDK, options, random, curves, culling, time, save version, loading counter.
        ConfigureAnalyticsSdk();
        _options = Options.Instance ?? BaseThing.CreateAndInit<Options>(CoreData.prefabOptions!.SceneObject);
        CreateRandomGenerator(_options);
        CreateCriticalFramerateSender();
        SaveManager.Init(this);

        CurveManager.Init();
        CullingManager.Init(this, -1);
        TimeManager.Init(this);
        SaveManager.CheckSaveVersion();
        Loader.Init(this);
        yield return Loader.StartLoading(5, null, EnumLoadingType.LoadAtInit);

        // Stage 2: tutorial, data, effects, frame rate, input, UI, pools, then the analytics kit.
        TutoManager.Init(this);
        CoreData.Init(this);
        EffectManager.Init(this);
        TransitionManager.Instance = TransitionManager;
        _fpsManager.Init();
        InputManager.Init(this);
        UIManager.Init(this);
        TweakableManager.Init(this);
        CoreData.InitAllPools();
        InitAnalyticsKit();
        yield return Loader.UpdateLoadingOneStep(null);

        // Stage 3: saved gamestats, then the game's own content.
        CoreData.LoadFromLocalSave();
        if (GameManagerSpecific is not null)
        {
            yield return GameManagerSpecific.coroutineLoadAtStart(this);
        }

        // Stage 4.
        yield return Loader.UpdateLoadingOneStep(null);

        // Stage 5: sound, currency, the first events and the first game.
        SoundManager.Init(this);
        CreateCurrencyManager();
        _eventManager.SendApplicationStartEvent(NbMaxLevel);
        _eventManager.SendUserStatusEvent(NbMaxLevel);
        yield return ctrn_NewGame();

        // Stage 6: tracking authorisation is only asked on iOS 14.5 and later, which this build never is.
        Loader.EndLoading();
        _hasGameLoaded = true;
    }

    /// <summary>Number of authored levels, as every level and user event reports it.</summary>
    public int NbMaxLevel => GameManagerSpecific?.GetNbMaxLevel() ?? 0;

    /// <summary>Starts a new game without waiting for it.</summary>
    public void OnNewGame() => StartRoutine(ctrn_NewGame());

    /// <summary>Resets the services and gamestats of a game, then lets the game set up its level.</summary>
    public IEnumerator ctrn_NewGame()
    {
        CreateRandomGenerator(GameOptions);
        CoreData.Reset();
        TransitionManager.Reset();
        UIManager.Reset();
        TimeManager.Reset();
        ResetAdvancement();

        InfoGamestat.AddToValueCurrent(EnumGamestatTypeStd.NbGames, 1);
        InfoGamestat.SetNewValueCurrent(EnumGamestatTypeStd.LevelProgress, 0);
        if (GameManagerSpecific is not null)
        {
            yield return GameManagerSpecific.ctrn_NewGame();
        }

        _eventManager.SendStartLevelEvent();
        _eventManager.SendUserStatusEvent(NbMaxLevel);
    }
}
