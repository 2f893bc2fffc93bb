using System.Numerics;

namespace ThroughBall.Engine.Navigation;

public sealed partial class NavGrid
{
    private const float Diagonal = 1.41421356f;

    // A* scratch, sized once per grid and reused by every query (stamps avoid clearing between queries).
    private float[] cost = [];
    private int[] parent = [];
    private int[] seenStamp = [];
    private int[] closedStamp = [];
    private int[] heapCell = [];
    private float[] heapKey = [];
    private int heapCount;
    private int stamp;
    private readonly List<int> cellRoute = new(256);
    private readonly List<Vector3> turns = new(64);

    /// <summary>
    /// Computes a path from <paramref name="from"/> toward <paramref name="to"/> into <paramref name="path"/>.
    /// Complete when the destination stands on the start's region; partial when it is inside an obstacle or
    /// on a region the start cannot reach (the path then ends at the reachable point nearest to it); invalid
    /// when either end is off the surface. Never throws for any input point.
    /// </summary>
    public NavPathStatus FindPath(Vector3 from, Vector3 to, NavPath path)
    {
        path.Clear();
        var startCell = NearestWalkable(from.X, from.Z, SampleDistance, 0);
        if (startCell < 0 || float.IsNaN(to.X) || float.IsNaN(to.Z))
        {
            return NavPathStatus.Invalid;
        }

        var own = CellOf(from.X, from.Z);
        var start = own == startCell ? from : ClosestPointInCell(startCell, from);
        var startRegion = region[startCell];
        var status = NavPathStatus.Complete;
        int goalCell;
        Vector3 goal;
        var toCell = CellOf(to.X, to.Z);
        if (toCell >= 0 && walkable[toCell] && region[toCell] == startRegion)
        {
            goalCell = toCell;
            goal = to;
        }
        else
        {
            var near = NearestWalkable(to.X, to.Z, SampleDistance, 0);
            if (near < 0 && toCell < 0)
            {
                return NavPathStatus.Invalid;
            }

            if (near < 0 || region[near] != startRegion)
            {
                status = NavPathStatus.Partial;
                near = NearestWalkable(to.X, to.Z, float.MaxValue, startRegion);
            }

            goalCell = near;
            goal = ClosestPointInCell(near, to);
        }

        start.Y = GroundY;
        goal.Y = GroundY;
        var corners = path.CornerList;
        corners.Add(start);
        if (goalCell != startCell && !LineOfSight(start.X, start.Z, goal.X, goal.Z))
        {
            Search(startCell, goalCell);
            Smooth(start, goal, corners);
        }

        corners.Add(goal);
        path.Status = status;
        return status;
    }

    private void InitSearch()
    {
        var n = walkable.Length;
        cost = new float[n];
        parent = new int[n];
        seenStamp = new int[n];
        closedStamp = new int[n];
        heapCell = new int[Math.Max(64, n)];
        heapKey = new float[heapCell.Length];
    }

