/*
 * Drives a VirtualJoystick with a simulated finger and checks its deflection, base, knob and
 * visibility. Deflection is the finger's offset from the base divided by the radius, with its
 * length capped at 1. Frame presses or releases and then runs one frame, so each call is one step
 * of the stick. Tests set their options before the first frame and touch the stick afterwards. A
 * fixed stick stays shown at its place, while a free one appears where the touch lands.
 */
using System.Numerics;
using Core.Controller;
using ThroughBall.Engine;
using ThroughBall.Engine.Input;
using ThroughBall.Engine.UI;

namespace ThroughBall.ThroughBall.Tests.Core.Input;

public sealed class VirtualJoystickTests : IDisposable
{
    // The default headless screen is the reference resolution: one canvas unit per pixel.
    private static readonly Vector2 Authored = new(540, 400);

    private readonly HeadlessHost host = new();
    private readonly Finger finger;
    private readonly VirtualJoystick stick;
    private readonly RectTransform knob;

    public VirtualJoystickTests()
    {
        var canvas = Canvas.Create("Canvas");
        // Anchored at the canvas origin, so the base position can be compared directly with finger
        // positions in pixels.
        var stickBase = RectTransform.Create("JoystickBase", canvas.SceneObject, Vector2.Zero, Authored, new Vector2(300, 300));
        // The knob is a child of the base, so its LocalPosition is the offset from the base
        // centre.
        knob = RectTransform.Create("Knob", stickBase.SceneObject, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100));
        stick = stickBase.SceneObject.AddComponent<VirtualJoystick>();
        stick.FingerVisualizer = knob;
        finger = InputState.Of(host.Runtime).CreateFinger();
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// A position presses the finger there, or moves it if it is already down; null lifts it.
    /// </summary>
    private void Frame(Vector2? fingerAt)
    {
        if (fingerAt is { } p)
        {
            finger.Press(p);
        }
        else
        {
            finger.Release();
        }

        host.RunFrame();
    }

    [Fact]
    public void A_fixed_stick_deflects_from_its_place_follows_a_far_finger_and_returns_on_release()
    {
        // With the circular knob off, the knob travels with the finger instead of turning in
        // place.
        stick.IsCircularVisualizer = false;
        host.RunFrame();
        Assert.True(stick.IsVisible);
        // Half the base width of 300.
        Assert.Equal(150f, stick.Radius);

        Frame(Authored + new Vector2(75, 0));
        Assert.True(stick.IsInUse); // a shown stick is not reset by the touch: it deflects at once
        // An offset of 75 over a radius of 150 gives 0.5.
        Assert.Equal(new Vector2(0.5f, 0), stick.InputDirection);
        Assert.Equal(new Vector2(75, 0), knob.LocalPosition);
        Assert.Equal(Authored, stick.Base!.Position);

        // 600 units is four times the radius, so the deflection is cut to length 1 and the base
        // starts moving towards the finger.
        Frame(Authored + new Vector2(0, 600));
        Assert.Equal(1f, stick.InputDirection.Length(), 4);
        Assert.Equal(0f, stick.InputDirection.X, 4);
        var followed = stick.Base.Position - Authored;
        Assert.Equal(stick.MovementSpeed * host.FrameSeconds, followed.Y, 2); // one frame's worth of following

        Frame(null);
        Assert.False(stick.IsInUse);
        Assert.Equal(Vector2.Zero, stick.InputDirection);
        // Release undoes the following: the base returns to its authored place.
        Assert.Equal(Authored, stick.Base.Position);
        Assert.Equal(Vector2.Zero, knob.LocalPosition);
        Assert.True(stick.IsVisible);
    }

    [Fact]
    public void A_free_stick_is_hidden_until_a_touch_places_it_under_the_finger()
    {
        stick.FixePosition = false;
        host.RunFrame();
        Assert.False(stick.IsVisible);

        var touch = new Vector2(200, 900);
        Frame(touch);
        Assert.True(stick.IsVisible);
        Assert.Equal(touch, stick.Base!.Position);
        Assert.False(stick.IsInUse); // showing a hidden stick resets it
        Assert.Equal(Vector2.Zero, stick.InputDirection);

        Frame(touch);
        // The second frame with the same touch puts the stick in use, still without deflection
        // because the base lies under the finger.
        Assert.True(stick.IsInUse);
        Frame(touch + new Vector2(0, -30));
        // -30 over a radius of 150 gives -0.2.
        Assert.Equal(new Vector2(0, -0.2f), stick.InputDirection);

        Frame(null);
        Assert.False(stick.IsVisible);
        Assert.False(stick.IsInUse);
        Assert.Equal(Vector2.Zero, stick.InputDirection);
    }

    /// <summary>
    /// 15 over 150 gives 0.1, and the far diagonal is capped at 1. With normalising, one unit
    /// already counts as full deflection, but a zero offset stays zero, since it has no direction
    /// to scale.
    /// </summary>
    [Theory]
    [InlineData(15f, 0f, false, 0.1f)]
    [InlineData(150f, 0f, false, 1f)]
    [InlineData(2000f, 2000f, false, 1f)]
    [InlineData(1f, 0f, true, 1f)]
    [InlineData(0f, 0f, true, 0f)]
    public void The_deflection_never_exceeds_one_and_normalising_makes_any_deflection_one(float dx, float dy, bool normalize, float length)
    {
        stick.NormalizeInputForce = normalize;
        host.RunFrame();
        Frame(Authored);

        Frame(Authored + new Vector2(dx, dy));

        Assert.Equal(length, stick.InputDirection.Length(), 4);
    }

    [Fact]
    public void The_response_curve_scales_the_deflection_by_its_length()
    {
        stick.UseCurve = true;
        // The curve is read at the deflection's length: -150 over 150 has length 1, which maps to
        // 0.5, and the direction keeps its sign.
        stick.InputCurve = Curve.Linear(0f, 0f, 1f, 0.5f);
        host.RunFrame();
        Frame(Authored);

        Frame(Authored + new Vector2(-150, 0));

        Assert.Equal(new Vector2(-0.5f, 0), stick.InputDirection);
    }

    [Fact]
    public void A_base_without_width_gives_no_deflection_rather_than_an_undefined_one()
    {
        // A base of no width has a radius of zero, and dividing the offset by it would give
        // infinity or NaN.
        stick.SceneObject.GetComponent<RectTransform>()!.SizeDelta = Vector2.Zero;
        host.RunFrame();
        Frame(Authored);

        Frame(Authored + new Vector2(40, 40));

        Assert.Equal(Vector2.Zero, stick.InputDirection);
    }

    [Fact]
    public void The_circular_knob_stays_centred_and_turns_its_up_axis_towards_the_direction()
    {
        host.RunFrame();
        Frame(Authored);

        Frame(Authored + new Vector2(-100, 0));

        // The circular knob is on by default here, so the offset of 100 does not move it, unlike
        // the knob in the fixed-stick test.
        Assert.Equal(Vector2.Zero, knob.LocalPosition);
        // A finger to the left turns the up axis to (-1, 0); four decimals allow for rounding in
        // the rotation.
        Assert.Equal(-1f, knob.Up.X, 4);
        Assert.Equal(0f, knob.Up.Y, 4);
    }
}
