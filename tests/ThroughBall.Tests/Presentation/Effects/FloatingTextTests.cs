/*
 * Checks the effects that carry text, both those placed in the world and those drawn on the
 * screen. Each test spawns through the world's SpecialEffectManager, picks up the new effect from
 * LastEffect or the return value, and then runs frames to watch it move, fade or return to its
 * pool. Expected positions are worked out from the start point, the offset and the share of the
 * stop time that has passed.
 */
using System.Numerics;
using Core;
using ThroughBall.Engine;
using ThroughBall.Engine.UI;

namespace ThroughBall.Tests.Presentation.Effects;

public sealed class FloatingTextTests
{
    [Fact]
    public void A_score_text_rises_fades_and_goes_back_to_its_pool()
    {
        using var world = new EffectWorld();
        var start = new Vector3(2f, 0f, 5f);
        // Negative delays mean that the template decides, so the stop time of 1 s read below does
        // not come from this call.
        world.Manager.MakeNewEffectAndSetup(EffectType.FlyingText3D, start, Quaternion.Identity, "x3", Color.Yellow, Vector3.Zero,
            billboard: false, follow: false, isPlaySound: true, timeToStop: -1f, timeToDestroy: -1.4f);
        var fx = (EffectText3D)world.Manager.LastEffect!;
        Assert.Equal("x3", fx.txt3DFlying!.Text);
        Assert.Equal(1f, fx.TimeStop);

        var heights = new List<float>();
        var alphas = new List<float>();
        // 49 frames of 0.02 s make 0.98 s, so the last sample falls just before the stop time of 1
        // s, with the text still out of its pool.
        for (var i = 0; i < 49; i++)
        {
            world.Host.RunFrame();
            heights.Add(fx.Transform.Position.Y);
            alphas.Add(fx.txt3DFlying.Color.A);
        }

        Assert.Equal(start.X, fx.Transform.Position.X, 4);
        // The list must equal its own sorted copy, so no frame may be lower than the one before;
        // equal heights pass.
        Assert.True(heights.SequenceEqual(heights.Order()), "the text only rises");
        Assert.InRange(heights[^1], 1.4f, fx.factorUpDown + 1e-3f);
        Assert.Equal(1f, alphas[0], 3);
        Assert.True(alphas[^1] < 0.2f, "faded by the end: " + alphas[^1]);
        Assert.Equal(Color.Yellow.R, fx.txt3DFlying.Color.R);

        // 0.98 s have already gone by, so at most 0.1 s more puts the return close to the stop
        // time.
        Assert.InRange(world.SecondsUntilPooled(fx)!.Value, 0f, 0.1f);
    }

    [Fact]
    public void The_short_form_jitters_a_little_follows_the_character_and_does_not_face_the_camera()
    {
        using var world = new EffectWorld();
        // The camera is turned so that a text facing it would have a rotation other than identity,
        // which the last check of the loop would catch.
        world.Camera.Transform.EulerAngles = new Vector3(30f, 20f, 0f);
        var start = new Vector3(0f, 1f, 4f);
        // The start is jittered at random, so several spawns are tried against the radius; the
        // small extra allows for float rounding.
        for (var i = 0; i < 3; i++)
        {
            world.Manager.MakeNewEffectAndSetup(EffectType.NearMiss, start, Quaternion.Identity, "Near miss!", Color.White, new Vector3(0f, 3f, -1f));
            var fx = (EffectText3D)world.Manager.LastEffect!;
            Assert.False(fx.IsBillboard);
            Assert.True(Vector3.Distance(start, fx.StartPosition) <= SpecialEffectManager.RandomizeRadius + 1e-5f);
            world.Host.RunFrame();

            // The character sits at the origin in a world without a game: the text hangs above it, not at its start.
            Assert.Equal(0f, fx.Transform.Position.X, 4);
            Assert.Equal(-1f, fx.Transform.Position.Z, 4);
            Assert.Equal(Quaternion.Identity, fx.Transform.Rotation);
        }
    }

    [Fact]
    public void Other_types_ignore_the_text_arguments()
    {
        using var world = new EffectWorld();
        world.Manager.MakeNewEffectAndSetup(EffectType.GetCoin, Vector3.Zero, Quaternion.Identity, "ignored", Color.Red, Vector3.One, billboard: true, follow: true);
        var fx = world.Manager.LastEffect!;
        Assert.IsNotType<EffectText3D>(fx);
        // The coin keeps its template's automatic end: the text setup has not touched it.
        Assert.True(fx.isAutoDestroy);
    }

    [Fact]
    public void A_screen_text_travels_from_its_offset_onto_the_anchor_screen_point()
    {
        using var world = new EffectWorld();
        var anchor = new Vector3(0f, 0f, 6f);
        var fx = (EffectText2D)world.Manager.MakeNewEffect(EffectType.FlyingTextScoreSmall, anchor, Quaternion.Identity, false)!;
        // With a straight curve from 0 to 1 the height left equals the share of time left, so the
        // expected point can be computed below.
        fx.curveMoveUpDown = Curve.Linear(0f, 0f, 1f, 1f);
        fx.SetupFlyFromSky("+5", Color.White, isFollowChar_: false);
        var rect = fx.GetComponent<RectTransform>()!;
        // Placed at once: the frame's step already counts, so it starts a hair below the full height.
        var travelLeft = 1f - (fx.TimeAlive / fx.TimeStop);
        Assert.InRange(travelLeft, 0.95f, 1f);
        // The expected point is the anchor raised by what is left of the height, then projected;
        // with 0.98 of the time left, that is 0.98 of fUpDown.
        var above = world.Camera.WorldToScreenPoint(anchor + (Vector3.UnitY * fx.fUpDown * travelLeft));
        Assert.Equal(above.Y, rect.Position.Y, 1);

        // After the full stop time nothing of the height is left, so the text must sit on the
        // projected anchor itself.
        world.Host.RunSeconds(fx.TimeStop);
        var on = world.Camera.WorldToScreenPoint(anchor);
        Assert.Equal(on.X, rect.Position.X, 1);
        Assert.Equal(on.Y, rect.Position.Y, 1);
        Assert.Equal("+5", fx.txtFlying!.Text);
    }
}
