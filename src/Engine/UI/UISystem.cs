using System.Numerics;
using ThroughBall.Engine.Input;

namespace ThroughBall.Engine.UI;

/// <summary>
/// The canvases of a runtime and the pointer's way into them: each frame, right after the input poll, a press
/// finds the top-most element under the pointer (canvases by descending sort order, later elements first)
/// and the button it belongs to; a release over the same button clicks it. Drawing walks
/// <see cref="CollectDrawList"/>.
/// </summary>
public sealed class UISystem : IEngineSystem
{
    private readonly List<Canvas> canvases = new();
    private readonly EngineRuntime runtime;
    private UIButton? pressed;

    private UISystem(EngineRuntime runtime) => this.runtime = runtime;

    /// <summary>The UI of a runtime (made and put in its frame when first asked for).</summary>
    public static UISystem Of(EngineRuntime runtime) =>
        runtime.GetOrCreateService(static r =>
        {
            var ui = new UISystem(r);
            r.AddSystem(ui);
            InputState.Of(r);
            return ui;
        });

    public static UISystem Current => Of(EngineRuntime.Current);

    public EnginePhase Phase => EnginePhase.Input;

    /// <summary>After the input poll.</summary>
    public int Order => -900;

    /// <summary>Enabled canvases in drawing order (ascending sort order, then registration).</summary>
    public IReadOnlyList<Canvas> Canvases => canvases;

    /// <summary>The button the pointer went down on and still holds, if any.</summary>
    public UIButton? PressedButton => pressed;

    /// <summary>True when the pointer is over an element that takes the pointer.</summary>
    public bool IsPointerOverUI => HitTest(InputState.Of(runtime).PointerPosition) is not null;

    /// <summary>Every canvas's elements in drawing order (see <see cref="Canvas.CollectDrawList"/>).</summary>
    public void CollectDrawList(List<UIDrawItem> into)
    {
        for (var i = 0; i < canvases.Count; i++)
        {
            canvases[i].CollectDrawList(into);
        }
    }

    /// <summary>The top-most element under a screen point that takes the pointer, or null.</summary>
    public RectTransform? HitTest(Vector2 screenPoint)
    {
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            var canvas = canvases[i];
            if (!canvas.IsActiveAndEnabled)
            {
                continue;
            }

            var root = canvas.RectTransform;
            var hit = HitIn(canvas.SceneObject, root, root.ComputeFrame(), screenPoint);
            if (hit is not null)
            {
                return hit;
            }
        }

        return null;
    }

    /// <summary>The button an element belongs to: the nearest one on it or above it within its canvas.</summary>
    public static UIButton? ButtonOf(RectTransform? element)
    {
        for (var o = element?.SceneObject; o is not null; o = o.Parent)
        {
            if (o.GetComponent<UIButton>() is { Enabled: true } b)
            {
                return b;
            }

            if (o.GetComponent<Canvas>() is not null)
            {
                break;
            }
        }

        return null;
    }

    public void Run(float deltaTime)
    {
        var input = InputState.Of(runtime);
        if (input.PointerPressedThisFrame)
        {
            Release();
            var button = ButtonOf(HitTest(input.PointerPosition));
            if (button is { IsInteractable: true })
            {
                pressed = button;
                button.IsPressed = true;
            }
        }

        if (input.PointerReleasedThisFrame && pressed is { } down)
        {
            Release();
            if (ReferenceEquals(ButtonOf(HitTest(input.PointerPosition)), down))
            {
                down.Click();
            }
        }
        else if (pressed is { IsActiveAndEnabled: false })
        {
            Release();
        }
    }

    internal void Register(Canvas canvas)
    {
        if (canvases.Contains(canvas))
        {
            return;
        }

        var at = canvases.Count;
        while (at > 0 && canvases[at - 1].SortOrder > canvas.SortOrder)
        {
            at--;
        }

        canvases.Insert(at, canvas);
    }

    /// <summary>Puts a registered canvas back in its place after its sort order changed.</summary>
    internal void Reorder(Canvas canvas)
    {
        if (canvases.Remove(canvas))
        {
            Register(canvas);
        }
    }

    internal void Unregister(Canvas canvas)
    {
        canvases.Remove(canvas);
        if (pressed is { IsActiveAndEnabled: false })
        {
            Release();
        }
    }

    private void Release()
    {
        if (pressed is not null)
        {
            pressed.IsPressed = false;
            pressed = null;
        }
    }

    private static RectTransform? HitIn(SceneObject obj, RectTransform? rect, in RectFrame frame, Vector2 point)
    {
        if (obj.GetComponent<OpacityGroup>() is { Enabled: true, BlocksPointer: false })
        {
            return null;
        }

        var children = obj.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            var child = children[i];
            if (!child.ActiveSelf)
            {
                continue;
            }

            var childRect = child.GetComponent<RectTransform>();
            var childFrame = childRect is null ? frame : childRect.ComputeFrameIn(frame);
            var hit = HitIn(child, childRect, childFrame, point);
            if (hit is not null)
            {
                return hit;
            }
        }

        if (rect is null || !frame.ScreenRect.Contains(point))
        {
            return null;
        }

        var takesPointer = obj.GetComponent<UIImage>() is { Enabled: true, PointerTarget: true } ||
                           obj.GetComponent<UIText>() is { Enabled: true, PointerTarget: true };
        return takesPointer ? rect : null;
    }
}
