using System.Numerics;
using BenchmarkDotNet.Attributes;
using ThroughBall.Engine;
using ThroughBall.Engine.Navigation;

namespace ThroughBall.Bench;

/// <summary>
/// Queries on a level-sized surface: a 30-wide, 300-long strip with a wall across it every 25 units (the
/// gap alternating sides, so a full-length path zig-zags) and forty scattered blocks.
/// </summary>
[MemoryDiagnoser]
public class NavigationBenchmarks
{
    private const int Queries = 70;
    private readonly NavPath path = new();
    private readonly Vector3[] from = new Vector3[Queries];
    private readonly Vector3[] to = new Vector3[Queries];
    private NavGrid grid = null!;
    private NavFootprint[] obstacles = [];
    private HeadlessHost? host;
    private NavigationSystem navigation = null!;
    private NavAgent[] followers = [];
    private float leaderZ;

    [GlobalSetup]
    public void Setup()
    {
        var list = new List<NavFootprint>();
        for (var i = 1; i < 12; i++)
        {
            var z = i * 25f;
            var gapRight = i % 2 == 0;
            list.Add(NavFootprint.AxisAligned(new Vector2(gapRight ? -3f : 3f, z), new Vector2(24f, 1f)));
        }

        var rng = new Random(3);
        for (var i = 0; i < 40; i++)
        {
            list.Add(new NavFootprint(
                new Vector2((rng.NextSingle() * 24f) - 12f, (rng.NextSingle() * 290f) + 5f),
                new Vector2(0.5f + rng.NextSingle(), 0.5f + rng.NextSingle()),
                new Vector2(MathF.Cos(i), MathF.Sin(i))));
        }

        obstacles = list.ToArray();
        grid = Bake();
        for (var i = 0; i < Queries; i++)
        {
            from[i] = Walkable(rng);
            to[i] = Walkable(rng);
        }
    }

    [GlobalSetup(Target = nameof(TwentyFollowersFrame))]
    public void SetupFollowers()
    {
        Setup();
        host = new HeadlessHost();
        var surface = new SceneObject("World").AddComponent<NavSurface>();
        surface.Size = new Vector3(30f, 0f, 300f);
        surface.Center = new Vector3(0f, 0f, 150f);
        foreach (var o in obstacles)
        {
            var wall = new SceneObject("Wall");
            wall.Transform.Position = new Vector3(o.Center.X, 0f, o.Center.Y);
            wall.Transform.Rotation = Transform.LookRotation(new Vector3(-o.AxisX.Y, 0f, o.AxisX.X), Vector3.UnitY);
            wall.AddComponent<NavObstacle>().Size = new Vector3(o.HalfExtents.X * 2f, 1f, o.HalfExtents.Y * 2f);
        }

        surface.Build();
        followers = new NavAgent[20];
        for (var i = 0; i < followers.Length; i++)
        {
            var a = new SceneObject("Follower" + i).AddComponent<NavAgent>();
            a.Speed = 8f;
            a.Radius = 1.5f;
            followers[i] = a;
        }

        leaderZ = 300f;
        host.RunFrames(2);
        navigation = NavigationSystem.For(host.Runtime);
    }

    [GlobalCleanup(Target = nameof(TwentyFollowersFrame))]
    public void CleanupFollowers() => host?.Dispose();

    /// <summary>
    /// A frame of twenty followers each given a new destination a few units from a leader that runs up
    /// the level at 6 units a second: twenty fresh paths, the walking and the pushing apart.
    /// </summary>
    [Benchmark]
    public void TwentyFollowersFrame()
    {
        leaderZ += 0.1f;
        var restart = leaderZ > 280f;
        if (restart)
        {
            leaderZ = 20f;
        }

        for (var i = 0; i < followers.Length; i++)
        {
            var slot = new Vector3(-12f + (i % 5 * 6f), 0f, leaderZ - 2f - (i / 5 * 3f));
            if (restart)
            {
                followers[i].Warp(slot);
            }

            followers[i].SetDestination(slot);
        }

        navigation.Run(1f / 60f);
    }

    /// <summary>Target: at most 1 µs per question (the game asks up to ~70 a frame).</summary>
    [Benchmark(OperationsPerInvoke = Queries)]
    public int IsReachable()
    {
        var n = 0;
        for (var i = 0; i < Queries; i++)
        {
            if (grid.IsReachable(from[i], to[i]))
            {
                n++;
            }
        }

        return n;
    }

    /// <summary>Target: at most 100 µs for a path from one end of the level to the other.</summary>
    [Benchmark]
    public NavPathStatus FullLengthPath() => grid.FindPath(new Vector3(-10f, 0f, 1f), new Vector3(10f, 0f, 299f), path);

    /// <summary>A typical follower's path: 15 units ahead, past one wall.</summary>
    [Benchmark]
    public NavPathStatus ShortPathPastAWall() => grid.FindPath(new Vector3(8f, 0f, 44f), new Vector3(8f, 0f, 57f), path);

    /// <summary>Rebuilding the surface at a new game (not per frame).</summary>
    [Benchmark]
    public NavGrid Bake() => NavGrid.Bake(-15f, 0f, 15f, 300f, 0f, 0.5f, 0.5f, [], obstacles);

    private Vector3 Walkable(Random rng)
    {
        while (true)
        {
            var p = new Vector3((rng.NextSingle() * 30f) - 15f, 0f, rng.NextSingle() * 300f);
            if (grid.IsWalkable(p))
            {
                return p;
            }
        }
    }
}
