using System.Text;
using ThroughBall.Engine;
using ThroughBall.Events.Sdk;
using ZEL.GameEventProto;
using static ScriptsCore.Tools.ZelPublishingConfig;

namespace ScriptsCore.Tools.Events;

/// <summary>
/// Adds the identity fields to every event and delivers the records in batches, at least once and, while
/// the backend answers, exactly once and in the order they were made. Every record joins one list of
/// unsent records, oldest first, that the offline store mirrors (written in the background, see
/// <see cref="EventStoreWriter"/>); 500 at most, the oldest dropped first. One batch leaves 1.5 s of game
/// time after the last event of a burst, once the device is online and the store holds the batch; a batch
/// is forgotten only when the backend acknowledges it with a 2xx answer. A failed, refused or timed-out
/// request is tried again after an exponential backoff with jitter (<see cref="FirstRetrySeconds"/> up to
/// <see cref="MaxRetrySeconds"/> of real time) while new events keep joining the list; the retried batch
/// takes them along. When the sender goes away (the window closes, a headless run ends, the scene reloads)
/// the list is written at once, and the next start sends it.
/// </summary>
/// <remarks>
/// Problems are logged once per change of state: the endpoint starts failing or answers again, the store
/// fills up (and how many events it dropped), the store cannot be written or can again, the device goes
/// offline or online.
/// </remarks>
public sealed class GameEventSender : Component, IGameEventSender
{
    /// <summary>The capacity of the offline store.</summary>
    public const int MaximumNumberOfEventsPersisted = 500;

    /// <summary>Seconds of game time between the last event and the batch.</summary>
    public const float SendJobDebounceTime = 1.5f;

    /// <summary>Real seconds before the first retry of a failed batch (before jitter); each failure doubles it.</summary>
    public const double FirstRetrySeconds = 4;

    /// <summary>The longest wait between two tries of a failing endpoint.</summary>
    public const double MaxRetrySeconds = 60;

    /// <summary>How many of the last batches <see cref="RecentBatches"/> keeps.</summary>
    public const int RecentBatchCount = 8;

    private const string Tag = "[GameEventSender] ";
    private static readonly DateTime _epochDateTime = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    private readonly List<EventInterceptor> _interceptors = new();
    private readonly List<BatchReport> _recentBatches = new(RecentBatchCount);
    private readonly Random _jitter = new();
    private ZelPublishingConfig? _internalZelGameSettings;
    private bool _isRelease;
    private InstallationIdProvider? _installationIdProvider;
    private GameEventStorage? _eventStorage;
    private EventStoreWriter? _writer;
    private List<Event>? _persistedEvents;
    private Action<Result>? _onPostEnded;
    private Action<WebRequest>? _configureRequest;
    private RoutineHandle? _post;
    private int _inFlight;
    private int _batchVersion;
    private bool _batchChosen;
    private int _postBytes;
    private double _postStartedAt;
    private DateTime _postStartedUtc;
    private double _sendAt = double.NegativeInfinity;
    private double _retryAt = double.NegativeInfinity;
    private int _failures;
    private int _droppedWhileFull;
    private bool _full;
    private int _reachable = -1;
    private bool _toldNoEndpoint;
    private string? _checkedEndpoint;
    private bool _endpointUsable;

    /// <summary>The holder of the publishing configuration; when unset, one on this object, else the publishing settings.</summary>
    public PublishingConfig? ConfigHolder { get; set; }

    /// <summary>The offline store; when unset, <see cref="Init"/> makes the one of the persistent data folder.</summary>
    public GameEventStorage? Storage { get; set; }

    /// <summary>Seconds a batch request may take before it counts as failed.</summary>
    public double RequestTimeoutSeconds { get; set; } = WebRequest.Timeout.TotalSeconds;

    /// <summary>Every record not acknowledged yet, oldest first: what the offline store holds (or is about to).</summary>
    public IReadOnlyList<Event> PersistedEvents => _persistedEvents ?? (IReadOnlyList<Event>)[];

    /// <summary>How many of the first <see cref="PersistedEvents"/> the batch being posted carries (0 when none is).</summary>
    public int InFlightCount => _post is null ? 0 : _inFlight;

    /// <summary>How many events the store file held after its last write.</summary>
    public int StoredCount => _writer?.StoredCount ?? 0;

    /// <summary>Why the store could not be written the last time, or null.</summary>
    public string? StoreError => _writer?.LastError;

    /// <summary>Batches that failed in a row since the last acknowledged one.</summary>
    public int ConsecutiveFailures => _failures;

    /// <summary>Events the 500 cap dropped during this run.</summary>
    public int DroppedCount { get; private set; }

    /// <summary>Real seconds until the next try of a failing endpoint, or null when none is waited for.</summary>
    public double? NextRetryIn =>
        _failures > 0 && EngineRuntime.HasCurrent && _retryAt > Time.RealTimeSinceStartup ? _retryAt - Time.RealTimeSinceStartup : null;

