/*
 * Checks how rigid bodies and colliders behave over fixed steps of 0.02 s: contacts, impulses,
 * gravity, kinematic pushing, teleports, fast movers and replay. A test builds its scene with Make
 * while the host is alive, attaches a ContactLog before the frames whose callbacks it counts, runs
 * frames, then reads poses and log lines. Kinematic bodies are moved by writing their transform
 * before a frame, dynamic ones mainly through velocity and impulses. The expected numbers follow
 * from the step length, so changing it means working them out again.
 */
using System.Numerics;

namespace ThroughBall.Engine.Tests.Physics;

public sealed class CollisionTests : IDisposable
{
    private readonly HeadlessHost host = new(0.02f);

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_dropped_ball_lands_once_with_normals_pointing_away_from_the_other_side()
    {
        var ground = Make.Ground();
        var ball = Make.Ball("ball", new Vector3(2, 3, 1), 0.5f);
        var ballLog = ball.Log();
        var groundLog = ground.Log();

        host.RunSeconds(2f);

        // The ground's top is at y = 0 and the radius is 0.5, so a resting centre lies near 0.5;
        // the range leaves room for slight sinking or floating.
        Assert.InRange(ball.Transform.Position.Y, 0.45f, 0.52f);
        Assert.Equal(1, ballLog.Count("collision-enter ground"));
        Assert.Equal(1, groundLog.Count("collision-enter ball"));
        Assert.Equal("collision-enter ground", ballLog.Lines[0]);
        // Two seconds are 100 steps. Falling 2.5 units takes about 0.7 s, or 36 steps, which
        // leaves some 64 steps of resting contact.
        Assert.True(ballLog.Count("collision-stay ground") > 50);

        var onBall = ballLog.EnterContacts[0];
        // Each side gets the normal that points toward itself: up for the ball, down for the
        // ground.
        Assert.True(Vector3.Dot(onBall.Normal, Vector3.UnitY) > 0.99f, "ball's normal " + onBall.Normal);
        Assert.InRange(onBall.Point.Y, -0.1f, 0.1f);
        Assert.InRange(onBall.Point.X, 1.9f, 2.1f);
        Assert.True(Vector3.Dot(groundLog.EnterContacts[0].Normal, -Vector3.UnitY) > 0.99f);
    }

    [Fact]
    public void Kinematic_bodies_report_running_into_each_other_without_being_pushed()
    {
        var held = Make.Ball("ball", new Vector3(0, 1, 0), 0.3f, kinematic: true);
        var defender = new SceneObject("defender") { Tag = "Enemy" };
        defender.Transform.Position = new Vector3(0, 1, 3);
        defender.AddComponent<CapsuleCollider>();
        defender.AddComponent<RigidBody>().IsKinematic = true;
        var log = held.Log();
        Collision? seen = null;
        var tagSeen = "";
        // The tag is read inside the callback, which proves that the other object can already be
        // reached from the collision at that moment.
        held.SceneObject.AddComponent<Hook>().Enter = c =>
        {
            seen = c;
            tagSeen = c.SceneObject.Tag;
        };

        // Stops at the first contact, so the contact checked below is the one made on touching.
        // The cap of 60 frames, 6 units of travel, keeps a missing callback from looping for ever.
        for (var i = 0; i < 60 && log.Count("collision-enter defender") == 0; i++)
        {
            defender.Transform.Position -= new Vector3(0, 0, 0.1f);
            host.RunFrame();
        }

        Assert.Equal(1, log.Count("collision-enter defender"));
        Assert.Equal("Enemy", tagSeen);
        Assert.NotNull(seen);
        var contact = log.EnterContacts[0];
        Assert.True(contact.Normal.Z < -0.9f, "normal " + contact.Normal);
        Assert.InRange(contact.Point.Z, 0f, 0.9f);
        // Exact equality is meant: a contact between two kinematic bodies must not shift the held
        // one at all.
        Assert.Equal(new Vector3(0, 1, 0), held.Transform.Position);
    }

