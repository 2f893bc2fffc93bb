using System.Numerics;
using ThroughBall.Engine;
using ThroughBall.Engine.UI;

namespace Core;

/// <summary>Stacks the active child rectangles of its object from the top down, in child order, with a gap between them.</summary>
public class VerticalListLayout : Component
{
    /// <summary>Canvas units between two children.</summary>
    public float Spacing;

    /// <summary>Canvas units above the first child.</summary>
    public float PaddingTop;

    /// <summary>The list's own rectangle (made when missing).</summary>
    public RectTransform Rect => SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    /// <summary>The list's height in canvas units.</summary>
    public float Height
    {
        get => Rect.SizeDelta.Y;
        set => Rect.SizeDelta = Rect.SizeDelta with { Y = value };
    }

    /// <summary>Places every active child: anchored to the top centre, one under the other.</summary>
    public void Arrange()
    {
        var y = -PaddingTop;
        foreach (var child in SceneObject.Children)
        {
            if (!child.ActiveSelf || child.GetComponent<RectTransform>() is not { } rect)
            {
                continue;
            }

            rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 1f);
            rect.Pivot = new Vector2(0.5f, 1f);
            rect.AnchoredPosition = new Vector2(0f, y);
            y -= rect.SizeDelta.Y + Spacing;
        }
    }
}
