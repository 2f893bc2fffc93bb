using System.Numerics;

namespace ThroughBall.Engine.Input;

/// <summary>
/// The pointer, touches and keys as seen by one frame. Hosts (the window, tests, the bot's <see cref="Finger"/>)
/// feed device events at any time; they are queued and applied in order at the very start of the next
/// frame, so every reader of a frame sees the same state and the same edges. Pressed and released flags hold
/// for exactly that frame; a press and a release fed within one frame both show (a tap is never lost).
/// Positions are screen pixels with the origin at the bottom-left.
/// </summary>
/// <remarks>
/// The primary pointer is the first mouse button; on a touch screen it follows the touches: it goes down
/// with the first finger, follows the oldest finger still down, and goes up with the last one.
/// </remarks>
public sealed class InputState : IEngineSystem
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;

    private readonly List<InputEvent> queue = new();
    private readonly List<InputEvent> applying = new();
    private readonly List<Touch> touches = new();
    private readonly bool[] keysHeld = new bool[KeyCount];
    private readonly bool[] keysPressed = new bool[KeyCount];
    private readonly bool[] keysReleased = new bool[KeyCount];
    private readonly HashSet<int> derivedTouchIds = new();
    private int nextFingerId = 1000;
    private bool mouseButtonDown;
    private bool feedMouseDown;
    private Vector2 feedMousePosition;

    /// <summary>The input state of a runtime (made and put first in its frame when first asked for).</summary>
    public static InputState Of(EngineRuntime runtime) =>
        runtime.GetOrCreateService(static r =>
        {
            var state = new InputState();
            r.AddSystem(state);
            return state;
        });

    /// <summary>The input state of the current runtime.</summary>
    public static InputState Current => Of(EngineRuntime.Current);

    public EnginePhase Phase => EnginePhase.Input;

    /// <summary>Runs before every other input-phase system (the UI reads the polled state).</summary>
    public int Order => -1000;

    /// <summary>The kind of device; set by the host (tests set it to try the touch rules).</summary>
    public InputPlatform Platform { get; set; } = InputPlatform.Desktop;

    public bool IsMobile => Platform == InputPlatform.Mobile;

    /// <summary>The primary pointer is down.</summary>
    public bool PointerHeld { get; private set; }

    /// <summary>The primary pointer went down during this frame.</summary>
    public bool PointerPressedThisFrame { get; private set; }

    /// <summary>The primary pointer went up during this frame.</summary>
    public bool PointerReleasedThisFrame { get; private set; }

    /// <summary>The primary pointer's position in screen pixels, origin bottom-left (kept after release).</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>The same position with z = 0, as the game's 3-vector code reads it.</summary>
    public Vector3 PointerPosition3 => new(PointerPosition, 0f);

    /// <summary>Fingers on the screen (a mouse is not a finger).</summary>
    public int TouchCount => touches.Count;

    /// <summary>The frame number of the last poll.</summary>
    public int FrameOfLastPoll { get; private set; } = -1;

    /// <summary>Position of the touch at an index (oldest first).</summary>
    public Vector2 GetTouchPosition(int index) => touches[index].Position;

    /// <summary>Id of the touch at an index (oldest first).</summary>
    public int GetTouchId(int index) => touches[index].Id;

    public bool IsKeyHeld(Key key) => keysHeld[(int)key];

    public bool IsKeyPressed(Key key) => keysPressed[(int)key];

    public bool IsKeyReleased(Key key) => keysReleased[(int)key];

    /// <summary>
    /// Raised at the start of every poll with the frame's number, before the queued events are applied: a source
    /// that plays events back (a replay) feeds that frame's events here with <see cref="Feed"/>.
    /// </summary>
    public event Action<int>? Polling;

    /// <summary>Raised for every event as the poll applies it, with the frame's number (a recording listens here).</summary>
    public event Action<int, InputEvent>? Applied;

    /// <summary>A new scripted finger with its own touch id.</summary>
    public Finger CreateFinger() => new(this, nextFingerId++);

    /// <summary>
    /// A finger the game moves from another device (the pad's finger follows the stick): its events are derived, so a
    /// recording of the devices leaves them out (playing the device back moves the finger again).
    /// </summary>
    public Finger CreateDerivedFinger()
    {
        var finger = CreateFinger();
        derivedTouchIds.Add(finger.Id);
        return finger;
    }

    /// <summary>Whether a touch id is one of <see cref="CreateDerivedFinger"/>'s.</summary>
    public bool IsDerivedTouch(int id) => derivedTouchIds.Contains(id);

    // ---- feeding (hosts, tests, bots) ----

    /// <summary>Queues one event as it is (a replay feeds its recorded events so).</summary>
    public void Feed(in InputEvent e) => queue.Add(e);

    /// <summary>The first mouse button went down at a point.</summary>
    public void PointerDown(Vector2 position) => queue.Add(new InputEvent(InputEventKind.MouseDown, 0, position, Key.None));

    /// <summary>The mouse moved.</summary>
    public void PointerMove(Vector2 position) => queue.Add(new InputEvent(InputEventKind.MouseMove, 0, position, Key.None));

    /// <summary>The first mouse button went up (where the pointer last was).</summary>
    public void PointerUp() => queue.Add(new InputEvent(InputEventKind.MouseUp, 0, default, Key.None));

    /// <summary>Feeds the mouse as polled by a window each frame: only changes are queued.</summary>
    public void FeedMouse(Vector2 position, bool buttonDown)
    {
        if (position != feedMousePosition)
        {
            feedMousePosition = position;
            PointerMove(position);
        }

        if (buttonDown != feedMouseDown)
        {
            feedMouseDown = buttonDown;
            if (buttonDown)
            {
                PointerDown(position);
            }
            else
            {
                PointerUp();
            }
        }
    }

    public void TouchDown(int id, Vector2 position) => queue.Add(new InputEvent(InputEventKind.TouchDown, id, position, Key.None));

    public void TouchMove(int id, Vector2 position) => queue.Add(new InputEvent(InputEventKind.TouchMove, id, position, Key.None));

    public void TouchUp(int id) => queue.Add(new InputEvent(InputEventKind.TouchUp, id, default, Key.None));

    public void KeyDown(Key key) => queue.Add(new InputEvent(InputEventKind.KeyDown, 0, default, key));

    public void KeyUp(Key key) => queue.Add(new InputEvent(InputEventKind.KeyUp, 0, default, key));

    /// <summary>Characters typed (a text field reads them as <see cref="TextTyped"/> in the next frame).</summary>
    public void TypeText(string text) => queue.Add(new InputEvent(InputEventKind.Text, 0, default, Key.None, text));

    /// <summary>The mouse wheel turned by <paramref name="notches"/> (positive away from the user).</summary>
    public void Wheel(float notches) => queue.Add(new InputEvent(InputEventKind.Wheel, 0, default, Key.None, null, notches));

    /// <summary>The characters typed since the last frame, in order.</summary>
    public string TextTyped { get; private set; } = "";

    /// <summary>Notches the mouse wheel turned since the last frame (positive away from the user).</summary>
    public float WheelThisFrame { get; private set; }

    /// <summary>Presses and releases a key within the next frame.</summary>
    public void TapKey(Key key)
    {
        KeyDown(key);
        KeyUp(key);
    }

    /// <summary>Lets go of everything (a window that lost focus): the next frame sees the releases.</summary>
    public void ReleaseAll()
    {
        for (var i = touches.Count - 1; i >= 0; i--)
        {
            TouchUp(touches[i].Id);
        }

        if (mouseButtonDown)
        {
            PointerUp();
        }

        feedMouseDown = false;
        for (var k = 0; k < KeyCount; k++)
        {
            if (keysHeld[k])
            {
                KeyUp((Key)k);
            }
        }
    }

    /// <summary>Applies the queued events; the runtime calls it first in every frame.</summary>
    public void Run(float deltaTime) => Poll(EngineRuntime.HasCurrent ? EngineRuntime.Current.Time.FrameCount : FrameOfLastPoll + 1);

    internal void Poll(int frame)
    {
        FrameOfLastPoll = frame;
        PointerPressedThisFrame = false;
        PointerReleasedThisFrame = false;
        TextTyped = "";
        WheelThisFrame = 0f;
        Array.Clear(keysPressed);
        Array.Clear(keysReleased);
        Polling?.Invoke(frame);

        // Events fed while applying (a handler reacting to input) wait for the next frame.
        applying.Clear();
        applying.AddRange(queue);
        queue.Clear();
        var applied = Applied;
        foreach (var e in applying)
        {
            applied?.Invoke(frame, e);
            Apply(e);
        }

        applying.Clear();
    }

    private void Apply(in InputEvent e)
    {
        switch (e.Kind)
        {
            case InputEventKind.MouseDown:
                PointerPosition = e.Position;
                mouseButtonDown = true;
                break;
            case InputEventKind.MouseMove:
                if (touches.Count == 0)
                {
                    PointerPosition = e.Position;
                }

                break;
            case InputEventKind.MouseUp:
                mouseButtonDown = false;
                break;
            case InputEventKind.TouchDown:
                if (IndexOfTouch(e.Id) >= 0)
                {
                    SetTouch(e.Id, e.Position);
                }
                else
                {
                    touches.Add(new Touch(e.Id, e.Position));
                }

                PointerPosition = touches[0].Position;
                break;
            case InputEventKind.TouchMove:
                SetTouch(e.Id, e.Position);
                if (touches.Count > 0)
                {
                    PointerPosition = touches[0].Position;
                }

                break;
            case InputEventKind.TouchUp:
                var index = IndexOfTouch(e.Id);
                if (index >= 0)
                {
                    touches.RemoveAt(index);
                }

                if (touches.Count > 0)
                {
                    PointerPosition = touches[0].Position;
                }

                break;
            case InputEventKind.KeyDown:
                if (!keysHeld[(int)e.Key])
                {
                    keysHeld[(int)e.Key] = true;
                    keysPressed[(int)e.Key] = true;
                }

                return;
            case InputEventKind.KeyUp:
                if (keysHeld[(int)e.Key])
                {
                    keysHeld[(int)e.Key] = false;
                    keysReleased[(int)e.Key] = true;
                }

                return;
            case InputEventKind.Text:
                TextTyped += e.Text;
                return;
            case InputEventKind.Wheel:
                WheelThisFrame += e.Amount;
                return;
        }

        var held = mouseButtonDown || touches.Count > 0;
        if (held && !PointerHeld)
        {
            PointerPressedThisFrame = true;
        }
        else if (!held && PointerHeld)
        {
            PointerReleasedThisFrame = true;
        }

        PointerHeld = held;
    }

    private int IndexOfTouch(int id)
    {
        for (var i = 0; i < touches.Count; i++)
        {
            if (touches[i].Id == id)
            {
                return i;
            }
        }

        return -1;
    }

    private void SetTouch(int id, Vector2 position)
    {
        var i = IndexOfTouch(id);
        if (i >= 0)
        {
            touches[i] = new Touch(id, position);
        }
    }

    private readonly record struct Touch(int Id, Vector2 Position);
}
