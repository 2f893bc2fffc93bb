using System.Numerics;

namespace ThroughBall.Engine.Navigation;

/// <summary>
/// A route over the navigation surface: its corners from the start to the end, and whether it reaches the
/// destination. Reuse one instance for repeated queries; filling it allocates nothing once its list has
/// grown.
/// </summary>
public sealed class NavPath
{
    internal readonly List<Vector3> CornerList = new(16);

    /// <summary>Whether the path reaches the destination.</summary>
    public NavPathStatus Status { get; internal set; } = NavPathStatus.Invalid;

    /// <summary>The corners, start first; empty when <see cref="Status"/> is invalid.</summary>
    public IReadOnlyList<Vector3> Corners => CornerList;

    /// <summary>The last corner (where an agent following the path stops), or zero when there is none.</summary>
    public Vector3 End => CornerList.Count > 0 ? CornerList[^1] : Vector3.Zero;

    /// <summary>Length of the route on the ground plane.</summary>
    public float Length
    {
        get
        {
            var total = 0f;
            for (var i = 1; i < CornerList.Count; i++)
            {
                total += Flat(CornerList[i] - CornerList[i - 1]).Length();
            }

            return total;
        }
    }

    /// <summary>Empties the path and marks it invalid.</summary>
    public void Clear()
    {
        CornerList.Clear();
        Status = NavPathStatus.Invalid;
    }

    internal static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
