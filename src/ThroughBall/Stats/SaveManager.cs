using System.Globalization;
using ThroughBall.Engine;

namespace Core;

/// <summary>
/// The only access to the preference store: named settings with an in-memory cache, generic load and save
/// by key, and the loading and saving of gamestat records. The store is used only when the game's options
/// have <c>isUseSaveManager</c>; otherwise reads give the defaults and writes change only the caches.
/// </summary>
/// <remarks>
/// A cache holding its sentinel (the smallest integer, the most negative float) has not been read yet, so
/// a stored value equal to the sentinel is read from the store again each time. Flags are integers: 1 is
/// true, anything else false. After its first read a setting no longer sees changes made to the store by
/// other means; a scene reload makes a fresh manager with empty caches.
/// </remarks>
public sealed class SaveManager : Component
{
    /// <summary>The "not read yet" value of integer and flag caches.</summary>
    public const int IntSentinel = int.MinValue;

    /// <summary>The "not read yet" value of float caches.</summary>
    public const float FloatSentinel = float.MinValue;

    public const string keyHasDoneFirstLoading = "General_HasDoneFirstLoading";
    public const string keyHasDoneFirstInteraction = "General_HasDoneFirstInteraction";
    public const string keyHasBoughtSomething = "General_HasBoughtSomething";
    public const string KeySaveTotalBoughtValue = "General_TotalBoughtValue";
    public const string KeySaveNbGames = "General_NbGames";
    public const string keyHasFinishedTheGame = "General_HasFinishedTheGame";
    public const string keySaveVolumeSFX = "Volume_SFX";
    public const string keySaveVolumeSFXUnmuted = "Volume_SFX_Unmuted";
    public const string keySaveVolumeMusic = "Volume_Music";
    public const string keySaveVolumeMusicUnmuted = "Volume_Music_Unmuted";
    public const string keySaveLanguage = "General_Language";
    public const string keyHasRatedApp = "General_HasRatedApp";
    public const string KeySaveTimePlayedLastTryShowRate = "General_TimePlayedLastTryShowRate";
    public const string keySaveVersion = "General_SaveVersion";

    private CoreGameManager? _game;
    private int _hasDoneFirstInteraction = IntSentinel;
    private int _hasBoughtSomething = IntSentinel;
    private float _totalboughtValue = FloatSentinel;
    private int _nbGames = IntSentinel;
    private int _hasFinishedTheGame = IntSentinel;
    private float _volSFX = FloatSentinel;
    private float _volSFXUnmuted = FloatSentinel;
    private float _volMusic = FloatSentinel;
    private float _volMusicUnmuted = FloatSentinel;
    private int _language = IntSentinel;
    private int _hasRatedApp = IntSentinel;
    private float _timePlayedLastTryShowRate = FloatSentinel;
    private int _intTemp;
    private float _floatTemp;

    /// <summary>False while gamestats are being loaded: gamestat saves and the generic saves do nothing then.</summary>
    public bool IsSaveAllowed { get; private set; } = true;

    /// <summary>Whether the first loading was done; read and written straight in the store, whatever the options.</summary>
    public static bool HasDoneFirstLoading
    {
        get => PreferenceStore.Current.GetInt(keyHasDoneFirstLoading, 0) == 1;
        set => PreferenceStore.Current.SetInt(keyHasDoneFirstLoading, value ? 1 : 0);
    }

    public bool HasDoneFirstInteraction
    {
        get => ReadFlag(ref _hasDoneFirstInteraction, keyHasDoneFirstInteraction, false);
        set => WriteFlag(ref _hasDoneFirstInteraction, keyHasDoneFirstInteraction, value);
    }

    public bool HasBoughtSomething
    {
        get => ReadFlag(ref _hasBoughtSomething, keyHasBoughtSomething, false);
        set => WriteFlag(ref _hasBoughtSomething, keyHasBoughtSomething, value);
    }

    public float TotalBoughtValue
    {
        get => ReadFloat(ref _totalboughtValue, KeySaveTotalBoughtValue, 0f);
        set => WriteFloat(ref _totalboughtValue, KeySaveTotalBoughtValue, value);
    }

    public int NbGames
    {
        get => ReadInt(ref _nbGames, KeySaveNbGames, 0);
        set => WriteInt(ref _nbGames, KeySaveNbGames, value);
    }

    /// <summary>Whether the player has been through every level (stored under "General_HasFinishedTheGame").</summary>
    public bool FinishedGame
    {
        get => ReadFlag(ref _hasFinishedTheGame, keyHasFinishedTheGame, false);
        set => WriteFlag(ref _hasFinishedTheGame, keyHasFinishedTheGame, value);
    }

