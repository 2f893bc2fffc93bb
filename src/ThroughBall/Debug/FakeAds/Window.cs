using ThroughBall.Engine;
using ThroughBall.Engine.UI;

namespace Core;

/// <summary>
/// Base of the pop-up windows: a screen rectangle with an opening step (run when the window starts) and a
/// closing step. Subclasses fill the steps; <see cref="tweenPlaying"/> tells that one is under way.
/// </summary>
public abstract class Window : Component
{
    protected RectTransform? parentTransform;
    protected bool tweenPlaying;

    /// <summary>An opening or closing step is under way.</summary>
    public bool IsTweenPlaying => tweenPlaying;

    protected override void OnCreate() => SetReferences();

    protected override void OnStart()
    {
        SetWindow();
        TweenWindowOut();
    }

    /// <summary>Finds the window's parts (nothing by default).</summary>
    protected virtual void SetReferences()
    {
    }

    /// <summary>The opening or closing step is over.</summary>
    protected virtual void SetListeners() => tweenPlaying = false;

    protected abstract void CancelListeners();

    protected abstract void SetWindow();

    /// <summary>The opening step.</summary>
    protected abstract void TweenWindowOut();

    /// <summary>The closing step.</summary>
    protected virtual void TweenWindowIn() => CancelListeners();

    protected virtual void DestroyWindow() => SceneObject.Destroy(SceneObject);
}
