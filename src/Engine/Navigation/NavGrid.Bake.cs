/*
 * Turns ground and obstacle footprints into a grid of walkable cells, each labelled with its
 * connected region. Bake checks its input, then runs four passes in a fixed order: MarkGround
 * writes every entry of walkable, MarkObstacles only clears entries, and LabelRegions flood-fills
 * what is left. PlaceLandmarks goes last because it looks for cells in LargestRegion and measures
 * distances over the finished map.
 */
namespace ThroughBall.Engine.Navigation;

public sealed partial class NavGrid
{
    /// <summary>Largest grid a bake makes; a coarser cell is chosen beyond it.</summary>
    public const int MaxCells = 4_000_000;

    /// <summary>
    /// Bakes a grid over the rectangle [minX, maxX] × [minZ, maxZ]. A cell is walkable when the disc of
    /// <paramref name="radius"/> around its centre lies on the ground (the whole rectangle when
    /// <paramref name="grounds"/> is empty, else their union) and clear of every obstacle. Obstacles always
    /// block at least half a cell around them, so a wall thinner than a cell never leaks.
    /// </summary>
    public static NavGrid Bake(
        float minX,
        float minZ,
        float maxX,
        float maxZ,
        float groundY,
        float cellSize,
        float radius,
        ReadOnlySpan<NavFootprint> grounds,
        ReadOnlySpan<NavFootprint> obstacles)
    {
        // Negated so that NaN, which fails every comparison, is rejected too; the bounds check
        // does the same.
        if (!(cellSize > 0f) || float.IsInfinity(cellSize))
        {
            throw new ArgumentOutOfRangeException(nameof(cellSize), cellSize, "Navigation cell size must be a positive number.");
        }

        if (!(maxX > minX) || !(maxZ > minZ) || float.IsInfinity(maxX - minX) || float.IsInfinity(maxZ - minZ))
        {
            throw new ArgumentException("Navigation bounds must have a positive size (x " + minX + " to " + maxX + ", z " + minZ + " to " + maxZ + ").");
        }

        radius = float.IsNaN(radius) ? 0f : Math.Max(0f, radius);
        // Rounding up can push the last column or row past the rectangle: a width of 10.2 with 0.5
        // cells gives 21 columns, reaching 10.5.
        var cols = Math.Max(1, (int)MathF.Ceiling((maxX - minX) / cellSize));
        var rows = Math.Max(1, (int)MathF.Ceiling((maxZ - minZ) / cellSize));
        // The product is taken as long because it could overflow an int. Columns must also fit 16
        // bits, since OpenPush packs x into the low half of an int.
        if ((long)cols * rows > MaxCells || cols > 65535 || rows > 65535)
        {
            throw new ArgumentException("Navigation grid of " + cols + " x " + rows + " cells is too large; use a larger cell size.");
        }

        var grid = new NavGrid(minX, minZ, cols, rows, cellSize, groundY, radius);
        grid.MarkGround(grounds, minX, minZ, maxX, maxZ);
        grid.MarkObstacles(obstacles);
        grid.LabelRegions();
        grid.PlaceLandmarks();
        return grid;
    }

