/*
 * Loads the shipped content and inspects the meshes vertex by vertex, so that a flat or
 * single-coloured shape fails without anyone looking at a picture. The second test builds one
 * oversized mud mesh directly and checks its size and limits.
 */
using ThroughBall.Engine;

namespace ThroughBall.Tests.Game;

/// <summary>How the shipped levels' mud and crates look: shapes with relief in their own colours.</summary>
public class PitchLookTests
{
    [Fact]
    public void Mud_and_crates_of_the_shipped_levels_have_relief_and_their_own_colours()
    {
        using var h = SoccerHarness.WithShippedContent();
        var levels = h.Game.LevelManager!._levels;
        // Zones and crates are found by the prefix of their names among a level's direct children.
        // If those names change, the NotEmpty checks fail, instead of the loops below passing over
        // empty lists.
        var mud = levels.SelectMany(l => l.SceneObject.Children.Where(c => c.Name.StartsWith("Mud_", StringComparison.Ordinal))).ToList();
        var crates = levels.SelectMany(l => l.SceneObject.Children.Where(c => c.Name.StartsWith("Prop_", StringComparison.Ordinal))).ToList();
        Assert.NotEmpty(mud);
        Assert.NotEmpty(crates);

        foreach (var zone in mud)
        {
            // Over the grass (y = 0) everywhere, ridges and hollows within a hand's height, wet and dry colours.
            var look = zone.GetComponent<MeshRenderer>()!;
            // The height over the pitch is the sum of three parts: the zone's own y, the
            // renderer's offset and the vertex's y.
            var heights = look.Mesh!.Vertices.Select(v => zone.Transform.Position.Y + look.Offset.Y + v.Y).ToList();
            Assert.True(heights.Min() > 0f && heights.Max() < 0.2f && heights.Max() - heights.Min() > 0.05f,
                $"{zone.Path}: mud from {heights.Min()} to {heights.Max()} over the grass");
            Assert.True(look.Mesh.Colors.Distinct().Count() > 20, zone.Path + ": " + look.Mesh.Colors.Distinct().Count() + " colours");
            Assert.DoesNotContain(SoccerColors.Grass, look.Mesh.Colors);
        }

        foreach (var crate in crates)
        {
            // Planks set in between beams standing out along the edges, in wood colours.
            var look = crate.GetComponent<MeshRenderer>()!;
            Assert.Equal(MeshShape.Custom, look.Shape);
            // Vertices more than 0.4 from the middle make up the left and right sides. Abs folds
            // the two together and rounding to two decimals removes float noise, so a flat side
            // would give a single depth.
            var sideDepths = look.Mesh!.Vertices.Where(v => MathF.Abs(v.X) > 0.4f).Select(v => MathF.Round(MathF.Abs(v.X), 2)).Distinct().Count();
            Assert.True(sideDepths >= 3, crate.Path + ": its sides are flat");
            Assert.Contains(CrateLook.Plank, look.Mesh.Colors);
            Assert.Contains(CrateLook.Beam, look.Mesh.Colors);
        }
    }

    [Fact]
    public void A_vast_mud_zone_keeps_within_what_one_mesh_can_hold()
    {
        var mesh = MudLook.Build(150f, 400f, 7);
        // Triangles lists indices, three to a triangle. The upper limit is 65535 / 3 = 21845
        // triangles, so 16-bit indices suffice even if no two triangles share a vertex.
        Assert.InRange(mesh.Triangles.Count / 3, 1000, ushort.MaxValue / 3);
        // The zone is centred on its origin: 150 wide gives -75 to 75, and 400 deep reaches 200.
        // Keeping to the limit must not shrink it.
        Assert.Equal(-75f, mesh.BoundsMin.X, 3);
        Assert.Equal(200f, mesh.BoundsMax.Z, 3);
    }
}
