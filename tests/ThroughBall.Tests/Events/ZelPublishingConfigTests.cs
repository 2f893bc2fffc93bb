/*
 * Checks how ZelPublishingConfig ties its list of properties to the map keyed by PropertiesEnum.
 * InitProperties builds the map from list positions, and both then share the same entries, so a
 * change through one is seen through the other. Most tests start from Numbered, whose values spell
 * out their own index.
 */
using ScriptsCore.Tools;
using static ScriptsCore.Tools.ZelPublishingConfig;

namespace ThroughBall.Tests.Events;

public class ZelPublishingConfigTests
{
    private static ZelPublishingConfig Numbered(int count)
    {
        var config = new ZelPublishingConfig
        {
            ListProperties = Enumerable.Range(0, count).Select(i => new PropertyInfo("label " + i, "value " + i)).ToList(),
        };
        // The setter of IsRelease finds its list entry by this tooltip; a list too short to hold
        // the entry goes without it.
        if (count > (int)PropertiesEnum.Release)
        {
            config.ListProperties[(int)PropertiesEnum.Release].Tooltip = ReleaseTooltip;
        }

        config.InitProperties();
        return config;
    }

    [Fact]
    public void Entries_are_looked_up_by_their_position()
    {
        var config = Numbered(23);

        // The expected numbers are enum positions, so moving a member of PropertiesEnum breaks
        // these lines and every saved list.
        Assert.Equal("value 16", config.GetEventEndpoint(true));
        Assert.Equal("value 15", config.GetEventEndpoint(false));
        Assert.Equal("value 18", config.XAppKey);
        Assert.Equal("value 8", config.Properties![PropertiesEnum.PrototypeKey].Value);
    }

    [Fact]
    public void Building_the_map_twice_gives_the_same_map()
    {
        var config = Numbered(23);
        var first = config.Properties!.ToList();

        config.InitProperties();

        Assert.Equal(first, config.Properties!.ToList());
    }

    [Fact]
    public void A_short_list_leaves_later_properties_missing()
    {
        // Positions 0 to 16 exist and XAppKey needs 18. Building the map succeeds; only the read
        // fails.
        var config = Numbered(17);

        Assert.Throws<KeyNotFoundException>(() => config.XAppKey);
    }

    [Fact]
    public void The_release_flag_is_written_into_the_entry_the_list_and_the_map_share()
    {
        var config = Numbered(23);

        config.IsRelease = false;

        Assert.False(config.IsRelease);
        // The setter writes "False" with a capital, as bool.ToString does, while the default list
        // starts with "true".
        Assert.Equal("False", config.ListProperties![(int)PropertiesEnum.Release].Value);
        Assert.Same(config.ListProperties[19], config.Properties![PropertiesEnum.Release]);
        config.IsRelease = true;
        Assert.Equal("True", config.Properties[PropertiesEnum.Release].Value);
    }

    [Fact]
    public void The_release_flag_without_a_labelled_entry_fails_after_setting_the_flag_and_the_map()
    {
        var config = Numbered(23);
        // Replaced after the map was built: the map keeps the old entry, and the list has none
        // with the tooltip. The setter updates the flag and the map before it searches the list,
        // so both changes remain when it throws.
        config.ListProperties![(int)PropertiesEnum.Release] = new PropertyInfo("renamed", "true");

        Assert.Throws<InvalidOperationException>(() => config.IsRelease = true);

        Assert.True(config.IsRelease);
        Assert.Equal("True", config.Properties![PropertiesEnum.Release].Value);
    }

    [Fact]
    public void The_default_list_replaces_a_whole_list_and_carries_no_secret()
    {
        // Longer than the default list, so the count of 23 shows that old entries are dropped and
        // not added to.
        var config = Numbered(30);

        config.CreatePropertyList();
        config.InitProperties();

        Assert.Equal(23, config.ListProperties!.Count);
        Assert.Equal("demo_prototype_app", config.Properties![PropertiesEnum.PrototypeKey].Value);
        Assert.Equal(ReleaseTooltip, config.Properties[PropertiesEnum.Release].Tooltip);
        Assert.Equal("true", config.Properties[PropertiesEnum.Release].Value);
        Assert.Matches("^[0-9]{6}$", config.Properties[PropertiesEnum.DateStarted].Value);
        foreach (var secret in new[] { PropertiesEnum.AttributionDevKey, PropertiesEnum.EndPointDev, PropertiesEnum.EndPointProd,
                     PropertiesEnum.IOSXAppKey, PropertiesEnum.AndroidXAppKey })
        {
            Assert.Equal(string.Empty, config.Properties[secret].Value);
        }
    }
}
