using System.Collections;
using ThroughBall.Engine;
using ThroughBall.Engine.UI;

namespace Core;

/// <summary>
/// Scene 0's loading screen: loads the game scene next to it in the background, shows the start-up
/// progress on its gauge, fades out once the central manager has loaded, and unloads scene 0.
/// </summary>
public class SceneLoader : Component
{
    /// <summary>Seconds of the fade-out.</summary>
    public const float TimeFadeOut = 0.33f;

    public const string nameSceneLoader = "Loader";

    /// <summary>Build index of the game scene.</summary>
    public const int GameSceneIndex = 1;

    private static SceneLoader? _instance;
    private static bool _hasDoneFirstSceneLoad;

    /// <summary>Optional spinner turned while progress shows.</summary>
    public UIImage? imgLoadingRotate;

    public UIImage? imgLoadingGaugeFiller;

    public OpacityGroup? canvasGrpLoading;

    /// <summary>The title, gauge and spinner: hidden when the fade-out starts, so only the backdrop fades over the game's first screen.</summary>
    public SceneObject? objLoadingContent;

    public Camera? cam;

    public AudioListener? audioListener;

    /// <summary>Opacity of the loading screen over the fade-out's normalised time.</summary>
    public Curve curveFadeOut = Curve.EaseInOut(0f, 1f, 1f, 0f);

    public static SceneLoader? Instance => _instance is { IsDestroyed: false } ? _instance : null;

    /// <summary>True from the start of loading until scene 0 is unloaded.</summary>
    public bool IsLoadingScene { get; private set; }

    /// <summary>The central manager, set by it before its first frame.</summary>
    public CoreGameManager? Game { get; set; }

    /// <summary>Raised once per app run, the first time a loading screen starts (external SDK set-up).</summary>
    public static event Action? FirstSceneLoad;

    /// <summary>The gauge's last shown value.</summary>
    public float ShownProgress => imgLoadingGaugeFiller?.FillAmount ?? 0f;

    public void Show() => (canvasGrpLoading?.SceneObject ?? SceneObject).SetActive(true);

    public void Hide() => (canvasGrpLoading?.SceneObject ?? SceneObject).SetActive(false);

    protected override void OnStart()
    {
        _instance = this;
        var time = EngineRuntime.Current.Time;
        time.TargetFrameRate = 60;
        if (!SaveManager.HasDoneFirstLoading)
        {
            SaveManager.HasDoneFirstLoading = true;
        }

        if (!_hasDoneFirstSceneLoad)
        {
            // The social SDK of the phone build has no desktop counterpart; listeners stand in for it.
            FirstSceneLoad?.Invoke();
            _hasDoneFirstSceneLoad = true;
        }

        StartRoutine(LoadingRoutine());
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(_instance, this))
        {
            _instance = null;
        }
    }

    private IEnumerator LoadingRoutine()
    {
        var scenes = EngineRuntime.Current.Scenes;
        IsLoadingScene = true;
        ShowProgress(0.05f);
        yield return null;

        // A routine started before the first frame resumes within that same frame: one more wait puts the
        // loading screen on screen before the game scene's build, the longest work of the start-up.
        yield return null;

        var load = scenes.LoadSceneAdditive(GameSceneIndex);
        while (!load.IsDone)
        {
            ShowProgress(Lerp(0.05f, 0.5f, load.Progress));
            yield return null;
        }

        // The scene manager has logged why; no central manager will ever come to wait for.
        if (load.Error is not null)
        {
            yield break;
        }

        // The game scene is in (its load at 1, the gauge at half) until its central manager registers.
        while (Game is null)
        {
            yield return null;
            ShowProgress(0.5f);
        }

        if (audioListener is not null)
        {
            audioListener.Enabled = false;
        }

        scenes.SetActiveScene(load.Scene);
        while (Game.Loader is { IsLoading: true } loader)
        {
            ShowProgress(Lerp(0.5f, 1f, loader.Progress));
            yield return null;
        }

        ShowProgress(1f);

        // What the start-up allocated (the game scene, its pools and templates) is collected now, while the
        // loading screen still covers the game, rather than by a collection during play.
        GC.Collect();

        // The game's camera (placed by the first new game) shows through the fade, not this scene's.
        if (cam is not null)
        {
            cam.Enabled = false;
        }

        objLoadingContent?.SetActive(false);
        var time = EngineRuntime.Current.Time;
        var t0 = time.RealTimeSinceStartup;
        while (time.RealTimeSinceStartup < t0 + TimeFadeOut)
        {
            SetOpacity(curveFadeOut.Evaluate((float)((time.RealTimeSinceStartup - t0) / TimeFadeOut)));
            yield return null;
        }

        SetOpacity(0f);
        IsLoadingScene = false;

        // Unloading destroys this object (and this routine with it): the flag is cleared just before.
        var index = SceneObject.Scene?.Index ?? 0;
        scenes.UnloadScene(index);
    }

    private void ShowProgress(float p)
    {
        if (imgLoadingRotate is not null)
        {
            imgLoadingRotate.Transform.Rotate(new System.Numerics.Vector3(0f, 0f, 4f * Time.DeltaTime));
        }

        if (imgLoadingGaugeFiller is not null)
        {
            imgLoadingGaugeFiller.FillAmount = p;
        }
    }

    private void SetOpacity(float alpha)
    {
        if (canvasGrpLoading is not null)
        {
            canvasGrpLoading.Alpha = alpha;
        }
    }

    private static float Lerp(float a, float b, float t) => a + ((b - a) * Math.Clamp(t, 0f, 1f));
}
