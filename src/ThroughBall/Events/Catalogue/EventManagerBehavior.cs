/*
 * Turns game moments into named events with a JSON value. Init must run first, since most send
 * methods begin with Guard, which throws otherwise. A typical send method then takes the shared
 * dictionary from Value, adds its own entries and passes it to Send, which serialises it and gives
 * the text to the sender. That one dictionary is emptied and refilled for each such event, so an
 * event must be completed before the next begins. Progression, design and resource events also go
 * straight to the analytics service, with their own names and amounts.
 */
using System.Globalization;
using Core;
using ThroughBall.Engine;
using ThroughBall.Events.Sdk;
using ZEL.Core.Utils;

namespace ScriptsCore.Tools.Events;

/// <summary>
/// Gathers the numbers of each event from the gamestats and its arguments, writes them as a compact JSON
/// value and hands it to the event sender; several events are mirrored to the analytics service too.
/// The sender is the one set in <see cref="GameEventSender"/> or, when unset, the one on the same object.
/// </summary>
public sealed class EventManagerBehavior : Component, EventManager
{
    private const string InitMessage = "You need to call init before calling any other method of the EventManager";

    /// <summary>
    /// These strings are the JSON keys as sent, so changing one changes the payload that receivers
    /// read.
    /// </summary>
    private const string ValueLevelId = "levelId";
    private const string ValueMaxLevelApp = "max_level_app";
    private const string ValueTotalPlayedGames = "total_played_game";
    private const string ValueTotalAppTime = "total_app_time";
    private const string ValueTotalPlayedTime = "total_played_time";
    private const string ValueLevelTime = "level_time";
    private const string ValueWin = "win";
    private const string ValueAction = "action";
    private const string ValueGenericActionValue = "value";
    private const string ValueSoftCurrency = "total_soft_currency";
    private const string ValueHardCurrency = "total_hard_currency";
    private const string ValueResourceType = "resource_type";
    private const string ValueOldCurrencyValue = "old_value";
    private const string ValueNewCurrencyValue = "new_value";
    private const string ValueReason = "reason";
    private const string ValueMenuName = "menu_name";
    private const string ValueButtonName = "button_name";
    private const string ValueFps = "fps";
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE0051", Justification = "Part of the event vocabulary; no event of this build carries it yet.")]
    private const string ValueAtt = "authorization_status";

    private GameEventSender? _gameEventSender;
    private CoreGameManager? _coreGameManager;
    private bool _isRelease;
    private bool _init;
    /// <summary>
    /// Reused by the events that carry a JSON value; its contents last only until the next call of
    /// Value.
    /// </summary>
    private OrderedDictionary<string, object?> _eventDictionary = new();

    /// <summary>The sender events go to; set it before the object becomes active.</summary>
    public GameEventSender? GameEventSender
    {
        get => _gameEventSender;
        set => _gameEventSender = value;
    }

    /// <summary>True once <see cref="Init"/> ran.</summary>
    public bool IsInit => _init;

    /// <summary>The central manager given to <see cref="Init"/>.</summary>
    public CoreGameManager? CoreGameManager => _coreGameManager;

    /// <summary>
    /// Needs a sender, either assigned or found by OnCreate. The flag is set last, so if the
    /// sender's own Init throws on the first call, Guard keeps refusing events.
    /// </summary>
    public void Init(CoreGameManager coreGameManager, bool isRelease)
    {
        _coreGameManager = coreGameManager;
        _isRelease = isRelease;
        _eventDictionary = new OrderedDictionary<string, object?>();
        _gameEventSender!.Init(isRelease);
        _init = true;
    }

    /// <summary>
    /// Not guarded: this and the tracking switch below need only a sender, not a finished Init.
    /// </summary>
    public string GetInstallationId() => _gameEventSender!.GetInstallationId();

    public void EnableTrackingTransparency(bool enable) => _gameEventSender!.EnableTrackingTransparency(enable);

    public void SendApplicationStartEvent(int maxLevel)
    {
        Guard();
        var value = Value();
        value[ValueMaxLevelApp] = maxLevel;
        PutTotals(value);
        Send("application_start", value);
    }

