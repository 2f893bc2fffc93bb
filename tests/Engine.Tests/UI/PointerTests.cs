/*
 * Follows a finger from screen position to click: which element is hit, when a button counts a
 * click, and how canvas order and opacity groups change both that and the draw list. One finger
 * and one canvas are set up per test; Button builds clickable rectangles and Tap plays a whole
 * gesture, running a frame after each finger change so that the UI sees it. HitTest and
 * CollectDrawList are asked directly and need no frame. On the default host a canvas unit is one
 * pixel, with the screen centre at (540, 960), so layout positions serve as touch positions.
 */
using System.Numerics;
using ThroughBall.Engine.Input;
using ThroughBall.Engine.UI;

namespace ThroughBall.Engine.Tests.UI;

public sealed class PointerTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly Canvas canvas;
    private readonly Finger finger;

    public PointerTests()
    {
        canvas = Canvas.Create("Canvas");
        finger = InputState.Of(host.Runtime).CreateFinger();
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Anchoring to the bottom-left corner makes center a plain position in the parent, which for
    /// the canvas equals the screen point to tap. The image gives the rectangle something to hit; a
    /// text alone lets the pointer through.
    /// </summary>
    private UIButton Button(string name, SceneObject parent, Vector2 center, Vector2 size)
    {
        var rect = RectTransform.Create(name, parent);
        rect.Place(Vector2.Zero, center, size);
        rect.SceneObject.AddComponent<UIImage>();
        return rect.SceneObject.AddComponent<UIButton>();
    }

    /// <summary>
    /// Press, optional drag and release get a frame each, so they are handled as separate steps.
    /// Without releaseAt the finger lifts where it went down. It always ends released, so the same
    /// finger can be used for the next tap.
    /// </summary>
    private void Tap(Vector2 at, Vector2? releaseAt = null)
    {
        finger.Press(at);
        host.RunFrame();
        if (releaseAt is { } r)
        {
            finger.DragTo(r);
            host.RunFrame();
        }

        finger.Release();
        host.RunFrame();
    }

    [Fact]
    public void A_press_and_release_over_a_button_clicks_it_once_and_a_release_elsewhere_does_not()
    {
        var clicks = 0;
        var play = Button("play", canvas.SceneObject, new Vector2(540, 300), new Vector2(400, 150));
        play.AddClickHandler(() => clicks++);

        finger.Press(540, 300);
        host.RunFrame();
        // The press alone must show as pressed but not click; the click belongs to the release.
        Assert.True(play.IsPressed);
        Assert.Equal(0, clicks);
        finger.Release();
        host.RunFrame();
        Assert.Equal(1, clicks);
        Assert.False(play.IsPressed);

        // The button covers Y 225 to 375, so 900 is outside. One gesture starts on it and ends
        // elsewhere, the other does the reverse, and neither may add a click.
        Tap(new Vector2(540, 300), releaseAt: new Vector2(540, 900));
        Tap(new Vector2(540, 900), releaseAt: new Vector2(540, 300));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_failing_click_handler_is_logged_and_the_other_handlers_still_run()
    {
        var ran = 0;
        var button = Button("collect", canvas.SceneObject, new Vector2(540, 300), new Vector2(400, 150));
        // The failing handler is added first, so the second runs only if the exception is
        // contained. With the order swapped the test would prove nothing.
        button.AddClickHandler(() => throw new InvalidOperationException("no coins"));
        button.AddClickHandler(() => ran++);
        using var log = Log.Capture();

        Tap(new Vector2(540, 300));

        Assert.Equal(1, ran);
        Assert.Contains(log.At(LogLevel.Error), l => l.Contains("[UIButton] click handler of /Canvas/collect threw InvalidOperationException: no coins", StringComparison.Ordinal));
    }

    [Fact]
    public void The_top_most_element_takes_the_pointer_and_texts_let_it_through_to_their_button()
    {
        // The buttons cover 350 to 650 and 400 to 700 on both axes, so (550, 550) lies in both
        // while (380, 380) lies in the first alone. The later sibling is on top.
        var under = Button("under", canvas.SceneObject, new Vector2(500, 500), new Vector2(300, 300));
        var over = Button("over", canvas.SceneObject, new Vector2(550, 550), new Vector2(300, 300));
        var label = RectTransform.Create("label", over.SceneObject);
        // The label covers the whole upper button, so a text that took the pointer would be
        // returned by HitTest in place of the button.
        label.StretchToParent();
        label.SceneObject.AddComponent<UIText>().Text = "Play";
        var ui = UISystem.Of(host.Runtime);

        Assert.Same(over.SceneObject, ui.HitTest(new Vector2(550, 550))!.SceneObject);
        Assert.Same(under.SceneObject, ui.HitTest(new Vector2(380, 380))!.SceneObject);

        Tap(new Vector2(550, 550));
        Assert.Equal((0, 1), (under.ClickCount, over.ClickCount));

        // An inactive element no longer takes the pointer, so the same tap now reaches the button
        // beneath.
        over.SceneObject.SetActive(false);
        Tap(new Vector2(550, 550));
        Assert.Equal((1, 1), (under.ClickCount, over.ClickCount));
    }

    [Fact]
    public void Raising_the_sort_order_of_a_running_canvas_puts_it_on_top()
    {
        var back = Button("back", canvas.SceneObject, new Vector2(540, 960), new Vector2(500, 500));
        var front = Canvas.Create("Front");
        var veil = RectTransform.Create("veil", front.SceneObject);
        veil.StretchToParent();
        veil.SceneObject.AddComponent<UIImage>();
        var ui = UISystem.Of(host.Runtime);
        Assert.Same(veil.SceneObject, ui.HitTest(new Vector2(540, 960))!.SceneObject);

        // No frame runs before the next check, so the change must reorder the canvases at once.
        // The list runs from bottom to top, which puts the raised canvas last.
        canvas.SortOrder = 5;

        Assert.Equal(new[] { front, canvas }, ui.Canvases);
        Tap(new Vector2(540, 960));
        Assert.Equal(1, back.ClickCount);
    }

    [Fact]
    public void Groups_can_make_a_subtree_transparent_to_the_pointer_or_refuse_clicks()
    {
        var front = Canvas.Create("Front");
        front.SortOrder = 10;
        var back = Button("back", canvas.SceneObject, new Vector2(540, 960), new Vector2(500, 500));
        var veil = RectTransform.Create("veil", front.SceneObject);
        veil.StretchToParent();
        veil.SceneObject.AddComponent<UIImage>();
        var ui = UISystem.Of(host.Runtime);

        Assert.Same(veil.SceneObject, ui.HitTest(new Vector2(540, 960))!.SceneObject);
        // The veil has no button, yet its image still swallows the tap.
        Tap(new Vector2(540, 960));
        Assert.Equal(0, back.ClickCount);

        veil.SceneObject.AddComponent<OpacityGroup>().BlocksPointer = false;
        Tap(new Vector2(540, 960));
        Assert.Equal(1, back.ClickCount);

        // Set on the canvas object, an ancestor of the button, so the refusal has to be inherited.
        // It also covers Click called from code, which returns false.
        canvas.SceneObject.AddComponent<OpacityGroup>().Interactable = false;
        Tap(new Vector2(540, 960));
        Assert.Equal(1, back.ClickCount);
        Assert.False(back.Click());
    }

    [Fact]
    public void The_draw_list_is_in_painting_order_with_group_opacity_and_skips_hidden_elements()
    {
        var panel = RectTransform.Create("panel", canvas.SceneObject);
        panel.StretchToParent();
        // The colour's own alpha of 0.5 must stay out of the item's Alpha, which carries group
        // opacity; multiplied in, the panel would read 0.25 below.
        panel.SceneObject.AddComponent<UIImage>().Color = Color.Black.WithAlpha(0.5f);
        panel.SceneObject.AddComponent<OpacityGroup>().Alpha = 0.5f;
        var icon = RectTransform.Create("icon", panel.SceneObject, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100));
        icon.SceneObject.AddComponent<UIImage>().SpriteName = "coin";
        var fadedGroup = RectTransform.Create("faded", panel.SceneObject);
        // Still active, but its group opacity is zero, so it is left out like the inactive element
        // after it.
        fadedGroup.SceneObject.AddComponent<OpacityGroup>().Alpha = 0f;
        fadedGroup.SceneObject.AddComponent<UIImage>();
        var hidden = RectTransform.Create("hidden", panel.SceneObject);
        hidden.SceneObject.AddComponent<UIText>();
        hidden.SceneObject.SetActive(false);
        var label = RectTransform.Create("label", canvas.SceneObject);
        label.SceneObject.AddComponent<UIText>().Text = "1";

        var items = new List<UIDrawItem>();
        UISystem.Of(host.Runtime).CollectDrawList(items);

        // A parent is painted before its children and siblings in creation order. The icon
        // inherits 0.5 from the panel's group, while the label sits outside it and keeps 1.
        Assert.Equal(new[] { "panel", "icon", "label" }, items.Select(i => i.Rect.SceneObject.Name));
        Assert.Equal(new[] { 0.5f, 0.5f, 1f }, items.Select(i => i.Alpha));
        Assert.Equal("coin", items[1].Image!.SpriteName);
        Assert.Equal(new UIRect(490, 910, 100, 100), items[1].ScreenRect);
    }
}
