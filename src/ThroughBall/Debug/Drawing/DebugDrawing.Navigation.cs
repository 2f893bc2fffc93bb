/*
 * Draws the navigation grid, the agents' paths and the outlines of colliders as debug lines, and
 * logs paths that have changed noticeably. DrawNavigation handles the grid and the agents, handing
 * each agent with a path to LogPath, which compares it with the entry in _loggedPaths.
 * DrawColliders goes through the physics world separately. Circle and Point are shared helpers:
 * the tracking part of the class uses them for its ranges and log lines.
 */
using System.Globalization;
using System.Numerics;
using ThroughBall.Engine;
using ThroughBall.Engine.Navigation;

namespace Core;

// The pathfinding switch: the navigation grid, the agents' paths and the physics world's colliders.
public sealed partial class DebugDrawing
{
    /// <summary>
    /// In metres. A destination that has moved less than this since its last log line, with the
    /// same status, counts as the same path.
    /// </summary>
    private const float PathLogDistance = 3f;
    /// <summary>
    /// Height added to grid and path lines so that they don't lie level with the ground they
    /// describe.
    /// </summary>
    private const float Lift = 0.05f;

    private static readonly Color GridColor = new(0.3f, 0.75f, 0.9f, 0.35f);
    private static readonly Color BlockedColor = new(0.2f, 0.9f, 1f);
    private static readonly Color PathColor = new(1f, 0.9f, 0.2f);
    private static readonly Color ColliderColor = new(0.3f, 1f, 0.4f);
    private static readonly Color TriggerColor = new(1f, 0.55f, 0.1f);

    // The path of each agent as last logged (its state and end), so only new paths are logged.
    private readonly Dictionary<NavAgent, (NavPathStatus Status, Vector3 End)> _loggedPaths = [];

    /// <summary>
    /// The grid needs an active surface that has one, but the paths don't depend on it: without a
    /// grid the agents are still drawn and logged.
    /// </summary>
    private void DrawNavigation()
    {
        var navigation = NavigationSystem.For(EngineRuntime.Current);
        if (navigation.ActiveSurface?.Grid is { } grid)
        {
            DrawGrid(grid);
        }

        var lines = DebugLines.Current;
        foreach (var agent in navigation.Agents)
        {
            if (!agent.HasPath)
            {
                continue;
            }

            var corners = agent.Path.Corners;
            // The line starts at the agent's present position, not at the first corner, so it
            // stays joined to the agent as it moves. Each corner then becomes the start of the
            // next segment.
            var from = agent.Transform.Position + (Lift * Vector3.UnitY);
            for (var i = 0; i < corners.Count; i++)
            {
                var to = corners[i] + (Lift * Vector3.UnitY);
                lines.Add(from, to, PathColor);
                from = to;
            }

            DebugTools.DrawPoint(agent.Destination + (Lift * Vector3.UnitY), PathColor, 0.3f);
            LogPath(agent);
        }
    }

    private void LogPath(NavAgent agent)
    {
        var end = agent.Destination;
        // The distance is taken from the last logged end, not the last seen one, so slow drift
        // adds up. With an end logged at 0, moves to 1 and 2 stay silent and reaching 3 logs
        // again. A change of status logs at once, wherever the end is.
        if (_loggedPaths.TryGetValue(agent, out var last) && last.Status == agent.PathStatus && Vector3.Distance(last.End, end) < PathLogDistance)
        {
            return;
        }

        _loggedPaths[agent] = (agent.PathStatus, end);
        DebugTools.LogPathfinding(agent.SceneObject.Name + " to " + Point(end) + ": " + agent.PathStatus + ", "
            + agent.Path.Corners.Count + " corners, " + agent.Path.Length.ToString("0.0", CultureInfo.InvariantCulture) + " m");
    }

