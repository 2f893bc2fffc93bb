using ThroughBall.Engine;

namespace ScriptsCore.UI;

/// <summary>
/// A screen with a four-state visibility machine: <c>Init</c> hides it; <see cref="DisplayScreen"/> from
/// Hidden activates it and passes through Displaying to Displayed; <see cref="HideScreen"/> from Displayed
/// deactivates it and passes through Hiding to Hidden. Listeners hear every state it passes through; a request
/// from any other state does nothing. Subclasses that animate override the two operations.
/// </summary>
public class BaseScreen : Component
{
    private bool _init;
    private ScreenVisibilityState _currentScreenVisibility = ScreenVisibilityState.Hidden;

    /// <summary>Raised with each new state.</summary>
    public event Action<ScreenVisibilityState>? ScreenVisibilityChanged;

    /// <summary>Hides the screen's object and makes the screen ready to show.</summary>
    public virtual void Init()
    {
        SceneObject.SetActive(false);
        _currentScreenVisibility = ScreenVisibilityState.Hidden;
        _init = true;
    }

    public ScreenVisibilityState GetVisibilityState() => _currentScreenVisibility;

    /// <summary>Shows the screen when it is hidden.</summary>
    /// <exception cref="InvalidOperationException">The screen was not initialised.</exception>
    public virtual void DisplayScreen()
    {
        if (!_init)
        {
            throw new InvalidOperationException("Init screen before calling DisplayScreen()");
        }

        if (_currentScreenVisibility != ScreenVisibilityState.Hidden)
        {
            return;
        }

        SceneObject.SetActive(true);
        SetVisibility(ScreenVisibilityState.Displaying);
        SetVisibility(ScreenVisibilityState.Displayed);
    }

    /// <summary>Hides the screen when it is fully shown.</summary>
    /// <exception cref="InvalidOperationException">The screen was not initialised.</exception>
    public virtual void HideScreen()
    {
        if (!_init)
        {
            throw new InvalidOperationException("Init screen before calling HideScreen()");
        }

        if (_currentScreenVisibility != ScreenVisibilityState.Displayed)
        {
            return;
        }

        SceneObject.SetActive(false);
        SetVisibility(ScreenVisibilityState.Hiding);
        SetVisibility(ScreenVisibilityState.Hidden);
    }

    /// <summary>Enters a state and tells the listeners (for subclasses that animate between states).</summary>
    protected void SetVisibility(ScreenVisibilityState state)
    {
        _currentScreenVisibility = state;
        ScreenVisibilityChanged?.Invoke(state);
    }
}
