using System.Numerics;
using System.Reflection;
using ThroughBall.Engine;

namespace Core;

// Hierarchy queries, names for logs, and small copies.
public static partial class GameObjTool
{
    /// <summary>The layer of the non-player characters.</summary>
    public const int LayerNpc = 14;

    /// <summary><see cref="ParentFullName"/> and the collider's kind in brackets.</summary>
    public static string ColliderFullName(Collider collider) => ParentFullName(collider.SceneObject) + " [" + collider.GetType().Name + "]";

    /// <summary>
    /// Whether a node on the way up (the node itself only with <paramref name="checkMyself"/>) is on the
    /// NPC layer. The walk stops below the root: the root is never tested.
    /// </summary>
    public static bool IsWithinNPC(SceneObject tsf, bool checkMyself)
    {
        for (var node = checkMyself ? tsf : tsf.Parent; node?.Parent is not null; node = node.Parent)
        {
            if (node.Layer == LayerNpc)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The same walk as <see cref="IsWithinNPC"/>, testing for a component of kind <typeparamref name="T"/>.</summary>
    public static bool IsWithin<T>(SceneObject tsf, bool checkMyself) where T : class
    {
        for (var node = checkMyself ? tsf : tsf.Parent; node?.Parent is not null; node = node.Parent)
        {
            if (node.GetComponent<T>() is not null)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Whether <paramref name="objToCheck"/> is the other node or one of its descendants.</summary>
    public static bool IsChildOf(SceneObject objToCheck, SceneObject objParentMaybe)
    {
        foreach (var node in GetAllChildren(objParentMaybe))
        {
            if (ReferenceEquals(node, objToCheck))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The node itself, then each child's subtree, depth first.</summary>
    public static IEnumerable<SceneObject> GetAllChildren(SceneObject tsf)
    {
        yield return tsf;
        foreach (var below in Tools.GetAllChildren(tsf))
        {
            yield return below;
        }
    }

    /// <summary>How many descendants the node has, children counted recursively.</summary>
    public static int GetNbChildren(SceneObject tsf)
    {
        var n = 0;
        foreach (var child in tsf.Children)
        {
            n += 1 + GetNbChildren(child);
        }

        return n;
    }

    /// <summary>Sets the static flag on the node and all its descendants.</summary>
    public static void SetStaticRecursively(SceneObject tsf, bool isStatic)
    {
        foreach (var node in GetAllChildren(tsf))
        {
            node.IsStatic = isStatic;
        }
    }

    /// <summary>The object's mesh vertex nearest the point (compared in the object's frame), in world space; zero without a mesh.</summary>
    public static Vector3 NearestVertexTo(SceneObject obj, Vector3 point)
    {
        var mesh = obj.GetComponent<MeshRenderer>()?.Mesh;
        if (mesh is null || mesh.Vertices.Count == 0)
        {
            return Vector3.Zero;
        }

        var local = obj.Transform.InverseTransformPoint(point);
        var best = mesh.Vertices[0];
        var bestDist = float.MaxValue;
        foreach (var v in mesh.Vertices)
        {
            var d = Vector3.DistanceSquared(v, local);
            if (d < bestDist)
            {
                bestDist = d;
                best = v;
            }
        }

        return obj.Transform.TransformPoint(best);
    }

    /// <summary>
    /// The mean position of the object and all its descendants; with <paramref name="useMesh"/>, the mean
    /// over every mesh vertex of (its node's position + the vertex), nodes without a mesh adding nothing.
    /// Zero when there is nothing to average.
    /// </summary>
    public static Vector3 GravityCenter(SceneObject obj, bool useMesh)
    {
        var sum = Vector3.Zero;
        var n = 0;
        foreach (var node in GetAllChildren(obj))
        {
            if (!useMesh)
            {
                sum += node.Transform.Position;
                n++;
                continue;
            }

            var mesh = node.GetComponent<MeshRenderer>()?.Mesh;
            if (mesh is null)
            {
                continue;
            }

            foreach (var v in mesh.Vertices)
            {
                sum += node.Transform.Position + v;
                n++;
            }
        }

        return n == 0 ? Vector3.Zero : sum / n;
    }

    /// <summary>Adds a component of the source's kind to <paramref name="destination"/> and copies every public field of the source.</summary>
    public static T CopyComponent<T>(T source, SceneObject destination) where T : Component
    {
        var type = source.GetType();
        var copy = (T)destination.AddComponent((Component)Activator.CreateInstance(type)!);
        foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (!field.IsInitOnly)
            {
                field.SetValue(copy, field.GetValue(source));
            }
        }

        return copy;
    }

    /// <summary>The component of kind <typeparamref name="T"/> on the node or its nearest ancestor; logged and null when none.</summary>
    public static T? getParentWithType<T>(SceneObject tsf) where T : class
    {
        var found = tsf.GetComponentInParent<T>();
        if (found is null)
        {
            Log.Error("[GameObjTool] getParentWithType, tsf: " + ParentFullName(tsf) + " could not find type: " + typeof(T).Name);
        }

        return found;
    }

    /// <summary>Logs when the node carries more than one component of kind <typeparamref name="T"/>.</summary>
    public static void checkComponentIntegrity<T>(SceneObject tsf) where T : class
    {
        var n = 0;
        foreach (var c in tsf.Components)
        {
            if (c is T)
            {
                n++;
            }
        }

        if (n > 1)
        {
            Log.Error("[GameObjTool] ERROR Found more than one " + typeof(T).Name + " on: " + tsf.Name);
        }
    }
}
