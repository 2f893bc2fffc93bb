/*
 * Checks a set of static helpers for random choice, array building, text formatting and shape
 * tests. The weighted choice draws from the central manager's generator, so those tests set up a
 * SeededStage with a scripted draw first. The uniform picks and the shuffle are unscripted and are
 * judged over many repetitions. Helpers that report problems are run under a log capture, and
 * tests with scene objects create a headless host before them.
 */
using System.Numerics;
using Core;
using ThroughBall.Engine;

namespace ThroughBall.Tests.Utils;

public sealed class ToolsTests
{
    /// <summary>
    /// The weights sum to 4, so a owns draws below 0.25 and c the rest, while b has a slice of no
    /// width.
    /// </summary>
    private static readonly Weighted[] OneZeroThree = [new("a", 1f), new("b", 0f), new("c", 3f)];

    [Theory]
    [InlineData(0.0, "a")]
    [InlineData(0.2499, "a")]
    [InlineData(0.25, "c")]
    [InlineData(0.9999, "c")]
    public void A_weighted_choice_follows_the_seeded_draw_and_never_takes_a_zero_weight(double draw, string expected)
    {
        using var stage = new SeededStage(draw);

        Assert.Equal(expected, Tools.RandomElementSmart(OneZeroThree)!.Name);
        Assert.Equal(1, stage.Random.Drawn);
    }

    [Fact]
    public void A_weighted_choice_over_no_weight_at_all_is_logged_with_the_list_and_gives_nothing()
    {
        using var stage = new SeededStage(0.5);
        using var log = Log.Capture();

        Assert.Null(Tools.RandomElementSmart(new[] { new Weighted("x", 0f), new Weighted("y", 0f) }));
        Assert.Null(Tools.RandomElementSmart(Array.Empty<Weighted>()));

        // The two failures have separate messages, listed in call order; a list without weight is
        // printed with its contents, an empty one is not.
        Assert.Equal(
            ["[Tools] RandomElementSmart but sumAllFactors=0 need fix! list: x(0), y(0), ", "[Tools] RandomElementSmart but list is empty... :("],
            log.At(LogLevel.Error));
    }

    [Fact]
    public void A_negative_weight_is_logged_and_skipped()
    {
        // A draw of 0.0 would take the first element if its weight counted, so picking the second
        // proves the skip.
        using var stage = new SeededStage(0.0);
        using var log = Log.Capture();

        var picked = Tools.RandomElementSmart(new[] { new Weighted("bad", -1f), new Weighted("good", 2f) });

        Assert.Equal("good", picked!.Name);
        Assert.Contains("[Tools] RandomElementSmart but element RandomChance is negative! element: bad list: bad(-1), good(2), ", log.At(LogLevel.Error));
    }

    [Fact]
    public void Uniform_picks_reach_every_element_and_refuse_empty_collections()
    {
        var set = new HashSet<string> { "a", "b", "c" };
        var list = new List<string> { "a", "b", "c" };
        var fromSet = new HashSet<string>();
        var fromList = new HashSet<string>();
        // With three elements, the chance that 300 picks miss a given one is (2/3)^300, small
        // enough to ignore.
        for (var i = 0; i < 300; i++)
        {
            fromSet.Add(Tools.RandomItem(set));
            fromList.Add(Tools.RandomItem(list));
        }

        Assert.Equal(set, fromSet);
        Assert.Equal(set, fromList);
        Assert.Equal("Cannot select a random item from an empty list", Assert.Throws<ArgumentException>(() => Tools.RandomItem(new List<int>())).Message);
        Assert.Equal("Cannot select a random item from an empty hashset", Assert.Throws<ArgumentException>(() => Tools.RandomItem(new HashSet<int>())).Message);
    }

    [Fact]
    public void A_shuffle_keeps_every_element_and_changes_the_order()
    {
        var orders = new HashSet<string>();
        // A single shuffle may by chance return the original order, but 20 equal results out of 8!
        // = 40320 orders are practically impossible.
        for (var i = 0; i < 20; i++)
        {
            var list = Enumerable.Range(0, 8).ToList();
            Tools.Shuffle(list);
            Assert.Equal(Enumerable.Range(0, 8), list.Order());
            orders.Add(string.Join(",", list));
        }

        Assert.True(orders.Count > 1);
    }

    [Fact]
    public void An_array_of_a_given_size_refuses_a_longer_source()
    {
        // The unused slot keeps the default value 0.
        Assert.Equal([1, 2, 0], Tools.ToArray(new[] { 1, 2 }, 3));
        Assert.Throws<ArgumentException>(() => Tools.ToArray(new[] { 1, 2, 3 }, 2));
        // For a list the number is the capacity to reserve, not the count.
        Assert.Equal(10, Tools.ToList(new[] { 1 }, 10).Capacity);
    }

