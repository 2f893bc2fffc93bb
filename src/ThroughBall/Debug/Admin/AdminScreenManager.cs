using System.Globalization;
using System.Numerics;
using Core;
using ScriptsCore.UI;
using ThroughBall.Engine;
using ThroughBall.Engine.UI;

namespace Admin;

/// <summary>
/// The testers' admin panel: a floating button (<see cref="AdminPopup"/>) or a hidden tap shortcut opens it;
/// its five tabs show build facts and level controls, the log console, gamestat overrides, the game's own
/// actions and the tweakable fields. The scene references are filled by <see cref="AdminScreenBuilder"/>;
/// the UI manager calls <see cref="Init"/> during start-up.
/// </summary>
public partial class AdminScreenManager : Component, IAdminPanel
{
    /// <summary>The panel's pages.</summary>
    public enum TabType
    {
        AdminTab = 0,
        LogsTab = 1,
        CustomTab = 2,
        TweakableTab = 3,
        GameStatsTab = 4,
        AnalyticsTab = 5,
    }

    public CoreData? coreData;
    internal CoreGameManager? _coreGame;

    /// <summary>The frame-rate display.</summary>
    internal SceneObject? _fpsText;

    /// <summary>The memory gauge.</summary>
    internal SceneObject? _memoryText;

    /// <summary>The read-out of the debug switches (see <see cref="DebugDrawing"/>).</summary>
    internal UIText? _debugReadout;

    /// <summary>Whether the admin layer exists at all.</summary>
    private bool _allowPanelDisplay = true;

    /// <summary>A release build turns <see cref="_allowPanelDisplay"/> off at <see cref="Init"/>.</summary>
    private bool _onlyInDevelopmentBuilds = true;

    internal bool _showAdminButton = true;
    private bool _enableShortcut = true;
    internal float _maxTimeBetweenShortcutTaps = 1f;

    /// <summary>The shortcut's taps in screen fractions (y grows upward): twice bottom-left, then twice bottom-right.</summary>
    private List<Vector2> _shortcutTapPositions = [new(0.1f, 0.1f), new(0.1f, 0.1f), new(0.9f, 0.1f), new(0.9f, 0.1f)];

    /// <summary>The admin layer (its canvas object), inactive when the panel is not allowed.</summary>
    internal SceneObject? _adminLayer;

    internal OpacityGroup? _adminWindowCanvasGroup;

    /// <summary>The panel's rectangle (a press inside it while open is not play).</summary>
    internal RectTransform? _adminWindowRect;

    internal AdminPopup? _popupManager;

    internal SceneObject? _infoTab;
    internal SceneObject? _logTab;
    internal SceneObject? _gameStatsTab;
    internal SceneObject? _customTab;
    internal SceneObject? _tweakableTab;
    internal SceneObject? _analyticsTab;

    internal UIImage? _infoButton;
    internal UIImage? _logButton;
    internal UIImage? _gameStatsButton;
    internal UIImage? _customButton;
    internal UIImage? _tweakableButton;
    internal UIImage? _analyticsButton;

    internal Color _selectedTabColor = AdminStyle.TabSelected;
    internal Color _unselectedTabColor = AdminStyle.TabUnselected;

    internal ToggleButton? _fpsToggle;
    internal ToggleButton? _memoryToggle;
    internal ToggleButton? _shortcutToggle;
    internal ToggleButton? _adminScreenVisibilityButtonToggle;

    private bool _fpsOn;
    private bool _memoryOn;

    internal UIText? _buildVersion;
    internal UIText? _isReleaseText;

    /// <summary>The time scale in force, under the time scale field.</summary>
    internal UIText? _timeScaleText;

    internal AdminLogConsole? _debugLogManager;

    /// <summary>Makes one gamestat override row inside the container.</summary>
    internal Func<SceneObject, EnumGamestatTypeStd, GamestatOverrideRow>? _gameStatRowTemplate;

    /// <summary>The container of the gamestat override rows.</summary>
    internal SceneObject? _ScrollViewContent;

    /// <summary>The container of the game's own buttons in the custom tab.</summary>
    internal SceneObject? _customContent;

    private readonly List<GamestatOverrideRow> _gameStatRows = new();
    private readonly List<UIButton> _customButtons = new();
    private float _lastTapTime;
    private bool _firstShortcutTap = true;
    private int _shortcutTapIndex;
    private TabType _currentTab;
    private double _nextRowRefresh;

