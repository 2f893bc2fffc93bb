/*
 * Edits the lists of a level document for the level editor, and keeps no state of its own between
 * calls. An element is only an address: its kind, its index in the list of that kind and, for a
 * player, its place within the formation. A press goes through At, which walks All in order and
 * asks Reaches about each element; the address it returns is what Position, Move, Rotate,
 * Duplicate and Delete take. Those methods use the indexes without checking them, so an address
 * that may be stale has to pass Exists first. Changes hit the document at once with no undo here;
 * LevelEditor takes a copy beforehand for that.
 */
using System.Numerics;

/// <summary>
/// What the editor does to one element of a <see cref="LevelDocument"/>: where it stands on the pitch (x, world z),
/// how far a press reaches it, moving, turning, copying, removing and placing. Gates count their z from the level's
/// length in the file; here every position is on the pitch.
/// </summary>
public static class LevelElements
{
    /// <summary>Every element, the ones drawn on top first (a press picks the first one it reaches).</summary>
    public static IEnumerable<EditorElement> All(LevelDocument d)
    {
        // The order of these loops decides which element wins a press where several overlap: a
        // coin lying on mud is picked before the mud because coins come earlier. Within one kind
        // the lower index wins. A new kind needs a loop at the right depth here, or a press cannot
        // pick it.
        for (var i = 0; i < d.Formations.Count; i++)
        {
            for (var j = 0; j < d.Formations[i].Players.Count; j++)
            {
                yield return new(ElementKind.Player, i, j);
            }
        }

        for (var i = 0; i < d.FreePlayers.Count; i++)
        {
            yield return new(ElementKind.FreePlayer, i);
        }

        for (var i = 0; i < d.Defenders.Count; i++)
        {
            yield return new(ElementKind.Defender, i);
        }

        for (var i = 0; i < d.Coins.Count; i++)
        {
            yield return new(ElementKind.Coin, i);
        }

        for (var i = 0; i < d.CoinLines.Count; i++)
        {
            yield return new(ElementKind.CoinLine, i);
        }

        for (var i = 0; i < d.Gates.Count; i++)
        {
            yield return new(ElementKind.Gate, i);
        }

        for (var i = 0; i < d.LightObstacles.Count; i++)
        {
            yield return new(ElementKind.LightObstacle, i);
        }

        for (var i = 0; i < d.Walls.Count; i++)
        {
            yield return new(ElementKind.Wall, i);
        }

        for (var i = 0; i < d.Mud.Count; i++)
        {
            yield return new(ElementKind.Mud, i);
        }

        // Every level has one finish line and it is no list entry, so it is yielded without a loop
        // and with index 0. Coming last, it gives way to whatever stands on it.
        yield return new(ElementKind.FinishLine, 0);
    }

    /// <summary>
    /// Tells whether an address still points at something, which can change when a deletion, an
    /// undo or a reload shortens a list. For a player the formation is tested before its player
    /// list is read, since the second test indexes with the first. Kinds without a list, such as
    /// the finish line, fall to the last arm. Sub is compared with a count only for players.
    /// </summary>
    public static bool Exists(LevelDocument d, EditorElement e) => e.Kind switch
    {
        ElementKind.Player => e.Index < d.Formations.Count && e.Sub < d.Formations[e.Index].Players.Count,
        ElementKind.FreePlayer => e.Index < d.FreePlayers.Count,
        ElementKind.Defender => e.Index < d.Defenders.Count,
        ElementKind.Wall => e.Index < d.Walls.Count,
        ElementKind.Mud => e.Index < d.Mud.Count,
        ElementKind.LightObstacle => e.Index < d.LightObstacles.Count,
        ElementKind.Coin => e.Index < d.Coins.Count,
        ElementKind.CoinLine => e.Index < d.CoinLines.Count,
        ElementKind.Gate => e.Index < d.Gates.Count,
        _ => true,
    } && e.Index >= 0 && e.Sub >= 0;

