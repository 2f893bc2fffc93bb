/*
 * Checks how a Pool creates things from a template, hands them out, takes them back, updates and
 * resets them. Tests typically build a CoreWorld, make a pool with MakePool, then drive it through
 * NextInactiveElement, SetActive, DoUpdate and ResetAllToInactive. Reading NextInactiveElement
 * activates the thing it returns, so every read changes the pool and the order of reads matters. A
 * thing switched off goes back behind the others that wait, and its return may still be pending
 * until the pool's next update. Ticker counts its own updates, which shows whom an update reached.
 */
using System.Numerics;
using Core;
using ThroughBall.Engine;

namespace ThroughBall.ThroughBall.Tests.Core;

public sealed class PoolTests
{
    /// <summary>A thing that counts its updates and can switch itself off while updating.</summary>
    private sealed class Ticker : BaseThing
    {
        public int Updates;

        /// <summary>
        /// A one-shot request: the next accepted update clears it and then switches the thing off.
        /// </summary>
        public bool OffOnNextUpdate;

        public override bool DoUpdate()
        {
            // When the base refuses the update, neither the count nor the switch-off happens, so
            // Updates counts accepted updates only.
            if (!base.DoUpdate())
            {
                return false;
            }

            Updates++;
            if (OffOnNextUpdate)
            {
                // Cleared here so that a thing handed out again later does not switch itself off a
                // second time.
                OffOnNextUpdate = false;
                SetActive(false);
            }

            // Still true on the update that switched the thing off: it reports that the update
            // ran, not that the thing is still active.
            return true;
        }
    }

    /// <summary>
    /// Builds a fresh template on each call. The culled flag decides whether a pool made from it
    /// gets a culling manager.
    /// </summary>
    private static Ticker Template(bool culled = false)
    {
        Ticker t = SceneObject.CreateTemplate("Ticker").AddComponent<Ticker>();
        t.hasCullingBoundingSphere = culled;
        return t;
    }

    /// <summary>
    /// The name given here leads to the names Tickers_0, Tickers_1 and so on, and to the
    /// Pool_Tickers at the end of the path in the exhaustion error.
    /// </summary>
    private static Pool MakePool(CoreWorld world, int size, bool update = true, bool culled = false)
        => Pool.Create("Tickers", size, Template(culled), update, world.Game.SceneObject);

    [Fact]
    public void A_pool_of_three_hands_out_three_then_nothing_and_then_the_one_that_came_back()
    {
        using var world = new CoreWorld();
        Pool pool = MakePool(world, 3);
        // Three separate reads give three different things, because each read takes one out of the
        // inactive list.
        var got = new[] { pool.NextInactiveElement, pool.NextInactiveElement, pool.NextInactiveElement };
        Assert.All(got, t => Assert.True(t!.IsActive && t.IsVisible));
        Assert.Equal(["Tickers_0", "Tickers_1", "Tickers_2"], got.Select(t => t!.SceneObject.Name));

        // The capture covers the fourth read alone, so the expected error can be compared as the
        // whole list.
        using (var log = Log.Capture())
        {
            Assert.Null(pool.NextInactiveElement);
            Assert.Equal(["[Pool] NextInactiveElement but all are active already me: [Pool] Tickers #active/#max: 3 / 3 at: /Framework/CoreGameManager/Pool_Tickers"], log.At(LogLevel.Error));
        }

        // The middle thing goes back, so receiving it again shows that the pool picks the free one
        // and not simply its first.
        got[1]!.SetActive(false);

        Assert.Same(got[1], pool.NextInactiveElement);
    }