    [Fact]
    public void A_kinematic_runner_standing_on_the_pitch_touches_it_once_however_it_runs()
    {
        Make.Ground();
        var runner = new SceneObject("runner");
        var capsule = runner.AddComponent<CapsuleCollider>();
        // With the centre at half the height, the capsule's lowest point is exactly y = 0, level
        // with the ground's top. This grazing contact is the case most likely to flicker between
        // enter and exit.
        capsule.Center = new Vector3(0, 0.9f, 0);
        capsule.Height = 1.8f;
        capsule.Radius = 0.45f;
        runner.AddComponent<RigidBody>().IsKinematic = true;
        var log = runner.AddComponent<ContactLog>();

        for (var i = 0; i < 200; i++)
        {
            // The sideways step varies from 0 to 0.078 in a cycle of seven, so the contact is
            // tried at uneven speeds.
            runner.Transform.Position += new Vector3(0.037f, 0, 0.013f * (i % 7));
            host.RunFrame();
        }

        Assert.Equal(1, log.Count("collision-enter ground"));
        Assert.Equal(0, log.Count("collision-exit ground"));
        // Of the 200 steps the first raises the enter, and the other 199 must each raise one stay.
        Assert.Equal(199, log.Count("collision-stay ground"));

        // Contacts are found before the step moves the bodies, so the lift shows one step later.
        runner.Transform.Position += new Vector3(0, 0.5f, 0);
        host.RunFrames(2);
        Assert.Equal(1, log.Count("collision-exit ground"));
    }

    [Theory]
    [InlineData(1f, 6f, 6f)]
    [InlineData(2f, 6f, 3f)]
    [InlineData(0.5f, 10f, 20f)]
    public void An_impulse_changes_velocity_by_impulse_over_mass_at_once(float mass, float impulse, float expectedSpeed)
    {
        var ball = Make.Ball("ball", new Vector3(0, 5, 0), gravity: false);
        ball.Mass = mass;
        host.RunFrame();

        ball.AddImpulse(new Vector3(0, 0, impulse));

        // Read before another frame runs, so the impulse has to act on the velocity immediately.
        // For mass 2 and impulse 6 that is 6 / 2 = 3.
        Assert.Equal(expectedSpeed, ball.Velocity.Z, 3);
        var z = ball.Transform.Position.Z;
        host.RunFrames(10);
        // Ten steps of 0.02 s make 0.2 s, so a speed of 3 should carry the ball 0.6. Gravity is
        // off, and nothing else slows it.
        Assert.Equal(expectedSpeed * 0.2f, ball.Transform.Position.Z - z, 1);
    }

