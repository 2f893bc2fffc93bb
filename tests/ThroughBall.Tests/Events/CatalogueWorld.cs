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
/// The central manager's scene with its gamestats (from the shipped tables), plus the event manager and its
/// sender on one object. The device is offline, so every event stays in the sender's offline list, where
/// the tests read it (no batch ever leaves).
/// </summary>
internal sealed class CatalogueWorld : IDisposable
{
    public CatalogueWorld(float frameSeconds = 1f / 60f)
    {
        AttributionSdk.Reset();
        AdvertisingIdUtils.ForgetCachedId();
        AnalyticsServiceSdk.Reset();
        Core = new CoreWorld();
        Core.Host.FrameSeconds = frameSeconds;
        DeviceFacts.Current.OverrideReachability(NetworkReachability.NotReachable);
        DeviceFacts.Current.PackageId = "com.example.ball";

        var config = new ZelPublishingConfig();
        config.CreatePropertyList();
        config.InitProperties();
        config.Properties![PropertiesEnum.PrototypeKey].Value = "K";
        config.Properties[PropertiesEnum.EndPointDev].Value = "https://events.invalid/ev";

        var root = new SceneObject("Events");
        root.SetActive(false);
        Sender = root.AddComponent<GameEventSender>();
        Sender.ConfigHolder = root.AddComponent<PublishingConfig>();
        Sender.ConfigHolder.ConfigObject = config;
        Sender.Storage = new GameEventStorage(Path.Combine(Core.DataDir, GameEventStorage.FileName));
        Manager = root.AddComponent<EventManagerBehavior>();
        root.SetActive(true);
    }

    public CoreWorld Core { get; }

    public HeadlessHost Host => Core.Host;

    public GameEventSender Sender { get; }

    public EventManagerBehavior Manager { get; }

    public InfoGamestat Stat(EnumGamestatTypeStd type) => Core.Stat(type);

    /// <summary>Inits the manager and forgets the sender's own identity events.</summary>
    public CatalogueWorld Started()
    {
        Manager.Init(Core.Game, isRelease: false);
        Forget();
        return this;
    }

    /// <summary>Drops what waits in the sender and what the analytics service kept.</summary>
    public void Forget()
    {
        ((List<Event>)Sender.PersistedEvents).Clear();
        AnalyticsServiceSdk.Reset();
    }

    /// <summary>The (type, value) of every event sent, oldest first.</summary>
    public IReadOnlyList<(string Type, string Value)> Sent =>
        Sender.PersistedEvents.Select(e => (e.StringFields["event_type"], e.StringFields["value"])).ToList();

    public IReadOnlyList<string> Mirrors => AnalyticsServiceSdk.Events.Select(e => e.ToString()).ToList();

    public void Dispose()
    {
        Core.Dispose();
        AttributionSdk.Reset();
        AdvertisingIdUtils.ForgetCachedId();
        AnalyticsServiceSdk.Reset();
    }
}
