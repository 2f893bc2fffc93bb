/*
 * Covers the life of scene objects and components: callback order, activation, time and physics
 * steps, transforms, template copies, scene loading, system order and shutdown. Tests build
 * objects against the current runtime, advance it with the HeadlessHost, and read back what Probe
 * components wrote down. A frame lasts 0.02 s unless a test changes FrameSeconds, which is one
 * physics step at normal time scale. Log.ConsoleEnabled is shared static state, so a test that
 * turns it off has to restore it.
 */
using System.Numerics;

namespace ThroughBall.Engine.Tests.Core;

public sealed class LifecycleTests : IDisposable
{
    private readonly HeadlessHost host = new(0.02f);

    public void Dispose() => host.Dispose();

    [Fact]
    public void Callbacks_come_in_the_documented_order()
    {
        var probe = new SceneObject("a").AddComponent<Probe>();
        // Both callbacks have run by the time AddComponent returns; start waits for the first
        // frame.
        Assert.Equal(new[] { "create", "enable" }, probe.Calls);

        host.RunFrame();
        Assert.Equal(new[] { "create", "enable", "start", "step", "update", "late" }, probe.Calls);

        probe.Calls.Clear();
        SceneObject.Destroy(probe.SceneObject);
        // Destroy calls both callbacks at once, and the frame that follows must add nothing more.
        Assert.Equal(new[] { "disable", "destroyed" }, probe.Calls);
        host.RunFrame();
        Assert.Equal(2, probe.Calls.Count);
    }

    [Fact]
    public void Deactivating_a_parent_disables_the_children_and_reactivating_enables_them_without_a_second_start()
    {
        var parent = new SceneObject("parent");
        var child = new SceneObject("child", parent);
        var probe = child.AddComponent<Probe>();
        host.RunFrame();

        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        // ActiveSelf is the child's own flag and stays true; only ActiveInHierarchy takes the
        // parent into account. That is why reactivating the parent is enough to bring the child
        // back.
        Assert.True(child.ActiveSelf);
        host.RunFrame();
        parent.SetActive(true);
        host.RunFrame();

        // The frame run while the parent was inactive leaves no entry between "disable" and
        // "enable", and "start" appears once.
        Assert.Equal(new[] { "create", "enable", "start", "step", "update", "late", "disable", "enable", "step", "update", "late" }, probe.Calls);
    }

    [Fact]
    public void A_component_added_to_an_inactive_object_is_created_only_when_the_object_activates()
    {
        var o = new SceneObject("o");
        o.SetActive(false);
        var probe = o.AddComponent<Probe>();
        host.RunFrame();
        // Even create is held back while the object is inactive, so code in OnCreate can't be
        // relied on right after AddComponent here.
        Assert.Empty(probe.Calls);

        o.SetActive(true);
        Assert.Equal(new[] { "create", "enable" }, probe.Calls);
    }

    [Fact]
    public void A_disabled_component_gets_no_step_callbacks()
    {
        var probe = new SceneObject("o").AddComponent<Probe>();
        host.RunFrame();
        probe.Enabled = false;
        host.RunFrames(3);
        // One update comes from the frame before disabling; the three disabled frames add none.
        Assert.Equal(1, probe.Updates);
        probe.Enabled = true;
        host.RunFrame();
        Assert.Equal(2, probe.Updates);
    }

    [Fact]
    public void Physics_steps_follow_the_fixed_step_accumulator_and_are_capped_per_frame()
    {
        var probe = new SceneObject("o").AddComponent<Probe>();
        host.FrameSeconds = 0.05f; // 2.5 steps of 0.02 per frame
        host.RunFrames(2);
        // The first frame runs 2 steps and carries 0.01 s over; the second has 0.06 s to spend and
        // runs 3, which makes 5.
        Assert.Equal(5, probe.Calls.Count(c => c == "step"));

        probe.Calls.Clear();
        // A 0.3 s frame holds 15 steps of 0.02 s, so the cap of 3 is what limits it.
        host.Time.MaxPhysicsStepsPerFrame = 3;
        host.FrameSeconds = 0.3f;
        host.RunFrame();
        Assert.Equal(3, probe.Calls.Count(c => c == "step"));

        probe.Calls.Clear();
        // Time scale zero stops the physics steps, including any time the capped frame left
        // unspent, while updates go on once per frame.
        host.Time.TimeScale = 0f;
        host.RunFrames(3);
        Assert.DoesNotContain("step", probe.Calls);
        Assert.Equal(3, probe.Calls.Count(c => c == "update"));
    }

