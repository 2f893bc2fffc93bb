using System.Numerics;

namespace ThroughBall.Engine.UI;

/// <summary>
/// A UI rectangle placed inside its parent's rectangle. The anchors (fractions of the parent's rectangle)
/// give a reference area; <see cref="SizeDelta"/> is the size beyond that area and
/// <see cref="AnchoredPosition"/> the offset of this rectangle's <see cref="Pivot"/> from the anchors'
/// pivot point, both in the parent's units. The object's transform scale (x, y) scales the rectangle and its
/// children about the pivot; the transform's rotation about z only turns this element's own drawing.
/// A rectangle on a <see cref="Canvas"/> object always covers the screen. Screen values are pixels with the
/// origin at the bottom-left; local values are this rectangle's units relative to its pivot.
/// </summary>
public sealed class RectTransform : Component
{
    private static readonly Vector2 Half = new(0.5f, 0.5f);

    public Vector2 AnchorMin { get; set; } = Half;

    public Vector2 AnchorMax { get; set; } = Half;

    /// <summary>The point of the rectangle (fractions of its size) that positions, scales and turns it.</summary>
    public Vector2 Pivot { get; set; } = Half;

    public Vector2 AnchoredPosition { get; set; }

    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>Lower-left corner relative to the lower-left anchor (parent units).</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - (SizeDelta * Pivot);
        set
        {
            var offset = value - OffsetMin;
            SizeDelta -= offset;
            AnchoredPosition += offset * (Vector2.One - Pivot);
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor (parent units).</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + (SizeDelta * (Vector2.One - Pivot));
        set
        {
            var offset = value - OffsetMax;
            SizeDelta += offset;
            AnchoredPosition += offset * Pivot;
        }
    }

    /// <summary>Makes a UI object with a rectangle under a parent (a canvas or another element).</summary>
    public static RectTransform Create(string name, SceneObject parent)
    {
        var obj = new SceneObject(name, parent);
        return obj.AddComponent<RectTransform>();
    }

    /// <summary>Makes a UI object placed by <see cref="Place"/>.</summary>
    public static RectTransform Create(string name, SceneObject parent, Vector2 anchor, Vector2 anchoredPosition, Vector2 size)
    {
        var rect = Create(name, parent);
        rect.Place(anchor, anchoredPosition, size);
        return rect;
    }

    /// <summary>The rectangle in local units relative to the pivot.</summary>
    public UIRect Rect
    {
        get
        {
            var f = ComputeFrame();
            return new UIRect(f.LocalMin.X, f.LocalMin.Y, f.Size.X, f.Size.Y);
        }
    }

    /// <summary>Width in local units.</summary>
    public float Width => ComputeFrame().Size.X;

    /// <summary>Height in local units.</summary>
    public float Height => ComputeFrame().Size.Y;

    /// <summary>The rectangle in screen pixels.</summary>
    public UIRect ScreenRect => ComputeFrame().ScreenRect;

    /// <summary>The pivot in screen pixels; setting it moves the rectangle there.</summary>
    public Vector2 Position
    {
        get => ComputeFrame().PivotScreen;
        set
        {
            if (IsCanvasRoot)
            {
                return;
            }

            var parent = ParentFrame();
            var d = value - ComputeFrameIn(parent).PivotScreen;
            AnchoredPosition += new Vector2(SafeDiv(d.X, parent.Scale.X), SafeDiv(d.Y, parent.Scale.Y));
        }
    }

    /// <summary>The pivot relative to the parent's pivot, in the parent's units.</summary>
    public Vector2 LocalPosition
    {
        get
        {
            var parent = ParentFrame();
            return AnchorPivotIn(parent) + AnchoredPosition;
        }
        set => AnchoredPosition = value - AnchorPivotIn(ParentFrame());
    }

    /// <summary>The transform's scale on x and y.</summary>
    public Vector2 LocalScale
    {
        get => new(Transform.LocalScale.X, Transform.LocalScale.Y);
        set => Transform.LocalScale = new Vector3(value.X, value.Y, Transform.LocalScale.Z);
    }

