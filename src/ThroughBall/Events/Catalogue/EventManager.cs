/*
 * Lets game code report what happens without knowing where events go; EventManagerBehavior
 * implements it and rejects most events with an exception until Init has run.
 */
using Core;

namespace ScriptsCore.Tools.Events;

/// <summary>The game's catalogue of analytics events, one operation per kind of event.</summary>
public interface EventManager
{
    void Init(CoreGameManager coreGameManager, bool isRelease);

    string GetInstallationId();

    void EnableTrackingTransparency(bool enable);

    void SendApplicationStartEvent(int maxLevel);

    void SendUserStatusEvent(int maxLevel);

    void SendStartLevelEvent();

    void SendEndLevelEvent(bool win);

    void SendFinishAllLevelsEvent();

    void SendCriticalFramerateEvent(int fps);

    void SendPerfectActionEvent(string action);

    void SendEnterMenuEvent(string menuName);

    void SendExitMenuEvent(string menuName);

    void SendUiButtonClicked(string menuName, string buttonName);

    /// <summary>
    /// Takes the balances before and after, not the amount: 100 and 70 report 30 spent.
    /// </summary>
    void SendResourceSpentEvent(EnumGamestatTypeStd type, int oldValue, int newValue, string reason);

    void SendResourceAcquiredEvent(EnumGamestatTypeStd type, int oldValue, int newValue, string reason);

    /// <summary>
    /// The optional value travels as a nested entry beside the action's name.
    /// </summary>
    void SendGenericActionEvent(string action, IDictionary<string, object?>? value);

    void SendAdCouldBeDisplayedEvent();
}
