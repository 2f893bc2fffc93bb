using ThroughBall.Engine;
using ThroughBall.Engine.UI;

namespace Core;

/// <summary>
/// Stands in for a video player during prototyping: a clip of a given length that plays in real time, shown
/// as a progress bar (the fill of <see cref="ProgressBar"/>) under a caption.
/// </summary>
public sealed class FakeVideoPlayer : Component
{
    /// <summary>Length of the clip in seconds.</summary>
    public float ClipLength = 5.4f;

    /// <summary>Fills as the clip plays (optional).</summary>
    public UIImage? ProgressBar;

    /// <summary>Seconds played.</summary>
    public float CurrentTime { get; private set; }

    public bool IsPlaying { get; private set; }

    public void Play()
    {
        CurrentTime = 0f;
        IsPlaying = true;
        ShowProgress();
    }

    public void Stop() => IsPlaying = false;

    protected override void OnUpdate()
    {
        if (!IsPlaying)
        {
            return;
        }

        CurrentTime = MathF.Min(CurrentTime + Time.UnscaledDeltaTime, ClipLength);
        if (CurrentTime >= ClipLength)
        {
            IsPlaying = false;
        }

        ShowProgress();
    }

    private void ShowProgress()
    {
        if (ProgressBar is not null)
        {
            ProgressBar.FillAmount = ClipLength > 0f ? CurrentTime / ClipLength : 1f;
        }
    }
}
