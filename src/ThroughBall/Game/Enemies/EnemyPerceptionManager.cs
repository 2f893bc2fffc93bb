using System.Numerics;
using ThroughBall.Engine;

/// <summary>A defender's four ranges and its distance and visibility questions, measured from its object's position.</summary>
public sealed class EnemyPerceptionManager : Component
{
    internal float _playerPerceptionRange = 14f;
    internal float _playerLostDistance = 20f;
    internal float _tackleRange = 5f;
    internal float _fallenBallPerceptionRange = 12f;
    internal bool _showDebugGizmos;
    internal Enemy? _enemy;

    /// <summary>Layers a loose ball can be hidden behind (and the ball's own).</summary>
    internal int _visibilityLayers = ~0;

    public bool IsInRange(Transform player) => Vector3.Distance(Transform.Position, player.Position) < _playerPerceptionRange;

    public bool IsLost(Transform player) => Vector3.Distance(Transform.Position, player.Position) > _playerLostDistance;

    public bool IsInAttackRange(Transform player) => Vector3.Distance(Transform.Position, player.Position) < _tackleRange;

    /// <summary>A loose ball inside its range that nothing hides: the first collider a ray toward it meets is the ball's.</summary>
    public bool IsBallInRangeAndVisible(Transform ball)
    {
        var from = Transform.Position;
        var to = ball.Position - from;
        var distance = to.Length();
        if (distance > _fallenBallPerceptionRange)
        {
            return false;
        }

        if (distance < 1e-5f)
        {
            return true;
        }

        return PhysicsWorld.Current.RayCast(from, to / distance, _fallenBallPerceptionRange, out var hit, _visibilityLayers)
            && hit.Collider is not null
            && (hit.Collider.SceneObject == ball.SceneObject || hit.Collider.SceneObject.Transform.Parent == ball);
    }
}