    private void MarkGround(ReadOnlySpan<NavFootprint> grounds, float minX, float minZ, float maxX, float maxZ)
    {
        var r = Radius;
        Span<float> ox = stackalloc float[9];
        Span<float> oz = stackalloc float[9];
        ox[0] = 0f;
        oz[0] = 0f;
        // The disc is tested at nine points only: its centre, and eight on the rim 45 degrees
        // apart.
        for (var k = 0; k < 8; k++)
        {
            var a = k * MathF.PI / 4f;
            ox[k + 1] = MathF.Cos(a) * r;
            oz[k + 1] = MathF.Sin(a) * r;
        }

        var samples = r > 0f ? 9 : 1;
        for (var cz = 0; cz < Rows; cz++)
        {
            var z = MinZ + ((cz + 0.5f) * CellSize);
            for (var cx = 0; cx < Columns; cx++)
            {
                var x = MinX + ((cx + 0.5f) * CellSize);
                var ok = true;
                for (var s = 0; s < samples && ok; s++)
                {
                    var px = x + ox[s];
                    var pz = z + oz[s];
                    // With minX 0, cells of 0.5 and radius 0.4, the first column's centre is at
                    // 0.25 and its rim reaches -0.15, so that column is blocked.
                    if (px < minX || px > maxX || pz < minZ || pz > maxZ)
                    {
                        ok = false;
                    }
                    else if (grounds.Length > 0)
                    {
                        // One ground holding the sample is enough, and other samples may use other
                        // grounds, so a cell can straddle two that adjoin.
                        ok = false;
                        foreach (var g in grounds)
                        {
                            if (g.Contains(px, pz))
                            {
                                ok = true;
                                break;
                            }
                        }
                    }
                }

                walkable[(cz * Columns) + cx] = ok;
            }
        }
    }

    private void MarkObstacles(ReadOnlySpan<NavFootprint> obstacles)
    {
        var clearance = MathF.Max(Radius, CellSize * 0.5f);
        foreach (var o in obstacles)
        {
            var ext = o.BoundsHalfExtents;
            // The footprint's bounding box, grown by the clearance, limits which cells are
            // measured; SignedDistance then decides by the turned shape. An obstacle wholly off
            // the grid gives an empty range.
            var x0 = Math.Max(0, (int)MathF.Floor((o.Center.X - ext.X - clearance - MinX) / CellSize));
            var x1 = Math.Min(Columns - 1, (int)MathF.Floor((o.Center.X + ext.X + clearance - MinX) / CellSize));
            var z0 = Math.Max(0, (int)MathF.Floor((o.Center.Y - ext.Y - clearance - MinZ) / CellSize));
            var z1 = Math.Min(Rows - 1, (int)MathF.Floor((o.Center.Y + ext.Y + clearance - MinZ) / CellSize));
            for (var cz = z0; cz <= z1; cz++)
            {
                var z = MinZ + ((cz + 0.5f) * CellSize);
                for (var cx = x0; cx <= x1; cx++)
                {
                    var i = (cz * Columns) + cx;
                    if (walkable[i] && o.SignedDistance(MinX + ((cx + 0.5f) * CellSize), z) < clearance)
                    {
                        walkable[i] = false;
                    }
                }
            }
        }
    }

    private void LabelRegions()
    {
        // One slot per cell is enough, because Visit labels a cell as it queues it and so none
        // enters twice.
        var queue = new int[walkable.Length];
        var next = 0;
        var count = 0;
        var largestSize = 0;
        for (var start = 0; start < walkable.Length; start++)
        {
            if (!walkable[start] || region[start] != 0)
            {
                continue;
            }

            next++;
            var before = count;
            var head = 0;
            var tail = 0;
            queue[tail++] = start;
            region[start] = next;
            while (head < tail)
            {
                var c = queue[head++];
                count++;
                var cx = c % Columns;
                // Without this check c - 1 would wrap to the end of the previous row. Only
                // straight neighbours join, which matches the search: it steps diagonally only
                // when both straight cells beside the step are walkable.
                if (cx > 0)
                {
                    Visit(c - 1);
                }

                if (cx < Columns - 1)
                {
                    Visit(c + 1);
                }

                if (c >= Columns)
                {
                    Visit(c - Columns);
                }

                if (c + Columns < walkable.Length)
                {
                    Visit(c + Columns);
                }
            }

            // On a tie the region found first stays the largest.
            if (count - before > largestSize)
            {
                largestSize = count - before;
                LargestRegion = next;
            }

            void Visit(int n)
            {
                if (walkable[n] && region[n] == 0)
                {
                    region[n] = next;
                    queue[tail++] = n;
                }
            }
        }

        // Labels start at 1 and blocked cells are never labelled, so the last label is also the
        // number of regions; count runs on across all of them.
        RegionCount = next;
        WalkableCount = count;
    }
}