    /// <summary>A* from cell to cell of one region (so it always succeeds); fills <see cref="cellRoute"/> start first.</summary>
    private void Search(int startCell, int goalCell)
    {
        if (++stamp == int.MaxValue)
        {
            Array.Clear(seenStamp);
            Array.Clear(closedStamp);
            stamp = 1;
        }

        var cols = Columns;
        var gx = goalCell % cols;
        var gz = goalCell / cols;
        heapCount = 0;
        cost[startCell] = 0f;
        parent[startCell] = -1;
        seenStamp[startCell] = stamp;
        Push(startCell, Heuristic(startCell % cols, startCell / cols, gx, gz));
        while (heapCount > 0)
        {
            var c = Pop();
            if (closedStamp[c] == stamp)
            {
                continue;
            }

            closedStamp[c] = stamp;
            if (c == goalCell)
            {
                break;
            }

            var cx = c % cols;
            var cz = c / cols;
            var g = cost[c];
            var left = cx > 0 && walkable[c - 1];
            var right = cx < cols - 1 && walkable[c + 1];
            var down = cz > 0 && walkable[c - cols];
            var up = cz < Rows - 1 && walkable[c + cols];
            if (left)
            {
                Relax(c - 1, cx - 1, cz, g + 1f);
            }

            if (right)
            {
                Relax(c + 1, cx + 1, cz, g + 1f);
            }

            if (down)
            {
                Relax(c - cols, cx, cz - 1, g + 1f);
            }

            if (up)
            {
                Relax(c + cols, cx, cz + 1, g + 1f);
            }

            if (left && down && walkable[c - cols - 1])
            {
                Relax(c - cols - 1, cx - 1, cz - 1, g + Diagonal);
            }

            if (right && down && walkable[c - cols + 1])
            {
                Relax(c - cols + 1, cx + 1, cz - 1, g + Diagonal);
            }

            if (left && up && walkable[c + cols - 1])
            {
                Relax(c + cols - 1, cx - 1, cz + 1, g + Diagonal);
            }

            if (right && up && walkable[c + cols + 1])
            {
                Relax(c + cols + 1, cx + 1, cz + 1, g + Diagonal);
            }

            void Relax(int n, int nx, int nz, float ng)
            {
                if (closedStamp[n] == stamp || (seenStamp[n] == stamp && ng >= cost[n]))
                {
                    return;
                }

                seenStamp[n] = stamp;
                cost[n] = ng;
                parent[n] = c;
                Push(n, ng + Heuristic(nx, nz, gx, gz));
            }
        }

        cellRoute.Clear();
        for (var c = goalCell; c >= 0; c = parent[c])
        {
            cellRoute.Add(c);
        }

        cellRoute.Reverse();
    }

    // Octile distance, nudged up a little so that among equal routes the one heading to the goal wins.
    private static float Heuristic(int x, int z, int gx, int gz)
    {
        var dx = Math.Abs(x - gx);
        var dz = Math.Abs(z - gz);
        var lo = Math.Min(dx, dz);
        var hi = Math.Max(dx, dz);
        return (hi - lo + (Diagonal * lo)) * 1.001f;
    }

    /// <summary>Turns the cell route into corners: keeps only where it bends, then drops every corner a straight line can skip.</summary>
    private void Smooth(Vector3 start, Vector3 goal, List<Vector3> corners)
    {
        // Every two neighbours of this list are joined by a straight walkable line (the ends share a cell
        // with the first and last cell centres; between bends the route runs straight), so pulling the
        // string only ever skips points a clear line jumps over.
        turns.Clear();
        turns.Add(start);
        turns.Add(CellCenter(cellRoute[0]));
        for (var i = 1; i < cellRoute.Count - 1; i++)
        {
            var a = cellRoute[i - 1];
            var b = cellRoute[i];
            var c = cellRoute[i + 1];
            if (b - a != c - b)
            {
                turns.Add(CellCenter(b));
            }
        }

        turns.Add(CellCenter(cellRoute[^1]));
        turns.Add(goal);
        var anchor = turns[0];
        for (var i = 1; i < turns.Count - 1; i++)
        {
            var next = turns[i + 1];
            if (!LineOfSight(anchor.X, anchor.Z, next.X, next.Z))
            {
                anchor = turns[i];
                corners.Add(anchor);
            }
        }
    }

    private void Push(int cell, float key)
    {
        if (heapCount == heapCell.Length)
        {
            Array.Resize(ref heapCell, heapCount * 2);
            Array.Resize(ref heapKey, heapCount * 2);
        }

        var i = heapCount++;
        while (i > 0)
        {
            var p = (i - 1) >> 1;
            if (heapKey[p] <= key)
            {
                break;
            }

            heapCell[i] = heapCell[p];
            heapKey[i] = heapKey[p];
            i = p;
        }

        heapCell[i] = cell;
        heapKey[i] = key;
    }

    private int Pop()
    {
        var top = heapCell[0];
        var lastCell = heapCell[--heapCount];
        var lastKey = heapKey[heapCount];
        var i = 0;
        var half = heapCount >> 1;
        while (i < half)
        {
            var child = (2 * i) + 1;
            if (child + 1 < heapCount && heapKey[child + 1] < heapKey[child])
            {
                child++;
            }

            if (heapKey[child] >= lastKey)
            {
                break;
            }

            heapCell[i] = heapCell[child];
            heapKey[i] = heapKey[child];
            i = child;
        }

        if (heapCount > 0)
        {
            heapCell[i] = lastCell;
            heapKey[i] = lastKey;
        }

        return top;
    }
}
