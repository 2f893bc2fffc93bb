using System.Numerics;
using Raylib_cs;
using ThroughBall.Engine.Input;

namespace ThroughBall.Desktop.Input;

/// <summary>
/// The window's gamepad through raylib: the first of the four pad slots that has a pad, read every frame (so a
/// pad plugged in or pulled out while the game runs is seen at once). Raylib's stick y grows downward; the
/// reading's grows upward. An unfocused window reads no pad, as it reads no mouse.
/// </summary>
internal sealed class RaylibPadSource : IPadSource
{
    private const int Slots = 4;

    private static readonly (GamepadButton From, PadButtons To)[] ButtonMap =
    [
        (GamepadButton.RightFaceDown, PadButtons.South),
        (GamepadButton.RightFaceRight, PadButtons.East),
        (GamepadButton.RightFaceLeft, PadButtons.West),
        (GamepadButton.RightFaceUp, PadButtons.North),
        (GamepadButton.MiddleRight, PadButtons.Start),
        (GamepadButton.MiddleLeft, PadButtons.Back),
        (GamepadButton.LeftFaceUp, PadButtons.DPadUp),
        (GamepadButton.LeftFaceDown, PadButtons.DPadDown),
        (GamepadButton.LeftFaceLeft, PadButtons.DPadLeft),
        (GamepadButton.LeftFaceRight, PadButtons.DPadRight),
    ];

    public bool TryRead(out PadReading reading)
    {
        reading = default;
        if (!Raylib.IsWindowFocused())
        {
            return false;
        }

        for (var slot = 0; slot < Slots; slot++)
        {
            if (!Raylib.IsGamepadAvailable(slot))
            {
                continue;
            }

            var buttons = PadButtons.None;
            foreach (var (from, to) in ButtonMap)
            {
                if (Raylib.IsGamepadButtonDown(slot, from))
                {
                    buttons |= to;
                }
            }

            var stick = new Vector2(Raylib.GetGamepadAxisMovement(slot, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(slot, GamepadAxis.LeftY));
            reading = new PadReading(stick, buttons, Raylib.GetGamepadName_(slot) ?? "");
            return true;
        }

        return false;
    }
}
