/*
 * Checks when triggers report that something enters, stays and leaves, for dynamic and kinematic
 * bodies alike. The tests overlap a trigger box with a ball or a child collider, run frames of
 * 0.02 s, and compare the lines in a ContactLog. They cover ordinary and very fast crossings,
 * overlaps that end because a collider is disabled or destroyed, layers kept apart, and changes
 * made from inside a callback. In every case an enter is to be matched by at most one exit.
 */
using System.Numerics;

namespace ThroughBall.Engine.Tests.Physics;

public sealed class TriggerTests : IDisposable
{
    private readonly HeadlessHost host = new(0.02f);

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_body_crossing_a_trigger_enters_once_stays_every_step_inside_and_exits_once(bool kinematic)
    {
        var zone = Make.Box("mud", new Vector3(0, 0, 5), new Vector3(4, 4, 2), trigger: true);
        var ball = Make.Ball("ball", new Vector3(0, 0, 0), 0.5f, kinematic, gravity: false);
        var zoneLog = zone.Log();
        var ballLog = ball.Log();
        if (!kinematic)
        {
            // Speed 5 over 0.02 s is 0.1 a step, the same as the kinematic case moves by hand, so
            // both share the expectations below.
            ball.Velocity = new Vector3(0, 0, 5);
        }

        // 10 units per second-equivalent across: the ball overlaps the zone while its centre is in (3.5, 6.5).
        var insideSteps = 0;
        for (var i = 0; i < 100; i++)
        {
            if (kinematic)
            {
                ball.Transform.Position += new Vector3(0, 0, 0.1f);
            }

            host.RunFrame();
            var z = ball.Transform.Position.Z;
            if (z is > 3.5f and < 6.5f)
            {
                insideSteps++;
            }
        }

        Assert.True(ball.Transform.Position.Z > 9f);
        foreach (var (log, other) in new[] { (zoneLog, "ball"), (ballLog, "mud") })
        {
            Assert.Equal(1, log.Count("trigger-enter " + other));
            Assert.Equal(1, log.Count("trigger-exit " + other));
            // The step that raises the enter raises no stay, so about one fewer than the steps
            // inside is expected. The range gives one step of slack either way for rounding at the
            // edges.
            Assert.InRange(log.Count("trigger-stay " + other), insideSteps - 2, insideSteps);
            // The enter must be the first line and the exit the last, so no stay may come before
            // or after them.
            Assert.Equal("trigger-enter " + other, log.Lines[0]);
            Assert.Equal("trigger-exit " + other, log.Lines[^1]);
            Assert.DoesNotContain(log.Lines, l => l.StartsWith("collision", StringComparison.Ordinal));
        }
    }

    [Theory]
    [InlineData(false, CollisionDetectionMode.Discrete, 0)]
    [InlineData(false, CollisionDetectionMode.Continuous, 1)]
    [InlineData(true, CollisionDetectionMode.Discrete, 0)]
    [InlineData(true, CollisionDetectionMode.Continuous, 1)]
    public void A_fast_ball_crossing_a_thin_gate_between_two_steps_is_seen_only_with_continuous_detection(bool kinematic, CollisionDetectionMode mode, int crossings)
    {
        // The gate spans z 9.9 to 10.1, so a ball of radius 0.25 touches it only with its centre
        // between 9.65 and 10.35. Steps of 1.2 from 4.8 land on 9.6 and then 10.8, just missing
        // that stretch on both sides.
        var gate = Make.Box("gate", new Vector3(0, 1, 10), new Vector3(6, 4, 0.2f), trigger: true);
        var ball = Make.Ball("ball", new Vector3(0, 1, 4.8f), 0.25f, kinematic, gravity: false);
        ball.CollisionDetection = mode;
        var log = gate.Log();
        if (!kinematic)
        {
            ball.Velocity = new Vector3(0, 0, 60);
        }

        // 1.2 units a step: the ball is never inside the gate at the end of a step.
        for (var i = 0; i < 10; i++)
        {
            if (kinematic)
            {
                ball.Transform.Position += new Vector3(0, 0, 1.2f);
            }

            host.RunFrame();
        }

        Assert.True(ball.Transform.Position.Z > 14f);
        Assert.Equal(crossings, log.Count("trigger-enter ball"));
        // A crossing found by the sweep must give the exit as well as the enter, although no step
        // ends with the two overlapping.
        Assert.Equal(crossings, log.Count("trigger-exit ball"));
    }

