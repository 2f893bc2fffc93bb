using System.Numerics;
using ThroughBall.Engine;
using ThroughBall.Engine.UI;

/// <summary>
/// Fades a world label (a gate's "x3") out while it would show in the header's band at the top of the screen, so
/// that far labels never read as part of the header; it comes back as its gate nears.
/// </summary>
public sealed class HeaderClearance : Component
{
    /// <summary>Share of the screen's height over which the label fades as it reaches the header.</summary>
    public const float FadeShare = 0.04f;

    private TextMesh3D? _label;
    private RectTransform? _header;
    private float _colorAlpha = 1f;
    private float _outlineAlpha;

    /// <summary>The label's opacity as last set (1 clear of the header, 0 under it).</summary>
    public float Visibility { get; private set; } = 1f;

    protected override void OnStart()
    {
        _label = SceneObject.GetComponent<TextMesh3D>();
        if (_label is not null)
        {
            _colorAlpha = _label.Color.A;
            _outlineAlpha = _label.Outline.A;
        }
    }

    protected override void OnLateUpdate()
    {
        if (_label is null || Camera.Main is not { } cam || cam.PixelHeight <= 0)
        {
            return;
        }

        // The header is where the canvas keeps its level bar.
        _header ??= EngineRuntime.Current.Scenes.FindSingle<CanvasManager>()?.LevelBar?.Parent?.GetComponent<RectTransform>();
        if (_header is not { IsDestroyed: false } header)
        {
            return;
        }

        var halfHeight = _label.Size * MathF.Abs(Transform.LossyScale.Y) * 0.5f;
        var top = cam.WorldToScreenPoint(Transform.Position + new Vector3(0f, halfHeight, 0f));
        var visibility = top.Z <= 0f ? 1f : Math.Clamp((header.ScreenRect.Y - top.Y) / (FadeShare * cam.PixelHeight), 0f, 1f);
        Visibility = visibility;
        _label.Color = _label.Color.WithAlpha(_colorAlpha * visibility);
        _label.Outline = _label.Outline.WithAlpha(_outlineAlpha * visibility);
    }
}
