using System.Numerics;
using Raylib_cs;

namespace ThroughBall.Desktop.Rendering;

/// <summary>
/// Collects many small lit shapes (the footballers' limbs, plain props) into one vertex buffer, transformed
/// on the CPU, and draws them in one call: a software renderer spends more on each draw call than on the
/// vertices. Full buffers are drawn and refilled as needed.
/// </summary>
internal sealed unsafe class MeshBatch : IDisposable
{
    /// <summary>Vertices per draw (the index type is 16-bit).</summary>
    private const int Capacity = 65_000;

    private const int IndexCapacity = 3 * 100_000;

    /// <summary>Buffers used in turn, so refilling one never waits for the renderer still reading another.</summary>
    private const int BufferSets = 3;

    private readonly LitMaterial material;
    private readonly Vector3 emission;
    private readonly Mesh[] meshes = new Mesh[BufferSets];
    private Mesh mesh;
    private int current;
    private int used;
    private int usedIndices;

    /// <param name="material">The material every shape of the batch is drawn with.</param>
    /// <param name="emission">The glow added to every shape of the batch (zero for none).</param>
    public MeshBatch(LitMaterial material, Vector3 emission = default)
    {
        this.material = material;
        this.emission = emission;
        mesh = meshes[0] = Make();
    }

    /// <summary>The glow added to every shape of the batch.</summary>
    public Vector3 Emission => emission;

    /// <summary>One set of buffers; the later sets are made when first needed, so start-up pays for one.</summary>
    private static Mesh Make()
    {
        var m = new Mesh { VertexCount = Capacity, TriangleCount = IndexCapacity / 3 };
        m.AllocVertices();
        m.AllocNormals();
        m.AllocColors();
        m.AllocIndices();
        Raylib.UploadMesh(ref m, true);
        return m;
    }

    /// <summary>Vertices drawn in the last frame (all flushes).</summary>
    public int VerticesThisFrame { get; private set; }

    private int verticesSoFar;

    /// <summary>Adds a shape under an engine-space (row-vector) matrix, in a colour.</summary>
    public void Add(ShapeTemplate shape, in Matrix4x4 engineMatrix, Color color)
    {
        var count = shape.VertexCount;
        var indexCount = shape.Indices.Length;
        if (used + count > Capacity || usedIndices + indexCount > IndexCapacity)
        {
            Flush();
        }

        var m = SpaceConversion.MirrorRows(engineMatrix);
        if (!Matrix4x4.Invert(m, out var inverse))
        {
            return;
        }

        var normalMatrix = Matrix4x4.Transpose(inverse);
        var positions = mesh.VerticesAs<Vector3>();
        var normals = mesh.NormalsAs<Vector3>();
        var colors = mesh.ColorsAs<Color>();
        var src = shape.Positions;
        var srcNormals = shape.Normals;
        for (var i = 0; i < count; i++)
        {
            positions[used + i] = Vector3.Transform(src[i], m);
            var n = Vector3.TransformNormal(srcNormals[i], normalMatrix);
            var len = n.Length();
            normals[used + i] = len > 1e-8f ? n / len : Vector3.UnitY;
            colors[used + i] = color;
        }

        var indices = mesh.IndicesAs<ushort>();
        var srcIndices = shape.Indices;
        for (var i = 0; i < indexCount; i++)
        {
            indices[usedIndices + i] = (ushort)(used + srcIndices[i]);
        }

        used += count;
        usedIndices += indexCount;
    }

    /// <summary>Draws what was added and empties the batch.</summary>
    public void Flush()
    {
        if (used == 0)
        {
            return;
        }

        Raylib.UpdateMeshBuffer(mesh, 0, mesh.Vertices, used * 3 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(mesh, 2, mesh.Normals, used * 3 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(mesh, 3, mesh.Colors, used * 4, 0);
        Rlgl.UpdateVertexBufferElements(mesh.VboId[6], mesh.Indices, usedIndices * sizeof(ushort), 0);
        var part = mesh;
        part.VertexCount = used;
        part.TriangleCount = usedIndices / 3;
        material.SetUnlit(0f);
        material.SetBand(0f, default);
        material.SetEmission(emission);
        material.Draw(part, Color.White, Matrix4x4.Identity);
        material.SetEmission(Vector3.Zero);
        verticesSoFar += used;
        used = 0;
        usedIndices = 0;
        current = (current + 1) % BufferSets;
        if (meshes[current].VertexCount == 0)
        {
            meshes[current] = Make();
        }

        mesh = meshes[current];
    }

    /// <summary>Marks the end of a frame for <see cref="VerticesThisFrame"/>.</summary>
    public void EndFrame()
    {
        Flush();
        VerticesThisFrame = verticesSoFar;
        verticesSoFar = 0;
    }

    public void Dispose()
    {
        foreach (var m in meshes)
        {
            if (m.VertexCount > 0)
            {
                Raylib.UnloadMesh(m);
            }
        }
    }
}
