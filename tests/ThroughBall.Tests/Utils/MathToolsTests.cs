/*
 * Checks the probability test against a scripted draw, and the tile comparer against LINQ's
 * ordering of the same positions.
 */
using System.Numerics;
using Core;
using ThroughBall.Engine;

namespace ThroughBall.Tests.Utils;

public sealed class MathToolsTests
{
    [Theory]
    [InlineData(1f, 0.9999, true)]
    [InlineData(0.5f, 0.5, true)]
    [InlineData(0.5f, 0.50001, false)]
    [InlineData(0f, 0.0, false)]
    [InlineData(-1f, 0.0, false)]
    public void A_chance_is_met_when_it_reaches_the_seeded_draw(float chance, double draw, bool expected)
    {
        using var stage = new SeededStage(draw);

        Assert.Equal(expected, MathTools.CheckProbability(chance));
        // A chance of zero or less is refused without using up a draw, so even a draw of 0.0
        // cannot meet it.
        Assert.Equal(chance > 0f ? 1 : 0, stage.Random.Drawn);
    }

    [Fact]
    public void Tiles_order_by_z_then_x_and_equal_tiles_never_compare_equal()
    {
        using var host = new HeadlessHost();
        var grid = new SceneObject("Board").AddComponent<GridOfTiles>();
        // A quarter turn about x lays the local xy grid into the world xz plane, giving the rows
        // different z values.
        grid.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        grid.Init<BaseTile>(2, 2, Vector2.One, true);
        var tiles = grid.allTiles.Reverse().ToList();

        tiles.Sort(MathTools.ComparerOrderInGridXZ);

        // Comparing a tile with itself gives 1, so a result of 0 cannot be used to detect
        // equality.
        Assert.Equal(1, MathTools.ComparerOrderInGridXZ(tiles[0], tiles[0]));
        var order = tiles.Select(t => (t.PosWorldCenter.Z, t.PosWorldCenter.X)).ToList();
        Assert.Equal(order.OrderBy(p => p.Z).ThenBy(p => p.X), order);
    }
}
