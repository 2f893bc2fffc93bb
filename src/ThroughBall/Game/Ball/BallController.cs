using System.Collections;
using System.Numerics;
using _CUSTOM.Scripts.Controller;
using Core;
using CustomGame;
using ThroughBall.Engine;
using ThroughBall.Engine.Tweening;

/// <summary>
/// The single ball: held and dribbled by the main player, flying on a pass or the final kick, or lying loose.
/// It measures its own flight, bounces off walls and the ground with a capped impulse, fails the level when a
/// defender's body touches it and reports near misses.
/// </summary>
public sealed class BallController : Component
{
    /// <summary>Least game time between two near misses.</summary>
    public const float NearMissMinInterval = 1.0f;

    internal RigidBody? _rb;
    internal SceneObject? _trail;

    /// <summary>The ball's solid collider (the goal net collides with it).</summary>
    public Collider? PhysicCollider;

    internal Collider? _nearMissCollider;

    /// <summary>The camera's follow point.</summary>
    public Transform? CamTarget;

    internal float _goalShootSpeed = 30f;
    internal Curve _dribbleCurve = Curve.Constant(0f);
    internal float _dribbleDistance = 1f;
    internal float _dribbleSpeed = 10f;
    private float _dribbleRotationSpeed = 200f;
    internal float _kickedByEnemyForce = 10f;
    internal Curve _yShootCurve = Curve.Constant(0f);
    internal float _shootYCurveAmplitude = 2f;
    private float _shootRotationSpeed = 400f;
    internal float _wallBonceValue = 0.3f;
    internal float _groundBounceValue = 0.2f;
    internal float _maxReboundTotalForce = 10f;
    internal int _groundLayer = 1 << GameManager.LAYER_OBSTACLES;
    private float _lastNearMissTime;
    private GameManager? _game;
    private Character? _character;
    private bool _isDribbling;
    private float _dribbleTimePassed;
    private float _dribbleTime;
    private BallState _currentState;
    private Vector3 _ballTarget;
    private Vector3 _sentBallPos;
    private float _ballShootTime;
    private float _shootTimePassed;
    private float _ballYPos = 0.66f;
    private Vector3 _direction;
    private Vector3 _previousPos;
    private Vector3 _currentPos;
    private float _velocity;
    private float _playerSpeed;
    private List<Transform> _objectsInNearMissZone = [];
    private bool _reachedGoal;

    private RoutineHandle? _flightRoutine;
    private RoutineHandle? _dribbleRoutine;
    private RoutineHandle? _goalRoutine;
    private Tween _dribbleBack;

    /// <summary>Carrying height.</summary>
    public float BallYPos => _ballYPos;

    public BallState State => _currentState;

    /// <summary>The final shot went into the goal (cleared by every new game).</summary>
    public bool ReachedGoal => _reachedGoal;

    /// <summary>Where the current pass ends.</summary>
    public Vector3 BallTarget => _ballTarget;

    /// <summary>Times a near miss was reported since the last reset (for tests and the bot's log).</summary>
    public int NearMissCount { get; private set; }

    private float _freeDamping;

    public void Init()
    {
        _freeDamping = _rb?.LinearDamping ?? 0f;
        _currentState = BallState.Held;
        _previousPos = Transform.Position;
        _game = GameManager.Instance;
        _character = _game?.character;
    }

    public void Reset()
    {
        _lastNearMissTime = (float)Time.Time;
        if (_nearMissCollider is not null)
        {
            _nearMissCollider.Enabled = true;
        }

        _reachedGoal = false;
        if (_rb is not null)
        {
            _rb.LinearDamping = _freeDamping;
        }

        _objectsInNearMissZone.Clear();
        NearMissCount = 0;
        StopRoutine(_goalRoutine);
        _goalRoutine = null;
        _isDribbling = false;
        TogglePhysics(false);
        _playerSpeed = _character?.CurrentPlayer?.ControlledPlayerSpeed ?? _playerSpeed;
    }

    /// <summary>Share of the scored ball's speed the net takes each physics step (about nine tenths a second).</summary>
    public const float GoalNetDamping = 0.05f;

    public void TogglePhysics(bool physicsOn)
    {
        if (_rb is null)
        {
            return;
        }

        _rb.Velocity = Vector3.Zero;
        _rb.AngularVelocity = Vector3.Zero;
        _rb.CollisionDetection = physicsOn ? CollisionDetectionMode.Continuous : CollisionDetectionMode.Discrete;
        _rb.IsKinematic = !physicsOn;
        _rb.UseGravity = physicsOn;
    }

    /// <summary>The ball attaches to <paramref name="player"/>, carried in front of him.</summary>
    public void GetGrabbed(SoccerPlayer player)
    {
        if (_currentState == BallState.Shot)
        {
            StopRoutine(_flightRoutine);
            _flightRoutine = null;
        }

        _trail?.SetActive(false);
        _currentState = BallState.Held;
        SceneObject.SetParent(player.SceneObject, false);
        Transform.LocalPosition = new Vector3(0f, _ballYPos, 1.5f);
        TogglePhysics(false);
        _rb?.Teleport();
    }

