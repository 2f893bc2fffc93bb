/*
 * Holds the game's service references and publishes itself as the static instance when OnCreate
 * runs.
 */
using ThroughBall.Engine;

namespace Core;

// LOCAL STUB until the central manager lands: only the members the configuration, save and pool services use.
public sealed partial class CoreGameManager : Component
{
    private static CoreGameManager? _instance;

    private Options? _options;

    public CoreData? CoreData;

    public SaveManager? SaveManager;

    public CullingManager? CullingManager;

    public ProgressSimulator? ProgressSimulator;

    public bool StubIsPlayerPlaying = true;

    /// <summary>
    /// Reads as null once the manager is destroyed, so callers don't get a dead component.
    /// </summary>
    public static CoreGameManager? Instance => _instance is { IsDestroyed: false } ? _instance : null;

    public Options? GameOptions
    {
        // Until options are assigned, falls back to the core data's template; null when neither
        // exists.
        get => _options ?? CoreData?.prefabOptions;
        set => _options = value;
    }

    public bool IsPlayerPlaying => StubIsPlayerPlaying;

    public bool IsGameRunning => true;

    public static void InitOffline()
    {
    }

    protected override void OnCreate() => _instance = this;
}
