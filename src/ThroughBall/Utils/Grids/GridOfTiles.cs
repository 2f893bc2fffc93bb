using System.Numerics;
using ThroughBall.Engine;

namespace Core;

/// <summary>
/// A rectangle of tiles centred on its node, X columns by Y rows, with eight neighbour links per tile that
/// can run on into adjacent grids (or wrap onto the grid itself).
/// </summary>
public class GridOfTiles : Component
{
    /// <summary>The tiles by grid index (x + y × X).</summary>
    public BaseTile[] allTiles = [];

    private int _nbTilesX;
    private int _nbTilesY;
    private int _nbTotalTiles;
    private Vector2 _sizeTile;
    private Vector3 _posBotLeftLocal;
    private Vector3 _posCenterWorld;
    private GridOfTiles?[] _allNeighboursGridPerDir = [];

    public int NbTilesX => _nbTilesX;

    public int NbTilesY => _nbTilesY;

    public int NbTotalTiles => _nbTotalTiles;

    /// <summary>The node's world position when the grid was made.</summary>
    public Vector3 PosCenterWorld => _posCenterWorld;

    /// <summary>Makes X × Y tiles of kind <typeparamref name="T"/>; tiles are made whatever <paramref name="createTiles"/> says.</summary>
    public void Init<T>(int nbTilesX, int nbTilesY, Vector2 sizeTile, bool createTiles) where T : BaseTile, new()
    {
        _nbTilesX = nbTilesX;
        _nbTilesY = nbTilesY;
        _sizeTile = sizeTile;
        _nbTotalTiles = nbTilesX * nbTilesY;
        _posCenterWorld = Transform.Position;
        _posBotLeftLocal = new Vector3(-nbTilesX * sizeTile.X / 2f, -nbTilesY * sizeTile.Y / 2f, 0f);
        allTiles = new BaseTile[_nbTotalTiles];
        for (var x = 0; x < nbTilesX; x++)
        {
            for (var y = 0; y < nbTilesY; y++)
            {
                var tile = new T();
                var idx = x + (y * nbTilesX);
                tile.Init(this, GetPosLocalOfTile(x, y), sizeTile, idx);
                allTiles[idx] = tile;
            }
        }
    }

    /// <summary>The tile at a cell.</summary>
    public BaseTile GetTile(int x_, int y_) => allTiles[GetIdxInGridFromXY(x_, y_)];

    /// <summary>The grid index of a cell; a cell outside is logged and gives 0.</summary>
    public int GetIdxInGridFromXY(int x_, int y_)
    {
        if (x_ < 0)
        {
            Log.Error("[GridOfTiles] GetIdxInGridFromXY OOR x_: " + x_);
            return 0;
        }

        if (x_ >= _nbTilesX)
        {
            Log.Error("[GridOfTiles] GetIdxInGridFromXY OOR x_: " + x_ + " but _nbTilesX: " + _nbTilesX);
            return 0;
        }

        if (y_ < 0)
        {
            Log.Error("[GridOfTiles] GetIdxInGridFromXY OOR y_: " + y_);
            return 0;
        }

        if (y_ >= _nbTilesY)
        {
            Log.Error("[GridOfTiles] GetIdxInGridFromXY OOR y_: " + y_ + " but _nbTilesY: " + _nbTilesY);
            return 0;
        }

        return x_ + (y_ * _nbTilesX);
    }

    /// <summary>The cell of a grid index; an index outside is logged, gives (0, 0) and false.</summary>
    public bool GetXYFromIdxInGrid(int idxInGrid_, out int x, out int y)
    {
        y = _nbTilesX == 0 ? 0 : idxInGrid_ / _nbTilesX;
        x = idxInGrid_ - (y * _nbTilesX);
        string? fault = y < 0 ? " y < 0!" : y >= _nbTilesY ? " y >= _nbTilesY!" : x < 0 ? " x < 0!" : x >= _nbTilesX ? " x >= _nbTilesX!" : null;
        if (fault is null)
        {
            return true;
        }

        Log.Error("[GridOfTiles] GetXYFromIdxInGrid OOR idxInGrid_: " + idxInGrid_ + fault);
        x = 0;
        y = 0;
        return false;
    }

    /// <summary>The centre of a cell in the grid's local frame.</summary>
    public Vector3 GetPosLocalOfTile(int x_, int y_)
        => _posBotLeftLocal + new Vector3((x_ + 0.5f) * _sizeTile.X, (y_ + 0.5f) * _sizeTile.Y, 0f);

    /// <summary>The centre of a cell in the world.</summary>
    public Vector3 GetPosWorldOfTile(int x_, int y_) => Transform.TransformPoint(GetPosLocalOfTile(x_, y_));

    /// <summary>
    /// Links every tile to its eight neighbours, both ways. Across an edge the neighbour is in the adjacent
    /// grid given for the side crossed (indexed by direction value): beyond the array's end the grid wraps
    /// onto itself; an empty entry leaves the tile without that neighbour.
    /// </summary>
    public void SetNeighbours(GridOfTiles?[] allNeighboursGridPerDir)
    {
        _allNeighboursGridPerDir = (GridOfTiles?[])allNeighboursGridPerDir.Clone();
        for (var x = 0; x < _nbTilesX; x++)
        {
            for (var y = 0; y < _nbTilesY; y++)
            {
                var tile = allTiles[x + (y * _nbTilesX)];
                foreach (var d in Direction.AllDir8)
                {
                    int nx = x, ny = y;
                    Direction.SetGridIdxFromOriginAndDir(ref nx, ref ny, d, -1, -1);
                    var found = FindAcross(nx, ny);
                    if (found is null)
                    {
                        continue;
                    }

                    tile.allTilesNeighbours[(int)d] = found;
                    found.allTilesNeighbours[(int)Direction.GetOpposite(d)] = tile;
                }
            }
        }
    }

    private BaseTile? FindAcross(int x, int y)
    {
        var insideX = x >= 0 && x < _nbTilesX;
        var insideY = y >= 0 && y < _nbTilesY;
        if (insideX && insideY)
        {
            return allTiles[x + (y * _nbTilesX)];
        }

        EnumDirection side;
        if (x < 0)
        {
            side = y < 0 ? EnumDirection.SouthWest : y >= _nbTilesY ? EnumDirection.NorthWest : EnumDirection.West;
        }
        else if (x >= _nbTilesX)
        {
            side = y < 0 ? EnumDirection.SouthEast : y >= _nbTilesY ? EnumDirection.NorthEast : EnumDirection.East;
        }
        else
        {
            side = y < 0 ? EnumDirection.South : EnumDirection.North;
        }

        var grid = (int)side < _allNeighboursGridPerDir.Length ? _allNeighboursGridPerDir[(int)side] : this;
        if (grid is null || grid._nbTotalTiles == 0)
        {
            return null;
        }

        x = x < 0 ? grid._nbTilesX - 1 : x >= _nbTilesX ? 0 : x;
        y = y < 0 ? grid._nbTilesY - 1 : y >= _nbTilesY ? 0 : y;
        if (x >= grid._nbTilesX || y >= grid._nbTilesY)
        {
            return null;
        }

        return grid.allTiles[x + (y * grid._nbTilesX)];
    }
}
