/*
 * Checks a BaseThing placed under the game object: its culling sphere, its descriptive texts and
 * its debug gizmo. Thing sets the culling flag and leaves Init to the test, so the flag is in
 * place when Init runs. With culling on, the thing's visibility follows the state reported for its
 * sphere's index.
 */
using System.Numerics;
using Core;
using ThroughBall.Engine;

namespace ThroughBall.ThroughBall.Tests.Core;

public sealed class BaseThingTests
{
    private static BaseThing Thing(CoreWorld world, string name, bool culled)
    {
        var obj = new SceneObject(name, world.Game.SceneObject);
        BaseThing t = obj.AddComponent<BaseThing>();
        t.hasCullingBoundingSphere = culled;
        return t;
    }

    [Fact]
    public void A_culled_thing_outside_pools_takes_a_central_slot_moves_its_sphere_and_hides_on_reset()
    {
        using var world = new CoreWorld(beforeStart: w =>
        {
            // The manager is added before the start-up frames run; passing -1 to Init yields the
            // capacity of 1500 checked below.
            w.Game.CullingManager = w.Game.SceneObject.AddComponent<CullingManager>();
            w.Game.CullingManager.Init(w.Game, -1);
        });
        CullingManager culling = world.Game.CullingManager!;
        BaseThing plain = Thing(world, "Plain", culled: false);
        BaseThing culled = Thing(world, "Culled", culled: true);
        culled.Transform.LocalScale = new Vector3(2f, 2f, 2f);

        plain.Init();
        culled.Init();
        culled.Position = new Vector3(1f, 2f, 3f);
        plain.Reset();
        culled.Reset();

        Assert.Equal(1500, culling.NbMaxSpheres);
        // The plain thing was initialised first, yet index 0 was still free, so it took no slot.
        Assert.Equal(0, culled.idxBoundingSphere);
        // The radius is 0.8 because the scale of 2 doubles the 0.4 that the text form reports at
        // unit scale. The centre is the position set after Init.
        Assert.Equal(new BoundingSphere(new Vector3(1f, 2f, 3f), 0.8f), culling.Spheres[0]);
        Assert.True(plain.IsVisible);
        // Reset hides a culled thing until the culling callback reports it visible; the plain one
        // stays visible.
        Assert.False(culled.IsVisible);
        culling.OnCullingStateChanged(0, isVisible: true);
        Assert.True(culled.IsVisible);
    }

    [Fact]
    public void The_text_forms_describe_position_size_visibility_activity_pool_and_path()
    {
        using var world = new CoreWorld();
        BaseThing t = Thing(world, "Lone", culled: false);
        t.Init();

        Assert.Equal("Lone Pos: <0, 0, 0> Size: 0.4 IsVisible: True IsActive: False Pooled: no Tsfm: /Framework/CoreGameManager/Lone", t.ToString());
        Assert.Equal("Is Active: False\nIs Visible: True\nPool: None\n", t.InfoEditor);
    }

    [Fact]
    public void A_selected_culled_thing_draws_a_red_line_to_its_sphere_and_the_sphere_and_stops_when_deselected()
    {
        using var world = new CoreWorld();
        BaseThing t = Thing(world, "Seen", culled: true);
        t.Init();

        t.DoGizmo(isSelected_: true);
        LineRenderer line = t.SceneObject.FindChild("Gizmo")!.GetComponent<LineRenderer>()!;
        Assert.Equal(Color.Red, line.StartColor);
        // Two points for the line to the sphere and two sets of 25 for the sphere, 52 in all.
        Assert.Equal(2 + (2 * 25), line.Points.Count);

        t.DoGizmo(isSelected_: false);
        // Deselecting deactivates the Gizmo child and leaves it in place, so it can still be
        // found.
        Assert.False(t.SceneObject.FindChild("Gizmo")!.ActiveSelf);
    }
}
