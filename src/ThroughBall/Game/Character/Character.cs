using System.Collections;
using System.Numerics;
using Core;
using ThroughBall.Engine;

namespace CustomGame;

/// <summary>
/// What the player steers: the formation in play and its main player, who holds the ball. While the finger is down
/// the joystick turns the running direction; lifting it passes to the formation's pass target. A bounced pass is
/// chased, and another formation of the level takes over when only it can reach the ball.
/// </summary>
public sealed class Character : BaseThing
{
    /// <summary>The formation the character starts every level with (per level; set when a level becomes current).</summary>
    private FormationManager? _initFormation;

    /// <summary>Radians per second the running direction turns toward the joystick.</summary>
    internal float _playerRotationSpeed = 6f;

    /// <summary>The receiver's run speed while a pass is on its way.</summary>
    internal float _catchBallPlayerSpeed = 9f;

    /// <summary>Reach of the predicted pass, used to choose the pass target.</summary>
    internal float _ballShootForce = 12f;

    /// <summary>How far ahead of the receiver the pass lands and how far he runs to meet it.</summary>
    internal float _automaticBallPassDistanceToPlayer = 1f;

    private SoccerPlayer[] _soccerPlayersInLevel = [];

    // The links below are set and checked once by Init; a character is only updated after it.
    private GameManager _gameCustom = null!;
    private CoreGameManager _gameCore = null!;
    private InputManager _input = null!;
    private Core.Controller.VirtualJoystick _joystick = null!;
    private BallController _ball = null!;

    /// <summary>The main player.</summary>
    private SoccerPlayer? _currentPlayer;

    private Vector3 _movementDirection = Vector3.UnitZ;
    private FormationManager? _formation;
    private bool _hasBall;

    /// <summary>Seconds a loose ball that no formation can reach lies before the level is lost.</summary>
    private float _unreachableBallTime = 1.5f;

    /// <summary>Seconds a loose ball may lie without being picked up before the level is lost.</summary>
    private float _looseBallTime = 10f;

    /// <summary>Pixels a press from a screen must move before its lift counts as a pass.</summary>
    public const float ScreenTapSlop = 20f;

    private float _unreachableFor;
    private float _looseFor;
    private readonly List<SoccerPlayer> _playerScratch = [];
    private readonly List<FormationManager> _formationScratch = [];
    private RoutineHandle? _passFollowUp;

    public FormationManager? CurrentFormation => _formation;

    /// <summary>The main player, who holds the ball (null before the first level).</summary>
    public SoccerPlayer? CurrentPlayer => _currentPlayer;

    // The formation and main player of the level in play; every level begins with Reset, which sets both.
    private FormationManager Formation => _formation ?? throw NotInPlay();

    private SoccerPlayer Main => _currentPlayer ?? throw NotInPlay();

    public bool HasBall => _hasBall;

    public float BallShootForce => _ballShootForce;

    public SoccerPlayer[] SoccerPlayersInLevel => _soccerPlayersInLevel;

    /// <summary>The formation's running direction (unit length).</summary>
    public Vector3 MovementDirection => _movementDirection;

    /// <summary>Links the character to the game's core, input, joystick and ball; fails naming the first one the game lacks.</summary>
    public void Init(GameManager gameCustom_)
    {
        _gameCustom = gameCustom_;
        _gameCore = gameCustom_.GameCore ?? throw Missing("the central manager (GameManager.GameCore)");
        _input = _gameCore.InputManager ?? throw Missing("the input manager (CoreGameManager.InputManager)");
        _joystick = _input.Joystick ?? throw Missing("the joystick (InputManager.Joystick)");
        _ball = gameCustom_.Ball ?? throw Missing("the ball (GameManager.Ball)");
        Init();
    }

    private static InvalidOperationException Missing(string what) => new("[Character] Init: the game has no " + what + ".");

    private static InvalidOperationException NotInPlay() => new("[Character] no level in play: Reset sets the formation and the main player.");

    public override void Reset()
    {
        base.Reset();
        var level = _gameCustom.LevelManager?.CurrentLevel;
        _playerScratch.Clear();
        level?.SceneObject.GetComponentsInChildren(_playerScratch);
        _soccerPlayersInLevel = [.. _playerScratch];
        _initFormation = level?.InitialFormation ?? _initFormation
            ?? throw new InvalidOperationException("[Character] Reset: the current level has no initial formation.");
        _formation = _initFormation;
        _movementDirection = Vector3.UnitZ;
        _hasBall = true;
        var first = _initFormation.GetFirstPlayer();
        SetCurrentPlayer(first);
        first.CatchBall();
        _ball.GetGrabbed(first);
        StopRoutine(_passFollowUp);
        _passFollowUp = null;
        _unreachableFor = 0f;
        _looseFor = 0f;
    }

    public override bool DoUpdate()
    {
        if (!base.DoUpdate())
        {
            return false;
        }

        if (_hasBall)
        {
            var dragging = _input.IsDragging;
            if (dragging)
            {
                HandleMovement();
            }

            // Only the end of a press that began on the pitch passes: the tap that dismisses a screen lands on the
            // UI, and passing on it would send the ball away at kick-off. The press that dismissed the tutorial
            // overlay steers at once, and passes when it lifts only after it ran (a tap on the overlay does not).
            if (dragging && _input.IsClickReleased && _hasBall &&
                (!_input.IsDragFromScreen || _input.DragOffsetTotal.Length() >= ScreenTapSlop))
            {
                ShootBall();
            }
        }
        else if (_ball.IsGrounded())
        {
            WatchLostBall(Formation.ChaseLostBall());
        }
        else
        {
            HandleMovement();
        }

        return true;
    }

