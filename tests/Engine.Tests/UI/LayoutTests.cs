/*
 * Verifies how RectTransform turns anchors, pivot, position and size into pixels, and how the
 * canvas scale, safe area, parent scale and window size feed into that. The constructor sets a 540
 * by 960 screen before creating the canvas, and the tests add rectangles under it and read
 * ScreenRect or Position straight away, without running a frame. Layout is therefore expected to
 * be current whenever it is read. Y grows upwards from the bottom-left corner, and sizes are in
 * canvas units until multiplied by the canvas scale.
 */
using System.Numerics;
using ThroughBall.Engine.UI;

namespace ThroughBall.Engine.Tests.UI;

public sealed class LayoutTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly Canvas canvas;

    public LayoutTests()
    {
        // Half the reference resolution: one canvas unit is half a pixel.
        ScreenInfo.Of(host.Runtime).Resize(540, 960);
        canvas = Canvas.Create("Canvas");
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// In the first row the centre is (270, 480) and 200 by 100 units become 100 by 50 pixels, so
    /// the corner is (220, 455). In the fourth the anchors span the width, so sizeDelta is added to
    /// it: (1080 - 40) / 2 = 520 pixels wide, and the top pivot puts the lower edge at 960 - 100 =
    /// 860.
    /// </summary>
    public static TheoryData<float[], float[], float[], float[], float[], float[]> Placements => new()
    {
        // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta -> screen rect (x, y, w, h) in pixels
        { [0.5f, 0.5f], [0.5f, 0.5f], [0.5f, 0.5f], [0, 0], [200, 100], [220, 455, 100, 50] },
        { [0, 0], [0, 0], [0, 0], [10, 20], [100, 50], [5, 10, 50, 25] },
        { [1, 1], [1, 1], [1, 1], [-10, -10], [100, 100], [485, 905, 50, 50] },
        { [0, 1], [1, 1], [0.5f, 1], [0, 0], [-40, 200], [10, 860, 520, 100] },
        { [0, 0], [1, 1], [0.5f, 0.5f], [0, 0], [0, 0], [0, 0, 540, 960] },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Anchors_pivot_position_and_size_place_the_rectangle_on_the_screen(
        float[] anchorMin, float[] anchorMax, float[] pivot, float[] position, float[] sizeDelta, float[] expected)
    {
        var rect = RectTransform.Create("r", canvas.SceneObject);
        rect.AnchorMin = V(anchorMin);
        rect.AnchorMax = V(anchorMax);
        rect.Pivot = V(pivot);
        rect.AnchoredPosition = V(position);
        rect.SizeDelta = V(sizeDelta);

        AssertRect(new UIRect(expected[0], expected[1], expected[2], expected[3]), rect.ScreenRect);
    }

    /// <summary>
    /// The scale is the smaller of width / 1080 and height / 1920. For 1920 by 1080 these are 1.78
    /// and 0.5625, and the larger would push the layout off the screen.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0.5f)]
    [InlineData(1920, 1080, 0.5625f)] // a landscape window: the portrait layout fits by its height
    [InlineData(2160, 3840, 2f)]
    public void The_reference_resolution_fits_inside_the_screen(int width, int height, float scale)
    {
        // The canvas already exists at the constructor's size, so its scale has to follow a later
        // resize.
        ScreenInfo.Of(host.Runtime).Resize(width, height);
        var full = RectTransform.Create("full", canvas.SceneObject);
        full.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1080, 1920));

        Assert.Equal(scale, canvas.ScaleFactor, 4);
        var r = full.ScreenRect;
        // The small margin allows for rounding where the rectangle fills the screen exactly.
        Assert.True(r.Width <= width + 0.01f && r.Height <= height + 0.01f);
        Assert.Equal(new Vector2(width / 2f, height / 2f), r.Center);
    }

    [Fact]
    public void A_panel_anchored_to_the_safe_area_covers_exactly_the_safe_area_and_keeps_children_out_of_the_notch()
    {
        var screen = ScreenInfo.Of(host.Runtime);
        screen.SetSafeArea(new UIRect(0, 40, 540, 880));
        var safe = screen.SafeArea;
        var panel = RectTransform.Create("panel", canvas.SceneObject);
        // Anchors are fractions of the parent, so dividing the safe edges by the screen size gives
        // 40/960 and 920/960 vertically. Zero offsets then put the panel's edges right on the
        // anchors.
        panel.AnchorMin = new Vector2(safe.X / screen.Width, safe.Y / screen.Height);
        panel.AnchorMax = new Vector2(safe.XMax / screen.Width, safe.YMax / screen.Height);
        panel.OffsetMin = Vector2.Zero;
        panel.OffsetMax = Vector2.Zero;
        var header = RectTransform.Create("header", panel.SceneObject, new Vector2(0.5f, 1), new Vector2(0, -50), new Vector2(400, 100));

        AssertRect(safe, panel.ScreenRect);
        // The safe area ends at Y = 920 and the header's centre hangs 50 units, or 25 pixels,
        // below it. Being 50 pixels tall, the header just touches that edge.
        Assert.Equal(920f - 25f, header.ScreenRect.Center.Y, 3);
    }

    [Fact]
    public void Screen_and_local_points_convert_both_ways_through_a_scaled_parent()
    {
        var parent = RectTransform.Create("parent", canvas.SceneObject, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 300));
        parent.LocalScale = new Vector2(2, 2);
        var child = RectTransform.Create("child", parent.SceneObject, new Vector2(0.5f, 0.5f), new Vector2(50, 0), new Vector2(10, 10));

        // 50 parent units at a parent scale of 2 and half a pixel per canvas unit: 50 pixels to the right.
        Assert.Equal(new Vector2(320, 480), child.Position);
        // Parent scale 2 times canvas scale 0.5 is 1, so in this setup a local unit of the child
        // equals a pixel. That is why (315, 485), measured from (320, 480), becomes (-5, 5).
        Assert.Equal(new Vector2(10, 10), child.ScreenRect.Size);
        Assert.Equal(new Vector2(-5, 5), child.ScreenToLocal(new Vector2(315, 485)));
        Assert.Equal(new Vector2(315, 485), child.LocalToScreen(new Vector2(-5, 5)));
        // The local position is in the parent's own units, before any scaling, so it stays 50.
        Assert.Equal(new Vector2(50, 0), child.LocalPosition);
    }

    [Fact]
    public void Moving_to_a_screen_point_and_reparenting_keep_screen_placement()
    {
        var left = RectTransform.Create("left", canvas.SceneObject, Vector2.Zero, new Vector2(100, 100), new Vector2(200, 200));
        var right = RectTransform.Create("right", canvas.SceneObject, Vector2.One, new Vector2(-100, -100), new Vector2(200, 200));
        // The new parent differs from the old in anchor and scale, so the item's local position
        // has to be recomputed to stay put on the screen.
        right.LocalScale = new Vector2(3, 3);
        var item = RectTransform.Create("item", left.SceneObject, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(20, 20));

        // This point lies outside the left parent, which covers 0 to 100 pixels both ways, so a
        // position is not clamped to the parent.
        item.Position = new Vector2(123, 456);
        Assert.Equal(new Vector2(123, 456), item.ScreenRect.Center);

        item.SetParent(right.SceneObject, keepScreenPosition: true);
        Assert.Same(right.SceneObject, item.SceneObject.Parent);
        // Going through a parent scaled by 3 can leave rounding errors, so three decimals are
        // compared here instead of the exact value.
        Assert.Equal(123f, item.Position.X, 3);
        Assert.Equal(456f, item.Position.Y, 3);
    }

    [Fact]
    public void Stretching_to_the_parent_clears_offsets_whatever_the_pivot()
    {
        var parent = RectTransform.Create("parent", canvas.SceneObject, new Vector2(0.25f, 0.25f), new Vector2(7, 9), new Vector2(300, 200));
        var child = RectTransform.Create("child", parent.SceneObject, Vector2.Zero, new Vector2(30, 40), new Vector2(10, 10));
        // An off-centre pivot exposes a stretch that only works for centred ones. With full
        // anchors the pivot's reference point sits at the same fraction of the parent, so zero
        // position and zero size delta fit any pivot.
        child.Pivot = new Vector2(0.2f, 0.9f);

        child.StretchToParent();

        Assert.Equal(Vector2.Zero, child.SizeDelta);
        Assert.Equal(Vector2.Zero, child.AnchoredPosition);
        AssertRect(parent.ScreenRect, child.ScreenRect);
    }

    [Fact]
    public void A_minimised_window_reporting_no_size_keeps_the_last_layout_and_says_so_once()
    {
        var screen = ScreenInfo.Of(host.Runtime);
        var rect = RectTransform.Create("r", canvas.SceneObject, Vector2.Zero, new Vector2(100, 100), new Vector2(50, 50));
        var before = rect.ScreenRect;
        using var log = Log.Capture();

        Assert.False(screen.Resize(0, 0));
        // Repeated on purpose: the size is refused again, but the warning must not be logged a
        // second time.
        Assert.False(screen.Resize(0, 0));

        Assert.Equal((540, 960), (screen.Width, screen.Height));
        Assert.Equal(before, rect.ScreenRect);
        // Single fails on two matches as well as on none, which is what proves the warning came
        // once.
        Assert.Single(log.At(LogLevel.Warning), l => l.Contains("[ScreenInfo] ignored a screen size of 0x0", StringComparison.Ordinal));
    }

    /// <summary>
    /// Uses the first two entries; a shorter array throws.
    /// </summary>
    private static Vector2 V(float[] xy) => new(xy[0], xy[1]);

    /// <summary>
    /// Compares the four values within a thousandth of a pixel, since scaling leaves rounding
    /// errors. A NaN in either rectangle fails, because comparisons with NaN are false.
    /// </summary>
    private static void AssertRect(UIRect expected, UIRect actual)
    {
        Assert.True(
            MathF.Abs(expected.X - actual.X) < 1e-3f && MathF.Abs(expected.Y - actual.Y) < 1e-3f &&
            MathF.Abs(expected.Width - actual.Width) < 1e-3f && MathF.Abs(expected.Height - actual.Height) < 1e-3f,
            $"expected {expected}, got {actual}");
    }
}
