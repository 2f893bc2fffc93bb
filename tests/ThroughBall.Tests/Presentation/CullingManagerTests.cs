/*
 * Checks how the camera hides and shows pooled things, and how the manager hands out its slots.
 * The first test goes through a pool whose template asks for a culling sphere, and lets host
 * frames drive visibility. The other two put a CullingManager on the game's scene object and call
 * it directly, with Init first because it sets the capacity. Each test starts its own CoreWorld
 * and disposes it at the end.
 */
using System.Numerics;
using Core;
using ThroughBall.Engine;
using ThroughBall.ThroughBall.Tests.Core;

namespace ThroughBall.ThroughBall.Tests.Presentation;

public sealed class CullingManagerTests
{
    [Fact]
    public void Pooled_things_show_in_front_of_the_camera_and_hide_behind_it_as_they_move()
    {
        using var world = new CoreWorld();
        new SceneObject("Camera").AddComponent<Camera>();
        BaseThing template = SceneObject.CreateTemplate("Crate").AddComponent<BaseThing>();
        // Set before Pool.Create, because the pool makes its things from this template.
        template.hasCullingBoundingSphere = true;
        Pool pool = Pool.Create("Crates", 2, template, false, world.Game.SceneObject);
        pool.isUpdateCullingEachFrame = true;
        BaseThing ahead = pool.NextInactiveElement!;
        BaseThing behind = pool.NextInactiveElement!;
        ahead.Position = new Vector3(0f, 0f, 10f);
        behind.Position = new Vector3(0f, 0f, -10f);
        ahead.Reset();
        behind.Reset();
        // The thing already stands 10 units in front of the camera, yet Reset leaves it hidden; it
        // shows only after the pool update and a frame.
        Assert.False(ahead.IsVisible);

        pool.DoUpdate();
        world.Host.RunFrame();

        Assert.True(ahead.IsVisible);
        Assert.False(behind.IsVisible);

        // The two swap sides with no second DoUpdate, so the frame alone has to pick up the moved
        // positions.
        ahead.Position = new Vector3(0f, 0f, -10f);
        behind.Position = new Vector3(0.5f, 0f, 10f);
        world.Host.RunFrame();

        Assert.False(ahead.IsVisible);
        Assert.True(behind.IsVisible);
        // Culling only hides: a thing behind the camera stays active and is not handed back to the
        // pool.
        Assert.True(ahead.IsActive);
    }

    [Fact]
    public void A_full_manager_refuses_the_next_thing_and_a_reset_frees_every_slot()
    {
        using var world = new CoreWorld();
        CullingManager culling = world.Game.SceneObject.AddComponent<CullingManager>();
        culling.Init(world.Game, 10);
        BaseThing t = new SceneObject("T").AddComponent<BaseThing>();
        // The same thing is added ten times on purpose: slots are counted per call, not per
        // distinct thing, and numbered from 0.
        for (int i = 0; i < 10; i++)
        {
            Assert.Equal(i, culling.AddThingToCullingGroup(t));
        }

        using (var log = Log.Capture())
        {
            Assert.Equal(-1, culling.AddThingToCullingGroup(t));
            Assert.Equal(["[CullingManager] AddThingToCullingGroup but too many spheres already!! ME: [CullingManager] CoreGameManager Elemts: 10 / 10"], log.At(LogLevel.Error));
        }

        culling.Reset();
        Assert.Equal(0, culling.AddThingToCullingGroup(t));
    }

    [Fact]
    public void A_report_for_a_slot_out_of_use_changes_nothing_and_is_logged()
    {
        using var world = new CoreWorld();
        CullingManager culling = world.Game.SceneObject.AddComponent<CullingManager>();
        // A requested size of 0 selects the default capacity, checked below as 1500.
        culling.Init(world.Game, 0);
        BaseThing t = new SceneObject("T").AddComponent<BaseThing>();
        for (int i = 0; i < 3; i++)
        {
            culling.AddThingToCullingGroup(t);
        }

        using var log = Log.Capture();
        // Slots 0 to 2 are in use, so index 5 lies within the capacity but past the used count,
        // and the used count is what decides.
        culling.OnCullingStateChanged(5, isVisible: false);

        Assert.Equal(1500, culling.NbMaxSpheres);
        Assert.True(t.IsVisible);
        Assert.Equal(["[CullingManager] OnCullingStateChanged but idx OOR evt.index: 5 _nbSpheres: 3"], log.At(LogLevel.Error));
    }
}