    public void SendUserStatusEvent(int maxLevel)
    {
        Guard();
        var value = Value();
        value[ValueMaxLevelApp] = maxLevel;
        PutTotals(value);
        // Balances are sent as whole units, rounded down: 12.7 is reported as 12.
        value[ValueSoftCurrency] = Floor(EnumGamestatTypeStd.SoftCurrency);
        value[ValueHardCurrency] = Floor(EnumGamestatTypeStd.HardCurrency);
        Send("current_user_status", value);
    }

    public void SendStartLevelEvent()
    {
        Guard();
        var level = RealLevel();
        var value = Value();
        value[ValueLevelId] = level;
        PutTotals(value);
        // The analytics service gets the level as a name such as "level3", while the JSON carries
        // the number 3.
        AnalyticsServiceSdk.AddProgressionEvent(ProgressionStatus.Start, LevelName(level));
        Send("start_level", value);
    }

    public void SendEndLevelEvent(bool win)
    {
        Guard();
        var level = RealLevel();
        var value = Value();
        value[ValueLevelId] = level;
        value[ValueWin] = win;
        PutTotals(value);
        value[ValueLevelTime] = LevelTime();
        // The outcome picks the progression status here, whereas the JSON keeps one event type and
        // tells the two apart by its "win" entry.
        AnalyticsServiceSdk.AddProgressionEvent(win ? ProgressionStatus.Complete : ProgressionStatus.Fail, LevelName(level));
        Send("end_level", value);
    }

    public void SendFinishAllLevelsEvent()
    {
        Guard();
        var value = Value();
        PutTotals(value);
        AnalyticsServiceSdk.AddDesignEvent("finish_game");
        Send("finish_game", value);
    }

    /// <summary>
    /// Goes to the sender only, with no copy to the analytics service.
    /// </summary>
    public void SendCriticalFramerateEvent(int fps)
    {
        Guard();
        var value = Value();
        value[ValueLevelId] = RealLevel();
        value[ValueLevelTime] = LevelTime();
        value[ValueFps] = fps;
        Send("critical_framerate", value);
    }

    public void SendPerfectActionEvent(string action)
    {
        Guard();
        var value = Value();
        value[ValueLevelId] = RealLevel();
        value[ValueAction] = action;
        value[ValueLevelTime] = LevelTime();
        // The action becomes part of the design event's name, so each distinct text makes a
        // distinct event there.
        AnalyticsServiceSdk.AddDesignEvent("perfect_action:" + action);
        Send("perfect_action", value);
    }

    public void SendEnterMenuEvent(string menuName)
    {
        Guard();
        var value = Value();
        value[ValueMenuName] = menuName;
        AnalyticsServiceSdk.AddDesignEvent("enter_menu:" + menuName);
        Send("enter_menu", value);
    }

    public void SendExitMenuEvent(string menuName)
    {
        Guard();
        var value = Value();
        value[ValueMenuName] = menuName;
        AnalyticsServiceSdk.AddDesignEvent("exit_menu:" + menuName);
        Send("exit_menu", value);
    }

    public void SendUiButtonClicked(string menuName, string buttonName)
    {
        Guard();
        var value = Value();
        value[ValueMenuName] = menuName;
        value[ValueButtonName] = buttonName;
        Send("ui_click_button", value);
    }

    public void SendResourceSpentEvent(EnumGamestatTypeStd type, int oldValue, int newValue, string reason)
    {
        Guard();
        Send("resource_spent", ResourceValue(type, oldValue, newValue, reason));
        // The amount is the size of the change: 100 to 70 gives 30. Casting to long first makes
        // the subtraction 64-bit, so extreme balances cannot overflow it or make Math.Abs throw.
        AnalyticsServiceSdk.AddResourceEvent(ResourceFlow.Sink, type.ToString(), Math.Abs((long)oldValue - newValue),
            "currency_spent", reason);
    }

    public void SendResourceAcquiredEvent(EnumGamestatTypeStd type, int oldValue, int newValue, string reason)
    {
        Guard();
        Send("resource_acquired", ResourceValue(type, oldValue, newValue, reason));
        // Here the amount is new minus old, so 70 to 100 gives 30; the cast again keeps the
        // subtraction in 64 bits.
        AnalyticsServiceSdk.AddResourceEvent(ResourceFlow.Source, type.ToString(), (long)newValue - oldValue,
            "currency_acquired", reason);
    }

