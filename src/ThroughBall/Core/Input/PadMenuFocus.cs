using System.Numerics;
using ThroughBall.Engine;
using ThroughBall.Engine.Input;
using ThroughBall.Engine.UI;

namespace Core;

/// <summary>
/// The pad on the screens: one of the buttons a finger could press now (interactable, and the top-most thing at
/// its centre) has the focus, outlined by a frame. When buttons come (a screen shows) the largest of them takes
/// the focus (a screen's main action), and when the focused one goes the largest of those left does. The
/// pad's arrows, or a push of the stick, move the focus to the nearest button that way; the south button
/// presses the focused button with the pad's finger and its release lets go, so the button is clicked exactly
/// as a tap would click it.
/// </summary>
public sealed class PadMenuFocus
{
    /// <summary>A push of the stick past this deflection moves the focus once (it must come back inside to move again).</summary>
    public const float PushThreshold = 0.6f;

    /// <summary>The outline runs just inside the button's edges (a button as large as the screen keeps it in view).</summary>
    private const float FrameInset = 4f;
    private const float FrameThickness = 6f;
    private static readonly Color FrameColor = new(1f, 0.84f, 0.2f);

    private readonly List<UIButton> found = new();
    private readonly List<UIButton> reachable = new();
    private readonly List<UIButton> appeared = new();
    private readonly HashSet<UIButton> previous = new();
    private RectTransform? frame;
    private bool stickPushed;

    /// <summary>The button the south button would press; null when no button can be pressed.</summary>
    public UIButton? Focused { get; private set; }

    /// <summary>The buttons a press could reach on the last frame on the screens.</summary>
    public IReadOnlyList<UIButton> Reachable => reachable;

    /// <summary>One frame on the screens.</summary>
    public void Update(EngineRuntime runtime, GamepadState pad, PadFinger finger)
    {
        CollectReachable(UISystem.Of(runtime));
        if (Focused is null || !reachable.Contains(Focused) || appeared.Count > 0)
        {
            var next = Largest(appeared.Count > 0 ? appeared : reachable);
            if (finger.IsDown && !ReferenceEquals(next, Focused))
            {
                finger.Lift();
            }

            Focused = next;
        }

        var move = Move(pad);
        if (finger.IsDown)
        {
            if (!pad.IsHeld(PadButtons.South))
            {
                finger.Lift();
            }
        }
        else if (Focused is not null)
        {
            if (move != Vector2.Zero)
            {
                Focused = Nearest(Focused, move) ?? Focused;
            }

            if (pad.IsPressed(PadButtons.South))
            {
                finger.PressAt(Centre(Focused));
            }
        }

        ShowFrame(Focused);
    }

    /// <summary>Takes the frame away (play, or no pad).</summary>
    public void Hide()
    {
        Focused = null;
        previous.Clear();
        ShowFrame(null);
    }

    private void CollectReachable(UISystem ui)
    {
        reachable.Clear();
        foreach (var canvas in ui.Canvases)
        {
            if (!canvas.IsActiveAndEnabled)
            {
                continue;
            }

            found.Clear();
            canvas.SceneObject.GetComponentsInChildren(found);
            foreach (var button in found)
            {
                if (button.IsInteractable && ReferenceEquals(UISystem.ButtonOf(ui.HitTest(Centre(button))), button))
                {
                    reachable.Add(button);
                }
            }
        }

        appeared.Clear();
        foreach (var button in reachable)
        {
            if (!previous.Contains(button))
            {
                appeared.Add(button);
            }
        }

        previous.Clear();
        previous.UnionWith(reachable);
    }

    private static UIButton? Largest(List<UIButton> reachable)
    {
        UIButton? best = null;
        var bestArea = -1f;
        foreach (var button in reachable)
        {
            // The authored size: a screen still popping in (scaled down) keeps its main action the largest.
            var size = button.SceneObject.GetComponent<RectTransform>()?.Rect.Size ?? Vector2.Zero;
            if (size.X * size.Y > bestArea)
            {
                best = button;
                bestArea = size.X * size.Y;
            }
        }

        return best;
    }

