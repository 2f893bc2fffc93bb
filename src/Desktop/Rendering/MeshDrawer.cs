/*
 * Turns each MeshRenderer into draws by one of two routes. Plain, lit, opaque shapes are copied
 * into a MeshBatch, the shared one or one kept for their glow, and appear only when that batch is
 * flushed; the rest are drawn at once with the LitMaterial set up for them. Custom meshes are
 * built as flat-shaded raylib meshes on first use, rewritten or rebuilt when their Version
 * changes, and unloaded after a long time without use. BeginFrame advances the frame counter
 * behind that ageing, Draw runs once per renderer, and EndFrame flushes the glow batches.
 */
using System.Numerics;
using Raylib_cs;
using ThroughBall.Engine;
using EngineMesh = ThroughBall.Engine.Mesh;
using RlMesh = Raylib_cs.Mesh;

namespace ThroughBall.Desktop.Rendering;

/// <summary>Draws <see cref="MeshRenderer"/>s: the built-in shapes and uploaded custom meshes.</summary>
internal sealed unsafe class MeshDrawer : IDisposable
{
    /// <summary>
    /// Counted in frames since the last draw. BeginFrame looks only every 120 frames, so an unused
    /// mesh goes between 601 and 720 frames after its last use.
    /// </summary>
    private const int FramesBeforeUnload = 600;

    private readonly LitMaterial material;
    private readonly PrimitiveMeshes meshes;
    private readonly SpriteTextures textures;
    /// <summary>
    /// Handed in and shared with the caller, who also ends its frame and disposes it; only the glow
    /// batches below belong to this class.
    /// </summary>
    private readonly MeshBatch batch;

    // Glowing shapes (coins) go to a batch of their own glow; a few glows at most are kept, the others drawn one by one.
    private const int GlowBatches = 4;
    private readonly List<MeshBatch> glowing = new(GlowBatches);
    private readonly Dictionary<EngineMesh, UploadedMesh> uploaded = new();
    /// <summary>
    /// Keys to drop, gathered first because the dictionary should not be changed while it is being
    /// enumerated. The list is reused to avoid an allocation per sweep.
    /// </summary>
    private readonly List<EngineMesh> stale = new();
    private int frame;

    /// <summary>
    /// Picture for the renderer being drawn, or null for none. The public Draw sets it before any
    /// shape is drawn, and the private Draw reads it to choose the material's overload.
    /// </summary>
    private Texture2D? texture;

    public MeshDrawer(LitMaterial material, PrimitiveMeshes meshes, SpriteTextures textures, MeshBatch batch)
    {
        this.material = material;
        this.meshes = meshes;
        this.textures = textures;
        this.batch = batch;
    }

    /// <summary>True for shapes with no thickness, which cast no shadow and are seen from both sides.</summary>
    public static bool IsFlat(MeshShape shape) => shape is MeshShape.Plane or MeshShape.Disc or MeshShape.Ring;

    public void BeginFrame()
    {
        frame++;
        if (frame % 120 != 0)
        {
            return;
        }

        foreach (var (key, value) in uploaded)
        {
            if (frame - value.LastUsedFrame > FramesBeforeUnload)
            {
                stale.Add(key);
            }
        }

        foreach (var key in stale)
        {
            Raylib.UnloadMesh(uploaded[key].Mesh);
            uploaded.Remove(key);
        }

        stale.Clear();
    }

