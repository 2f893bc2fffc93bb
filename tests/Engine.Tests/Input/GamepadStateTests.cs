/*
 * Checks how GamepadState turns raw pad readings into held, pressed and released states. A fake
 * source supplies one reading per frame, the host's frame polls it, and a line of text records
 * what the pad then reports. The expected lines therefore depend on the order of the frames, as
 * edges come from comparing a frame with the one before.
 */
using System.Numerics;
using ThroughBall.Engine.Input;

namespace ThroughBall.Engine.Tests.Input;

public sealed class GamepadStateTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private sealed class Pad : IPadSource
    {
        /// <summary>
        /// Null stands for no pad connected and makes TryRead return false.
        /// </summary>
        public PadReading? Reading { get; set; }

        public bool TryRead(out PadReading reading)
        {
            reading = Reading ?? default;
            return Reading is not null;
        }
    }

    [Fact]
    public void Buttons_show_their_press_and_release_for_one_frame_and_a_pad_pulled_out_releases_what_it_held()
    {
        var source = new Pad();
        var pad = GamepadState.Of(host.Runtime);
        pad.Source = source;
        var seen = new List<string>();
        void Frame(PadReading? reading)
        {
            source.Reading = reading;
            host.RunFrame();
            seen.Add($"{(pad.IsConnected ? pad.Name : "none")} held:{pad.IsHeld(PadButtons.South)} pressed:{pad.IsPressed(PadButtons.South)} released:{pad.IsReleased(PadButtons.South)} stick:{pad.LeftStick.X},{pad.LeftStick.Y}");
        }

        Frame(null);
        Frame(new PadReading(new Vector2(0f, 1f), PadButtons.South, "pad"));
        // The button is still down, so pressed is over. The stick has length 5 and is scaled down
        // to length 1, giving (0.6, 0.8).
        Frame(new PadReading(new Vector2(3f, 4f), PadButtons.South, "pad"));
        // Pulling the pad out counts as letting go of the button, so nothing stays held.
        Frame(null);
        // One NaN axis zeroes the whole stick, the valid Y of 0.5 included.
        Frame(new PadReading(new Vector2(float.NaN, 0.5f), PadButtons.None, "other"));

        Assert.Equal(
            new[]
            {
                "none held:False pressed:False released:False stick:0,0",
                "pad held:True pressed:True released:False stick:0,1",
                "pad held:True pressed:False released:False stick:0.6,0.8",
                "none held:False pressed:False released:True stick:0,0",
                "other held:False pressed:False released:False stick:0,0",
            },
            seen);
    }
}
