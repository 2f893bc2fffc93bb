using System.Numerics;

namespace ThroughBall.Engine.Navigation;

/// <summary>
/// The baked walkable grid of a navigation surface: square cells on the ground plane, each walkable or
/// not, already shrunk by the agents' radius, with every connected walkable region numbered so that "can I
/// get from here to there" is two array reads. Paths are searched with A* over the cells (eight
/// neighbours, no corner cutting) and then pulled straight wherever the grid allows.
/// </summary>
public sealed partial class NavGrid
{
    private readonly bool[] walkable;
    private readonly int[] region;

    private NavGrid(float minX, float minZ, int columns, int rows, float cellSize, float groundY, float radius)
    {
        MinX = minX;
        MinZ = minZ;
        Columns = columns;
        Rows = rows;
        CellSize = cellSize;
        GroundY = groundY;
        Radius = radius;
        walkable = new bool[columns * rows];
        region = new int[columns * rows];
        SampleDistance = radius + (cellSize * 1.5f);
        InitSearch();
    }

    /// <summary>World x of the grid's left edge.</summary>
    public float MinX { get; }

    /// <summary>World z of the grid's near edge.</summary>
    public float MinZ { get; }

    /// <summary>World x of the grid's right edge.</summary>
    public float MaxX => MinX + (Columns * CellSize);

    /// <summary>World z of the grid's far edge.</summary>
    public float MaxZ => MinZ + (Rows * CellSize);

    /// <summary>Cells along x.</summary>
    public int Columns { get; }

    /// <summary>Cells along z.</summary>
    public int Rows { get; }

    /// <summary>Side of a cell in world units.</summary>
    public float CellSize { get; }

    /// <summary>Height of the ground; path corners lie at it.</summary>
    public float GroundY { get; }

    /// <summary>The agent radius the walkable cells were shrunk by.</summary>
    public float Radius { get; }

    /// <summary>
    /// How far from a walkable cell a point may be and still count as standing on the surface (the shrunk
    /// margin along walls and a little more).
    /// </summary>
    public float SampleDistance { get; }

    /// <summary>Connected walkable regions found at bake time.</summary>
    public int RegionCount { get; private set; }

    /// <summary>The region with the most cells (0 when nothing is walkable).</summary>
    public int LargestRegion { get; private set; }

    /// <summary>Walkable cells.</summary>
    public int WalkableCount { get; private set; }

    /// <summary>True when the cell at column <paramref name="cx"/>, row <paramref name="cz"/> is walkable (false outside).</summary>
    public bool IsWalkableCell(int cx, int cz) => cx >= 0 && cz >= 0 && cx < Columns && cz < Rows && walkable[(cz * Columns) + cx];

    /// <summary>True when the point's cell is walkable.</summary>
    public bool IsWalkable(Vector3 point) => CellOf(point.X, point.Z) is var c and >= 0 && walkable[c];

    /// <summary>The region number (1 and up) of the point's cell, or 0 when it is not walkable or off the grid.</summary>
    public int RegionAt(Vector3 point) => CellOf(point.X, point.Z) is var c and >= 0 ? region[c] : 0;

    /// <summary>
    /// True when a walkable path joins the two points. Points in the shrunk margin along walls count as on
    /// the surface; points further off, or outside the grid, are not reachable.
    /// </summary>
    public bool IsReachable(Vector3 from, Vector3 to)
    {
        var a = SampleRegion(from.X, from.Z);
        return a != 0 && a == SampleRegion(to.X, to.Z);
    }

    /// <summary>
    /// The nearest point of the walkable surface within <paramref name="maxDistance"/> of
    /// <paramref name="point"/> (the point itself when it stands on a walkable cell).
    /// </summary>
    public bool SamplePosition(Vector3 point, float maxDistance, out Vector3 onSurface)
    {
        var cell = NearestWalkable(point.X, point.Z, maxDistance, 0);
        if (cell < 0)
        {
            onSurface = point;
            return false;
        }

        onSurface = ClosestPointInCell(cell, point);
        return true;
    }

    /// <summary>True when the straight segment between the two points crosses only walkable cells.</summary>
    public bool IsSegmentWalkable(Vector3 from, Vector3 to) => LineOfSight(from.X, from.Z, to.X, to.Z);

    /// <summary>World centre of a cell (at ground height).</summary>
    public Vector3 CellCenter(int cell) =>
        new(MinX + (((cell % Columns) + 0.5f) * CellSize), GroundY, MinZ + (((cell / Columns) + 0.5f) * CellSize));

    /// <summary>Cell index of a point, or -1 off the grid.</summary>
    internal int CellOf(float x, float z)
    {
        var fx = (x - MinX) / CellSize;
        var fz = (z - MinZ) / CellSize;
        if (!(fx >= 0f && fz >= 0f && fx < Columns && fz < Rows))
        {
            return -1;
        }

        return ((int)fz * Columns) + (int)fx;
    }

    /// <summary>Region of the point, looking into the shrunk margin when its own cell is blocked.</summary>
    internal int SampleRegion(float x, float z)
    {
        var c = CellOf(x, z);
        if (c >= 0 && walkable[c])
        {
            return region[c];
        }

        c = NearestWalkable(x, z, SampleDistance, 0);
        return c < 0 ? 0 : region[c];
    }

