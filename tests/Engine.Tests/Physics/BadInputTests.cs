/*
 * Feeds physics components values they must refuse, a scale of zero and a callback that throws,
 * and checks that the world carries on and the log says what happened. Log capture starts before
 * the bad input, since the errors are raised while it is applied or in the frames that follow. The
 * host supplies the physics world and is made anew for each test.
 */
using System.Numerics;

namespace ThroughBall.Engine.Tests.Physics;

public sealed class BadInputTests : IDisposable
{
    private readonly HeadlessHost host = new(0.02f);

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData("box size", 0f)]
    [InlineData("box size", -1f)]
    [InlineData("sphere radius", 0f)]
    [InlineData("sphere radius", float.NaN)]
    [InlineData("capsule radius", -0.5f)]
    [InlineData("capsule height", 0f)]
    [InlineData("mass", 0f)]
    [InlineData("mass", -2f)]
    public void A_size_that_is_not_positive_is_refused_with_an_error_naming_the_object(string what, float value)
    {
        var parent = new SceneObject("Level");
        // The parent is there so that the error has to give the full path and not just the
        // object's own name.
        var o = new SceneObject("Wall_3", parent);
        using var capture = Log.Capture();

        // Each arm applies the value at once through Set and hands back a check to run later. Any
        // text without an arm of its own falls through to mass.
        Func<bool> unchanged = what switch
        {
            "box size" => Set(o.AddComponent<BoxCollider>(), b => b.Size = new Vector3(1, value, 1), b => b.Size == Vector3.One),
            "sphere radius" => Set(o.AddComponent<SphereCollider>(), s => s.Radius = value, s => s.Radius == 0.5f),
            "capsule radius" => Set(o.AddComponent<CapsuleCollider>(), c => c.Radius = value, c => c.Radius == 0.5f),
            "capsule height" => Set(o.AddComponent<CapsuleCollider>(), c => c.Height = value, c => c.Height == 2f),
            _ => Set(o.AddComponent<RigidBody>(), r => r.Mass = value, r => r.Mass == 1f),
        };

        Assert.True(unchanged());
        // Single also fails on a second error, so one refused value must give exactly one line.
        var error = Assert.Single(capture.At(LogLevel.Error));
        Assert.Contains("/Level/Wall_3", error, StringComparison.Ordinal);
        Assert.Contains("refused", error, StringComparison.Ordinal);
        // The refused value must not have reached the simulation in a form that makes stepping
        // throw.
        host.RunFrames(2);
    }

    [Theory]
    [InlineData("friction", -0.1f, "must be 0 or more and finite")]
    [InlineData("restitution", 1.5f, "must be from 0 to 1")]
    [InlineData("center", float.NaN, "must be finite")]
    public void A_refused_surface_value_is_kept_and_the_error_names_the_rule_it_broke(string what, float value, string rule)
    {
        var box = new SceneObject("Crate").AddComponent<BoxCollider>();
        using var capture = Log.Capture();

        switch (what)
        {
            case "friction": box.Friction = value; break;
            case "restitution": box.Restitution = value; break;
            default: box.Center = new Vector3(value, 0, 0); break;
        }

        // Compares all three values with their defaults, so a setter that changed a neighbouring
        // value would be caught too.
        Assert.Equal((0.5f, 0f, Vector3.Zero), (box.Friction, box.Restitution, box.Center));
        var error = Assert.Single(capture.At(LogLevel.Error));
        Assert.Contains(what + " ", error, StringComparison.Ordinal);
        Assert.Contains(rule, error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_collider_scaled_to_nothing_takes_no_part_and_says_so_once()
    {
        var zone = Make.Box("gate", Vector3.Zero, Vector3.One, trigger: true);
        var ball = Make.Ball("ball", Vector3.Zero, kinematic: true);
        var log = ball.Log();
        host.RunFrame();
        // The first frame logs the trigger-enter of the overlapping pair; clearing it leaves just
        // what the scaling causes.
        log.Lines.Clear();
        using var capture = Log.Capture();

        zone.Transform.LocalScale = new Vector3(1, 0, 1);
        // Three frames with the bad scale, yet one error is expected below: it is reported on the
        // change and not on every step.
        host.RunFrames(3);

        Assert.Equal(new[] { "trigger-exit gate" }, log.Lines);
        Assert.False(zone.IsInWorld);
        var error = Assert.Single(capture.At(LogLevel.Error));
        Assert.Contains("/gate", error, StringComparison.Ordinal);

        zone.Transform.LocalScale = Vector3.One;
        host.RunFrame();
        // Restoring the scale puts the collider back without further calls, and the overlap counts
        // as a new contact.
        Assert.Equal("trigger-enter gate", log.Lines[^1]);
    }

    [Fact]
    public void A_contact_callback_that_throws_is_logged_and_the_others_still_run()
    {
        Make.Box("zone", Vector3.Zero, Vector3.One, trigger: true);
        var ball = Make.Ball("ball", Vector3.Zero, kinematic: true);
        // Sits on the same object as the log and is added first, so an exception that cut the
        // callbacks short could cost the log its line.
        ball.SceneObject.AddComponent<Thrower>();
        var log = ball.Log();
        using var capture = Log.Capture();

        host.RunFrame();

        Assert.Equal(new[] { "trigger-enter zone" }, log.Lines);
        Assert.Contains(capture.At(LogLevel.Error), l => l.Contains("Thrower", StringComparison.Ordinal) && l.Contains("boom", StringComparison.Ordinal));
    }

    /// <summary>
    /// Sets now and checks later; the generic parameter lets the switch arms share one result type.
    /// </summary>
    private static Func<bool> Set<T>(T component, Action<T> set, Func<T, bool> check)
    {
        set(component);
        return () => check(component);
    }

    private sealed class Thrower : Component
    {
        protected internal override void OnTriggerEnter(Collider other) => throw new InvalidOperationException("boom");
    }
}
