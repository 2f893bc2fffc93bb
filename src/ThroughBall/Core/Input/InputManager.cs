using System.Numerics;
using Core.Controller;
using ThroughBall.Engine;
using ThroughBall.Engine.Input;
using ThroughBall.Engine.UI;

namespace Core;

/// <summary>
/// Turns the raw pointer into the few facts the game reads: whether a drag is in progress, how far the
/// pointer moved since it began and during the last frame, whether the pointer was pressed or released this
/// frame, and whether a press landed in the playable area rather than on a UI panel. Driven by the central
/// manager's frame loop: <see cref="DoUpdate"/> early, <see cref="DoUpdateAfterAll"/> last, so a drag ends
/// only after every other service has read the frame (on the release frame the game still sees
/// <see cref="IsDragging"/> together with <see cref="IsClickReleased"/>).
/// </summary>
public class InputManager : Component
{
    /// <summary>Longest press-to-release time, in seconds, of a quick click.</summary>
    public const float TimeMaxQuickClick = 1.0f;

    /// <summary>The on-screen stick (read by the character).</summary>
    public VirtualJoystick? Joystick;

    /// <summary>UI panels over which a press does not count as play.</summary>
    public RectTransform[] allUIRect = [];

    /// <summary>The admin panel's area: a press inside it while the panel is open is not play.</summary>
    public RectTransform? AdminPanelRect;

    private CoreGameManager? _game;
    private float _timeSinceLastClickDown;
    private Vector3 _posPreviousClick;
    private Vector3 _posStartDrag;
    private int _frameStopDragging;

    /// <summary>A drag is in progress.</summary>
    public bool IsDragging { get; private set; }

    /// <summary>The last frame's screen movement, reversed, laid on the ground plane (screen y as z) and multiplied by the frame time.</summary>
    public Vector3 DragOffsetLastFrame { get; private set; }

    /// <summary>Pointer position minus the drag's start, in screen pixels.</summary>
    public Vector3 DragOffsetTotal { get; private set; }

    /// <summary>The primary pointer is held (with exactly one finger on a touch screen).</summary>
    public bool IsHeldOneButton { get; private set; }

    /// <summary>The pointer has been released at least once since the last start of play (the UI manager clears it).</summary>
    public bool WasClickReleasedAfterStart { get; set; }

    /// <summary>Frame number at which the last drag ended.</summary>
    public int FrameStopDragging => _frameStopDragging;

    /// <summary>Not a touch device.</summary>
    public bool IsPlatformKeyboard => !Input.IsMobile;

    /// <summary>A touch device.</summary>
    public bool IsPlatformMobile => Input.IsMobile;

    /// <summary>Running inside a development editor (never: the game has none).</summary>
    public bool IsPlatformEditor => false;

    /// <summary>Drag scale: 0.25 on a touch device, 1 otherwise.</summary>
    public float ScaleDrag => IsPlatformMobile ? 0.25f : 1f;

    /// <summary>A release this frame that came at most <see cref="TimeMaxQuickClick"/> after the press (never with two fingers down).</summary>
    public bool IsClickAndReleaseFast
    {
        get
        {
            var input = Input;
            if (input.TouchCount == 2 || _timeSinceLastClickDown > TimeMaxQuickClick)
            {
                return false;
            }

            return input.PointerReleasedThisFrame;
        }
    }

    /// <summary>The primary pointer was released this frame.</summary>
    public bool IsClickReleased => Input.PointerReleasedThisFrame;

    /// <summary>Pressed this frame in the playable area (records the first interaction).</summary>
    public bool IsClickInPlayableArea => IsClick() && IsInPlayableArea;

    /// <summary>
    /// The pointer is not over an active UI panel nor over the open admin panel. The first time this holds,
    /// the save manager records the player's first interaction.
    /// </summary>
    public bool IsInPlayableArea
    {
        get
        {
            var point = Input.PointerPosition;
            foreach (var rect in allUIRect)
            {
                if (rect is { IsDestroyed: false } && rect.SceneObject.ActiveInHierarchy && rect.ContainsScreenPoint(point))
                {
                    return false;
                }
            }

            if (IsAdminPanelOpen && AdminPanelRect is { IsDestroyed: false } admin && admin.ContainsScreenPoint(point))
            {
                return false;
            }

            RecordFirstInteraction();
            return true;
        }
    }

