using System.Numerics;

namespace ThroughBall.Engine.Navigation;

/// <summary>
/// Walks its object over a <see cref="NavSurface"/> to a destination. Each frame (after the tweens) it
/// follows its path's corners at up to <see cref="Speed"/>, speeding up and slowing down by at most
/// <see cref="Acceleration"/>, braking so that it stops at <see cref="StoppingDistance"/> from the end when
/// <see cref="AutoBraking"/> is on, and turning its object toward where it walks by at most
/// <see cref="AngularSpeed"/>. It moves the object on the ground plane only (its height is left alone) and
/// picks up wherever the object was moved by anything else. A stopped agent keeps its path but does not
/// move; a disabled one forgets its path.
/// </summary>
public sealed class NavAgent : Component
{
    // How far a destination may drift from where its route was planned before the route is planned again.
    private const float MaxEndDrift = 1f;

    private NavPath path = new();
    private NavSurface? surface;
    private Vector3 destination;
    private int corner;
    private int pathVersion = -1;
    private float speedNow;
    private Vector3 velocity;
    private bool hasDestination;
    private Vector3 plannedTo;

    /// <summary>Top walking speed, units per second.</summary>
    public float Speed { get; set; } = 3.5f;

    /// <summary>Largest change of speed per second, units per second squared.</summary>
    public float Acceleration { get; set; } = 8f;

    /// <summary>Largest turn of the object per second, degrees.</summary>
    public float AngularSpeed { get; set; } = 120f;

    /// <summary>How far from the end of the path the agent stops.</summary>
    public float StoppingDistance { get; set; }

    /// <summary>Slow down before the end so as to stop there instead of halting at full speed.</summary>
    public bool AutoBraking { get; set; } = true;

    /// <summary>0 to 99; among two agents that touch, the one with the larger number gives way.</summary>
    public int AvoidancePriority { get; set; } = 50;

    /// <summary>How close other agents may come (centre to edge).</summary>
    public float Radius { get; set; } = 0.5f;

    /// <summary>Turn the object toward its walking direction.</summary>
    public bool UpdateRotation { get; set; } = true;

    /// <summary>While true the agent stands still (keeping its path) and is never pushed by others.</summary>
    public bool IsStopped { get; set; }

    /// <summary>The surface it walks on: the one given, else the runtime's active surface.</summary>
    public NavSurface? Surface
    {
        get => surface ?? NavigationSystem.For(EngineRuntime.Current).ActiveSurface;
        set
        {
            surface = value;
            pathVersion = -1;
        }
    }

    /// <summary>Where it is going; setting it plans a path (see <see cref="SetDestination"/>).</summary>
    public Vector3 Destination
    {
        get => hasDestination ? destination : Transform.Position;
        set => SetDestination(value);
    }

    /// <summary>True while it has a path to follow (also once arrived, until the path is reset).</summary>
    public bool HasPath => hasDestination && path.Status != NavPathStatus.Invalid;

    /// <summary>Whether its current path reaches the destination.</summary>
    public NavPathStatus PathStatus => path.Status;

    /// <summary>The path it follows (corners from where it was when it planned).</summary>
    public NavPath Path => path;

    /// <summary>Its walking velocity on the ground plane.</summary>
    public Vector3 Velocity => velocity;

    /// <summary>Distance left along its path (0 without a path).</summary>
    public float RemainingDistance => HasPath ? Remaining(Transform.Position) : 0f;

    /// <summary>True once it stands within the stopping distance of its path's end.</summary>
    public bool HasArrived => HasPath && Remaining(Transform.Position) <= StoppingDistance + 1e-3f;

    /// <summary>
    /// Sends the agent toward <paramref name="target"/>. A target inside an obstacle or cut off from the
    /// agent gives a partial path to the nearest point it can reach; a target off the surface gives an
    /// invalid path and the agent stands. Returns false when no path could be planned.
    /// </summary>
    public bool SetDestination(Vector3 target)
    {
        if (!IsActiveAndEnabled)
        {
            Log.Warning("[NavAgent] SetDestination on the disabled agent of " + SceneObject.Path + " ignored.");
            return false;
        }

        var s = Surface;
        if (hasDestination && s is not null && pathVersion == s.Version && path.Status != NavPathStatus.Invalid &&
            Vector3.DistanceSquared(target, destination) < 1e-6f)
        {
            return true;
        }

        if (hasDestination && s is not null && pathVersion == s.Version && TryMoveEnd(s, target))
        {
            destination = target;
            return true;
        }

        destination = target;
        hasDestination = true;
        return Plan(s);
    }

