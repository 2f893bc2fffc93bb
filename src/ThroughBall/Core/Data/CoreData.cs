using System.Text;
using ScriptsCore.Tools;
using ThroughBall.Engine;

namespace Core;

/// <summary>
/// The game's configuration tables (texts, gamestats, and the catalogues the presentation services add in
/// their own parts of this class), the options template, and the list of every pool. Runs the whole-table
/// operations: pool initialisation and per-frame update, gamestat reset, load and save, and a consistency
/// check of the tables in development builds.
/// </summary>
public sealed partial class CoreData : Component
{
    private static CoreData? _intance;

    /// <summary>One text record per <see cref="EnumTextType"/>, in value order.</summary>
    public InfoText[] allInfosText = [];

    /// <summary>One gamestat record per <see cref="EnumGamestatTypeStd"/>, in value order, starting with None.</summary>
    public InfoGamestat[] allInfosGamestat = [];

    /// <summary>Gamestats for an end screen (not read by this game).</summary>
    public List<EnumGamestatTypeStd> allGamestatShowingOnDeath = [];

    /// <summary>Shared presentation colours (not read by this game).</summary>
    public Color colorGood = Color.FromRgb(0x33CC55);

    public Color colorBad = Color.FromRgb(0xDD3333);

    /// <summary>The template the live options object is made from.</summary>
    public Options? prefabOptions;

    /// <summary>Parent of the special effects.</summary>
    public SceneObject? rootSpecialEffects;

    /// <summary>Every registered pool.</summary>
    public List<Pool> allPools = [];

    /// <summary>The scene's holder of the publishing configuration (keys, endpoints), read by the event sender.</summary>
    public PublishingConfig? publishingConfig;

    /// <summary>The human puppets' animations, indexed by <see cref="EnumAnimationHumanType"/>.</summary>
    public InfoAnimationHuman[] allAnimationHumanInfos = InfoAnimationHuman.DefaultCatalogue();

    private CoreGameManager? _game;

    /// <summary>The instance set by <see cref="Init"/> (null once its runtime has ended).</summary>
    public static CoreData? Instance => _intance is { IsDestroyed: false } ? _intance : null;

    /// <summary>Set once every pool is initialised.</summary>
    public static bool IsPoolsInit { get; private set; }

    public InfoText getInfoText(EnumTextType type) => allInfosText[(int)type];

    public InfoGamestat getInfoGamestat(EnumGamestatTypeStd type) => allInfosGamestat[(int)type];

    public InfoAnimationHuman GetInfoAnimationHuman(EnumAnimationHumanType type) => allAnimationHumanInfos[(int)type];

    /// <summary>Start-up: keeps the game, becomes the instance, lets the catalogues set up, checks the tables.</summary>
    public void Init(CoreGameManager? game_)
    {
        _game = game_;
        _intance = this;
        IsPoolsInit = false;
        InitCatalogues(game_);
        CheckIntegrity();
    }

    /// <summary>Initialises every pool, largest first.</summary>
    public void InitAllPools()
    {
        // A stable sort: pools of the same size keep their registration order.
        Pool[] bySize = [.. allPools.OrderByDescending(static p => p.NbElementsMax)];
        allPools.Clear();
        allPools.AddRange(bySize);
        foreach (Pool p in allPools)
        {
            p.Init();
        }

        if (GameOptions()?.isShowPoolsDebug ?? false)
        {
            var sb = new StringBuilder("[CoreData] InitAllPools allPools: ");
            sb.Append('#').Append(allPools.Count).Append('\n');
            if (allPools.Count == 0)
            {
                sb.Append("Empty");
            }

            foreach (Pool p in allPools)
            {
                sb.Append(p).Append('\n');
            }

            Log.Info(sb.ToString());
        }

        IsPoolsInit = true;
    }

    /// <summary>New game: every gamestat resets, then every auto-reset pool takes back all its things.</summary>
    public void Reset()
    {
        foreach (InfoGamestat g in allInfosGamestat)
        {
            g.Reset();
        }

        foreach (Pool p in allPools)
        {
            if (p.isAutoResetAll)
            {
                p.ResetAllToInactive();
            }
        }
    }

    /// <summary>Start-up: every gamestat is loaded from the store, then reset.</summary>
    public void LoadFromLocalSave()
    {
        foreach (InfoGamestat g in allInfosGamestat)
        {
            g.LoadFromSerializedData();
        }

        foreach (InfoGamestat g in allInfosGamestat)
        {
            g.Reset();
        }
    }

    /// <summary>Every frame: every pool's update, in <see cref="allPools"/> order.</summary>
    public void DoUpdate()
    {
        for (int i = 0; i < allPools.Count; i++)
        {
            allPools[i].DoUpdate();
        }
    }

    /// <summary>After a level: every gamestat is reset and saved, then the store is written to disk.</summary>
    public void SaveAllToLocalSave()
    {
        foreach (InfoGamestat g in allInfosGamestat)
        {
            g.SaveToLocalSaveAndReset();
        }

        SaveManager()?.ForceSave();
    }

    /// <summary>Called by every pool when it is created.</summary>
    public void RegisterPool(Pool p) => allPools.Add(p);

    /// <summary>
    /// Development builds only: logs every table whose length or order does not match its enumeration.
    /// Every finding is an error and the check goes on.
    /// </summary>
    public void CheckIntegrity()
    {
        if (Options.IsReleaseBuild)
        {
            return;
        }

        CheckPublishingConfig();
        int nbTypes = Enum.GetValues<EnumTextType>().Length;
        if (allInfosText.Length != nbTypes)
        {
            Log.Error("[AllData] CheckIntegrity Length allInfosText FAILED");
        }

        for (int i = 0; i < allInfosText.Length; i++)
        {
            InfoText? t = allInfosText[i];
            if (t is null || (int)t.TypeText.valStandard != i)
            {
                Log.Error("[AllData] CheckIntegrity Text i: " + i + " Type must be: " + (EnumTextType)i + " but it is: " + (t is null ? "null" : t.TypeText.ToString()));
            }
        }

        CheckIntegrityOfSounds();
        CheckIntegrityOfEffects();
    }

    /// <summary>Reports a missing publishing configuration holder (<see cref="publishingConfig"/>).</summary>
    private void CheckPublishingConfig()
    {
        if (publishingConfig is not { IsDestroyed: false })
        {
            Log.Error("[AllData] CheckIntegrity Config File is not present");
        }
    }

    private Options? GameOptions() => Options.InForce(_game);

    private SaveManager? SaveManager() => (_game ?? CoreGameManager.Instance)?.SaveManager;
}
