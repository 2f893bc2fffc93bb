using System.Collections;
using ThroughBall.Engine;
using ThroughBall.Events.Sdk;
using ZEL.GameEventProto;
using static ScriptsCore.Tools.ZelPublishingConfig;

namespace ScriptsCore.Tools.Events;

/// <summary>
/// Adds the identity fields to every event and delivers the records in batches. Online, records wait in
/// memory and one batch leaves 1.5 s of game time after the last of a burst; offline, they go to the
/// offline store (500 at most, the oldest dropped first) and travel after the online ones of the next
/// batch. Delivery is at most once: a batch leaves both lists before its request starts, and a failed
/// request is not retried.
/// </summary>
public sealed class GameEventSender : Component, IGameEventSender
{
    /// <summary>The capacity of the offline store.</summary>
    public const int MaximumNumberOfEventsPersisted = 500;

    /// <summary>Seconds of game time between the last event and the batch.</summary>
    public const float SendJobDebounceTime = 1.5f;

    private const string Tag = "[GameEventSender] ";
    private static readonly DateTime _epochDateTime = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    private readonly List<EventInterceptor> _interceptors = new();
    private ZelPublishingConfig? _internalZelGameSettings;
    private bool _isRelease;
    private InstallationIdProvider? _installationIdProvider;
    private GameEventStorage? _eventStorage;
    private List<Event>? _persistedEvents;
    private List<Event>? _pendingEvents;
    private RoutineHandle? _sendJob;
    private double _sendAt;
    private bool _toldNoEndpoint;

    /// <summary>The holder of the publishing configuration; when unset, one on this object, else the publishing settings.</summary>
    public PublishingConfig? ConfigHolder { get; set; }

    /// <summary>The offline store; when unset, <see cref="Init"/> makes the one of the persistent data folder.</summary>
    public GameEventStorage? Storage { get; set; }

    /// <summary>Records made online and not sent yet, oldest first.</summary>
    public IReadOnlyList<Event> PendingEvents => _pendingEvents ?? (IReadOnlyList<Event>)[];

    /// <summary>Records made offline, oldest first (mirrored in the offline store).</summary>
    public IReadOnlyList<Event> PersistedEvents => _persistedEvents ?? (IReadOnlyList<Event>)[];

    /// <summary>True while a batch waits for its quiet period to end.</summary>
    public bool IsSendJobRunning => _sendJob is { IsRunning: true };

    /// <summary>The installation id the records carry.</summary>
    public string GetInstallationId() => Ready()._installationIdProvider!.GetInstallationId();

    public void Init(bool isRelease)
    {
        _isRelease = isRelease;
        var holder = ConfigHolder ?? GetComponent<PublishingConfig>();
        _internalZelGameSettings = holder?.ConfigObject ?? PublishingSettings.Current.Config;
        if (_internalZelGameSettings.Properties is null)
            _internalZelGameSettings.InitProperties();
        _installationIdProvider = new InstallationIdProvider();
        _eventStorage = Storage ?? new GameEventStorage();
        _persistedEvents = _eventStorage.GetSavedEvents();
        _pendingEvents = new List<Event>();

        AttributionSdk.SetDebugMode(false);
        if (!_internalZelGameSettings.Properties!.TryGetValue(PropertiesEnum.AttributionDevKey, out var devKey))
            throw new Exception("Key not found, check config object : " + nameof(PropertiesEnum.AttributionDevKey));
        AttributionSdk.Init(devKey.Value, string.Empty, null);
        AttributionSdk.SetCustomerUserId(_installationIdProvider.GetInstallationId());
        AttributionSdk.Start();

        AdvertisingIdUtils.GetAsyncAdvertisingId(id => SendEvent("advertising_id", id!));

        var ids = new OrderedDictionary<string, object?>
        {
            ["app_key"] = GetPrototypeKey(),
            ["bundle"] = DeviceFacts.Current.PackageId,
            ["event_sdk_version"] = GameEventInfos.GAME_EVENT_SENDER_VERSION,
        };
        SendEvent("app_ids", CompactJson.Serialize(ids));
    }

    public void SendEvent(string eventType, string value) => Send(new Event.Builder(eventType, value));

    public void SendEvent(Event.Builder eventBuilder)
    {
        ArgumentNullException.ThrowIfNull(eventBuilder);
        Send(eventBuilder);
    }

    public void AddInterceptor(EventInterceptor interceptor)
    {
        ArgumentNullException.ThrowIfNull(interceptor);
        if (!_interceptors.Contains(interceptor))
            _interceptors.Add(interceptor);
    }

    public string GetPrototypeKey() => Ready()._internalZelGameSettings!.Properties![PropertiesEnum.PrototypeKey].Value;

