/*
 * Checks the builder that collects triangles and turns them into a mesh object under a parent
 * node. A test adds triangles, a ribbon or a box, inspects the pending lists, or calls
 * FinalizeMesh and inspects the mesh, its object and its renderer. Finalising again reuses the
 * mesh when the size is unchanged, while Clear has to come before a build of another size. Builds
 * may also announce their triangle count first through SetupWithPredictedTriangles.
 */
using System.Numerics;
using Core;
using ThroughBall.Engine;

namespace ThroughBall.Tests.Utils.Meshes;

public sealed class SingleMeshGeneratorTests : IDisposable
{
    private static readonly MeshMaterial Grass = new("Grass", Color.Green, lit: false);

    private readonly HeadlessHost host = new();
    private readonly SceneObject parent;

    /// <summary>
    /// The host field is initialised before this constructor body runs, so the parent node is
    /// created with a host in place.
    /// </summary>
    public SingleMeshGeneratorTests() => parent = new SceneObject("Pitch");

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Adds a right triangle in the ground plane whose corner sits at x. Its vertices are ordered
    /// so that the cross product of its edges points up, matching the normal passed in.
    /// </summary>
    private static void Triangle(SingleMeshGenerator gen, float x = 0f, Color? color = null)
        => gen.addTriangle(new Vector3(x, 0f, 0f), new Vector3(x, 0f, 1f), new Vector3(x + 1f, 0f, 0f), Vector3.UnitY, color ?? Color.Red, Vector3.UnitX,
            Vector2.Zero, Vector2.UnitY, Vector2.UnitX);

    [Fact]
    public void A_prediction_of_two_triangles_takes_exactly_two()
    {
        var gen = new SingleMeshGenerator("Lines", Grass, 2);
        gen.SetupWithPredictedTriangles(2);
        using var log = Log.Capture();

        Triangle(gen);
        Triangle(gen, 2f);
        Assert.Empty(log.Lines);
        // The third triangle exceeds the prediction: two triangles have used 6 indices, which is
        // the idxTri in the message. It is logged and dropped, so the finished mesh still has 6
        // vertices.
        Triangle(gen, 4f);

        Assert.Equal(["[SingleMeshGen] WRONG PREDICTION Predicted 2 and idxTri: 6 me: [SingleMeshGenerator] Lines mat: Grass ordering: 2"], log.At(LogLevel.Error));
        gen.FinalizeMesh(parent);
        Assert.Equal(6, gen.Mesh!.Vertices.Count);
        Assert.Equal([0, 1, 2, 3, 4, 5], gen.Mesh.Triangles);
        // Vertex 3 is the first corner of the second triangle, placed at x = 2.
        Assert.Equal(new Vector3(2f, 0f, 0f), gen.Mesh.Vertices[3]);
    }

    [Fact]
    public void A_prediction_beyond_the_index_limit_is_refused_and_the_lists_stay_in_use()
    {
        var gen = new SingleMeshGenerator("Big", null, 0);
        using var log = Log.Capture();

        gen.SetupWithPredictedTriangles(65001);

        Assert.False(gen.IsUsingPredictedTriangles);
        Assert.Equal(["[SingleMeshGenerator] SetupWithPredictedTrianglesnbTrianglesPredicted_: 65001 me: [SingleMeshGenerator] Big mat: noMat ordering: 0"], log.At(LogLevel.Error));
        // After the refusal the generator still works, collecting into the growing lists instead
        // of fixed arrays.
        Triangle(gen);
        Assert.Equal(3, gen.newVertices.Count);
    }