    /// <summary>True when the event endpoint for this kind of build is set to an address batches can go to.</summary>
    public bool HasUsableEndpoint =>
        _internalZelGameSettings is { } config && PublishingSettings.IsUsableEndpoint(config.GetEventEndpoint(_isRelease));

    /// <summary>The last batches, oldest first.</summary>
    public IReadOnlyList<BatchReport> RecentBatches => _recentBatches;

    /// <summary>The installation id the records carry.</summary>
    public string GetInstallationId() => Ready()._installationIdProvider!.GetInstallationId();

    public void Init(bool isRelease)
    {
        _isRelease = isRelease;
        var holder = ConfigHolder ?? GetComponent<PublishingConfig>();
        _internalZelGameSettings = holder?.ConfigObject ?? PublishingSettings.Current.Config;
        if (_internalZelGameSettings.Properties is null)
        {
            _internalZelGameSettings.InitProperties();
        }

        _installationIdProvider = new InstallationIdProvider();
        _eventStorage = Storage ?? new GameEventStorage();
        _persistedEvents = _eventStorage.GetSavedEvents();
        if (_persistedEvents.Count > MaximumNumberOfEventsPersisted)
        {
            _persistedEvents.RemoveRange(0, _persistedEvents.Count - MaximumNumberOfEventsPersisted);
        }

        _writer = new EventStoreWriter(_eventStorage, _persistedEvents.Count);
        _onPostEnded ??= OnPostEnded;
        _configureRequest ??= request => request.TimeoutSeconds = RequestTimeoutSeconds;
        if (_persistedEvents.Count > 0)
        {
            _sendAt = Time.Time + SendJobDebounceTime;
        }

        AttributionSdk.SetDebugMode(false);
        if (!_internalZelGameSettings.Properties!.TryGetValue(PropertiesEnum.AttributionDevKey, out var devKey))
        {
            throw new InvalidOperationException("Key not found, check config object : " + nameof(PropertiesEnum.AttributionDevKey));
        }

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
        {
            _interceptors.Add(interceptor);
        }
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

    /// <summary>Sends the waiting records at the next frame: no quiet period, no backoff (the admin panel's "send now").</summary>
    public void SendNow()
    {
        _sendAt = double.NegativeInfinity;
        _retryAt = double.NegativeInfinity;
    }

    /// <summary>Writes the list of unsent records to the store now, on this thread (waiting for a background write first).</summary>
    public void FlushStore()
    {
        if (_writer is null || _persistedEvents is null)
        {
            return;
        }

        _writer.Flush(_persistedEvents);
        if (_full)
        {
            TellDropped();
        }
    }

    protected override void OnUpdate()
    {
        if (_persistedEvents is null || _writer is null)
        {
            return;
        }

        var online = DeviceFacts.Current.IsInternetReachable;
        TrackReachability(online);
        if (_post is not null && !_post.IsRunning)
        {
            OnPostEnded(new Result(false, "Request aborted"));
        }

        if (_post is null && _persistedEvents.Count > 0)
        {
            TryStartBatch(online);
        }

        _writer.Pump(_persistedEvents, Time.RealTimeSinceStartup, urgent: _batchChosen);
    }

    // The sender going away is the last chance to keep what was not delivered: the list is written now.
    protected override void OnDestroyed() => FlushStore();

    private GameEventSender Ready() =>
        _persistedEvents is null ? throw new InvalidOperationException(Tag + "Init has not run") : this;

    private void Send(Event.Builder builder)
    {
        Ready();
        if (_isRelease && string.IsNullOrEmpty(AttributionSdk.GetAttributionId()))
        {
            throw new InvalidOperationException("Attribution SDK seem to be not initialized, game event required an attribution id to send event");
        }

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
        {
            _interceptors[i].Intercept(builder);
        }

        Queue(builder.Build());
    }

    // Every record joins the list the store mirrors; a burst makes one batch, 1.5 s of game time after its
    // last event (a moving deadline, so no routine is started per event).
    private void Queue(Event record)
    {
        var list = _persistedEvents!;
        if (list.Count >= MaximumNumberOfEventsPersisted)
        {
            var drop = list.Count - MaximumNumberOfEventsPersisted + 1;
            list.RemoveRange(0, drop);
            // The dropped records were the oldest: the first ones of a batch on its way, if one is.
            _inFlight = Math.Max(0, _inFlight - drop);
            DroppedCount += drop;
            _droppedWhileFull += drop;
            if (!_full)
            {
                _full = true;
                Log.Warning(Tag + "the offline store is full (" + MaximumNumberOfEventsPersisted +
                            " events): the oldest events are dropped until the event endpoint takes a batch");
            }
        }

        list.Add(record);
        _writer!.MarkChanged();
        _sendAt = Time.Time + SendJobDebounceTime;
    }

    private void TryStartBatch(bool online)
    {
        if (Time.Time < _sendAt - 1e-6 || Time.RealTimeSinceStartup < _retryAt || !online)
        {
            return;
        }

        var endpoint = _internalZelGameSettings!.GetEventEndpoint(_isRelease);
        if (!ReferenceEquals(endpoint, _checkedEndpoint))
        {
            // Checked once per value, not per frame (parsing an address allocates).
            _checkedEndpoint = endpoint;
            _endpointUsable = PublishingSettings.IsUsableEndpoint(endpoint);
        }

        if (!_endpointUsable)
        {
            TellNoEndpoint();
            return;
        }

        // The batch is every waiting record; it leaves once the store holds it (unless the store cannot be
        // written: then the records are only in memory, and waiting would not change that).
        if (!_batchChosen)
        {
            _batchChosen = true;
            _inFlight = _persistedEvents!.Count;
            _batchVersion = _writer!.Version;
        }

        if (!_writer!.IsFailing && !_writer.Holds(_batchVersion))
        {
            return;
        }

        _batchChosen = false;
        if (_inFlight == 0)
        {
            return;
        }

        var batch = _persistedEvents!.GetRange(0, _inFlight);
        var body = Event.ToJson(batch);
        if (!_isRelease)
        {
            Log.Info(Tag + "send batch of: " + batch.Count + " events.");
        }

        _postBytes = Encoding.UTF8.GetByteCount(body);
        _postStartedAt = Time.RealTimeSinceStartup;
        _postStartedUtc = DateTime.UtcNow;
        _post = StartRoutine(Query.POST(endpoint, body, _internalZelGameSettings.XAppKey, _onPostEnded, _configureRequest));
    }

    private void OnPostEnded(Result result)
    {
        if (_post is null)
        {
            return;
        }

        _post = null;
        var count = _inFlight;
        _inFlight = 0;
        Remember(new BatchReport(_postStartedUtc, count, _postBytes, Time.RealTimeSinceStartup - _postStartedAt,
            result.StatusCode, result.IsAcknowledged, result.IsAcknowledged ? null : result.ErrorString ?? "HTTP status " + result.StatusCode));

        if (result.IsAcknowledged)
        {
            _persistedEvents!.RemoveRange(0, Math.Min(count, _persistedEvents.Count));
            _writer!.MarkChanged();
            if (_failures > 0)
            {
                Log.Info(Tag + "the event endpoint takes batches again (after " + _failures + " failed tries)");
            }

            _failures = 0;
            _retryAt = double.NegativeInfinity;
            if (_full && _persistedEvents.Count < MaximumNumberOfEventsPersisted)
            {
                TellDropped();
            }

            return;
        }

        _failures++;
        var delay = RetryDelay(_failures);
        _retryAt = Time.RealTimeSinceStartup + delay;
        if (_failures == 1)
        {
            Log.Warning(Tag + "the event endpoint did not take a batch of " + count + " events (" +
                        (result.ErrorString ?? "HTTP status " + result.StatusCode) +
                        "); they stay in the offline store and are sent again, backing off up to every " + MaxRetrySeconds + " s");
        }
    }

    /// <summary>The wait before try <paramref name="failures"/> + 1: doubling from <see cref="FirstRetrySeconds"/>, at most <see cref="MaxRetrySeconds"/>, then between half of it and all of it.</summary>
    private double RetryDelay(int failures)
    {
        var ceiling = Math.Min(MaxRetrySeconds, FirstRetrySeconds * Math.Pow(2, Math.Min(failures - 1, 16)));
        return ceiling * (0.5 + 0.5 * _jitter.NextDouble());
    }

    private void Remember(BatchReport report)
    {
        if (_recentBatches.Count == RecentBatchCount)
        {
            _recentBatches.RemoveAt(0);
        }

        _recentBatches.Add(report);
    }

    private void TellDropped()
    {
        _full = false;
        if (_droppedWhileFull > 0)
        {
            Log.Warning(Tag + "dropped the " + _droppedWhileFull + " oldest events while the offline store was full");
        }

        _droppedWhileFull = 0;
    }

    private void TrackReachability(bool online)
    {
        var now = online ? 1 : 0;
        if (_reachable == now)
        {
            return;
        }

        if (_reachable >= 0)
        {
            Log.Info(Tag + (online ? "online again: the waiting events are sent" : "offline: events wait in the offline store"));
        }

        _reachable = now;
    }

    // With no endpoint to post to, the records simply stay in the store, and leave with a later batch once
    // the endpoint is set.
    private void TellNoEndpoint()
    {
        if (_toldNoEndpoint)
        {
            return;
        }

        _toldNoEndpoint = true;
        // With no publishing settings at all the start-up line says analytics are off.
        if (PublishingSettings.Current is { IsEmpty: true } settings && ReferenceEquals(_internalZelGameSettings, settings.Config))
        {
            return;
        }

        Log.Warning(Tag + "no https:// event endpoint is set (" +
                    (_isRelease ? nameof(PropertiesEnum.EndPointProd) : nameof(PropertiesEnum.EndPointDev)) +
                    " in the publishing settings); events are kept in the offline store");
    }
}
