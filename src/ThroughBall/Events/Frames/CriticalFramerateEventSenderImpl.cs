using System.Collections;
using Core;
using ThroughBall.Engine;
using ZEL.Core.Utils;

namespace ScriptsCore.Tools.Events;

/// <summary>
/// Sends "critical_framerate" when the measured frame rate falls below the limit, then stays quiet for
/// five seconds of game time. Fast-forwarded games (time scale above 1) are not judged.
/// </summary>
public sealed class CriticalFramerateEventSenderImpl : CriticalFramerateEventSender
{
    /// <summary>Seconds of game time between two reports.</summary>
    public const float CoolDownSeconds = 5f;

    private EventManager? _eventManager;
    private CoroutineLauncher? _launcher;
    private FpsManager? _fpsManager;
    private int _criticalFpsLimit;
    private bool _release;
    private bool _canSendCriticalFpsEvent;

    /// <summary>True while a report may go out.</summary>
    public bool CanSend => _canSendCriticalFpsEvent;

    public void Init(EventManager eventManager, CoroutineLauncher launcher, FpsManager fpsManager, int criticalFpsLimit, bool release)
    {
        Precondition.CheckNotNull(eventManager);
        Precondition.CheckNotNull(launcher);
        Precondition.CheckNotNull(fpsManager);
        _eventManager = eventManager;
        _launcher = launcher;
        _fpsManager = fpsManager;
        _criticalFpsLimit = criticalFpsLimit;
        _release = release;
        _canSendCriticalFpsEvent = true;
        _fpsManager.FpsEvent += OnFps;
    }

    private void OnFps(int fps)
    {
        if (fps >= _criticalFpsLimit || !_canSendCriticalFpsEvent || EngineRuntime.Current.Time.TimeScale > 1f)
        {
            return;
        }

        if (!_release)
        {
            Log.Warning("[Template] Critical fps reached: " + fps);
        }

        _eventManager!.SendCriticalFramerateEvent(fps);
        _canSendCriticalFpsEvent = false;
        _launcher!.StartCoroutineTask(CoolDown());
    }

    private IEnumerator CoolDown()
    {
        yield return new WaitSeconds(CoolDownSeconds);
        _canSendCriticalFpsEvent = true;
    }
}
