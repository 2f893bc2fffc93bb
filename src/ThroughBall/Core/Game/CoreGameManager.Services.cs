using ThroughBall.Engine;

namespace Core;

/// <summary>
/// The central manager's singleton and the configuration, save, culling and progress services it holds,
/// which the gamestats, pools, texts and options reach through it. The start-up sequence, the frame loop
/// and the level life cycle live in the other parts of this class.
/// </summary>
public sealed partial class CoreGameManager : Component
{
    private static CoreGameManager? _instance;

    /// <summary>The live options object, set in the first start-up stage.</summary>
    private Options? _options;

    /// <summary>Configuration tables, options template and pools.</summary>
    public CoreData? CoreData;

    /// <summary>The preference store access.</summary>
    public SaveManager? SaveManager;

    /// <summary>Visibility culling of things that are not pooled.</summary>
    public CullingManager? CullingManager;

    /// <summary>Development gamestat overrides; may be absent.</summary>
    public ProgressSimulator? ProgressSimulator;

    /// <summary>The singleton, set when the manager is created (null once its runtime has ended).</summary>
    public static CoreGameManager? Instance => _instance is { IsDestroyed: false } ? _instance : null;

    /// <summary>
    /// The live options while the game runs; before they are made (tools, previews, early start-up) the
    /// options template of the core data.
    /// </summary>
    public Options? GameOptions
    {
        get => _options is { IsDestroyed: false } ? _options : CoreData?.prefabOptions;
        set => _options = value;
    }

    /// <summary>
    /// Whether the game-specific manager says the player is playing (its default: true). While false,
    /// gamestat records are not tracked nor totalled.
    /// </summary>
    public bool IsPlayerPlaying
    {
        get
        {
            bool playing = true;
            AskGameIsPlayerPlaying(ref playing);
            return playing;
        }
    }

    /// <summary>Asks the game-specific manager whether the player is playing; left as is when there is none.</summary>
    partial void AskGameIsPlayerPlaying(ref bool playing);

    /// <inheritdoc />
    protected override void OnCreate() => _instance = this;
}
