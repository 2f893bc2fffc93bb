using System.Numerics;
using BenchmarkDotNet.Attributes;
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