    /// <summary>Where the element stands: x and world z (a gate's z counted from the kick-off).</summary>
    public static Vector2 Position(LevelDocument d, EditorElement e) => e.Kind switch
    {
        ElementKind.Player => d.Formations[e.Index].Players[e.Sub],
        ElementKind.FreePlayer => d.FreePlayers[e.Index],
        ElementKind.Defender => new(d.Defenders[e.Index].X, d.Defenders[e.Index].Z),
        ElementKind.Wall => new(d.Walls[e.Index].X, d.Walls[e.Index].Z),
        ElementKind.Mud => new(d.Mud[e.Index].X, d.Mud[e.Index].Z),
        ElementKind.LightObstacle => new(d.LightObstacles[e.Index].X, d.LightObstacles[e.Index].Z),
        ElementKind.Coin => d.Coins[e.Index],
        ElementKind.CoinLine => new(d.CoinLines[e.Index].X, d.CoinLines[e.Index].Z),
        ElementKind.Gate => new(d.Gates[e.Index].X, d.Length + d.Gates[e.Index].Z),
        _ => new(0f, d.Length - 0.5f),
    };

    /// <summary>Moves the element so that it stands at <paramref name="p"/> (the finish line moves along z only).</summary>
    public static void Move(LevelDocument d, EditorElement e, Vector2 p)
    {
        switch (e.Kind)
        {
            case ElementKind.Player:
                d.Formations[e.Index].Players[e.Sub] = p;
                break;
            case ElementKind.FreePlayer:
                d.FreePlayers[e.Index] = p;
                break;
            case ElementKind.Defender:
                // A defender is changed in place, so whoever holds the same object sees the move.
                // The walls, mud patches and other records below are instead replaced in their
                // slot by a changed copy, and without storing that copy back the move would be
                // lost.
                d.Defenders[e.Index].X = p.X;
                d.Defenders[e.Index].Z = p.Y;
                break;
            case ElementKind.Wall:
                d.Walls[e.Index] = d.Walls[e.Index] with { X = p.X, Z = p.Y };
                break;
            case ElementKind.Mud:
                d.Mud[e.Index] = d.Mud[e.Index] with { X = p.X, Z = p.Y };
                break;
            case ElementKind.LightObstacle:
                d.LightObstacles[e.Index] = d.LightObstacles[e.Index] with { X = p.X, Z = p.Y };
                break;
            case ElementKind.Coin:
                d.Coins[e.Index] = p;
                break;
            case ElementKind.CoinLine:
                d.CoinLines[e.Index] = d.CoinLines[e.Index] with { X = p.X, Z = p.Y };
                break;
            case ElementKind.Gate:
                // The reverse of the sum in Position: on a level of length 60, a gate dropped at z
                // 40 is stored as -20, and Position gives 60 - 20 = 40 again.
                d.Gates[e.Index] = d.Gates[e.Index] with { X = p.X, Z = p.Y - d.Length };
                break;
            case ElementKind.FinishLine:
                // The line stands half a unit before the level's length, so that half is added
                // back before limiting and rounding to half units. Dropped at z 59.7 it gives
                // 60.2, doubled 120.4, rounded 120, so the length is 60 and the line stands at
                // 59.5. Gates store their z relative to the length, so they travel along with the
                // line, while the other elements stay where they are.
                d.Length = MathF.Round(Math.Clamp(p.Y + 0.5f, 20f, ContentLimits.LevelLength) * 2f) / 2f;
                break;
        }
    }

    /// <summary>Whether a press at <paramref name="p"/> (pitch units) reaches the element.</summary>
    public static bool Reaches(LevelDocument d, EditorElement e, Vector2 p)
    {
        var at = Position(d, e);
        switch (e.Kind)
        {
            case ElementKind.Wall:
                return InBox(d.Walls[e.Index], p);
            case ElementKind.Mud:
                return InBox(d.Mud[e.Index], p);
            case ElementKind.LightObstacle:
                // A small obstacle still gets a press area one unit wide: size 0.4 would give a
                // half of 0.2, which is raised to 0.5, while size 3 gives 1.5.
                var half = MathF.Max(0.5f, d.LightObstacles[e.Index].Size / 2f);
                return MathF.Abs(p.X - at.X) <= half && MathF.Abs(p.Y - at.Y) <= half;
            case ElementKind.Gate:
                // The press area lies around the gate's stored place, with 0.8 units of reach
                // before and behind it whatever its width.
                return MathF.Abs(p.X - at.X) <= d.Gates[e.Index].Width / 2f && MathF.Abs(p.Y - at.Y) <= 0.8f;
            case ElementKind.FinishLine:
                // The line answers across the whole pitch width, so x is measured from the pitch's
                // middle and not from a position of its own.
                return MathF.Abs(p.Y - at.Y) <= 0.6f && MathF.Abs(p.X) <= PitchLayout.HalfWidth;
            case ElementKind.CoinLine:
                var line = d.CoinLines[e.Index];
                // Each coin is tested by itself, so the gaps are not part of the line: with coins
                // 2.5 apart, a press halfway is 1.25 from both and misses. A line with a count of
                // 0 cannot be reached at all.
                for (var i = 0; i < line.Count; i++)
                {
                    if (Vector2.Distance(p, new Vector2(line.X + i * line.StepX, line.Z + i * line.StepZ)) <= 0.6f)
                    {
                        return true;
                    }
                }

                return false;
            default:
                // Players, free players, defenders and single coins share one round press area of
                // 0.7 units.
                return Vector2.Distance(p, at) <= 0.7f;
        }
    }

