namespace Core;

// The value transitions, as the central manager reaches them.
public partial class CoreGameManager
{
    /// <summary>Runs the presentation's timed transitions.</summary>
    public TransitionManager TransitionManager = null!;

    partial void InitTransitions()
    {
        if (TransitionManager is not null)
        {
            TransitionManager.Instance = TransitionManager;
        }
    }

    partial void ResetTransitions() => TransitionManager.Reset();
}
