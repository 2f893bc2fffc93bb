using ThroughBall.Engine;

namespace ScriptsCore.Tools.Events;

/// <summary>Obtains the platform's advertising identifier once per process and caches it.</summary>
public static class AdvertisingIdUtils
{
    private static string? _advertisingId;

    /// <summary>
    /// Calls <paramref name="callback"/> with the advertising identifier: at once when it is known, else when the
    /// platform answers (never, if it does not).
    /// </summary>
    public static void GetAsyncAdvertisingId(Action<string?> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (_advertisingId is not null)
        {
            callback(_advertisingId);
            return;
        }

        DeviceFacts.Current.RequestAdvertisingId((id, _, _) =>
        {
            _advertisingId = id;
            callback(id);
        });
    }

    /// <summary>Forgets the cached identifier (a new process would not have it either).</summary>
    internal static void ForgetCachedId() => _advertisingId = null;
}