    /// <summary>The effects volume slider, 0 to 1 (0.5 by default).</summary>
    public float VolumeSFX
    {
        get => ReadFloat(ref _volSFX, keySaveVolumeSFX, 0.5f);
        set => WriteFloat(ref _volSFX, keySaveVolumeSFX, value);
    }

    /// <summary>The effects slider before the sound was switched off (1 by default), brought back when it is switched on.</summary>
    public float VolumeSFXUnmuted
    {
        get => ReadFloat(ref _volSFXUnmuted, keySaveVolumeSFXUnmuted, 1f);
        set => WriteFloat(ref _volSFXUnmuted, keySaveVolumeSFXUnmuted, value);
    }

    /// <summary>The music volume slider, 0 to 1 (0.5 by default); 0 is the music switched off.</summary>
    public float VolumeMusic
    {
        get => ReadFloat(ref _volMusic, keySaveVolumeMusic, 0.5f);
        set => WriteFloat(ref _volMusic, keySaveVolumeMusic, value);
    }

    /// <summary>The music slider before the music was switched off (1 by default).</summary>
    public float VolumeMusicUnmuted
    {
        get => ReadFloat(ref _volMusicUnmuted, keySaveVolumeMusicUnmuted, 1f);
        set => WriteFloat(ref _volMusicUnmuted, keySaveVolumeMusicUnmuted, value);
    }

    /// <summary>The language the player chose in the settings (a <see cref="ThroughBall.Engine.Language"/> value), −1 to follow the device.</summary>
    public int LanguageChosen
    {
        get => ReadInt(ref _language, keySaveLanguage, -1);
        set => WriteInt(ref _language, keySaveLanguage, value);
    }

    public bool HasRatedApp
    {
        get => ReadFlag(ref _hasRatedApp, keyHasRatedApp, false);
        set => WriteFlag(ref _hasRatedApp, keyHasRatedApp, value);
    }

    public float TimePlayedLastTryShowRate
    {
        get => ReadFloat(ref _timePlayedLastTryShowRate, KeySaveTimePlayedLastTryShowRate, 0f);
        set => WriteFloat(ref _timePlayedLastTryShowRate, KeySaveTimePlayedLastTryShowRate, value);
    }

    /// <summary>Whether the options let the store be used at all.</summary>
    public bool IsStoreInUse => Options.InForce(_game)?.isUseSaveManager ?? false;

    /// <summary>Sets the central manager, whose options decide whether the store is used.</summary>
    public void Init(CoreGameManager game_) => _game = game_;

    /// <summary>The central manager set by <see cref="Init"/>.</summary>
    public CoreGameManager? Game
    {
        get => _game;
        set => _game = value;
    }

    /// <summary>A fresh read of an integer (always from the store when it is in use).</summary>
    public int Load(string keySave, int valDefault_)
    {
        int fresh = IntSentinel;
        return ReadInt(ref fresh, keySave, valDefault_);
    }

    /// <summary>A fresh read of a float (always from the store when it is in use).</summary>
    public float Load(string keySave, float valDefault_)
    {
        float fresh = FloatSentinel;
        return ReadFloat(ref fresh, keySave, valDefault_);
    }

    /// <summary>A fresh read of a flag (always from the store when it is in use).</summary>
    public bool Load(string keySave, bool valDefault_)
    {
        int fresh = IntSentinel;
        return ReadFlag(ref fresh, keySave, valDefault_);
    }

    /// <summary>Writes an integer, unless gamestats are being loaded.</summary>
    public void Save(string keySave, int valToSave_)
    {
        if (IsSaveAllowed)
        {
            WriteInt(ref _intTemp, keySave, valToSave_);
        }
    }

    /// <summary>Writes a float, unless gamestats are being loaded.</summary>
    public void Save(string keySave, float valToSave_)
    {
        if (IsSaveAllowed)
        {
            WriteFloat(ref _floatTemp, keySave, valToSave_);
        }
    }

    /// <summary>Writes a flag as 1 or 0, unless gamestats are being loaded.</summary>
    public void Save(string keySave, bool valToSave_)
    {
        if (IsSaveAllowed)
        {
            WriteFlag(ref _intTemp, keySave, valToSave_);
        }
    }