    /// <summary>
    /// A loose ball that no formation can reach (behind a wall, in a corner, off the pitch) loses the level after
    /// <see cref="_unreachableBallTime"/> seconds; one that lies loose longer than <see cref="_looseBallTime"/> does too,
    /// so a level always ends.
    /// </summary>
    private void WatchLostBall(bool someoneChases)
    {
        var dt = Time.DeltaTime;
        _looseFor += dt;
        _unreachableFor = someoneChases ? 0f : _unreachableFor + dt;
        if ((_unreachableFor >= _unreachableBallTime || _looseFor >= _looseBallTime) && _gameCore is { IsGameRunning: true } core)
        {
            _unreachableFor = 0f;
            _looseFor = 0f;
            core.FailedLevel();
        }
    }

    private void HandleMovement()
    {
        var d = _joystick.InputDirection;
        if (d.LengthSquared() == 0f)
        {
            _ball.StopDribbling();
            return;
        }

        if (_hasBall)
        {
            _ball.StartDribbling();
        }

        _movementDirection = RotateTowards(_movementDirection, VectorUtility.Vector2ToX0Y(d), _playerRotationSpeed * Time.DeltaTime);
        Formation.DoUpdate(_movementDirection, Main, _hasBall);
    }

    /// <summary>Turns <paramref name="from"/> toward <paramref name="to"/> by at most <paramref name="maxRadians"/>, keeping its length.</summary>
    internal static Vector3 RotateTowards(Vector3 from, Vector3 to, float maxRadians)
    {
        var length = from.Length();
        var a = Vector3.Normalize(from);
        var toLength = to.Length();
        if (toLength == 0f || length == 0f)
        {
            return from;
        }

        var b = to / toLength;
        var dot = Math.Clamp(Vector3.Dot(a, b), -1f, 1f);
        var angle = MathF.Acos(dot);
        if (angle <= maxRadians || angle < 1e-6f)
        {
            return b * length;
        }

        var axis = Vector3.Cross(a, b);
        if (axis.LengthSquared() < 1e-12f)
        {
            axis = Vector3.UnitY;
        }

        var turned = Vector3.Transform(a, Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), maxRadians));
        return Vector3.Normalize(turned) * length;
    }

    private void ShootBall()
    {
        _hasBall = false;
        HapticManager.DoHaptic(HapticTypes.LightImpact);
        GameSounds.Play(GameSounds.Pass);
        Main.PassBall();
        var receiver = Formation.GetEndPassTargetPlayer();
        var target = receiver.Transform.Position + _automaticBallPassDistanceToPlayer * Vector3.UnitZ;
        var d = Vector3.Distance(_ball.Transform.Position, target);
        _ball.ShootBall(_catchBallPlayerSpeed * d / _automaticBallPassDistanceToPlayer, target);
        Formation.PrepareShoot(_automaticBallPassDistanceToPlayer, _catchBallPlayerSpeed);
        _passFollowUp = StartRoutine(PassFollowUp());
    }

    private IEnumerator PassFollowUp()
    {
        yield return new WaitSeconds(0.15f);
        _passFollowUp = null;
        Formation.Shoot();
    }

    /// <summary>A player picked the ball up: he becomes the main player.</summary>
    public void GetBall(SoccerPlayer player)
    {
        HapticManager.DoHaptic(HapticTypes.MediumImpact);
        GameSounds.Play(GameSounds.Catch);
        SetCurrentPlayer(player);
        player.CatchBall();
        _ball.GetGrabbed(player);
        _hasBall = true;
        _unreachableFor = 0f;
        _looseFor = 0f;
    }

    private void SetCurrentPlayer(SoccerPlayer player)
    {
        Formation.SetCurrentFormationMain(!player.HasFormation, player, _currentPlayer);
        player.JoinFormation();
        _currentPlayer = player;
    }

    public void SetNewFormation(FormationManager formation)
    {
        if (formation != _formation)
        {
            _formation = formation;
        }
    }

    public void AddPlayerToFormation(SoccerPlayer player) => Formation.GetNewPlayer(player);

    /// <summary>A pass bounced: the camera turns to the ball and the formation gets ready to chase it.</summary>
    public void StopBallTrajectory()
    {
        _gameCustom.cam?.SwitchCamState(CamState.FollowBall, _ball.CamTarget);
        Formation.PrepareToChaseLostBall();
    }

    /// <summary>Hands the lost ball to the level formation that reaches it first, nearest to its ground point; false when none can.</summary>
    public bool CheckIfOtherFormationCanGetBall()
    {
        _formationScratch.Clear();
        var manager = _gameCustom.LevelManager;
        manager?.SceneObject.GetComponentsInChildren(_formationScratch);
        if (_formationScratch.Count == 0)
        {
            return false;
        }

        var g = _ball.ProjectionOnGround();
        var ballPos = _ball.Transform.Position;
        FormationManager? best = null;
        foreach (var f in _formationScratch)
        {
            if (f.GetIfDestinationReachable(ballPos))
            {
                best = f;
                break;
            }
        }

        if (best is null)
        {
            return false;
        }

        foreach (var h in _formationScratch)
        {
            if (h.GetIfDestinationReachable(g)
                && Vector3.Distance(h.Transform.Position, g) < Vector3.Distance(best.Transform.Position, g))
            {
                best = h;
            }
        }

        if (best != _formation)
        {
            SetNewFormation(best);
            StopBallTrajectory();
        }

        return true;
    }

    public void MoveFormationForEndLevel(Vector3 pos) => Formation.MoveFormationForEndLevel(Main, pos);
}
