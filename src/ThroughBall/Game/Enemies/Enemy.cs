/*
 * Runs one defender through an attempt, with the path chosen by its type. OnCreate records the
 * home pose and patrol ends, then waits for the game manager so that Init can subscribe to its
 * events. The reset event restores the home pose and starts a patrol tween, while the start and
 * finish events open and close the per-frame update. In that update a chasing defender first
 * settles its state and then steers its agent, and a static one only tests whether to lunge. Both
 * end in Attack, whose routine leads to Dead, a state that Reset brings back to Idle.
 */
using System.Collections;
using System.Numerics;
using Core;
using CustomGame;
using ThroughBall.Engine;
using ThroughBall.Engine.Animation;
using ThroughBall.Engine.Navigation;
using ThroughBall.Engine.Tweening;

/// <summary>
/// A defender between the player's team and the goal: a chasing one notices the carrier, runs after him faster and
/// faster and lunges; a static one lunges when the carrier comes close or gets level; a patrolling one walks back and
/// forth and never reacts. A lunge runs a fixed distance and then the defender drops out of play.
/// </summary>
public sealed class Enemy : Component
{
    private const string IsRunningId = "IsRunning";
    private const string IsStaticEnemyId = "IsStaticEnemy";
    private const string GoLeftId = "GoLeft";
    private const string AttackId = "Attack";
    private const string MoveBackAndForthId = "MoveBackAndForth";

    internal EnemyPerceptionManager? _perception;
    internal NavAgent? _agent;
    internal Collider? _collider;
    internal AnimationStateMachine? _animator;
    internal RigidBody? _rb;
    internal Transform? _exclamationPoint;
    internal EnemyType _enemyType;
    internal float _initFollowSpeed = 3f;
    internal float _maxFollowSpeed = 8f;

    /// <summary>Added to the chase speed every frame (not scaled by frame time).</summary>
    internal float _followSpeedIncrement = 0.05f;

    internal float _attackTargetOffset = 2f;
    internal float _attackDistance = 12f;
    internal float _attackSpeed = 16f;
    internal float _moveDistance = 8f;
    internal float _moveSpeed = 3f;
    internal bool _startMovingLeft;
    internal float _delay;
    internal Curve _easeCurve = Curve.Linear(0f, 0f, 1f, 1f);
    private Vector3 _initPos;
    private Vector3 _initAngles;
    /// <summary>
    /// Set by Init together with _game, which OnUpdate's callees dereference without a null check.
    /// </summary>
    private bool _isInit;
    private GameManager? _game;
    private EnemyState _currentState;
    /// <summary>
    /// Attack dereferences this, so its callers must have found it non-null first.
    /// </summary>
    private SoccerPlayer? _chasedPlayer;
    /// <summary>
    /// True from the real game start until the level finishes; patrols ignore it because a tween
    /// moves them.
    /// </summary>
    private bool _update;
    private Tween _moveSequence;
    internal Vector3 _attackTarget;
    private Tween _triggerSequence;
    private bool _triggerFeedbackShown;
    internal Vector3 _pos1;
    /// <summary>
    /// Both patrol ends are worked out once in OnCreate, so _moveDistance and _startMovingLeft must
    /// be set before then; a later change of distance alters only the time per leg.
    /// </summary>
    internal Vector3 _pos2;

    private RoutineHandle? _patrolStart;
    /// <summary>
    /// Kept so that Reset can cancel a lunge that is still running.
    /// </summary>
    private RoutineHandle? _dieRoutine;

    public EnemyState State => _currentState;

    public EnemyType Type => _enemyType;

    /// <summary>Times the alert marker was shown since the last reset (it shows at most once per attempt).</summary>
    public int AlertShownCount { get; private set; }

    protected override void OnCreate()
    {
        _initPos = Transform.Position;
        _initAngles = Transform.EulerAngles;
        _pos1 = _initPos;
        var side = _startMovingLeft ? -Transform.Right : Transform.Right;
        _pos2 = _initPos + _moveDistance * side;
        StartRoutine(WaitForGame());
    }

    private IEnumerator WaitForGame()
    {
        // Checks again each frame, because the manager may appear after this defender is created
        // and Init needs its events.
        while (GameManager.Instance is null)
        {
            yield return null;
        }

        Init();
    }

    private void Init()
    {
        _isInit = true;
        _game = GameManager.Instance;
        if (_perception is not null)
        {
            _perception._enemy = this;
        }

        var events = _game!.GameEventManager!;
        events.OnReset += Reset;
        events.OnLevelFinished += OnLevelFinished;
        events.OnRealGameStart += OnLevelStart;
        // The agent stays off until a chase or a lunge needs it.
        SetAgentEnabled(false);
    }

