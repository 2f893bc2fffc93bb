using System.Numerics;
using ThroughBall.Engine;
using ThroughBall.Engine.UI;

namespace Admin;

/// <summary>Small builders for the debug panels' elements, all on the engine's UI canvas.</summary>
public static class AdminUi
{
    /// <summary>A rectangle between two anchors of its parent, inset by the offsets (left-bottom, right-top).</summary>
    public static RectTransform Area(string name, SceneObject parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 offsetMin, Vector2 offsetMax)
    {
        var rect = RectTransform.Create(name, parent);
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = Vector2.Zero;
        rect.SizeDelta = Vector2.Zero;
        rect.OffsetMin = offsetMin;
        rect.OffsetMax = offsetMax;
        return rect;
    }

    /// <summary>A rectangle of a fixed size whose top-left corner sits at <paramref name="topLeft"/> from its parent's top-left corner (y down).</summary>
    public static RectTransform At(string name, SceneObject parent, Vector2 topLeft, Vector2 size)
    {
        var rect = RectTransform.Create(name, parent);
        rect.Place(new Vector2(0f, 1f), new Vector2(topLeft.X, -topLeft.Y), size, new Vector2(0f, 1f));
        return rect;
    }

    /// <summary>A full-width row of its parent at a distance from its top (y down).</summary>
    public static RectTransform Row(string name, SceneObject parent, float top, float height)
    {
        var rect = RectTransform.Create(name, parent);
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = new Vector2(1f, 1f);
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.AnchoredPosition = new Vector2(0f, -top);
        rect.SizeDelta = new Vector2(0f, height);
        return rect;
    }

    /// <summary>A plain (or rounded) coloured rectangle on a rectangle.</summary>
    public static UIImage Fill(RectTransform rect, Color color, float corner = 0f, bool pointerTarget = true)
    {
        var image = rect.SceneObject.AddComponent<UIImage>();
        image.Color = color;
        image.CornerRadius = corner;
        image.PointerTarget = pointerTarget;
        return image;
    }

    /// <summary>A text filling a rectangle.</summary>
    public static UIText Label(RectTransform rect, string text, float size = AdminStyle.FontSize, TextAlignment alignment = TextAlignment.Left, Color? color = null)
    {
        var label = rect.SceneObject.AddComponent<UIText>();
        label.Text = text;
        label.FontSize = size;
        label.Alignment = alignment;
        label.Color = color ?? AdminStyle.Text;
        label.ShrinkToFit = true;
        return label;
    }

    /// <summary>A text in a child rectangle that fills its parent with a small inset.</summary>
    public static UIText ChildLabel(SceneObject parent, string text, float size = AdminStyle.FontSize, TextAlignment alignment = TextAlignment.Center, Color? color = null)
    {
        var rect = Area("Label", parent, Vector2.Zero, Vector2.One, new Vector2(12f, 4f), new Vector2(-12f, -4f));
        return Label(rect, text, size, alignment, color);
    }

    /// <summary>A rounded button with a centred caption; <paramref name="onClick"/> runs on each click.</summary>
    public static UIButton Button(RectTransform rect, string caption, Color color, Action? onClick = null, float fontSize = AdminStyle.FontSize)
    {
        Fill(rect, color, AdminStyle.Corner);
        ChildLabel(rect.SceneObject, caption, fontSize).Bold = true;
        var button = rect.SceneObject.AddComponent<UIButton>();
        if (onClick is not null)
        {
            button.AddClickHandler(onClick);
        }

        return button;
    }

    /// <summary>The caption text of a button made by <see cref="Button"/>.</summary>
    public static UIText? CaptionOf(UIButton button) => button.SceneObject.FindChild("Label")?.GetComponent<UIText>();
}