    [Fact]
    public void Two_collinear_segments_share_the_v_range_evenly_over_the_whole_length()
    {
        var gen = new SingleMeshGenerator("Ribbon", Grass, 0);
        var segments = new List<LineElement>
        {
            new(Vector3.Zero, new Vector3(0f, 0f, 1f), 0.5f, Color.White),
            new(new Vector3(0f, 0f, 1f), new Vector3(0f, 0f, 3f), 0.5f, Color.Blue),
        };

        gen.DrawLine(segments, 1f);

        // Each segment becomes two triangles with their own vertices, so two segments give 2 * 2 *
        // 3 = 12.
        Assert.Equal(12, gen.newVertices.Count);
        // The lengths 1 and 2 add up to 3, and each segment takes half of that range whatever its
        // own length: 0 to 1.5, then 1.5 to 3.
        Assert.Equal([0f, 0f, 1.5f, 0f, 1.5f, 1.5f], gen.newUV1s.Take(6).Select(uv => uv.Y));
        Assert.Equal([1.5f, 1.5f, 3f, 1.5f, 3f, 3f], gen.newUV1s.Skip(6).Select(uv => uv.Y));
        // The joint has to use the very same corner for both segments, otherwise the ribbon would
        // show a gap.
        Assert.Equal(segments[0].p2Left, segments[1].p1Left);
        Assert.Equal(0.5f, Vector3.Distance(segments[1].p2Left, segments[1].p2Right), 5);
        Assert.All(gen.newNormals, n => Assert.Equal(Vector3.UnitY, n));
        Assert.Equal(Color32.From(Color.Blue), gen.newColors[^1]);
        // The tangent runs along the segment, here towards +z.
        Assert.Equal(new Vector4(0f, 0f, 1f, 0f), gen.newTangents[0]);
    }

    [Fact]
    public void A_ribbon_shorter_than_one_unit_still_spans_one_v()
    {
        var gen = new SingleMeshGenerator("Ribbon", Grass, 0);
        // The length is just 0.3, but v still has to reach 1, so the range has a lower limit of
        // one.
        gen.DrawLine([new LineElement(Vector3.Zero, new Vector3(0.3f, 0f, 0f), 0.1f, 0)], 1f);

        Assert.Equal(1f, gen.newUV1s.Max(uv => uv.Y));
    }

    [Fact]
    public void Finalising_nothing_makes_no_object()
    {
        var gen = new SingleMeshGenerator("Empty", Grass, 0);

        gen.FinalizeMesh(parent);

        Assert.Null(gen.ObjMesh);
        Assert.Empty(parent.Children);
    }