    /// <summary>The nearest button in a direction: distance along it, with sideways distance counted twice.</summary>
    private UIButton? Nearest(UIButton from, Vector2 direction)
    {
        var origin = Centre(from);
        UIButton? best = null;
        var bestScore = float.MaxValue;
        foreach (var button in reachable)
        {
            var to = Centre(button) - origin;
            var along = Vector2.Dot(to, direction);
            if (ReferenceEquals(button, from) || along <= 0f)
            {
                continue;
            }

            var score = along + (2f * (to - (along * direction)).Length());
            if (score < bestScore)
            {
                best = button;
                bestScore = score;
            }
        }

        return best;
    }

    /// <summary>This frame's move of the focus: an arrow pressed, or the stick pushed out (up is +y).</summary>
    private Vector2 Move(GamepadState pad)
    {
        if (pad.IsPressed(PadButtons.DPadUp))
        {
            return Vector2.UnitY;
        }

        if (pad.IsPressed(PadButtons.DPadDown))
        {
            return -Vector2.UnitY;
        }

        if (pad.IsPressed(PadButtons.DPadLeft))
        {
            return -Vector2.UnitX;
        }

        if (pad.IsPressed(PadButtons.DPadRight))
        {
            return Vector2.UnitX;
        }

        var stick = pad.LeftStick;
        if (stick.Length() < PadFinger.DeadZone)
        {
            stickPushed = false;
        }

        if (stickPushed || stick.Length() < PushThreshold)
        {
            return Vector2.Zero;
        }

        stickPushed = true;
        return MathF.Abs(stick.X) > MathF.Abs(stick.Y) ? new Vector2(MathF.Sign(stick.X), 0f) : new Vector2(0f, MathF.Sign(stick.Y));
    }

    private static UIRect Rect(UIButton button) => button.SceneObject.GetComponent<RectTransform>()?.ScreenRect ?? default;

    private static Vector2 Centre(UIButton button) => Rect(button).Center;

    /// <summary>The outline sits on the focused button (a child of it, so it moves, fades and goes with it).</summary>
    private void ShowFrame(UIButton? button)
    {
        if (button is null)
        {
            if (frame is { IsDestroyed: false })
            {
                frame.SceneObject.SetActive(false);
            }

            return;
        }

        if (frame is null || frame.IsDestroyed)
        {
            frame = BuildFrame(button.SceneObject);
        }
        else if (!ReferenceEquals(frame.SceneObject.Parent, button.SceneObject))
        {
            frame.SetParent(button.SceneObject, keepScreenPosition: false);
        }

        frame.SceneObject.SetActive(true);
    }

    private static RectTransform BuildFrame(SceneObject parent)
    {
        var rect = RectTransform.Create("PadFocus", parent);
        rect.StretchToParent();
        rect.SizeDelta = new Vector2(-2f * FrameInset, -2f * FrameInset);
        Bar(rect, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, FrameThickness));
        Bar(rect, new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, FrameThickness));
        Bar(rect, new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(0f, 0.5f), new Vector2(FrameThickness, 0f));
        Bar(rect, new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(1f, 0.5f), new Vector2(FrameThickness, 0f));
        return rect;
    }

    private static void Bar(RectTransform frame, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 size)
    {
        var bar = RectTransform.Create("Bar", frame.SceneObject);
        bar.AnchorMin = anchorMin;
        bar.AnchorMax = anchorMax;
        bar.Pivot = pivot;
        bar.AnchoredPosition = Vector2.Zero;
        bar.SizeDelta = size;
        var image = bar.SceneObject.AddComponent<UIImage>();
        image.Color = FrameColor;
        image.PointerTarget = false;
    }
}
