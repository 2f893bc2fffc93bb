using System.Numerics;
using ThroughBall.Engine;
using ThroughBall.Engine.UI;

/// <summary>
/// A short line of text across the top of the screen that tells the player something went wrong at start-up and
/// what the game did about it (a damaged save salvaged, a level left out). It shows for
/// <see cref="ShowSeconds"/> of real time, then fades; the details are in the log.
/// </summary>
public sealed class NoticeBanner : Component
{
    /// <summary>Real seconds a notice stays on screen before it fades.</summary>
    public const float ShowSeconds = 8f;

    private const float FadeSeconds = 0.5f;

    private UIText? _text;
    private OpacityGroup? _opacity;
    private float _shownFor;

    /// <summary>The text on screen now, or empty.</summary>
    public string Text => _text?.Text ?? "";

    /// <summary>Whether a notice is on screen.</summary>
    public bool IsShowing => SceneObject.ActiveSelf;

    /// <summary>Builds the banner, hidden, on <paramref name="canvasRoot"/>.</summary>
    public static NoticeBanner Create(SceneObject canvasRoot)
    {
        var rect = RectTransform.Create("NoticeBanner", canvasRoot, new Vector2(0.5f, 1f), new Vector2(0f, -560f), new Vector2(1000f, 150f));
        var image = rect.SceneObject.AddComponent<UIImage>();
        image.Color = Color.FromRgb(0x5A1E1B, 0.92f);
        image.CornerRadius = 30f;
        image.PointerTarget = false;
        var opacity = rect.SceneObject.AddComponent<OpacityGroup>();
        opacity.BlocksPointer = false;
        opacity.Interactable = false;
        var label = RectTransform.Create("Text", rect.SceneObject);
        label.StretchToParent();
        var text = label.SceneObject.AddComponent<UIText>();
        text.FontSize = 34f;
        text.Wrap = true;
        text.ShrinkToFit = true;
        text.Color = Color.White;
        var banner = rect.SceneObject.AddComponent<NoticeBanner>();
        banner._text = text;
        banner._opacity = opacity;
        rect.SceneObject.SetActive(false);
        return banner;
    }

    /// <summary>Whether the notice on screen stays until <see cref="Hide"/> or the next one (an error still to mend).</summary>
    public bool IsHeld { get; private set; }

    /// <summary>
    /// Shows <paramref name="lines"/> (one notice a line); nothing when there are none. A held notice stays until
    /// <see cref="Hide"/> or the next notice; the others fade after <see cref="ShowSeconds"/>.
    /// </summary>
    public void Show(IReadOnlyList<string> lines, bool hold = false)
    {
        if (lines.Count == 0 || _text is null)
        {
            return;
        }

        _text.Text = string.Join("\n", lines);
        _shownFor = 0f;
        IsHeld = hold;
        if (_opacity is not null)
        {
            _opacity.Alpha = 1f;
        }

        SceneObject.SetActive(true);
    }

    /// <summary>Takes the notice off the screen at once.</summary>
    public void Hide()
    {
        IsHeld = false;
        SceneObject.SetActive(false);
    }

    protected override void OnUpdate()
    {
        if (IsHeld)
        {
            return;
        }

        _shownFor += Time.UnscaledDeltaTime;
        if (_opacity is not null)
        {
            _opacity.Alpha = Math.Clamp((ShowSeconds + FadeSeconds - _shownFor) / FadeSeconds, 0f, 1f);
        }

        if (_shownFor >= ShowSeconds + FadeSeconds)
        {
            SceneObject.SetActive(false);
        }
    }
}
