using ThroughBall.Engine;

namespace CustomGame;

/// <summary>
/// The soccer game's event hub: eight parameterless callback lists through which the manager and the end-of-level
/// sequence tell every soccer object about a phase change. Subscribers add themselves once when they initialise and
/// stay for the life of the scene; a list runs its subscribers in the order they subscribed.
/// </summary>
public sealed class GameEventManager : Component
{
    /// <summary>A new game: every formation, free player, defender, gate, coin and prop goes back to its spawn.</summary>
    public Action? OnReset;

    /// <summary>Play really begins (the tutorial overlay was dismissed).</summary>
    public Action? OnRealGameStart;

    /// <summary>The ball carrier crossed the finish line.</summary>
    public Action? OnCrossFinishLine;

    /// <summary>The level was won or lost.</summary>
    public Action? OnLevelFinished;

    /// <summary>The level was won (after <see cref="OnLevelFinished"/>).</summary>
    public Action? OnLevelWon;

    /// <summary>The final shot went through a multiplier gate.</summary>
    public Action? OnMultiplyPortalTouched;

    /// <summary>The end-of-level placement is over; the gates open.</summary>
    public Action? OnFinishPlacementOver;

    /// <summary>The final kick was taken; the gates freeze.</summary>
    public Action? OnEndGoalKick;

    public void RaiseReset() => OnReset?.Invoke();

    public void RaiseRealGameStart() => OnRealGameStart?.Invoke();

    public void RaiseCrossFinishLine() => OnCrossFinishLine?.Invoke();

    public void RaiseLevelFinished() => OnLevelFinished?.Invoke();

    public void RaiseLevelWon() => OnLevelWon?.Invoke();

    public void RaiseMultiplyPortalTouched() => OnMultiplyPortalTouched?.Invoke();

    public void RaiseFinishPlacementOver() => OnFinishPlacementOver?.Invoke();

    public void RaiseEndGoalKick() => OnEndGoalKick?.Invoke();
}
