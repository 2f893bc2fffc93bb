using Core;
using ScriptsCore.Tools;
using ScriptsCore.Tools.Events;
using ThroughBall.Engine;
using ThroughBall.Events.Sdk;
using ThroughBall.ThroughBall.Tests.Core;
using ZEL.GameEventProto;
using static ScriptsCore.Tools.ZelPublishingConfig;

namespace ThroughBall.Tests.Events;

/// <summary>
/// The framework's game scene started the real way, its analytics kit given a publishing configuration
/// whose prototype key is "K". The device is offline, so every event stays in the sender's offline list in
/// the order it was sent, where the tests read it (no batch ever leaves).
/// </summary>
internal sealed class CatalogueWorld : IDisposable
{
    public CatalogueWorld(float frameSeconds = 1f / 60f, Action<Options>? configure = null)
    {
        AttributionSdk.Reset();
        AdvertisingIdUtils.ForgetCachedId();
        AnalyticsServiceSdk.Reset();
        PublishingSettings.Current = IsolatedPublishing.None;
        Core = new CoreWorld(configure: configure, beforeStart: world =>
        {
            world.Host.FrameSeconds = frameSeconds;
            DeviceFacts.Current.OverrideReachability(NetworkReachability.NotReachable);
            DeviceFacts.Current.PackageId = "com.example.ball";
            Events.GetComponent<PublishingConfig>()!.ConfigObject = Config();
        });
        Sender = Events.GetComponent<GameEventSender>()!;
        Manager = Core.Game._eventManager!;
    }

    public CoreWorld Core { get; }

    public HeadlessHost Host => Core.Host;

    public GameEventSender Sender { get; }

    public EventManagerBehavior Manager { get; }

    private static SceneObject Events => EngineRuntime.Current.Scenes.FindSingle<GameEventSender>(true)!.SceneObject;

    public InfoGamestat Stat(EnumGamestatTypeStd type) => Core.Stat(type);

    /// <summary>Drops the events of the start-up and what the analytics service kept.</summary>
    public CatalogueWorld Forget()
    {
        ((List<Event>)Sender.PersistedEvents).Clear();
        AnalyticsServiceSdk.Reset();
        return this;
    }

    /// <summary>A second event manager and sender, not initialised.</summary>
    public EventManagerBehavior Uninitialised()
    {
        var other = new SceneObject("Other events");
        other.AddComponent<PublishingConfig>().ConfigObject = Config();
        other.AddComponent<GameEventSender>().Storage = new GameEventStorage(Path.Combine(Core.DataDir, "other.dat"));
        return other.AddComponent<EventManagerBehavior>();
    }

    /// <summary>The (type, value) of every event sent, oldest first.</summary>
    public IReadOnlyList<(string Type, string Value)> Sent =>
        Sender.PersistedEvents.Select(e => (e.StringFields["event_type"], e.StringFields["value"])).ToList();

    public IReadOnlyList<string> Mirrors => AnalyticsServiceSdk.Events.Select(e => e.ToString()).ToList();

    public void Dispose()
    {
        Core.Dispose();
        PublishingSettings.Current = IsolatedPublishing.None;
        AttributionSdk.Reset();
        AdvertisingIdUtils.ForgetCachedId();
        AnalyticsServiceSdk.Reset();
    }

    private static ZelPublishingConfig Config()
    {
        var config = new ZelPublishingConfig();
        config.CreatePropertyList();
        config.InitProperties();
        config.Properties![PropertiesEnum.PrototypeKey].Value = "K";
        config.Properties[PropertiesEnum.EndPointDev].Value = "https://events.invalid/ev";
        return config;
    }
}
