using ThroughBall.Engine;

namespace Core;

/// <summary>Offsets, opposites, rotations and border tests of the grid directions.</summary>
public static class Direction
{
    /// <summary>The four cardinal directions.</summary>
    public static readonly EnumDirection[] AllDirCardinal = [EnumDirection.North, EnumDirection.South, EnumDirection.West, EnumDirection.East];

    /// <summary>All eight directions, cardinal ones first.</summary>
    public static readonly EnumDirection[] AllDir8 =
    [
        EnumDirection.North, EnumDirection.South, EnumDirection.West, EnumDirection.East,
        EnumDirection.NorthEast, EnumDirection.NorthWest, EnumDirection.SouthEast, EnumDirection.SouthWest,
    ];

    private static Vector3Int _dirOffset;

    /// <summary>
    /// The world offset of a direction (north +z, east +x). The answer is one shared vector that the next
    /// call overwrites: copy it to keep it.
    /// </summary>
    public static ref readonly Vector3Int OffsetFromDir(EnumDirection dir_)
    {
        switch (dir_)
        {
            case EnumDirection.North: _dirOffset = new Vector3Int(0, 0, 1); break;
            case EnumDirection.South: _dirOffset = new Vector3Int(0, 0, -1); break;
            case EnumDirection.East: _dirOffset = new Vector3Int(1, 0, 0); break;
            case EnumDirection.West: _dirOffset = new Vector3Int(-1, 0, 0); break;
            case EnumDirection.NorthEast: _dirOffset = new Vector3Int(1, 0, 1); break;
            case EnumDirection.SouthEast: _dirOffset = new Vector3Int(1, 0, -1); break;
            case EnumDirection.SouthWest: _dirOffset = new Vector3Int(-1, 0, -1); break;
            case EnumDirection.NorthWest: _dirOffset = new Vector3Int(-1, 0, 1); break;
            case EnumDirection.None: _dirOffset = Vector3Int.Zero; break;
            default:
                Log.Error("[Direction] OffsetFromDir " + dir_ + " not supported");
                _dirOffset = Vector3Int.Zero;
                break;
        }

        return ref _dirOffset;
    }

    /// <summary>
    /// Moves the cell one step in a direction and tells whether it is still inside the grid (a size of 0
    /// or less leaves that axis unbounded). <see cref="EnumDirection.None"/> is logged and moves nothing.
    /// </summary>
    public static bool SetGridIdxFromOriginAndDir(ref int xOrigin_, ref int yOrigin_, EnumDirection dir_, int sizeGridX_, int sizeGridY_)
    {
        var (dx, dy) = dir_ switch
        {
            EnumDirection.North => (0, 1),
            EnumDirection.South => (0, -1),
            EnumDirection.West => (-1, 0),
            EnumDirection.East => (1, 0),
            EnumDirection.NorthEast => (1, 1),
            EnumDirection.SouthEast => (1, -1),
            EnumDirection.SouthWest => (-1, -1),
            EnumDirection.NorthWest => (-1, 1),
            _ => (int.MinValue, 0),
        };
        if (dx == int.MinValue)
        {
            Log.Error("[Direction] SetGridIdxFromOriginAndDir but " + dir_ + " is not cardinal!");
            return false;
        }

        xOrigin_ += dx;
        yOrigin_ += dy;
        var insideX = sizeGridX_ <= 0 || (xOrigin_ >= 0 && xOrigin_ < sizeGridX_);
        var insideY = sizeGridY_ <= 0 || (yOrigin_ >= 0 && yOrigin_ < sizeGridY_);
        return insideX && insideY;
    }

    /// <summary>The direction of a unit offset in grid cells (x east, y north); others are logged and give None.</summary>
    public static EnumDirection GetDirFromOffset(int xOffset_, int yOffset_)
    {
        switch (xOffset_, yOffset_)
        {
            case (0, 1): return EnumDirection.North;
            case (0, -1): return EnumDirection.South;
            case (0, 0): return EnumDirection.None;
            case (-1, 0): return EnumDirection.West;
            case (1, 0): return EnumDirection.East;
            case (1, 1): return EnumDirection.NorthEast;
            case (1, -1): return EnumDirection.SouthEast;
            case (-1, -1): return EnumDirection.SouthWest;
            case (-1, 1): return EnumDirection.NorthWest;
            default:
                Log.Error("[Direction] GetDirFromOffset ERROR xOffset_: " + xOffset_ + " yOffset_: " + yOffset_);
                return EnumDirection.None;
        }
    }