    /// <summary>The element a press at <paramref name="p"/> picks, or null.</summary>
    public static EditorElement? At(LevelDocument d, Vector2 p)
    {
        foreach (var e in All(d))
        {
            if (Reaches(d, e, p))
            {
                return e;
            }
        }

        return null;
    }

    /// <summary>Whether the element can be turned (<see cref="Rotate"/>).</summary>
    public static bool CanRotate(EditorElement e) => e.Kind is ElementKind.Wall or ElementKind.Mud or ElementKind.CoinLine or ElementKind.Gate or ElementKind.Defender;

    /// <summary>
    /// Turns the element a quarter: a wall or mud patch swaps its width and depth, a coin line turns its step; a gate
    /// and a patrolling defender turn their slide or walk to the other side.
    /// </summary>
    public static void Rotate(LevelDocument d, EditorElement e)
    {
        switch (e.Kind)
        {
            case ElementKind.Wall:
                // Both new values are read from the old wall before the slot is overwritten, so
                // the swap needs no temporary. The centre stays put and a second turn restores the
                // wall.
                d.Walls[e.Index] = d.Walls[e.Index] with { Width = d.Walls[e.Index].Depth, Depth = d.Walls[e.Index].Width };
                break;
            case ElementKind.Mud:
                d.Mud[e.Index] = d.Mud[e.Index] with { Width = d.Mud[e.Index].Depth, Depth = d.Mud[e.Index].Width };
                break;
            case ElementKind.CoinLine:
                var l = d.CoinLines[e.Index];
                // Turns the step clockwise as seen in the editor, around the first coin, which
                // stays in place: (0, 2.5) becomes (2.5, 0), then (0, -2.5), then (-2.5, 0), and
                // the fourth turn is back at the start.
                d.CoinLines[e.Index] = l with { StepX = l.StepZ, StepZ = -l.StepX };
                break;
            case ElementKind.Gate:
                d.Gates[e.Index] = d.Gates[e.Index] with { StartGoingRight = !d.Gates[e.Index].StartGoingRight };
                break;
            case ElementKind.Defender:
                var o = d.Defenders[e.Index].Overrides;
                // A missing entry counts as 0. The first turn therefore writes 1 and the next
                // writes 0; the entry is not removed again.
                var left = o.TryGetValue(DefenderDocument.FlagField, out var v) && v != 0f;
                o[DefenderDocument.FlagField] = left ? 0f : 1f;
                break;
        }
    }

