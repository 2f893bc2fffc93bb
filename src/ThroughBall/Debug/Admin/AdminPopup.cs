using System.Numerics;
using ThroughBall.Engine;
using ThroughBall.Engine.Input;
using ThroughBall.Engine.UI;

namespace Admin;

/// <summary>
/// The floating admin button. A click opens the panel; a drag carries it under the pointer, and when it
/// is let go it glides (about a quarter of a second of real time, whatever the time scale) to the nearest
/// screen edge. It snaps again when the window changes size.
/// </summary>
public sealed class AdminPopup : Component
{
    /// <summary>Pixels the pointer must travel from the press before a press becomes a drag.</summary>
    public const float DragThresholdPixels = 12f;

    /// <summary>Snap progress gained per real second (4: a quarter of a second).</summary>
    public const float SnapSpeed = 4f;

    internal RectTransform? _popupTransform;
    internal Vector2 _halfSize;
    internal UIImage? _backgroundImage;
    internal OpacityGroup? _canvasGroup;
    internal AdminScreenManager? _adminManager;

    /// <summary>The log console whose badge sits on the button.</summary>
    internal AdminLogConsole? _logPopup;

    private bool _isPopupBeingDragged;
    private bool _snapping;
    private float _snapFactor;
    private Vector2 _snapFrom;
    private Vector2 _snapTo;
    private bool _pressedOnButton;
    private Vector2 _pressPosition;
    private int _screenVersion = -1;

    public bool IsDragging => _isPopupBeingDragged;

    public bool IsSnapping => _snapping;

    public bool IsShown => _canvasGroup is { Alpha: > 0f };

    /// <summary>The button's centre in screen pixels.</summary>
    public Vector2 Center
    {
        get => _popupTransform?.Position ?? Vector2.Zero;
        set
        {
            if (_popupTransform is not null)
            {
                _popupTransform.Position = value;
            }
        }
    }

    public void Init()
    {
        _popupTransform ??= GetComponent<RectTransform>();
        _backgroundImage ??= GetComponent<UIImage>();
        _canvasGroup ??= GetComponent<OpacityGroup>() ?? SceneObject.AddComponent<OpacityGroup>();
        MeasureHalfSize();
        _logPopup?.ResetBadge();
    }

    public void Show()
    {
        SetVisible(true);
        _logPopup?.ResetBadge();
        Snap();
    }

    public void Hide()
    {
        SetVisible(false);
        _isPopupBeingDragged = false;
        _pressedOnButton = false;
    }

    /// <summary>A click that was not a drag opens the panel.</summary>
    public void OnPointerClick()
    {
        if (!_isPopupBeingDragged)
        {
            _adminManager?.ShowAdminWindow();
        }
    }

    public void OnBeginDrag()
    {
        _isPopupBeingDragged = true;
        _snapping = false;
    }

    public void OnDrag(Vector2 pointer) => Center = pointer;

    public void OnEndDrag()
    {
        Snap();
        _isPopupBeingDragged = false;
    }

    /// <summary>Where the edge snap takes a button centred at <paramref name="center"/> on a W×H screen.</summary>
    public static Vector2 SnapTarget(Vector2 center, Vector2 halfSize, float width, float height)
    {
        var left = center.X;
        var right = MathF.Abs(center.X - width);
        var bottom = MathF.Abs(center.Y);
        var top = MathF.Abs(center.Y - height);
        if (MathF.Min(left, right) < MathF.Min(bottom, top))
        {
            var x = left < right ? halfSize.X : width - halfSize.X;
            return new Vector2(x, ClampBetween(center.Y, halfSize.Y, height - halfSize.Y));
        }

        var y = bottom < top ? halfSize.Y : height - halfSize.Y;
        return new Vector2(ClampBetween(center.X, halfSize.X, width - halfSize.X), y);
    }

    /// <summary>Starts gliding to the nearest edge.</summary>
    public void Snap()
    {
        var screen = ScreenInfo.Current;
        _snapFrom = Center;
        _snapTo = SnapTarget(_snapFrom, _halfSize, screen.Width, screen.Height);
        _snapFactor = 0f;
        _snapping = true;
    }

    protected override void OnUpdate()
    {
        var screen = ScreenInfo.Current;
        if (screen.Version != _screenVersion)
        {
            var first = _screenVersion < 0;
            _screenVersion = screen.Version;
            if (!first)
            {
                MeasureHalfSize();
                Snap();
            }
        }

        if (IsShown)
        {
            FollowPointer();
        }

        if (_snapping)
        {
            _snapFactor += SnapSpeed * Time.UnscaledDeltaTime;
            Center = Vector2.Lerp(_snapFrom, _snapTo, Math.Min(_snapFactor, 1f));
            if (_snapFactor >= 1f)
            {
                _snapping = false;
            }
        }
    }

    private void FollowPointer()
    {
        var input = InputState.Current;
        if (input.PointerPressedThisFrame && _popupTransform is not null && UISystem.Current.HitTest(input.PointerPosition) is { } hit && IsOnButton(hit))
        {
            _pressedOnButton = true;
            _pressPosition = input.PointerPosition;
        }

        if (!_pressedOnButton)
        {
            return;
        }

        if (input.PointerHeld)
        {
            if (!_isPopupBeingDragged && Vector2.Distance(input.PointerPosition, _pressPosition) > DragThresholdPixels)
            {
                OnBeginDrag();
            }

            if (_isPopupBeingDragged)
            {
                OnDrag(input.PointerPosition);
            }
        }

        if (input.PointerReleasedThisFrame)
        {
            _pressedOnButton = false;
            if (_isPopupBeingDragged)
            {
                OnEndDrag();
            }
            else
            {
                OnPointerClick();
            }
        }
    }

    private bool IsOnButton(RectTransform hit)
    {
        for (var o = hit.SceneObject; o is not null; o = o.Parent)
        {
            if (ReferenceEquals(o, SceneObject))
            {
                return true;
            }
        }

        return false;
    }

    private void MeasureHalfSize()
    {
        if (_popupTransform is null)
        {
            return;
        }

        var scale = _popupTransform.Canvas?.ScaleFactor ?? 1f;
        _halfSize = new Vector2(_popupTransform.Width, _popupTransform.Height) * 0.5f * scale;
    }

    private void SetVisible(bool visible)
    {
        if (_canvasGroup is null)
        {
            return;
        }

        _canvasGroup.Alpha = visible ? 1f : 0f;
        _canvasGroup.Interactable = visible;
        _canvasGroup.BlocksPointer = visible;
    }

    private static float ClampBetween(float v, float min, float max) => min <= max ? Math.Clamp(v, min, max) : (min + max) * 0.5f;
}
