/*
 * Tests compass directions, their rotation and grid steps in `Direction`, together with the bit
 * operations of `FlagsHelper`. On a grid, north raises the second coordinate and east the first.
 * Unsupported input gives `None` or false and logs an error, so several tests check the log
 * together with the result.
 */
using Core;
using ThroughBall.Engine;

namespace ThroughBall.Tests.Utils.Grids;

public sealed class DirectionTests
{
    /// <summary>
    /// Quarter turns are tried on cardinal directions and wrap around, as from West to North. A
    /// half turn also works for diagonals, and `None` stays `None` without logging.
    /// </summary>
    [Theory]
    [InlineData(EnumDirection.North, EnumRotation.Rot90Clockwise, EnumDirection.East)]
    [InlineData(EnumDirection.West, EnumRotation.Rot90Clockwise, EnumDirection.North)]
    [InlineData(EnumDirection.North, EnumRotation.Rot90Counterclockwise, EnumDirection.West)]
    [InlineData(EnumDirection.East, EnumRotation.Rot90Counterclockwise, EnumDirection.North)]
    [InlineData(EnumDirection.NorthEast, EnumRotation.Rot180, EnumDirection.SouthWest)]
    [InlineData(EnumDirection.SouthEast, EnumRotation.None, EnumDirection.SouthEast)]
    [InlineData(EnumDirection.None, EnumRotation.Rot180, EnumDirection.None)]
    public void Turns_move_directions_around_the_compass(EnumDirection dir, EnumRotation rot, EnumDirection expected)
    {
        using var log = Log.Capture();

        Assert.Equal(expected, Direction.GetDirectionAfterRot(dir, rot));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_quarter_turn_of_a_diagonal_is_refused()
    {
        using var log = Log.Capture();

        Assert.Equal(EnumDirection.None, Direction.GetDirectionAfterRot(EnumDirection.NorthEast, EnumRotation.Rot90Clockwise));
        Assert.Equal(["[Direction] GetDirectionAfterRot but Rot90Clockwise / NorthEast not supported"], log.At(LogLevel.Error));
    }

    /// <summary>
    /// A step west from the origin gives X -1, outside a grid of 4. A size of -1 or 0 removes the
    /// limit on its axis, so the same step then counts as inside.
    /// </summary>
    [Theory]
    [InlineData(4, 4, false)]
    [InlineData(-1, -1, true)]
    [InlineData(0, 4, true)]
    public void A_step_off_the_grid_moves_the_cell_and_reports_it_outside_unless_that_axis_is_unbounded(int sizeX, int sizeY, bool inside)
    {
        int x = 0, y = 0;

        Assert.Equal(inside, Direction.SetGridIdxFromOriginAndDir(ref x, ref y, EnumDirection.West, sizeX, sizeY));
        // The coordinates change even when the result is false, so a caller must check the result
        // before using them as an index.
        Assert.Equal((-1, 0), (x, y));
    }

    [Fact]
    public void No_direction_is_not_a_step()
    {
        int x = 2, y = 2;
        using var log = Log.Capture();

        Assert.False(Direction.SetGridIdxFromOriginAndDir(ref x, ref y, EnumDirection.None, 4, 4));
        Assert.Equal((2, 2), (x, y));
        Assert.Equal(["[Direction] SetGridIdxFromOriginAndDir but None is not cardinal!"], log.At(LogLevel.Error));
    }

    /// <summary>
    /// The plain variable `o` copies the vector, so it keeps its value through the calls that
    /// follow in the loop.
    /// </summary>
    [Fact]
    public void Offsets_go_round_trip_through_directions_and_share_one_vector()
    {
        foreach (var d in Direction.AllDir8)
        {
            var o = Direction.OffsetFromDir(d);
            Assert.Equal(d, Direction.GetDirFromOffset(o.X, o.Z));
            Assert.Equal(Direction.GetOpposite(d), Direction.GetDirFromOffset(-o.X, -o.Z));
        }

        // Holding the returned reference shows the sharing: the call for East overwrites the
        // storage, and `first` then reads (1, 0, 0) instead of North. Callers must copy the value
        // if they need it beyond the next call.
        ref readonly var first = ref Direction.OffsetFromDir(EnumDirection.North);
        _ = Direction.OffsetFromDir(EnumDirection.East);
        Assert.Equal(new Vector3Int(1, 0, 0), first);
    }

    /// <summary>
    /// The bounds 0 and 3 are inclusive. Touching two of them gives a diagonal, one gives a
    /// cardinal direction, and an inner cell gives `None`.
    /// </summary>
    [Theory]
    [InlineData(0, 0, EnumDirection.SouthWest)]
    [InlineData(3, 3, EnumDirection.NorthEast)]
    [InlineData(1, 3, EnumDirection.North)]
    [InlineData(1, 2, EnumDirection.None)]
    public void Border_cells_tell_which_side_they_are_on(int x, int y, EnumDirection expected)
        => Assert.Equal(expected, Direction.GetBorderDirForGrid(x, y, 0, 3, 0, 3));

    [Fact]
    public void Diagonals_split_into_their_cardinal_parts()
    {
        // The order is part of the result: the north or south part comes before the east or west
        // part.
        Assert.Equal([EnumDirection.South, EnumDirection.West], Direction.GetDirCardinalFromDir(EnumDirection.SouthWest));
        Assert.Equal([EnumDirection.East], Direction.GetDirCardinalFromDir(EnumDirection.East));
        // Clockwise turns are negative angles.
        Assert.Equal(-90f, Direction.GetAngleFromRotationDegClockwise(EnumRotation.Rot90Clockwise));
    }

    /// <summary>
    /// Each value is a separate power of two, so flags can be combined without overlapping.
    /// </summary>
    [Flags]
    private enum Fx
    {
        None = 0,
        Dust = 1,
        Spark = 2,
        Smoke = 4,
    }

    [Fact]
    public void Flags_are_set_tested_and_cleared_one_bit_at_a_time()
    {
        var fx = Fx.Dust;

        // The value goes from 1 to 5 when Smoke is added, then to 4 when Dust is removed. Both
        // calls change the variable through `ref`.
        FlagsHelper.Set(ref fx, Fx.Smoke);
        FlagsHelper.Unset(ref fx, Fx.Dust);

        Assert.Equal(Fx.Smoke, fx);
        Assert.True(FlagsHelper.IsSet(fx, Fx.Smoke));
        Assert.False(FlagsHelper.IsSet(fx, Fx.Spark | Fx.Dust));
    }
}
