namespace Core;

/// <summary>What the gamepad does at a moment of the game (the game says which one applies).</summary>
public enum PadMode
{
    /// <summary>A screen is up: the stick and the pad's arrows move the focus between its buttons, the south button presses the focused one.</summary>
    Menu,

    /// <summary>Play: the stick holds the finger down and steers it through the on-screen stick; the south button lifts it (a pass).</summary>
    Steer,

    /// <summary>A held press: the south button holds the finger down, the stick moves it, the release lets go (the shot).</summary>
    Aim,
}
