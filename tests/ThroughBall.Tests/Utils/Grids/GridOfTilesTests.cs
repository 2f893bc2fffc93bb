/*
 * Checks how a grid of tiles places, numbers and links its cells. Each test builds its grid
 * through the Grid helper on a scene node, which needs the headless host held by the class. The
 * index tests then convert between cell, index and position, with log capture opened after the
 * build so that it holds just the refused conversion. The link tests call SetNeighbours before
 * they ask a tile for its neighbour.
 */
using System.Numerics;
using Core;
using ThroughBall.Engine;

namespace ThroughBall.Tests.Utils.Grids;

/// <summary>
/// xUnit makes a new instance per test, so each test gets its own host and Dispose ends it.
/// </summary>
public sealed class GridOfTilesTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Counts Init calls, so a test can prove that the grid initialises a tile exactly once.
    /// </summary>
    private sealed class CountedTile : BaseTile
    {
        public int Inits;

        public override void Init(GridOfTiles gridOwner_, Vector3 posLocalCenter_, Vector2 size_, int idxInGrid_)
        {
            base.Init(gridOwner_, posLocalCenter_, size_, idxInGrid_);
            Inits++;
        }
    }

    private static GridOfTiles Grid(string name, int x, int y, Vector3 at = default)
    {
        var grid = new SceneObject(name).AddComponent<GridOfTiles>();
        // The node is moved before Init, so the tiles are set up with the grid already in its
        // final place.
        grid.Transform.Position = at;
        grid.Init<CountedTile>(x, y, new Vector2(2f, 1f), createTiles: false);
        return grid;
    }

    [Fact]
    public void A_grid_is_centred_on_its_node_and_indexes_cells_row_by_row()
    {
        var grid = Grid("Board", 3, 2, new Vector3(10f, 0f, 5f));

        Assert.Equal(6, grid.allTiles.Length);
        Assert.All(grid.allTiles, t => Assert.Equal(1, ((CountedTile)t).Inits));
        Assert.Equal(5, grid.GetIdxInGridFromXY(2, 1));
        // Three columns 2 wide put the first centre at -2, and two rows 1 high put it at -0.5; the
        // grid lies in its local xy plane.
        Assert.Equal(new Vector3(-2f, -0.5f, 0f), grid.GetPosLocalOfTile(0, 0));
        Assert.Equal(new Vector3(12f, 0.5f, 5f), grid.GetPosWorldOfTile(2, 1));
        Assert.Equal(grid.GetPosWorldOfTile(2, 1), grid.allTiles[5].PosWorldCenter);
        Assert.Equal("[BaseTile] 5_Board", grid.allTiles[5].ToString());
        // Index 4 in rows of three is 1 * 3 + 1, hence column 1 of row 1.
        Assert.True(grid.GetXYFromIdxInGrid(4, out var x, out var y));
        Assert.Equal((1, 1), (x, y));
    }

    /// <summary>
    /// In a 3 by 2 grid, 6 would be row 2. With truncating division -1 is column -1 of row 0, while
    /// -4 is column -1 of row -1, and then just the row is reported.
    /// </summary>
    [Theory]
    [InlineData(6, " y >= _nbTilesY!")]
    [InlineData(-1, " x < 0!")]
    [InlineData(-4, " y < 0!")]
    public void An_index_outside_is_logged_and_gives_the_first_cell(int idx, string fault)
    {
        var grid = Grid("Board", 3, 2);
        using var log = Log.Capture();

        Assert.False(grid.GetXYFromIdxInGrid(idx, out var x, out var y));
        Assert.Equal((0, 0), (x, y));
        Assert.Equal(["[GridOfTiles] GetXYFromIdxInGrid OOR idxInGrid_: " + idx + fault], log.At(LogLevel.Error));
    }

    [Theory]
    [InlineData(-1, 0, "[GridOfTiles] GetIdxInGridFromXY OOR x_: -1")]
    [InlineData(3, 0, "[GridOfTiles] GetIdxInGridFromXY OOR x_: 3 but _nbTilesX: 3")]
    [InlineData(0, 2, "[GridOfTiles] GetIdxInGridFromXY OOR y_: 2 but _nbTilesY: 2")]
    public void A_cell_outside_is_logged_and_gives_index_zero(int x, int y, string message)
    {
        var grid = Grid("Board", 3, 2);
        using var log = Log.Capture();

        Assert.Equal(0, grid.GetIdxInGridFromXY(x, y));
        Assert.Equal([message], log.At(LogLevel.Error));
    }

    [Fact]
    public void Without_adjacent_grids_the_grid_wraps_onto_itself_like_a_torus()
    {
        var grid = Grid("Board", 3, 3);

        grid.SetNeighbours([]);

        Assert.Same(grid.GetTile(2, 1), grid.GetTile(0, 1).Neighbour(EnumDirection.West));
        Assert.Same(grid.GetTile(0, 0), grid.GetTile(2, 2).Neighbour(EnumDirection.NorthEast));
        Assert.Same(grid.GetTile(1, 2), grid.GetTile(1, 1).Neighbour(EnumDirection.North));
        // Slot 0 is left out of the check; the remaining slots must be filled even for corner and
        // edge tiles.
        Assert.All(grid.allTiles, t => Assert.All(t.allTilesNeighbours.Skip(1), Assert.NotNull));
    }

    [Fact]
    public void Adjacent_grids_continue_the_links_both_ways_and_an_empty_side_has_none()
    {
        var board = Grid("Board", 2, 2);
        var east = Grid("East", 2, 2);
        var sides = new GridOfTiles?[9];
        // The side array is indexed by the numeric value of the direction, and null means that no
        // grid lies there.
        sides[(int)EnumDirection.East] = east;

        board.SetNeighbours(sides);

        Assert.Same(east.GetTile(0, 1), board.GetTile(1, 1).Neighbour(EnumDirection.East));
        // SetNeighbours ran on the board alone, yet the eastern grid must have received its link
        // back.
        Assert.Same(board.GetTile(1, 1), east.GetTile(0, 1).Neighbour(EnumDirection.West));
        Assert.Null(board.GetTile(0, 0).Neighbour(EnumDirection.West));
        Assert.Null(board.GetTile(0, 0).Neighbour(EnumDirection.South));
        Assert.Same(board.GetTile(1, 0), board.GetTile(0, 0).Neighbour(EnumDirection.East));
    }
}
