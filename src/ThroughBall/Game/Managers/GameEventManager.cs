using ThroughBall.Engine;

namespace CustomGame;

/// <summary>
/// The soccer game's event hub: eight parameterless events through which the manager and the end-of-level
/// sequence tell every soccer object about a phase change. Subscribers add themselves once when they initialise and
/// stay for the life of the scene; an event runs its subscribers in the order they subscribed. Each subscriber runs
/// on its own: one that throws is logged and the others still run, so a faulty prop cannot stop a new game.
/// </summary>
public sealed class GameEventManager : Component
{
    private readonly Subscribers reset = new(nameof(OnReset));
    private readonly Subscribers realGameStart = new(nameof(OnRealGameStart));
    private readonly Subscribers crossFinishLine = new(nameof(OnCrossFinishLine));
    private readonly Subscribers levelFinished = new(nameof(OnLevelFinished));
    private readonly Subscribers levelWon = new(nameof(OnLevelWon));
    private readonly Subscribers multiplyPortalTouched = new(nameof(OnMultiplyPortalTouched));
    private readonly Subscribers finishPlacementOver = new(nameof(OnFinishPlacementOver));
    private readonly Subscribers endGoalKick = new(nameof(OnEndGoalKick));

    /// <summary>A new game: every formation, free player, defender, gate, coin and prop goes back to its spawn.</summary>
    public event Action OnReset { add => reset.Add(value); remove => reset.Remove(value); }

    /// <summary>Play really begins (the tutorial overlay was dismissed).</summary>
    public event Action OnRealGameStart { add => realGameStart.Add(value); remove => realGameStart.Remove(value); }

    /// <summary>The ball carrier crossed the finish line.</summary>
    public event Action OnCrossFinishLine { add => crossFinishLine.Add(value); remove => crossFinishLine.Remove(value); }

    /// <summary>The level was won or lost.</summary>
    public event Action OnLevelFinished { add => levelFinished.Add(value); remove => levelFinished.Remove(value); }

    /// <summary>The level was won (after <see cref="OnLevelFinished"/>).</summary>
    public event Action OnLevelWon { add => levelWon.Add(value); remove => levelWon.Remove(value); }

    /// <summary>The final shot went through a multiplier gate.</summary>
    public event Action OnMultiplyPortalTouched { add => multiplyPortalTouched.Add(value); remove => multiplyPortalTouched.Remove(value); }

    /// <summary>The end-of-level placement is over; the gates open.</summary>
    public event Action OnFinishPlacementOver { add => finishPlacementOver.Add(value); remove => finishPlacementOver.Remove(value); }

    /// <summary>The final kick was taken; the gates freeze.</summary>
    public event Action OnEndGoalKick { add => endGoalKick.Add(value); remove => endGoalKick.Remove(value); }

    public void RaiseReset() => reset.Raise();

    public void RaiseRealGameStart() => realGameStart.Raise();

    public void RaiseCrossFinishLine() => crossFinishLine.Raise();

    public void RaiseLevelFinished() => levelFinished.Raise();

    public void RaiseLevelWon() => levelWon.Raise();

    public void RaiseMultiplyPortalTouched() => multiplyPortalTouched.Raise();

    public void RaiseFinishPlacementOver() => finishPlacementOver.Raise();

    public void RaiseEndGoalKick() => endGoalKick.Raise();

    /// <summary>
    /// One event's subscribers, run in order, each guarded. A subscriber added while the event runs joins at its
    /// next raise; raising allocates nothing.
    /// </summary>
    private sealed class Subscribers(string name)
    {
        private readonly List<Action> handlers = new();

        public void Add(Action? handler)
        {
            if (handler is not null)
            {
                handlers.Add(handler);
            }
        }

        public void Remove(Action? handler)
        {
            if (handler is not null)
            {
                handlers.Remove(handler);
            }
        }

        public void Raise()
        {
            var count = handlers.Count;
            for (var i = 0; i < count && i < handlers.Count; i++)
            {
                var handler = handlers[i];
                try
                {
                    handler();
                }
                catch (Exception e)
                {
                    Log.Error("[Game] a subscriber of " + name + " (" + handler.Method.DeclaringType?.Name + "." + handler.Method.Name
                        + ") threw " + e.GetType().Name + ": " + e.Message + "\n" + e.StackTrace);
                }
            }
        }
    }
}