    /// <summary>True while the panel is open.</summary>
    public bool IsPanelOpen { get; private set; }

    public TabType CurrentTab => _currentTab;

    /// <summary>Shortcut taps matched so far.</summary>
    public int ShortcutTapIndex => _shortcutTapIndex;

    /// <summary>The gamestat override rows, in the order of the gamestat types.</summary>
    public IReadOnlyList<GamestatOverrideRow> GameStatRows => _gameStatRows;

    public void Init(CoreGameManager coreGameManager)
    {
        _coreGame = coreGameManager;
        coreData = coreGameManager.CoreData;
        IsPanelOpen = false;
        if (_onlyInDevelopmentBuilds && Options.InForce(coreGameManager) is { isRelease: true })
        {
            _allowPanelDisplay = false;
        }

        if (_allowPanelDisplay)
        {
            _adminLayer?.SetActive(true);
            _enableShortcut = true;
            _debugLogManager?.StartConsole();
        }
        else
        {
            _adminLayer?.SetActive(false);
            _enableShortcut = false;
        }

        _popupManager?.Init();
        SetToggle(_adminScreenVisibilityButtonToggle, _showAdminButton);
        SetToggle(_shortcutToggle, _enableShortcut);
        SetPanelVisible(false);
        HidePages();
        if (_showAdminButton)
        {
            ShowPopup();
        }
        else if (_enableShortcut)
        {
            _popupManager?.SceneObject.SetActive(false);
        }
        else
        {
            _fpsOn = false;
            _memoryOn = false;
            SetToggle(_fpsToggle, false);
            SetToggle(_memoryToggle, false);
            _popupManager?.SceneObject.SetActive(false);
            _fpsText?.SetActive(false);
            _memoryText?.SetActive(false);
        }

        SetToggle(_fpsToggle, _fpsOn);
        _fpsText?.SetActive(_fpsOn);
        SetToggle(_memoryToggle, _memoryOn);
        _memoryText?.SetActive(_memoryOn);

        var options = Options.InForce(coreGameManager);
        if (_buildVersion is not null)
        {
            _buildVersion.Text = "Version : " + (options?.SaveVersion ?? 0).ToString(CultureInfo.InvariantCulture);
        }

        if (_isReleaseText is not null)
        {
            _isReleaseText.Text = "Is release ? " + (options is { isRelease: true } ? "Yes" : "No");
        }

        _fpsToggle?.InitToggle();
        _memoryToggle?.InitToggle();
        _shortcutToggle?.InitToggle();
        _adminScreenVisibilityButtonToggle?.InitToggle();
        CreateGameStatRows();
        ShowTimeScale();
        KeepOutOfPlay(coreGameManager);
    }

    public void ShowAdminWindow()
    {
        IsPanelOpen = true;
        SetPanelVisible(true);
        _popupManager?.Hide();
        ShowInfoTab();
    }

    public void ShowPopup()
    {
        IsPanelOpen = false;
        SetPanelVisible(false);
        HidePages();
        AdminInputField.Focused?.Blur();
        if (_showAdminButton)
        {
            _popupManager?.SceneObject.SetActive(true);
            _popupManager?.Show();
        }
    }

    public void ShowInfoTab() => ShowTab(TabType.AdminTab);

    public void ShowLogTab() => ShowTab(TabType.LogsTab);

    public void ShowGameStatsTab() => ShowTab(TabType.GameStatsTab);

    public void ShowCustomTab() => ShowTab(TabType.CustomTab);

    public void ShowTweakableTab() => ShowTab(TabType.TweakableTab);

    /// <summary>The inspector on the "Events" page, or null when the panel was built without it.</summary>
    public AnalyticsInspector? Inspector => _analyticsTab?.GetComponent<AnalyticsInspector>();

    /// <summary>The "Admin" page (level, gamestats, options).</summary>
    public SceneObject? InfoPage => _infoTab;

    /// <summary>The read-out of the debug switches (see <see cref="DebugDrawing"/>).</summary>
    public UIText? DebugReadout => _debugReadout;

    public void ShowAnalyticsTab()
    {
        ShowTab(TabType.AnalyticsTab);
        Inspector?.Refresh();
    }

