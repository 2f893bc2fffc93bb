/*
 * Runs a fixed set of rules over parsed level data and collects a problem for each broken one, so
 * one pass shows an author everything that was found instead of stopping at the first. ValidateAll
 * calls Validate per level; Validate checks formations, goal and gates itself, then hands its
 * local Add to the private checks, which report through it. Positions are Vector2 values whose Y
 * is the pitch's z. The class keeps no state between calls, and problems come out in the order in
 * which the checks run.
 */
using System.Numerics;

/// <summary>
/// Checks a level against the rules the game relies on: formation sizes against the slot layouts, free players
/// against the largest layout, everything on the pitch, the goal trigger around the shot's end point, the gates
/// between the finish line and the goal, and every coin reachable on foot from the kick-off.
/// </summary>
public static class LevelValidator
{
    /// <summary>Margin kept between a player's centre and a wall (a player's radius).</summary>
    private const float PlayerRadius = 0.5f;

    /// <summary>Resolution of the reachability grid, in world units.</summary>
    private const float Cell = 0.5f;

    public static List<LevelProblem> Validate(LevelData level, GameTuning tuning)
    {
        var problems = new List<LevelProblem>();
        void Add(string obj, string rule) => problems.Add(new LevelProblem(level.File, obj, rule));

        var max = tuning.MaxFormationSize;
        var largest = 0;
        for (var i = 0; i < level.Formations.Count; i++)
        {
            var n = level.Formations[i].Players.Count;
            largest = Math.Max(largest, n);
            if (n < 3 || n > max)
            {
                Add($"formations[{i}]", $"a formation needs 3 to {max} players to have a slot layout (has {n})");
            }
        }

        // Takes the worst case, in which all the free players join the largest formation: with a
        // maximum of 7, a formation of 5 and 3 free players makes 8 and is reported. A formation
        // already above the maximum trips this rule too, even with no free players.
        if (largest + level.FreePlayers.Count > max)
        {
            Add("freePlayers", $"{level.FreePlayers.Count} free players joining a formation of {largest} would exceed the largest slot layout ({max} players)");
        }

        CheckOnPitch(level, Add);

        var goal = PitchLayout.GoalTrigger(level.Length, tuning);
        var shotEnd = PitchLayout.ShotEnd(level.Length, tuning);
        if (!goal.Contains(shotEnd))
        {
            Add("goal", $"the goal trigger must contain the shot's end point {shotEnd}");
        }

        if (level.Gates.Count is < 2 or > 4)
        {
            Add("gates", $"a level ends with 2 to 4 multiplier gates (has {level.Gates.Count})");
        }

        // GameManager's level progress reaches 1 at the level's length less this same 0.5, so the
        // two values must change together.
        var finish = level.Length - 0.5f;
        var goalFront = goal.Min.Z;
        for (var i = 0; i < level.Gates.Count; i++)
        {
            var g = level.Gates[i];
            // A gate's Z is an offset from the level's end: in a level 60 long, a Z of 2 stands at
            // z 62.
            var z = level.Length + g.Z;
            // Both bounds are exclusive. The negated form also reports a Z that is not a number,
            // because comparisons with NaN are false.
            if (!(z > finish && z < goalFront))
            {
                Add($"gates[{i}]", $"a gate must stand between the finish line (z {finish}) and the goal (z {goalFront}); it stands at z {z}");
            }

            if (g.Value is < 2 or > 5)
            {
                Add($"gates[{i}]", $"a gate multiplies by 2 to 5 (value {g.Value})");
            }

            // X is the gate's centre at one end of its slide. With X -1, a distance of 3 to the
            // right and a width of 3, the centre ends at 2 and the gate covers -2.5 to 3.5.
            var half = g.Width / 2f;
            var end = g.X + (g.StartGoingRight ? g.Distance : -g.Distance);
            if (MathF.Min(g.X, end) - half < -PitchLayout.HalfWidth || MathF.Max(g.X, end) + half > PitchLayout.HalfWidth)
            {
                Add($"gates[{i}]", "a gate must slide within the pitch's width");
            }
        }

        CheckGatesApart(level, Add);
        CheckCoinsReachable(level, Add);
        return problems;
    }