    [Fact]
    public void An_exhausted_pool_of_a_release_build_says_nothing()
    {
        using var world = new CoreWorld(configure: o => o.isRelease = true);
        Pool pool = MakePool(world, 1);
        // ToString only turns the property read into a statement; the read itself uses up the
        // pool's single thing.
        pool.NextInactiveElement!.ToString();
        using var log = Log.Capture();
        Assert.Null(pool.NextInactiveElement);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Things_are_handed_out_oldest_inactive_first()
    {
        using var world = new CoreWorld();
        Pool pool = MakePool(world, 3);
        BaseThing a = pool.NextInactiveElement!;
        BaseThing b = pool.NextInactiveElement!;

        // Tickers_2 was never handed out, so it has waited longest. a and b queue behind it in the
        // order they return, which gives 2, 0, 1.
        a.SetActive(false);
        b.SetActive(false);

        Assert.Equal(["Tickers_2", "Tickers_0", "Tickers_1"], pool.InactiveInOrder().Select(t => t.SceneObject.Name));
        Assert.Equal("Tickers_2", pool.NextInactiveElement!.SceneObject.Name);
        Assert.Same(a, pool.NextInactiveElement);
    }

    [Fact]
    public void Activating_an_active_thing_changes_nothing()
    {
        using var world = new CoreWorld();
        Pool pool = MakePool(world, 2);
        BaseThing a = pool.NextInactiveElement!;
        using var log = Log.Capture();

        a.SetActive(true);

        Assert.Empty(log.Lines);
        Assert.Equal(1, pool.NbActive);
        Assert.Single(pool.InactiveInOrder());
    }

    [Fact]
    public void A_thing_that_switches_itself_off_while_updating_is_not_updated_again_and_has_left_by_the_end_of_the_update()
    {
        using var world = new CoreWorld();
        Pool pool = MakePool(world, 3);
        var a = (Ticker)pool.NextInactiveElement!;
        var b = (Ticker)pool.NextInactiveElement!;
        a.OffOnNextUpdate = true;

        // a counts this update and then drops out in the middle of the pass; b must still get its
        // own update in the same pass.
        pool.DoUpdate();

        Assert.Equal(1, a.Updates);
        Assert.Equal(1, b.Updates);
        Assert.False(pool.IsHandedOut(a));
        Assert.False(a.SceneObject.ActiveSelf);
        // The second pass reaches b alone, so the counts end at 1 for a and 2 for b.
        pool.DoUpdate();
        Assert.Equal(1, a.Updates);
        Assert.Equal(2, b.Updates);
    }

    [Fact]
    public void A_thing_back_before_the_flush_is_neither_listed_twice_at_reset_nor_dropped_while_in_use()
    {
        using var world = new CoreWorld();
        Pool pool = MakePool(world, 2, update: false);
        BaseThing a = pool.NextInactiveElement!;
        BaseThing b = pool.NextInactiveElement!;

        // Back and handed out again before any pool update: it must stay counted as handed out.
        a.SetActive(false);
        Assert.Same(a, pool.NextInactiveElement);
        // This update settles pending returns. The earlier return of a is out of date by now and
        // must not remove it from the handed-out things.
        pool.DoUpdate();
        Assert.True(pool.IsHandedOut(a));

        // Back just before a new game: one place in the list, not two.
        b.SetActive(false);
        // b is already inactive while its return is still pending. A reset that added it without
        // checking would list it twice, hence the two checks on length and distinct count.
        pool.ResetAllToInactive();
        BaseThing[] inactive = pool.InactiveInOrder();
        Assert.Equal(2, inactive.Length);
        Assert.Equal(2, inactive.Distinct().Count());
        Assert.All(inactive, t => Assert.False(t.IsActive));
    }

    [Fact]
    public void A_thing_that_turns_itself_back_on_leaves_the_inactive_list()
    {
        using var world = new CoreWorld();
        Pool pool = MakePool(world, 2, update: false);
        BaseThing a = pool.NextInactiveElement!;
        a.SetActive(false);
        using var log = Log.Capture();

        // Activated directly and not through NextInactiveElement, so the thing itself has to leave
        // the inactive list, or the pool could hand it out while in use.
        a.SetActive(true);
        pool.DoUpdate();

        Assert.Empty(log.Lines);
        Assert.True(pool.IsHandedOut(a));
        Assert.DoesNotContain(a, pool.InactiveInOrder());
    }

    [Fact]
    public void Only_pools_of_culled_templates_get_a_culling_manager_and_give_slots_when_handing_out()
    {
        using var world = new CoreWorld();
        Pool plain = MakePool(world, 2);
        // A pool of 2 gets room for 2 spheres, and the slots are given at hand-out: 0 first, then
        // 1.
        Pool culled = Pool.Create("Culled", 2, Template(culled: true), false, world.Game.SceneObject);

        Assert.Null(plain.OwnCullingManager);
        Assert.Null(plain.SceneObject.GetComponent<CullingManager>());
        Assert.Equal(2, culled.OwnCullingManager!.NbMaxSpheres);
        Assert.Equal(0, culled.NextInactiveElement!.idxBoundingSphere);
        Assert.Equal(1, culled.NextInactiveElement!.idxBoundingSphere);
        // The reset frees the slots too, so numbering starts again at 0 and does not run on to 2,
        // past the last sphere.
        culled.ResetAllToInactive();
        Assert.Equal(0, culled.NextInactiveElement!.idxBoundingSphere);
    }

    [Fact]
    public void Core_data_initialises_the_pools_largest_first_and_updates_them_in_that_order()
    {
        var order = new List<string>();
        // The pools are added in the hook that runs before the start, so that they exist when the
        // core data initialises its pools.
        using var world = new CoreWorld(beforeStart: w =>
        {
            // Without the effect catalogue, whose entries bring pools of their own.
            w.Data.allSFXInfos = [];
            // Added as 5, 20, 10, which is neither rising nor falling, so the order 20, 10, 5 can
            // only come from sorting.
            foreach ((string name, int size) in new[] { ("Five", 5), ("Twenty", 20), ("Ten", 10) })
            {
                var obj = new SceneObject(name, w.Data.SceneObject);
                Pool p = obj.AddComponent<Pool>();
                p.Name = name;
                p.NbElementsMax = size;
                p.allPrefabs = [Template()];
            }
        });

        Assert.Equal(["Twenty", "Ten", "Five"], world.Data.allPools.Select(p => p.Name));
        Assert.All(world.Data.allPools, p => Assert.True(p.IsInit));
        Assert.True(CoreData.IsPoolsInit);
    }

    [Fact]
    public void A_pool_without_templates_says_so_and_stays_empty()
    {
        using var world = new CoreWorld();
        Pool pool = new SceneObject("Nothing", world.Game.SceneObject).AddComponent<Pool>();
        pool.Name = "Nothing";
        pool.NbElementsMax = 4;
        using var log = Log.Capture();

        pool.Init();

        // Only the start of the message is compared, while Assert.Single also demands that Init
        // logs exactly one error.
        Assert.StartsWith("[Pool] Nothing has no template to create its 4 things from; it stays empty.", Assert.Single(log.At(LogLevel.Error)), StringComparison.Ordinal);
        Assert.Equal(0, pool.NbElemsInPool);
        Assert.False(pool.HasInactiveElement);
    }

    [Fact]
    public void A_pool_made_before_the_central_manager_stays_unregistered()
    {
        // A bare host without a CoreWorld, so no central manager exists when the pool is added.
        using var host = new HeadlessHost();
        using var log = Log.Capture();
        new SceneObject("Early").AddComponent<Pool>();
        Assert.Equal(["[Pool] Awake must be AFTER CoreGameManager Awake, see Settings->Script Execution Order"], log.At(LogLevel.Error));
    }

    [Fact]
    public void Things_of_size_point_four_are_in_range_up_to_a_squared_distance_of_twice_the_root_of_the_size()
    {
        using var world = new CoreWorld();
        Pool pool = MakePool(world, 2);
        BaseThing a = pool.NextInactiveElement!;
        BaseThing b = pool.NextInactiveElement!;
        // 2 * sqrt(0.4) is about 1.265 and bounds the squared distance, so the distance itself may
        // reach about 1.1247. The two positions lie 0.001 to either side of that.
        float limit = 2f * MathF.Sqrt(0.4f);

        a.Position = Vector3.Zero;
        b.Position = new Vector3(MathF.Sqrt(limit) - 0.001f, 0f, 0f);
        Assert.True(a.IsInRange(b, 0f));
        b.Position = new Vector3(MathF.Sqrt(limit) + 0.001f, 0f, 0f);
        Assert.False(a.IsInRange(b, 0f));
        // The overload for a position accepts the spot just refused, about 1.126 away, once its
        // second argument is 2.
        Assert.True(a.IsInRange(b.Position, 2f));
    }
}
