using ThroughBall.Engine;
using ThroughBall.Engine.UI;

namespace Core;

/// <summary>
/// The on-screen frame rate of the debug screens: at least two digits, coloured along a gradient from 0 to
/// the target frame rate. Hidden until toggled.
/// </summary>
public sealed class FPSCounter : Component
{
    private static readonly string[] Digits = Enumerable.Range(0, 1000).Select(i => i.ToString("00", System.Globalization.CultureInfo.InvariantCulture)).ToArray();

    private FpsManager? _subscribed;

    /// <summary>Colours from a frame rate of 0 (at 0) to the target frame rate (at 1).</summary>
    public ColorGradient? gradientFramerate;

    /// <summary>The text that shows the number.</summary>
    public UIText? txt;

    /// <summary>The frame-rate source; when unset, the central manager's.</summary>
    public FpsManager? fpsManager;

    /// <summary>Whether the counter shows.</summary>
    public bool IsShown => txt is { SceneObject.ActiveSelf: true };

    /// <summary>Hides the counter.</summary>
    public void Init() => txt?.SceneObject.SetActive(false);

    /// <summary>Shows the counter if hidden, hides it if shown.</summary>
    public void ToggleFrameRate() => txt?.SceneObject.SetActive(!IsShown);

    /// <summary>Writes the frame rate and colours it.</summary>
    public void Display(int fps)
    {
        if (txt is null)
        {
            return;
        }

        txt.Text = fps >= 0 && fps < Digits.Length ? Digits[fps] : fps.ToString("00", System.Globalization.CultureInfo.InvariantCulture);
        if (gradientFramerate is null)
        {
            return;
        }

        var target = Time.TargetFrameRate > 0 ? Time.TargetFrameRate : 60;
        txt.Color = gradientFramerate.Evaluate((float)fps / target);
    }

    /// <inheritdoc />
    protected override void OnStart()
    {
        _subscribed = fpsManager ?? CoreGameManager.Instance?.FpsManager;
        if (_subscribed is not null)
        {
            _subscribed.FpsEvent += Display;
        }
    }

    /// <inheritdoc />
    protected override void OnDestroyed()
    {
        if (_subscribed is not null)
        {
            _subscribed.FpsEvent -= Display;
        }
    }
}