    /// <summary>Validates every level and returns all problems.</summary>
    public static List<LevelProblem> ValidateAll(IEnumerable<LevelData> levels, GameTuning tuning)
    {
        var all = new List<LevelProblem>();
        foreach (var level in levels)
        {
            all.AddRange(Validate(level, tuning));
        }

        return all;
    }

    private static void CheckOnPitch(LevelData level, Action<string, string> add)
    {
        // The player's radius is kept clear only at the sides; along z the centre may stand
        // exactly on 0 or on the level's length.
        bool On(Vector2 p) => MathF.Abs(p.X) <= PitchLayout.HalfWidth - PlayerRadius && p.Y >= 0f && p.Y <= level.Length;
        for (var i = 0; i < level.Formations.Count; i++)
        {
            for (var j = 0; j < level.Formations[i].Players.Count; j++)
            {
                var p = level.Formations[i].Players[j];
                if (!On(p))
                {
                    add($"formations[{i}].players[{j}]", "a player must stand on the pitch");
                }
                else if (InsideWall(level, p, 0f))
                {
                    add($"formations[{i}].players[{j}]", "a player must not stand inside a wall");
                }
            }
        }

        for (var i = 0; i < level.FreePlayers.Count; i++)
        {
            if (!On(level.FreePlayers[i]))
            {
                add($"freePlayers[{i}]", "a player must stand on the pitch");
            }
            else if (InsideWall(level, level.FreePlayers[i], 0f))
            {
                add($"freePlayers[{i}]", "a player must not stand inside a wall");
            }
        }

        for (var i = 0; i < level.Defenders.Count; i++)
        {
            var d = level.Defenders[i];
            if (!On(new Vector2(d.X, d.Z)))
            {
                // Testing the two ends of a patrol covers the whole walk, since z stays the same
                // and the allowed x values form one unbroken range.
                add($"defenders[{i}]", "a defender must stand on the pitch");
            }
            else if (d.Type == EnemyType.MoveBackAndForth && !On(new Vector2(PitchLayout.PatrolEndX(d), d.Z)))
            {
                add($"defenders[{i}]", $"a patrolling defender must walk on the pitch (its walk ends at x {PitchLayout.PatrolEndX(d)})");
            }
        }
    }

    /// <summary>Least gap between the x ranges two gates sweep, so their posts and labels stay apart.</summary>
    public const float GateGap = 0.5f;

    /// <summary>Least opening of a gate: its label is about this wide.</summary>
    public const float GateMinWidth = 2.5f;

    /// <summary>The x range a gate covers over its whole slide, posts included.</summary>
    public static (float Min, float Max) GateSweep(GateData g)
    {
        var end = g.X + (g.StartGoingRight ? g.Distance : -g.Distance);
        return (MathF.Min(g.X, end) - g.Width / 2f, MathF.Max(g.X, end) + g.Width / 2f);
    }

    // Gates that never overlap: whatever the moment of the kick, the ball flies through one opening at most, the one
    // it is seen to pass, and no label prints over another.
    private static void CheckGatesApart(LevelData level, Action<string, string> add)
    {
        for (var i = 0; i < level.Gates.Count; i++)
        {
            if (level.Gates[i].Width < GateMinWidth)
            {
                add($"gates[{i}]", $"a gate's opening must be at least {GateMinWidth} wide, the width of its label (width {level.Gates[i].Width})");
            }

            var a = GateSweep(level.Gates[i]);
            for (var j = i + 1; j < level.Gates.Count; j++)
            {
                var b = GateSweep(level.Gates[j]);
                // The usual interval overlap test, widened by the gap. Ranges -4 to -1 and -0.5 to
                // 3 are exactly 0.5 apart and pass; a second range starting at -0.7 is reported.
                // Depth plays no part, so gates at different z are compared as well, and each pair
                // is reported once, under the lower index.
                if (a.Min < b.Max + GateGap && b.Min < a.Max + GateGap)
                {
                    add($"gates[{i}]", string.Create(System.Globalization.CultureInfo.InvariantCulture,
                        $"the x range the gate slides over ({a.Min:0.##} to {a.Max:0.##}) must stay {GateGap} clear of gates[{j}]'s ({b.Min:0.##} to {b.Max:0.##})"));
                }
            }
        }
    }

