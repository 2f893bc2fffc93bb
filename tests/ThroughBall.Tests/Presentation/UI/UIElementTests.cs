/*
 * Checks how UI elements are made from templates and how the level widget follows the game's
 * stats. Each test starts from a loaded world with an empty canvas, and elements are put under it
 * through BaseUIElement.Create. Changes made through InfoGamestat reach a living widget without
 * any direct call, and destroying the widget's scene object must end that link.
 */
using System.Numerics;
using Core;
using ThroughBall.Engine;
using ThroughBall.Engine.UI;

namespace ThroughBall.ThroughBall.Tests.Presentation.UI;

public sealed class UIElementTests : IDisposable
{
    private readonly UIWorld world = new();
    private readonly Canvas canvas;

    public UIElementTests()
    {
        world.RunStartUp();
        canvas = world.MakeCanvas();
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The labels and the fill image are children of the template, so the created widget comes with
    /// its own set and the tests can read them through its fields.
    /// </summary>
    private UIGroupLevel MakeLevelWidget()
    {
        var template = SceneObject.CreateTemplate("LevelBar");
        template.AddComponent<RectTransform>().Place(new Vector2(0.5f, 1), new Vector2(0, -80), new Vector2(600, 90));
        var widget = template.AddComponent<UIGroupLevel>();
        widget.txtLvlLeft = new SceneObject("Left", template).AddComponent<UIText>();
        widget.txtLvlRight = new SceneObject("Right", template).AddComponent<UIText>();
        widget.imgToFillWithProgress = new SceneObject("Fill", template).AddComponent<UIImage>();
        return BaseUIElement.Create<UIGroupLevel>(template, canvas.SceneObject, fitParent: false);
    }

    [Theory]
    [InlineData(4f, "4", "5")]
    [InlineData(4.6f, "5", "6")]
    [InlineData(0f, "0", "1")]
    public void The_level_widget_shows_the_level_and_the_next_one_rounded(float level, string left, string right)
    {
        var widget = MakeLevelWidget();

        widget.UpdateLevel(level);

        Assert.Equal((left, right), (widget.txtLvlLeft!.Text, widget.txtLvlRight!.Text));
    }

    [Fact]
    public void The_level_widget_follows_the_level_and_progress_gamestats()
    {
        var widget = MakeLevelWidget();
        // Read before the change, because the world's level need not be a fixed number; adding 1
        // to the current value also raises the level on the label by 1.
        var level = world.Core.RealLevel;

        InfoGamestat.AddToValueCurrent(EnumGamestatTypeStd.Level, 1f);
        InfoGamestat.SetNewValueCurrent(EnumGamestatTypeStd.LevelProgress, 0.4f);

        Assert.Equal((level + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), widget.txtLvlLeft!.Text);
        Assert.Equal(0.4f, widget.imgToFillWithProgress!.FillAmount, 4);
    }

    [Fact]
    public void A_destroyed_level_widget_stops_following_the_gamestats()
    {
        var widget = MakeLevelWidget();
        widget.UpdateLevel(7);
        // The label holds 7 at this point. A widget still listening would overwrite it when the
        // level changes below.
        SceneObject.Destroy(widget.SceneObject);

        InfoGamestat.AddToValueCurrent(EnumGamestatTypeStd.Level, 1f);

        Assert.Equal("7", widget.txtLvlLeft!.Text);
    }

    [Fact]
    public void A_created_element_remembers_its_first_size_and_can_fill_its_parent()
    {
        var panel = RectTransform.Create("Panel", canvas.SceneObject, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(800, 400));
        var template = SceneObject.CreateTemplate("Row");
        template.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), new Vector2(30, 30), new Vector2(200, 50));
        template.AddComponent<BaseUIElement>();

        var row = BaseUIElement.Create<BaseUIElement>(template, panel.SceneObject, fitParent: true);

        Assert.Same(panel.SceneObject, row.SceneObject.Parent);
        // Width and Height keep the template's 200 by 50, although fitting stretches the rectangle
        // itself over the 800 by 400 panel.
        Assert.Equal((200f, 50f), (row.Width, row.Height));
        Assert.Equal(panel.ScreenRect, row.myRectTransform!.ScreenRect);
        Assert.Equal(Vector3.One, row.Transform.LocalScale);
    }
}