    [Fact]
    public void Switching_a_held_ball_to_physics_then_kicking_it_flies_at_the_kick_speed()
    {
        var ball = Make.Ball("ball", new Vector3(0, 1, 0), kinematic: true);
        host.RunFrame();
        ball.Transform.Position += new Vector3(0, 0, 0.2f);
        host.RunFrame();

        // Both velocities are cleared before the release so that the kick is the only thing the
        // exact check below can measure, not the 0.2 the ball was just carried.
        ball.Velocity = Vector3.Zero;
        ball.AngularVelocity = Vector3.Zero;
        ball.CollisionDetection = CollisionDetectionMode.Continuous;
        ball.IsKinematic = false;
        ball.AddImpulse(new Vector3(0, 0, 8));

        Assert.Equal(new Vector3(0, 0, 8), ball.Velocity);
        host.RunFrames(2);
        // The ball was released at z = 0.2, and two steps at speed 8 add 0.32, giving about 0.52.
        Assert.True(ball.Transform.Position.Z > 0.4f);
        Assert.True(ball.Velocity.Y < 0f, "gravity pulls it once it is free");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Gravity_pulls_only_bodies_that_use_it(bool gravity)
    {
        var ball = Make.Ball("ball", new Vector3(0, 10, 0), gravity: gravity);
        host.RunSeconds(1f);
        var fallen = 10f - ball.Transform.Position.Y;
        if (gravity)
        {
            // Half of 9.81 is about 4.9 for one second of free fall; stepping in 0.02 s slices
            // shifts that a little, hence the range.
            Assert.InRange(fallen, 4.5f, 5.2f);
        }
        else
        {
            Assert.Equal(0f, fallen, 4);
        }
    }

    [Fact]
    public void A_kinematic_body_follows_its_transform_and_pushes_a_dynamic_box_out_of_its_way()
    {
        Make.Ground();
        var crate = new SceneObject("crate");
        crate.Transform.Position = new Vector3(0, 0.5f, 3);
        crate.AddComponent<BoxCollider>();
        crate.AddComponent<RigidBody>();
        var pusher = Make.Ball("pusher", new Vector3(0, 0.5f, 0), 0.5f, kinematic: true);
        host.RunFrames(5);

        for (var i = 0; i < 50; i++)
        {
            pusher.Transform.Position += new Vector3(0, 0, 0.1f);
            host.RunFrame();
        }

        Assert.Equal(5f, pusher.Transform.Position.Z, 3);
        // The pusher ends at z = 5 with radius 0.5, so its front is at 5.5 and the crate has to be
        // beyond it.
        Assert.True(crate.Transform.Position.Z > 5.4f, "crate at " + crate.Transform.Position);
        Assert.True(PhysicsWorld.Current.RayCast(new Vector3(0, 0.5f, -5), Vector3.UnitZ, 20f, out var hit));
        Assert.Same(pusher.SceneObject, hit.SceneObject);
        // The ray comes from behind and meets the pusher's back at 5 - 0.5 = 4.5, which shows that
        // its collider moved along with the transform.
        Assert.Equal(4.5f, hit.Point.Z, 1);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_kinematic_body_put_back_with_a_teleport_does_not_push_what_lies_between(bool teleport, bool pushed)
    {
        Make.Ground();
        var crate = new SceneObject("crate");
        crate.Transform.Position = new Vector3(0, 0.5f, 1.5f);
        crate.AddComponent<BoxCollider>();
        crate.AddComponent<RigidBody>();
        var runner = Make.Ball("runner", new Vector3(0, 0.5f, 0), 0.5f, kinematic: true);
        runner.CollisionDetection = CollisionDetectionMode.Continuous;
        host.RunFrames(5);

        // The crate at z = 1.5 lies between the old place and the new one, so a body that sweeps
        // there knocks it away.
        runner.Transform.Position = new Vector3(0, 0.5f, 3f);
        if (teleport)
        {
            // Called after the transform is written and before the next frame, so that the step
            // takes the new place without sweeping to it.
            runner.Teleport();
        }

        host.RunFrames(10);
        Assert.Equal(pushed, MathF.Abs(crate.Transform.Position.Z - 1.5f) > 0.05f);
    }

    [Fact]
    public void Moving_a_dynamic_body_by_hand_places_it_there()
    {
        Make.Ground();
        var ball = Make.Ball("ball", new Vector3(0, 0.5f, 0));
        host.RunFrames(10);

        ball.Transform.Position = new Vector3(7, 4, -2);
        ball.Velocity = Vector3.Zero;
        host.RunFrame();

        Assert.Equal(7f, ball.Transform.Position.X, 3);
        Assert.Equal(-2f, ball.Transform.Position.Z, 3);
        // One step of gravity from rest lowers the ball by only about 0.004, so it must still be
        // just under 4.
        Assert.InRange(ball.Transform.Position.Y, 3.9f, 4f);
    }

    [Theory]
    [InlineData(CollisionDetectionMode.Discrete, false)]
    [InlineData(CollisionDetectionMode.Continuous, true)]
    public void A_fast_ball_is_stopped_by_a_thin_wall_only_with_continuous_detection(CollisionDetectionMode mode, bool stopped)
    {
        var wall = Make.Box("wall", new Vector3(0, 2, 10), new Vector3(10, 10, 0.2f));
        wall.SceneObject.Tag = "Wall";
        var ball = Make.Ball("ball", new Vector3(0, 2, 5), 0.2f, gravity: false);
        ball.CollisionDetection = mode;
        // At 150 units a second a step covers 3 units: z goes 5, 8, 11, clear over the wall that
        // spans 9.9 to 10.1. Only a sweep between steps can find it.
        ball.Velocity = new Vector3(0, 0, 150);
        var log = ball.Log();

        host.RunFrames(10);

        Assert.Equal(stopped, ball.Transform.Position.Z < 10f);
        Assert.Equal(stopped ? 1 : 0, log.Count("collision-enter wall"));
    }

    [Fact]
    public void The_same_scene_replays_to_the_same_poses()
    {
        static Vector3[] Play()
        {
            using var host = new HeadlessHost(1f / 60f);
            Make.Ground();
            var bodies = new List<RigidBody>();
            for (var i = 0; i < 12; i++)
            {
                // Heights differ by 0.9 from one ball to the next, more than the 0.8 diameter, so
                // none overlap at the start; they crowd together only as they fall and land.
                var b = Make.Ball("b" + i, new Vector3((i % 4) * 0.7f, 1 + (i * 0.9f), (i / 4) * 0.6f), 0.4f);
                b.Velocity = new Vector3(i % 3, 0, -(i % 2));
                bodies.Add(b);
            }

            host.RunSeconds(3f);
            return bodies.Select(b => b.Transform.Position).ToArray();
        }

        // Play makes its own host, so the fixture's is closed first to keep two from being alive
        // together. The fixture's Dispose runs again after the test, so the host must accept a
        // second call.
        host.Dispose();
        // Compares the positions element by element with no tolerance, so the smallest difference
        // in stepping order or rounding fails.
        Assert.Equal(Play(), Play());
    }

    private sealed class Hook : Component
    {
        public Action<Collision>? Enter { get; set; }

        protected internal override void OnCollisionEnter(Collision collision) => Enter?.Invoke(collision);
    }
}
