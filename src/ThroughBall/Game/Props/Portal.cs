/*
 * Runs one sliding gate through creation, reset, crossing and shutdown. OnCreate works out the two
 * ends of the slide, then a routine waits for GameManager and ties the methods here to its events.
 * Reset restarts the slide from the first end and calls Activate; OnTriggerEnter reports the
 * ball's passage to the end-of-level manager, and Deactivate closes the gate. The flags _active
 * and _wasCrossed decide between them whether a touch counts and whether closing plays the
 * collapse.
 */
using System.Collections;
using System.Numerics;
using CustomGame;
using ThroughBall.Engine;
using ThroughBall.Engine.Tweening;

namespace _CUSTOM.Scripts.Gameplay;

/// <summary>
/// A multiplier gate between the finish line and the goal. It slides back and forth; the first gate the final shot
/// flies through multiplies the payout by its <see cref="Value"/> and every other gate collapses.
/// </summary>
public sealed class Portal : Component
{
    internal Collider? _collider;
    public ParticleEmitter? CloseFx;
    public ParticleEmitter? DoorFx1;
    public ParticleEmitter? DoorFx2;

    /// <summary>The gate's label, "x" followed by <see cref="Value"/>.</summary>
    public TextMesh3D? Text;

    /// <summary>The multiplier.</summary>
    public int Value = 2;

    internal float _delay;
    internal float _speed = 4f;
    internal float _distance;
    internal bool _startGoingRight = true;
    /// <summary>
    /// World-space ends of the slide, worked out once in OnCreate; a later change to _distance or
    /// _startGoingRight does not move them.
    /// </summary>
    internal Vector3 _pos1;
    internal Vector3 _pos2;
    private float _scale = 1f;
    private Tween _moveSequence;
    /// <summary>
    /// Set by the ball's passage and cleared when Activate reopens the gate; Deactivate reads it to
    /// leave a crossed gate standing.
    /// </summary>
    private bool _wasCrossed;
    private bool _active;

    private RoutineHandle? _slideStart;
    private Tween _collapse;
    private GameManager? _game;

    public bool IsActive => _active;

    public bool WasCrossed => _wasCrossed;

    protected override void OnCreate()
    {
        _scale = Transform.LocalScale.X;
        _pos1 = Transform.Position;
        var right = Transform.Right;
        // With _distance 6 and _startGoingRight false, the second end lies 6 units to the gate's
        // own left of where it was placed.
        _pos2 = _pos1 + _distance * (_startGoingRight ? right : -right);
        if (Text is not null)
        {
            Text.Text = "x" + Value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        StartRoutine(WaitForGame());
    }

    private IEnumerator WaitForGame()
    {
        while (GameManager.Instance is null)
        {
            yield return null;
        }

        _game = GameManager.Instance;
        var events = _game.GameEventManager!;
        events.OnReset += Reset;
        events.OnMultiplyPortalTouched += Deactivate;
        events.OnLevelFinished += Deactivate;
        events.OnFinishPlacementOver += Activate;
        events.OnEndGoalKick += StopMovementSequence;
    }

    private void Reset()
    {
        // The pending start and both tweens are stopped before the position is restored, or they
        // could go on moving or flattening the gate during the new round.
        StopRoutine(_slideStart);
        _slideStart = null;
        _moveSequence.Kill();
        _moveSequence = default;
        _collapse.Kill();
        _collapse = default;
        Transform.Position = _pos1;
        if (!SceneObject.ActiveInHierarchy)
        {
            return;
        }

        if (_delay > 0f)
        {
            _slideStart = StartRoutine(SlideAfterDelay());
        }
        else
        {
            Slide();
        }

        Activate();
    }

    private IEnumerator SlideAfterDelay()
    {
        yield return new WaitSeconds(_delay);
        // The wait is over, so the handle is dropped before the slide begins and Reset has no
        // finished routine to stop.
        _slideStart = null;
        Slide();
    }

    private void Slide()
    {
        if (_distance <= 0f)
        {
            return;
        }

        // Time for one crossing: a distance of 6 at speed 4 takes 1.5 seconds, so there and back
        // takes 3. The sequence then repeats without end until it is killed.
        var leg = _distance / _speed;
        _moveSequence = Tweens.Sequence()
            .Append(Transform.MoveTo(_pos2, leg).WithEase(Ease.Linear))
            .Append(Transform.MoveTo(_pos1, leg).WithEase(Ease.Linear))
            .WithLoops(-1);
    }

    public void Activate()
    {
        if (_active)
        {
            return;
        }

        _wasCrossed = false;
        _active = true;
        // Undoes a collapse, which leaves the height at 0. The X scale saved in OnCreate is used
        // for all three axes.
        Transform.LocalScale = new Vector3(_scale);
        DoorFx1?.SceneObject.SetActive(true);
        if (_collider is not null)
        {
            _collider.Enabled = true;
        }
    }

    public void Deactivate()
    {
        if (!_active)
        {
            return;
        }

        _active = false;
        _moveSequence.Kill();
        _moveSequence = default;
        if (!SceneObject.ActiveInHierarchy)
        {
            return;
        }

        DoorFx1?.SceneObject.SetActive(false);
        if (_collider is not null)
        {
            _collider.Enabled = false;
        }

        // Only an uncrossed gate is flattened, by bringing its Y scale to 0 over 0.8 seconds; the
        // crossed one keeps its shape with its collider and DoorFx1 off.
        if (!_wasCrossed)
        {
            var s = Transform.LocalScale;
            _collapse = Transform.ScaleTo(new Vector3(s.X, 0f, s.Z), 0.8f).WithEase(Ease.InOutBounce);
        }
    }

    /// <summary>The gates freeze where they stand when the final kick is taken.</summary>
    public void StopMovementSequence()
    {
        _moveSequence.Kill();
        _moveSequence = default;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // A collapsed gate, or one already passed, pays nothing more.
        if (!other.SceneObject.CompareTag(SoccerTags.Ball) || _game is not { IsEnfOfLevel: true } || !_active || _wasCrossed)
        {
            return;
        }

        // Marked before the manager is told, so that a Deactivate raised during that call already
        // sees this gate as crossed and does not collapse it.
        _wasCrossed = true;
        CloseFx?.Play();
        _game.EndOfLevelManager?.CrossMultiplyPortal(this);
    }
}