    public void Reset()
    {
        if (!SceneObject.ActiveInHierarchy)
        {
            return;
        }

        // Stop the routines before restoring anything: a lunge left over from the last attempt
        // would otherwise turn the collider off and set Dead in the new one, and a delayed patrol
        // could start twice.
        StopRoutine(_patrolStart);
        StopRoutine(_dieRoutine);
        _patrolStart = _dieRoutine = null;
        if (_collider is not null)
        {
            _collider.Enabled = true;
        }

        _triggerFeedbackShown = false;
        AlertShownCount = 0;
        // The patrol tween has to go before the position is restored, or it would keep moving the
        // defender away from its start.
        _moveSequence.Kill();
        _moveSequence = default;
        _triggerSequence.Kill();
        _triggerSequence = default;
        // The sequence that hides the marker on completion has just been killed, so hide it here.
        _exclamationPoint?.SceneObject.SetActive(false);
        _currentState = EnemyState.Idle;
        SetAgentEnabled(false);
        _agent?.ResetPath();
        Transform.Position = _initPos;
        Transform.EulerAngles = _initAngles;
        _rb?.Teleport();
        _animator?.Rebind();
        if (_enemyType == EnemyType.StaticAI)
        {
            _animator?.SetBool(IsStaticEnemyId, true);
        }

        if (_rb is not null)
        {
            _rb.Velocity = Vector3.Zero;
            _rb.AngularVelocity = Vector3.Zero;
        }

        if (_enemyType == EnemyType.MoveBackAndForth)
        {
            if (_delay > 0f)
            {
                // The handle is kept so that another reset during the delay cancels this start.
                _patrolStart = StartRoutine(PatrolAfterDelay());
            }
            else
            {
                Patrol();
            }
        }
    }

    private IEnumerator PatrolAfterDelay()
    {
        yield return new WaitSeconds(_delay);
        _patrolStart = null;
        Patrol();
    }

    private void Patrol()
    {
        _animator?.SetTrigger(MoveBackAndForthId);
        // Seconds for one leg: with the default 8 units at 3 units per second, about 2.67.
        var leg = _moveDistance / _moveSpeed;
        // Each leg's end sets the facing for the next one. A defender that starts to the left
        // reaches _pos2 on its left, so GoLeft becomes false for the way back and true again at
        // _pos1. The loop runs until Reset or the level's end kills it.
        _moveSequence = Tweens.Sequence()
            .Append(Transform.MoveTo(_pos2, leg).WithCurve(new CurveEase(_easeCurve)).OnComplete(() => _animator?.SetBool(GoLeftId, !_startMovingLeft)))
            .Append(Transform.MoveTo(_pos1, leg).WithCurve(new CurveEase(_easeCurve)).OnComplete(() => _animator?.SetBool(GoLeftId, _startMovingLeft)))
            .WithLoops(-1);
    }

    private void OnLevelStart() => _update = true;

    private void OnLevelFinished()
    {
        SetAgentEnabled(false);
        _update = false;
        if (_enemyType == EnemyType.MoveBackAndForth)
        {
            _moveSequence.Kill();
            _moveSequence = default;
        }
    }

    protected override void OnUpdate()
    {
        if (!_isInit || !_update)
        {
            return;
        }

        switch (_enemyType)
        {
            case EnemyType.AI:
                // State first, movement second, so a chase begun in this frame also gets its first
                // destination in this frame.
                CheckStateChange();
                Act();
                break;
            case EnemyType.StaticAI:
                // Once the lunge has begun the state is no longer Idle, so it cannot be triggered
                // again before a reset.
                if (_currentState == EnemyState.Idle)
                {
                    CheckAttack();
                }

                break;
        }
    }

    private void CheckAttack()
    {
        var character = _game!.character!;
        _chasedPlayer = character.CurrentPlayer;
        if (_chasedPlayer is null)
        {
            return;
        }

        // Being level or further along +Z is enough by itself, however far to the side the player
        // is.
        if (_perception!.IsInAttackRange(_chasedPlayer.Transform) || _chasedPlayer.Transform.Position.Z >= Transform.Position.Z)
        {
            _currentState = EnemyState.Tackling;
            // Attack sets a destination, and a static defender's agent has been off until now.
            SetAgentEnabled(true);
            Attack();
        }
    }

    private void CheckStateChange()
    {
        var character = _game!.character!;
        // Tackling and Dead have no case here, so nothing the carrier does can interrupt a lunge.
        switch (_currentState)
        {
            case EnemyState.Idle:
                if (character.HasBall)
                {
                    _chasedPlayer = character.CurrentPlayer;
                    if (_chasedPlayer is not null && _perception!.IsInRange(_chasedPlayer.Transform))
                    {
                        ChasePlayer();
                    }
                }
                else if (_perception!.IsBallInRangeAndVisible(_game.Ball!.Transform))
                {
                    _currentState = EnemyState.ChasingBall;
                    SetAgentEnabled(true);
                    if (_agent is not null)
                    {
                        // A loose ball is chased at full speed at once, with no build-up and no
                        // alert.
                        _agent.Speed = _maxFollowSpeed;
                    }

                    _animator?.SetBool(IsRunningId, true);
                }

                break;
            case EnemyState.ChasingPlayer:
                // With the default ranges a chase starts below 14 units and is given up only
                // beyond 20, so a player near the edge does not make it flicker. A pass or a lost
                // ball ends it too.
                if (_chasedPlayer is not null && !_perception!.IsLost(_chasedPlayer.Transform)
                    && _chasedPlayer == character.CurrentPlayer && character.HasBall)
                {
                    if (_perception.IsInAttackRange(_chasedPlayer.Transform) || _chasedPlayer.Transform.Position.Z >= Transform.Position.Z)
                    {
                        _currentState = EnemyState.Tackling;
                        Attack();
                    }
                }
                else
                {
                    // From Idle the next frame can pick a new carrier, and that chase starts again
                    // from the initial speed.
                    SetAgentEnabled(false);
                    _currentState = EnemyState.Idle;
                    _animator?.SetBool(IsRunningId, false);
                }

                break;
            case EnemyState.ChasingBall:
                if (character.HasBall)
                {
                    SetAgentEnabled(false);
                    // The next frame's Idle case decides whether the new carrier is close enough
                    // to chase.
                    _currentState = EnemyState.Idle;
                }

                break;
        }
    }

