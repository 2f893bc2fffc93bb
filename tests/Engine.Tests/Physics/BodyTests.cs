/*
 * Runs bodies through a simulated world and checks how they take shape from child colliders and
 * how copies behave. Each test lays a ground, builds or instantiates objects, lets the host run
 * long enough for them to fall and settle, then reads positions, contacts and the body count.
 */
using System.Numerics;

namespace ThroughBall.Engine.Tests.Physics;

public sealed class BodyTests : IDisposable
{
    private readonly HeadlessHost host = new(0.02f);

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_child_collider_gives_its_parent_body_its_shape_at_the_child_offset()
    {
        Make.Ground();
        var crate = new SceneObject("crate");
        crate.Transform.Position = new Vector3(0, 4, 0);
        // Keeps the crate upright, so its height alone tells where the child box is.
        crate.AddComponent<RigidBody>().LockRotation = true;
        var foot = new SceneObject("foot", crate);
        foot.Transform.LocalPosition = new Vector3(0, -1, 0);
        foot.AddComponent<BoxCollider>();

        host.RunSeconds(2f);

        // The box is 1 high and centred 1 below the crate, so its underside is 1.5 below and the
        // crate rests at about 1.5.
        Assert.InRange(crate.Transform.Position.Y, 1.45f, 1.52f);
        Assert.True(PhysicsWorld.Current.RayCast(new Vector3(0, 10, 0), -Vector3.UnitY, 20f, out var hit));
        Assert.Same(foot, hit.SceneObject);
        Assert.Same(crate.GetComponent<RigidBody>(), hit.Collider.AttachedBody);
    }

    [Fact]
    public void Copies_of_a_template_body_move_on_their_own_and_leave_on_their_own()
    {
        Make.Ground();
        var template = SceneObject.CreateTemplate("ball");
        template.AddComponent<SphereCollider>().Radius = 0.5f;
        template.AddComponent<RigidBody>();
        var zone = new SceneObject("zone", template);
        var trigger = zone.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = 1.5f;

        var a = SceneObject.Instantiate(template, new Vector3(-3, 2, 0), Quaternion.Identity);
        var b = SceneObject.Instantiate(template, new Vector3(3, 6, 0), Quaternion.Identity);
        var seen = a.AddComponent<ContactLog>();
        host.RunSeconds(2f);

        Assert.InRange(a.Transform.Position.Y, 0.45f, 0.52f);
        Assert.InRange(b.Transform.Position.Y, 0.45f, 0.52f);
        Assert.InRange(a.Transform.Position.X, -3.1f, -2.9f);
        Assert.InRange(b.Transform.Position.X, 2.9f, 3.1f);
        Assert.Equal(1, seen.Count("collision-enter ground"));
        Assert.Equal(1, seen.Count("trigger-enter ground"));
        // The copy's zone surrounds its own ball, so a count of 0 shows that a body does not
        // trigger itself; the other copy is 6 away, out of reach.
        Assert.Equal(0, seen.Count("trigger-enter ball"));

        // A copy of a live object is a new body of its own.
        var c = SceneObject.Instantiate(a, new Vector3(0, 3, 0), Quaternion.Identity);
        SceneObject.Destroy(a);
        host.RunSeconds(1.5f);
        Assert.InRange(c.Transform.Position.Y, 0.45f, 0.52f);
        Assert.InRange(b.Transform.Position.Y, 0.45f, 0.52f);
        // What remains is b and c: destroying a removes its body alone, and neither the template
        // nor the ground is counted.
        Assert.Equal(2, PhysicsWorld.Current.BodyCount);
    }
}
