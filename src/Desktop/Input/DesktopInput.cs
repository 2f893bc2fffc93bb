using System.Numerics;
using Raylib_cs;
using ThroughBall.Engine;
using ThroughBall.Engine.Input;
using ThroughBall.Engine.UI;
using VirtualJoystick = global::Core.Controller.VirtualJoystick;

namespace ThroughBall.Desktop.Input;

/// <summary>
/// Turns the window's mouse and keyboard into the engine's input state once per frame, before the engine
/// steps: the left button is the finger (screen y flipped to grow upward), keys are mapped by name, and
/// the arrow keys (and WASD outside development builds, where W and F are the debug keys) steer by holding
/// a virtual finger off-centre from where they first pressed, which the joystick reads like a real drag.
/// </summary>
internal sealed class DesktopInput
{
    /// <summary>How far, in pixels, the key-held finger sits from its anchor at full deflection.</summary>
    private const float KeySteerRadius = 90f;

    private static readonly (KeyboardKey From, Key To)[] KeyMap = BuildKeyMap();

    private readonly bool wasdSteers;
    private bool keyFingerDown;
    private Vector2 keyAnchor;
    private float keyRadius = KeySteerRadius;
    private bool wasFocused = true;

    public DesktopInput(bool developmentBuild) => wasdSteers = !developmentBuild;

    /// <summary>Whether the arrow keys steer with a virtual finger (the editor uses them to scroll instead).</summary>
    public bool KeysSteer { get; set; } = true;

    /// <summary>Where the key steering puts its finger down, as a share of the screen (from the bottom-left).</summary>
    public Vector2 KeyAnchorShare { get; set; } = new(0.5f, 0.28f);

    /// <summary>Reads the devices and queues what changed for the engine's next frame.</summary>
    public void Poll(EngineRuntime runtime, int screenHeight, int screenWidth)
    {
        var input = InputState.Of(runtime);
        var focused = Raylib.IsWindowFocused();
        if (!focused)
        {
            if (wasFocused)
            {
                input.ReleaseAll();
                keyFingerDown = false;
            }

            wasFocused = false;
            return;
        }

        wasFocused = true;
        foreach (var (from, to) in KeyMap)
        {
            if (Raylib.IsKeyPressed(from))
            {
                input.KeyDown(to);
            }
            else if (Raylib.IsKeyReleased(from))
            {
                input.KeyUp(to);
            }
        }

        var typed = "";
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            typed += char.ConvertFromUtf32(c);
        }

        if (typed.Length > 0)
        {
            input.TypeText(typed);
        }

        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f)
        {
            input.Wheel(wheel);
        }

        var mouse = Raylib.GetMousePosition();
        var pointer = new Vector2(mouse.X, screenHeight - mouse.Y);
        var button = Raylib.IsMouseButtonDown(MouseButton.Left);
        var steer = KeySteer();
        if (button || (!keyFingerDown && steer == Vector2.Zero))
        {
            if (keyFingerDown)
            {
                input.FeedMouse(keyAnchor, false);
                keyFingerDown = false;
            }

            if (!button && Raylib.IsMouseButtonPressed(MouseButton.Left))
            {
                // A click shorter than a frame: the press and the release both reach the game.
                input.FeedMouse(pointer, true);
            }

            input.FeedMouse(pointer, button);
            return;
        }

        if (steer == Vector2.Zero)
        {
            input.FeedMouse(keyAnchor, false);
            keyFingerDown = false;
            return;
        }

        if (!keyFingerDown)
        {
            // Press where the stick's base is, so the stick reads the keys' direction; with no stick on
            // screen, low in the middle unless a screen's button is there (keys must not press buttons).
            var stick = runtime.Scenes.FindSingle<VirtualJoystick>();
            Vector2 anchor;
            if (stick is { IsVisible: true, Base: { } baseRect })
            {
                var r = baseRect.ScreenRect;
                anchor = r.Center;
                keyRadius = MathF.Max(KeySteerRadius, r.Width * 0.5f);
            }
            else
            {
                anchor = new Vector2(screenWidth * KeyAnchorShare.X, screenHeight * KeyAnchorShare.Y);
                keyRadius = KeySteerRadius;
                if (UISystem.Of(runtime).HitTest(anchor) is not null)
                {
                    return;
                }
            }

            keyAnchor = anchor;
            keyFingerDown = true;
            input.FeedMouse(anchor, true);
            return;
        }

        input.FeedMouse(keyAnchor + (Vector2.Normalize(steer) * keyRadius), true);
    }

    private Vector2 KeySteer()
    {
        var d = Vector2.Zero;
        if (!KeysSteer)
        {
            return d;
        }

        if (Raylib.IsKeyDown(KeyboardKey.Left) || (wasdSteers && Raylib.IsKeyDown(KeyboardKey.A)))
        {
            d.X -= 1;
        }

        if (Raylib.IsKeyDown(KeyboardKey.Right) || (wasdSteers && Raylib.IsKeyDown(KeyboardKey.D)))
        {
            d.X += 1;
        }

        if (Raylib.IsKeyDown(KeyboardKey.Up) || (wasdSteers && Raylib.IsKeyDown(KeyboardKey.W)))
        {
            d.Y += 1;
        }

        if (Raylib.IsKeyDown(KeyboardKey.Down) || (wasdSteers && Raylib.IsKeyDown(KeyboardKey.S)))
        {
            d.Y -= 1;
        }

        return d;
    }

    private static (KeyboardKey, Key)[] BuildKeyMap()
    {
        var map = new List<(KeyboardKey, Key)>();
        for (var i = 0; i < 26; i++)
        {
            map.Add((KeyboardKey.A + i, Key.A + i));
        }

        for (var i = 0; i < 10; i++)
        {
            map.Add((KeyboardKey.Zero + i, Key.Digit0 + i));
        }

        for (var i = 0; i < 12; i++)
        {
            map.Add((KeyboardKey.F1 + i, Key.F1 + i));
        }

        map.Add((KeyboardKey.Escape, Key.Escape));
        map.Add((KeyboardKey.Space, Key.Space));
        map.Add((KeyboardKey.Enter, Key.Enter));
        map.Add((KeyboardKey.Tab, Key.Tab));
        map.Add((KeyboardKey.Backspace, Key.Backspace));
        map.Add((KeyboardKey.Delete, Key.Delete));
        map.Add((KeyboardKey.Left, Key.Left));
        map.Add((KeyboardKey.Right, Key.Right));
        map.Add((KeyboardKey.Up, Key.Up));
        map.Add((KeyboardKey.Down, Key.Down));
        map.Add((KeyboardKey.LeftShift, Key.LeftShift));
        map.Add((KeyboardKey.RightShift, Key.RightShift));
        map.Add((KeyboardKey.LeftControl, Key.LeftControl));
        map.Add((KeyboardKey.RightControl, Key.RightControl));
        map.Add((KeyboardKey.LeftAlt, Key.LeftAlt));
        map.Add((KeyboardKey.RightAlt, Key.RightAlt));
        return map.ToArray();
    }
}