    /// <summary>
    /// The vertex count stays 3 in both cases, which shows that the flag drops the colours and not
    /// the geometry.
    /// </summary>
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 3)]
    public void Colours_reach_the_mesh_only_when_vertex_colours_are_used(bool useColours, int expected)
    {
        var gen = new SingleMeshGenerator("Tinted", Grass, 4) { IsUsingVertexColor = useColours, Layer = 9 };
        Triangle(gen, color: new Color(1f, 0.5f, 0f, 1f));

        gen.FinalizeMesh(parent, isStatic: false);

        var mesh = gen.Mesh!;
        Assert.Equal(expected, mesh.Colors.Count);
        Assert.Equal(3, mesh.Vertices.Count);
        // The corners (0,0,0), (0,0,1) and (1,0,0) give this upper bound, so the bounds are worked
        // out from the new vertices.
        Assert.Equal(new Vector3(1f, 0f, 1f), mesh.BoundsMax);
        var obj = gen.ObjMesh!;
        Assert.Same(parent, obj.Parent);
        Assert.Equal("Tinted", obj.Name);
        Assert.Equal(9, obj.Layer);
        Assert.False(obj.IsStatic);
        Assert.Equal(4, gen.MeshRenderer!.SortingOrder);
        Assert.Equal(MeshShape.Custom, gen.MeshRenderer.Shape);
        Assert.False(gen.MeshRenderer.Lit);
        // Finalising empties the lists and resets the index, so the next build starts from
        // nothing.
        Assert.Empty(gen.newVertices);
        Assert.Equal(0, gen.idxTriangleCurrent);
    }

    [Fact]
    public void A_refresh_of_another_size_is_refused_until_cleared()
    {
        var gen = new SingleMeshGenerator("Refresh", Grass, 0);
        Triangle(gen);
        gen.FinalizeMesh(parent);
        // Three vertices again, so this build overwrites the existing mesh and vertex 0 moves to x
        // = 1.
        Triangle(gen, 1f);
        gen.FinalizeMesh(parent);
        Assert.Equal(new Vector3(1f, 0f, 0f), gen.Mesh!.Vertices[0]);

        Triangle(gen);
        Triangle(gen, 5f);
        using (var log = Log.Capture())
        {
            // Six pending vertices do not fit the existing mesh of three, so the refresh is logged
            // and refused.
            gen.FinalizeMesh(parent);
            Assert.Equal(["[SingleMeshGenerator] mesh PROBLEM #Vertices: 6 mesh.vertices.Length: 3 me: [SingleMeshGenerator] Refresh mat: Grass ordering: 0"], log.At(LogLevel.Error));
        }

        var first = gen.ObjMesh!;
        // Clear destroys the old object, after which finalising creates a mesh of whatever size is
        // pending.
        gen.Clear();
        Assert.True(first.IsDestroyed);
        Triangle(gen);
        Triangle(gen, 5f);
        gen.FinalizeMesh(parent);
        Assert.Equal(6, gen.Mesh!.Vertices.Count);
    }

    [Fact]
    public void A_fixed_build_keeps_its_arrays_and_rebuilds_in_place()
    {
        var gen = new SingleMeshGenerator("Fixed", Grass, 0);
        gen.SetupWithPredictedTriangles(1);
        Triangle(gen);
        gen.FinalizeMesh(parent);
        var mesh = gen.Mesh;

        // No new setup is needed between fixed builds: the fill position restarts on finalising,
        // so this triangle lands at vertex 0.
        Triangle(gen, 7f);
        gen.FinalizeMesh(parent);
        // Asking again for the same count must leave the finished mesh untouched, as the checks
        // below read it afterwards.
        gen.SetupWithPredictedTriangles(1);

        Assert.Same(mesh, gen.Mesh);
        Assert.Equal(new Vector3(7f, 0f, 0f), mesh!.Vertices[0]);
        // The version rises once per finalise, so two builds give 2.
        Assert.Equal(2, mesh.Version);
    }

    [Fact]
    public void A_box_has_a_top_and_four_outward_sides()
    {
        var gen = new SingleMeshGenerator("Box", Grass, 0);
        // The normals are passed as zero, so the normals checked below must come from the
        // generator itself.
        static VertexInfo V(float x, float z, float u, float v) => new(new Vector3(x, 0f, z), Vector3.Zero, Vector3.Zero, Color.White, new Vector2(u, v));

        gen.addQuadWithDepth(V(0f, 0f, 0f, 0f), V(0f, 1f, 0f, 1f), V(1f, 1f, 1f, 1f), V(1f, 0f, 1f, 0f), 0.5f, new Vector2(2f, 1f));

        // One top and four sides make five quads, each of two triangles: 5 * 6 = 30 vertices. The
        // top fills the first 6, and the sides follow in blocks of 6.
        Assert.Equal(30, gen.newVertices.Count);
        Assert.All(gen.newNormals.Take(6), n => Assert.Equal(Vector3.UnitY, n));
        var sideNormals = Enumerable.Range(1, 4).Select(f => gen.newNormals[f * 6]).ToHashSet();
        Assert.Equal(new HashSet<Vector3> { -Vector3.UnitX, Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitZ }, sideNormals);
        for (var t = 0; t < 10; t++)
        {
            var a = gen.newVertices[3 * t];
            // The cross product of two edges gives the side a triangle faces by its winding. It
            // must agree with the stored normal, or the face would be lit from one side and
            // visible from the other.
            var face = Vector3.Cross(gen.newVertices[(3 * t) + 1] - a, gen.newVertices[(3 * t) + 2] - a);
            Assert.True(Vector3.Dot(face, gen.newNormals[3 * t]) > 0f, "triangle " + t + " faces inward");
        }

        // The corners were given at y = 0, so the depth of 0.5 extends downwards from the top.
        Assert.Equal(-0.5f, gen.newVertices.Min(v => v.Y));
        // A depth of 0.5 over the 2 passed as x gives 0.25, and 1.25 is the same step beyond a
        // corner whose u is 1.
        Assert.Contains(gen.newUV1s.Skip(6), uv => uv.X is 0.25f or 1.25f);
    }

    [Fact]
    public void Visibility_and_material_reach_the_object_once_it_exists()
    {
        var gen = new SingleMeshGenerator("Shown", Grass, 0);
        // There is no object yet. The calls must not throw, and the material switch is not
        // remembered either: the generator keeps Grass.
        gen.ToggleVisibility(false);
        gen.SwitchToMaterial(new MeshMaterial("Chalk", Color.White));
        Assert.Equal("Grass", gen.matToUse!.Name);

        Triangle(gen);
        gen.FinalizeMesh(parent);
        gen.SwitchToMaterial(new MeshMaterial("Chalk", Color.White));
        gen.ToggleVisibility(false);

        Assert.Equal(Color.White, gen.MeshRenderer!.Color);
        Assert.False(gen.ObjMesh!.ActiveSelf);
    }
}
