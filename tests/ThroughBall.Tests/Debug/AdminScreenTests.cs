/*
 * Exercises the admin screen as a user would: the hidden tap sequence, the floating button, the
 * tabs, the override fields and the log. An AdminWorld supplies the screen, a finger for taps and
 * drags, and a counting game behind the central manager. Tests act through input or the screen's
 * own methods, run frames so that the effect can arrive, then read the panel, the statistics or
 * the game's calls. Field, ButtonCentre and Find locate controls by name in the scene tree.
 */
using System.Numerics;
using Admin;
using Core;
using ThroughBall.Engine;
using ThroughBall.Engine.Input;
using ThroughBall.Engine.UI;

namespace ThroughBall.ThroughBall.Tests.Debug;

public sealed class AdminScreenTests : IDisposable
{
    /// <summary>
    /// Not readonly, because tests that need other settings dispose of this world and put a new one
    /// in its place.
    /// </summary>
    private AdminWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Looked up on each use, so it follows a replaced world.
    /// </summary>
    private AdminScreenManager Admin => world.Admin;

    [Fact]
    public void Two_taps_bottom_left_then_two_bottom_right_open_the_panel_on_the_information_tab()
    {
        // Tap positions are shares of the screen with the origin at the bottom left, so 0.9, 0.1
        // is the bottom right corner.
        world.Tap(0.1f, 0.1f);
        world.Tap(0.1f, 0.1f);
        world.Tap(0.9f, 0.1f);
        // Three of four taps are not enough. The fourth opens the panel and sets the index back to
        // 0 for the next sequence.
        Assert.False(Admin.IsPanelOpen);
        world.Tap(0.9f, 0.1f);

        Assert.True(Admin.IsPanelOpen);
        Assert.Equal(AdminScreenManager.TabType.AdminTab, Admin.CurrentTab);
        Assert.Equal(0, Admin.ShortcutTapIndex);
        Assert.Equal(1f, Admin._adminWindowCanvasGroup!.Alpha);
        Assert.False(Admin._popupManager!.IsShown);
    }

    [Fact]
    public void A_wrong_third_tap_resets_the_sequence_without_starting_a_new_one()
    {
        world.Tap(0.1f, 0.1f);
        world.Tap(0.1f, 0.1f);
        // The third place expects the bottom right, so a tap in the middle is wrong.
        world.Tap(0.5f, 0.5f);
        Assert.Equal(0, Admin.ShortcutTapIndex);

        // The sequence only starts again from its first place.
        world.Tap(0.9f, 0.1f);
        Assert.Equal(0, Admin.ShortcutTapIndex);
        world.Tap(0.1f, 0.1f);
        Assert.Equal(1, Admin.ShortcutTapIndex);
    }

    [Fact]
    public void A_sequence_left_longer_than_the_allowed_pause_is_forgotten()
    {
        world.Tap(0.1f, 0.1f);
        world.Tap(0.1f, 0.1f);
        // Waits a tenth of a second past the limit. The two taps that follow would complete the
        // sequence if the first two still counted.
        world.Host.RunSeconds(Admin._maxTimeBetweenShortcutTaps + 0.1f);
        Assert.Equal(0, Admin.ShortcutTapIndex);
        world.Tap(0.9f, 0.1f);
        world.Tap(0.9f, 0.1f);
        Assert.False(Admin.IsPanelOpen);
    }

    /// <summary>
    /// The difference on each axis may be at most 0.1. The point 0.2, 0.2 passes although it lies
    /// about 0.14 away in a straight line; 0.25 is off by 0.15 on X and 0.21 by 0.11 on Y.
    /// </summary>
    [Theory]
    [InlineData(0.15f, 0.05f, true)]
    [InlineData(0.2f, 0.2f, true)]
    [InlineData(0.25f, 0.1f, false)]
    [InlineData(0.1f, 0.21f, false)]
    public void A_tap_counts_within_a_tenth_of_the_screen_on_each_axis(float x, float y, bool counts) =>
        Assert.Equal(counts, AdminScreenManager.IsCloseEnough(new Vector2(x, y), new Vector2(0.1f, 0.1f)));

    [Fact]
    public void A_release_build_has_no_admin_layer_and_the_shortcut_does_nothing()
    {
        // The release option has to be set while a world is built, so the world from the field is
        // thrown away first.
        world.Dispose();
        world = new AdminWorld(o => o.isRelease = true);

        Assert.False(world.Admin._adminLayer!.ActiveSelf);
        world.Tap(0.1f, 0.1f);
        world.Tap(0.1f, 0.1f);
        world.Tap(0.9f, 0.1f);
        world.Tap(0.9f, 0.1f);
        Assert.False(world.Admin.IsPanelOpen);
    }