    public void StartDribbling()
    {
        if (_isDribbling)
        {
            return;
        }

        _isDribbling = true;
        _dribbleRoutine = StartRoutine(Dribble());
    }

    public void StopDribbling()
    {
        if (!_isDribbling)
        {
            return;
        }

        _isDribbling = false;
        _dribbleBack.Kill();
        _dribbleBack = default;
        StopRoutine(_dribbleRoutine);
        _dribbleRoutine = null;
    }

    /// <summary>Push after push while dribbling: one routine for the whole dribble, so a running dribble allocates nothing.</summary>
    private IEnumerator Dribble()
    {
        while (_isDribbling)
        {
            _dribbleTimePassed = 0f;
            _dribbleTime = _dribbleDistance / _dribbleSpeed;
            GameSounds.Play(GameSounds.Dribble);
            while (_dribbleTimePassed < _dribbleTime)
            {
                var s = _dribbleTimePassed / _dribbleTime;
                var local = Transform.LocalPosition;
                Transform.LocalPosition = new Vector3(local.X, _ballYPos + _dribbleCurve.Evaluate(s), 1.5f + s * _dribbleDistance);
                _dribbleTimePassed += Time.DeltaTime;
                Transform.Rotate(new Vector3(_dribbleRotationSpeed * Time.DeltaTime, 0f, 0f));
                yield return null;
            }

            // Then the ball comes back under the player's feet before the next push.
            var back = Transform.LocalPosition with { Z = 1.5f };
            _dribbleBack = Transform.LocalMoveTo(back, _dribbleDistance / _playerSpeed);
            while (_dribbleBack.IsAlive)
            {
                yield return null;
            }

            _dribbleBack = default;
        }
    }

    /// <summary>A pass to <paramref name="target"/> at <paramref name="speed"/>: the ball leaves its holder and flies.</summary>
    public void ShootBall(float speed, Vector3 target)
    {
        _trail?.SetActive(true);
        TogglePhysics(true);
        _sentBallPos = _currentPos = Transform.Position;
        StopDribbling();
        _ballTarget = new Vector3(target.X, _ballYPos, target.Z);
        SceneObject.SetParent(null, true);
        _flightRoutine = StartRoutine(Flight(speed));
    }

    private IEnumerator Flight(float speed)
    {
        _ballShootTime = Vector3.Distance(_ballTarget, Transform.Position) / speed;
        _shootTimePassed = 0f;
        while (_shootTimePassed < _ballShootTime)
        {
            if (_shootTimePassed > Time.DeltaTime)
            {
                _currentState = BallState.Shot;
            }

            var s = _shootTimePassed / _ballShootTime;
            var p = _sentBallPos + s * (_ballTarget - _sentBallPos);
            p.Y = _sentBallPos.Y + s * (_ballTarget.Y - _sentBallPos.Y) + _shootYCurveAmplitude * _yShootCurve.Evaluate(s);
            Transform.Position = p;
            _shootTimePassed += Time.DeltaTime;
            yield return null;
        }

        _flightRoutine = null;
        Transform.Position = _ballTarget;
        _currentState = BallState.Grounded;
        Bounce(Vector3.UnitY, _groundBounceValue, _velocity);
    }

    public void DoUpdate()
    {
        if (_currentState == BallState.Shot)
        {
            _currentPos = Transform.Position;
            var delta = _currentPos - _previousPos;
            var length = delta.Length();
            if (length > 0f)
            {
                _direction = delta / length;
            }

            _velocity = Time.DeltaTime > 0f ? length / Time.DeltaTime : 0f;
            _previousPos = _currentPos;
            Transform.Rotate(new Vector3(_shootRotationSpeed * Time.DeltaTime, 0f, 0f));
        }
        else if (_currentState == BallState.Grounded && _isDribbling)
        {
            StopDribbling();
        }
    }

    public bool IsGrounded() => _currentState == BallState.Grounded;

    /// <summary>Where a pass in <paramref name="direction"/> with <paramref name="force"/> would land.</summary>
    public Vector3 GetPresumedEndPassPosition(Vector3 direction, float force)
    {
        var p = Transform.Position;
        return new Vector3(p.X, _ballYPos, p.Z) + direction * force;
    }

    /// <summary>The point of the ground under the ball, or the ball's position over no ground.</summary>
    public Vector3 ProjectionOnGround()
    {
        var p = Transform.Position;
        return PhysicsWorld.Current.RayCast(p, -Vector3.UnitY, float.PositiveInfinity, out var hit, _groundLayer) ? hit.Point : p;
    }