    /// <summary>
    /// The walkable cell nearest to the point within <paramref name="maxDistance"/> (restricted to
    /// <paramref name="inRegion"/> unless it is 0), or -1. Distances are to the cells' squares, so a point
    /// next to a cell finds it at once.
    /// </summary>
    internal int NearestWalkable(float x, float z, float maxDistance, int inRegion)
    {
        if (float.IsNaN(x) || float.IsNaN(z) || !(maxDistance >= 0f))
        {
            return -1;
        }

        var fx = (x - MinX) / CellSize;
        var fz = (z - MinZ) / CellSize;
        // No point looks further than across the whole grid.
        var limit = MathF.Min(maxDistance / CellSize, Columns + Rows + MathF.Abs(fx) + MathF.Abs(fz));

        // Nothing to find when the point is further from the grid than the limit.
        var outX = fx < 0f ? -fx : fx > Columns ? fx - Columns : 0f;
        var outZ = fz < 0f ? -fz : fz > Rows ? fz - Rows : 0f;
        if ((outX * outX) + (outZ * outZ) > limit * limit)
        {
            return -1;
        }

        var cx = Math.Clamp((int)MathF.Floor(fx), 0, Columns - 1);
        var cz = Math.Clamp((int)MathF.Floor(fz), 0, Rows - 1);
        var best = -1;
        var bestD2 = limit * limit;
        var maxRing = (int)MathF.Ceiling(limit + outX + outZ) + 1;
        for (var ring = 0; ring <= maxRing; ring++)
        {
            // Every cell of this ring is at least (ring - 1) cells away from the point.
            var lower = ring - 1;
            if (best >= 0 && lower > 0 && lower * lower > bestD2)
            {
                break;
            }

            var x0 = cx - ring;
            var x1 = cx + ring;
            var z0 = cz - ring;
            var z1 = cz + ring;
            for (var gz = z0; gz <= z1; gz++)
            {
                if (gz < 0 || gz >= Rows)
                {
                    continue;
                }

                var edgeRow = gz == z0 || gz == z1;
                var step = edgeRow ? 1 : x1 - x0;
                for (var gx = x0; gx <= x1; gx += Math.Max(step, 1))
                {
                    if (gx < 0 || gx >= Columns)
                    {
                        continue;
                    }

                    var c = (gz * Columns) + gx;
                    if (!walkable[c] || (inRegion != 0 && region[c] != inRegion))
                    {
                        continue;
                    }

                    var dx = MathF.Max(MathF.Max(gx - fx, fx - (gx + 1)), 0f);
                    var dz = MathF.Max(MathF.Max(gz - fz, fz - (gz + 1)), 0f);
                    var d2 = (dx * dx) + (dz * dz);
                    if (d2 <= bestD2)
                    {
                        if (best < 0 || d2 < bestD2)
                        {
                            best = c;
                            bestD2 = d2;
                        }
                    }
                }
            }
        }

        return best;
    }

    /// <summary>The point clamped into the cell's square, kept a hair inside so it maps back to the cell.</summary>
    internal Vector3 ClosestPointInCell(int cell, Vector3 point)
    {
        var x0 = MinX + ((cell % Columns) * CellSize);
        var z0 = MinZ + ((cell / Columns) * CellSize);
        var inset = CellSize * 0.001f;
        return new Vector3(
            Math.Clamp(point.X, x0 + inset, x0 + CellSize - inset),
            point.Y,
            Math.Clamp(point.Z, z0 + inset, z0 + CellSize - inset));
    }

    /// <summary>
    /// Walks every cell the segment touches (both cells when it passes exactly through a corner) and
    /// answers whether all are walkable.
    /// </summary>
    internal bool LineOfSight(float ax, float az, float bx, float bz)
    {
        var x = (ax - MinX) / CellSize;
        var z = (az - MinZ) / CellSize;
        var ex = (bx - MinX) / CellSize;
        var ez = (bz - MinZ) / CellSize;
        var cx = (int)MathF.Floor(x);
        var cz = (int)MathF.Floor(z);
        var tx = (int)MathF.Floor(ex);
        var tz = (int)MathF.Floor(ez);
        if (!IsWalkableCell(cx, cz) || !IsWalkableCell(tx, tz))
        {
            return false;
        }

        var dx = ex - x;
        var dz = ez - z;
        var stepX = dx > 0 ? 1 : dx < 0 ? -1 : 0;
        var stepZ = dz > 0 ? 1 : dz < 0 ? -1 : 0;
        var tDeltaX = stepX != 0 ? 1f / MathF.Abs(dx) : float.PositiveInfinity;
        var tDeltaZ = stepZ != 0 ? 1f / MathF.Abs(dz) : float.PositiveInfinity;
        var tMaxX = stepX > 0 ? (cx + 1 - x) * tDeltaX : stepX < 0 ? (x - cx) * tDeltaX : float.PositiveInfinity;
        var tMaxZ = stepZ > 0 ? (cz + 1 - z) * tDeltaZ : stepZ < 0 ? (z - cz) * tDeltaZ : float.PositiveInfinity;
        var guard = Math.Abs(tx - cx) + Math.Abs(tz - cz) + 2;
        while ((cx != tx || cz != tz) && guard-- > 0)
        {
            var diff = tMaxX - tMaxZ;
            if (MathF.Abs(diff) < 1e-6f)
            {
                // Through a corner: both side cells must be open, as a diagonal move needs them.
                if (!IsWalkableCell(cx + stepX, cz) || !IsWalkableCell(cx, cz + stepZ))
                {
                    return false;
                }

                cx += stepX;
                cz += stepZ;
                tMaxX += tDeltaX;
                tMaxZ += tDeltaZ;
                guard--;
            }
            else if (diff < 0)
            {
                cx += stepX;
                tMaxX += tDeltaX;
            }
            else
            {
                cz += stepZ;
                tMaxZ += tDeltaZ;
            }

            if (!IsWalkableCell(cx, cz))
            {
                return false;
            }
        }

        return true;
    }
}
