using ScriptsCore.Tools;
using ScriptsCore.Tools.Events;
using ThroughBall.Engine;
using ThroughBall.Events.Sdk;
using VelkaScripts.Devices;
using ZEL.Core;
using ZEL.Kit.EventKit.Sessions;

namespace Core;

// The analytics kit's side of the central manager: the services it holds and the calls it makes at the
// fixed points of start-up, the frame loop and the level life cycle.
public partial class CoreGameManager
{
    /// <summary>The frame-rate measuring, assembled in the scene.</summary>
    internal FpsManagerBehavior _fpsManager = null!;

    /// <summary>The event catalogue, assembled in the scene.</summary>
    internal EventManagerBehavior _eventManager = null!;

    /// <summary>Device queries; made in stage 2.</summary>
    public DeviceManager? DeviceManager;

    private CurrencyManager? _currencyManager;
    private AdvancementEventManager? _advancementEventManager;
    private AdsEventStrategy? _adsEventStrategy;
    private CriticalFramerateEventSender? _criticalFramerateEventSender;

    public FpsManager FpsManager => _fpsManager;

    public EventManager EventManager => _eventManager;

    public CurrencyManager? CurrencyManager => _currencyManager;

    public AdsEventStrategy? AdsEventStrategy => _adsEventStrategy;

    public AdvancementEventManager? AdvancementEventManager => _advancementEventManager;

    /// <summary>
    /// Follows a gamestat with milestones: the score for <see cref="AdvancementMetric.Score"/>, the level progress
    /// for <see cref="AdvancementMetric.Progress"/>. Without milestones, that metric's defaults (list and step) apply.
    /// </summary>
    public void SetupAdvancementStrategy(AdvancementMetric metric, float[]? milestones, float milestoneStep)
    {
        EnumGamestatTypeStd followed;
        switch (metric)
        {
            case AdvancementMetric.Score:
                followed = EnumGamestatTypeStd.Score;
                if (milestones is null)
                {
                    milestones = AdvancementConstant.DEFAULT_SCORE_ADVANCEMENT_STRATEGY;
                    milestoneStep = AdvancementConstant.DEFAULT_SCORE_STEP;
                }

                break;
            case AdvancementMetric.Progress:
                followed = EnumGamestatTypeStd.LevelProgress;
                if (milestones is null)
                {
                    milestones = AdvancementConstant.DEFAULT_PROGRESS_ADVANCEMENT_STRATEGY;
                    milestoneStep = AdvancementConstant.DEFAULT_PROGRESS_STEP;
                }

                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(metric), metric, null);
        }

        var advancement = _advancementEventManager ??= new AdvancementEventManagerImpl();
        advancement.Init(metric, milestones, milestoneStep);
        InfoGamestat.GetGameStat(followed).OnValueCurrentChanged += (_, newValue) =>
        {
            if (advancement.IsInit())
            {
                advancement.UpdateMetric(newValue);
            }
        };
    }

    /// <summary>Stage 1: build number, critical frame rate 30, errors, average and critical frame rates; initialise.</summary>
    private void ConfigureAnalyticsSdk()
    {
        var release = CoreData.prefabOptions?.isRelease ?? false;
        AnalyticsServiceSdk.ShowInLog = !release;
        AnalyticsServiceSdk.Configure(DeviceFacts.Current.AppVersion, 30, submitErrors: true, submitAverageFps: true, submitCriticalFps: true);
        AnalyticsServiceSdk.Initialize();
        AnalyticsServiceSdk.SubscribeToAdImpressions();
    }

    /// <summary>Stage 1: the low frame-rate reporter is made (it is initialised with the kit).</summary>
    private void CreateCriticalFramerateSender() => _criticalFramerateEventSender = new CriticalFramerateEventSenderImpl();

    /// <summary>Stage 2, after the pools: device, installation id, session pinger, events, advancement, ads, frame rate.</summary>
    private void InitAnalyticsKit()
    {
        DeviceManager = new DeviceModule().ProvideDeviceManager();
        var installationId = new InstallationIdProvider().GetInstallationId();
        var pingEndpoint = PublishingSettings.Current.GetSessionEndpoint(CoreData.prefabOptions?.isRelease ?? false);
        new SessionPingerImpl(this, installationId, pingEndpoint, SessionAppId, DeviceManager.GetDeviceTarget(),
            SessionPingerImpl.DefaultPingDelay).StartPing();
        var options = GameOptions;
        _eventManager.Init(this, options.isRelease);
        _advancementEventManager ??= new AdvancementEventManagerImpl();
        _adsEventStrategy = new AdsEventStrategyImpl(_eventManager);
        _criticalFramerateEventSender?.Init(_eventManager, this, _fpsManager, options.CriticalFpsLimit, options.isRelease);
    }

    /// <summary>Stage 5: the currency service on the soft and hard currency gamestats.</summary>
    private void CreateCurrencyManager() =>
        _currencyManager = new CurrencyManagerImpl(_eventManager, InfoGamestat.GetGameStat(EnumGamestatTypeStd.SoftCurrency),
            InfoGamestat.GetGameStat(EnumGamestatTypeStd.HardCurrency));

    /// <summary>The interstitial ad opportunity (the ad strategy exists from stage 2 on).</summary>
    private void SendInterstitialOpportunity() => _adsEventStrategy?.SendAdEventIfAppropriate(AdsEventStrategyImpl.AdType.Interstitial);

    /// <summary>Every frame, also while paused.</summary>
    private void UpdateAdTimer(float deltaTime) => _adsEventStrategy?.UpdateTime(deltaTime);

    /// <summary>Every new game, when the milestone tracker is set up.</summary>
    private void ResetAdvancement()
    {
        if (_advancementEventManager?.IsInit() == true)
        {
            _advancementEventManager.Reset();
        }
    }
}
