/*
 * Checks a link that loads an asset by resource path, counts its references and refuses to load
 * when its description is incomplete or of the wrong type. Tests that load successfully first
 * register a Picture factory under the path Link uses. A refusal shows as a null result plus an
 * error line ending in the link's own text form, so the log is captured before the call.
 */
using Core;
using ThroughBall.Engine;

namespace ThroughBall.ThroughBall.Tests.Core;

public sealed class AssetPathLinkTests
{
    /// <summary>
    /// An empty type is enough: it proves that the loaded object came from the registered factory.
    /// </summary>
    private sealed class Picture
    {
    }

    private static AssetPathLink Link(AssetType type)
    {
        var link = new AssetPathLink();
        // The clip supplies the name Swipe, while the declared type comes from the last argument,
        // so a link can say Material although a clip was passed.
        link.SetAsResource("Tuto/Swipe", new AudioClip("Swipe", []), type); // the asset names the link
        return link;
    }

    [Fact]
    public void Loading_twice_loads_once_and_counts_two_references_and_the_first_unload_releases_anyway()
    {
        using var host = new HeadlessHost();
        ResourceLibrary.Current.Register("Tuto/Swipe", () => new Picture());
        AssetPathLink link = Link(AssetType.Texture2D);

        object? first = link.LoadSprite();
        object? second = link.LoadSprite();

        Assert.IsType<Picture>(first);
        Assert.Same(first, second);
        Assert.Equal(1, ResourceLibrary.Current.LoadsPerformed);
        Assert.Equal(2, link.nbReferences);

        // Two references are held at this point, yet a single unload releases the object and the
        // library entry.
        Assert.True(link.UnloadSprite(false));
        Assert.False(link.IsLoaded);
        Assert.False(ResourceLibrary.Current.IsLoaded("Tuto/Swipe"));
        // The count goes from 2 to 1 although nothing is loaded any more, so IsLoaded, not
        // nbReferences, tells whether the object is there.
        Assert.Equal(1, link.nbReferences);
    }

    [Fact]
    public void A_material_link_loads_as_a_sprite_but_not_as_a_texture()
    {
        using var host = new HeadlessHost();
        ResourceLibrary.Current.Register("Tuto/Swipe", () => new Picture());
        AssetPathLink link = Link(AssetType.Material);
        using var log = Log.Capture();

        // The type check rejects the call before anything is loaded. LoadSprite below accepts the
        // same Material link, as it accepts a Texture2D link in the test above.
        Assert.Null(link.LoadTexture2D());
        Assert.Equal(["[AssetPathLink] checkLoadType types do not match! typeToCheck: Texture2D real type: Material, " + link], log.At(LogLevel.Error));
        Assert.NotNull(link.LoadSprite());
    }

    /// <summary>
    /// Each row spoils one field and leaves the others valid, so the message can be tied to that
    /// field.
    /// </summary>
    [Theory]
    [InlineData(false, "Swipe", "Tuto/Swipe", false, "[AssetPathLink] checkLoadType doesn't have object, ")]
    [InlineData(true, "", "Tuto/Swipe", false, "[AssetPathLink] checkLoadType obj is null!, ")]
    [InlineData(true, "Swipe", "", false, "[AssetPathLink] checkLoadType Resource Load but no pathResources,")]
    [InlineData(true, "Swipe", "Tuto/Swipe", true, "[AssetPathLink] checkLoadType Resource Load but isInOneScene is true, ")]
    public void An_incomplete_link_loads_nothing_and_says_why(bool hasObject, string name, string path, bool inScene, string message)
    {
        using var host = new HeadlessHost();
        var link = new AssetPathLink { hasObject = hasObject, nameObject = name, pathResources = path, isInOneScene = inScene, typeAsset = AssetType.Sprite };
        using var log = Log.Capture();

        Assert.Null(link.LoadSprite());
        // Compared before CheckIntegrity runs, so nothing that call may log can enter the list.
        Assert.Equal([message + link], log.At(LogLevel.Error));
        Assert.False(link.CheckIntegrity());
    }

    [Fact]
    public void Unloading_what_was_never_loaded_is_reported_and_still_counts_down()
    {
        using var host = new HeadlessHost();
        AssetPathLink link = Link(AssetType.Sprite);
        using var log = Log.Capture();

        Assert.False(link.UnloadSprite(true));

        // The count starts at 0 and is not held there: an unmatched unload takes it to -1.
        Assert.Equal(-1, link.nbReferences);
        Assert.Equal(["[AssetPathLink] Unload but objCreated is null ! " + link], log.At(LogLevel.Error));
    }

    [Fact]
    public void Links_compare_by_description_and_an_empty_link_is_sound()
    {
        AssetPathLink a = Link(AssetType.Sprite);
        var b = new AssetPathLink();
        b.Clone(a);
        // Changing the path after cloning shows that equality does not take pathResources into
        // account.
        b.pathResources = "Elsewhere";

        Assert.Equal(a, b);
        Assert.True(new AssetPathLink().CheckIntegrity());
        Assert.Equal("noObject", new AssetPathLink().SmallInfo);
        // The empty pathGlobal leaves two spaces before objCreated, which reads NO because the
        // link was described but not loaded.
        Assert.Equal("[AssetPathLink] nameObject: Swipe (Sprite) isInOneScene: False pathResources: Tuto/Swipe pathGlobal:  objCreated: NO hasObject: True", a.ToString());
    }
}
