using System.Collections;
using System.Numerics;
using _CUSTOM.Scripts.Controller;
using _CUSTOM.Scripts.Gameplay;
using Core;
using CustomGame;
using ThroughBall.Engine;
using ThroughBall.Engine.Tweening;

/// <summary>
/// The end of a level: the team lines up, the ball is placed on the spot, the player drags sideways to bend a curved
/// shot (previewed as a line) and releases; the ball flies through at most one multiplier gate into the goal, and the
/// payout (coins of the level plus the finishing bonus, times the gate's value) waits on the collect button.
/// </summary>
public sealed class EndOfLevelManager : Component
{
    public EndLevelUIManager? EndLevelUi;
    private float _waitTimeBeforeEndScreenIn = 0.5f;
    private float _waitTimeBeforeEndScreenOut = 0.5f;
    internal int _nbCoinsForLevelFinish = 10;

    /// <summary>Goal distance beyond the level's length.</summary>
    internal float _goalDistance = 22f;

    private float _kickWaitTime = 0.3f;

    /// <summary>Degrees of aim per pixel of horizontal drag.</summary>
    internal float _inputToAngleFactor = 0.1f;

    internal float _maxAngle = 30f;
    internal float _curveRatioX = 0.5f;
    internal float _curveRatioY = 0.5f;
    internal float _throwYAngle = 10f;
    internal LineRenderer? _line;
    private int _previewPositionsCount = 10;
    private GameManager? _game;
    private MyCamera? _cam;
    private Character? _character;
    private LevelManager? _levelManager;
    private BallController? _ball;
    private InputManager? _input;
    private Tween _endPlacementSequence;
    private Vector3 _goalPos;
    private bool _doUpdate;
    private float _inputAngle;
    private int _nbCoins;
    private TrajectoryDescription _ballTrajectory;
    private float _trajectoryLength;
    private Cloth? _netCloth;
    private Collider[] _colliders = [];

    /// <summary>Frame the finish line was crossed on: only a press from then on aims and shoots.</summary>
    private int _finishLineFrame = int.MaxValue;

    /// <summary>The sequence of this game has started (formation lined up, payout counted).</summary>
    private bool _hasStarted;

    /// <summary>The collect button of this game is up: the level is won, once.</summary>
    private bool _isCollectShown;

    /// <summary>How far in front of the goal the goal's fireworks and confetti go off (between the camera and the net).</summary>
    public const float FireworkBeforeGoal = 8f;

    private bool _hasAimed;
    private int _coinsOfRun;
    private int _gateValue = 1;

    /// <summary>The payout being built.</summary>
    public int NbCoins => _nbCoins;

    /// <summary>Whether the aiming phase is on.</summary>
    public bool IsAiming => _doUpdate;

    /// <summary>The current aim angle in degrees.</summary>
    public float InputAngle => _inputAngle;

    /// <summary>Where the final shot ends.</summary>
    public Vector3 GoalPos => _goalPos;

    public void Init()
    {
        _game = GameManager.Instance;
        _cam = _game!.cam;
        _character = _game.character;
        _levelManager = _game.LevelManager;
        _ball = _game.Ball;
        _input = _game.GameCore?.InputManager;
        _line?.SceneObject.SetActive(false);
    }

    /// <summary>Every new game: finds the current level's goal net and leaves it still.</summary>
    public void Setup()
    {
        _endPlacementSequence.Kill();
        _endPlacementSequence = default;
        _doUpdate = false;
        _hasStarted = false;
        _isCollectShown = false;
        _line?.SceneObject.SetActive(false);
        _netCloth = _levelManager?.CurrentLevel?.SceneObject.GetComponentInChildren<Cloth>();
        if (_ball?.PhysicCollider is { } ballCollider)
        {
            _colliders = [ballCollider];
        }

        if (_netCloth is not null)
        {
            _netCloth.SetColliders(_colliders);
            _netCloth.Enabled = false;
        }
    }