    /// <summary>Forgets the destination and stops at once.</summary>
    public void ResetPath()
    {
        hasDestination = false;
        path.Clear();
        corner = 0;
        speedNow = 0f;
        velocity = Vector3.Zero;
    }

    /// <summary>Fills <paramref name="result"/> with a fresh path from here to <paramref name="target"/> (the agent's own path is untouched); false when invalid.</summary>
    public bool CalculatePath(Vector3 target, NavPath result)
    {
        var s = Surface;
        if (s is null)
        {
            result.Clear();
            return false;
        }

        return s.CalculatePath(Transform.Position, target, result) != NavPathStatus.Invalid;
    }

    /// <summary>True when a complete path from here to <paramref name="target"/> exists (constant time).</summary>
    public bool IsReachable(Vector3 target) => Surface?.IsReachable(Transform.Position, target) ?? false;

    /// <summary>Moves the object to <paramref name="position"/> at once, keeping the destination (the path is re-planned from there).</summary>
    public void Warp(Vector3 position)
    {
        Transform.Position = position;
        speedNow = 0f;
        velocity = Vector3.Zero;
        if (hasDestination)
        {
            Plan(Surface);
        }
    }

    protected internal override void OnEnable() => NavigationSystem.For(EngineRuntime.Current).AddAgent(this);

    /// <summary>A copy plans its own route.</summary>
    protected internal override void OnCopied(Component original)
    {
        path = new NavPath();
        hasDestination = false;
        corner = 0;
        speedNow = 0f;
        velocity = Vector3.Zero;
        pathVersion = -1;
    }

    protected internal override void OnDisable()
    {
        NavigationSystem.For(EngineRuntime.Current).RemoveAgent(this);
        ResetPath();
    }

    /// <summary>One frame of walking.</summary>
    internal void Step(float dt)
    {
        if (!hasDestination)
        {
            return;
        }

        var s = Surface;
        if (s is null)
        {
            return;
        }

        if (pathVersion != s.Version || OffRoute(s))
        {
            Plan(s);
        }

        if (IsStopped || path.Status == NavPathStatus.Invalid || dt <= 0f)
        {
            speedNow = 0f;
            velocity = Vector3.Zero;
            return;
        }

        var pos = Transform.Position;
        var left = Remaining(pos) - StoppingDistance;
        if (left <= 1e-4f)
        {
            speedNow = 0f;
            velocity = Vector3.Zero;
            return;
        }

        var wanted = Math.Max(0f, Speed);
        var accel = Math.Max(0f, Acceleration);
        if (AutoBraking)
        {
            wanted = MathF.Min(wanted, MathF.Sqrt(2f * accel * left));
        }

        speedNow = speedNow < wanted ? MathF.Min(wanted, speedNow + (accel * dt)) : MathF.Max(wanted, speedNow - (accel * dt));
        var travel = MathF.Min(speedNow * dt, left);
        var before = pos;
        pos = Advance(pos, travel);
        var moved = new Vector3(pos.X - before.X, 0f, pos.Z - before.Z);
        Transform.Position = pos;
        if (travel >= left - 1e-5f)
        {
            // Reached the stop: halt rather than creep.
            speedNow = 0f;
        }

        var movedLen = moved.Length();
        velocity = movedLen > 1e-6f ? moved / movedLen * speedNow : Vector3.Zero;
        if (UpdateRotation && movedLen > 1e-6f)
        {
            Turn(moved, dt);
        }
    }

