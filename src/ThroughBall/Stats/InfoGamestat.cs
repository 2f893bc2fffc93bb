using System.Globalization;

namespace Core;

/// <summary>
/// One gamestat: the value in the current game, a persistent value that survives games and restarts, the
/// records (highest and lowest ever, highest since the last reset) and the total over finished games.
/// The first eight fields are configuration (from the game's gamestat table); the rest is run-time state.
/// Subscribers of the two change lists are told the old and the new value, in subscription order.
/// </summary>
public sealed partial class InfoGamestat
{
    /// <summary>Which gamestat this is.</summary>
    public TypeOfGamestat Type = new();

    /// <summary>Ordering weight for menus (higher first).</summary>
    public int Priority;

    /// <summary>How the values are written for the player.</summary>
    public EnumFloatFormat FormatValue;

    /// <summary>The gamestat's label.</summary>
    public TypeOfText text = new();

    /// <summary>The current value after a reset, and the default of every loaded value.</summary>
    public float ValueDefault;

    /// <summary>Listed in the best section of the statistics menu.</summary>
    public bool isShowStatMenu_BestSection = true;

    /// <summary>Listed in the all-times section of the statistics menu.</summary>
    public bool isShowStatMenu_TotalSection = true;

    /// <summary>How often the gamestat was shown; lowers its show priority.</summary>
    public int NbTimeShown;

    private float _valCurrent = -1f;
    private float _valCurrentPersistent = -1f;
    private float _valCumulated;

    // The current value only counts as a finished game's value once a reset has begun a game: the value a
    // record holds when it is created (-1) or loaded is not one, and rolling it into the total would take
    // one off every total at each start.
    private bool _holdsGameValue;

    private string? _keyMax;
    private string? _keyMin;
    private string? _keyCumulated;
    private string? _keyPersistent;
    private string? _keysFor;

    /// <summary>Told when the current value changes.</summary>
    public event OnInfoGamestatChanged? OnValueCurrentChanged;

    /// <summary>Told when the persistent value changes.</summary>
    public event OnInfoGamestatChanged? OnValueCurrentPersistentChanged;

    /// <summary>Highest current value ever seen while the player was playing (saved).</summary>
    public float ValueMax;

    /// <summary>Lowest current value ever seen while the player was playing (saved).</summary>
    public float ValueMin;

    /// <summary><see cref="ValueMax"/> was raised since the last reset.</summary>
    public bool IsNewMaxRecord { get; private set; }

    /// <summary>Highest current value since the last reset (not saved).</summary>
    public float ValueMaxSinceReset { get; private set; }

    /// <summary><see cref="ValueMin"/> was lowered since the last reset.</summary>
    public bool IsNewMinRecord { get; private set; }

    /// <summary>
    /// The value in the current game. Setting a different value tells the subscribers, stores it and,
    /// while the player is playing, updates the records. The persistent value is not touched.
    /// </summary>
    public float ValueCurrent
    {
        get => _valCurrent;
        set
        {
            if (value == _valCurrent)
            {
                return;
            }

            OnValueCurrentChanged?.Invoke(_valCurrent, value);
            _valCurrent = value;
            if (!IsPlayerPlaying())
            {
                return;
            }

            if (value > ValueMax)
            {
                IsNewMaxRecord = true;
                ValueMax = value;
            }

            if (value > ValueMaxSinceReset)
            {
                ValueMaxSinceReset = value;
            }

            if (value < ValueMin)
            {
                IsNewMinRecord = true;
                ValueMin = value;
            }
        }
    }

    /// <summary>The value kept over games and restarts; setting a different value tells the subscribers first.</summary>
    public float ValueCurrentPersistent
    {
        get => _valCurrentPersistent;
        set
        {
            if (value == _valCurrentPersistent)
            {
                return;
            }

            OnValueCurrentPersistentChanged?.Invoke(_valCurrentPersistent, value);
            _valCurrentPersistent = value;
        }
    }

    /// <summary>Read: the total of finished games plus the current value. Write: sets the total.</summary>
    public float ValueCumulated
    {
        get => _valCumulated + _valCurrent;
        set => _valCumulated = value;
    }

    /// <summary>The total of finished games alone (what loading reads into).</summary>
    internal float ValueCumulatedFinished
    {
        get => _valCumulated;
        set => _valCumulated = value;
    }

    /// <summary>
    /// The order of this gamestat in a list of them: a fresh record doubles its weight and gains 20, and each
    /// showing takes one off, so the same gamestat does not stay first.
    /// </summary>
    public int PriorityShowStat => (IsNewMaxRecord ? (Priority * 2) + 20 : Priority) - NbTimeShown;

