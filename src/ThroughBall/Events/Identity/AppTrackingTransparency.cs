namespace ZEL.Kit.EventKit;

/// <summary>
/// The tracking-authorisation flow of the other mobile platform. This platform has none, so nothing here
/// asks anything; the contract exists so callers need no platform switch.
/// </summary>
public static class AppTrackingTransparency
{
    /// <summary>The preference key of that flow's first-session flag (not read on this platform).</summary>
    public const string FirstSessionFlagName = "att_first_session";

    private static Action<AuthorizationStatus>? _requestCompleteCallback;

    /// <summary>Whether to ask even when the flow would not.</summary>
    public static bool ForceRequestTracking { get; set; }

    public static bool ShouldWaitForATTAuthorization() => false;

    public static bool IsOsVersionAtLeast(int majorVersion, int minorVersion) => false;

    /// <summary>Does nothing on this platform; neither handler is called.</summary>
    public static void RequestAppTransparencyTracking(Action? requestSentCallback,
        Action<AuthorizationStatus>? requestCompleteCallback)
    {
    }

    /// <summary>Hands the platform's answer to the stored completion handler once.</summary>
    public static void ATTrequestCallback(AuthorizationStatus result)
    {
        var callback = _requestCompleteCallback;
        _requestCompleteCallback = null;
        callback?.Invoke(result);
    }

    /// <summary>The authorisation states.</summary>
    public enum AuthorizationStatus
    {
        NOT_DETERMINED = 0,
        RESTRICTED = 1,
        DENIED = 2,
        AUTHORIZED = 3,
    }
}
