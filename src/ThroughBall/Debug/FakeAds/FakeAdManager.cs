using ThroughBall.Engine;

namespace Core;

/// <summary>
/// Plays a fake rewarded video ad (<see cref="FakeAdWindow"/>) so the ad's events can be exercised without
/// an ad network. One window at a time; the first manager made in a scene is <see cref="Instance"/> (a later one in
/// the same scene does not replace it).
/// </summary>
public sealed class FakeAdManager : Component
{
    private static FakeAdManager? _instance;

    /// <summary>The window copied for each ad (kept inactive).</summary>
    public SceneObject? windowTemplate;

    /// <summary>Where the windows go (a canvas); the template's parent when unset.</summary>
    public SceneObject? windowParent;

    public FakeVideoPlayer? player;

    public FakeAdWindow? fakeAdInstance;

    public Action? callback;

    private bool isWatching;

    public static FakeAdManager? Instance => _instance is { IsDestroyed: false } ? _instance : null;

    public bool IsWatching => isWatching;

    /// <summary>Opens the ad window unless one is open; <paramref name="callback_"/> runs once the ad has been watched and closed.</summary>
    public void ShowAd(Action callback_)
    {
        if (fakeAdInstance is { IsDestroyed: false })
        {
            return;
        }

        if (windowTemplate is null || player is null)
        {
            Log.Error("[FakeAdManager] no window template or video player set on " + SceneObject.Path + "; no ad is shown");
            return;
        }

        callback = callback_;
        var copy = SceneObject.Instantiate(windowTemplate, windowParent ?? windowTemplate.Parent);
        copy.SetActive(true);
        fakeAdInstance = copy.GetComponent<FakeAdWindow>();
        if (fakeAdInstance is null)
        {
            Log.Error("[FakeAdManager] the window template " + windowTemplate.Path + " has no FakeAdWindow; no ad is shown");
            SceneObject.Destroy(copy);
            return;
        }

        fakeAdInstance.Init(player, OnAdWatched);
        isWatching = true;
    }

    protected override void OnCreate()
    {
        if (Instance is not { } existing || !ReferenceEquals(existing.SceneObject.Scene, SceneObject.Scene))
        {
            _instance = this;
        }
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(_instance, this))
        {
            _instance = null;
        }
    }

    private void OnAdWatched()
    {
        isWatching = false;
        callback?.Invoke();
    }
}
