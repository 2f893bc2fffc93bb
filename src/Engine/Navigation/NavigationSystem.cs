using System.Numerics;

namespace ThroughBall.Engine.Navigation;

/// <summary>
/// Moves every enabled <see cref="NavAgent"/> once per frame, after the routines and the tweens, then
/// pushes overlapping agents apart: the agent with the larger avoidance priority number gives way, equal
/// numbers share the push, and a stopped agent never moves. One per runtime (see <see cref="For"/>).
/// </summary>
public sealed class NavigationSystem : IEngineSystem
{
    private readonly List<NavAgent> agents = new();
    private readonly List<NavSurface> surfaces = new();

    // Separation scratch, grown with the agents and kept: the agents' z at the start of the pass and their
    // indices sorted by it, so each agent meets only those near it along the pitch.
    private float[] sortedZ = [];
    private int[] byZ = [];

    /// <summary>The runtime's navigation system, created and added to its frame on first use.</summary>
    public static NavigationSystem For(EngineRuntime runtime) =>
        runtime.GetOrCreateService(static r =>
        {
            var s = new NavigationSystem();
            r.AddSystem(s);
            return s;
        });

    /// <inheritdoc />
    public EnginePhase Phase => EnginePhase.AfterRoutines;

    /// <summary>After the tweens, so an agent starts from where a tween left its object.</summary>
    public int Order => 100;

    /// <summary>The surface agents use when they are not given one: the last one enabled.</summary>
    public NavSurface? ActiveSurface => surfaces.Count > 0 ? surfaces[^1] : null;

    /// <summary>Agents taking part this frame.</summary>
    public int AgentCount => agents.Count;

    /// <summary>The agents taking part this frame (for debug drawing; do not keep the list).</summary>
    public IReadOnlyList<NavAgent> Agents => agents;

    /// <inheritdoc />
    public void Run(float deltaTime)
    {
        if (deltaTime <= 0f)
        {
            // Paused: nobody walks and nobody is pushed.
            return;
        }

        for (var i = 0; i < agents.Count; i++)
        {
            agents[i].Step(deltaTime);
        }

        Separate();
    }

    internal void AddAgent(NavAgent agent)
    {
        if (!agents.Contains(agent))
        {
            agents.Add(agent);
        }
    }

    internal void RemoveAgent(NavAgent agent) => agents.Remove(agent);

    internal void AddSurface(NavSurface surface)
    {
        surfaces.Remove(surface);
        surfaces.Add(surface);
    }

    internal void RemoveSurface(NavSurface surface) => surfaces.Remove(surface);

    private void Separate()
    {
        var n = agents.Count;
        if (n < 2)
        {
            return;
        }

        if (sortedZ.Length < n)
        {
            sortedZ = new float[Math.Max(n, sortedZ.Length * 2)];
            byZ = new int[sortedZ.Length];
        }

        var maxRadius = 0f;
        for (var i = 0; i < n; i++)
        {
            var a = agents[i];
            sortedZ[i] = a.Transform.Position.Z;
            byZ[i] = i;
            maxRadius = MathF.Max(maxRadius, a.Radius);
        }

        Array.Sort(sortedZ, byZ, 0, n);

        // Two agents farther apart along z than two of the largest radii cannot touch; the window is
        // doubled because pushes earlier in this pass may have brought them nearer.
        var window = 4f * maxRadius;
        for (var s = 0; s < n; s++)
        {
            for (var t = s + 1; t < n && sortedZ[t] - sortedZ[s] < window; t++)
            {
                // The earlier agent of the list is "a", as when every pair was visited in list order.
                var (i, j) = byZ[s] < byZ[t] ? (byZ[s], byZ[t]) : (byZ[t], byZ[s]);
                SeparatePair(agents[i], agents[j]);
            }
        }
    }

    private static void SeparatePair(NavAgent a, NavAgent b)
    {
        var pa = a.Transform.Position;
        var pb = b.Transform.Position;
        var d = new Vector2(pb.X - pa.X, pb.Z - pa.Z);
        var reach = a.Radius + b.Radius;
        var dist2 = d.LengthSquared();
        if (dist2 >= reach * reach)
        {
            return;
        }

        var (wa, wb) = Shares(a, b);
        if (wa + wb == 0f)
        {
            return;
        }

        var dist = MathF.Sqrt(dist2);
        // Exactly on top of each other: part them along x, the later agent to +x.
        var dir = dist > 1e-5f ? d / dist : Vector2.UnitX;
        var overlap = reach - dist;
        a.Nudge(-dir * (overlap * wa));
        b.Nudge(dir * (overlap * wb));
    }

    // How much of the overlap each agent takes: the larger priority number yields all of it.
    private static (float A, float B) Shares(NavAgent a, NavAgent b)
    {
        var aFixed = a.IsStopped;
        var bFixed = b.IsStopped;
        if (aFixed && bFixed)
        {
            return (0f, 0f);
        }

        if (aFixed || (!bFixed && a.AvoidancePriority < b.AvoidancePriority))
        {
            return (0f, 1f);
        }

        if (bFixed || b.AvoidancePriority < a.AvoidancePriority)
        {
            return (1f, 0f);
        }

        return (0.5f, 0.5f);
    }
}
