using System.Collections;
using ThroughBall.Engine;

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
        AnalyticsServiceSdk.Configure(AppBuildInfo.BuildNumber, criticalFpsThreshold: 30, submitErrors: true, submitAverageFps: true, submitCriticalFps: true);
        AnalyticsServiceSdk.Initialize();
        _options = Options.Instance ?? BaseThing.CreateAndInit(CoreData!.prefabOptions);
        CreateRandomGenerator(_options);
        _criticalFramerateEventSender = new CriticalFramerateEventSenderImpl();
        if (SaveManager is not null)
        {
            SaveManager.Game = this;
        }

        CurveManager?.Init();
        TimeManager?.Init(this);
        SaveManager?.CheckSaveVersion();
        Loader?.Init(this);
        yield return Loader?.StartLoading(5, null, EnumLoadingType.LoadAtInit);

        // Stage 2: tutorial, data, effects, frame rate, input, UI, pools, then the analytics kit.
        TutoManager?.Init(this);
        CoreData?.Init(this);
        EffectManager?.Init(this);
        _fpsManager?.Init();
        if (InputManager is not null)
        {
            InputManager.Game = this;
        }

        UIManager?.Init(this);
        CoreData?.InitAllPools();
        InitAnalyticsKit();
        yield return Loader?.UpdateLoadingOneStep(null);

        // Stage 3: saved gamestats, then the game's own content.
        CoreData?.LoadFromLocalSave();
        if (GameManagerSpecific is not null)
        {
            yield return GameManagerSpecific.coroutineLoadAtStart(this);
        }

        // Stage 4.
        yield return Loader?.UpdateLoadingOneStep(null);

        // Stage 5: sound, currency, the first events and the first game.
        SoundManager?.Init(this);
        if (_eventManager is not null && CoreData is not null)
        {
            _currencyManager = new CurrencyManagerImpl(_eventManager,
                CoreData.getInfoGamestat(EnumGamestatTypeStd.SoftCurrency),
                CoreData.getInfoGamestat(EnumGamestatTypeStd.HardCurrency));
        }

        _eventManager?.SendApplicationStartEvent(NbMaxLevel);
        _eventManager?.SendUserStatusEvent(NbMaxLevel);
        yield return ctrn_NewGame();

        // Stage 6: tracking authorisation is only asked on iOS 14.5 and later, which this build never is.
        Loader?.EndLoading();
        _hasGameLoaded = true;
    }

    private void InitAnalyticsKit()
    {
        DeviceManager = new DeviceModule().ProvideDeviceManager();
        var installationId = new InstallationIdProvider().GetInstallationId();
        var isRelease = CoreData?.prefabOptions.isRelease ?? GameOptions.isRelease;
        var settings = PublishingConfig.Current;
        var pingUrl = isRelease ? settings.SessionPingUrlProduction : settings.SessionPingUrlDevelopment;
        new SessionPingerImpl(this, installationId, pingUrl, SessionAppId, DeviceManager.GetDeviceTarget(), 10f).StartPing();
        if (_eventManager is null)
        {
            return;
        }

        _eventManager.Init(this, GameOptions.isRelease);
        _advancementEventManager = new AdvancementEventManagerImpl();
        _adsEventStrategy = new AdsEventStrategyImpl(_eventManager);
        if (_fpsManager is not null)
        {
            _criticalFramerateEventSender?.Init(_eventManager, this, _fpsManager, GameOptions.CriticalFpsLimit, GameOptions.isRelease);
        }
    }

    private int NbMaxLevel => GameManagerSpecific?.GetNbMaxLevel() ?? 0;

    /// <summary>Starts a new game without waiting for it.</summary>
    public void OnNewGame() => StartRoutine(ctrn_NewGame());

    /// <summary>Resets the services and gamestats of a game, then lets the game set up its level.</summary>
    public IEnumerator ctrn_NewGame()
    {
        CreateRandomGenerator(GameOptions);
        CoreData?.Reset();
        UIManager?.Reset();
        TimeManager?.Reset();
        if (_advancementEventManager is { } advancement && advancement.IsInit())
        {
            advancement.Reset();
        }

        InfoGamestat.AddToValueCurrent(EnumGamestatTypeStd.NbGames, 1);
        InfoGamestat.SetNewValueCurrent(EnumGamestatTypeStd.LevelProgress, 0);
        if (GameManagerSpecific is not null)
        {
            yield return GameManagerSpecific.ctrn_NewGame();
        }

        _eventManager?.SendStartLevelEvent();
        _eventManager?.SendUserStatusEvent(NbMaxLevel);
    }
}