    public void StartEndOfLevel(int nbCoins)
    {
        if (_netCloth is not null)
        {
            _netCloth.Enabled = true;
        }

        _finishLineFrame = Time.FrameCount;
        _hasStarted = true;
        EndLevelUi?.EnterEndLevel();
        var length = _levelManager!.CurrentLevel!.LevelLength;
        _goalPos = new Vector3(0f, 3f, length + _goalDistance);
        _nbCoins = nbCoins + _nbCoinsForLevelFinish;
        _coinsOfRun = nbCoins;
        _gateValue = 1;
        _cam?.SwitchCamState(CamState.EndLevel, _character!.CurrentPlayer!.CamTarget);
        _character!.MoveFormationForEndLevel(new Vector3(0f, 0f, length));
        PlacePlayer();
        Step("end of level: " + nbCoins + " coins of the run, the goal at z " + _goalPos.Z.ToString("0.#", System.Globalization.CultureInfo.InvariantCulture));
    }

    private void PlacePlayer()
    {
        var length = _levelManager!.CurrentLevel!.LevelLength;
        var main = _character!.CurrentPlayer!;
        _ball!.ReachFinishLine();
        main.PrepareMainPlayerForLevelEnd();
        var runUp = new Vector3(-3f, 0f, length - 3f);
        main.Transform.LookAt(runUp);
        _endPlacementSequence = Tweens.Sequence()
            .Insert(0f, _ball.Transform.MoveTo(new Vector3(0f, _ball.BallYPos, length), 0.7f))
            .Insert(0f, main.Transform.MoveTo(runUp, 0.5f))
            .Append(main.Transform.RotateTo(new Vector3(0f, 30f, 0f), 0.2f))
            .OnComplete(FinishPlacing);
    }

    private void FinishPlacing()
    {
        _endPlacementSequence = default;
        _game!.GameEventManager!.RaiseFinishPlacementOver();
        _character!.CurrentPlayer!.ReachEndLevelTarget();
        _doUpdate = true;
        _hasAimed = false;
        if (_line is not null)
        {
            _line.Points.Clear();
            _line.SceneObject.SetActive(true);
        }

        EndLevelUi?.ShowTuto(true);
    }

    protected override void OnUpdate()
    {
        if (!_doUpdate || _input is null)
        {
            return;
        }

        // A finger still down from the run across the line neither aims nor shoots: the shot takes a new press.
        if (_input.DragStartFrame < _finishLineFrame)
        {
            return;
        }

        if (_input.IsDragging)
        {
            Aim(_input.DragOffsetTotal.X);
        }

        // Only the release that ends a drag shoots (a tap on the UI takes no shot). This update may run before or
        // after the input's end-of-frame step, so a drag that ended in this very frame counts too.
        var endsDrag = _input.IsDragging || _input.FrameStopDragging == Time.FrameCount;
        if (_input.IsClickReleased && endsDrag)
        {
            if (!_hasAimed)
            {
                // Released before any aiming frame of this phase: shoot straight at the goal.
                Aim(0f);
            }

            Kick();
        }
    }

    private void Aim(float dragPixels)
    {
        _inputAngle = Math.Clamp(dragPixels * _inputToAngleFactor, -_maxAngle, _maxAngle);
        _ballTrajectory = Trajectory.GetTrajectoryDescription(_ball!.Transform.Position, _goalPos, _curveRatioX, _curveRatioY,
            -_inputAngle * MathF.PI / 180f, _throwYAngle * MathF.PI / 180f);
        _trajectoryLength = Trajectory.GetTrajectoryLength(_ballTrajectory);
        _hasAimed = true;
        if (_line is null)
        {
            return;
        }

        _line.Points.Clear();
        for (var i = 0; i < _previewPositionsCount; i++)
        {
            _line.Points.Add(Trajectory.GetTrajectoryPos(_ballTrajectory, (float)i / _previewPositionsCount));
        }
    }

    private void Kick()
    {
        EndLevelUi?.ShowTuto(false);
        _line?.SceneObject.SetActive(false);
        _doUpdate = false;
        _character!.CurrentPlayer!.DoFinalShot(_ball!.Transform.Position, _kickWaitTime);
        _game!.GameEventManager!.RaiseEndGoalKick();
        Step("kick: the ball flies " + _trajectoryLength.ToString("0.#", System.Globalization.CultureInfo.InvariantCulture) + " m after the run-up");
        StartRoutine(KickAfterRunUp(_ballTrajectory, _trajectoryLength));
    }

    private IEnumerator KickAfterRunUp(TrajectoryDescription trajectory, float length)
    {
        yield return new WaitSeconds(_kickWaitTime);
        GameSounds.Play(GameSounds.Kick);
        GameEffects.Spawn(EffectType.WindUp, _ball!.Transform.Position);
        _ball!.MoveToGoal(trajectory, length);
    }

