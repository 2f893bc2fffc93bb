using Core;

namespace CustomGame;

/// <summary>The game's UI manager: leaving the end screen starts the next game.</summary>
public sealed class UIManager : BaseUIManager
{
    public override void HideDeathScreen()
    {
        base.HideDeathScreen();
        CoreGameManager.Instance?.OnNewGame();
    }
}