    /// <summary>Copies the element a little to the side; returns the copy (null for what cannot be copied).</summary>
    public static EditorElement? Duplicate(LevelDocument d, EditorElement e)
    {
        // Three grid steps of the editor each way, so the copy of an element on the grid is on the
        // grid too, and it does not hide exactly under the one it came from. Copies are appended
        // to their list, which leaves the addresses of existing elements valid.
        var offset = new Vector2(1.5f, 1.5f);
        switch (e.Kind)
        {
            case ElementKind.Player:
                // The copy joins the same formation as its last player, hence the sub index of
                // Count - 1.
                d.Formations[e.Index].Players.Add(d.Formations[e.Index].Players[e.Sub] + offset);
                return new(ElementKind.Player, e.Index, d.Formations[e.Index].Players.Count - 1);
            case ElementKind.FreePlayer:
                d.FreePlayers.Add(d.FreePlayers[e.Index] + offset);
                return new(e.Kind, d.FreePlayers.Count - 1);
            case ElementKind.Defender:
                // The shift below writes to the object itself, so adding the same defender a
                // second time would move the original as well.
                var copy = d.Defenders[e.Index].Clone();
                copy.X += offset.X;
                copy.Z += offset.Y;
                d.Defenders.Add(copy);
                return new(e.Kind, d.Defenders.Count - 1);
            case ElementKind.Wall:
                d.Walls.Add(d.Walls[e.Index] with { X = d.Walls[e.Index].X + offset.X, Z = d.Walls[e.Index].Z + offset.Y });
                return new(e.Kind, d.Walls.Count - 1);
            case ElementKind.Mud:
                d.Mud.Add(d.Mud[e.Index] with { X = d.Mud[e.Index].X + offset.X, Z = d.Mud[e.Index].Z + offset.Y });
                return new(e.Kind, d.Mud.Count - 1);
            case ElementKind.LightObstacle:
                d.LightObstacles.Add(d.LightObstacles[e.Index] with { X = d.LightObstacles[e.Index].X + offset.X, Z = d.LightObstacles[e.Index].Z + offset.Y });
                return new(e.Kind, d.LightObstacles.Count - 1);
            case ElementKind.Coin:
                d.Coins.Add(d.Coins[e.Index] + offset);
                return new(e.Kind, d.Coins.Count - 1);
            case ElementKind.CoinLine:
                d.CoinLines.Add(d.CoinLines[e.Index] with { X = d.CoinLines[e.Index].X + offset.X, Z = d.CoinLines[e.Index].Z + offset.Y });
                return new(e.Kind, d.CoinLines.Count - 1);
            case ElementKind.Gate:
                // Only x is shifted; the copy keeps its distance from the level's end.
                d.Gates.Add(d.Gates[e.Index] with { X = d.Gates[e.Index].X + offset.X });
                return new(e.Kind, d.Gates.Count - 1);
            default:
                return null;
        }
    }

    /// <summary>Removes the element (a formation's last player takes the formation with it); false for the finish line.</summary>
    public static bool Delete(LevelDocument d, EditorElement e)
    {
        // Removing an entry moves later ones down by one, so an address held for a higher index
        // then names its neighbour. LevelEditor drops its selection after a deletion.
        switch (e.Kind)
        {
            case ElementKind.Player:
                var players = d.Formations[e.Index].Players;
                players.RemoveAt(e.Sub);
                if (players.Count == 0)
                {
                    d.Formations.RemoveAt(e.Index);
                    // Keeps the kick-off index pointing at the same formation when an earlier one
                    // goes: with index 2, removing formation 0 gives 1. If the kick-off formation
                    // itself goes, the one before it takes over; at index 0 the number stays and
                    // the next formation moves into its place.
                    if (d.InitialFormation >= e.Index && d.InitialFormation > 0)
                    {
                        d.InitialFormation--;
                    }
                }

                return true;
            case ElementKind.FreePlayer:
                d.FreePlayers.RemoveAt(e.Index);
                return true;
            case ElementKind.Defender:
                d.Defenders.RemoveAt(e.Index);
                return true;
            case ElementKind.Wall:
                d.Walls.RemoveAt(e.Index);
                return true;
            case ElementKind.Mud:
                d.Mud.RemoveAt(e.Index);
                return true;
            case ElementKind.LightObstacle:
                d.LightObstacles.RemoveAt(e.Index);
                return true;
            case ElementKind.Coin:
                d.Coins.RemoveAt(e.Index);
                return true;
            case ElementKind.CoinLine:
                d.CoinLines.RemoveAt(e.Index);
                return true;
            case ElementKind.Gate:
                d.Gates.RemoveAt(e.Index);
                return true;
            default:
                return false;
        }
    }

