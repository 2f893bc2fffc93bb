using System.Numerics;

namespace ThroughBall.Engine.Navigation;

/// <summary>
/// The walkable surface of a level. <see cref="Build"/> bakes a <see cref="NavGrid"/> from the active
/// <see cref="NavGround"/> pieces and <see cref="NavObstacle"/>s of the surface's scene (call it again
/// whenever the level changes); until the first build, the first query builds it. Agents use the most
/// recently enabled surface unless given one.
/// </summary>
public sealed class NavSurface : Component
{
    private readonly List<NavGround> groundScratch = new();
    private readonly List<NavObstacle> obstacleScratch = new();
    private readonly List<NavFootprint> groundPrints = new();
    private readonly List<NavFootprint> obstaclePrints = new();
    private bool buildTried;

    /// <summary>Centre of the bounds in the object's local space.</summary>
    public Vector3 Center { get; set; }

    /// <summary>
    /// Size of the bounds (x and z, scaled with the object, never turned). Zero: the bounds of the ground
    /// pieces found at build time.
    /// </summary>
    public Vector3 Size { get; set; }

    /// <summary>Side of a grid cell in world units.</summary>
    public float CellSize { get; set; } = 0.5f;

    /// <summary>How far agents keep from walls and ground edges.</summary>
    public float AgentRadius { get; set; } = 0.5f;

    /// <summary>The baked grid, or null before a successful build.</summary>
    public NavGrid? Grid { get; private set; }

    /// <summary>Counts successful builds; agents re-plan when it changes.</summary>
    public int Version { get; private set; }

    /// <summary>Bakes the grid from the scene as it stands now; false (with an error logged) when there is nothing to bake.</summary>
    public bool Build()
    {
        buildTried = true;
        groundScratch.Clear();
        obstacleScratch.Clear();
        groundPrints.Clear();
        obstaclePrints.Clear();
        if (SceneObject.Scene is { } scene)
        {
            scene.FindAll(groundScratch);
            scene.FindAll(obstacleScratch);
        }

        var groundY = Transform.TransformPoint(Center).Y;
        var haveGroundY = false;
        foreach (var g in groundScratch)
        {
            if (g.IsActiveAndEnabled)
            {
                groundPrints.Add(g.Footprint);
                if (!haveGroundY && !(Size.X > 0f && Size.Z > 0f))
                {
                    groundY = g.Height;
                    haveGroundY = true;
                }
            }
        }

        foreach (var o in obstacleScratch)
        {
            if (o.IsActiveAndEnabled)
            {
                obstaclePrints.Add(o.Footprint);
            }
        }

        if (!TryBounds(out var min, out var max))
        {
            Log.Error("[NavSurface] " + SceneObject.Path + " has nothing to walk on: give it a size or add NavGround pieces.");
            Grid = null;
            return false;
        }

        try
        {
            Grid = NavGrid.Bake(min.X, min.Y, max.X, max.Y, groundY, CellSize, AgentRadius,
                System.Runtime.InteropServices.CollectionsMarshal.AsSpan(groundPrints),
                System.Runtime.InteropServices.CollectionsMarshal.AsSpan(obstaclePrints));
        }
        catch (ArgumentException e)
        {
            Log.Error("[NavSurface] " + SceneObject.Path + " cannot be built: " + e.Message);
            Grid = null;
            return false;
        }

        Version++;
        return true;
    }

    /// <summary>True when a walkable path joins the two points (constant time).</summary>
    public bool IsReachable(Vector3 from, Vector3 to) => Baked()?.IsReachable(from, to) ?? false;

    /// <summary>The nearest walkable point within <paramref name="maxDistance"/>.</summary>
    public bool SamplePosition(Vector3 point, float maxDistance, out Vector3 onSurface)
    {
        if (Baked() is { } g)
        {
            return g.SamplePosition(point, maxDistance, out onSurface);
        }

        onSurface = point;
        return false;
    }

    /// <summary>Computes a path into <paramref name="path"/>; see <see cref="NavGrid.FindPath"/>.</summary>
    public NavPathStatus CalculatePath(Vector3 from, Vector3 to, NavPath path)
    {
        if (Baked() is { } g)
        {
            return g.FindPath(from, to, path);
        }

        path.Clear();
        return NavPathStatus.Invalid;
    }

    /// <summary>The grid, building it on first use.</summary>
    internal NavGrid? Baked()
    {
        if (Grid is null && !buildTried)
        {
            Build();
        }

        return Grid;
    }

    protected internal override void OnEnable() => NavigationSystem.For(EngineRuntime.Current).AddSurface(this);

    /// <summary>A copy bakes its own grid from the scene it lands in.</summary>
    protected internal override void OnCopied(Component original)
    {
        Grid = null;
        buildTried = false;
        Version = 0;
    }

    protected internal override void OnDisable() => NavigationSystem.For(EngineRuntime.Current).RemoveSurface(this);

    private bool TryBounds(out Vector2 min, out Vector2 max)
    {
        if (Size.X > 0f && Size.Z > 0f)
        {
            var c = Transform.TransformPoint(Center);
            var s = Vector3.Abs(Transform.LossyScale) * Size * 0.5f;
            min = new Vector2(c.X - s.X, c.Z - s.Z);
            max = new Vector2(c.X + s.X, c.Z + s.Z);
            return s.X > 0f && s.Z > 0f;
        }

        min = new Vector2(float.MaxValue);
        max = new Vector2(float.MinValue);
        foreach (var g in groundPrints)
        {
            var e = g.BoundsHalfExtents;
            min = Vector2.Min(min, g.Center - e);
            max = Vector2.Max(max, g.Center + e);
        }

        return max.X > min.X && max.Y > min.Y;
    }
}