    [Fact]
    public void Without_the_button_the_shortcut_still_opens_the_panel()
    {
        world.Dispose();
        // Set through the hook that runs before the start, so the screen comes up with its button
        // already hidden.
        world = new AdminWorld(before: a => a._showAdminButton = false);

        Assert.False(world.Admin._popupManager!.SceneObject.ActiveSelf);
        world.Tap(0.1f, 0.1f);
        world.Tap(0.1f, 0.1f);
        world.Tap(0.9f, 0.1f);
        world.Tap(0.9f, 0.1f);
        Assert.True(world.Admin.IsPanelOpen);
        // Even a direct request to show the button must respect the setting.
        world.Admin.ShowPopup();
        Assert.False(world.Admin._popupManager.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_button_snaps_again_inside_a_window_that_changes_size()
    {
        var popup = Admin._popupManager!;
        // Lets the first glide finish, so the position checked later results from the resize.
        world.Host.RunSeconds(0.5f);
        ScreenInfo.Of(world.Host.Runtime).Resize(1920, 1080);
        world.Host.RunSeconds(0.5f);

        var c = popup.Center;
        // The centre must stay half a button away from each border; 0.01 allows for rounding.
        Assert.InRange(c.X, popup._halfSize.X - 0.01f, 1920 - popup._halfSize.X + 0.01f);
        Assert.InRange(c.Y, popup._halfSize.Y - 0.01f, 1080 - popup._halfSize.Y + 0.01f);
        // Staying inside the window is not enough: the button must also touch at least one of the
        // four edges.
        Assert.True(MathF.Abs(c.X - popup._halfSize.X) < 0.01f || MathF.Abs(c.Y - popup._halfSize.Y) < 0.01f ||
                    MathF.Abs(c.X - (1920 - popup._halfSize.X)) < 0.01f || MathF.Abs(c.Y - (1080 - popup._halfSize.Y)) < 0.01f, "on an edge: " + c);
    }

    [Fact]
    public void The_floating_button_opens_the_panel_when_clicked()
    {
        // The button must have come to rest, or its centre could move between reading it and
        // clicking.
        world.Host.RunSeconds(0.5f);
        world.Click(Admin._popupManager!.Center);
        Assert.True(Admin.IsPanelOpen);

        world.Click(ButtonCentre("Close"));
        Assert.False(Admin.IsPanelOpen);
        Assert.True(Admin._popupManager.IsShown);
    }

    [Fact]
    public void A_dragged_button_glides_to_the_nearest_edge_in_a_quarter_second_of_real_time_even_paused()
    {
        var popup = Admin._popupManager!;
        world.Host.RunSeconds(0.5f);
        // With the time scale at 0, the button can only glide if it counts real time.
        world.Host.Time.TimeScale = 0f;

        world.Finger.Press(popup.Center);
        world.Host.RunFrame();
        world.Finger.DragTo(270, 900);
        world.Host.RunFrame();
        Assert.True(popup.IsDragging);
        // While dragged, the centre sits exactly under the finger, with no edge snapping yet.
        Assert.Equal(new Vector2(270, 900), popup.Center);
        world.Finger.Release();
        world.Host.RunFrame();
        // Letting go after a drag must not count as a click.
        Assert.False(Admin.IsPanelOpen);

        // A little longer than the quarter second the glide takes.
        world.Host.RunSeconds(0.3f);
        Assert.False(popup.IsSnapping);
        Assert.Equal(new Vector2(popup._halfSize.X, 900), popup.Center);
        Assert.Equal(65f, popup._halfSize.X, 3);
    }

    /// <summary>
    /// The screen is 1080 by 1920 and half a button is 65. From 1000, 40 the bottom is 40 away and
    /// the right edge 80, so Y becomes 65. From 1070, 300 the right edge wins and X becomes 1080 -
    /// 65 = 1015. Near a corner, as at 20, 1900, both axes are held inside, giving 65, 1855.
    /// </summary>
    [Theory]
    [InlineData(270, 900, 65, 900)]
    [InlineData(1000, 40, 1000, 65)]
    [InlineData(1070, 300, 1015, 300)]
    [InlineData(540, 1900, 540, 1855)]
    [InlineData(20, 1900, 65, 1855)]
    public void The_snap_takes_the_nearest_edge_and_keeps_the_button_on_the_screen(float x, float y, float ex, float ey) =>
        Assert.Equal(new Vector2(ex, ey), AdminPopup.SnapTarget(new Vector2(x, y), new Vector2(65, 65), 1080, 1920));

    [Fact]
    public void There_is_one_override_row_per_gamestat_type_in_order()
    {
        // The rows follow the order of the enum values, leaving out None, so a new statistic gets
        // its row by itself.
        var expected = Enum.GetValues<EnumGamestatTypeStd>().Where(t => t != EnumGamestatTypeStd.None).Select(t => "Override " + t);
        Assert.Equal(expected, Admin.GameStatRows.Select(r => r.Caption));
    }

    [Fact]
    public void Overriding_the_score_sets_its_all_time_value_and_overriding_the_level_starts_a_new_game()
    {
        Admin.ShowAdminWindow();
        Admin.ShowGameStatsTab();
        // Counted beforehand, since start-up has already begun a game; the checks look at the
        // difference.
        var games = world.NewGames;
        var score = Admin.GameStatRows.Single(r => r.Type == EnumGamestatTypeStd.Score);
        score.Field.Text = "250";
        Assert.True(score.Button.Click());
        Assert.Equal(250f, InfoGamestat.GetValueCurrentPersistent(EnumGamestatTypeStd.Score));
        // Frames in which a new game would show up, so the equal count proves that a score
        // override starts none.
        world.Host.RunFrames(2);
        Assert.Equal(games, world.NewGames);

        var level = Admin.GameStatRows.Single(r => r.Type == EnumGamestatTypeStd.Level);
        level.Field.Text = "4";
        level.Button.Click();
        world.Host.RunFrames(2);
        Assert.Equal(4, world.Core.RealLevel);
        Assert.Equal(games + 1, world.NewGames);

        // Text that is not a number is taken as 0 and stored, unlike the level jump, which refuses
        // such text.
        score.Field.Text = "lots";
        score.Button.Click();
        Assert.Equal(0f, InfoGamestat.GetValueCurrentPersistent(EnumGamestatTypeStd.Score));
    }

    [Fact]
    public void The_level_jump_refuses_a_text_that_is_not_a_whole_number()
    {
        var field = Field("LevelField");
        var games = world.NewGames;
        var before = world.Core.RealLevel;
        using var log = Log.Capture();

        // Refused as a whole: the leading 3 is not used, no game starts and one error is logged.
        field.Text = "3b";
        Admin.OverrideLevel(field);
        world.Host.RunFrames(2);
        Assert.Equal(before, world.Core.RealLevel);
        Assert.Equal(games, world.NewGames);
        Assert.Contains("[AdminScreenManager] OverrideLevel: \"3b\" is not a whole number", Assert.Single(log.At(LogLevel.Error)), StringComparison.Ordinal);

        // The jump takes the level number the header shows: typing 7 plays level 7.
        field.Text = "7";
        Admin.OverrideLevel(field);
        world.Host.RunFrames(2);
        Assert.Equal(7, world.Core.LevelNumber);
        Assert.Equal(games + 1, world.NewGames);

        // Zero is a whole number but no valid level, so the level stays at 7 and no further game
        // starts.
        field.Text = "0";
        Admin.OverrideLevel(field);
        world.Host.RunFrames(2);
        Assert.Equal(7, world.Core.LevelNumber);
        Assert.Equal(games + 1, world.NewGames);
    }

    /// <summary>
    /// Unreadable text counts as 0 and stops the clock, while -1 leaves the scale at 1.
    /// </summary>
    [Theory]
    [InlineData("0.5", 0.5f)]
    [InlineData("2", 2f)]
    [InlineData("fast", 0f)]
    [InlineData("-1", 1f)]
    public void The_time_scale_comes_from_its_field(string text, float expected)
    {
        var field = Field("TimeScaleField");
        field.Text = text;
        Admin.SetTimeScale(field);
        Assert.Equal(expected, world.Host.Time.TimeScale);
    }

    [Fact]
    public void Typing_on_the_keypad_and_the_keyboard_goes_into_the_focused_field_and_the_apply_button_uses_it()
    {
        Admin.ShowAdminWindow();
        world.Host.RunFrame();
        var field = Field("TimeScaleField");
        // Focus comes from a real click at the field's position, so the panel has to be open and a
        // frame run first.
        world.Click(field.GetComponent<RectTransform>()!.Position);
        Assert.True(field.IsFocused);

        world.Click(ButtonCentre("Key 0"));
        world.Click(ButtonCentre("Key ."));
        // The keyboard adds to the text the keypad began, which also shows that clicking keys left
        // the focus in the field.
        InputState.Of(world.Host.Runtime).TapKey(Key.Digit5);
        world.Host.RunFrame();
        Assert.Equal("0.5", field.Text);

        // The Apply button shares a parent with the field, so the search starts there and cannot
        // find another row's button.
        world.Click(field.SceneObject.Parent!.FindChild("Apply")!.GetComponent<RectTransform>()!.Position);
        Assert.Equal(0.5f, world.Host.Time.TimeScale);
    }

    [Fact]
    public void Each_tab_shows_its_page_alone_and_colours_its_button()
    {
        Admin.ShowAdminWindow();
        Admin.ShowGameStatsTab();

        Assert.Equal(AdminScreenManager.TabType.GameStatsTab, Admin.CurrentTab);
        // The pages are listed as information, log, statistics, custom and tweakable, so only the
        // third may be active.
        Assert.Equal(new[] { false, false, true, false, false },
            new[] { Admin._infoTab, Admin._logTab, Admin._gameStatsTab, Admin._customTab, Admin._tweakableTab }.Select(p => p!.ActiveSelf));
        Assert.Equal(Admin._selectedTabColor, Admin._gameStatsButton!.Color);
        Assert.All(new[] { Admin._infoButton, Admin._logButton, Admin._customButton, Admin._tweakableButton }, b => Assert.Equal(Admin._unselectedTabColor, b!.Color));
    }

    [Fact]
    public void The_information_lines_name_the_save_version_and_the_build()
    {
        Assert.Equal("Version : 1", Admin._buildVersion!.Text);
        Assert.Equal("Is release ? No", Admin._isReleaseText!.Text);
    }

    [Fact]
    public void The_switches_show_and_hide_the_read_outs_and_the_button()
    {
        Admin.ToggleFps();
        Assert.True(Admin._fpsText!.ActiveSelf);
        Assert.True(Admin._fpsToggle!.State);
        Admin.ToggleMemory();
        Assert.True(Admin._memoryText!.ActiveSelf);
        // The read-out receives its text during a frame, not when it is switched on.
        world.Host.RunFrame();
        Assert.EndsWith(" %", Admin._memoryText.GetComponent<UIText>()!.Text, StringComparison.Ordinal);

        Admin.ToggleAdminButtonVisibility();
        Assert.False(Admin._popupManager!.SceneObject.ActiveSelf);
        Admin.ToggleAdminButtonVisibility();
        Assert.True(Admin._popupManager.SceneObject.ActiveSelf);

        Admin.ToggleShortcut();
        // With the shortcut off, even a correct first tap must not move the index.
        world.Tap(0.1f, 0.1f);
        Assert.Equal(0, Admin.ShortcutTapIndex);
    }

    [Fact]
    public void Win_and_fail_reach_the_central_manager()
    {
        Admin.OnWinButtonClicked();
        Admin.OnFailButtonClicked();
        // Filtered to these two words, because start-up and updates have written other calls into
        // the list.
        Assert.Equal(new[] { "completed", "failed" }, world.Game.Calls.Where(c => c is "completed" or "failed"));
    }

    [Fact]
    public void The_log_tab_lists_the_newest_lines_first_and_the_badge_counts_warnings_until_the_button_shows_again()
    {
        var console = Admin._debugLogManager!;
        // Warnings logged during start-up would otherwise add to the count.
        console.ResetBadge();
        Log.Info("[Test] first");
        Log.Warning("[Test] second");
        Admin.ShowAdminWindow();
        Admin.ShowLogTab();
        world.Host.RunFrame();

        Assert.Equal("[Test] second", console.Rows[0].Text);
        Assert.Equal("[Test] first", console.Rows[1].Text);
        // Two lines were logged but only the warning counts towards the badge.
        Assert.Equal(1, console.BadgeCount);
        Assert.Equal("1", console.BadgeText!.Text);

        // Showing the button again counts as having seen the warnings and clears the badge.
        Admin.ShowPopup();
        Assert.Equal(0, console.BadgeCount);
    }

    [Fact]
    public void The_open_panel_keeps_presses_out_of_play()
    {
        // The window has a place of its own in the input manager, while the floating button is
        // listed among the general interface areas.
        Assert.Same(Admin._adminWindowRect, world.Core.InputManager!.AdminPanelRect);
        Assert.Contains(Admin._popupManager!._popupTransform!, world.Core.InputManager.allUIRect);
    }

    private AdminInputField Field(string name) =>
        Admin._infoTab!.FindChild(name.Replace("Field", "", StringComparison.Ordinal) == "TimeScale" ? "Time scale" : "Level")!
            .GetComponentInChildren<AdminInputField>(includeInactive: true)!;

    /// <summary>
    /// Throws with the name when no such control exists, which tells more than a null reference.
    /// The position of the rectangle serves as its centre.
    /// </summary>
    private Vector2 ButtonCentre(string name)
    {
        var found = Find(Admin._adminLayer!, name) ?? throw new InvalidOperationException("no " + name);
        return found.GetComponent<RectTransform>()!.Position;
    }

    /// <summary>
    /// Searches depth first and tests the root before its children, so of several objects with the
    /// same name the first in tree order is returned.
    /// </summary>
    private static SceneObject? Find(SceneObject root, string name)
    {
        if (root.Name == name)
        {
            return root;
        }

        foreach (var child in root.Children)
        {
            if (Find(child, name) is { } hit)
            {
                return hit;
            }
        }

        return null;
    }
}