    public void SendGenericActionEvent(string action, IDictionary<string, object?>? value)
    {
        Guard();
        var json = Value();
        json[ValueLevelId] = RealLevel();
        json[ValueAction] = action;
        json[ValueLevelTime] = LevelTime();
        // The caller's dictionary is nested as it is, not merged, so its keys cannot overwrite
        // "levelId" or "action". A null leaves the entry present with a null value.
        json[ValueGenericActionValue] = value;
        AnalyticsServiceSdk.AddDesignEvent("generic_action:" + action);
        Send("generic_action", json);
    }

    /// <summary>
    /// Skips Guard, Value and Send, so it works before Init, carries no JSON and does not appear in
    /// the track event log.
    /// </summary>
    public void SendAdCouldBeDisplayedEvent() => _gameEventSender!.SendEvent("simulate_ad_display", string.Empty);

    /// <inheritdoc />
    protected override void OnCreate()
    {
        // A sender assigned beforehand wins; the component on the same object is looked up only
        // when none was set, which is why assignment must precede activation.
        _gameEventSender ??= GetComponent<GameEventSender>();
        Precondition.CheckNotNull(_gameEventSender);
    }

    /// <summary>
    /// Called first in the guarded methods, so a call made too early fails before the dictionary or
    /// the analytics service is touched.
    /// </summary>
    private void Guard()
    {
        if (!_init)
        {
            throw new InvalidOperationException(InitMessage);
        }
    }

    /// <summary>
    /// Returns the shared dictionary, not a new one. Without the clearing, "win" from an end_level
    /// event would still be there in the next start_level. The app key goes in first and so stays
    /// the first entry.
    /// </summary>
    private OrderedDictionary<string, object?> Value()
    {
        _eventDictionary.Clear();
        _eventDictionary["app_key"] = _gameEventSender!.GetPrototypeKey();
        return _eventDictionary;
    }

    /// <summary>
    /// Adds lifetime figures from the persistent gamestats; the game count is made whole, the two
    /// times keep their fractions.
    /// </summary>
    private void PutTotals(OrderedDictionary<string, object?> value)
    {
        value[ValueTotalPlayedGames] = Floor(EnumGamestatTypeStd.NbGames);
        value[ValueTotalAppTime] = InfoGamestat.GetValueCurrentPersistent(EnumGamestatTypeStd.TimeSinceAppLaunchSecs);
        value[ValueTotalPlayedTime] = InfoGamestat.GetValueCurrentPersistent(EnumGamestatTypeStd.TimePlayedSecs);
    }

    private OrderedDictionary<string, object?> ResourceValue(EnumGamestatTypeStd type, int oldValue, int newValue, string reason)
    {
        var value = Value();
        value[ValueResourceType] = type.ToString();
        value[ValueOldCurrencyValue] = oldValue;
        value[ValueNewCurrencyValue] = newValue;
        value[ValueReason] = reason;
        return value;
    }

    private void Send(string eventType, OrderedDictionary<string, object?> value)
    {
        // Serialising here turns the shared dictionary into text before another event can refill
        // it, so the sender never holds the dictionary itself.
        var json = CompactJson.Serialize(value);
        if (Core.DebugTools.isShowAllTrackEvent)
        {
            Core.DebugTools.LogTrackEvent(eventType, json);
        }

        _gameEventSender!.SendEvent(eventType, json);
    }

    // The level as the player counts it, from 1: the first level's events say level 1.
    private static int RealLevel() => LevelNumbering.Current;

    /// <summary>
    /// Reads the current, non-persistent figure of the same stat whose persistent figure PutTotals
    /// sends as "total_played_time".
    /// </summary>
    private static float LevelTime() => InfoGamestat.GetValueCurrent(EnumGamestatTypeStd.TimePlayedSecs);

    /// <summary>
    /// Rounds towards negative infinity, so 12.9 gives 12 and -0.5 gives -1.
    /// </summary>
    private static int Floor(EnumGamestatTypeStd type) =>
        (int)Math.Floor(InfoGamestat.GetValueCurrentPersistent(type));

    /// <summary>
    /// The invariant culture keeps the name the same on every machine, so one level is not split
    /// over several names.
    /// </summary>
    private static string LevelName(int level) => "level" + level.ToString(CultureInfo.InvariantCulture);
}