    // The cells as a faint grid, and the border between walkable and blocked cells in full colour.
    private static void DrawGrid(NavGrid grid)
    {
        var lines = DebugLines.Current;
        var y = grid.GroundY + Lift;
        // Runs to Columns inclusive because n cells have n + 1 edges: 10 columns need 11 lines.
        // The rows below follow the same rule.
        for (var cx = 0; cx <= grid.Columns; cx++)
        {
            var x = grid.MinX + (cx * grid.CellSize);
            lines.Add(new Vector3(x, y, grid.MinZ), new Vector3(x, y, grid.MaxZ), GridColor);
        }

        for (var cz = 0; cz <= grid.Rows; cz++)
        {
            var z = grid.MinZ + (cz * grid.CellSize);
            lines.Add(new Vector3(grid.MinX, y, z), new Vector3(grid.MaxX, y, z), GridColor);
        }

        // Borders are looked for from the blocked side only, so an edge between a walkable and a
        // blocked cell is drawn once, and an edge between two blocked cells not at all.
        for (var cz = 0; cz < grid.Rows; cz++)
        {
            for (var cx = 0; cx < grid.Columns; cx++)
            {
                if (grid.IsWalkableCell(cx, cz))
                {
                    continue;
                }

                // Corners of the cell in world units: with MinX -10, CellSize 0.5 and cx 3, x0 is
                // -8.5 and x1 is -8.
                var x0 = grid.MinX + (cx * grid.CellSize);
                var z0 = grid.MinZ + (cz * grid.CellSize);
                var x1 = x0 + grid.CellSize;
                var z1 = z0 + grid.CellSize;
                // On the rim the neighbour's index is -1, or Columns or Rows in the checks below,
                // so IsWalkableCell has to accept indices outside the grid.
                if (grid.IsWalkableCell(cx - 1, cz))
                {
                    lines.Add(new Vector3(x0, y, z0), new Vector3(x0, y, z1), BlockedColor);
                }

                if (grid.IsWalkableCell(cx + 1, cz))
                {
                    lines.Add(new Vector3(x1, y, z0), new Vector3(x1, y, z1), BlockedColor);
                }

                if (grid.IsWalkableCell(cx, cz - 1))
                {
                    lines.Add(new Vector3(x0, y, z0), new Vector3(x1, y, z0), BlockedColor);
                }

                if (grid.IsWalkableCell(cx, cz + 1))
                {
                    lines.Add(new Vector3(x0, y, z1), new Vector3(x1, y, z1), BlockedColor);
                }
            }
        }
    }

    private static void DrawColliders()
    {
        foreach (var collider in PhysicsWorld.Current.Colliders)
        {
            if (!collider.IsActiveAndEnabled || !collider.IsInWorld)
            {
                continue;
            }

            var color = collider.IsTrigger ? TriggerColor : ColliderColor;
            // Boxes and spheres go to the shared drawing tool and capsules to DrawCapsule; a
            // collider of another kind matches no case and gets no outline.
            switch (collider)
            {
                case BoxCollider or SphereCollider:
                    DebugTools.DrawCollider(collider, color);
                    break;
                case CapsuleCollider capsule:
                    DrawCapsule(capsule, color);
                    break;
            }
        }
    }

    // A capsule as its two end circles (about its axis) and the four lines joining them.
    private static void DrawCapsule(CapsuleCollider capsule, Color color)
    {
        var scale = capsule.Transform.LossyScale;
        var axis = capsule.Direction switch
        {
            Axis.X => Vector3.UnitX,
            Axis.Z => Vector3.UnitZ,
            _ => Vector3.UnitY,
        };
        axis = Vector3.Normalize(Vector3.Transform(axis, capsule.Transform.Rotation));
        var radius = capsule.Radius * MathF.Max(scale.X, scale.Z);
        // Distance from the centre to each end circle: half the height less the radius. Height 2
        // and radius 0.5 at scale 1 give 0.5. A capsule shorter than its diameter would give a
        // negative value, so it is held at 0 and both circles coincide.
        var half = MathF.Max(0f, (capsule.Height * scale.Y * 0.5f) - radius);
        var centre = capsule.Transform.TransformPoint(capsule.Center);
        // Crossing the axis with a parallel vector gives zero, which can't be normalised, so a
        // nearly vertical axis is crossed with X instead of Y.
        var side = Vector3.Normalize(MathF.Abs(axis.Y) > 0.9f ? Vector3.Cross(axis, Vector3.UnitX) : Vector3.Cross(axis, Vector3.UnitY));
        // Already of unit length, since axis and side are perpendicular unit vectors.
        var other = Vector3.Cross(axis, side);
        var lines = DebugLines.Current;
        foreach (var end in (ReadOnlySpan<float>)[-half, half])
        {
            Circle(centre + (end * axis), side, other, radius, color);
        }

        foreach (var d in (ReadOnlySpan<Vector3>)[side, -side, other, -other])
        {
            lines.Add(centre - (half * axis) + (radius * d), centre + (half * axis) + (radius * d), color);
        }
    }

    /// <summary>A circle of <paramref name="radius"/> about <paramref name="centre"/> in the plane of the two unit directions.</summary>
    private static void Circle(Vector3 centre, Vector3 u, Vector3 v, float radius, Color color, int segments = 32)
    {
        var lines = DebugLines.Current;
        var previous = centre + (radius * u);
        for (var i = 1; i <= segments; i++)
        {
            // The last step reaches a full turn and so closes the circle on its starting point.
            // With 32 segments, i = 8 is a quarter turn and lies on v.
            var a = i * MathF.Tau / segments;
            var next = centre + (radius * ((MathF.Cos(a) * u) + (MathF.Sin(a) * v)));
            lines.Add(previous, next, color);
            previous = next;
        }
    }

    /// <summary>
    /// Ground position only, with the height left out: (12.34, 1, -5) becomes "(12.3, -5.0)".
    /// </summary>
    private static string Point(Vector3 p) =>
        "(" + p.X.ToString("0.0", CultureInfo.InvariantCulture) + ", " + p.Z.ToString("0.0", CultureInfo.InvariantCulture) + ")";
}
