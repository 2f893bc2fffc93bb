using Core;

namespace ScriptsCore.Tools.Events;

/// <summary>Reports frame rates that fall below a limit.</summary>
public interface CriticalFramerateEventSender
{
    void Init(EventManager eventManager, CoroutineLauncher launcher, FpsManager fpsManager, int criticalFpsLimit, bool release);
}
