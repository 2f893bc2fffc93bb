using ThroughBall.Engine;

namespace Core;

/// <summary>
/// The build's switches (release build, seed, save version, debug displays, forced language...). Made once
/// per run from the core data's template and kept across scene reloads. A release build forces every debug
/// switch off and the store on, whatever the template says.
/// </summary>
public sealed class Options : BaseThing
{
    private static Options? _instance;

    /// <summary>Release build: debug logs, checks and keys off, production endpoints.</summary>
    public bool isRelease;

    /// <summary>Stored at start-up; shown by the admin panel.</summary>
    public int SaveVersion;

    /// <summary>Whether the preference store is used at all.</summary>
    public bool isUseSaveManager;

    public bool isUseQuests = true;

    /// <summary>Seed the game's random generator with <see cref="seed"/>.</summary>
    public bool isUseFixedSeed;

    public int seed = 30;

    public bool isShowGADebug;

    /// <summary>Log the pool list after the pools are initialised.</summary>
    public bool isShowPoolsDebug;

    /// <summary>Suppresses the flying score texts.</summary>
    public bool isVideoTrailerON;

    /// <summary>Physics layer whose contacts are logged (−1: none).</summary>
    public int layerColTriggerInfos = -1;

    /// <summary>Development drawing of things.</summary>
    public bool isShowEditorDebug;

    /// <summary>Use <see cref="languageForced"/> instead of the device's language.</summary>
    public bool isForceLang = true;

    public Language languageForced = Language.French;

    public bool isPlayEffect = true;

    /// <summary>Frame rate below which the critical frame-rate event is sent.</summary>
    public int CriticalFpsLimit;

    /// <summary>The live options object, or null before it is made (or once its runtime has ended).</summary>
    public static Options? Instance => _instance is { IsDestroyed: false } ? _instance : null;

    /// <summary>Whether the options in force (the live ones, else the template) say release.</summary>
    public static bool IsReleaseBuild => InForce(CoreGameManager.Instance)?.isRelease ?? false;

    /// <summary>
    /// The options in force for a game: its live options, else the instance, else its core data's template;
    /// null when there are none yet (a game being assembled), where the game's own accessor would throw.
    /// </summary>
    public static Options? InForce(CoreGameManager? game)
    {
        game ??= CoreGameManager.Instance;
        return game?._options ?? Instance ?? game?.CoreData?.prefabOptions;
    }

    /// <summary>Initialises the thing, keeps it across reloads, becomes the instance and applies the release overrides.</summary>
    public override void Init()
    {
        base.Init();
        SceneObject.KeepAcrossLoads(SceneObject);
        _instance = this;
        if (!isRelease)
        {
            return;
        }

        isUseFixedSeed = false;
        isShowGADebug = false;
        isShowPoolsDebug = false;
        isVideoTrailerON = false;
        isShowEditorDebug = false;
        isForceLang = false;
        isUseSaveManager = true;
        layerColTriggerInfos = -1;
        isPlayEffect = true;
        // A seed asked for at launch (the command line, a replay) is a deliberate choice and holds in a release build.
        LaunchSettings.KeepSeed(this);
    }
}