    /// <summary>
    /// Treats a wall as a rectangle centred on its X and Z and grown by the margin on all four
    /// sides. A point exactly on the grown edge counts as outside.
    /// </summary>
    private static bool InsideWall(LevelData level, Vector2 p, float margin)
    {
        foreach (var w in level.Walls)
        {
            if (MathF.Abs(p.X - w.X) < w.Width / 2f + margin && MathF.Abs(p.Y - w.Z) < w.Depth / 2f + margin)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Flood-fills the walkable pitch from the kick-off player and checks that each coin's cell was reached.</summary>
    private static void CheckCoinsReachable(LevelData level, Action<string, string> add)
    {
        if (level.Coins.Count == 0)
        {
            return;
        }

        var formation = level.Formations[Math.Clamp(level.InitialFormation, 0, level.Formations.Count - 1)];
        var start = formation.Players[0];
        var cols = (int)MathF.Ceiling(2f * PitchLayout.HalfWidth / Cell);
        // The extra row holds a coin or player exactly at the level's end: a length of 10 gives 20
        // rows of 0.5, and z 10 falls in row 20, the twenty-first.
        var rows = (int)MathF.Ceiling(level.Length / Cell) + 1;
        var walkable = new bool[cols * rows];
        for (var r = 0; r < rows; r++)
        {
            for (var c = 0; c < cols; c++)
            {
                var p = CellCentre(c, r);
                // A cell is judged by its centre alone, with the player's radius kept from walls
                // and sides, so a gap between walls narrower than 1 is closed. With a half width
                // of 5, a coin at x 4.6 lies in the cell centred on 4.75, beyond the 4.5 limit,
                // and is reported.
                walkable[r * cols + c] = MathF.Abs(p.X) <= PitchLayout.HalfWidth - PlayerRadius && !InsideWall(level, p, PlayerRadius);
            }
        }

        var reached = new bool[walkable.Length];
        var queue = new Queue<int>();
        var s = CellOf(start, cols, rows);
        // If the kick-off cell is off the grid or not walkable, the queue stays empty and every
        // coin is reported.
        if (s >= 0 && walkable[s])
        {
            reached[s] = true;
            queue.Enqueue(s);
        }

        while (queue.Count > 0)
        {
            var i = queue.Dequeue();
            int r = i / cols, c = i % cols;
            // Steps go to the four side neighbours only, so a path cannot slip diagonally between
            // two blocked cells.
            Visit(r - 1, c);
            Visit(r + 1, c);
            Visit(r, c - 1);
            Visit(r, c + 1);
        }

        for (var i = 0; i < level.Coins.Count; i++)
        {
            var cell = CellOf(level.Coins[i], cols, rows);
            if (cell < 0 || !reached[cell])
            {
                add($"coins[{i}]", "a coin must be reachable on foot from the kick-off");
            }
        }

        void Visit(int r, int c)
        {
            // The column test matters as much as the row test: in the flat array, a column equal
            // to cols would land on the first cell of the next row.
            if (r < 0 || r >= rows || c < 0 || c >= cols)
            {
                return;
            }

            var j = r * cols + c;
            if (walkable[j] && !reached[j])
            {
                // Marked when queued, not when taken out, so a cell enters the queue at most once
                // and the fill ends.
                reached[j] = true;
                queue.Enqueue(j);
            }
        }
    }

    private static Vector2 CellCentre(int c, int r) => new(-PitchLayout.HalfWidth + (c + 0.5f) * Cell, (r + 0.5f) * Cell);

    /// <summary>
    /// Returns the flat index of the cell holding the point, or -1 off the grid, which callers must
    /// test before indexing. Floor matters just left of the pitch: -0.2 becomes column -1 and is
    /// refused, where a plain cast would give column 0.
    /// </summary>
    private static int CellOf(Vector2 p, int cols, int rows)
    {
        var c = (int)MathF.Floor((p.X + PitchLayout.HalfWidth) / Cell);
        var r = (int)MathF.Floor(p.Y / Cell);
        return c < 0 || c >= cols || r < 0 || r >= rows ? -1 : r * cols + c;
    }
}
