/*
 * Checks the positions that BodyInterpolation gives for drawing a physics body. Each test attaches
 * it to a headless host whose frames are shorter than the physics step, then compares its answer
 * with the body's own transform.
 */
using System.Numerics;
using ThroughBall.Desktop.Rendering;
using ThroughBall.Engine;

namespace ThroughBall.Desktop.Tests.Rendering;

public sealed class BodyInterpolationTests
{
    [Fact]
    public void A_body_moving_at_physics_steps_is_drawn_at_an_even_pace_at_any_frame_rate()
    {
        using var host = new HeadlessHost(1f / 90f);
        var ball = new SceneObject("Ball");
        ball.AddComponent<SphereCollider>();
        var body = ball.AddComponent<RigidBody>();
        body.UseGravity = false;
        // Without gravity or damping the speed stays at 9, so a frame of 1/90 s is worth 0.1.
        body.LinearDamping = 0f;
        body.Velocity = new Vector3(0, 0, 9);
        var tracked = new List<Transform> { ball.Transform };
        var smoothing = new BodyInterpolation(() => tracked);
        smoothing.Attach(host.Runtime);
        host.RunFrames(10);

        // Physics moves the ball 0.18 per 0.02 s step; frames of 1/90 s see 0 or 1 step each. Drawn, it
        // should advance 0.1 every frame.
        var drawn = new List<float>();
        var raw = new List<float>();
        for (var i = 0; i < 18; i++)
        {
            host.RunFrame();
            drawn.Add(smoothing.Position(ball.Transform).Z);
            raw.Add(ball.Transform.Position.Z);
        }

        for (var i = 1; i < drawn.Count; i++)
        {
            Assert.InRange(drawn[i] - drawn[i - 1], 0.09f, 0.11f);
        }

        // Guards the test itself: the raw position must stand still between at least two frames,
        // or there would be no stutter to smooth out.
        Assert.Contains(raw.Zip(raw.Skip(1)), p => p.Second == p.First);
    }

    [Fact]
    public void A_body_moved_by_hand_between_steps_is_drawn_where_it_was_put()
    {
        using var host = new HeadlessHost(1f / 90f);
        var ball = new SceneObject("Ball");
        ball.AddComponent<SphereCollider>();
        var body = ball.AddComponent<RigidBody>();
        body.UseGravity = false;
        body.Velocity = new Vector3(0, 0, 9);
        var tracked = new List<Transform> { ball.Transform };
        var smoothing = new BodyInterpolation(() => tracked);
        smoothing.Attach(host.Runtime);
        host.RunFrames(10);

        // No frame runs between this move and the check, so the new position must show at once,
        // with no blending from the old path.
        ball.Transform.Position = new Vector3(3, 0, 40);

        Assert.Equal(new Vector3(3, 0, 40), smoothing.Position(ball.Transform));
    }
}