    /// <summary>
    /// Places a new element of the palette's <paramref name="item"/> at <paramref name="p"/>; a player joins the
    /// formation of <paramref name="selected"/> when that is a player, else the nearest formation. Returns it.
    /// </summary>
    public static EditorElement Place(LevelDocument d, PaletteItem item, Vector2 p, EditorElement? selected)
    {
        switch (item)
        {
            case PaletteItem.Formation:
                var formation = new FormationDocument();
                // Player 0 stands at the pressed point and the other two 3 units to either side
                // and 3 further up the pitch: a press at (0, 10) adds (0, 10), (-3, 13) and (3,
                // 13). Player 0 matters because EditorPlay shifts a formation by the distance from
                // that player to the chosen start.
                formation.Players.AddRange([p, p + new Vector2(-3f, 3f), p + new Vector2(3f, 3f)]);
                d.Formations.Add(formation);
                return new(ElementKind.Player, d.Formations.Count - 1, 0);
            case PaletteItem.Player:
                // A selected player's formation wins even when another one is closer. Its index is
                // used unchecked, so the selection must still exist in this document.
                var f = selected is { Kind: ElementKind.Player } s ? s.Index : Nearest(d, p);
                // Nearest gives -1 when no formation has a player, so the new player gets a
                // formation of its own.
                if (f < 0)
                {
                    d.Formations.Add(new FormationDocument());
                    f = d.Formations.Count - 1;
                }

                d.Formations[f].Players.Add(p);
                return new(ElementKind.Player, f, d.Formations[f].Players.Count - 1);
            case PaletteItem.FreePlayer:
                d.FreePlayers.Add(p);
                return new(ElementKind.FreePlayer, d.FreePlayers.Count - 1);
            case PaletteItem.ChasingDefender or PaletteItem.StaticDefender or PaletteItem.PatrollingDefender:
                // Only the three defender items reach this point, so the last arm of the type
                // switch can stand for patrolling.
                var defender = new DefenderDocument
                {
                    Type = item switch { PaletteItem.ChasingDefender => "chasing", PaletteItem.StaticDefender => "static", _ => "patrolling" },
                    X = p.X,
                    Z = p.Y,
                };
                if (item == PaletteItem.PatrollingDefender)
                {
                    defender.Overrides["moveDistance"] = 6f;
                }

                d.Defenders.Add(defender);
                return new(ElementKind.Defender, d.Defenders.Count - 1);
            case PaletteItem.Wall:
                d.Walls.Add(new BoxData(p.X, p.Y, 6f, 1f, 2f));
                return new(ElementKind.Wall, d.Walls.Count - 1);
            case PaletteItem.Mud:
                d.Mud.Add(new BoxData(p.X, p.Y, 6f, 4f, 0.2f));
                return new(ElementKind.Mud, d.Mud.Count - 1);
            case PaletteItem.LightObstacle:
                d.LightObstacles.Add(new PropData(p.X, p.Y, 1f));
                return new(ElementKind.LightObstacle, d.LightObstacles.Count - 1);
            case PaletteItem.Coin:
                d.Coins.Add(p);
                return new(ElementKind.Coin, d.Coins.Count - 1);
            case PaletteItem.CoinLine:
                d.CoinLines.Add(new CoinLineDocument(p.X, p.Y, 4, 0f, 2.5f));
                return new(ElementKind.CoinLine, d.CoinLines.Count - 1);
            default:
                // Being the default, this also catches any palette item without a case above,
                // which would be placed as a gate. The pressed z is turned into one relative to
                // the level's length, as in Move.
                d.Gates.Add(new GateDocument(2, p.X, p.Y - d.Length, 0f, 4f, 0f, true, 3f));
                return new(ElementKind.Gate, d.Gates.Count - 1);
        }
    }

    /// <summary>
    /// Finds the formation owning the single player closest to the point, not the one whose middle
    /// is closest. Squared distances are enough for comparing (3 and 4 units away compare as 9 and
    /// 16), and on a tie the earlier formation stays. Empty formations are passed over, and -1
    /// means no player was found.
    /// </summary>
    private static int Nearest(LevelDocument d, Vector2 p)
    {
        var best = -1;
        var bestDistance = float.MaxValue;
        for (var i = 0; i < d.Formations.Count; i++)
        {
            foreach (var q in d.Formations[i].Players)
            {
                var dist = Vector2.DistanceSquared(p, q);
                if (dist < bestDistance)
                {
                    bestDistance = dist;
                    best = i;
                }
            }
        }

        return best;
    }

    /// <summary>
    /// Measures from the box's centre, edges included, with at least half a unit of reach on each
    /// axis: a wall 6 wide and 0.4 deep answers 3 units to each side and 0.5 before and behind.
    /// </summary>
    private static bool InBox(BoxData b, Vector2 p) =>
        MathF.Abs(p.X - b.X) <= MathF.Max(0.5f, b.Width / 2f) && MathF.Abs(p.Y - b.Z) <= MathF.Max(0.5f, b.Depth / 2f);
}
