namespace ScriptsCore.UI;

/// <summary>Where a <see cref="BaseScreen"/> is in its show and hide cycle.</summary>
public enum ScreenVisibilityState
{
    Displaying = 0,
    Displayed = 1,
    Hiding = 2,
    Hidden = 3,
}
