using System.Numerics;

namespace Core;

/// <summary>One cell of a <see cref="GridOfTiles"/>: its index, centre, size and eight neighbours. Games derive their tiles from it.</summary>
public class BaseTile
{
    public int idxInGrid;

    /// <summary>Neighbours indexed by <see cref="EnumDirection"/> value (slot 0 stays empty).</summary>
    public BaseTile?[] allTilesNeighbours = new BaseTile?[9];

    protected GridOfTiles? _gridOwner;
    protected Vector3 _posLocalCenter;
    protected Vector3 _posWorldCenter;
    protected Vector2 _size;

    public GridOfTiles? GridOwner => _gridOwner;

    public Vector3 PosLocalCenter => _posLocalCenter;

    public Vector3 PosWorldCenter => _posWorldCenter;

    public Vector2 Size => _size;

    /// <summary>The index and the grid's name: "5_Board".</summary>
    public string InfoShort => idxInGrid + "_" + (_gridOwner?.SceneObject.Name ?? "");

    public override string ToString() => "[BaseTile] " + InfoShort;

    /// <summary>Stores the placement; the world centre comes from the grid's node.</summary>
    public virtual void Init(GridOfTiles gridOwner_, Vector3 posLocalCenter_, Vector2 size_, int idxInGrid_)
    {
        _gridOwner = gridOwner_;
        _posLocalCenter = posLocalCenter_;
        _size = size_;
        idxInGrid = idxInGrid_;
        _posWorldCenter = gridOwner_.Transform.TransformPoint(posLocalCenter_);
        allTilesNeighbours = new BaseTile?[9];
    }

    /// <summary>The neighbour in a direction, if any.</summary>
    public BaseTile? Neighbour(EnumDirection dir) => allTilesNeighbours[(int)dir];
}
