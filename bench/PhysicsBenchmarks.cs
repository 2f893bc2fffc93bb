using System.Numerics;
using BenchmarkDotNet.Attributes;
using ThroughBall.Engine;

namespace ThroughBall.Bench;

/// <summary>
/// One physics step of a level-sized scene: a 30 × 300 pitch with walls, 60 bodies (a fast ball, 20 running
/// players each carrying a pickup trigger, 15 running defenders, 24 loose crates) and 40 triggers (the 20
/// pickups, 15 coins, 4 mud patches and the goal). Target: at most 0.5 ms, single-threaded, 0 bytes.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    private readonly List<Transform> runners = new();
    private HeadlessHost host = null!;
    private PhysicsWorld physics = null!;
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(0.02f);
        physics = PhysicsWorld.Current;
        Box("ground", new Vector3(0, -0.5f, 150), new Vector3(30, 1, 300), false);
        Box("wall-left", new Vector3(-15.5f, 1, 150), new Vector3(1, 2, 300), false);
        Box("wall-right", new Vector3(15.5f, 1, 150), new Vector3(1, 2, 300), false);

        var ball = new SceneObject("ball");
        ball.Transform.Position = new Vector3(0, 3, 5);
        ball.AddComponent<SphereCollider>().Radius = 0.3f;
        var rb = ball.AddComponent<RigidBody>();
        rb.CollisionDetection = CollisionDetectionMode.Continuous;
        rb.Velocity = new Vector3(3, 0, 25);

        for (var i = 0; i < 20; i++)
        {
            var player = Runner("player" + i, new Vector3(-12 + (i % 5 * 6), 1, 10 + (i / 5 * 12)));
            var pickup = new SceneObject("pickup", player.SceneObject);
            pickup.Transform.LocalPosition = new Vector3(0, 0, 1);
            var trigger = pickup.AddComponent<SphereCollider>();
            trigger.IsTrigger = true;
            trigger.Radius = 1.2f;
        }

        for (var i = 0; i < 15; i++)
        {
            Runner("defender" + i, new Vector3(-10 + (i % 5 * 5), 1, 70 + (i / 5 * 15))).SceneObject.Tag = "Enemy";
        }

        for (var i = 0; i < 24; i++)
        {
            var crate = Box("crate" + i, new Vector3(-11 + (i % 6 * 4.5f), 0.5f, 120 + (i / 6 * 8)), Vector3.One, false);
            crate.SceneObject.AddComponent<RigidBody>();
        }

        for (var i = 0; i < 15; i++)
        {
            Box("coin" + i, new Vector3(-8 + (i % 5 * 4), 1, 20 + (i / 5 * 10)), new Vector3(0.6f, 0.6f, 0.1f), true);
        }

        for (var i = 0; i < 4; i++)
        {
            Box("mud" + i, new Vector3(-6 + (i * 4), 0.1f, 40 + (i * 20)), new Vector3(6, 0.2f, 6), true);
        }

        Box("goal", new Vector3(0, 2, 295), new Vector3(8, 4, 2), true);

        // Let the crates settle and the pools of the contact tracker reach their size.
        for (var i = 0; i < 100; i++)
        {
            StepLevel();
        }

        // Crates on the ground, runners on the ground and in their pickups, some in mud or coins.
        Console.WriteLine("// touching pairs after settling: " + physics.ContactPairCount);
        if (physics.ContactPairCount < 40)
        {
            throw new InvalidOperationException("The benchmark scene lost its contacts: " + physics.ContactPairCount);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void StepLevel()
    {
        // Runners go back and forth across the pitch, as the formation and defenders do.
        frame++;
        var dx = ((frame / 100) % 2 == 0 ? 0.1f : -0.1f);
        for (var i = 0; i < runners.Count; i++)
        {
            runners[i].Position += new Vector3(dx, 0, 0.05f * ((i % 3) - 1));
        }

        physics.Step(0.02f);
    }

    private Transform Runner(string name, Vector3 position)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        o.AddComponent<CapsuleCollider>();
        o.AddComponent<RigidBody>().IsKinematic = true;
        runners.Add(o.Transform);
        return o.Transform;
    }

    private static BoxCollider Box(string name, Vector3 position, Vector3 size, bool trigger)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }
}
