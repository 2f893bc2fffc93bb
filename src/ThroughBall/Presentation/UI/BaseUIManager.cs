using ThroughBall.Engine;

namespace Core;

/// <summary>
/// The contract of a game's own UI manager, which the game-specific manager supplies and the framework UI
/// manager forwards to. Every operation but <see cref="Init"/> and <see cref="ShowStartScreen"/> does nothing
/// here.
/// </summary>
public class BaseUIManager : Component
{
    /// <summary>The central manager (set by <see cref="Init"/>).</summary>
    protected CoreGameManager? _game;

    /// <summary>Once, during start-up: remembers the central manager.</summary>
    public virtual void Init(CoreGameManager game_) => _game = game_;

    /// <summary>At every new game.</summary>
    public virtual void Reset()
    {
    }

    /// <summary>Every frame.</summary>
    public virtual void DoUpdate()
    {
    }

    public virtual void UpdateInGameUIVisibility()
    {
    }

    /// <summary>The start screen is shown; the result is the framework's answer (true here).</summary>
    public virtual bool ShowStartScreen() => true;

    /// <summary>The player pressed play on the start screen.</summary>
    public virtual void OnClickPlay_TitleScreen()
    {
    }

    /// <summary>The player left the end screen.</summary>
    public virtual void HideDeathScreen()
    {
    }

    public virtual void OnToggleNotificationTop(bool isActive)
    {
    }
}
