/*
 * Measures two generators that share no data: a ribbon mesh laid out again on every call, and
 * layered noise read at fixed points. Setup prepares the segments and both noise channels, then
 * builds the ribbon once so that its first build is not measured. The phase carries over between
 * calls, giving each rebuild a new shape.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Core;
using ThroughBall.Engine;

namespace ThroughBall.Bench;

/// <summary>Rebuilding a generated ribbon mesh every frame, and reading layered noise.</summary>
[MemoryDiagnoser]
public class UtilsBenchmarks
{
    private HeadlessHost host = null!;
    private SceneObject parent = null!;
    private SingleMeshGenerator generator = null!;
    private List<LineElement> segments = null!;
    private Noise noise = null!;
    private float phase;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        parent = new SceneObject("Lines");
        generator = new SingleMeshGenerator("Ribbon", new MeshMaterial("Chalk", Color.White), 0) { IsUsingVertexColor = true };
        // 200 triangles for 100 segments, which is two per segment; changing the segment count
        // means changing this too.
        generator.SetupWithPredictedTriangles(200);
        segments = new List<LineElement>(100);
        for (var i = 0; i < 100; i++)
        {
            // Segment i spans z = i to i + 1, so each one starts where the previous one ends.
            segments.Add(new LineElement(new Vector3(0f, 0f, i), new Vector3(0f, 0f, i + 1), 0.2f, Color.White));
        }

        noise = new Noise(7);
        // The names given here are the keys the benchmark reads by, so they must match there.
        noise.addChannel(new Channel("Wind", Algorithm.Perlin3d, 4f, NoiseStyle.Linear, -1f, 1f, Edge.Smooth).setFractal(3, 2f, 0.5f));
        noise.addChannel(new Channel("Gust", Algorithm.Simplex3d, 4f, NoiseStyle.Second, 0f, 1f, Edge.Smooth).setFractal(3, 2f, 0.5f));
        RibbonOf100SegmentsRebuilt();
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    /// <summary>A 100-segment ribbon that sways, laid out and written to its mesh (predicted triangles).</summary>
    [Benchmark]
    public void RibbonOf100SegmentsRebuilt()
    {
        phase += 0.1f;
        for (var i = 0; i < segments.Count; i++)
        {
            var s = segments[i];
            s.p1.X = MathF.Sin(phase + (i * 0.1f));
            // Uses the same angle as the next segment's start, so neighbours stay joined: segment
            // 4 ends and segment 5 begins at sin(phase + 0.5).
            s.p2.X = MathF.Sin(phase + ((i + 1) * 0.1f));
        }

        generator.DrawLine(segments);
        generator.FinalizeMesh(parent, isStatic: false);
    }

    /// <summary>1,000 reads of two three-layer channels (gradient and simplex).</summary>
    [Benchmark]
    public float ThousandLayeredNoiseReads()
    {
        var sum = 0f;
        // 500 points with two channels read at each make the 1,000 reads.
        for (var i = 0; i < 500; i++)
        {
            var p = new Vector3(i * 0.37f, 1.5f, i * 0.11f);
            sum += noise.getNoise(p, "Wind") + noise.getNoise(p, "Gust");
        }

        // Returning the sum keeps the reads from being optimised away as unused.
        return sum;
    }
}
