using Core;
using ThroughBall.Engine;
using ThroughBall.Engine.Input;
using ThroughBall.Engine.UI;

/// <summary>
/// The tutorial overlay gives way on the press that touches it, not on the lift: play starts at once and the finger
/// that touched it, if it stays down and drags, already runs with the ball. A tap still only starts play.
/// </summary>
public sealed class TutorialPress : Component
{
    public CanvasManager? Canvas;

    protected override void OnUpdate()
    {
        var input = InputState.Current;
        if (!input.PointerPressedThisFrame || Canvas is null || !Canvas.IsTutoWaiting ||
            SceneObject.GetComponent<RectTransform>() is not { } rect || !rect.ContainsScreenPoint(input.PointerPosition))
        {
            return;
        }

        Canvas.HideTuto();
        CoreGameManager.Instance?.InputManager?.BeginDragFromScreen();
    }
}