    [Fact]
    public void Time_scale_changes_scaled_time_only()
    {
        host.FrameSeconds = 0.1f;
        host.Time.TimeScale = 0.5f;
        host.RunFrames(10);
        // Ten frames of 0.1 s are 1 s of real time, and half of that at a scale of 0.5.
        Assert.Equal(0.5, host.Time.Time, 4);
        Assert.Equal(1.0, host.Time.UnscaledTime, 4);
        Assert.Equal(1.0, host.Time.RealTimeSinceStartup, 4);
        Assert.Equal(10, host.Time.FrameCount);
    }

    [Fact]
    public void World_pose_follows_the_parent_chain()
    {
        var parent = new SceneObject("p");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.Rotation = Transform.FromEuler(new Vector3(0, 90, 0));
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("c", parent);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);

        // The local offset (0,0,1) is scaled to (0,0,2), turned by 90 degrees about Y to (2,0,0),
        // and added to the parent's (10,0,0).
        AssertNear(new Vector3(12, 0, 0), child.Transform.Position);
        AssertNear(Vector3.UnitX, child.Transform.Forward);

        // Setting the world position solves for the local one: the offset from the parent is
        // (0,4,0), the turn about Y leaves it alone, and dividing by the scale of 2 gives (0,2,0).
        child.Transform.Position = new Vector3(10, 4, 0);
        AssertNear(new Vector3(0, 2, 0), child.Transform.LocalPosition);

