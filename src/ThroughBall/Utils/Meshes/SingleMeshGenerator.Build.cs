using System.Numerics;
using ThroughBall.Engine;

namespace Core;

// Ribbons and writing the gathered triangles to the mesh.
public partial class SingleMeshGenerator
{
    /// <summary>
    /// A flat ribbon, facing up, along connected segments: each segment starts from the previous one's end
    /// corners, so there are no gaps. V runs over max(1, ⌊total length × <paramref name="uvScale_"/>⌋),
    /// shared evenly between the segments.
    /// </summary>
    public void DrawLine(List<LineElement> allLineElements, float uvScale_ = 1f)
    {
        var total = 0f;
        LineElement? previous = null;
        foreach (var e in allLineElements)
        {
            var d = Vector3.Normalize(e.p2 - e.p1);
            var s = Vector3.Cross(d, Vector3.UnitY);
            e.dir = d;
            var half = s * (e.size / 2f);
            if (previous is null)
            {
                e.p1Left = e.p1 - half;
                e.p1Right = e.p1 + half;
            }
            else
            {
                e.p1Left = previous.p2Left;
                e.p1Right = previous.p2Right;
            }

            e.p2Right = e.p2 + half;
            e.p2Left = e.p2 - half;
            total += Vector3.Distance(e.p1, e.p2);
            previous = e;
        }

        var n = Math.Max(1, (int)MathF.Floor(total * uvScale_));
        var count = allLineElements.Count;
        for (var j = 0; j < count; j++)
        {
            var e = allLineElements[j];
            var start = (float)j / count * n;
            var end = (float)(j + 1) / count * n;
            addTriangle(e.p1Left, e.p1Right, e.p2Left, Vector3.UnitY, e.c, e.dir, new Vector2(0f, start), new Vector2(1f, start), new Vector2(0f, end));
            addTriangle(e.p1Right, e.p2Right, e.p2Left, Vector3.UnitY, e.c, e.dir, new Vector2(1f, start), new Vector2(1f, end), new Vector2(0f, end));
        }
    }

    /// <summary>
    /// Writes the gathered triangles to the mesh, making its object under <paramref name="tsfmParent"/> on
    /// the first build. Nothing happens without triangles. A list build that is too big, or that no longer
    /// matches the existing mesh's vertex or colour count, is logged and left unwritten (clear first to
    /// change the size). After a list build the lists are emptied; fixed arrays are kept.
    /// </summary>
    public void FinalizeMesh(SceneObject? tsfmParent, bool isStatic = true)
    {
        if (_usePredictedNbTriangles ? _nbPredictedTriangles == 0 : newVertices.Count == 0)
        {
            return;
        }

        if (!_usePredictedNbTriangles)
        {
            if (newVertices.Count >= MaxVerticesFinal)
            {
                Log.Error("[SingleMeshGenerator] mesh too big #Vertices: " + newVertices.Count + " me: " + this);
                return;
            }

            if (mesh is not null && mesh.Vertices.Count != newVertices.Count)
            {
                Log.Error("[SingleMeshGenerator] mesh PROBLEM #Vertices: " + newVertices.Count + " mesh.vertices.Length: " + mesh.Vertices.Count + " me: " + this);
                return;
            }

            if (mesh is not null && mesh.Colors.Count > 0 && mesh.Colors.Count != newColors.Count)
            {
                Log.Error("[SingleMeshGenerator] colors PROBLEM #newColors: " + newColors.Count + " mesh.colors32.Length: " + mesh.Colors.Count + " me: " + this);
                return;
            }
        }

        _isStatic = isStatic;
        if (objMesh is null || objMesh.IsDestroyed)
        {
            CreateObject(tsfmParent);
        }

        objMesh!.IsStatic = isStatic;
        objMesh.Layer = Layer;
        var m = mesh!;
        if (_usePredictedNbTriangles)
        {
            Write(m, _fixedVertices, _fixedTriangles, _fixedColors, _fixedNormals, _fixedTangents, _fixedUV1s);
        }
        else
        {
            Write(m, newVertices, newTriangles, newColors, newNormals, newTangents, newUV1s);
            ClearLists();
            newVertices.TrimExcess();
            newNormals.TrimExcess();
            newTangents.TrimExcess();
            newColors.TrimExcess();
            newUV1s.TrimExcess();
            newTriangles.TrimExcess();
        }

        idxTriangleCurrent = 0;
    }

    private void CreateObject(SceneObject? parent)
    {
        objMesh = new SceneObject(nameMesh, parent);
        objMesh.Transform.LocalPosition = Vector3.Zero;
        meshRenderer = objMesh.AddComponent<MeshRenderer>();
        meshRenderer.Shape = MeshShape.Custom;
        matToUse?.ApplyTo(meshRenderer);
        meshRenderer.CastShadow = CastShadowMode;
        meshRenderer.SortingOrder = _sortingOrder;
        mesh = new Mesh();
        meshRenderer.Mesh = mesh;
    }

    private void Write(Mesh m, IReadOnlyList<Vector3> vertices, IReadOnlyList<int> triangles, IReadOnlyList<Color32> colors,
        IReadOnlyList<Vector3> normals, IReadOnlyList<Vector4> tangents, IReadOnlyList<Vector2> uvs)
    {
        m.Vertices.Clear();
        m.Triangles.Clear();
        m.Colors.Clear();
        m.Normals.Clear();
        m.Tangents.Clear();
        m.UVs.Clear();
        for (var i = 0; i < vertices.Count; i++)
        {
            m.Vertices.Add(vertices[i]);
            m.Normals.Add(normals[i]);
            m.Tangents.Add(tangents[i]);
            m.UVs.Add(uvs[i]);
            if (IsUsingVertexColor)
            {
                m.Colors.Add(colors[i].ToColor());
            }
        }

        for (var i = 0; i < triangles.Count; i++)
        {
            m.Triangles.Add(triangles[i]);
        }

        m.RecalculateBounds();
        m.Version++;
    }
}
