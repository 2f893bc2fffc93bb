using System.Numerics;
using ThroughBall.Engine;

namespace Core;

/// <summary>
/// Gathers triangles (positions, normals, tangents, colours, one UV set) into one mesh, then makes or
/// refreshes the scene object that draws it with one material: procedural geometry in one draw call.
/// Every triangle has its own three vertices. It grows lists, or, once set up for a predicted number of
/// triangles, fills fixed arrays that are kept from one build to the next.
/// </summary>
public partial class SingleMeshGenerator
{
    /// <summary>Most vertices the lists may hold, and most triangles a prediction may ask for (16-bit indices).</summary>
    public const int MaxCount = 65000;

    /// <summary>From this many vertices a mesh is refused as too big.</summary>
    public const int MaxVerticesFinal = 65011;

    /// <summary>The order in which a triangle's vertices are indexed.</summary>
    public static readonly int[] windingOrder = [0, 1, 2];

    public string nameMesh;
    public MeshMaterial? matToUse;

    // No receive-shadow switch: the only shadows drawn are soft discs on the ground under the casters, which
    // no surface receives or refuses, so such a switch could not change anything.

    /// <summary>Whether the mesh casts a shadow on the ground.</summary>
    public bool CastShadowMode;

    /// <summary>Colours reach the mesh only when set.</summary>
    public bool IsUsingVertexColor;

    public int Layer;

    /// <summary>The next vertex index: three more per triangle.</summary>
    public int idxTriangleCurrent;

    public readonly List<Vector3> newVertices = new();
    public readonly List<Vector3> newNormals = new();
    public readonly List<Vector4> newTangents = new();
    public readonly List<Color32> newColors = new();
    public readonly List<Vector2> newUV1s = new();
    public readonly List<int> newTriangles = new();

    private readonly int _sortingOrder;
    private bool _isStatic;
    private bool _usePredictedNbTriangles;
    private int _nbPredictedTriangles;
    private Vector3[] _fixedVertices = [];
    private Vector3[] _fixedNormals = [];
    private Vector4[] _fixedTangents = [];
    private Color32[] _fixedColors = [];
    private Vector2[] _fixedUV1s = [];
    private int[] _fixedTriangles = [];

    private SceneObject? objMesh;
    private Mesh? mesh;
    private MeshRenderer? meshRenderer;

    public SingleMeshGenerator(string nameMesh_, MeshMaterial? matToUse_, int sortingOrder)
    {
        nameMesh = nameMesh_;
        matToUse = matToUse_;
        _sortingOrder = sortingOrder;
    }

    /// <summary>The scene object drawing the mesh, once made.</summary>
    public SceneObject? ObjMesh => objMesh;

    public Mesh? Mesh => mesh;

    public MeshRenderer? MeshRenderer => meshRenderer;

    public bool IsUsingPredictedTriangles => _usePredictedNbTriangles;

    public int NbPredictedTriangles => _nbPredictedTriangles;

    /// <summary>The static flag given to the object by the last build.</summary>
    public bool IsStatic => _isStatic;

    /// <summary>
    /// Switches to fixed arrays for <paramref name="nbTrianglesPredicted_"/> triangles (nothing when already
    /// set up for that count). More than <see cref="MaxCount"/> is logged and keeps the mode.
    /// </summary>
    public void SetupWithPredictedTriangles(int nbTrianglesPredicted_)
    {
        if (_usePredictedNbTriangles && _nbPredictedTriangles == nbTrianglesPredicted_)
        {
            return;
        }

        if (nbTrianglesPredicted_ > MaxCount || nbTrianglesPredicted_ < 0)
        {
            Log.Error("[SingleMeshGenerator] SetupWithPredictedTrianglesnbTrianglesPredicted_: " + nbTrianglesPredicted_ + " me: " + this);
            return;
        }

        _usePredictedNbTriangles = true;
        _nbPredictedTriangles = nbTrianglesPredicted_;
        var n = 3 * nbTrianglesPredicted_;
        _fixedVertices = new Vector3[n];
        _fixedNormals = new Vector3[n];
        _fixedTangents = new Vector4[n];
        _fixedColors = new Color32[n];
        _fixedUV1s = new Vector2[n];
        _fixedTriangles = new int[n];
        idxTriangleCurrent = 0;
    }

