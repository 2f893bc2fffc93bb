/*
 * Checks the stat row and the stats menu against the records of a running core world. Rows are
 * created from a template built in code, under the canvas that the constructor also hands to the
 * UI manager as its interactive one. The tests first bring a record into the state they need, then
 * set up a row or open the menu, and compare texts, colours and layout with values formatted by
 * the same record. The menu tests also choose through flags on the shared records which stats
 * appear in which section.
 */
using System.Numerics;
using Core;
using ThroughBall.Engine;
using ThroughBall.Engine.UI;
using ThroughBall.ThroughBall.Tests.Core;

namespace ThroughBall.ThroughBall.Tests.Presentation.Widgets;

public sealed class GamestatWidgetTests : IDisposable
{
    private static readonly Color Normal = new(0.8f, 0.8f, 0.8f);
    private static readonly Color Record = new(1f, 0.8f, 0f);

    private readonly CoreWorld world = new();
    private readonly Canvas canvas;

    public GamestatWidgetTests()
    {
        canvas = Canvas.Create("Interactive");
        world.Game.UIManager!.canvasInteractive = canvas;
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Builds a row with every field the widget fills in. The name, value and best value sit at
    /// different x offsets, while the crown gets no position here because setting up the row places
    /// it beside the best value.
    /// </summary>
    private static SceneObject RowTemplate()
    {
        var row = SceneObject.CreateTemplate("Row");
        row.AddComponent<RectTransform>().SizeDelta = new Vector2(800f, 50f);
        var g = row.AddComponent<UIGamestat>();
        g._colNormal = Normal;
        g._colRecord = Record;
        g._txtName = Text("Name", row, -200f);
        g._txtValue = Text("Value", row, 100f);
        g._txtBestValue = Text("Best", row, 250f);
        var crown = SceneObject.CreateTemplate("Crown", row);
        crown.AddComponent<RectTransform>().SizeDelta = new Vector2(40f, 40f);
        g._imgCrown = crown.AddComponent<UIImage>();
        return row;

        static UIText Text(string name, SceneObject parent, float x)
        {
            var obj = SceneObject.CreateTemplate(name, parent);
            obj.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), new Vector2(x, 0f), new Vector2(200f, 50f));
            var t = obj.AddComponent<UIText>();
            t.FontSize = 40f;
            return t;
        }
    }

    private UIGamestat Row() => BaseUIElement.Create<UIGamestat>(RowTemplate(), canvas.SceneObject, false);

    [Fact]
    public void A_row_of_a_record_just_beaten_shows_both_values_and_the_crown_in_the_record_colour()
    {
        var score = world.Stat(EnumGamestatTypeStd.Score);
        // Going 40 above the stored maximum makes this a new record whatever maximum the world
        // started with.
        score.SetNewValueCurrent(score.ValueMax + 40f);
        // Taken before Setup, since showing a record in a row lowers its priority by one.
        var priority = score.PriorityShowStat;
        var row = Row();

        row.Setup(EnumGamestatTypeStd.Score);

        Assert.Equal(score.text.TextLocalized, row._txtName!.Text);
        // The value column shows the best since the last reset, and the best column the all-time
        // maximum. Both are the same number here because the record was just beaten.
        Assert.Equal(score.FormatMyValue(score.ValueMaxSinceReset), row._txtValue!.Text);
        Assert.Equal(score.FormatMyValue(score.ValueMax), row._txtBestValue!.Text);
        Assert.Equal([Record, Record, Record], new[] { row._txtValue.Color, row._txtBestValue.Color, row._imgCrown!.Color });
        Assert.Equal(priority - 1, score.PriorityShowStat);

        var best = row._txtBestValue.SceneObject.GetComponent<RectTransform>()!;
        var crown = row._imgCrown.SceneObject.GetComponent<RectTransform>()!;
        // The crown's centre lies half the rendered text width plus 19 units to the right of the
        // label's centre, scaled to screen pixels. A text 100 wide at scale 1 puts it 50 + 19 = 69
        // to the right. The rendered width counts, not the label's box of 200, so the crown stays
        // close to short numbers.
        var shift = ((TextMeasure.RenderedWidth(row._txtBestValue) * 0.5f) + 19f) * canvas.ScaleFactor;
        Assert.Equal(best.Position.X + shift, crown.Position.X, 2);
        Assert.Equal(best.Position.Y, crown.Position.Y, 2);
    }

    [Fact]
    public void A_row_without_a_new_record_keeps_the_normal_colour()
    {
        var level = world.Stat(EnumGamestatTypeStd.Level);
        // Guards the precondition: if the level already held a new record, the normal colour below
        // would be the wrong expectation.
        Assert.False(level.IsNewMaxRecord);
        var row = Row();

        row.Setup(level);

        Assert.Equal(Normal, row._txtValue!.Color);
        Assert.Equal(Normal, row._imgCrown!.Color);
    }

    [Theory]
    [InlineData(EnumGameStatOneValueType.Best, true)]
    [InlineData(EnumGameStatOneValueType.Cumulated, false)]
    public void A_one_value_row_shows_the_best_with_a_crown_or_the_cumulated_without(EnumGameStatOneValueType type, bool best)
    {
        var score = world.Stat(EnumGamestatTypeStd.Score);
        score.SetNewValueCurrent(7f);
        var row = Row();

        row.SetupOneValue(score, type);

        // In the one-value form the value label carries the chosen figure itself, and the name
        // takes the same colour as the value. For the cumulated type the crown object is switched
        // off, not just recoloured.
        Assert.Equal(score.FormatMyValue(best ? score.ValueMax : score.ValueCumulated), row._txtValue!.Text);
        Assert.Equal(best ? Record : Normal, row._txtName!.Color);
        Assert.Equal(best ? Record : Normal, row._txtValue.Color);
        Assert.Equal(best, row._imgCrown!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Any_other_one_value_type_only_sets_the_label()
    {
        var row = Row();
        // A marker text that no stat would produce, so any write to the value label shows up in
        // the last check.
        row._txtValue!.Text = "untouched";

        row.SetupOneValue(EnumGamestatTypeStd.Score, EnumGameStatOneValueType.None);

        Assert.Equal(world.Stat(EnumGamestatTypeStd.Score).text.TextLocalized, row._txtName!.Text);
        Assert.Equal("untouched", row._txtValue.Text);
    }

    /// <summary>
    /// Builds the menu around a list that at first holds only its five fixed nodes. Rows are not
    /// added here: the menu makes them from the row template when it is initialised.
    /// </summary>
    private MenuStats Menu()
    {
        var menu = new SceneObject("MenuStats", canvas.SceneObject);
        menu.AddComponent<RectTransform>();
        var stats = menu.AddComponent<MenuStats>();
        var list = new SceneObject("List", menu);
        list.AddComponent<RectTransform>();
        stats.container = list.AddComponent<VerticalListLayout>();
        stats.prefabUIGamestatOneInfo = RowTemplate();
        // The order of these calls matters, as each node is appended to the list and so fixes the
        // order of headings and spacers. The best rows must later go in between the first two
        // nodes, and the total rows after the last.
        stats.tsfmTxtBest = Node("BestHeading");
        stats.tsfmSpacing1 = Node("Spacing1");
        stats.tsfmHorizSeparator = Node("Separator");
        stats.tsfmSpacing2 = Node("Spacing2");
        stats.tsfmTxtAllTimes = Node("AllTimesHeading");
        stats.txtTitle = new SceneObject("Title", menu).AddComponent<UIText>();
        // The heading text sits on the list node itself, so the node that is laid out and the text
        // that is localised share one object.
        stats.txtBest = stats.tsfmTxtBest.AddComponent<UIText>();
        stats.txtAllTimes = stats.tsfmTxtAllTimes.AddComponent<UIText>();
        return stats;

        SceneObject Node(string name)
        {
            var n = new SceneObject(name, list);
            n.AddComponent<RectTransform>().SizeDelta = new Vector2(800f, 40f);
            return n;
        }
    }

    /// <summary>
    /// Clears both flags on every record before setting the listed ones, so a test's menu holds
    /// just the stats it names and not those the game shows by default.
    /// </summary>
    private static void Sections(params (EnumGamestatTypeStd Type, bool Best, bool Total)[] shown)
    {
        foreach (var g in InfoGamestat.GetAllGamestats())
        {
            g.isShowStatMenu_BestSection = g.isShowStatMenu_TotalSection = false;
        }

        foreach (var (type, best, total) in shown)
        {
            var g = InfoGamestat.GetGameStat(type);
            g.isShowStatMenu_BestSection = best;
            g.isShowStatMenu_TotalSection = total;
        }
    }

    [Fact]
    public void The_menu_lists_each_section_in_type_order_between_its_headings_and_sizes_the_list()
    {
        // Listed out of type order on purpose: Level comes before Score here, yet Score must come
        // first in both sections. LevelProgress, Death and TimePlayedSecs have one flag each,
        // which shows that the sections are filtered separately.
        Sections(
            (EnumGamestatTypeStd.Level, true, true),
            (EnumGamestatTypeStd.Score, true, true),
            (EnumGamestatTypeStd.LevelProgress, true, false),
            (EnumGamestatTypeStd.Death, false, true),
            (EnumGamestatTypeStd.TimePlayedSecs, false, true));
        var menu = Menu();

        menu.Init();

        Assert.Equal(InfoText.GetTextLocalizedFrom(EnumTextType.MenuStats_Title), menu.txtTitle!.Text);
        Assert.Equal(InfoText.GetTextLocalizedFrom(EnumTextType.MenuStats_AllTimes), menu.txtAllTimes!.Text);
        Assert.Equal(
            [EnumGamestatTypeStd.Score, EnumGamestatTypeStd.Level, EnumGamestatTypeStd.LevelProgress],
            menu.allUIGameStatBest.Select(r => r.GamestatLinked!.Type.valStandard));
        Assert.Equal(
            [EnumGamestatTypeStd.Score, EnumGamestatTypeStd.TimePlayedSecs, EnumGamestatTypeStd.Death, EnumGamestatTypeStd.Level],
            menu.allUIGameStatTotal.Select(r => r.GamestatLinked!.Type.valStandard));

        var children = menu.container!.SceneObject.Children;
        Assert.Equal(
            ["BestHeading", "Row", "Row", "Row", "Spacing1", "Separator", "Spacing2", "AllTimesHeading", "Row", "Row", "Row", "Row"],
            children.Select(c => c.Name));
        Assert.Same(menu.allUIGameStatBest[0].SceneObject, children[1]);
        Assert.Same(menu.allUIGameStatTotal[3].SceneObject, children[^1]);
        // The 350 is the seven rows, three best and four total, at 50 each; the 300 is what the
        // rest of the list takes up.
        Assert.Equal(300f + 350f, menu.container.Height);
        var tops = children.Select(c => c.GetComponent<RectTransform>()!.AnchoredPosition.Y).ToList();
        // Y grows upwards, so positions that are already in descending order mean that no child is
        // placed above the one before it.
        Assert.Equal(tops.OrderByDescending(y => y), tops);
    }

    [Fact]
    public void Showing_the_menu_lists_a_record_in_both_sections_with_its_best_then_its_cumulated_value()
    {
        Sections((EnumGamestatTypeStd.Score, true, true));
        var menu = Menu();
        menu.Init();
        // The menu is hidden while the score changes, so the right values can only appear if Show
        // refreshes the rows that Init filled.
        menu.Hide();
        var score = world.Stat(EnumGamestatTypeStd.Score);
        score.SetNewValueCurrent(3f);
        // The reset rolls the 3 into the total and the next game adds 2. From a score of zero this
        // gives a maximum of 3 and a cumulated value of 5.
        score.Reset();
        score.SetNewValueCurrent(2f);
        // With equal values, a menu that mixed up the two sections would still pass.
        Assert.NotEqual(score.ValueMax, score.ValueCumulated);

        menu.Show();

        Assert.True(menu.SceneObject.ActiveSelf);
        Assert.Equal(score.FormatMyValue(score.ValueMax), menu.allUIGameStatBest[0]._txtValue!.Text);
        Assert.Equal(score.FormatMyValue(score.ValueCumulated), menu.allUIGameStatTotal[0]._txtValue!.Text);
        // The latest score of 2 is no new record, yet the best row keeps its crown: the crown
        // follows the section, not the record flag.
        Assert.True(menu.allUIGameStatBest[0]._imgCrown!.SceneObject.ActiveSelf);
        Assert.False(menu.allUIGameStatTotal[0]._imgCrown!.SceneObject.ActiveSelf);
    }
}
