using System.Text;
using ThroughBall.Engine;

namespace Core;

/// <summary>Scene hierarchy helpers for logs and re-parenting.</summary>
public static partial class GameObjTool
{
    /// <summary>The node's name, then "/" and its parent's full name: leaf first (Leaf/Child/Root).</summary>
    public static string ParentFullName(SceneObject node)
    {
        ArgumentNullException.ThrowIfNull(node);
        var sb = new StringBuilder(node.Name);
        for (var p = node.Parent; p is not null; p = p.Parent)
        {
            sb.Append('/').Append(p.Name);
        }

        return sb.ToString();
    }

    /// <summary>
    /// Re-parents <paramref name="objToAnchor"/> under <paramref name="tsfmChildOfCanvas"/> keeping its world
    /// placement; without that node, under the core data's effects root keeping its local placement.
    /// </summary>
    public static void AnchorRectTrsfmToCanvas(SceneObject objToAnchor, SceneObject? tsfmChildOfCanvas)
    {
        ArgumentNullException.ThrowIfNull(objToAnchor);
        if (tsfmChildOfCanvas is not null)
        {
            objToAnchor.SetParent(tsfmChildOfCanvas, true);
        }
        else
        {
            objToAnchor.SetParent(CoreData.Instance?.rootSpecialEffects, false);
        }
    }
}