    public void ShowTab(TabType tab)
    {
        _infoTab?.SetActive(tab == TabType.AdminTab);
        _logTab?.SetActive(tab == TabType.LogsTab);
        _gameStatsTab?.SetActive(tab == TabType.GameStatsTab);
        _customTab?.SetActive(tab == TabType.CustomTab);
        _tweakableTab?.SetActive(tab == TabType.TweakableTab);
        _analyticsTab?.SetActive(tab == TabType.AnalyticsTab);
        Colour(_infoButton, tab == TabType.AdminTab);
        Colour(_logButton, tab == TabType.LogsTab);
        Colour(_gameStatsButton, tab == TabType.GameStatsTab);
        Colour(_customButton, tab == TabType.CustomTab);
        Colour(_tweakableButton, tab == TabType.TweakableTab);
        Colour(_analyticsButton, tab == TabType.AnalyticsTab);
        _currentTab = tab;
        if (tab == TabType.GameStatsTab)
        {
            RefreshGameStatRows();
        }
    }

    public void ToggleFps()
    {
        _fpsOn = !_fpsOn;
        _fpsText?.SetActive(_fpsOn);
        SetToggle(_fpsToggle, _fpsOn);
    }

    public void ToggleMemory()
    {
        _memoryOn = !_memoryOn;
        _memoryText?.SetActive(_memoryOn);
        SetToggle(_memoryToggle, _memoryOn);
    }

    public void ToggleShortcut()
    {
        _enableShortcut = !_enableShortcut;
        ResetShortcut();
        SetToggle(_shortcutToggle, _enableShortcut);
    }

    public void ToggleAdminButtonVisibility()
    {
        if (_showAdminButton)
        {
            _popupManager?.Hide();
        }

        _showAdminButton = !_showAdminButton;
        _popupManager?.SceneObject.SetActive(_showAdminButton);
        SetToggle(_adminScreenVisibilityButtonToggle, _showAdminButton);
    }

    public void OnWinButtonClicked() => _coreGame?.CompletedLevel();

    public void FinishLevel() => _coreGame?.CompletedLevel();

    public void OnFailButtonClicked() => _coreGame?.FailedLevel();