    /// <summary>Draws the renderer with <paramref name="world"/> as its object's (possibly interpolated) engine matrix.</summary>
    public void Draw(MeshRenderer r, in Matrix4x4 world)
    {
        // Batching comes first because it needs none of the material settings below:
        // MeshBatch.Flush applies its own when the shapes are finally drawn.
        if (TryBatch(r, world))
        {
            return;
        }

        var color = r.Color.ToRaylib();
        material.SetUnlit(r.Lit ? 0f : 1f);
        // A band colour with zero alpha would have no effect, so the width is passed as 0, which
        // turns the pattern off in the shader.
        material.SetBand(r.BandColor.A > 0f ? r.BandWidth : 0f, r.BandColor.ToRaylib());
        var glow = r.Emission;
        // Alpha acts as the strength of the glow: (1, 0.8, 0) with alpha 0.5 adds (0.5, 0.4, 0).
        // GlowBatch computes the same product, so both routes glow alike.
        material.SetEmission(new Vector3(glow.R, glow.G, glow.B) * glow.A);
        // An unknown name is treated like an empty one and the shape is drawn untextured.
        texture = r.Texture switch
        {
            null or "" => null,
            "football" => textures.Football,
            "checker" => textures.Checker,
            "crowd" => textures.Crowd,
            _ => null,
        };
        var size = r.Size;
        // Matrices here are in row-vector order, so the leftmost applies first: a shape is scaled,
        // then shifted by its own offset, then placed in the world. The offset is therefore not
        // scaled by Size, but it does turn and scale with the object.
        var offset = Matrix4x4.CreateTranslation(r.Offset) * world;
        switch (r.Shape)
        {
            case MeshShape.Box:
                Draw(meshes.Cube, color, Matrix4x4.CreateScale(size) * offset);
                break;
            case MeshShape.Sphere:
                Draw(meshes.Sphere, color, Matrix4x4.CreateScale(size) * offset);
                break;
            case MeshShape.Cylinder:
                // The half-unit drop stands before the scaling so that it grows with the height:
                // at size.Y = 2 the mesh moves down by 1.
                Draw(meshes.Cylinder, color, Matrix4x4.CreateTranslation(0, -0.5f, 0) * Matrix4x4.CreateScale(size) * offset);
                break;
            case MeshShape.Cone:
                Draw(meshes.Cone, color, Matrix4x4.CreateTranslation(0, -0.5f, 0) * Matrix4x4.CreateScale(size) * offset);
                break;
            case MeshShape.Capsule:
                DrawCapsule(color, size, offset);
                break;
            case MeshShape.Plane:
                // Size.Y has no meaning for a flat shape, so y keeps a scale of 1 whatever the
                // renderer holds there.
                DrawFlat(meshes.Plane, color, new Vector3(size.X, 1f, size.Z), offset);
                break;
            case MeshShape.Disc:
                DrawFlat(meshes.Disc, color, new Vector3(size.X, 1f, size.Z), offset);
                break;
            case MeshShape.Ring:
                DrawFlat(meshes.Ring(r.InnerRadius), color, new Vector3(size.X, 1f, size.Z), offset);
                break;
            case MeshShape.Custom when r.Mesh is { } mesh:
                if (Upload(mesh) is { } m)
                {
                    // Custom meshes may be open surfaces such as cloth, so both sides are drawn.
                    // Culling is global state and has to be switched back on for the draws that
                    // follow.
                    Rlgl.DisableBackfaceCulling();
                    // The tint multiplies the vertex colours, so white leaves a coloured mesh as
                    // it is and the renderer's own colour is not used.
                    Draw(m, r.Mesh.Colors.Count > 0 ? Raylib_cs.Color.White : color, Matrix4x4.CreateScale(size) * offset);
                    Rlgl.EnableBackfaceCulling();
                }

                break;
        }

        // Band and glow are cleared for whoever uses the shared material next. The unlit share
        // keeps its last value; this method and MeshBatch.Flush both set it before drawing.
        material.SetBand(0f, default);
        material.SetEmission(Vector3.Zero);
    }