    /// <summary>Pushes the object along the ground by <paramref name="offset"/> unless that would leave the walkable cells.</summary>
    internal void Nudge(Vector2 offset)
    {
        if (offset.LengthSquared() < 1e-12f || Surface?.Grid is not { } grid)
        {
            return;
        }

        var p = Transform.Position;
        var full = new Vector3(p.X + offset.X, p.Y, p.Z + offset.Y);
        if (grid.IsWalkable(full) || !grid.IsWalkable(p))
        {
            Transform.Position = full;
            return;
        }

        var alongX = new Vector3(p.X + offset.X, p.Y, p.Z);
        var alongZ = new Vector3(p.X, p.Y, p.Z + offset.Y);
        if (grid.IsWalkable(alongX))
        {
            Transform.Position = alongX;
        }
        else if (grid.IsWalkable(alongZ))
        {
            Transform.Position = alongZ;
        }
    }

    // Pushed aside (or moved by something else) so that the way to the next corner is no longer clear.
    private bool OffRoute(NavSurface s)
    {
        var corners = path.CornerList;
        if (path.Status == NavPathStatus.Invalid || corner >= corners.Count || s.Grid is not { } grid)
        {
            return false;
        }

        var pos = Transform.Position;
        return grid.IsWalkable(pos) && !grid.IsSegmentWalkable(pos, corners[corner]);
    }

    // A destination that drifts a little (a slot that follows a runner, a chased ball) keeps the planned
    // route and only moves its end, as long as the last leg stays clear; past a short drift from where the
    // route was planned to, it is planned again so that it stays short.
    private bool TryMoveEnd(NavSurface s, Vector3 target)
    {
        var corners = path.CornerList;
        if (path.Status != NavPathStatus.Complete || corners.Count < 2 || s.Grid is not { } grid ||
            Vector2.DistanceSquared(Flat(target), Flat(plannedTo)) > MaxEndDrift * MaxEndDrift ||
            !grid.IsWalkable(target) || grid.RegionAt(target) != grid.RegionAt(corners[^1]))
        {
            return false;
        }

        var from = corner >= corners.Count - 1 ? Transform.Position : corners[^2];
        if (!grid.IsSegmentWalkable(from, target))
        {
            return false;
        }

        corners[^1] = new Vector3(target.X, grid.GroundY, target.Z);
        return true;
    }

    private bool Plan(NavSurface? s)
    {
        corner = 1;
        plannedTo = destination;
        if (s is null)
        {
            path.Clear();
            pathVersion = -1;
            return false;
        }

        var status = s.CalculatePath(Transform.Position, destination, path);
        pathVersion = s.Version;
        return status != NavPathStatus.Invalid;
    }

    // Distance left: to the next corner, then along the rest.
    private float Remaining(Vector3 pos)
    {
        var corners = path.CornerList;
        if (corner >= corners.Count)
        {
            return 0f;
        }

        var total = Flat(corners[corner] - pos).Length();
        for (var i = corner + 1; i < corners.Count; i++)
        {
            total += Flat(corners[i] - corners[i - 1]).Length();
        }

        return total;
    }

    // Walks up to `travel` along the corners, passing the ones reached.
    private Vector3 Advance(Vector3 pos, float travel)
    {
        var corners = path.CornerList;
        while (corner < corners.Count)
        {
            var c = corners[corner];
            var to = new Vector2(c.X - pos.X, c.Z - pos.Z);
            var d = to.Length();
            if (d > travel)
            {
                var step = to / d * travel;
                return new Vector3(pos.X + step.X, pos.Y, pos.Z + step.Y);
            }

            travel -= d;
            pos = new Vector3(c.X, pos.Y, c.Z);
            if (corner == corners.Count - 1)
            {
                break;
            }

            corner++;
        }

        return pos;
    }

    private void Turn(Vector3 dir, float dt)
    {
        var want = MathF.Atan2(dir.X, dir.Z) * 180f / MathF.PI;
        var f = Transform.Forward;
        var now = MathF.Atan2(f.X, f.Z) * 180f / MathF.PI;
        var delta = want - now;
        delta -= 360f * MathF.Floor((delta + 180f) / 360f);
        var maxTurn = Math.Max(0f, AngularSpeed) * dt;
        var yaw = now + Math.Clamp(delta, -maxTurn, maxTurn);
        Transform.Rotation = Transform.FromEuler(new Vector3(0f, yaw, 0f));
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