    /// <summary>A triangle whose vertices share one normal, colour and tangent.</summary>
    public void addTriangle(Vector3 p1, Vector3 p2, Vector3 p3, Vector3 normal, Color color, Vector3 tangent, Vector2 uv1, Vector2 uv2, Vector2 uv3)
        => addTriangle(p1, p2, p3, normal, normal, normal, color, color, color, tangent, tangent, tangent, uv1, uv2, uv3);

    /// <summary>A triangle with one normal and tangent and a colour per vertex.</summary>
    public void addTriangle(Vector3 p1, Vector3 p2, Vector3 p3, Vector3 normal, Color c1, Color c2, Color c3, Vector3 tangent, Vector2 uv1, Vector2 uv2, Vector2 uv3)
        => addTriangle(p1, p2, p3, normal, normal, normal, c1, c2, c3, tangent, tangent, tangent, uv1, uv2, uv3);

    /// <summary>A triangle of three vertex records.</summary>
    public void addTriangle(in VertexInfo a, in VertexInfo b, in VertexInfo c)
        => addTriangle(a.position, b.position, c.position, a.normal, b.normal, c.normal, a.color, b.color, c.color,
            a.tangent, b.tangent, c.tangent, a.uv, b.uv, c.uv);

    /// <summary>A triangle with everything given per vertex; refused (logged) past the size limit or the prediction.</summary>
    public void addTriangle(Vector3 p1, Vector3 p2, Vector3 p3, Vector3 n1, Vector3 n2, Vector3 n3, Color c1, Color c2, Color c3,
        Vector3 t1, Vector3 t2, Vector3 t3, Vector2 uv1, Vector2 uv2, Vector2 uv3)
    {
        var i = idxTriangleCurrent;
        if (!_usePredictedNbTriangles)
        {
            if (newVertices.Count > MaxCount)
            {
                Log.Error("[SingleMeshGen] addTriangle but newVertices.Count exceeding max number allowed!");
                return;
            }

            newVertices.Add(p1);
            newVertices.Add(p2);
            newVertices.Add(p3);
            newNormals.Add(n1);
            newNormals.Add(n2);
            newNormals.Add(n3);
            newTangents.Add(new Vector4(t1, 0f));
            newTangents.Add(new Vector4(t2, 0f));
            newTangents.Add(new Vector4(t3, 0f));
            newColors.Add(Color32.From(c1));
            newColors.Add(Color32.From(c2));
            newColors.Add(Color32.From(c3));
            newUV1s.Add(uv1);
            newUV1s.Add(uv2);
            newUV1s.Add(uv3);
            newTriangles.Add(i + windingOrder[0]);
            newTriangles.Add(i + windingOrder[1]);
            newTriangles.Add(i + windingOrder[2]);
        }
        else
        {
            if (i + 2 >= 3 * _nbPredictedTriangles)
            {
                Log.Error("[SingleMeshGen] WRONG PREDICTION Predicted " + _nbPredictedTriangles + " and idxTri: " + i + " me: " + this);
                return;
            }

            _fixedVertices[i] = p1;
            _fixedVertices[i + 1] = p2;
            _fixedVertices[i + 2] = p3;
            _fixedNormals[i] = n1;
            _fixedNormals[i + 1] = n2;
            _fixedNormals[i + 2] = n3;
            _fixedTangents[i] = new Vector4(t1, 0f);
            _fixedTangents[i + 1] = new Vector4(t2, 0f);
            _fixedTangents[i + 2] = new Vector4(t3, 0f);
            _fixedColors[i] = Color32.From(c1);
            _fixedColors[i + 1] = Color32.From(c2);
            _fixedColors[i + 2] = Color32.From(c3);
            _fixedUV1s[i] = uv1;
            _fixedUV1s[i + 1] = uv2;
            _fixedUV1s[i + 2] = uv3;
            _fixedTriangles[i] = i + windingOrder[0];
            _fixedTriangles[i + 1] = i + windingOrder[1];
            _fixedTriangles[i + 2] = i + windingOrder[2];
        }

        idxTriangleCurrent += 3;
    }

