namespace ThroughBall.Engine.Navigation;

public sealed partial class NavGrid
{
    // Walking distances from cells near two opposite corners of the grid, computed at bake time. For any
    // two cells, |d(L, goal) - d(L, cell)| never exceeds the real distance between them, and along a
    // long strip it is nearly equal to it, so A* heads straight down the route instead of flooding every
    // pocket in front of a wall.
    private const int MaxLandmarks = 2;
    // Distances of every cell to each landmark, side by side (cell * count + landmark) so that the
    // search reads them all in one go.
    private float[] landmarkDistance = [];
    private int[] landmarkRegion = [];
    private int landmarkStride;
    private readonly int[] activeOffset = new int[MaxLandmarks];
    private readonly float[] activeGoal = new float[MaxLandmarks];
    private int activeCount;

    private void PlaceLandmarks()
    {
        var cells = new List<int>(MaxLandmarks);
        ReadOnlySpan<(float X, float Z)> corners =
        [
            (MinX, MinZ), (MaxX, MaxZ), (MaxX, MinZ), (MinX, MaxZ),
        ];
        foreach (var (x, z) in corners)
        {
            // In the largest region: a corner walled off on its own would guide nothing.
            var c = NearestWalkable(x, z, float.MaxValue, LargestRegion);
            if (c >= 0 && !cells.Contains(c) && cells.Count < MaxLandmarks)
            {
                cells.Add(c);
            }
        }

        landmarkStride = cells.Count;
        landmarkRegion = new int[cells.Count];
        landmarkDistance = new float[walkable.Length * cells.Count];
        var dist = new float[walkable.Length];
        for (var i = 0; i < cells.Count; i++)
        {
            landmarkRegion[i] = region[cells[i]];
            Dijkstra(cells[i], dist);
            for (var c = 0; c < dist.Length; c++)
            {
                landmarkDistance[(c * landmarkStride) + i] = dist[c];
            }
        }
    }

    private void Dijkstra(int source, float[] dist)
    {
        Array.Fill(dist, float.PositiveInfinity);
        var cols = Columns;
        OpenClear();
        dist[source] = 0f;
        OpenPush(source, source % cols, source / cols, 0f);
        while (openCount > 0)
        {
            var c = OpenPop(out var cx, out var cz);
            var key = lastPoppedKey;
            if (key > dist[c])
            {
                continue;
            }

            var left = cx > 0 && walkable[c - 1];
            var right = cx < cols - 1 && walkable[c + 1];
            var down = cz > 0 && walkable[c - cols];
            var up = cz < Rows - 1 && walkable[c + cols];
            if (left)
            {
                Reach(c - 1, cx - 1, cz, key + 1f);
            }

            if (right)
            {
                Reach(c + 1, cx + 1, cz, key + 1f);
            }

            if (down)
            {
                Reach(c - cols, cx, cz - 1, key + 1f);
            }

            if (up)
            {
                Reach(c + cols, cx, cz + 1, key + 1f);
            }

            if (left && down && walkable[c - cols - 1])
            {
                Reach(c - cols - 1, cx - 1, cz - 1, key + Diagonal);
            }

            if (right && down && walkable[c - cols + 1])
            {
                Reach(c - cols + 1, cx + 1, cz - 1, key + Diagonal);
            }

            if (left && up && walkable[c + cols - 1])
            {
                Reach(c + cols - 1, cx - 1, cz + 1, key + Diagonal);
            }

            if (right && up && walkable[c + cols + 1])
            {
                Reach(c + cols + 1, cx + 1, cz + 1, key + Diagonal);
            }
        }

        // The open list orders by quarter cells; a cell popped a little early is simply improved and
        // queued again, so the distances come out exact.
        void Reach(int n, int x, int z, float d)
        {
            if (d < dist[n])
            {
                dist[n] = d;
                OpenPush(n, x, z, d);
            }
        }
    }

    /// <summary>Picks the landmarks that share the goal's region for the coming search.</summary>
    private void UseLandmarksFor(int goalCell)
    {
        activeCount = 0;
        var r = region[goalCell];
        for (var i = 0; i < landmarkRegion.Length; i++)
        {
            if (landmarkRegion[i] == r)
            {
                activeOffset[activeCount] = i;
                activeGoal[activeCount] = landmarkDistance[(goalCell * landmarkStride) + i];
                activeCount++;
            }
        }
    }

    private float LandmarkBound(int cell)
    {
        var best = 0f;
        var at = cell * landmarkStride;
        for (var i = 0; i < activeCount; i++)
        {
            var d = MathF.Abs(activeGoal[i] - landmarkDistance[at + activeOffset[i]]);
            if (d > best)
            {
                best = d;
            }
        }

        return best;
    }
}