    [Theory]
    [InlineData("disable collider")]
    [InlineData("deactivate object")]
    [InlineData("destroy object")]
    public void Leaving_while_overlapping_raises_the_exit_once_and_nothing_after(string how)
    {
        var zone = Make.Box("coin", new Vector3(0, 0, 0), new Vector3(1, 1, 1), trigger: true);
        var picker = Make.Ball("picker", new Vector3(0, 0, 0), 0.5f, kinematic: true);
        var pickerLog = picker.Log();
        host.RunFrames(3);
        // Three steps give one enter and two stays: the step of the enter does not add a stay of
        // its own.
        Assert.Equal(new[] { "trigger-enter coin", "trigger-stay coin", "trigger-stay coin" }, pickerLog.Lines);

        // Cleared so that the check after the switch sees only what leaving causes.
        pickerLog.Lines.Clear();
        switch (how)
        {
            case "disable collider":
                zone.Enabled = false;
                break;
            case "deactivate object":
                zone.SceneObject.SetActive(false);
                break;
            default:
                SceneObject.Destroy(zone.SceneObject);
                break;
        }

        host.RunFrames(5);
        // Five frames pass, yet the list must hold the exit alone: no late stay and no second
        // exit.
        Assert.Equal(new[] { "trigger-exit coin" }, pickerLog.Lines);

        // A destroyed object cannot come back, so only the other two ways are tried again.
        if (how != "destroy object")
        {
            pickerLog.Lines.Clear();
            // Sets both switches so that one path serves both cases; one of them is already on
            // each time.
            zone.Enabled = true;
            zone.SceneObject.SetActive(true);
            host.RunFrame();
            // Coming back while still overlapping counts as a new enter rather than a stay.
            Assert.Equal(new[] { "trigger-enter coin" }, pickerLog.Lines);
        }
    }

    [Fact]
    public void A_child_trigger_of_a_moving_body_reports_to_its_own_object_and_to_the_body_object()
    {
        var coin = Make.Box("coin", new Vector3(0, 0.5f, 4), new Vector3(1, 1, 0.2f), trigger: true);
        var player = new SceneObject("player");
        player.AddComponent<RigidBody>().IsKinematic = true;
        player.AddComponent<CapsuleCollider>();
        var pickup = new SceneObject("pickup", player);
        // Local to the player, so the box rides one unit ahead of it as the player's transform
        // moves.
        pickup.Transform.LocalPosition = new Vector3(0, 0.5f, 1);
        var pickupBox = pickup.AddComponent<BoxCollider>();
        pickupBox.IsTrigger = true;
        var pickupLog = pickupBox.Log();
        var playerLog = player.AddComponent<ContactLog>();
        var coinLog = coin.Log();

        host.RunFrame();
        Assert.Empty(coinLog.Lines);

        // The player walks toward the coin; its pickup, one unit ahead, reaches it first.
        while (player.Transform.Position.Z < 2.5f)
        {
            player.Transform.Position += new Vector3(0, 0, 0.05f);
            host.RunFrame();
        }

        Assert.Equal("trigger-enter coin", pickupLog.Lines.FirstOrDefault());
        // The player has no trigger of its own; it hears of the coin because its body owns the
        // child collider.
        Assert.Equal("trigger-enter coin", playerLog.Lines.FirstOrDefault());
        Assert.Equal("trigger-enter pickup", coinLog.Lines.FirstOrDefault());
        // The coin is told the object that holds the touching collider, not the one that holds the
        // body.
        Assert.Equal(0, coinLog.Count("trigger-enter player"));
    }

    [Fact]
    public void Layers_kept_apart_by_the_matrix_raise_no_trigger_events_until_allowed_again()
    {
        var zone = Make.Box("goal", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        zone.SceneObject.Layer = 9;
        var ball = Make.Ball("ball", Vector3.Zero, kinematic: true);
        ball.SceneObject.Layer = 8;
        var log = ball.Log();
        var matrix = PhysicsWorld.Current.CollisionMatrix;
        // Set before the first frame, because ball and goal overlap from the start and would
        // otherwise raise an enter.
        matrix.SetCollides(8, 9, false);
        // Asked with the layers swapped: a pair has one setting whichever way round it is given,
        // and the call below relies on that too.
        Assert.False(matrix.Collides(9, 8));

        host.RunFrames(3);
        Assert.Empty(log.Lines);

        matrix.SetCollides(9, 8, true);
        host.RunFrame();
        // The overlap was there all along, so allowing the pair must raise an enter on the very
        // next step.
        Assert.Equal(new[] { "trigger-enter goal" }, log.Lines);
    }

    [Fact]
    public void A_trigger_that_a_callback_switches_off_gets_its_exit_in_the_same_delivery()
    {
        var coin = Make.Box("coin", Vector3.Zero, Vector3.One, trigger: true);
        var picker = Make.Ball("picker", Vector3.Zero, kinematic: true);
        picker.SceneObject.AddComponent<Collect>();
        var log = picker.Log();

        host.RunFrame();

        Assert.False(coin.SceneObject.ActiveSelf);
        // Collect switches the coin off while the enter is being handled, yet the log must show
        // the enter first and the exit after it, both from the single frame.
        Assert.Equal(new[] { "trigger-enter coin", "trigger-exit coin" }, log.Lines);
        host.RunFrames(2);
        // Two more frames must add nothing, as the exit has already been given.
        Assert.Equal(2, log.Lines.Count);
    }

    private sealed class Collect : Component
    {
        /// <summary>
        /// Changes the scene in the middle of delivery, which is the situation the test needs.
        /// </summary>
        protected internal override void OnTriggerEnter(Collider other) => other.SceneObject.SetActive(false);
    }
}