    /// <summary>A rebound: the flight direction mirrored about <paramref name="hitNormal"/>, capped in strength.</summary>
    public void Bounce(Vector3 hitNormal, float bounceValue, float hitForce)
    {
        var c = MathF.Cos(AngleDegrees(_direction, hitNormal) * MathF.PI / 180f);
        var bounceDirection = _direction - 2f * c * hitNormal;
        var impulse = MathF.Min(bounceValue * hitForce, _maxReboundTotalForce);
        if (bounceDirection.LengthSquared() > 0f)
        {
            _rb?.AddImpulse(Vector3.Normalize(bounceDirection) * impulse);
        }

        LastBounceImpulse = impulse;
        GameSounds.Play(GameSounds.Bounce);
    }

    /// <summary>Strength of the last rebound impulse.</summary>
    public float LastBounceImpulse { get; private set; }

    private static float AngleDegrees(Vector3 a, Vector3 b)
    {
        var denominator = a.Length() * b.Length();
        if (denominator < 1e-12f)
        {
            return 90f;
        }

        return MathF.Acos(Math.Clamp(Vector3.Dot(a, b) / denominator, -1f, 1f)) * 180f / MathF.PI;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        var other = collision.SceneObject;
        if (other.CompareTag(SoccerTags.Enemy))
        {
            StopDribbling();
            _objectsInNearMissZone.Remove(other.Transform);
            GameEffects.Spawn(EffectType.ExplosionCartoonSimple, Transform.Position);
            CoreGameManager.Instance?.FailedLevel();
            TogglePhysics(true);
            var away = Transform.Position - collision.GetContact(0).Point + Vector3.UnitY;
            _rb?.AddImpulse(_kickedByEnemyForce * Vector3.Normalize(away));
            return;
        }

        if (_currentState != BallState.Shot)
        {
            return;
        }

        Vector3 normal;
        float factor;
        if (other.CompareTag(SoccerTags.Wall))
        {
            normal = collision.GetContact(0).Normal + new Vector3(0f, 0.3f, 0f);
            factor = _wallBonceValue;
        }
        else if (other.CompareTag(SoccerTags.Ground))
        {
            normal = collision.GetContact(0).Normal;
            factor = _groundBounceValue;
        }
        else
        {
            return;
        }

        Bounce(normal, factor, _velocity);
        _character?.StopBallTrajectory();
        StopRoutine(_flightRoutine);
        _flightRoutine = null;
        _currentState = BallState.Grounded;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var obj = other.SceneObject;
        if (obj.CompareTag(SoccerTags.Enemy) && _currentState == BallState.Held)
        {
            if (!_objectsInNearMissZone.Contains(obj.Transform))
            {
                _objectsInNearMissZone.Add(obj.Transform);
            }
        }

        if (obj.CompareTag(SoccerTags.Goal) && !_reachedGoal)
        {
            _reachedGoal = true;
            _game?.EndOfLevelManager?.BallReachedGoal();
            TogglePhysics(true);
            if (_rb is not null)
            {
                // The net gives way under the ball and holds it: its push dies out inside the goal.
                _rb.LinearDamping = GoalNetDamping;
                _rb.AddImpulse(_direction * _velocity);
            }

            _currentState = BallState.Grounded;
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        var obj = other.SceneObject;
        if (!obj.CompareTag(SoccerTags.Enemy) || !_objectsInNearMissZone.Remove(obj.Transform))
        {
            return;
        }

        var now = (float)Time.Time;
        if (now - _lastNearMissTime >= NearMissMinInterval)
        {
            _lastNearMissTime = now;
            NearMissCount++;
            HapticManager.DoHaptic(HapticTypes.Success);
            GameSounds.Play(GameSounds.NearMiss);
            _game?.SpawnNearMissText();
        }
    }

    /// <summary>At the finish line: the ball leaves its holder and waits, kinematic, for the final kick.</summary>
    public void ReachFinishLine()
    {
        StopDribbling();
        SceneObject.SetParent(null, true);
        if (_rb is not null)
        {
            _rb.IsKinematic = true;
        }
    }

    /// <summary>The final kick: the ball follows <paramref name="trajectory"/> until the goal's trigger stops it.</summary>
    public void MoveToGoal(TrajectoryDescription trajectory, float length)
    {
        if (_nearMissCollider is not null)
        {
            _nearMissCollider.Enabled = false;
        }

        _currentState = BallState.Shot;
        _goalRoutine = StartRoutine(GoalFlight(trajectory, length));
    }

    private IEnumerator GoalFlight(TrajectoryDescription trajectory, float length)
    {
        var t = 0f;
        var total = length / _goalShootSpeed;
        while (!_reachedGoal)
        {
            Transform.Position = Trajectory.GetTrajectoryPos(trajectory, t / total);
            t += Time.DeltaTime;
            yield return null;
        }

        _goalRoutine = null;
    }
}
