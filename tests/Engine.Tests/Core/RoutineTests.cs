/*
 * Checks how routines written as iterators are started, resumed, nested, stopped and cleaned up.
 * The host advances 0.1 s per frame, and the routines append to a shared log whose order shows
 * when each part ran. Routines started on the runtime run until they end or are stopped, while
 * those started on a component also end when its object is deactivated. However a routine ends,
 * its finally blocks must run, innermost first.
 */
using System.Collections;

namespace ThroughBall.Engine.Tests.Core;

public sealed class RoutineTests : IDisposable
{
    private readonly HeadlessHost host = new(0.1f);
    private readonly List<string> log = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void Waits_resume_at_the_right_frame_and_scaled_waits_freeze_at_time_scale_zero()
    {
        host.Runtime.Routines.Start(Steps());
        // Start runs the routine up to its first yield before it returns.
        Assert.Equal(new[] { "begin" }, log);
        host.RunFrame();
        Assert.Equal(new[] { "begin", "next frame" }, log);

        host.Time.TimeScale = 0f;
        // These frames are 2 s of real time, yet the 0.3 s scaled wait makes no progress.
        host.RunFrames(20);
        Assert.Equal(2, log.Count);

        host.Time.TimeScale = 1f;
        // Three frames of 0.1 s complete the 0.3 s wait, which shows that the frozen frames
        // counted for nothing.
        host.RunFrames(3);
        Assert.Equal("scaled", log[^1]);

        // A real-time wait ignores the time scale, so 0.2 s still passes in two frames.
        host.Time.TimeScale = 0f;
        host.RunFrames(2);
        Assert.Equal("real", log[^1]);
        // Nested had already started and reached its yield in the frame that logged "real". One
        // more frame finishes it, and the outer routine goes on within that same frame.
        host.RunFrame();
        Assert.Equal("nested", log[^2]);
        Assert.Equal("after nested", log[^1]);

        IEnumerator Steps()
        {
            log.Add("begin");
            yield return null;
            log.Add("next frame");
            yield return new WaitSeconds(0.3f);
            log.Add("scaled");
            yield return new WaitRealSeconds(0.2f);
            log.Add("real");
            yield return Nested();
            log.Add("after nested");
        }

        IEnumerator Nested()
        {
            yield return null;
            log.Add("nested");
        }
    }

    [Fact]
    public void Stopping_by_handle_and_by_deactivation_ends_routines()
    {
        var handle = host.Runtime.Routines.Start(Forever("service"));
        var owner = new SceneObject("owner").AddComponent<Probe>();
        var owned = owner.StartRoutine(Forever("owned"));
        host.RunFrame();

        host.Runtime.Routines.Stop(handle);
        // Deactivating the object ends the routine its component started, with no call to Stop.
        owner.SceneObject.SetActive(false);
        // Drops the entries written before the stop, so anything found later means a routine is
        // still running.
        log.Clear();
        host.RunFrames(3);

        Assert.Empty(log);
        Assert.False(handle.IsRunning);
        Assert.False(owned.IsRunning);

        IEnumerator Forever(string name)
        {
            while (true)
            {
                log.Add(name);
                yield return null;
            }
        }
    }

    [Fact]
    public void A_stopped_routine_runs_its_finally_blocks_innermost_first()
    {
        var handle = host.Runtime.Routines.Start(Outer());
        host.RunFrame();
        host.Runtime.Routines.Stop(handle);
        host.RunFrame();
        // Stopping unwinds the nested routine before the one that waits for it, so an outer
        // finally block can count on the inner one having finished.
        Assert.Equal(new[] { "inner released", "outer released" }, log);

        IEnumerator Outer()
        {
            try
            {
                yield return Inner();
            }
            finally
            {
                log.Add("outer released");
            }
        }

        IEnumerator Inner()
        {
            try
            {
                while (true)
                {
                    yield return null;
                }
            }
            finally
            {
                log.Add("inner released");
            }
        }
    }

    [Fact]
    public void Shutting_the_runtime_down_releases_routines_still_running()
    {
        var other = new HeadlessHost(0.1f);
        other.Runtime.Routines.Start(Holding("service"));
        // The object is created after the second host and so belongs to it, which is why disposing
        // that host releases this routine.
        new SceneObject("owner").AddComponent<Probe>().StartRoutine(Holding("owned"));
        other.RunFrame();
        other.Dispose();
        // Sorting leaves the order between the two routines open; only the release of both is
        // checked.
        log.Sort(StringComparer.Ordinal);
        Assert.Equal(new[] { "owned released", "service released" }, log);

        IEnumerator Holding(string name)
        {
            try
            {
                while (true)
                {
                    yield return null;
                }
            }
            finally
            {
                log.Add(name + " released");
            }
        }
    }

    [Fact]
    public void A_routine_that_throws_in_its_first_step_still_runs_the_finally_blocks_around_it()
    {
        using var capture = Log.Capture();
        Log.ConsoleEnabled = false;
        try
        {
            // The nested routine is stepped inside Start, so it throws there. Start catches and
            // logs the exception and returns a handle that has already ended.
            var h = host.Runtime.Routines.Start(Outer());
            Assert.False(h.IsRunning);
            Assert.Equal(new[] { "outer released" }, log);
        }
        finally
        {
            Log.ConsoleEnabled = true;
        }

        IEnumerator Outer()
        {
            try
            {
                yield return Throws();
            }
            finally
            {
                log.Add("outer released");
            }
        }

        static IEnumerator Throws()
        {
            throw new InvalidOperationException("boom");
#pragma warning disable CS0162
            // Can't be reached, but a yield makes this method an iterator. Without it the
            // exception would come from calling Throws, not from the routine's first step.
            yield break;
#pragma warning restore CS0162
        }
    }

    [Fact]
    public void Waiting_on_a_handle_resumes_after_that_routine_ends()
    {
        var inner = host.Runtime.Routines.Start(Wait(0.25f));
        host.Runtime.Routines.Start(After(inner));
        // After two frames 0.2 s of the 0.25 s wait have passed; the third frame ends it, and the
        // waiting routine has resumed by the fourth at the latest.
        host.RunFrames(2);
        Assert.Empty(log);
        host.RunFrames(2);
        Assert.Equal(new[] { "after" }, log);

        IEnumerator Wait(float s)
        {
            yield return new WaitSeconds(s);
        }

        IEnumerator After(RoutineHandle h)
        {
            yield return h;
            log.Add("after");
        }
    }

    [Fact]
    public void A_throwing_routine_is_stopped_and_logged()
    {
        using var capture = Log.Capture();
        Log.ConsoleEnabled = false;
        try
        {
            var h = host.Runtime.Routines.Start(Throws());
            host.RunFrame();
            Assert.False(h.IsRunning);
            Assert.True(capture.Contains("[Routine] service routine stopped by InvalidOperationException: boom"));
        }
        finally
        {
            Log.ConsoleEnabled = true;
        }

        static IEnumerator Throws()
        {
            // Puts the throw into the next frame, so the failure happens in RunFrame and not in
            // Start.
            yield return null;
            throw new InvalidOperationException("boom");
        }
    }
}
