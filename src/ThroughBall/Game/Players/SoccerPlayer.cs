using System.Collections;
using System.Numerics;
using Core;
using CustomGame;
using ThroughBall.Engine;
using ThroughBall.Engine.Animation;
using ThroughBall.Engine.Navigation;
using ThroughBall.Engine.Tweening;

/// <summary>
/// One footballer of the player's side. In turn the main player (holds the ball, moved by the steering), a follower
/// (its navigation agent runs it to its slot, a pass or a loose ball) and, for players placed loose in a level, a free
/// player waiting with an aura until a pass reaches it. Mud slows it; it recovers gradually after leaving.
/// </summary>
public sealed class SoccerPlayer : Component
{
    private const string IsRunningId = "IsRunning";
    private const string IsFreePlayerId = "IsFreePlayer";
    private const string PassId = "Pass";
    private const string KickId = "Kick";

    internal PickupCollider? _pickup;
    internal NavAgent? _agent;
    internal RigidBody? _rb;
    internal AnimationStateMachine? _animator;
    internal SceneObject? _passTargetFeedback;
    internal SceneObject? _passDirectionFeedback;
    internal SceneObject? _mainPlayerFeedback;
    internal ParticleEmitter? _kickParticles;
    internal ParticleEmitter? _auraParticles;
    internal ParticleEmitter? _joinTeamParticles;

    /// <summary>The camera's follow point, a child of the player.</summary>
    public Transform? CamTarget;

    /// <summary>Distance in front of the main player kept clear of walls: the ball he dribbles runs there.</summary>
    internal float _wallAvoidanceDistance = 2.5f;

    /// <summary>True for players authored inside a formation; false for free players.</summary>
    internal bool _isInFormation;

    internal float _controlledPlayerSpeed = 8f;
    internal float _controllerPlayerSlowedDownSpeed = 3f;
    internal float _controllerPlayerSlowedDownTime = 0.5f;

    /// <summary>Main-player speed regained per frame while recovering from mud (per frame, not per second).</summary>
    internal float _controllerPlayerSpeedIncrement = 0.1f;

    internal float _formationPlayerSpeed = 10f;
    internal float _destinationIncrement = 1f;

    private Vector3 _initPos;
    private Vector3 _initAngles;
    internal float _currentControlledPlayerSpeed;
    private Character? _character;
    private FormationManager? _formation;
    private Vector3 _target;
    private int _maxNbIterations = 10;
    private int _nbIterations;
    internal bool _isInMud;
    private bool _isMoving;

    /// <summary>Belongs to a formation (a free player from the moment it joins until the next reset).</summary>
    public bool HasFormation;

    /// <summary>The player's slot in its formation's layout.</summary>
    public int FormationPositionIndex;

    private readonly NavPath _path = new();
    private (bool AutoBraking, int Priority, float Radius) _agentAsBuilt = (true, 50, 0.5f);
    private RoutineHandle? _waitRoutine;
    private bool _recovering;
    private float _recoverDelay;
    private float _recoverAgentIncrement;
    private Tween _markerTween;
    private Tween _shotTween;

    /// <summary>Speed as main player.</summary>
    public float ControlledPlayerSpeed => _controlledPlayerSpeed;

    /// <summary>The player's formation.</summary>
    public FormationManager? Formation => _formation;

    /// <summary>Whether the navigation agent is switched on.</summary>
    public bool IsAgentEnabled => _agent is { Enabled: true };

    /// <summary>Whether a ball entering the pickup is caught.</summary>
    public bool IsPickupAllowed => _pickup is { _allowBallPickup: true };

    protected override void OnCreate()
    {
        _initPos = Transform.Position;
        _initAngles = Transform.EulerAngles;
        if (_agent is not null)
        {
            _agentAsBuilt = (_agent.AutoBraking, _agent.AvoidancePriority, _agent.Radius);
        }

        _currentControlledPlayerSpeed = _controlledPlayerSpeed;
        if (!_isInFormation)
        {
            _waitRoutine = StartRoutine(WaitForGame());
        }
    }

    private IEnumerator WaitForGame()
    {
        while (GameManager.Instance is null)
        {
            yield return null;
        }

        Init();
    }

    /// <summary>A free player's initialisation, once the soccer manager exists.</summary>
    public void Init()
    {
        var game = GameManager.Instance!;
        _pickup?.Init(this);
        _character = game.character;
        game.GameEventManager!.OnReset += ResetSelf;
        game.GameEventManager.OnRealGameStart += OnStartLevel;
        game.GameEventManager.OnCrossFinishLine += OnLevelFinished;
        game.GameEventManager.OnLevelFinished += OnLevelFinished;
        Transform.Forward = -Vector3.UnitZ;
    }

