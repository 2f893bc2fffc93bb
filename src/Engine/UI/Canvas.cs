using System.Numerics;

namespace ThroughBall.Engine.UI;

/// <summary>
/// The root of a screen-space UI tree. Layouts below it are authored in canvas units against
/// <see cref="ReferenceResolution"/> (portrait 1080×1920 unless set) and scaled to the screen by
/// <see cref="ScaleFactor"/> pixels per unit. The canvas's own rectangle always covers the whole screen;
/// children place themselves with anchors inside it. Canvases draw in ascending <see cref="SortOrder"/>.
/// </summary>
public sealed class Canvas : Component
{
    /// <summary>The resolution layouts are authored in, in canvas units.</summary>
    public Vector2 ReferenceResolution { get; set; } = new(ScreenInfo.ReferenceWidth, ScreenInfo.ReferenceHeight);

    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.Fit;

    /// <summary>0 follows the width ratio, 1 the height ratio (for <see cref="CanvasScaleMode.MatchWidthOrHeight"/>).</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>Pixels per canvas unit for <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
    public float ConstantScaleFactor { get; set; } = 1f;

    private int sortOrder;

    /// <summary>Higher draws on top and is hit first; a change moves a running canvas at once.</summary>
    public int SortOrder
    {
        get => sortOrder;
        set
        {
            if (sortOrder == value)
            {
                return;
            }

            sortOrder = value;
            if (IsActiveAndEnabled)
            {
                UISystem.Of(SceneObject.Runtime ?? EngineRuntime.Current).Reorder(this);
            }
        }
    }

    /// <summary>The canvas's rectangle (added with the canvas when missing).</summary>
    public RectTransform RectTransform => SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    /// <summary>Pixels per canvas unit on the current screen.</summary>
    public float ScaleFactor
    {
        get
        {
            var screen = ScreenInfo.Current;
            var rw = ReferenceResolution.X > 0f ? screen.Width / ReferenceResolution.X : 1f;
            var rh = ReferenceResolution.Y > 0f ? screen.Height / ReferenceResolution.Y : 1f;
            return ScaleMode switch
            {
                CanvasScaleMode.Fit => MathF.Min(rw, rh),
                CanvasScaleMode.Cover => MathF.Max(rw, rh),
                CanvasScaleMode.MatchWidthOrHeight => MathF.Exp(float.Lerp(MathF.Log(rw), MathF.Log(rh), Math.Clamp(MatchWidthOrHeight, 0f, 1f))),
                _ => ConstantScaleFactor > 0f ? ConstantScaleFactor : 1f,
            };
        }
    }

    /// <summary>Makes a canvas object (with its rectangle) at the root of the active scene or under a parent.</summary>
    public static Canvas Create(string name, SceneObject? parent = null)
    {
        var obj = new SceneObject(name, parent);
        obj.AddComponent<RectTransform>();
        return obj.AddComponent<Canvas>();
    }

    /// <summary>
    /// Appends, in drawing order (parents before children, earlier siblings first), every active element
    /// below this canvas that shows an image or a text, with its screen rectangle and opacity. Allocates
    /// nothing when the list has room.
    /// </summary>
    public void CollectDrawList(List<UIDrawItem> into)
    {
        if (!IsActiveAndEnabled)
        {
            return;
        }

        var root = RectTransform;
        var frame = root.ComputeFrame();
        var alpha = OpacityGroup.LocalAlpha(SceneObject);
        Collect(SceneObject, root, frame, alpha, into);
    }

    protected internal override void OnCreate()
    {
        if (SceneObject.GetComponent<RectTransform>() is null)
        {
            SceneObject.AddComponent<RectTransform>();
        }
    }

    protected internal override void OnEnable() => UISystem.Of(SceneObject.Runtime ?? EngineRuntime.Current).Register(this);

    protected internal override void OnDisable() => UISystem.Of(SceneObject.Runtime ?? EngineRuntime.Current).Unregister(this);

    private static void Collect(SceneObject obj, RectTransform? rect, in RectFrame frame, float alpha, List<UIDrawItem> into)
    {
        if (alpha <= 0f)
        {
            return;
        }

        if (rect is not null)
        {
            var image = obj.GetComponent<UIImage>();
            var text = obj.GetComponent<UIText>();
            if (image is { Enabled: true } || text is { Enabled: true })
            {
                into.Add(new UIDrawItem(
                    rect,
                    frame.ScreenRect,
                    frame.PivotScreen,
                    rect.LocalRotationDegrees,
                    alpha,
                    frame.Scale.Y,
                    image is { Enabled: true } ? image : null,
                    text is { Enabled: true } ? text : null));
            }
        }

        var children = obj.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.ActiveSelf)
            {
                continue;
            }

            var childRect = child.GetComponent<RectTransform>();
            var childFrame = childRect is null ? frame : childRect.ComputeFrameIn(frame);
            Collect(child, childRect, childFrame, alpha * OpacityGroup.LocalAlpha(child), into);
        }
    }
}