    /// <summary>Store key of <see cref="ValueMax"/>.</summary>
    public string KeySaveValueMax => Keys()._keyMax!;

    /// <summary>Store key of <see cref="ValueMin"/>.</summary>
    public string KeySaveValueMin => Keys()._keyMin!;

    /// <summary>Store key of the total.</summary>
    public string KeySaveValueCumulated => Keys()._keyCumulated!;

    /// <summary>Store key of the persistent value.</summary>
    public string KeySaveValueCurrentPersistent => Keys()._keyPersistent!;

    /// <summary>Moves the current value, and the persistent value by the same amount, telling both lists.</summary>
    public void AddToValueCurrent(float valToAdd_)
    {
        ValueCurrent = _valCurrent + valToAdd_;
        float p = _valCurrentPersistent;
        float next = p + valToAdd_;
        if (next != p)
        {
            OnValueCurrentPersistentChanged?.Invoke(p, next);
            _valCurrentPersistent = next;
        }
    }

    /// <summary>Brings the current value to <paramref name="valCurrentNew_"/> through <see cref="AddToValueCurrent(float)"/>.</summary>
    public void SetNewValueCurrent(float valCurrentNew_) => AddToValueCurrent(valCurrentNew_ - ValueCurrent);

    /// <summary>Sets the current value only (the persistent value stays).</summary>
    public void SetValueCurrentForced(float val_) => ValueCurrent = val_;

    /// <summary>Moves the persistent value alone, telling its list.</summary>
    public void AddToValuePersistent(float valToAdd_)
    {
        float p = _valCurrentPersistent;
        float next = p + valToAdd_;
        if (next != p)
        {
            OnValueCurrentPersistentChanged?.Invoke(p, next);
            _valCurrentPersistent = next;
        }
    }

    /// <summary>Counts one more showing of the gamestat.</summary>
    public void OnUIShown() => NbTimeShown++;

    /// <summary>
    /// Ends the game for this record: while the player is playing, the current value joins the total;
    /// the current value goes back to the default (with its notification) and the since-reset records clear.
    /// </summary>
    public void Reset()
    {
        if (Type.IsNone)
        {
            return;
        }

        if (_holdsGameValue && IsPlayerPlaying())
        {
            _valCumulated += _valCurrent;
        }

        ValueCurrent = ValueDefault;
        IsNewMaxRecord = false;
        IsNewMinRecord = false;
        ValueMaxSinceReset = ValueDefault;
        _holdsGameValue = true;
    }

    /// <summary>Reads the saved values from the store through the save manager.</summary>
    public void LoadFromSerializedData()
    {
        if (Type.IsNone)
        {
            return;
        }

        CoreGameManager.Instance?.SaveManager?.LoadInfoGamestat(this);
        _holdsGameValue = false;
    }

    /// <summary>Resets the record, then writes it to the store through the save manager.</summary>
    public void SaveToLocalSaveAndReset()
    {
        if (Type.IsNone)
        {
            return;
        }

        Reset();
        CoreGameManager.Instance?.SaveManager?.SaveInfoGamestat(this);
    }

    /// <summary>Text form for logs.</summary>
    public override string ToString() =>
        "[iGameStat] " + Type + " (" + Priority.ToString(CultureInfo.CurrentCulture) + ") Current: " + Num(_valCurrent)
        + " Max: " + Num(ValueMax) + " MaxSinceReset: " + Num(ValueMaxSinceReset) + " Cumulated: " + Num(ValueCumulated)
        + " Persistent: " + Num(_valCurrentPersistent);

    private static string Num(float v) => v.ToString(CultureInfo.CurrentCulture);

    // Records are tracked and totals grow only while the game says the player is playing; with no game
    // running (tools, previews) the game-specific manager's default, playing, applies.
    private static bool IsPlayerPlaying() => CoreGameManager.Instance?.IsPlayerPlaying ?? true;

    private InfoGamestat Keys()
    {
        string typeText = Type.ToString();
        if (!ReferenceEquals(_keysFor, typeText))
        {
            string head = "iGamestat_" + typeText;
            _keyMax = head + "_ValueMax";
            _keyMin = head + "_ValueMin";
            _keyCumulated = head + "_ValueCumulated";
            _keyPersistent = head + "_ValueCurrentPersistent";
            _keysFor = typeText;
        }

        return this;
    }
}
