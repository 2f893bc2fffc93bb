using System.Numerics;
using ThroughBall.Engine;
using ThroughBall.Engine.Input;
using ThroughBall.Engine.UI;

namespace Core.Controller;

/// <summary>
/// The on-screen stick: a circular base (the rectangle this component sits on) with a knob child. It runs
/// its own per-frame step, follows the finger while it is down and reports the deflection as
/// <see cref="InputDirection"/>, at most 1 long before the optional response curve.
/// States: idle (direction zero; hidden unless fixed) → placed (first frame of a touch: the base moves under
/// the finger unless fixed, and shows) → in use (the direction follows the finger and the base follows a
/// finger that leaves its radius) → idle when the finger lifts.
/// </summary>
public class VirtualJoystick : Component
{
    private float _movementSpeed = 1500f;
    private Curve? _inputCurve;
    private RectTransform? _fingerVisualizer;
    private Vector2 _anchoredPosition;
    private RectTransform? _rectTransform;
    private OpacityGroup? _canvasGroup;
    private Vector2 _inputDirection;
    private float _radius;
    private bool _clickedOnJoystick;

    /// <summary>The knob stays centred and only turns towards the direction.</summary>
    public bool IsCircularVisualizer = true;

    /// <summary>Turn the knob towards the direction.</summary>
    public bool RotateVizualizer;

    /// <summary>The base stays at its authored place (it returns there at every reset) and is never hidden.</summary>
    public bool FixePosition = true;

    /// <summary><see cref="InputDirection"/> is always of length 1, or zero.</summary>
    public bool NormalizeInputForce;

    /// <summary>Scale <see cref="InputDirection"/> by <see cref="InputCurve"/> of its length.</summary>
    public bool UseCurve;

    /// <summary>Screen pixels per second at which the base follows a finger that left it.</summary>
    public float MovementSpeed
    {
        get => _movementSpeed;
        set => _movementSpeed = value;
    }

    /// <summary>Response curve of the deflection (length in, factor out).</summary>
    public Curve? InputCurve
    {
        get => _inputCurve;
        set => _inputCurve = value;
    }

    /// <summary>The knob, a child of the base.</summary>
    public RectTransform? FingerVisualizer
    {
        get => _fingerVisualizer;
        set => _fingerVisualizer = value;
    }

    /// <summary>The stick is being used by a finger.</summary>
    public bool IsInUse => _clickedOnJoystick;

    /// <summary>Half the base's width, in the base's units.</summary>
    public float Radius => _radius;

    /// <summary>The base rectangle (known from the first frame on).</summary>
    public RectTransform? Base => _rectTransform;

    /// <summary>The stick's deflection: at most 1 long (exactly 1 or 0 when normalised), then shaped by the curve.</summary>
    public Vector2 InputDirection
    {
        get
        {
            // A base of no width has no deflection to give (rather than dividing by zero).
            var dir = _radius > 0f ? _inputDirection / _radius : Vector2.Zero;
            if (NormalizeInputForce && dir != Vector2.Zero)
            {
                dir = Vector2.Normalize(dir);
            }

            if (UseCurve && _inputCurve is not null)
            {
                dir *= _inputCurve.Evaluate(dir.Length());
            }

            return dir;
        }
    }

    /// <summary>Shown (opacity above 0) and active.</summary>
    public bool IsVisible => _canvasGroup is { Alpha: > 0f } && SceneObject.ActiveInHierarchy;

    /// <summary>Shows the stick, resetting it first when it was hidden.</summary>
    public void Show()
    {
        if (!IsVisible)
        {
            Reset();
        }

        if (_canvasGroup is not null)
        {
            _canvasGroup.Alpha = 1f;
        }
    }

    /// <summary>Hides the stick, unless it is fixed (a fixed stick is never hidden).</summary>
    public void Hide()
    {
        if (FixePosition || _canvasGroup is null)
        {
            return;
        }

        _canvasGroup.Alpha = 0f;
    }

    /// <summary>Hides, recomputes the radius, puts a fixed base back, and centres the knob with no deflection.</summary>
    public void Reset()
    {
        Hide();
        if (_rectTransform is null)
        {
            return;
        }

        _radius = _rectTransform.Width * 0.5f;
        if (FixePosition)
        {
            _rectTransform.AnchoredPosition = _anchoredPosition;
        }

        _clickedOnJoystick = false;
        _inputDirection = Vector2.Zero;
        if (_fingerVisualizer is not null)
        {
            _fingerVisualizer.LocalPosition = Vector2.Zero;
        }
    }

    protected override void OnStart()
    {
        _rectTransform = SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();
        _anchoredPosition = _rectTransform.AnchoredPosition;
        _canvasGroup = SceneObject.GetComponent<OpacityGroup>() ?? SceneObject.AddComponent<OpacityGroup>();
        Reset();
    }

    protected override void OnUpdate()
    {
        if (_rectTransform is null)
        {
            return;
        }

        var input = InputState.Current;
        Vector2 inputPosition;
        if (input.PointerHeld)
        {
            inputPosition = input.PointerPosition;
        }
        else if (input.TouchCount > 0)
        {
            inputPosition = input.GetTouchPosition(0);
        }
        else
        {
            if (input.PointerReleasedThisFrame)
            {
                _inputDirection = Vector2.Zero;
            }

            if (_clickedOnJoystick)
            {
                // Reset hides a stick that is not fixed.
                Reset();
            }

            return;
        }

        if (!_clickedOnJoystick)
        {
            if (!FixePosition)
            {
                _rectTransform.Position = inputPosition;
            }

            _clickedOnJoystick = true;

            // A hidden stick is reset by Show, which clears the in-use flag again: this frame only places
            // and shows the base; the deflection starts next frame. A stick already shown deflects at once.
            Show();
        }

        if (_clickedOnJoystick)
        {
            var local = _rectTransform.ScreenToLocal(inputPosition);
            _inputDirection = local.Length() > _radius && local != Vector2.Zero ? Vector2.Normalize(local) * _radius : local;
            UpdateKnob();
        }

        Follow(inputPosition);
    }

    private void UpdateKnob()
    {
        if (_fingerVisualizer is null)
        {
            return;
        }

        _fingerVisualizer.LocalPosition = IsCircularVisualizer ? Vector2.Zero : _inputDirection;
        if ((RotateVizualizer || IsCircularVisualizer) && _inputDirection != Vector2.Zero)
        {
            // Up axis along the direction: up (0, 1) turned counter-clockwise by a gives (-sin a, cos a).
            _fingerVisualizer.LocalRotationDegrees = MathF.Atan2(-_inputDirection.X, _inputDirection.Y) * (180f / MathF.PI);
        }
    }

    private void Follow(Vector2 inputPosition)
    {
        var basePosition = _rectTransform!.Position;
        var toInput = inputPosition - basePosition;
        var distance = toInput.Length();
        if (distance <= _radius)
        {
            return;
        }

        var target = inputPosition - (toInput / distance * _radius);
        var step = Time.DeltaTime * _movementSpeed;
        var toTarget = target - basePosition;
        var remaining = toTarget.Length();
        _rectTransform.Position = remaining <= step ? target : basePosition + (toTarget / remaining * step);
    }
}
