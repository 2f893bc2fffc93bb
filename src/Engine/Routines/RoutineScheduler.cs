using System.Collections;

namespace ThroughBall.Engine;

/// <summary>
/// Resumes routines once per frame, after the per-frame callbacks. A routine is a C# iterator; what it
/// yields tells when it resumes (see <see cref="RoutineWait"/>). A routine's first step runs at once,
/// inside <see cref="Start"/>.
/// </summary>
public sealed class RoutineScheduler
{
    private readonly EngineTime time;
    private readonly List<Routine> running = new();
    private readonly List<Routine> added = new();
    private bool stepping;

    internal RoutineScheduler(EngineTime time) => this.time = time;

    /// <summary>Routines alive now.</summary>
    public int Count => running.Count + added.Count;

    /// <summary>Starts a routine owned by a component (stopped with its object) or by nobody (owner null).</summary>
    public RoutineHandle Start(IEnumerator routine, Component? owner = null)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var r = new Routine(new RoutineHandle(owner));
        r.Stack.Push(routine);
        Advance(r);
        if (r.Handle.IsRunning)
        {
            (stepping ? added : running).Add(r);
        }
        else
        {
            // Ended by an exception deep inside: the iterators around it still hold their finally blocks.
            r.Dispose();
        }

        return r.Handle;
    }

    /// <summary>Stops a routine; stopping an ended routine does nothing.</summary>
    public void Stop(RoutineHandle? handle)
    {
        if (handle is not null)
        {
            handle.IsRunning = false;
        }
    }

    /// <summary>Stops every routine of the given owner.</summary>
    public void StopAll(Component owner)
    {
        StopWhere(running, owner);
        StopWhere(added, owner);
    }

    /// <summary>Stops every routine of any component on the given object.</summary>
    internal void StopAllOf(SceneObject obj)
    {
        StopWhere(running, obj);
        StopWhere(added, obj);
    }

    /// <summary>Stops everything (used when the runtime shuts down).</summary>
    internal void StopEverything()
    {
        foreach (var r in running)
        {
            r.Handle.IsRunning = false;
            r.Dispose();
        }

        foreach (var r in added)
        {
            r.Handle.IsRunning = false;
            r.Dispose();
        }

        running.Clear();
        added.Clear();
    }

    internal void Step()
    {
        stepping = true;
        try
        {
            var count = running.Count;
            for (var i = 0; i < count; i++)
            {
                var r = running[i];
                if (!r.Handle.IsRunning)
                {
                    continue;
                }

                if (r.Wait is { } wait && !wait.IsOver(time))
                {
                    continue;
                }

                if (r.WaitFor is { } other && other.IsRunning)
                {
                    continue;
                }

                r.Wait = null;
                r.WaitFor = null;
                Advance(r);
            }
        }
        finally
        {
            stepping = false;
        }

        // One pass: ended routines release their iterators and the rest close up.
        var kept = 0;
        for (var i = 0; i < running.Count; i++)
        {
            var r = running[i];
            if (r.Handle.IsRunning)
            {
                running[kept++] = r;
            }
            else
            {
                r.Dispose();
            }
        }

        running.RemoveRange(kept, running.Count - kept);
        if (added.Count > 0)
        {
            running.AddRange(added);
            added.Clear();
        }
    }

    private static void StopWhere(List<Routine> list, Component owner)
    {
        foreach (var r in list)
        {
            if (ReferenceEquals(r.Handle.Owner, owner))
            {
                r.Handle.IsRunning = false;
            }
        }
    }

    private static void StopWhere(List<Routine> list, SceneObject obj)
    {
        foreach (var r in list)
        {
            if (r.Handle.Owner is { } o && ReferenceEquals(o.SceneObject, obj))
            {
                r.Handle.IsRunning = false;
            }
        }
    }

    private void Advance(Routine r)
    {
        while (r.Handle.IsRunning && r.Stack.Count > 0)
        {
            var top = r.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                r.Handle.IsRunning = false;
                Log.Error("[Routine] " + DescribeOwner(r) + " stopped by " + e.GetType().Name + ": " + e.Message + "\n" + e.StackTrace);
                return;
            }

            if (!r.Handle.IsRunning)
            {
                return;
            }

            if (!moved)
            {
                r.Stack.Pop();
                continue;
            }

            switch (top.Current)
            {
                case null:
                    return;
                case RoutineWait wait:
                    wait.Begin(time);
                    r.Wait = wait;
                    return;
                case RoutineHandle handle:
                    if (handle.IsRunning)
                    {
                        r.WaitFor = handle;
                        return;
                    }

                    continue;
                case IEnumerator nested:
                    r.Stack.Push(nested);
                    continue;
                default:
                    return;
            }
        }

        r.Handle.IsRunning = false;
    }

    private static string DescribeOwner(Routine r) =>
        r.Handle.Owner is { } o ? o.GetType().Name + " on " + o.SceneObject.Path : "service routine";

    private sealed class Routine(RoutineHandle handle)
    {
        /// <summary>Runs the <c>finally</c> blocks of a stopped routine's iterators, innermost first.</summary>
        public void Dispose()
        {
            while (Stack.Count > 0)
            {
                if (Stack.Pop() is IDisposable d)
                {
                    try
                    {
                        d.Dispose();
                    }
                    catch (Exception e)
                    {
                        Log.Error("[Routine] disposing a stopped routine threw " + e.GetType().Name + ": " + e.Message);
                    }
                }
            }
        }

        public RoutineHandle Handle { get; } = handle;

        public Stack<IEnumerator> Stack { get; } = new(2);

        public RoutineWait? Wait { get; set; }

        public RoutineHandle? WaitFor { get; set; }
    }
}