        // Detaching keeps the world position, so the local position has to be recomputed; the path
        // loses its parent part.
        child.SetParent(null);
        AssertNear(new Vector3(10, 4, 0), child.Transform.Position);
        Assert.Equal("/c", child.Path);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 10)]
    [InlineData(0, 270, 0)]
    [InlineData(350, 120, 5)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = Transform.FromEuler(new Vector3(x, y, z));
        var back = Transform.ToEuler(q);
        // Compares rotations, not angles, because different angles can describe the same turn,
        // such as 350 and -10. A quaternion and its negation are also the same rotation, hence a
        // dot product near either 1 or -1 passes.
        Assert.True(Quaternion.Dot(q, Transform.FromEuler(back)) is > 0.9999f or < -0.9999f, $"{back}");
    }

    [Fact]
    public void Look_at_points_forward_at_the_target()
    {
        var o = new SceneObject("o");
        o.Transform.Position = new Vector3(1, 0, 1);
        o.Transform.LookAt(new Vector3(1, 0, 10));
        AssertNear(Vector3.UnitZ, o.Transform.Forward);
        // From (1,0,1) this target lies straight along -X, so the object turns about Y and its up
        // axis must stay put.
        o.Transform.LookAt(new Vector3(-5, 0, 1));
        AssertNear(-Vector3.UnitX, o.Transform.Forward);
        AssertNear(Vector3.UnitY, o.Transform.Up);
    }

    [Fact]
    public void A_template_copy_is_deep_and_independent()
    {
        var template = SceneObject.CreateTemplate("player");
        var head = SceneObject.CreateTemplate("head", template);
        var probe = template.AddComponent<Probe>();
        probe.Label = "p";
        // Both references point inside the template, one to a child and one to the component
        // itself. Copying has to redirect them to the matching parts of the new copy.
        probe.Other = head;
        probe.Partner = probe;
        probe.Calls.Add("authored");
        // Adding a component to a template runs no callbacks, so the hand-written entry is the
        // only one.
        Assert.Empty(template.Components.OfType<Probe>().Single().Calls.Skip(1));

        var a = SceneObject.Instantiate(template);
        var b = SceneObject.Instantiate(template);
        var pa = a.GetComponent<Probe>()!;
        var pb = b.GetComponent<Probe>()!;

        Assert.NotSame(pa, pb);
        Assert.Same(a.FindChild("head"), pa.Other);
        Assert.Same(pa, pa.Partner);
        Assert.NotSame(pa.Calls, pb.Calls);
        // The copy starts with the template's entry in a list of its own. The "p." prefix shows
        // that Label was already copied when OnCreate ran.
        Assert.Equal(new[] { "authored", "p.create", "p.enable" }, pa.Calls);
        Assert.Equal(new[] { "authored" }, probe.Calls);
        Assert.True(a.ActiveInHierarchy);
        Assert.False(template.ActiveInHierarchy);

        a.Transform.Position = new Vector3(5, 0, 0);
        Assert.Equal(Vector3.Zero, b.Transform.Position);
    }

    [Fact]
    public void Finding_the_single_component_of_a_kind_and_keeping_an_object_across_loads()
    {
        host.Runtime.Scenes.Register(0, "Game", s => new SceneObject("inScene").AddComponent<Probe>().Label = "scene");
        host.Runtime.Scenes.LoadScene(0);
        var kept = new SceneObject("kept");
        kept.AddComponent<Probe>().Label = "kept";
        SceneObject.KeepAcrossLoads(kept);

        // Two probes exist at this point; the one in the loaded scene is found ahead of the kept
        // one.
        Assert.Equal("scene", host.Runtime.Scenes.FindSingle<Probe>()!.Label);
        host.Runtime.Scenes.LoadScene(0);
        Assert.False(kept.IsDestroyed);
        // The reload replaced the first scene's probe with a new one, and the kept probe makes
        // two.
        Assert.Equal(2, CountProbes());

        int CountProbes()
        {
            var list = new List<Probe>();
            foreach (var s in host.Runtime.Scenes.LoadedScenes)
            {
                s.FindAll(list);
            }

            // Kept objects live in the persistent scene, which is not among LoadedScenes and has
            // to be searched separately. FindAll appends to the list, so the results add up.
            host.Runtime.Scenes.PersistentScene.FindAll(list);
            return list.Count;
        }
    }

    [Fact]
    public void An_additive_load_builds_in_the_background_and_runs_when_done()
    {
        host.Runtime.Scenes.Register(1, "Loader", s => _ = new SceneObject("loader"));
        host.Runtime.Scenes.Register(2, "Game", Build);
        host.Runtime.Scenes.LoadScene(1);
        var op = host.Runtime.Scenes.LoadSceneAdditive(2);
        // The call only begins the load; frames have to run before the operation is done.
        Assert.False(op.IsDone);
        var seen = new List<float>();
        // The condition samples Progress as frames go by, which is how the 0.5 yielded by the
        // builder is seen before the load ends.
        host.RunUntil(() =>
        {
            seen.Add(op.Progress);
            return op.IsDone;
        });

        Assert.Contains(0.5f, seen);
        Assert.True(op.Scene.FindRoot("built")!.ActiveInHierarchy);
        Assert.True(host.Runtime.Scenes.UnloadScene(1));
        Assert.Single(host.Runtime.Scenes.LoadedScenes);

        // A builder that does its work in the call itself still fills the scene being loaded.
        host.Runtime.Scenes.Register(3, "Plain", s => _ = new SceneObject("plain"));
        var plain = host.Runtime.Scenes.LoadSceneAdditive(3);
        host.RunUntil(() => plain.IsDone);
        Assert.NotNull(plain.Scene.FindRoot("plain"));

        static System.Collections.IEnumerator Build(Scene s)
        {
            // While the builder runs, new objects go into the scene being loaded and stay
            // inactive, so nothing in it runs half built. They become active when the load
            // completes.
            var o = new SceneObject("built");
            Assert.False(o.ActiveInHierarchy);
            yield return 0.5f;
            yield return null;
        }
    }

    [Fact]
    public void An_additive_load_whose_builder_throws_ends_failed_and_leaves_nothing_behind()
    {
        host.Runtime.Scenes.Register(2, "Game", Build);
        using var capture = Log.Capture();
        // The error is expected, so it is kept off the console; the finally block turns output
        // back on even if an assertion fails.
        Log.ConsoleEnabled = false;
        SceneLoadOperation op;
        try
        {
            op = host.Runtime.Scenes.LoadSceneAdditive(2);
            // A failed load must still report IsDone, or anyone waiting for it would wait forever.
            // The limit of 10 ends this wait if it does not.
            Assert.True(host.RunUntil(() => op.IsDone, 10));
        }
        finally
        {
            Log.ConsoleEnabled = true;
        }

        Assert.Contains("boom", op.Error, StringComparison.Ordinal);
        Assert.DoesNotContain(op.Scene, host.Runtime.Scenes.LoadedScenes);
        Assert.True(op.Scene.IsUnloaded);
        // Searches inactive objects too, because the half-built one was still inactive when the
        // builder threw.
        Assert.Null(host.Runtime.Scenes.FindSingle<Probe>(includeInactive: true));
        var error = Assert.Single(capture.At(LogLevel.Error));
        Assert.Contains("\"Game\"", error, StringComparison.Ordinal);
        Assert.Contains("boom", error, StringComparison.Ordinal);

        static System.Collections.IEnumerator Build(Scene s)
        {
            // Leaves an object behind in the unfinished scene before the failure, giving the
            // cleanup something to remove.
            new SceneObject("half").AddComponent<Probe>();
            yield return 0.5f;
            throw new InvalidOperationException("boom");
        }
    }

    [Fact]
    public void Systems_of_one_phase_and_order_run_in_the_order_they_were_added()
    {
        var ran = new List<int>();
        // Twenty systems share each order value, enough for an unstable sort such as List.Sort to
        // mix them up.
        for (var i = 0; i < 40; i++)
        {
            host.Runtime.AddSystem(new Numbered(i % 2 == 0 ? 5 : -5, i, ran));
        }

        host.RunFrame();

        // Order -5 runs before order 5, so the odd numbers come first, and both groups keep the
        // order of adding.
        var expected = new List<int>();
        for (var i = 1; i < 40; i += 2)
        {
            expected.Add(i);
        }

        for (var i = 0; i < 40; i += 2)
        {
            expected.Add(i);
        }

        Assert.Equal(expected, ran);
    }

    [Fact]
    public void Shutting_down_finishes_even_when_a_destroyed_component_unloads_another_scene()
    {
        // A host of its own lets the test dispose it and then look at the results.
        var other = new HeadlessHost();
        other.Runtime.Scenes.Register(1, "Menu", s => new SceneObject("menu").AddComponent<UnloadsOnDestroy>());
        other.Runtime.Scenes.Register(2, "Game", s => _ = new SceneObject("game"));
        other.Runtime.Scenes.LoadScene(1);
        var game = other.Runtime.Scenes.LoadSceneAdditive(2);
        other.RunUntil(() => game.IsDone);
        var store = new Disposed();
        other.Runtime.SetService(store);

        // Destroying the menu component unloads the game scene in the middle of shutdown. Shutdown
        // must cope with that and still go on to dispose the registered service.
        other.Dispose();

        Assert.True(game.Scene.IsUnloaded);
        Assert.True(store.IsDisposed);
    }

    private sealed class UnloadsOnDestroy : Component
    {
        /// <summary>
        /// Relies on EngineRuntime.Current still being the runtime that is shutting down while
        /// components are destroyed.
        /// </summary>
        protected internal override void OnDestroyed() => EngineRuntime.Current.Scenes.UnloadScene(2);
    }

    private sealed class Disposed : IDisposable
    {
        public bool IsDisposed { get; private set; }

        public void Dispose() => IsDisposed = true;
    }

    private sealed class Numbered(int order, int number, List<int> ran) : IEngineSystem
    {
        /// <summary>
        /// A single phase for all of them leaves Order and the order of adding to decide.
        /// </summary>
        public EnginePhase Phase => EnginePhase.Late;

        public int Order => order;

        public void Run(float deltaTime) => ran.Add(number);
    }

    /// <summary>
    /// Allows for float rounding in the rotation maths, which makes exact equality too strict.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
