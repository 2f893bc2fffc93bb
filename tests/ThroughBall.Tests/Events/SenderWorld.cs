/*
 * Builds what a test of GameEventSender needs and takes it down again. The constructor clears the
 * static SDK state, starts the host, fills the configuration and only then adds the components,
 * with the configuration holder ahead of the sender. A test usually calls InitAndFlush to get the
 * identity events out of the way, sends its own events, and reads them back from the server with
 * Records or from disk with Stored.
 */
using ScriptsCore.Tools;
using ScriptsCore.Tools.Events;
using ThroughBall.Engine;
using ThroughBall.Events.Sdk;
using ZEL.GameEventProto;
using static ScriptsCore.Tools.ZelPublishingConfig;

namespace ThroughBall.Tests.Events;

/// <summary>
/// An event sender on a headless host, with its preference store and offline store in a temporary folder,
/// a publishing configuration pointing at a loopback server, and a pinned clock.
/// </summary>
internal sealed class SenderWorld : IDisposable
{
    public static readonly DateTime Clock = new(2026, 12, 23, 8, 0, 0, 123, DateTimeKind.Utc);
    /// <summary>
    /// Clock as Unix time in milliseconds; the two must change together.
    /// </summary>
    public const long ClockMillis = 1_798_012_800_123L;

    public SenderWorld(float frameSeconds = 0.1f, string? endpoint = null)
    {
        // This state is static and outlives a test, so it is cleared before the host starts as
        // well as in Dispose.
        AttributionSdk.Reset();
        AdvertisingIdUtils.ForgetCachedId();
        AnalyticsServiceSdk.Reset();
        Host = new HeadlessHost(frameSeconds);
        Host.Runtime.SetService(PreferenceStore.Open(Folder.Path));
        Device.OverrideReachability(NetworkReachability.ReachableViaLocalAreaNetwork);
        Device.PackageId = "com.example.ball";
        Device.AppVersion = "1.2";
        Device.UtcClock = () => Clock;

        Config = new ZelPublishingConfig();
        // The list comes first, then the map over it; Set writes through that map and works only
        // after both calls.
        Config.CreatePropertyList();
        Config.InitProperties();
        Set(PropertiesEnum.PrototypeKey, "K");
        Set(PropertiesEnum.AttributionDevKey, "devkey");
        Set(PropertiesEnum.AndroidXAppKey, "xkey");
        // Both endpoints are the same, so batches reach the server whichever release flag Init
        // gets.
        Set(PropertiesEnum.EndPointDev, endpoint ?? Server.Url("/ev"));
        Set(PropertiesEnum.EndPointProd, endpoint ?? Server.Url("/ev"));

        Root = new SceneObject("Events");
        var holder = Root.AddComponent<PublishingConfig>();
        holder.ConfigObject = Config;
        Sender = Root.AddComponent<GameEventSender>();
        Sender.Storage = new GameEventStorage(StorePath);
    }

    public TempFolder Folder { get; } = new();

    public LoopbackHttpServer Server { get; } = new();

    public HeadlessHost Host { get; }

    public DeviceFacts Device => DeviceFacts.Current;

    public ZelPublishingConfig Config { get; }

    public SceneObject Root { get; }

    public GameEventSender Sender { get; }

    public string StorePath => Folder.File(GameEventStorage.FileName);

    /// <summary>
    /// Opens the store file anew on each read, so it shows what is on disk and not what the sender
    /// holds in memory.
    /// </summary>
    public List<Event> Stored => new GameEventStorage(StorePath).GetSavedEvents();

    public void Set(PropertiesEnum property, string value) => Config.Properties![property].Value = value;

    public void Online(bool online) => Device.OverrideReachability(
        online ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable);

    /// <summary>Inits the sender and lets its two identity events leave in their own batch, acknowledged.</summary>
    public void InitAndFlush(bool isRelease = false)
    {
        Sender.Init(isRelease);
        // Waits for the request and then for the acknowledgement that empties PersistedEvents. The
        // count must be exactly 1, so call this before anything else has reached the server.
        if (!Host.PumpUntil(() => Server.Count == 1 && Sender.PersistedEvents.Count == 0))
        {
            throw new InvalidOperationException("the identity batch never arrived");
        }
    }

    /// <summary>The records of a batch body as the server received them.</summary>
    public static IReadOnlyList<string> Records(SeenRequest request) => Split(request.BodyText);

    /// <summary>
    /// Cuts the text by brace depth instead of parsing it, so the tests can compare each record
    /// character by character.
    /// </summary>
    public static IReadOnlyList<string> Split(string body)
    {
        Assert.StartsWith("{\"events\":[", body, StringComparison.Ordinal);
        Assert.EndsWith("]}", body, StringComparison.Ordinal);
        var inner = body["{\"events\":[".Length..^2];
        var records = new List<string>();
        var depth = 0;
        var start = 0;
        var inText = false;
        for (var i = 0; i < inner.Length; i++)
        {
            var c = inner[i];
            // A quote after a backslash belongs to the text. Braces inside a text, as in an event
            // value that is itself JSON, must not change the depth.
            if (c == '"' && (i == 0 || inner[i - 1] != '\\'))
            {
                inText = !inText;
            }

            if (inText)
            {
                continue;
            }

            if (c == '{')
            {
                depth++;
            }
            else if (c == '}' && --depth == 0)
            {
                records.Add(inner[start..(i + 1)]);
                // Skips the closing brace and the comma: in {"a":1},{"b":2} the first record ends
                // at index 6 and the next starts at 8.
                start = i + 2;
            }
        }

        return records;
    }

    public void Dispose()
    {
        // The host goes first, so nothing is still sending when the server and the folder
        // disappear.
        Host.Dispose();
        Server.Dispose();
        Folder.Dispose();
        AttributionSdk.Reset();
        AdvertisingIdUtils.ForgetCachedId();
    }
}