    /// <summary>A formation player's initialisation, from its formation.</summary>
    public void Init(Character character, FormationManager formation)
    {
        _pickup?.Init(this);
        HasFormation = true;
        _character = character;
        _formation = formation;
    }

    /// <summary>A free player's reset: free again at its spawn, with its aura.</summary>
    public void ResetSelf()
    {
        if (!SceneObject.ActiveInHierarchy)
        {
            return;
        }

        HasFormation = false;
        _formation = null;
        _animator?.SetBool(IsFreePlayerId, true);
        _auraParticles?.Play();
        Reset();
    }

    public void Reset()
    {
        _recovering = false;
        _shotTween.Kill();
        _markerTween.Kill();
        _animator?.Rebind();
        if (_rb is not null)
        {
            _rb.Velocity = Vector3.Zero;
            _rb.AngularVelocity = Vector3.Zero;
        }

        // The agent forgets the last attempt's destination and the main player's settings, or it would walk there
        // (or stand still) at the next start.
        _agent?.ResetPath();
        RestoreAgentAsBuilt();
        Transform.Position = _initPos;
        Transform.EulerAngles = _initAngles;
        _rb?.Teleport();
        ShowPassFeedback(false);
        _passDirectionFeedback?.SetActive(false);
        _mainPlayerFeedback?.SetActive(false);
        _currentControlledPlayerSpeed = _controlledPlayerSpeed;
        if (_agent is not null)
        {
            _agent.Speed = _formationPlayerSpeed;
        }

        _isInMud = false;
        SetInMotion(false);
    }

    private void SetInMotion(bool moving)
    {
        if (moving != _isMoving)
        {
            _isMoving = moving;
            _animator?.SetBool(IsRunningId, moving);
        }
    }

    public void OnStartLevel() => EnableAgent(true);

    public void EnableAgent(bool enable)
    {
        if (_agent is not null)
        {
            _agent.Enabled = enable;
        }
    }

    public void OnLevelFinished()
    {
        EnableAgent(false);
        TogglePickup(false);
    }

    public void TogglePickup(bool canPickup)
    {
        if (_pickup is not null)
        {
            _pickup._allowBallPickup = canPickup;
        }
    }

    public void ShowPassFeedback(bool show)
    {
        // The marker moves from player to player many times a second: its look is switched, not its object,
        // which keeps the switch free of the activation walk.
        if (_passTargetFeedback?.GetComponent<MeshRenderer>() is { } look && look.Enabled != show)
        {
            look.Enabled = show;
        }
    }

    /// <summary>
    /// One step of the main player in <paramref name="direction"/> (unit length). Walls, boards and the goal stop him at
    /// their face whatever their height: the step is taken on the pitch's walkable cells, and with the ball he carries
    /// in front kept clear of the face. Blocked ahead, he slides along the face with the part of the step that runs
    /// along it, turned the way he goes; head-on he turns but does not advance.
    /// </summary>
    public void DoMove(Vector3 direction)
    {
        SetInMotion(true);
        var position = Transform.Position;
        var step = _currentControlledPlayerSpeed * Time.DeltaTime;
        var moved = PitchStep(position, direction, step, out var heading);
        Transform.LookAt(position + heading);
        Transform.Position = moved;
    }

    private Vector3 PitchStep(Vector3 position, Vector3 direction, float step, out Vector3 heading)
    {
        heading = direction;
        var grid = (_agent?.Surface ?? NavigationSystem.For(EngineRuntime.Current).ActiveSurface)?.Grid;
        if (grid is null || step <= 0f)
        {
            return position + direction * step;
        }

        // Standing in a wall's margin (placed there by a reset or a scripted move) he may walk out of it.
        var free = !grid.IsWalkable(position);
        if (free || Clear(grid, position, direction, step))
        {
            return position + direction * step;
        }

        // Along the face: the larger sideways or forward part of the step first, then the other.
        var alongX = new Vector3(direction.X, 0f, 0f);
        var alongZ = new Vector3(0f, 0f, direction.Z);
        var first = MathF.Abs(direction.X) >= MathF.Abs(direction.Z) ? alongX : alongZ;
        var second = first == alongX ? alongZ : alongX;
        foreach (var part in (ReadOnlySpan<Vector3>)[first, second])
        {
            var length = part.Length();
            if (length < 0.05f)
            {
                continue;
            }

            var unit = part / length;
            if (Clear(grid, position, unit, step * length))
            {
                heading = unit;
                return position + unit * (step * length);
            }
        }

        return position;
    }

    private bool Clear(NavGrid grid, Vector3 position, Vector3 unit, float step) =>
        Clear(grid, position, unit, step, _wallAvoidanceDistance);