    /// <summary>
    /// Fractions are cut, not rounded: 59.99 stays at 59s and 5.7 becomes 5. From 3600 seconds the
    /// time format adds an hour field, whereas the timer goes on counting minutes.
    /// </summary>
    [Theory]
    [InlineData("time", 59.99f, "59s")]
    [InlineData("time", 60f, "01:00")]
    [InlineData("time", 3600f, "01:00:00")]
    [InlineData("timer", 125f, "02:05")]
    [InlineData("timer", 3600f, "60:00")]
    [InlineData("int", 5.7f, "5")]
    [InlineData("chance", 0.25f, "25%")]
    public void Values_read_as_the_player_sees_them(string kind, float value, string expected)
    {
        var text = kind switch
        {
            "time" => Tools.FormatFloatToTime(value),
            "timer" => Tools.DisplaySecondsAsTimer((int)value),
            "int" => Tools.Format(value, EnumFloatFormat.Int),
            _ => Tools.DisplayChancePercent(new Weighted("w", value)),
        };

        Assert.Equal(expected, text);
    }

    [Fact]
    public void An_unknown_format_is_logged_and_named_in_the_text()
    {
        using var log = Log.Capture();

        Assert.StartsWith("NO_FORMAT_", Tools.Format(3f, EnumFloatFormat.None));
        Assert.Single(log.At(LogLevel.Error));
    }

    /// <summary>
    /// For 0.5 the channel is 127.5: the upper digit is 7 and the remainder 15.5 rounds to 16,
    /// which carries to 80. Values outside 0 to 1 are clamped, and alpha does not appear in the
    /// text.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, "FF0000")]
    [InlineData(0.2f, 0.4f, 0.6f, "336699")]
    [InlineData(0.5f, 0.5f, 0.5f, "808080")]
    [InlineData(1.5f, -1f, 0f, "FF0000")]
    public void Colours_become_six_hexadecimal_digits_with_a_rounded_lower_digit_carried(float r, float g, float b, string expected)
        => Assert.Equal(expected, Tools.RGBToHex(new Color(r, g, b, 0.1f)));

    /// <summary>
    /// The number is 2 * 86400 + 3600 + 2 * 60 + 3: the day number itself is multiplied, so the
    /// first of a month already counts as one day, and month and year add nothing.
    /// </summary>
    [Fact]
    public void A_date_counts_the_seconds_since_the_start_of_its_month()
        => Assert.Equal(176523f, Tools.ToYearSeconds(new DateTime(2024, 3, 2, 1, 2, 3, DateTimeKind.Utc)));

    /// <summary>
    /// A limit of -1 or one above the count shows the whole list, a smaller one cuts it and, with
    /// line breaks, adds the Showing line. A limit of 0 reads as Empty even though the list has
    /// three slots.
    /// </summary>
    [Theory]
    [InlineData(false, -1, "a, nullElement, c, ")]
    [InlineData(true, -1, "#3\na\nnullElement\nc\n")]
    [InlineData(true, 2, "#3\nShowing 2 / 3\na\nnullElement\n")]
    [InlineData(false, 5, "a, nullElement, c, ")]
    [InlineData(false, 0, "Empty")]
    public void A_list_description_counts_cuts_and_marks_empty_slots(bool newLines, int maxShow, string expected)
        => Assert.Equal(expected, Tools.GetFullInfo(new List<string?> { "a", null, "c" }, newLines, maxShow));

    [Fact]
    public void Short_descriptions_name_the_objects_and_an_empty_list_says_so()
    {
        using var host = new HeadlessHost();
        var items = new List<Component> { new SceneObject("Ball").AddComponent<MeshRenderer>(), new SceneObject("Goal").AddComponent<MeshRenderer>() };

        Assert.Equal("Ball, Goal, ", Tools.GetShortInfo(items));
        Assert.Equal("Empty", Tools.GetFullInfo(new List<int>()));
        Assert.Equal("v3[1, 2.5, -3]", Tools.GetFullInfo(new Vector3(1f, 2.5f, -3f)));
        // A missing body gives a fixed placeholder text instead of an exception.
        Assert.Equal("[NoRigidbody]", Tools.GetFullIinfos(null));
    }

    [Fact]
    public void Inside_tests_work_in_the_shapes_own_frame_with_bounds_included()
    {
        using var host = new HeadlessHost();
        var boxObj = new SceneObject("Box");
        boxObj.Transform.Position = new Vector3(10f, 0f, 0f);
        boxObj.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        var box = boxObj.AddComponent<BoxCollider>();
        box.Size = new Vector3(4f, 2f, 2f);
        var sphere = new SceneObject("Sphere").AddComponent<SphereCollider>();
        sphere.Radius = 1f;
        sphere.Center = new Vector3(0f, 5f, 0f);

        // Turned a quarter about y, the box's long local x runs along world z.
        Assert.True(Tools.IsInside(new Vector3(10f, 0f, 2f), box));
        // The turn leaves a half size of 1 along world x, so a point 2 away is outside; the
        // argument 2 in the next check enlarges the box enough to take it in.
        Assert.False(Tools.IsInside(new Vector3(12f, 0f, 0f), box));
        Assert.True(Tools.IsInsideUniform(new Vector3(12f, 0f, 0f), box, 2f));
        Assert.True(Tools.IsInside(new Vector3(0f, 6f, 0f), sphere));
        // This point is 1 from the node but 4 from the sphere's centre, so the centre offset must
        // be applied.
        Assert.False(Tools.IsInside(new Vector3(0f, 1f, 0f), sphere));
    }
}
