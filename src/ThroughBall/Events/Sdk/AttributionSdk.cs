using System.Globalization;
using System.Security.Cryptography;
using ThroughBall.Engine;

namespace ThroughBall.Events.Sdk;

/// <summary>
/// The mobile attribution service: started with a developer key, it gives the device an id of its own
/// (kept in the preference store, so it survives restarts) and knows the game's user id. It has no network
/// side here; what the event kit relies on is that after <see cref="Start()"/> the device id exists.
/// </summary>
public static class AttributionSdk
{
    /// <summary>The preference key of the device id.</summary>
    public const string DeviceIdKey = "attribution_device_id";

    private const string Tag = "[AttributionSdk] ";
    private static string? _developerKey;
    private static string? _deviceId;

    /// <summary>Whether the service logs what it does.</summary>
    public static bool IsDebug { get; private set; }

    /// <summary>The application id given at initialisation.</summary>
    public static string AppId { get; private set; } = string.Empty;

    /// <summary>The game's id of the user, once set.</summary>
    public static string? CustomerUserId { get; private set; }

    /// <summary>True after <see cref="Start()"/>.</summary>
    public static bool IsStarted => _deviceId is not null;

    /// <summary>Whether a developer key was given (the key itself is never shown).</summary>
    public static bool HasDeveloperKey => !string.IsNullOrEmpty(_developerKey);

    public static void SetDebugMode(bool debug) => IsDebug = debug;

    /// <summary>Prepares the service; <paramref name="listener"/> would receive conversion data (none here).</summary>
    public static void Init(string developerKey, string appId, object? listener)
    {
        _developerKey = developerKey;
        AppId = appId ?? string.Empty;
        if (!HasDeveloperKey && !ScriptsCore.Tools.PublishingSettings.Current.IsEmpty)
        {
            Log.Warning(Tag + "no developer key is set (AttributionDevKey in the publishing settings); installs are not attributed");
        }
    }

    public static void SetCustomerUserId(string id) => CustomerUserId = id;

    /// <summary>Starts the service on the store of the current runtime: the device id is read, or made and kept.</summary>
    public static void Start() => Start(PreferenceStore.Current);

    /// <summary>Starts the service on the given store.</summary>
    public static void Start(PreferenceStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        var stored = store.GetString(DeviceIdKey, string.Empty);
        if (string.IsNullOrEmpty(stored))
        {
            stored = NewDeviceId();
            store.SetString(DeviceIdKey, stored);
            store.Flush();
        }

        _deviceId = stored;
        if (IsDebug)
        {
            Log.Info(Tag + "started, device id " + _deviceId);
        }
    }

    /// <summary>The device id, or null before <see cref="Start()"/>.</summary>
    public static string? GetAttributionId() => _deviceId;

    /// <summary>Forgets everything (a new process).</summary>
    public static void Reset()
    {
        _developerKey = null;
        _deviceId = null;
        CustomerUserId = null;
        AppId = string.Empty;
        IsDebug = false;
    }

    // The usual form of such ids: the install time in milliseconds, a hyphen and nineteen random digits.
    private static string NewDeviceId()
    {
        var millis = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds().ToString(CultureInfo.InvariantCulture);
        Span<char> digits = stackalloc char[19];
        for (var i = 0; i < digits.Length; i++)
        {
            digits[i] = (char)('0' + RandomNumberGenerator.GetInt32(10));
        }

        return millis + "-" + new string(digits);
    }
}