    private static bool Clear(NavGrid grid, Vector3 position, Vector3 unit, float step, float clearance) =>
        grid.IsWalkable(position + unit * step) && grid.IsWalkable(position + unit * (step + clearance));

    /// <summary>Sends the follower to its slot: x fixed by the slot, z the main player's z plus the slot's offset.</summary>
    public void SetAgentTargetFormation(float target, Vector3 formationPos)
    {
        SetInMotion(true);
        SearchDestination(new Vector3(formationPos.X, Transform.Position.Y, formationPos.Z + target));
    }

    /// <summary>Sends the player straight ahead to <paramref name="target"/> along z.</summary>
    public void SetAgentTarget(float target)
    {
        SetInMotion(true);
        var p = Transform.Position;
        SearchDestination(new Vector3(p.X, p.Y, target));
    }

    private void SearchDestination(Vector3 d)
    {
        _nbIterations = 0;
        while (true)
        {
            _target = d;
            if (CheckIsDestinationReachable(d) || _nbIterations >= _maxNbIterations)
            {
                break;
            }

            _nbIterations++;
            d += _destinationIncrement * Vector3.UnitZ;
        }

        _agent?.SetDestination(_target);
    }

    public void Chase(Vector3 target) => _agent?.SetDestination(target);

    public void SetAgentSpeed(float speed)
    {
        if (_agent is not null)
        {
            _agent.Speed = speed;
        }
    }

    /// <summary>Whether a complete navigation path leads from the player to <paramref name="destination"/>.</summary>
    public bool CheckIsDestinationReachable(Vector3 destination)
    {
        if (_agent is null)
        {
            return false;
        }

        if (!_agent.Enabled)
        {
            _agent.Enabled = true;
        }

        return _agent.CalculatePath(destination, _path) && _path.Status == NavPathStatus.Complete;
    }

    /// <summary>
    /// The agent's settings as the level was built with them: a play of the level leaves a main player's (stopped,
    /// no braking, small and first in avoidance) or a follower's on whoever had them last.
    /// </summary>
    private void RestoreAgentAsBuilt()
    {
        if (_agent is null)
        {
            return;
        }

        _agent.IsStopped = false;
        _agent.AutoBraking = _agentAsBuilt.AutoBraking;
        _agent.AvoidancePriority = _agentAsBuilt.Priority;
        _agent.Radius = _agentAsBuilt.Radius;
    }

    /// <summary>The agent as the main player's (stopped: the steering moves him) or as a follower's.</summary>
    private void ApplyAgentControl(bool control)
    {
        if (_agent is null)
        {
            return;
        }

        _agent.AutoBraking = !control;
        _agent.Speed = control ? _currentControlledPlayerSpeed : _formationPlayerSpeed;
        // Also while the agent is switched off (the level has just ended): a stop order kept from the last play
        // of a level would root the player to his spot the next time he is passed to.
        _agent.IsStopped = control;
        _agent.AvoidancePriority = control ? 0 : 50;
        _agent.Radius = control ? 0.5f : 1.5f;
    }

    private void SetControl(bool control)
    {
        ApplyAgentControl(control);

        if (_mainPlayerFeedback is not null)
        {
            _markerTween.Kill();
            _mainPlayerFeedback.Transform.LocalScale = Vector3.Zero;
            _mainPlayerFeedback.SetActive(control);
            _markerTween = _mainPlayerFeedback.Transform.ScaleTo(Vector3.One, 0.2f);
        }

        if (_rb is not null)
        {
            _rb.Velocity = Vector3.Zero;
            _rb.AngularVelocity = Vector3.Zero;
        }
    }

    public void CatchBall()
    {
        _passDirectionFeedback?.SetActive(true);
        SetInMotion(false);
        TogglePickup(false);
        GameManager.Instance?.cam?.SwitchCamState(CamState.FollowPlayer, CamTarget);
        SetControl(true);
    }

    public void PassBall()
    {
        if (_agent is { Enabled: true })
        {
            _agent.IsStopped = false;
        }

        _kickParticles?.Play();
        _passDirectionFeedback?.SetActive(false);
        _animator?.SetTrigger(PassId);
    }

    public void SetInFormation(int index)
    {
        FormationPositionIndex = index;
        _passDirectionFeedback?.SetActive(false);
        TogglePickup(false);
        SetControl(false);
    }

    public void GetReadyToCatchBall() => SetInMotion(false);

    public void ReachEndLevelTarget() => SetInMotion(false);

    public void JoinFormation() => HasFormation = true;

    public void SetForLevelEnd()
    {
        ShowPassFeedback(false);
        _passDirectionFeedback?.SetActive(false);
        _mainPlayerFeedback?.SetActive(false);
        SetControl(false);
    }