    /// <summary>Writes the record's highest, lowest, total (with the current game) and persistent values.</summary>
    public void SaveInfoGamestat(InfoGamestat iGamestat)
    {
        if (!IsSaveAllowed)
        {
            return;
        }

        WriteFloat(ref _floatTemp, iGamestat.KeySaveValueMax, iGamestat.ValueMax);
        WriteFloat(ref _floatTemp, iGamestat.KeySaveValueMin, iGamestat.ValueMin);
        WriteFloat(ref _floatTemp, iGamestat.KeySaveValueCumulated, iGamestat.ValueCumulated);
        WriteFloat(ref _floatTemp, iGamestat.KeySaveValueCurrentPersistent, iGamestat.ValueCurrentPersistent);
        if (DebugTools.isDebugSaveLoad)
        {
            DebugTools.LogSaveLoad("saved " + iGamestat.Type + ": persistent " + iGamestat.ValueCurrentPersistent.ToString(CultureInfo.InvariantCulture)
                + ", max " + iGamestat.ValueMax.ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>
    /// Reads the record's saved values, each defaulting to its <c>ValueDefault</c>; the persistent value goes
    /// through its setter so its subscribers hear of the change. Saving is suspended meanwhile.
    /// </summary>
    public void LoadInfoGamestat(InfoGamestat iGamestat)
    {
        IsSaveAllowed = false;
        try
        {
            float def = iGamestat.ValueDefault;
            iGamestat.ValueMax = Load(iGamestat.KeySaveValueMax, def);
            iGamestat.ValueMin = Load(iGamestat.KeySaveValueMin, def);
            iGamestat.ValueCumulatedFinished = Load(iGamestat.KeySaveValueCumulated, def);
            iGamestat.ValueCurrentPersistent = Load(iGamestat.KeySaveValueCurrentPersistent, def);
            ApplyProgressSimulator(iGamestat);
            if (DebugTools.isDebugSaveLoad)
            {
                DebugTools.LogSaveLoad("loaded " + iGamestat.Type + ": persistent " + iGamestat.ValueCurrentPersistent.ToString(CultureInfo.InvariantCulture));
            }
        }
        finally
        {
            IsSaveAllowed = true;
        }
    }

    /// <summary>Writes the options' save version under "General_SaveVersion" (when the store is in use).</summary>
    public void CheckSaveVersion()
    {
        int version = Options.InForce(_game)?.SaveVersion ?? 0;
        WriteInt(ref _intTemp, keySaveVersion, version);
    }

    /// <summary>Writes everything held by the store to its file now.</summary>
    public void ForceSave()
    {
        PreferenceStore.Current.Flush();
        if (DebugTools.isDebugSaveLoad)
        {
            DebugTools.LogSaveLoad("the preference store was written to disk");
        }
    }

    // The development overrides of a progress simulator apply outside release builds only: they stand in
    // for what a designer previews, never for a player's progress.
    private void ApplyProgressSimulator(InfoGamestat iGamestat)
    {
        CoreGameManager? game = _game ?? CoreGameManager.Instance;
        if (game is null || Options.InForce(game) is not { isRelease: false } || game.ProgressSimulator is not { } sim)
        {
            return;
        }

        if (!sim.HasOverride(iGamestat.Type))
        {
            return;
        }

        float v = sim.GetSimulatedGameStatInfo(iGamestat.Type)!.defaultValue;
        iGamestat.ValueCumulatedFinished = v;
        iGamestat.ValueCurrentPersistent = v;
        iGamestat.SetValueCurrentForced(v);
    }

    private int ReadInt(ref int cache, string key, int def)
    {
        if (cache != IntSentinel)
        {
            return cache;
        }

        int v = IsStoreInUse ? PreferenceStore.Current.GetInt(key, def) : def;
        cache = v;
        return v;
    }

    private bool ReadFlag(ref int cache, string key, bool def) => ReadInt(ref cache, key, def ? 1 : 0) == 1;

    private float ReadFloat(ref float cache, string key, float def)
    {
        if (cache != FloatSentinel)
        {
            return cache;
        }

        float v = IsStoreInUse ? PreferenceStore.Current.GetFloat(key, def) : def;
        cache = v;
        return v;
    }

    private void WriteInt(ref int cache, string key, int value)
    {
        cache = value;
        if (IsStoreInUse)
        {
            PreferenceStore.Current.SetInt(key, value);
        }
    }

    private void WriteFlag(ref int cache, string key, bool value) => WriteInt(ref cache, key, value ? 1 : 0);

    private void WriteFloat(ref float cache, string key, float value)
    {
        cache = value;
        if (IsStoreInUse)
        {
            PreferenceStore.Current.SetFloat(key, value);
        }
    }
}