    private void Act()
    {
        if (_agent is null)
        {
            return;
        }

        switch (_currentState)
        {
            case EnemyState.ChasingBall:
                _agent.SetDestination(_game!.Ball!.Transform.Position);
                break;
            case EnemyState.ChasingPlayer:
                // From 3 to 8 in steps of 0.05 takes 100 frames, so the build-up is quicker at a
                // higher frame rate.
                _agent.Speed = MathF.Min(_agent.Speed + _followSpeedIncrement, _maxFollowSpeed);
                _agent.SetDestination(_chasedPlayer!.Transform.Position);
                break;
        }
    }

    private void ChasePlayer()
    {
        _currentState = EnemyState.ChasingPlayer;
        SetAgentEnabled(true);
        if (_agent is not null)
        {
            _agent.Speed = _initFollowSpeed;
        }

        _animator?.SetBool(IsRunningId, true);
        ShowAlert(1.5f);
    }

    private void Attack()
    {
        ShowAlert(0.2f);
        var player = _chasedPlayer!.Transform;
        // Aims ahead of the player, along the way he faces, to meet him rather than run at where
        // he was.
        var aim = player.Position + _attackTargetOffset * player.Forward;
        var position = Transform.Position;
        // Uses the defender's own height so that it turns without tilting; the check below skips
        // an aim point practically on top of it, which gives no direction to look in.
        var flatAim = new Vector3(aim.X, position.Y, aim.Z);
        if (Vector3.DistanceSquared(flatAim, position) > 1e-8f)
        {
            Transform.LookAt(flatAim);
        }

        var toAim = aim - position;
        var direction = toAim.LengthSquared() > 1e-8f ? Vector3.Normalize(toAim) : Transform.Forward;
        // The run has a fixed length and goes on past the aim point. A defender at z 20 facing a
        // player at z 16 whose forward is +Z aims at z 18 and runs 12 units to z 8.
        _attackTarget = position + _attackDistance * direction;
        if (_agent is not null)
        {
            _agent.SetDestination(_attackTarget);
            _agent.Speed = _attackSpeed;
        }

        _animator?.SetTrigger(AttackId);
        GameSounds.Play(GameSounds.Lunge);
        _dieRoutine = StartRoutine(DieAfterLunge());
    }

    private IEnumerator DieAfterLunge()
    {
        // The time the run takes at full lunge speed: 12 / 16 = 0.75 seconds by default.
        yield return new WaitSeconds(_attackDistance / _attackSpeed);
        _dieRoutine = null;
        if (_collider is not null)
        {
            // The object itself stays active, which Reset requires before it restores a defender.
            _collider.Enabled = false;
        }

        SetAgentEnabled(false);
        _currentState = EnemyState.Dead;
    }

    /// <summary>The alert marker: once per attempt; the first call fixes how long it shakes.</summary>
    private void ShowAlert(float duration)
    {
        // A chaser shows the marker when it notices the carrier, so the later call from Attack
        // returns here; a static defender gets its short alert from Attack.
        if (_triggerFeedbackShown || _exclamationPoint is null)
        {
            return;
        }

        _triggerFeedbackShown = true;
        AlertShownCount++;
        GameSounds.Play(GameSounds.Alert);
        var marker = _exclamationPoint;
        marker.LocalScale = Vector3.Zero;
        marker.SceneObject.SetActive(true);
        // The marker grows for 0.2 seconds and then shakes in position, rotation and scale
        // together, so it shows for about 1.7 seconds for a chaser and 0.4 for a static defender.
        _triggerSequence = Tweens.Sequence()
            .Append(marker.ScaleTo(Vector3.One, 0.2f))
            .Append(marker.PunchPosition(Vector3.UnitY, duration, 5, 1f))
            .Join(marker.PunchRotation(new Vector3(0f, 0f, 15f), duration, 5, 1f))
            .Join(marker.PunchScale(new Vector3(0.2f), duration, 5, 1f))
            .OnComplete(() => marker.SceneObject.SetActive(false));
    }

    private void SetAgentEnabled(bool enabled)
    {
        if (_agent is not null)
        {
            _agent.Enabled = enabled;
        }
    }
}
