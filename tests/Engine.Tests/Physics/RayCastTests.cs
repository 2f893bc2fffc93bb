/*
 * Casts rays into a small row of colliders and checks which one is hit, how far away and with what
 * normal. The constructor places the row once the host exists, and tests query the current physics
 * world, mostly without running a frame first. New and deactivated colliders are therefore
 * expected to count at once, while a moved one is checked after a step.
 */
using System.Numerics;

namespace ThroughBall.Engine.Tests.Physics;

public sealed class RayCastTests : IDisposable
{
    private readonly HeadlessHost host = new(0.02f);

    public RayCastTests()
    {
        // Along +z from the origin: a trigger at 2, a wall (layer 9) at 5, a post (layer 8) at 8.
        Make.Box("zone", new Vector3(0, 0, 2), new Vector3(2, 2, 1), trigger: true);
        Make.Box("wall", new Vector3(0, 0, 5), new Vector3(2, 2, 1)).SceneObject.Layer = 9;
        var post = new SceneObject("post") { Layer = 8 };
        post.Transform.Position = new Vector3(0, 0, 8);
        post.AddComponent<SphereCollider>().Radius = 1f;
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Expected distances are to the near faces: 2 - 0.5 = 1.5, 5 - 0.5 = 4.5 and 8 - 1 = 7. A
    /// length of 4 ends short of the wall, and mask 1 &lt;&lt; 8 looks past the wall to the post.
    /// </summary>
    [Theory]
    [InlineData(100f, LayerMasks.All, false, "wall", 4.5f)]
    [InlineData(100f, LayerMasks.All, true, "zone", 1.5f)]
    [InlineData(4f, LayerMasks.All, false, null, 0f)]
    [InlineData(100f, 1 << 8, false, "post", 7f)]
    [InlineData(float.PositiveInfinity, 1 << 8, false, "post", 7f)]
    [InlineData(100f, 1 << 3, false, null, 0f)]
    public void A_ray_returns_the_first_collider_within_its_length_on_its_layers(float length, int mask, bool triggers, string? expected, float distance)
    {
        // The direction has length 3 on purpose: length and hit distance must still be in world
        // units, not multiples of the direction.
        var found = PhysicsWorld.Current.RayCast(Vector3.Zero, new Vector3(0, 0, 3), length, out var hit, mask, triggers);

        Assert.Equal(expected is not null, found);
        if (expected is not null)
        {
            Assert.Equal(expected, hit.SceneObject.Name);
            Assert.Equal(distance, hit.Distance, 3);
            Assert.Equal(new Vector3(0, 0, distance), hit.Point);
            Assert.True(hit.Normal.Z < -0.99f, "normal " + hit.Normal);
        }
    }

    [Fact]
    public void A_ray_starting_inside_a_collider_skips_it()
    {
        Assert.True(PhysicsWorld.Current.RayCast(new Vector3(0, 0, 5), Vector3.UnitZ, 100f, out var hit));
        Assert.Equal("post", hit.SceneObject.Name);
    }

    [Fact]
    public void A_ray_sees_colliders_that_moved_or_left_after_the_next_step()
    {
        var physics = PhysicsWorld.Current;

        var ground = Make.Ground();
        // At x = 3 the ray misses the row, whose pieces reach only to x = 1, and can meet nothing
        // but the ground.
        Assert.True(physics.RayCast(new Vector3(3, 5, 0), -Vector3.UnitY, 10f, out var hit));
        Assert.Equal(5f, hit.Distance, 3);

        ground.Transform.Position = new Vector3(0, -2.5f, 0);
        // The top face is now at -2.5 + 0.5 = -2, so the distance grows from 5 to 7 after this
        // step.
        host.RunFrame();
        Assert.True(physics.RayCast(new Vector3(3, 5, 0), -Vector3.UnitY, 10f, out hit));
        Assert.Equal(7f, hit.Distance, 3);

        ground.SceneObject.SetActive(false);
        Assert.False(physics.RayCast(new Vector3(3, 5, 0), -Vector3.UnitY, 10f, out _));
    }
}
