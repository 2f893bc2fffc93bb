using System.Numerics;

namespace ThroughBall.Engine.Navigation;

public sealed partial class NavGrid
{
    private const float Diagonal = 1.41421356f;

    // A* scratch, sized once per grid and reused by every query (stamps avoid clearing between queries).
    // One record per cell so that a cell's search state is one memory read.
    private SearchNode[] nodes = [];
    private int stamp;
    private readonly List<int> cellRoute = new(256);
    private readonly List<Vector3> turns = new(64);

    /// <summary>Expand only the neighbours a shortest route can need (off: all eight, for comparison in tests).</summary>
    internal bool PruneNeighbours { get; set; } = true;

    /// <summary>Length of the last search's cell route, in cells (before it was pulled straight).</summary>
    internal float LastRouteCost { get; private set; }

    /// <summary>Cells the last search expanded (how hard it had to look).</summary>
    internal int LastExpanded { get; private set; }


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
        nodes = new SearchNode[n];
        entryCell = new int[Math.Max(256, n)];
        entryNext = new int[entryCell.Length];
        entryPlace = new int[entryCell.Length];
        entryKey = new float[entryCell.Length];
    }

    /// <summary>A* from cell to cell of one region (so it always succeeds); fills <see cref="cellRoute"/> start first.</summary>
    private void Search(int startCell, int goalCell)
    {
        // Each search owns two stamp values: open (seen) and closed.
        stamp += 2;
        if (stamp > int.MaxValue - 4)
        {
            Array.Clear(nodes);
            stamp = 2;
        }

        var cols = Columns;
        goalX = goalCell % cols;
        goalZ = goalCell / cols;
        OpenClear();
        LastExpanded = 0;
        UseLandmarksFor(goalCell);
        var sx = startCell % cols;
        var sz = startCell / cols;
        var h0 = Estimate(startCell, sx, sz);
        nodes[startCell] = new SearchNode { Cost = 0f, H = h0, Parent = -1, Visit = stamp };
        OpenPush(startCell, sx, sz, h0);
        var closed = stamp + 1;
        while (openCount > 0)
        {
            var c = OpenPop(out var cx, out var cz);
            ref var node = ref nodes[c];
            if (node.Visit == closed)
            {
                continue;
            }

            node.Visit = closed;
            LastExpanded++;
            if (c == goalCell)
            {
                break;
            }

            if (node.Parent < 0 || !PruneNeighbours || cols < 3)
            {
                ExpandAll(c, cx, cz, node.Cost);
            }
            else
            {
                ExpandAhead(c, cx, cz, node.Cost, c - node.Parent);
            }
        }

        if (nodes[goalCell].Visit != closed)
        {
            // Pruning never should miss a reachable goal; if it ever does, search again in full.
            if (PruneNeighbours)
            {
                PruneNeighbours = false;
                try
                {
                    Search(startCell, goalCell);
                }
                finally
                {
                    PruneNeighbours = true;
                }
            }

            return;
        }

        LastRouteCost = nodes[goalCell].Cost;
        cellRoute.Clear();
        for (var c = goalCell; c >= 0; c = nodes[c].Parent)
        {
            cellRoute.Add(c);
        }

        cellRoute.Reverse();
    }

    /// <summary>Grows the search from a cell to all eight neighbours (the start, or when pruning is off).</summary>
    private void ExpandAll(int c, int cx, int cz, float g)
    {
        var cols = Columns;
        var left = cx > 0 && walkable[c - 1];
        var right = cx < cols - 1 && walkable[c + 1];
        var down = cz > 0 && walkable[c - cols];
        var up = cz < Rows - 1 && walkable[c + cols];
        if (left)
        {
            Relax(c - 1, cx - 1, cz, g + 1f, c);
        }

        if (right)
        {
            Relax(c + 1, cx + 1, cz, g + 1f, c);
        }

        if (down)
        {
            Relax(c - cols, cx, cz - 1, g + 1f, c);
        }

        if (up)
        {
            Relax(c + cols, cx, cz + 1, g + 1f, c);
        }

        if (left && down && walkable[c - cols - 1])
        {
            Relax(c - cols - 1, cx - 1, cz - 1, g + Diagonal, c);
        }

        if (right && down && walkable[c - cols + 1])
        {
            Relax(c - cols + 1, cx + 1, cz - 1, g + Diagonal, c);
        }

        if (left && up && walkable[c + cols - 1])
        {
            Relax(c + cols - 1, cx - 1, cz + 1, g + Diagonal, c);
        }

        if (right && up && walkable[c + cols + 1])
        {
            Relax(c + cols + 1, cx + 1, cz + 1, g + Diagonal, c);
        }
    }

    /// <summary>
    /// Grows the search only to the neighbours that a shortest route through this cell can need, given
    /// the step that reached it: after a diagonal step, that diagonal and its two straight parts; after a
    /// straight step, straight on, plus a side cell (and the diagonal toward it) whose only short way in is
    /// through here because the cell behind it is blocked. Routes that turn the same way earlier cost the
    /// same, so nothing shorter is lost and most neighbours are never queued.
    /// </summary>
    private void ExpandAhead(int c, int cx, int cz, float g, int step)
    {
        var cols = Columns;
        var dz = step > 1 ? 1 : step < -1 ? -1 : 0;
        var dx = step - (dz * cols);
        if (dx != 0 && dz != 0)
        {
            var alongX = Open(cx + dx, cz);
            var alongZ = Open(cx, cz + dz);
            if (alongX)
            {
                Relax(c + dx, cx + dx, cz, g + 1f, c);
            }

            if (alongZ)
            {
                Relax(c + (dz * cols), cx, cz + dz, g + 1f, c);
            }

            if (alongX && alongZ && walkable[c + dx + (dz * cols)])
            {
                Relax(c + dx + (dz * cols), cx + dx, cz + dz, g + Diagonal, c);
            }

            return;
        }

        if (dx != 0)
        {
            var ahead = Open(cx + dx, cz);
            if (ahead)
            {
                Relax(c + dx, cx + dx, cz, g + 1f, c);
            }

            for (var side = -1; side <= 1; side += 2)
            {
                if (Open(cx, cz + side) && !Open(cx - dx, cz + side))
                {
                    Relax(c + (side * cols), cx, cz + side, g + 1f, c);
                    if (ahead && Open(cx + dx, cz + side))
                    {
                        Relax(c + dx + (side * cols), cx + dx, cz + side, g + Diagonal, c);
                    }
                }
            }

            return;
        }

        var forward = Open(cx, cz + dz);
        if (forward)
        {
            Relax(c + (dz * cols), cx, cz + dz, g + 1f, c);
        }

        for (var side = -1; side <= 1; side += 2)
        {
            if (Open(cx + side, cz) && !Open(cx + side, cz - dz))
            {
                Relax(c + side, cx + side, cz, g + 1f, c);
                if (forward && Open(cx + side, cz + dz))
                {
                    Relax(c + side + (dz * cols), cx + side, cz + dz, g + Diagonal, c);
                }
            }
        }
    }

    private bool Open(int x, int z) => (uint)x < (uint)Columns && (uint)z < (uint)Rows && walkable[(z * Columns) + x];

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private void Relax(int n, int nx, int nz, float ng, int from)
    {
        ref var node = ref nodes[n];
        float h;
        if (node.Visit == stamp)
        {
            if (ng >= node.Cost)
            {
                return;
            }

            h = node.H;
        }
        else if (node.Visit == stamp + 1)
        {
            return;
        }
        else
        {
            // First sight of the cell in this search: its estimate is worked out once.
            h = Estimate(n, nx, nz);
            node.H = h;
            node.Visit = stamp;
        }

        node.Cost = ng;
        node.Parent = from;
        OpenPush(n, nx, nz, ng + h);
    }

    // The larger of the straight-line (octile) distance and the landmark bound, nudged up a little so that
    // among equal routes the one heading to the goal wins.
    private float Estimate(int cell, int x, int z)
    {
        var dx = Math.Abs(x - goalX);
        var dz = Math.Abs(z - goalZ);
        var lo = Math.Min(dx, dz);
        var hi = Math.Max(dx, dz);
        return MathF.Max(hi - lo + (Diagonal * lo), LandmarkBound(cell)) * 1.001f;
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

    // The search's open list: buckets a quarter of a cell wide, newest first within a bucket. With a
    // consistent estimate every open entry lies within a few cells of the cheapest, so a small ring of
    // buckets covers them all and both push and pop are constant time (a binary heap spent most of a
    // search sorting stale entries).
    private const int BucketCount = 256;
    private const float BucketsPerCell = 4f;
    private readonly int[] bucketHead = new int[BucketCount];
    private int[] entryCell = [];
    private int[] entryNext = [];
    private int[] entryPlace = [];
    private float[] entryKey = [];
    private int goalX;
    private int goalZ;
    private int entryCount;
    private int openCount;
    private int lowestBucket;
    private float lastPoppedKey;

    private void OpenClear()
    {
        Array.Fill(bucketHead, -1);
        entryCount = 0;
        openCount = 0;
        lowestBucket = 0;
    }

    private void OpenPush(int cell, int x, int z, float f)
    {
        var b = (int)(f * BucketsPerCell);
        if (b < lowestBucket)
        {
            b = lowestBucket;
        }
        else if (b >= lowestBucket + BucketCount)
        {
            b = lowestBucket + BucketCount - 1;
        }

        if (entryCount == entryCell.Length)
        {
            Array.Resize(ref entryCell, Math.Max(256, entryCount * 2));
            Array.Resize(ref entryNext, entryCell.Length);
            Array.Resize(ref entryPlace, entryCell.Length);
            Array.Resize(ref entryKey, entryCell.Length);
        }

        var slot = b & (BucketCount - 1);
        var e = entryCount++;
        entryCell[e] = cell;
        entryPlace[e] = (z << 16) | x;
        entryKey[e] = f;
        entryNext[e] = bucketHead[slot];
        bucketHead[slot] = e;
        openCount++;
    }

    private int OpenPop(out int x, out int z)
    {
        int slot;
        while (bucketHead[slot = lowestBucket & (BucketCount - 1)] < 0)
        {
            lowestBucket++;
        }

        var e = bucketHead[slot];
        bucketHead[slot] = entryNext[e];
        openCount--;
        var place = entryPlace[e];
        x = place & 0xFFFF;
        z = place >> 16;
        lastPoppedKey = entryKey[e];
        return entryCell[e];
    }

    private struct SearchNode
    {
        public float Cost;
        public float H;
        public int Parent;
        public int Visit;
    }
}