    /// <summary>The opposite direction; None (logged) for None.</summary>
    public static EnumDirection GetOpposite(EnumDirection dir_)
    {
        switch (dir_)
        {
            case EnumDirection.North: return EnumDirection.South;
            case EnumDirection.South: return EnumDirection.North;
            case EnumDirection.West: return EnumDirection.East;
            case EnumDirection.East: return EnumDirection.West;
            case EnumDirection.NorthEast: return EnumDirection.SouthWest;
            case EnumDirection.SouthWest: return EnumDirection.NorthEast;
            case EnumDirection.SouthEast: return EnumDirection.NorthWest;
            case EnumDirection.NorthWest: return EnumDirection.SouthEast;
            default:
                Log.Error("[Direction] GetOpposite ERROR dir_: " + dir_);
                return EnumDirection.None;
        }
    }

    /// <summary>The border a cell lies on (a corner gives a diagonal, an interior cell None).</summary>
    public static EnumDirection GetBorderDirForGrid(int xIdx_, int yIdx_, int xGridOrigin_, int xGridEnd_, int yGridOrigin_, int yGridEnd_)
    {
        var x = xIdx_ == xGridOrigin_ ? -1 : xIdx_ == xGridEnd_ ? 1 : 0;
        var y = yIdx_ == yGridOrigin_ ? -1 : yIdx_ == yGridEnd_ ? 1 : 0;
        return GetDirFromOffset(x, y);
    }

    /// <summary>The turn in degrees, clockwise negative; 0 (logged) for None.</summary>
    public static float GetAngleFromRotationDegClockwise(EnumRotation rot_)
    {
        switch (rot_)
        {
            case EnumRotation.Rot90Clockwise: return -90f;
            case EnumRotation.Rot90Counterclockwise: return 90f;
            case EnumRotation.Rot180: return 180f;
            default:
                Log.Error("[Direction] GetAngleFromRotationDegClockwise " + rot_ + " not supported");
                return 0f;
        }
    }

    /// <summary>
    /// The direction after a turn. Quarter turns apply to cardinal directions only: a diagonal (or an
    /// unknown turn) is logged and gives None.
    /// </summary>
    public static EnumDirection GetDirectionAfterRot(EnumDirection dir_, EnumRotation rot_)
    {
        if (dir_ == EnumDirection.None)
        {
            return EnumDirection.None;
        }

        var result = rot_ switch
        {
            EnumRotation.None => dir_,
            EnumRotation.Rot180 => GetOpposite(dir_),
            EnumRotation.Rot90Clockwise => dir_ switch
            {
                EnumDirection.North => EnumDirection.East,
                EnumDirection.East => EnumDirection.South,
                EnumDirection.South => EnumDirection.West,
                EnumDirection.West => EnumDirection.North,
                _ => EnumDirection.None,
            },
            EnumRotation.Rot90Counterclockwise => dir_ switch
            {
                EnumDirection.North => EnumDirection.West,
                EnumDirection.West => EnumDirection.South,
                EnumDirection.South => EnumDirection.East,
                EnumDirection.East => EnumDirection.North,
                _ => EnumDirection.None,
            },
            _ => EnumDirection.None,
        };
        if (result == EnumDirection.None)
        {
            Log.Error("[Direction] GetDirectionAfterRot but " + rot_ + " / " + dir_ + " not supported");
        }

        return result;
    }

    /// <summary>The cardinal components of a direction: itself when cardinal, north or south then east or west for a diagonal.</summary>
    public static IEnumerable<EnumDirection> GetDirCardinalFromDir(EnumDirection dir_)
    {
        switch (dir_)
        {
            case EnumDirection.North or EnumDirection.South or EnumDirection.West or EnumDirection.East:
                yield return dir_;
                break;
            case EnumDirection.NorthEast:
                yield return EnumDirection.North;
                yield return EnumDirection.East;
                break;
            case EnumDirection.SouthEast:
                yield return EnumDirection.South;
                yield return EnumDirection.East;
                break;
            case EnumDirection.SouthWest:
                yield return EnumDirection.South;
                yield return EnumDirection.West;
                break;
            case EnumDirection.NorthWest:
                yield return EnumDirection.North;
                yield return EnumDirection.West;
                break;
            default:
                Log.Error("[Direction] GetDirCardinalFromDir ERROR dir_: " + dir_);
                yield return EnumDirection.None;
                break;
        }
    }
}