    /// <summary>Only a warning here: tracking transparency belongs to the other mobile platform.</summary>
    public void EnableTrackingTransparency(bool enabled) =>
        Log.Warning(enabled ? "ATT is currently only supported on iOs" : "App Tracking Transparency isn't desired, make sure this is normal");

    /// <summary>The text of a tracking authorisation status.</summary>
    public static string FormatATTStatus(int status) => status switch
    {
        0 => "not_determined",
        1 => "restricted",
        2 => "denied",
        3 => "authorized",
        _ => throw new ArgumentOutOfRangeException(nameof(status), status, "Unknown ATT status " + status),
    };

    private GameEventSender Ready() =>
        _pendingEvents is null ? throw new InvalidOperationException(Tag + "Init has not run") : this;

    private void Send(Event.Builder builder)
    {
        Ready();
        if (_isRelease && string.IsNullOrEmpty(AttributionSdk.GetAttributionId()))
            throw new Exception("Attribution SDK seem to be not initialized, game event required an attribution id to send event");

        var device = DeviceFacts.Current;
        var attributionId = AttributionSdk.GetAttributionId() ?? string.Empty;
        var online = device.IsInternetReachable;
        var millis = (device.UtcNow - _epochDateTime).Ticks / TimeSpan.TicksPerMillisecond;
        builder.Put("installation_id", _installationIdProvider!.GetInstallationId())
            .Put("local_ts_millis", millis)
            .Put("online", online)
            .Put("vendor_id", "android-vendor-id")
            .Put("attribution_id", attributionId);
        for (var i = 0; i < _interceptors.Count; i++)
            _interceptors[i].Intercept(builder);

        var record = builder.Build();
        if (online)
        {
            _pendingEvents!.Add(record);
            ScheduleSendJob();
        }
        else
        {
            Persist(record);
        }
    }

    private void Persist(Event record)
    {
        if (_persistedEvents!.Count >= MaximumNumberOfEventsPersisted)
            _persistedEvents.RemoveRange(0, _persistedEvents.Count - MaximumNumberOfEventsPersisted + 1);
        _persistedEvents.Add(record);
        SaveStore();
    }

    // A burst of events makes one batch: each event moves the send time to 1.5 s of game time after it. The
    // running job just waits for the later time; that is the restart, without a new routine per event.
    private void ScheduleSendJob()
    {
        _sendAt = Time.Time + SendJobDebounceTime;
        if (!IsSendJobRunning)
            _sendJob = StartRoutine(SendJob());
    }

    private IEnumerator SendJob()
    {
        while (Time.Time < _sendAt - 1e-6)
            yield return null;

        _sendJob = null;
        if (!DeviceFacts.Current.IsInternetReachable)
            yield break;

        var endpoint = _internalZelGameSettings!.GetEventEndpoint(_isRelease);
        if (!PublishingSettings.IsUsableEndpoint(endpoint))
        {
            KeepForLater();
            yield break;
        }

        var batch = new List<Event>(_pendingEvents!.Count + _persistedEvents!.Count);
        if (_pendingEvents.Count > 0)
        {
            batch.AddRange(_pendingEvents);
            _pendingEvents.Clear();
        }

        if (_persistedEvents.Count > 0)
        {
            batch.AddRange(_persistedEvents);
            _persistedEvents.Clear();
            SaveStore();
        }

        if (batch.Count == 0)
            yield break;

        var body = Event.ToJson(batch);
        if (!_isRelease)
            Log.Info(Tag + "send batch of: " + batch.Count + " events.");
        StartRoutine(Query.POST(endpoint, body, _internalZelGameSettings.XAppKey, null, null));
    }

    // With no endpoint to post to, a batch would be lost for nothing: the waiting events go to the offline
    // store instead, and leave with a later batch once the endpoint is set.
    private void KeepForLater()
    {
        if (!_toldNoEndpoint)
        {
            _toldNoEndpoint = true;
            Log.Warning(Tag + "no https:// event endpoint is set (" +
                        (_isRelease ? nameof(PropertiesEnum.EndPointProd) : nameof(PropertiesEnum.EndPointDev)) +
                        " in the publishing settings); events are kept in the offline store");
        }

        if (_pendingEvents!.Count == 0)
            return;
        _persistedEvents!.AddRange(_pendingEvents);
        _pendingEvents.Clear();
        if (_persistedEvents.Count > MaximumNumberOfEventsPersisted)
            _persistedEvents.RemoveRange(0, _persistedEvents.Count - MaximumNumberOfEventsPersisted);
        SaveStore();
    }

    // A store that cannot be written must not lose the events of this run nor stop the game: they stay in
    // memory and the next change tries the file again.
    private void SaveStore()
    {
        try
        {
            _eventStorage!.SaveEvents(_persistedEvents!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error(Tag + "cannot write the offline store " + _eventStorage!.FilePath + " (" + e.Message + "); its events stay in memory");
        }
    }
}
