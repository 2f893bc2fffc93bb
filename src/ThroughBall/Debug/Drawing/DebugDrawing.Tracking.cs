/*
 * Draws what the defenders and the coming pass follow, and logs when either changes. DrawTracking
 * collects the defenders of the current level, circles their ranges, passes each active one to
 * LogState and ends with DrawPass. The remembered states and pass target exist so that a log line
 * appears on a change and not on each call.
 */
using System.Globalization;
using System.Numerics;
using CustomGame;
using ThroughBall.Engine;

namespace Core;

// The tracking switch: what the defenders and the pass follow.
public sealed partial class DebugDrawing
{
    // The four ranges in the colours of their authoring view: notice, lose, tackle, loose ball.
    private static readonly Color NoticeColor = Color.White;
    private static readonly Color LostColor = new(0.2f, 1f, 0.2f);
    private static readonly Color TackleColor = new(1f, 0.2f, 0.2f);
    private static readonly Color LooseBallColor = new(0.3f, 0.5f, 1f);
    private static readonly Color PassColor = new(1f, 0.2f, 1f);

    private readonly List<Enemy> _defenders = [];
    private readonly Dictionary<Enemy, EnemyState> _lastStates = [];
    /// <summary>
    /// The level that _defenders was collected from, compared by reference to notice a change of
    /// level.
    /// </summary>
    private object? _defendersOf;
    private SoccerPlayer? _lastPassTarget;

    private void DrawTracking()
    {
        if (GameManager.Instance is not { } game)
        {
            return;
        }

        var level = game.LevelManager?.CurrentLevel;
        // The search through the level's children runs only when the level changes. Both
        // collections are cleared first, so nothing of the previous level stays, even when there
        // is no new level.
        if (!ReferenceEquals(level, _defendersOf))
        {
            _defendersOf = level;
            _defenders.Clear();
            _lastStates.Clear();
            level?.SceneObject.GetComponentsInChildren(_defenders);
        }

        foreach (var defender in _defenders)
        {
            if (!defender.SceneObject.ActiveInHierarchy)
            {
                continue;
            }

            if (defender._perception is { } p && defender.State != EnemyState.Dead)
            {
                // The circles lie flat at a fixed height of 0.1, whatever the defender's own
                // height.
                var at = p.Transform.Position with { Y = 0.1f };
                Circle(at, Vector3.UnitX, Vector3.UnitZ, p._playerPerceptionRange, NoticeColor, 48);
                Circle(at, Vector3.UnitX, Vector3.UnitZ, p._playerLostDistance, LostColor, 48);
                Circle(at, Vector3.UnitX, Vector3.UnitZ, p._tackleRange, TackleColor, 32);
                Circle(at, Vector3.UnitX, Vector3.UnitZ, p._fallenBallPerceptionRange, LooseBallColor, 48);
            }

            // Outside the check above, so a dead defender loses its circles but its change to Dead
            // is still logged.
            LogState(defender);
        }

        DrawPass(game);
    }

    private void LogState(Enemy defender)
    {
        var seen = _lastStates.TryGetValue(defender, out var last);
        if (seen && last == defender.State)
        {
            return;
        }

        _lastStates[defender] = defender.State;
        // The first state seen is stored without a log line, because there is no earlier state to
        // show as the left side of the arrow.
        if (seen)
        {
            DebugTools.LogTracking(defender.SceneObject.Name + " (" + defender.Type + "): " + last + " -> " + defender.State
                + " at " + Point(defender.Transform.Position));
        }
    }

    // The pass the character would play now: from the ball to where it is predicted to land, and its receiver.
    private void DrawPass(GameManager game)
    {
        if (game.character is not { HasBall: true, CurrentFormation: { } formation } || game.Ball is not { } ball)
        {
            // Forgetting the receiver here means the next possession logs its target even if it is
            // the same player.
            _lastPassTarget = null;
            return;
        }

        var target = formation.GetEndPassTargetPlayer();
        var landing = formation.EndPassPresumedPosition;
        // The arrow takes a start and an offset, not an end point, hence the subtraction.
        DebugTools.ArrowForDebug(ball.Transform.Position, landing - ball.Transform.Position, PassColor, 0.6f);
        DebugTools.DrawPoint(landing, PassColor, 0.5f);
        DebugTools.DrawCube(target.Transform.Position + Vector3.UnitY, PassColor, new Vector3(1.2f, 2f, 1.2f));
        // Only a new receiver is logged; a landing point that shifts while the receiver stays the
        // same is drawn but not written.
        if (target != _lastPassTarget)
        {
            _lastPassTarget = target;
            DebugTools.LogTracking("pass target " + target.SceneObject.Name + " at " + Point(target.Transform.Position)
                + ", the pass lands at " + Point(landing) + " ("
                + Vector3.Distance(ball.Transform.Position, landing).ToString("0.0", CultureInfo.InvariantCulture) + " m)");
        }
    }
}