    /// <summary>Plain lit solid shapes go to the batch (one draw call for all of them).</summary>
    private bool TryBatch(MeshRenderer r, in Matrix4x4 world)
    {
        // A batch is drawn with full lighting, no band and no texture, so a shape needing any of
        // these goes the other way. So does a translucent one: a batch postpones the draw, and
        // blending depends on the order of drawing.
        if (!r.Lit || r.Color.A < 0.999f || r.BandColor.A > 0f || !string.IsNullOrEmpty(r.Texture))
        {
            return false;
        }

        var batch = this.batch;
        // The local variable is redirected to the batch of this glow. When no batch can be had the
        // shape is drawn singly, with its glow set on the material.
        if (r.Emission.R + r.Emission.G + r.Emission.B > 0f && (batch = GlowBatch(r.Emission)) is null)
        {
            return false;
        }

        var color = r.Color.ToRaylib();
        var size = r.Size;
        var offset = Matrix4x4.CreateTranslation(r.Offset) * world;
        // Halves the cylinder and cone templates across x and z and lowers them by half a unit,
        // all before the size is applied. The single-draw route only lowers its meshes, so the two
        // matrices are not interchangeable.
        var unitRound = Matrix4x4.CreateScale(0.5f, 1f, 0.5f) * Matrix4x4.CreateTranslation(0, -0.5f, 0);
        switch (r.Shape)
        {
            case MeshShape.Box:
                batch.Add(meshes.CubeShape, Matrix4x4.CreateScale(size) * offset, color);
                return true;
            case MeshShape.Sphere:
                batch.Add(meshes.SphereShape, Matrix4x4.CreateScale(size) * offset, color);
                return true;
            case MeshShape.Cylinder:
                batch.Add(meshes.CylinderShape, unitRound * Matrix4x4.CreateScale(size) * offset, color);
                return true;
            case MeshShape.Cone:
                batch.Add(meshes.ConeShape, unitRound * Matrix4x4.CreateScale(size) * offset, color);
                return true;
            case MeshShape.Capsule:
                var diameter = MathF.Max(size.X, size.Z);
                // Size (1, 3, 1) gives diameter 1 and body 2: a cylinder 2 high with spheres
                // centred at +1 and -1, 3 in total. Size (2, 1, 2) gives body 0; the flattened
                // cylinder's matrix has no inverse, so MeshBatch.Add leaves it out, and the two
                // spheres coincide as a ball 2 high.
                var body = MathF.Max(size.Y - diameter, 0f);
                batch.Add(meshes.CylinderShape, unitRound * Matrix4x4.CreateScale(size.X, body, size.Z) * offset, color);
                var cap = Matrix4x4.CreateScale(size.X, diameter, size.Z);
                batch.Add(meshes.SphereShape, cap * Matrix4x4.CreateTranslation(0, body * 0.5f, 0) * offset, color);
                batch.Add(meshes.SphereShape, cap * Matrix4x4.CreateTranslation(0, -body * 0.5f, 0) * offset, color);
                return true;
            default:
                // Flat shapes and custom meshes end here, since they are drawn with culling off,
                // which a batch does not do.
                return false;
        }
    }

    /// <summary>The batch of shapes with this glow (made when first needed), or null when too many glows are in use.</summary>
    private MeshBatch? GlowBatch(ThroughBall.Engine.Color glow)
    {
        var rgb = new Vector3(glow.R, glow.G, glow.B) * glow.A;
        foreach (var b in glowing)
        {
            // Exact equality is intended: every shape in a batch shares one emission uniform, so a
            // slightly different glow needs another batch.
            if (b.Emission == rgb)
            {
                return b;
            }
        }

        // Batches are kept until Dispose, so the first four glows hold their places and a further
        // one is drawn shape by shape.
        if (glowing.Count == GlowBatches)
        {
            return null;
        }

        var made = new MeshBatch(material, rgb);
        glowing.Add(made);
        return made;
    }

    /// <summary>Draws the glowing shapes' batches (the plain batch is the scene's to end).</summary>
    public void EndFrame()
    {
        foreach (var b in glowing)
        {
            b.EndFrame();
        }
    }

    /// <summary>Vertices the glowing shapes' batches drew in the last frame.</summary>
    public int GlowingVertices
    {
        // Sums counts that each batch fixes in its EndFrame, so before this frame's EndFrame the
        // result is still that of the previous frame.
        get
        {
            var n = 0;
            foreach (var b in glowing)
            {
                n += b.VerticesThisFrame;
            }

            return n;
        }
    }

    private void Draw(RlMesh mesh, Raylib_cs.Color color, in Matrix4x4 engineMatrix)
    {
        if (texture is { } t)
        {
            material.Draw(mesh, color, t, SpaceConversion.ToRaylib(engineMatrix));
        }
        else
        {
            material.Draw(mesh, color, SpaceConversion.ToRaylib(engineMatrix));
        }
    }