    /// <summary>Pointer x is left of the screen's middle.</summary>
    public bool IsMouseLeft => Input.PointerPosition.X < ScreenInfo.Current.Width * 0.5f;

    /// <summary>The pointer position (pixels, origin bottom-left, z = 0).</summary>
    public Vector3 PosClick => Input.PointerPosition3;

    private static InputState Input => InputState.Current;

    /// <summary>The central manager (set during start-up).</summary>
    public CoreGameManager? Game
    {
        get => _game;
        set => _game = value;
    }

    private bool IsAdminPanelOpen => _game?.UIManager?.AdminPanel is { IsPanelOpen: true };

    /// <summary>Remembers the central manager.</summary>
    public void Init(CoreGameManager game_) => _game = game_;

    /// <summary>A new game begins: the next release counts again as the first since the start.</summary>
    public void OnStartNewGame() => WasClickReleasedAfterStart = false;

    /// <summary>Frame on which the current (or the last) drag began.</summary>
    public int DragStartFrame { get; private set; } = -1;

    /// <summary>The current drag began on a screen that gave way to play under the finger (see <see cref="BeginDragFromScreen"/>).</summary>
    public bool IsDragFromScreen { get; private set; }

    /// <summary>
    /// Starts a drag at the pointer now, although it was pressed on a UI screen: the screen gives way to play and the
    /// finger that dismissed it already steers.
    /// </summary>
    public void BeginDragFromScreen()
    {
        var input = Input;
        if (IsDragging || !input.PointerHeld)
        {
            return;
        }

        StartDrag(input.PointerPosition3);
        IsDragFromScreen = true;
    }

    private void StartDrag(Vector3 at)
    {
        IsDragging = true;
        IsDragFromScreen = false;
        DragStartFrame = Time.FrameCount;
        DragOffsetLastFrame = Vector3.Zero;
        DragOffsetTotal = Vector3.Zero;
        _posPreviousClick = _posStartDrag = at;
    }

    /// <summary>True when not dragging, or when the drag has moved less than the given pixels so far.</summary>
    public bool IsNotDragging(float distMaxDragPixels) => !IsDragging || DragOffsetTotal.Length() < distMaxDragPixels;

    /// <summary>Every frame, early in the central loop: starts drags and measures them.</summary>
    public void DoUpdate()
    {
        var input = Input;
        var oneFinger = input.TouchCount == 1;
        IsHeldOneButton = input.PointerHeld && (!IsPlatformMobile || oneFinger);

        if (!WasClickReleasedAfterStart && input.PointerReleasedThisFrame)
        {
            WasClickReleasedAfterStart = true;
        }

        var frameTime = Time.DeltaTime;
        if (!IsDragging)
        {
            if ((!IsPlatformMobile || oneFinger) && IsClick() && IsInPlayableArea)
            {
                StartDrag(input.PointerPosition3);
            }

            _timeSinceLastClickDown += frameTime;
            return;
        }

        var current = input.PointerPosition3;
        DragOffsetLastFrame = new Vector3(_posPreviousClick.X - current.X, 0f, _posPreviousClick.Y - current.Y) * frameTime;
        DragOffsetTotal = current - _posStartDrag;
        _posPreviousClick = current;
        _timeSinceLastClickDown += frameTime;
    }

    /// <summary>Every frame, last in the central loop: ends a drag whose finger was lifted.</summary>
    public void DoUpdateAfterAll()
    {
        if (!IsDragging)
        {
            return;
        }

        var input = Input;
        var lifted = IsPlatformMobile ? input.TouchCount != 1 : input.PointerReleasedThisFrame;
        if (!lifted)
        {
            return;
        }

        IsDragging = false;
        DragOffsetLastFrame = Vector3.Zero;
        DragOffsetTotal = Vector3.Zero;
        _frameStopDragging = Time.FrameCount;
    }

    private void RecordFirstInteraction()
    {
        if (_game?.SaveManager is { HasDoneFirstInteraction: false } save)
        {
            save.HasDoneFirstInteraction = true;
        }
    }

    private bool IsClick()
    {
        var input = Input;
        if (input.TouchCount == 2)
        {
            return false;
        }

        var pressed = input.PointerPressedThisFrame;
        if (pressed)
        {
            _timeSinceLastClickDown = 0f;
        }

        return pressed;
    }
}
