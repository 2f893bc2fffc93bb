using BenchmarkDotNet.Attributes;
using ThroughBall.Engine;

namespace ThroughBall.Bench;

/// <summary>
/// The stadium round the largest shipped level (264 units of side stands, 80 crowd sections): building it, and one
/// engine frame while its crowd's wave runs round the stands (every section's corners and picture rewritten).
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class StadiumBenchmarks
{
    /// <summary>The pitch of level 20: from behind the kick-off to behind the goal (length 210, goal 22 further).</summary>
    private const float FromZ = -12f;
    private const float ToZ = 210f + 22f + 12f;

    private HeadlessHost host = null!;
    private CrowdWave crowd = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(1f / 60f);
        crowd = StadiumTemplate.Build(new SceneObject("Level"), FromZ, ToZ);
        crowd.Cheer();
        host.RunFrames(2);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    /// <summary>Target: 0 bytes (the wave runs every frame of a cheer).</summary>
    [Benchmark]
    public void FrameWithTheCrowdWaving()
    {
        if (!crowd.IsCheering)
        {
            crowd.Cheer();
        }

        host.RunFrame();
    }

    /// <summary>Once per level at start-up: the stands, lamps and crowd meshes.</summary>
    [Benchmark]
    public int BuildTheStadium()
    {
        var level = new SceneObject("Built");
        var sections = StadiumTemplate.Build(level, FromZ, ToZ).SectionCount;
        SceneObject.Destroy(level);
        return sections;
    }
}