    private void DrawFlat(RlMesh mesh, Raylib_cs.Color color, Vector3 scale, in Matrix4x4 offset)
    {
        Rlgl.DisableBackfaceCulling();
        Draw(mesh, color, Matrix4x4.CreateScale(scale) * offset);
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// Makes the same split into body and two caps as TryBatch, at the cost of three draw calls.
    /// </summary>
    private void DrawCapsule(Raylib_cs.Color color, Vector3 size, in Matrix4x4 offset)
    {
        // Size: diameter across x and z, total height along y (never shorter than the diameter).
        var diameter = MathF.Max(size.X, size.Z);
        var body = MathF.Max(size.Y - diameter, 0f);
        Draw(meshes.Cylinder, color, Matrix4x4.CreateTranslation(0, -0.5f, 0) * Matrix4x4.CreateScale(size.X, body, size.Z) * offset);
        var cap = Matrix4x4.CreateScale(size.X, diameter, size.Z);
        Draw(meshes.Sphere, color, cap * Matrix4x4.CreateTranslation(0, body * 0.5f, 0) * offset);
        Draw(meshes.Sphere, color, cap * Matrix4x4.CreateTranslation(0, -body * 0.5f, 0) * offset);
    }

    /// <summary>
    /// Returns the raylib mesh for the source, or null if it cannot be built. An unchanged Version
    /// returns the stored mesh, a changed one with the same triangle count is refilled in place,
    /// and anything else is unloaded and built anew.
    /// </summary>
    private RlMesh? Upload(EngineMesh source)
    {
        if (uploaded.TryGetValue(source, out var u))
        {
            u.LastUsedFrame = frame;
            if (u.Version == source.Version)
            {
                return u.Mesh;
            }

            u.Version = source.Version;
            var triangles = source.Triangles.Count / 3;
            // The count is compared before Fill runs, because Fill writes as many triangles as the
            // raylib mesh has room for and reads as many from the source.
            if (triangles == u.Mesh.TriangleCount && Fill(source, ref u.Mesh))
            {
                // Same topology (a cloth moving): rewrite the vertex buffers in place.
                var bytes = u.Mesh.VertexCount * 3 * sizeof(float);
                // Buffer 0 holds positions, 1 texture coordinates, 2 normals and 3 colours. Fill
                // changed only the arrays in main memory, so each has to be copied to its buffer:
                // 100 triangles are 300 vertices, or 3600 bytes of positions.
                Raylib.UpdateMeshBuffer(u.Mesh, 0, u.Mesh.Vertices, bytes, 0);
                Raylib.UpdateMeshBuffer(u.Mesh, 2, u.Mesh.Normals, bytes, 0);
                if (u.Mesh.Colors != null)
                {
                    Raylib.UpdateMeshBuffer(u.Mesh, 3, u.Mesh.Colors, u.Mesh.VertexCount * 4, 0);
                }

                if (source.UVs.Count == source.Vertices.Count)
                {
                    Raylib.UpdateMeshBuffer(u.Mesh, 1, u.Mesh.TexCoords, u.Mesh.VertexCount * 2 * sizeof(float), 0);
                }

                return u.Mesh;
            }

            // Reached when the triangle count changed or an index was bad. The entry is removed
            // along with the mesh, so that a failed build below leaves no unloaded mesh in the
            // dictionary.
            Raylib.UnloadMesh(u.Mesh);
            uploaded.Remove(source);
        }

        var built = Build(source);
        if (built is null)
        {
            return null;
        }

        uploaded[source] = new UploadedMesh { Mesh = built.Value, Version = source.Version, LastUsedFrame = frame };
        return built;
    }

    /// <summary>
    /// Flat-shaded copy of the engine's triangles, mirrored into raylib's space (which also turns the engine's
    /// clockwise front faces into OpenGL's counter-clockwise ones). Bad indices skip the mesh with a log line.
    /// </summary>
    private static RlMesh? Build(EngineMesh source)
    {
        // Indices left over after the last full triangle are ignored: 7 indices make 2 triangles.
        var triangleCount = source.Triangles.Count / 3;
        if (triangleCount == 0)
        {
            return null;
        }

        // Each triangle gets three vertices of its own, so the limit is 65535 / 3 = 21845
        // triangles, however few vertices the source shares between them.
        if (triangleCount * 3 > ushort.MaxValue)
        {
            Log.Warning("[MeshDrawer] Mesh skipped: " + triangleCount + " triangles, more than the " + (ushort.MaxValue / 3) + " a mesh can have.");
            return null;
        }

        var mesh = new RlMesh { VertexCount = triangleCount * 3, TriangleCount = triangleCount };
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        // Colours count only when there is one per source vertex; otherwise the array stays null,
        // which Fill and Upload test for.
        if (source.Colors.Count == source.Vertices.Count)
        {
            mesh.AllocColors();
        }

        if (!Fill(source, ref mesh))
        {
            Raylib.UnloadMesh(mesh);
            return null;
        }

        // The true asks for dynamic buffers, as Upload may rewrite them whenever the source
        // changes.
        Raylib.UploadMesh(ref mesh, true);
        return mesh;
    }

    /// <summary>Writes the triangles into the mesh's arrays; false (with a log line) on a bad index.</summary>
    private static bool Fill(EngineMesh source, ref RlMesh mesh)
    {
        var tris = source.Triangles;
        var verts = source.Vertices;
        var triangleCount = mesh.TriangleCount;
        // All indices are checked before anything is written, so a failure leaves the arrays as
        // they were. The cast to uint catches negative values in the same test, since -1 becomes
        // 4294967295.
        for (var i = 0; i < triangleCount * 3; i++)
        {
            if ((uint)tris[i] >= (uint)verts.Count)
            {
                Log.Warning("[MeshDrawer] Mesh skipped: triangle index " + tris[i] + " out of " + verts.Count + " vertices.");
                return false;
            }
        }

        var hasColors = mesh.Colors != null && source.Colors.Count == verts.Count;
        var hasUvs = source.UVs.Count == verts.Count;
        var v = mesh.VerticesAs<float>();
        var n = mesh.NormalsAs<float>();
        var uv = mesh.TexCoordsAs<float>();
        var col = hasColors ? mesh.ColorsAs<byte>() : default;
        for (var t = 0; t < triangleCount; t++)
        {
            var a = SpaceConversion.ToRaylib(verts[tris[t * 3]]);
            var b = SpaceConversion.ToRaylib(verts[tris[(t * 3) + 1]]);
            var c = SpaceConversion.ToRaylib(verts[tris[(t * 3) + 2]]);
            var normal = Vector3.Cross(b - a, c - a);
            // A triangle with almost no area has no usable direction, and normalising it could
            // give NaN, so it takes the up vector. All three corners share the one normal, which
            // is what makes the shading flat.
            normal = normal.LengthSquared() > 1e-12f ? Vector3.Normalize(normal) : Vector3.UnitY;
            for (var k = 0; k < 3; k++)
            {
                var corner = k == 0 ? a : k == 1 ? b : c;
                // Corners are numbered straight through the triangles: for t = 2 and k = 1 the
                // corner is 7, so its position starts at float 21, its texture coordinates at 14
                // and its colour at byte 28.
                var o = ((t * 3) + k) * 3;
                v[o] = corner.X;
                v[o + 1] = corner.Y;
                v[o + 2] = corner.Z;
                n[o] = normal.X;
                n[o + 1] = normal.Y;
                n[o + 2] = normal.Z;
                if (hasUvs)
                {
                    var tc = source.UVs[tris[(t * 3) + k]];
                    var to = ((t * 3) + k) * 2;
                    uv[to] = tc.X;
                    uv[to + 1] = tc.Y;
                }

                if (hasColors)
                {
                    var cc = source.Colors[tris[(t * 3) + k]].ToRaylib();
                    var co = ((t * 3) + k) * 4;
                    col[co] = cc.R;
                    col[co + 1] = cc.G;
                    col[co + 2] = cc.B;
                    col[co + 3] = cc.A;
                }
            }
        }

        return true;
    }

    /// <summary>
    /// Frees what this class created: the glow batches and the uploaded meshes. The material, the
    /// primitive meshes, the textures and the plain batch were passed in and are left to their
    /// owner.
    /// </summary>
    public void Dispose()
    {
        foreach (var b in glowing)
        {
            b.Dispose();
        }

        glowing.Clear();
        foreach (var u in uploaded.Values)
        {
            Raylib.UnloadMesh(u.Mesh);
        }

        uploaded.Clear();
    }

    /// <summary>
    /// A class rather than a struct, so that changes Upload makes to a looked-up entry also reach
    /// the dictionary. Mesh is a field because Fill takes it by reference.
    /// </summary>
    private sealed class UploadedMesh
    {
        public RlMesh Mesh;
        public int Version;
        public int LastUsedFrame;
    }
}