    /// <summary>Jumps to the level written in the field (a level number, from 1, as the header shows it) and starts a new game there.</summary>
    public void OverrideLevel(AdminInputField levelValue)
    {
        var text = levelValue.Text;
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.CurrentCulture, out var level))
        {
            Log.Error("[AdminScreenManager] OverrideLevel: \"" + text + "\" is not a whole number; the level is unchanged");
            return;
        }

        if (level < 1)
        {
            Log.Error("[AdminScreenManager] OverrideLevel: " + level + " is below 1; the level is unchanged");
            return;
        }

        InfoGamestat.SetNewValuePersistent(EnumGamestatTypeStd.Level, LevelNumbering.ToStored(level));
        _coreGame?.OnNewGame();
    }

    /// <summary>Sets a gamestat's all-time value from the field (0 when the text is not a whole number).</summary>
    public void OverrideGameStatValueLevel(AdminInputField valueField, EnumGamestatTypeStd enumStat)
    {
        if (!int.TryParse(valueField.Text, NumberStyles.Integer, CultureInfo.CurrentCulture, out var value))
        {
            value = 0;
        }

        // A negative level has no level to show: refused, as the level jump refuses it.
        if (enumStat == EnumGamestatTypeStd.Level && value < 0)
        {
            Log.Error("[AdminScreenManager] OverrideGameStatValueLevel: level " + value + " is below 0; the level is unchanged");
            return;
        }

        InfoGamestat.SetNewValuePersistent(enumStat, value);
        if (enumStat == EnumGamestatTypeStd.Level)
        {
            _coreGame?.OnNewGame();
        }

        RefreshGameStatRows();
    }

    /// <summary>Sets the game's time scale from the field (0 when the text is not a number; 0 pauses).</summary>
    public void SetTimeScale(AdminInputField valueField)
    {
        if (!TypedNumber.TryParseFloat(valueField.Text, out var scale))
        {
            scale = 0f;
        }

        // The engine cannot run time backwards or without bound: such a value is refused.
        if (scale < 0f || !float.IsFinite(scale))
        {
            Log.Error("[AdminScreenManager] SetTimeScale: " + valueField.Text + " is not a time scale of 0 or more; the time scale is unchanged");
            return;
        }

        EngineRuntime.Current.Time.TimeScale = scale;
        ShowTimeScale();
    }

    /// <summary>Adds a button of the game's own to the custom tab.</summary>
    public UIButton AddCustomButton(string caption, Action onClick)
    {
        if (_customContent is null)
        {
            throw new InvalidOperationException("[AdminScreenManager] the custom tab has no container");
        }

        var column = _customButtons.Count % 2;
        var row = _customButtons.Count / 2;
        var rect = AdminUi.Area(caption, _customContent, new Vector2(column * 0.5f, 1f), new Vector2((column + 1) * 0.5f, 1f),
            new Vector2(8f, -(row + 1) * (AdminStyle.RowHeight + AdminStyle.Gap)), new Vector2(-8f, -(row * (AdminStyle.RowHeight + AdminStyle.Gap)) - AdminStyle.Gap));
        var button = AdminUi.Button(rect, caption, AdminStyle.Button, onClick);
        _customButtons.Add(button);
        return button;
    }

    protected override void OnUpdate()
    {
        if (_enableShortcut)
        {
            UpdateShortcut();
        }
    }

    protected override void OnLateUpdate()
    {
        if (_allowPanelDisplay)
        {
            _debugLogManager?.LateUpdateConsole();
        }

        // The values shown follow the game while the gamestats page is up (twice a second is plenty).
        if (IsPanelOpen && _currentTab == TabType.GameStatsTab && Time.RealTimeSinceStartup >= _nextRowRefresh)
        {
            _nextRowRefresh = Time.RealTimeSinceStartup + 0.5;
            RefreshGameStatRows();
        }
    }

    private void CreateGameStatRows()
    {
        if (_ScrollViewContent is null || _gameStatRowTemplate is null || _gameStatRows.Count > 0)
        {
            return;
        }

        foreach (var type in Enum.GetValues<EnumGamestatTypeStd>())
        {
            if (type == EnumGamestatTypeStd.None)
            {
                continue;
            }

            var row = _gameStatRowTemplate(_ScrollViewContent, type);
            var field = row.Field;
            row.Button.AddClickHandler(() => OverrideGameStatValueLevel(field, type));
            _gameStatRows.Add(row);
        }
    }

    private void RefreshGameStatRows()
    {
        if (coreData is not { allInfosGamestat.Length: > 0 })
        {
            return;
        }

        foreach (var row in _gameStatRows)
        {
            row.ShowValue();
        }
    }

    private void ShowTimeScale()
    {
        if (_timeScaleText is not null && EngineRuntime.HasCurrent)
        {
            _timeScaleText.Text = "Time scale now: " + EngineRuntime.Current.Time.TimeScale.ToString(CultureInfo.CurrentCulture);
        }
    }

    // A closed panel keeps no page active, so nothing behind it (the tweakable rows, the log lines) refreshes.
    private void HidePages()
    {
        _infoTab?.SetActive(false);
        _logTab?.SetActive(false);
        _gameStatsTab?.SetActive(false);
        _customTab?.SetActive(false);
        _tweakableTab?.SetActive(false);
        _analyticsTab?.SetActive(false);
    }

    private void SetPanelVisible(bool visible)
    {
        if (_adminWindowCanvasGroup is null)
        {
            return;
        }

        _adminWindowCanvasGroup.Alpha = visible ? 1f : 0f;
        _adminWindowCanvasGroup.Interactable = visible;
        _adminWindowCanvasGroup.BlocksPointer = visible;
    }

    // The panel's area and the floating button are not play: the input manager leaves presses there alone.
    private void KeepOutOfPlay(CoreGameManager game)
    {
        if (game.InputManager is not { } input)
        {
            return;
        }

        input.AdminPanelRect ??= _adminWindowRect;
        if (_popupManager?._popupTransform is { } popup && Array.IndexOf(input.allUIRect, popup) < 0)
        {
            input.allUIRect = [.. input.allUIRect, popup];
        }
    }

    private void Colour(UIImage? tabButton, bool selected)
    {
        if (tabButton is not null)
        {
            tabButton.Color = selected ? _selectedTabColor : _unselectedTabColor;
        }
    }

    private static void SetToggle(ToggleButton? toggle, bool state)
    {
        if (toggle is null)
        {
            return;
        }

        toggle.State = state;
        toggle.InitToggle();
    }
}
