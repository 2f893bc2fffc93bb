using System.Collections;
using System.Globalization;
using ScriptsCore.Tools.Events;
using ThroughBall.Engine;
using ThroughBall.Engine.UI;

namespace Core;

/// <summary>
/// The full-screen fake rewarded video: the clip plays under a countdown; a second (of real time) after the
/// countdown reaches 0 the close area shows. Closing reports what a real rewarded ad reports, then calls the
/// requester back and removes the window. A second button opens the promoted app's store page.
/// </summary>
public sealed class FakeAdWindow : Window
{
    /// <summary>The promoted app's store page.</summary>
    public const string StoreLink = "https://play.google.com/store/apps/details?id=com.throughball.game";

    /// <summary>How the host opens a web link (the desktop host: the system's handler); without one the link is only logged.</summary>
    public static Action<string>? OpenUrl { get; set; }

    public UIText? timerText;
    public UIButton? redirectionButton;
    public UIButton? closeButton;

    /// <summary>The area around the close button, shown or hidden as a whole.</summary>
    public SceneObject? closeArea;

    public FakeVideoPlayer? player;
    public Action? callback;

    /// <summary>This window's picture of the clip's progress (the player fills it while it plays).</summary>
    public UIImage? progressBar;

    private int _countdown;

    /// <summary>The countdown shown (whole seconds left).</summary>
    public int Countdown => _countdown;

    public void Init(FakeVideoPlayer player_, Action callback_)
    {
        player = player_;
        callback = callback_;
        if (progressBar is not null)
        {
            player.ProgressBar = progressBar;
        }
        StartRoutine(PlayVideo());
        redirectionButton?.RemoveAllClickHandlers();
        redirectionButton?.AddClickHandler(OpenStorePage);
        closeButton?.RemoveAllClickHandlers();
        closeButton?.AddClickHandler(Close);
    }

    /// <summary>Opens the promoted app's store page through the host.</summary>
    public static void OpenStorePage()
    {
        if (OpenUrl is { } open)
        {
            open(StoreLink);
        }
        else
        {
            Log.Info("[FakeAdWindow] store page: " + StoreLink);
        }
    }

    /// <summary>Reports the watched ad, stops the clip, calls the requester back and removes the window.</summary>
    public void Close()
    {
        var game = CoreGameManager.Instance;
        game?.AdsEventStrategy?.SendAdEventIfAppropriate(AdsEventStrategyImpl.AdType.Rewarded);
        game?.EventManager?.SendGenericActionEvent("rewarded_ad_seen", null);
        player?.Stop();
        callback?.Invoke();
        TweenWindowIn();
    }

    protected override void SetReferences() => base.SetReferences();

    protected override void SetListeners() => base.SetListeners();

    protected override void CancelListeners()
    {
    }

    protected override void SetWindow()
    {
    }

    protected override void TweenWindowOut()
    {
        if (tweenPlaying)
        {
            return;
        }

        tweenPlaying = true;
        SetListeners();
    }

    protected override void TweenWindowIn()
    {
        base.TweenWindowIn();
        if (tweenPlaying)
        {
            return;
        }

        tweenPlaying = true;
        DestroyWindow();
    }

    private IEnumerator PlayVideo()
    {
        CoreGameManager.Instance?.EventManager?.SendGenericActionEvent("rewarded_ad_request", null);
        player?.Play();
        closeArea?.SetActive(false);
        var length = player?.ClipLength ?? 0f;
        _countdown = (int)length;
        ShowCountdown();
        while (_countdown > 0)
        {
            yield return null;
            _countdown = (int)(length - (player?.CurrentTime ?? length));
            ShowCountdown();
        }

        // Real time, like the clip: a paused game (time scale 0) must still let the tester close the ad.
        yield return new WaitRealSeconds(1f);
        timerText?.SceneObject.SetActive(false);
        closeArea?.SetActive(true);
    }

    private void ShowCountdown()
    {
        if (timerText is null)
        {
            return;
        }

        timerText.SceneObject.SetActive(true);
        timerText.Text = _countdown.ToString(CultureInfo.InvariantCulture);
    }
}