    /// <summary>Counter-clockwise turn of this element's drawing about its pivot, in degrees.</summary>
    public float LocalRotationDegrees
    {
        get
        {
            var q = Transform.LocalRotation;
            return MathF.Atan2(2f * ((q.W * q.Z) + (q.X * q.Y)), 1f - (2f * ((q.Y * q.Y) + (q.Z * q.Z)))) * (180f / MathF.PI);
        }
        set => Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, value * (MathF.PI / 180f));
    }

    /// <summary>The up axis of the drawing on the screen (unit length).</summary>
    public Vector2 Up
    {
        get
        {
            var a = LocalRotationDegrees * (MathF.PI / 180f);
            return new Vector2(-MathF.Sin(a), MathF.Cos(a));
        }
    }

    /// <summary>The canvas this rectangle belongs to, if any.</summary>
    public Canvas? Canvas => SceneObject.GetComponentInParent<Canvas>();

    /// <summary>The parent's rectangle, or null at the top of a UI tree.</summary>
    public RectTransform? ParentRect => SceneObject.Parent?.GetComponent<RectTransform>();

    private bool IsCanvasRoot => SceneObject.GetComponent<Canvas>() is not null;

    /// <summary>True when the screen point lies inside the rectangle (rotation is not taken into account).</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint) => ScreenRect.Contains(screenPoint);

    /// <summary>A screen point in this rectangle's local units, relative to its pivot.</summary>
    public Vector2 ScreenToLocal(Vector2 screenPoint) => ComputeFrame().ScreenToLocal(screenPoint);

    /// <summary>A local point (relative to the pivot) in screen pixels.</summary>
    public Vector2 LocalToScreen(Vector2 localPoint) => ComputeFrame().LocalToScreen(localPoint);

    /// <summary>Makes the rectangle fill its parent: anchors at the corners, no offsets.</summary>
    public void StretchToParent()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;

        // Zero offsets at both corners mean no size beyond the anchors and no shift, for any pivot.
        AnchoredPosition = Vector2.Zero;
        SizeDelta = Vector2.Zero;
    }

    /// <summary>Sets the size in local units whatever the anchors are.</summary>
    public void SetSize(Vector2 size)
    {
        var parent = ParentFrame();
        SizeDelta = size - ((AnchorMax - AnchorMin) * parent.Size);
    }

    /// <summary>Sets anchors, pivot, position and size in one call (anchors both at <paramref name="anchor"/>).</summary>
    public void Place(Vector2 anchor, Vector2 anchoredPosition, Vector2 size, Vector2? pivot = null)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = pivot ?? Half;
        AnchoredPosition = anchoredPosition;
        SizeDelta = size;
    }

    /// <summary>Re-parents under another rectangle (or the top), keeping the place on the screen when asked.</summary>
    public void SetParent(SceneObject? parent, bool keepScreenPosition)
    {
        var screen = Position;
        SceneObject.SetParent(parent, worldPositionStays: false);
        if (keepScreenPosition)
        {
            Position = screen;
        }
    }

    /// <summary>Where the rectangle lies on the screen now (walks up to the canvas).</summary>
    public RectFrame ComputeFrame()
    {
        if (SceneObject.GetComponent<Canvas>() is { } canvas)
        {
            return CanvasFrame(canvas);
        }

        return ComputeFrameIn(ParentFrame());
    }

    /// <summary>Where the rectangle lies given its parent's frame.</summary>
    public RectFrame ComputeFrameIn(in RectFrame parent)
    {
        if (SceneObject.GetComponent<Canvas>() is { } canvas)
        {
            return CanvasFrame(canvas);
        }

        var size = ((AnchorMax - AnchorMin) * parent.Size) + SizeDelta;
        var local = AnchorPivotIn(parent) + AnchoredPosition;
        var pivotScreen = parent.LocalToScreen(local);
        return new RectFrame(pivotScreen, parent.Scale * LocalScale, -Pivot * size, size);
    }

    private Vector2 AnchorPivotIn(in RectFrame parent)
    {
        var aMin = parent.LocalMin + (AnchorMin * parent.Size);
        var aMax = parent.LocalMin + (AnchorMax * parent.Size);
        return Vector2.Lerp(aMin, aMax, Pivot);
    }

    private RectFrame ParentFrame()
    {
        // A plain object between two rectangles passes its parent's frame through.
        for (var p = SceneObject.Parent; p is not null; p = p.Parent)
        {
            if (p.GetComponent<RectTransform>() is { } rect)
            {
                return rect.ComputeFrame();
            }

            if (p.GetComponent<Canvas>() is { } c)
            {
                return CanvasFrame(c);
            }
        }

        // Outside any canvas: the screen itself, one unit per pixel.
        var screen = ScreenInfo.Current;
        return new RectFrame(Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(screen.Width, screen.Height));
    }

    private RectFrame CanvasFrame(Canvas canvas)
    {
        var screen = ScreenInfo.Current;
        var s = canvas.ScaleFactor;
        var size = new Vector2(screen.Width / s, screen.Height / s);
        return new RectFrame(Pivot * new Vector2(screen.Width, screen.Height), new Vector2(s, s), -Pivot * size, size);
    }

    private static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-12f ? 0f : a / b;
}