    /// <summary>Two triangles: (A, B, C) and (A, C, D).</summary>
    public void addQuad(in VertexInfo A, in VertexInfo B, in VertexInfo C, in VertexInfo D)
    {
        addTriangle(A, B, C);
        addTriangle(A, C, D);
    }

    /// <summary>The quad with one normal and tangent for its four vertices and <paramref name="uvOffset"/> added to the UVs of A and D.</summary>
    internal void addQuadWithOverride(VertexInfo A, VertexInfo B, VertexInfo C, VertexInfo D, Vector3 normal, Vector3 tangent, Vector2 uvOffset)
    {
        A.normal = B.normal = C.normal = D.normal = normal;
        A.tangent = B.tangent = C.tangent = D.tangent = tangent;
        A.uv += uvOffset;
        D.uv += uvOffset;
        addQuad(A, B, C, D);
    }

    /// <summary>
    /// A box: the quad as its top face (normal up), then four sides down to <paramref name="depth"/> below,
    /// each facing outward, the lower vertices' U shifted by depth / <paramref name="uvDist"/>.x.
    /// </summary>
    public void addQuadWithDepth(VertexInfo A, VertexInfo B, VertexInfo C, VertexInfo D, float depth, Vector2 uvDist)
    {
        addQuadWithOverride(A, B, C, D, Vector3.UnitY, Vector3.UnitX, Vector2.Zero);
        var centre = (A.position + B.position + C.position + D.position) * 0.25f;
        var uvOffset = new Vector2(depth / uvDist.X, 0f);
        Side(A, B);
        Side(B, C);
        Side(C, D);
        Side(D, A);

        void Side(VertexInfo p, VertexInfo q)
        {
            var edge = q.position - p.position;
            var outward = Vector3.Cross(edge, Vector3.UnitY);
            var mid = ((p.position + q.position) * 0.5f) - centre;
            if (Vector3.Dot(outward, mid) < 0f)
            {
                outward = -outward;
                (p, q) = (q, p);
                edge = -edge;
            }

            outward = outward.LengthSquared() > 0f ? Vector3.Normalize(outward) : Vector3.UnitZ;
            var tangent = edge.LengthSquared() > 0f ? Vector3.Normalize(edge) : Vector3.UnitX;
            var pDown = p;
            var qDown = q;
            pDown.position -= new Vector3(0f, depth, 0f);
            qDown.position -= new Vector3(0f, depth, 0f);

            // Bottom pair first so that the offset lands on the lower edge; this order faces outward.
            addQuadWithOverride(qDown, q, p, pDown, outward, tangent, uvOffset);
        }
    }

    /// <summary>Sets the renderer's material, if the object exists.</summary>
    public void SwitchToMaterial(MeshMaterial matNew)
    {
        if (meshRenderer is null)
        {
            return;
        }

        matToUse = matNew;
        matNew.ApplyTo(meshRenderer);
    }

    /// <summary>Empties the lists and destroys the mesh and its object.</summary>
    public void Clear()
    {
        ClearLists();
        idxTriangleCurrent = 0;
        if (objMesh is not null)
        {
            SceneObject.Destroy(objMesh);
        }

        objMesh = null;
        mesh = null;
        meshRenderer = null;
    }

    /// <summary>Shows or hides the object, if it exists.</summary>
    public void ToggleVisibility(bool isVisible) => objMesh?.SetActive(isVisible);

    public override string ToString()
        => "[SingleMeshGenerator] " + nameMesh + " mat: " + (matToUse?.Name ?? "noMat") + " ordering: " + _sortingOrder;

    private void ClearLists()
    {
        newVertices.Clear();
        newNormals.Clear();
        newTangents.Clear();
        newColors.Clear();
        newUV1s.Clear();
        newTriangles.Clear();
    }
}
