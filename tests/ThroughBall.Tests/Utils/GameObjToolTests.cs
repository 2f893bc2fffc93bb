/*
 * Tests the helpers in `GameObjTool` and `Tools` that walk, measure and copy scene objects. All
 * tests use the same small tree: Root holds Child and Sibling, and Child holds Leaf. The two
 * classes have methods with similar names but different rules, and several tests place them side
 * by side to pin down the difference.
 */
using System.Numerics;
using Core;
using ThroughBall.Engine;

namespace ThroughBall.Tests.Utils;

public sealed class GameObjToolTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly SceneObject root;
    private readonly SceneObject child;
    private readonly SceneObject leaf;
    private readonly SceneObject sibling;

    public GameObjToolTests()
    {
        root = new SceneObject("Root");
        child = new SceneObject("Child", root);
        leaf = new SceneObject("Leaf", child);
        sibling = new SceneObject("Sibling", root);
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// `GetPath` starts at the root with a leading slash, while `ParentFullName` starts at the node
    /// itself without one. The collider version adds the component type.
    /// </summary>
    [Fact]
    public void Paths_read_from_the_root_and_full_names_from_the_leaf()
    {
        Assert.Equal("/Root", Tools.GetPath(root));
        Assert.Equal("Root", GameObjTool.ParentFullName(root));
        Assert.Equal("/Root/Child/Leaf", Tools.GetPath(leaf));
        Assert.Equal("Leaf/Child/Root", GameObjTool.ParentFullName(leaf));
        Assert.Equal("Leaf/Child/Root [SphereCollider]", GameObjTool.ColliderFullName(leaf.AddComponent<SphereCollider>()));
    }

    [Fact]
    public void Descendants_come_depth_first_and_only_one_walk_includes_the_node_itself()
    {
        Assert.Equal(["Child", "Leaf", "Sibling"], Tools.GetAllChildren(root).Select(o => o.Name));
        Assert.Equal(["Root", "Child", "Leaf", "Sibling"], GameObjTool.GetAllChildren(root).Select(o => o.Name));
        // Counts all descendants, not just the two direct children.
        Assert.Equal(3, GameObjTool.GetNbChildren(root));
        Assert.True(GameObjTool.IsChildOf(leaf, root));
        // A node counts as a child of itself, so callers that need a strict descendant must
        // exclude that case.
        Assert.True(GameObjTool.IsChildOf(root, root));
        Assert.False(GameObjTool.IsChildOf(sibling, child));
    }

    /// <summary>
    /// Root has the NPC layer, but the walk up from Leaf stops before testing it. Leaf's own layer
    /// counts only when the flag is true.
    /// </summary>
    [Fact]
    public void The_layer_walk_never_tests_the_root_and_the_node_only_when_asked()
    {
        root.Layer = GameObjTool.LayerNpc;
        Assert.False(GameObjTool.IsWithinNPC(leaf, true));

        leaf.Layer = GameObjTool.LayerNpc;
        Assert.False(GameObjTool.IsWithinNPC(leaf, false));
        Assert.True(GameObjTool.IsWithinNPC(leaf, true));

        child.AddComponent<Light>();
        Assert.True(GameObjTool.IsWithin<Light>(leaf, false));
        // Child carries the light itself and its only ancestor has none, so leaving out the node
        // gives false.
        Assert.False(GameObjTool.IsWithin<Light>(child, false));
    }

    [Fact]
    public void Components_are_listed_with_or_without_the_disabled_and_inactive_ones()
    {
        root.AddComponent<Light>().Enabled = false;
        child.AddComponent<Light>();
        leaf.AddComponent<Light>();
        // Deactivating Child also makes Leaf inactive, while Root stays active with a disabled
        // light.
        child.SetActive(false);

        Assert.Empty(Tools.GetComponentsInChildren<Light>(root, false, false));
        // The second argument admits inactive objects and the last one admits components that are
        // not enabled. Only Root's light passes here.
        Assert.Single(Tools.GetComponentsInChildren<Light>(root, false, true));
        // Empty even though Child and Leaf have enabled lights, because a component on an inactive
        // object doesn't count as enabled.
        Assert.Empty(Tools.GetComponentsInChildren<Light>(root, true, false));
        Assert.Equal(3, Tools.GetComponentsInChildren<Light>(root, true, true).Count());
    }

    [Fact]
    public void Static_flags_cover_the_subtree_and_survive_a_copy()
    {
        GameObjTool.SetStaticRecursively(child, true);

        Assert.True(leaf.IsStatic);
        Assert.False(root.IsStatic);
        Assert.True(SceneObject.Instantiate(child).Children[0].IsStatic);
    }

    [Fact]
    public void Mesh_queries_find_the_nearest_vertex_in_world_space_and_average_the_vertices()
    {
        root.Transform.Position = new Vector3(10f, 0f, 0f);
        var renderer = root.AddComponent<MeshRenderer>();
        renderer.Mesh = new Mesh();
        renderer.Mesh.Vertices.AddRange([new Vector3(1f, 0f, 0f), new Vector3(-1f, 0f, 0f), new Vector3(0f, 3f, 0f)]);

        // Root's offset puts the vertices at X 11, 9 and 10 in world space, and the one at 9 is
        // nearest to 8. Child has no mesh, so the next query returns zero.
        Assert.Equal(new Vector3(9f, 0f, 0f), GameObjTool.NearestVertexTo(root, new Vector3(8f, 0.5f, 0f)));
        Assert.Equal(Vector3.Zero, GameObjTool.NearestVertexTo(child, Vector3.One));
        Assert.Equal(new Vector3(10f, 1f, 0f), GameObjTool.GravityCenter(root, true));

        leaf.Transform.Position = new Vector3(20f, 8f, 0f);
        // With false, the positions of the nodes are averaged instead of the vertices. Root, Child
        // and Sibling are at X 10 and Leaf at 20, giving 50/4, and Leaf's height of 8 gives 8/4 =
        // 2.
        Assert.Equal(new Vector3(50f / 4f, 2f, 0f), GameObjTool.GravityCenter(root, false));
    }

    [Fact]
    public void A_copied_component_takes_every_public_field()
    {
        var source = child.AddComponent<OrderForRenderer>();
        source.rendererType = OrderForRenderer.EnumRendererType.TrailRenderer;

        var copy = GameObjTool.CopyComponent(source, sibling);

        // The returned component is the one attached to the target, not a detached copy.
        Assert.Same(copy, sibling.GetComponent<OrderForRenderer>());
        Assert.Equal(OrderForRenderer.EnumRendererType.TrailRenderer, copy.rendererType);
    }

    [Fact]
    public void Missing_and_doubled_components_are_logged()
    {
        child.AddComponent<Light>();
        child.AddComponent<Light>();
        using var log = Log.Capture();

        Assert.NotNull(GameObjTool.getParentWithType<Light>(leaf));
        Assert.Null(GameObjTool.getParentWithType<Camera>(leaf));
        GameObjTool.checkComponentIntegrity<Light>(child);
        // Leaf has no light at all, and the check stays silent: only duplicates are reported, as
        // the two expected messages show.
        GameObjTool.checkComponentIntegrity<Light>(leaf);

        Assert.Equal(
            ["[GameObjTool] getParentWithType, tsf: Leaf/Child/Root could not find type: Camera", "[GameObjTool] ERROR Found more than one Light on: Child"],
            log.At(LogLevel.Error));
    }
}
