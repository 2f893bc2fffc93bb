namespace Core;

/// <summary>The testers' admin panel as the UI and input managers see it.</summary>
public interface IAdminPanel
{
    /// <summary>Called once by the UI manager during start-up.</summary>
    void Init(CoreGameManager game_);

    /// <summary>True while the panel is open (a touch inside its rectangle is then not a game touch).</summary>
    bool IsPanelOpen { get; }
}
