namespace ThroughBall.Engine.UI;

/// <summary>
/// Calls its click handlers when the pointer goes down and comes back up over it (over this element or one
/// of its children that takes the pointer) while it is interactable.
/// </summary>
public sealed class UIButton : Component
{
    private readonly List<Action> handlers = new();

    /// <summary>Whether clicks are taken (groups above may also forbid them).</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>The pointer went down on this button and is still held (for the drawing's pressed look).</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>Clicks taken since creation.</summary>
    public int ClickCount { get; private set; }

    /// <summary>True when enabled, active, interactable and allowed by the groups above.</summary>
    public bool IsInteractable => Interactable && IsActiveAndEnabled && OpacityGroup.AllowsInteraction(SceneObject);

    /// <summary>Raised on the main thread after any button's click handlers ran (the sound service clicks to it).</summary>
    public static event Action<UIButton>? Clicked;

    public void AddClickHandler(Action handler) => handlers.Add(handler);

    public void RemoveClickHandler(Action handler) => handlers.Remove(handler);

    public void RemoveAllClickHandlers() => handlers.Clear();

    /// <summary>Clicks the button from code (as the pointer would); false when it is not interactable.</summary>
    public bool Click()
    {
        if (!IsInteractable)
        {
            return false;
        }

        ClickCount++;

        // Handlers may add or remove handlers (a screen that rebinds its buttons); run the ones present now.
        var count = handlers.Count;
        for (var i = 0; i < count && i < handlers.Count; i++)
        {
            try
            {
                handlers[i]();
            }
            catch (Exception e)
            {
                Log.Error("[UIButton] click handler of " + SceneObject.Path + " threw " + e.GetType().Name + ": " + e.Message);
            }
        }

        Clicked?.Invoke(this);
        return true;
    }
}
