namespace Core;

/// <summary>
/// The game's own screens as the UI manager drives them: the start screen, the end screen and their resets.
/// A game supplies one (the soccer game's canvas). Implementations may call back
/// <see cref="CoreUIManager.OnClickPlay_TitleScreen"/> from <see cref="ShowScreenPlay"/> and
/// <see cref="CoreUIManager.HideDeathScreen"/> from <see cref="ShowScreenEnd"/> when they have nothing to show.
/// </summary>
public interface IGameScreens
{
    /// <summary>Shows or hides the start screen.</summary>
    void ShowScreenPlay(bool show);

    /// <summary>The start screen is left: play begins (or its tutorial shows).</summary>
    void ClickPlay();

    /// <summary>Shows or hides the end screen; true when an end screen was put up and the game must pause.</summary>
    bool ShowScreenEnd(bool show, bool success);

    /// <summary>The end screen is left.</summary>
    void ClickContinue();

    /// <summary>A new game: header values back to the gamestats.</summary>
    void Reset();
}