    /// <summary>The shot went through <paramref name="portal"/>: the payout is multiplied and the other gates collapse.</summary>
    public void CrossMultiplyPortal(Portal portal)
    {
        HapticManager.DoHaptic(HapticTypes.SoftImpact);
        GameSounds.Play(GameSounds.Gate);
        _game!.GameEventManager!.RaiseMultiplyPortalTouched();
        _nbCoins *= portal.Value;
        _gateValue = portal.Value;
        Step("gate x" + portal.Value + ": payout " + _nbCoins);
        GameEffects.Spawn(EffectType.TouchAStar, portal.Transform.Position + 1.5f * Vector3.UnitY);
        var at = portal.Transform.Position + 3f * Vector3.UnitY - 0.5f * Vector3.UnitZ;
        SpecialEffectManager.Instance?.MakeNewEffectAndSetup(EffectType.FlyingText3D, at, _game.CameraRotation,
            "x" + portal.Value.ToString(System.Globalization.CultureInfo.InvariantCulture), Color.White, Vector3.Zero,
            billboard: false, follow: false, isPlaySound: true, timeToStop: -1f, timeToDestroy: -1.4f);
    }

    public void BallReachedGoal()
    {
        Step("goal");
        HapticManager.DoHaptic(HapticTypes.SoftImpact);
        GameSounds.Play(GameSounds.Goal);
        _levelManager?.CurrentLevel?.Crowd?.Cheer();
        GameEffects.Spawn(EffectType.DefaultFirework, new Vector3(0f, 0f, _goalPos.Z - FireworkBeforeGoal));
        StartRoutine(ShowCollect());
    }

    private IEnumerator ShowCollect()
    {
        yield return new WaitSeconds(_waitTimeBeforeEndScreenIn);
        // Won meanwhile another way (the development key): that win already showed the collect button.
        if (_isCollectShown)
        {
            yield break;
        }

        DisplayCollect();
        CoreGameManager.Instance?.CompletedLevel();
    }

    /// <summary>
    /// A win that did not come through the goal (the development key, the admin panel): the collect button
    /// shows as after a goal, with the coins caught so far and the finishing bonus (times the gate already
    /// crossed, when the shot had gone through one). Nothing when this game's collect button is already up.
    /// </summary>
    public void ShowCollectWithoutGoal(int nbCoinsCaught)
    {
        if (_isCollectShown)
        {
            return;
        }

        if (!_hasStarted)
        {
            _hasStarted = true;
            EndLevelUi?.EnterEndLevel();
            _nbCoins = nbCoinsCaught + _nbCoinsForLevelFinish;
        }

        _doUpdate = false;
        _line?.SceneObject.SetActive(false);
        EndLevelUi?.ShowTuto(false);
        DisplayCollect();
    }

    private void DisplayCollect()
    {
        _isCollectShown = true;
        Step("collect shown: payout " + _nbCoins);
        EndLevelUi?.ShowPayoutSum(_coinsOfRun, _nbCoinsForLevelFinish, _gateValue, _nbCoins);
        EndLevelUi?.DisplayEndButton(_nbCoins);
    }

    /// <summary>The collect button was pressed: credit, report and save the payout, then go on to the next game.</summary>
    public void OnCollected()
    {
        var oldValue = (int)InfoGamestat.GetValueCurrentPersistent(EnumGamestatTypeStd.SoftCurrency);
        CoreGameManager.Instance?.EventManager?.SendResourceAcquiredEvent(EnumGamestatTypeStd.SoftCurrency, oldValue, oldValue + _nbCoins, "end_level");
        InfoGamestat.AddToValuePersistent(EnumGamestatTypeStd.SoftCurrency, _nbCoins);
        CoreGameManager.Instance?.CoreData?.SaveAllToLocalSave();
        EndLevelUi?.HideEndUi();
        Step("collected " + _nbCoins + " coins");
        StartRoutine(LeaveEndScreen());
    }

    private IEnumerator LeaveEndScreen()
    {
        yield return new WaitSeconds(_waitTimeBeforeEndScreenOut);
        CoreGameManager.Instance?.UIManager?.HideDeathScreen();
    }

    // The steps of the end-of-level sequence, logged when the sequence category is on.
    private static void Step(string text)
    {
        if (DebugTools.isDebugSequences)
        {
            DebugTools.LogSequence(text);
        }
    }
}