    public void PrepareMainPlayerForLevelEnd()
    {
        SetControl(false);
        SetInMotion(false);
    }

    /// <summary>The run-up of the final kick: to just behind the ball in <paramref name="time"/> seconds.</summary>
    public void DoFinalShot(Vector3 ballPos, float time)
    {
        _animator?.SetTrigger(KickId);
        _shotTween = Transform.MoveTo(new Vector3(ballPos.X, 0f, ballPos.Z - 1f), time);
    }

    /// <summary>Counts a coin touched by the main player; followers run through coins.</summary>
    public void CollectCoin(Coin? coin)
    {
        var game = GameManager.Instance;
        if (coin is null || game is null || _character is null || _character.CurrentPlayer != this)
        {
            return;
        }

        game.EarnCoin();
        HapticManager.DoHaptic(HapticTypes.SoftImpact);
        GameSounds.Play(GameSounds.Coin);
        coin.SceneObject.SetActive(false);
        game.SpawnCoinEffect(coin.Transform.Position);
        GameEffects.PlusText(EffectType.FlyingTextScoreSmall, 1);
    }

    /// <summary>The ball entered the pickup while pickup is allowed.</summary>
    public void PickupBall()
    {
        var game = GameManager.Instance;
        if (game is null || game.GameCore is not { IsGameRunning: true } || _character is null)
        {
            return;
        }

        GameEffects.Spawn(_formation != _character.CurrentFormation || !HasFormation ? EffectType.Blink : EffectType.BlinkYellow, Transform.Position);
        if (_formation != _character.CurrentFormation || !HasFormation)
        {
            _joinTeamParticles?.Play();
            HapticManager.DoHaptic(HapticTypes.MediumImpact);
            if (HasFormation)
            {
                _character.SetNewFormation(_formation!);
            }
            else
            {
                _formation = _character.CurrentFormation;
                _character.AddPlayerToFormation(this);
                GameSounds.Play(GameSounds.Join);
                _animator?.SetBool(IsFreePlayerId, false);
                _auraParticles?.Stop();
                _auraParticles?.Clear();
            }
        }
        else
        {
            _character.SetNewFormation(_formation!);
        }

        _character.GetBall(this);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.CompareTag(SoccerTags.Mud))
        {
            _currentControlledPlayerSpeed = _controllerPlayerSlowedDownSpeed;
            SetAgentSpeed(_controllerPlayerSlowedDownSpeed);
            _isInMud = true;
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.SceneObject.CompareTag(SoccerTags.Mud) && _isInMud)
        {
            _isInMud = false;
            _currentControlledPlayerSpeed = _controllerPlayerSlowedDownSpeed;
            SetAgentSpeed(_controllerPlayerSlowedDownSpeed);
            StartNormalSpeedBack();
        }
    }

    /// <summary>Speed lines on the main player as he sprints out of the mud.</summary>
    private void SpeedBonusEffect()
    {
        if (_character?.CurrentPlayer == this)
        {
            GameEffects.Spawn(EffectType.GetSpeedBonus, Transform.Position, Transform.Rotation)?.FollowTsfmNoAnchor(Transform);
        }
    }

    /// <summary>
    /// Starts getting the normal speed back after mud: after the delay (game time) both speeds climb once per frame
    /// (not per second) and reach normal in the same number of frames. It runs as a per-frame step rather than a
    /// routine so leaving mud allocates nothing; entering mud again does not cancel a recovery already running.
    /// </summary>
    private void StartNormalSpeedBack()
    {
        var slowed = _controllerPlayerSlowedDownSpeed;
        _recoverAgentIncrement = (_formationPlayerSpeed - slowed) / ((_controlledPlayerSpeed - slowed) / _controllerPlayerSpeedIncrement);
        _recoverDelay = _controllerPlayerSlowedDownTime;
        _recovering = true;
    }

    protected override void OnUpdate()
    {
        if (!_recovering)
        {
            return;
        }

        if (_recoverDelay > 0f)
        {
            _recoverDelay -= Time.DeltaTime;
            if (_recoverDelay > 0f)
            {
                return;
            }

            SpeedBonusEffect();
        }

        if (_currentControlledPlayerSpeed < _controlledPlayerSpeed)
        {
            _currentControlledPlayerSpeed += _controllerPlayerSpeedIncrement;
            if (_agent is not null)
            {
                _agent.Speed += _recoverAgentIncrement;
            }

            return;
        }

        _recovering = false;
        SetAgentSpeed(_formationPlayerSpeed);
        _currentControlledPlayerSpeed = _controlledPlayerSpeed;
    }
}
