/*
 * Drives a pinned cloth net through a headless host and checks where its particles end up. The
 * constructor builds one net on the already created host; the tests then change pins, colliders or
 * switches and run frames. Particles are read by column and row in world space, with row 0 at the
 * top. Nine columns over 4 units and five rows over 2 put neighbours 0.5 apart, so (4, 2) is the
 * centre and (4, 4) the middle of the bottom edge.
 */
using System.Numerics;

namespace ThroughBall.Engine.Tests.Physics;

public sealed class ClothTests : IDisposable
{
    private readonly HeadlessHost host = new(0.02f);
    private readonly Cloth net;

    public ClothTests()
    {
        // A 4 × 2 net standing across the z axis at z = 10, its centre 1.5 above the ground.
        var goal = new SceneObject("net");
        goal.Transform.Position = new Vector3(0, 1.5f, 10);
        net = goal.AddComponent<Cloth>();
        net.Width = 4;
        net.Height = 2;
        net.Columns = 9;
        net.Rows = 5;
        net.Pins = ClothPins.All;
    }

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_ball_bulges_the_net_only_when_it_is_listed_and_the_net_simulates(bool listed, bool simulating)
    {
        var ball = new SceneObject("ball");
        ball.Transform.Position = new Vector3(0, 1.5f, 8);
        var sphere = ball.AddComponent<SphereCollider>();
        sphere.Radius = 0.5f;
        if (listed)
        {
            net.SetColliders(new Collider[] { sphere });
        }

        net.SimulationEnabled = simulating;
        var middle = net.GetParticle(4, 2);
        Assert.Equal(new Vector3(0, 1.5f, 10), middle);

        // The ball goes 0.8 past the net's plane and stays there.
        for (var i = 0; i < 28; i++)
        {
            ball.Transform.Position += new Vector3(0, 0, 0.1f);
            host.RunFrame();
        }

        // The ball now rests at z = 10.8; the extra frames let the net settle before it is
        // measured.
        host.RunFrames(20);
        middle = net.GetParticle(4, 2);
        if (listed && simulating)
        {
            Assert.True(middle.Z > 10.75f, "middle at " + middle);
            Assert.True(Vector3.Distance(middle, ball.Transform.Position) >= 0.5f);
        }
        else
        {
            Assert.Equal(10f, middle.Z, 3);
        }

        Assert.Equal(new Vector3(-2, 2.5f, 10), net.GetParticle(0, 0));
    }

    [Fact]
    public void A_net_hanging_from_its_top_sags_follows_its_frame_and_lies_flat_again_when_switched_off()
    {
        net.Pins = ClothPins.Top;
        net.SimulationEnabled = true;
        host.RunSeconds(2f);

        var bottomMiddle = net.GetParticle(4, 4);
        // The rest height is 1.5 - 1 = 0.5, so the range allows a sag of up to 1.1 but almost no
        // rise.
        Assert.InRange(bottomMiddle.Y, -0.6f, 0.55f);
        Assert.Equal(2.5f, net.GetParticle(4, 0).Y, 3);

        net.Transform.Position += new Vector3(3, 0, 0);
        host.RunFrame();
        Assert.Equal(3f, net.GetParticle(4, 0).X, 3);

        net.SimulationEnabled = false;
        // No frame runs in between: switching off must put the particles back at once, at the
        // net's new place.
        Assert.Equal(new Vector3(3, 0.5f, 10), net.GetParticle(4, 4));
        // Mesh vertices are stored row by row in the net's local space, so the same particle reads
        // 0.5 - 1.5 = -1.
        Assert.Equal(new Vector3(0, -1, 0), net.Mesh.Vertices[(4 * 9) + 4]);

        // Switching the component off and on works the same way.
        net.SimulationEnabled = true;
        host.RunSeconds(1f);
        Assert.NotEqual(0.5f, net.GetParticle(4, 4).Y);
        net.Enabled = false;
        net.Enabled = true;
        Assert.Equal(new Vector3(3, 0.5f, 10), net.GetParticle(4, 4));
    }
}
