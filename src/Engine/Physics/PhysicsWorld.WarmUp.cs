using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JitterBody = Jitter2.Dynamics.RigidBody;

namespace ThroughBall.Engine;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Steps a throwaway world of its own in which bodies rest on the ground, touch one another and part again,
    /// so that the code of the solver's contacts is compiled before play: otherwise the first step in which two
    /// solid bodies touch compiles it on that frame (about 15 ms, on the frame play starts). It touches no
    /// engine state and may run on any thread; its bodies take ids from the physics library's counter, so run it
    /// before (or after) a game's world, not while one is being built.
    /// </summary>
    public static void WarmUp()
    {
        using var w = new World
        {
            SolveMode = SolveMode.Deterministic,
            AllowDeactivation = false,
        };

        var ground = w.CreateRigidBody();
        ground.MotionType = MotionType.Static;
        ground.AddShape(new TransformedShape(new BoxShape(20f, 1f, 20f), JVector.Zero, JMatrix.Identity), MassInertiaUpdateMode.Preserve);
        ground.Position = new JVector(0f, -0.5f, 0f);

        RigidBodyShape[] primitives = [new SphereShape(0.5f), new BoxShape(1f, 1f, 1f), new CapsuleShape(0.4f, 1f)];
        var moving = new JitterBody[primitives.Length];
        for (var i = 0; i < primitives.Length; i++)
        {
            var body = w.CreateRigidBody();
            body.AddShape(new TransformedShape(primitives[i], JVector.Zero, JMatrix.Identity));
            body.Position = new JVector(0.8f * i, 0.45f, 0f);
            body.EnableCcd = i == 0;
            moving[i] = body;
        }

        moving[^1].MotionType = MotionType.Kinematic;
        for (var step = 0; step < 4; step++)
        {
            w.Step(1f / 60f, multiThread: false);
        }

        // Apart again: the contacts end.
        foreach (var body in moving)
        {
            body.Position = new JVector(body.Position.X * 10f, 5f, 0f);
        }

        w.Step(1f / 60f, multiThread: false);
    }
}
