using System.Collections;
using ScriptsCore.Tools;
using ThroughBall.Engine;
using ZEL.Core;
using ZEL.Core.Utils;

namespace ZEL.Kit.EventKit.Sessions;

/// <summary>
/// Posts an empty request with the identity headers to the session endpoint at once, then again a delay
/// of game time after each ping completes, for as long as it runs. The outcome of a ping is not looked at.
/// </summary>
public sealed class SessionPingerImpl : SessionPinger
{
    /// <summary>The SDK version header: the engine's tag and the version of this protocol.</summary>
    public const string SdkVersion = "ThroughBallEngine-1.00.00";

    /// <summary>The usual seconds between pings.</summary>
    public const int DefaultPingDelay = 10;

    private readonly CoroutineLauncher _launcher;
    private readonly string _installationId;
    private readonly string _serviceUrl;
    private readonly string _xAppId;
    private readonly DeviceTarget _deviceTarget;
    private readonly int _delayBetweenPing;
    private RoutineHandle? _pingRoutine;

    public SessionPingerImpl(CoroutineLauncher launcher, string installationId, string serviceUrl, string xAppId,
        DeviceTarget deviceTarget, int delayBetweenPing)
    {
        Precondition.CheckNotNull(launcher);
        Precondition.CheckNotNull(installationId);
        Precondition.CheckNotNull(serviceUrl);
        Precondition.CheckNotNull(xAppId);
        _launcher = launcher;
        _installationId = installationId;
        _serviceUrl = serviceUrl;
        _xAppId = xAppId;
        _deviceTarget = deviceTarget;
        _delayBetweenPing = delayBetweenPing;
    }

    /// <summary>Restarts the pings; the first one goes out within this call.</summary>
    public void StartPing()
    {
        StopPing();
        _pingRoutine = _launcher.StartCoroutineTask(Ping());
    }

    public void StopPing()
    {
        if (_pingRoutine is null)
        {
            return;
        }

        _launcher.StopCoroutineTask(_pingRoutine);
        _pingRoutine = null;
    }

    private IEnumerator Ping()
    {
        if (!PublishingSettings.IsUsableEndpoint(_serviceUrl))
        {
            // With no publishing settings at all, the start-up line has said so already.
            if (_serviceUrl.Length > 0)
            {
                Log.Warning("[SessionPingerImpl] the session endpoint is not an https:// address; no pings are sent");
            }
            else if (!PublishingSettings.Current.IsEmpty)
            {
                Log.Warning("[SessionPingerImpl] the session endpoint is not set (" + PublishingSettings.SessionEndPointDevName + " or " +
                            PublishingSettings.SessionEndPointProdName + " in the publishing settings); no pings are sent");
            }

            yield break;
        }

        var wait = new WaitSeconds(_delayBetweenPing);
        while (true)
        {
            using (var request = BuildRequest())
            {
                request.Send();
                while (!request.IsDone)
                {
                    yield return null;
                }
            }

            yield return wait;
        }
    }

    private WebRequest BuildRequest()
    {
        var deviceType = _deviceTarget switch
        {
            DeviceTarget.Android => "android",
            DeviceTarget.Ios => "ios",
            _ => throw new ArgumentOutOfRangeException(nameof(_deviceTarget), _deviceTarget, "No device type for this target"),
        };
        var request = new WebRequest(_serviceUrl, "POST");
        request.SetRequestHeader("X-Installation-Id", _installationId);
        request.SetRequestHeader("X-Server-App-Key", _xAppId);
        request.SetRequestHeader("X-Device-Type", deviceType);
        request.SetRequestHeader("X-App-Version", DeviceFacts.Current.AppVersion);
        request.SetRequestHeader("X-Sdk-Version", SdkVersion);
        return request;
    }
}
