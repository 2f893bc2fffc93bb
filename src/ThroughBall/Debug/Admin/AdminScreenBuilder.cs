/*
 * Creates the admin panel's objects in code and stores the references that AdminScreenManager
 * works with later. Build drives the rest in order: read-outs, window, pages, keypad, floating
 * button. The pages need the window as their parent, and BuildPopup reads the console that
 * BuildLogPage stored, so those steps cannot swap. Init, called afterwards, activates the canvas
 * if allowed, fills in the texts and creates the gamestat rows. The game is not known while
 * building, so click handlers reach it through the manager when they run.
 */
using System.Numerics;
using Core;
using ScriptsCore.UI;
using ThroughBall.Engine;
using ThroughBall.Engine.UI;

namespace Admin;

/// <summary>
/// Lays out the admin layer on its own canvas, above every other one, for the portrait 1080×1920 reference:
/// the frame-rate and memory read-outs in the top corners, the floating button, and the panel with its
/// header, six tab buttons, the pages and the on-screen keypad.
/// </summary>
public static class AdminScreenBuilder
{
    /// <summary>The admin canvas draws over every game canvas.</summary>
    public const int SortOrder = 1000;

    /// <summary>Height of the keypad at the bottom of the panel.</summary>
    public const float KeypadHeight = 500f;

    /// <summary>Builds the admin objects under <paramref name="parent"/> and returns the manager, ready for <see cref="AdminScreenManager.Init"/>.</summary>
    public static AdminScreenManager Build(SceneObject parent)
    {
        var root = new SceneObject("Admin", parent);
        var admin = root.AddComponent<AdminScreenManager>();
        var canvas = Canvas.Create("AdminCanvas", root);
        canvas.SortOrder = SortOrder;
        // Init switches this one object on or off, and the read-outs, window and floating button
        // under it follow. The manager sits on the root object above, so hiding the layer does not
        // deactivate the manager's own object.
        admin._adminLayer = canvas.SceneObject;

        BuildReadouts(admin, canvas.SceneObject);
        var window = BuildWindow(admin, canvas.SceneObject);
        // On the 1920-high reference the window is 1872 high, and the pages keep 1872 - 540 - 240
        // = 1092 of it. The 540 is the keypad's upper edge at 520 plus a gap of 20; the 240 clears
        // the tab row, which ends at 130 + 96 = 226. Rows placed further down than 1092 leave the
        // page area towards the keypad.
        var pages = AdminUi.Area("Pages", window.SceneObject, Vector2.Zero, Vector2.One, new Vector2(20f, KeypadHeight + 40f), new Vector2(-20f, -240f));
        admin._infoTab = BuildInfoPage(admin, pages.SceneObject);
        admin._logTab = BuildLogPage(admin, pages.SceneObject);
        admin._gameStatsTab = BuildGameStatsPage(admin, pages.SceneObject);
        admin._customTab = BuildCustomPage(admin, pages.SceneObject);
        admin._tweakableTab = BuildTweakablePage(admin, pages.SceneObject);
        admin._analyticsTab = BuildAnalyticsPage(admin, pages.SceneObject);
        // A child of the window and not of a page, so it stays in place while ShowTab switches
        // pages.
        var keypad = AdminUi.Area("Keypad", window.SceneObject, Vector2.Zero, new Vector2(1f, 0f), new Vector2(20f, 20f), new Vector2(-20f, KeypadHeight + 20f));
        AdminKeypad.Build(keypad);
        admin._popupManager = BuildPopup(admin, canvas.SceneObject);

        // Hidden until Init decides: a release build never draws the panel, not even for a frame.
        canvas.SceneObject.SetActive(false);
        return admin;
    }

    /// <summary>The container the tweakable rows go into.</summary>
    public static SceneObject? TweakableContent(AdminScreenManager admin) => admin._tweakableTab?.FindChild("TweakableContent");

    /// <summary>
    /// The read-outs hang on the canvas, outside the window, so they can stay on screen while the
    /// panel is closed. The manager's frame-rate and memory flags both start false, so Init hides
    /// those two until a tester switches them on.
    /// </summary>
    private static void BuildReadouts(AdminScreenManager admin, SceneObject canvas)
    {
        var fpsRect = RectTransform.Create("FpsText", canvas);
        // Anchor and pivot are both the top-left corner, which makes the offset the gap to that
        // corner: 24 to the right and 24 down. The memory read-out mirrors this at the top right
        // with a negative x.
        fpsRect.Place(new Vector2(0f, 1f), new Vector2(24f, -24f), new Vector2(160f, 64f), new Vector2(0f, 1f));
        var fpsText = AdminUi.Label(fpsRect, "00", 52f);
        fpsText.Bold = true;
        // Keeps the digits from catching presses meant for what lies under them.
        fpsText.PointerTarget = false;
        var counter = fpsRect.SceneObject.AddComponent<FPSCounter>();
        counter.txt = fpsText;
        counter.gradientFramerate = new ColorGradient((0f, Color.Red), (0.5f, Color.Yellow), (1f, Color.Green));
        admin._fpsText = fpsRect.SceneObject;

        var memoryRect = RectTransform.Create("MemoryText", canvas);
        memoryRect.Place(new Vector2(1f, 1f), new Vector2(-24f, -24f), new Vector2(240f, 64f), new Vector2(1f, 1f));
        var memoryText = AdminUi.Label(memoryRect, "00.0 %", 44f, TextAlignment.Right);
        memoryText.Bold = true;
        var gauge = memoryRect.SceneObject.AddComponent<MemoryUsage>();
        gauge._txt = memoryText;
        admin._memoryText = memoryRect.SceneObject;

        // Under the frame rate: what the debug switches count (empty while none of them is on).
        var readoutRect = RectTransform.Create("DebugReadout", canvas);
        // The width is the 1080 reference less 24 on either side. The top edge at 200 is clear of
        // the frame rate, which ends at 24 + 64 = 88.
        readoutRect.Place(new Vector2(0f, 1f), new Vector2(24f, -200f), new Vector2(1032f, 160f), new Vector2(0f, 1f));
        admin._debugReadout = AdminUi.Label(readoutRect, "", 34f, TextAlignment.TopLeft, AdminStyle.Warning);
        admin._debugReadout.Bold = true;
    }

    /// <summary>
    /// Returns the window's rectangle so that Build can put the pages and the keypad inside it.
    /// Closing the panel leaves the window object active: SetPanelVisible makes it transparent and
    /// deaf to presses, and HidePages deactivates the pages separately.
    /// </summary>
    private static RectTransform BuildWindow(AdminScreenManager admin, SceneObject canvas)
    {
        var window = AdminUi.Area("AdminWindow", canvas, Vector2.Zero, Vector2.One, new Vector2(24f, 24f), new Vector2(-24f, -24f));
        AdminUi.Fill(window, AdminStyle.Backdrop, 28f);
        // SetPanelVisible does nothing without this group, so the window could not be hidden.
        admin._adminWindowCanvasGroup = window.SceneObject.AddComponent<OpacityGroup>();
        // KeepOutOfPlay passes this rectangle to the input manager, unless one is already set
        // there, so that presses on the open panel are not taken as play.
        admin._adminWindowRect = window;

        var header = AdminUi.Row("Header", window.SceneObject, 20f, 100f);
        var title = AdminUi.Label(AdminUi.Area("Title", header.SceneObject, Vector2.Zero, new Vector2(0.7f, 1f), new Vector2(32f, 0f), Vector2.Zero), "Admin panel", 56f);
        title.Bold = true;
        // ShowPopup closes the panel, takes the focus from an input field and brings the floating
        // button back, unless a tester has switched that button off; then the tap shortcut is the
        // way back in.
        AdminUi.Button(AdminUi.Area("Close", header.SceneObject, new Vector2(0.72f, 0f), Vector2.One, Vector2.Zero, new Vector2(-24f, 0f)), "Close", AdminStyle.ButtonBad, admin.ShowPopup);

        var tabs = AdminUi.Row("Tabs", window.SceneObject, 130f, 96f);
        (string Caption, Action Show)[] tabButtons =
        [
            ("Info", admin.ShowInfoTab), ("Logs", admin.ShowLogTab), ("Stats", admin.ShowGameStatsTab),
            ("Custom", admin.ShowCustomTab), ("Tweaks", admin.ShowTweakableTab), ("Events", admin.ShowAnalyticsTab),
        ];
        var images = new UIImage[tabButtons.Length];
        for (var i = 0; i < tabButtons.Length; i++)
        {
            // The cast matters: i / Length on whole numbers would give 0 for all six tabs. With
            // it, i = 1 spans 1/6 to 2/6 of the row. The row's outer edges are inset by 20 and the
            // inner edges by 6, which leaves 12 between neighbours.
            var rect = AdminUi.Area(tabButtons[i].Caption + "Tab", tabs.SceneObject, new Vector2(i / (float)tabButtons.Length, 0f), new Vector2((i + 1) / (float)tabButtons.Length, 1f), new Vector2(i == 0 ? 20f : 6f, 0f), new Vector2(i == tabButtons.Length - 1 ? -20f : -6f, 0f));
            var button = AdminUi.Button(rect, tabButtons[i].Caption, AdminStyle.TabUnselected, tabButtons[i].Show, 38f);
            // Relies on AdminUi.Button putting a UIImage on the button's object. A null here would
            // go unnoticed, because Colour skips missing images and the tab would simply not
            // change colour.
            images[i] = button.GetComponent<UIImage>()!;
        }

        // These indices follow the order of tabButtons. Moving an entry there without changing its
        // index here makes ShowTab highlight the wrong tab.
        admin._infoButton = images[0];
        admin._logButton = images[1];
        admin._gameStatsButton = images[2];
        admin._customButton = images[3];
        admin._tweakableButton = images[4];
        admin._analyticsButton = images[5];
        return window;
    }

    /// <summary>
    /// Stretches the page over the whole pages area. The pages therefore lie on top of one another,
    /// and ShowTab keeps one of them active at a time.
    /// </summary>
    private static SceneObject Page(string name, SceneObject pages) =>
        AdminUi.Area(name, pages, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero).SceneObject;

    /// <summary>
    /// Rows are placed by hand, measured from the page top. The tops at 100, 216, 332 and 448 are
    /// 116 apart, so a RowHeight above 116 would make them overlap; the last row ends at 850 + 110
    /// = 960, within the 1092 available.
    /// </summary>
    private static SceneObject BuildInfoPage(AdminScreenManager admin, SceneObject pages)
    {
        var page = Page("InfoTab", pages);
        var facts = AdminUi.Row("Facts", page, 0f, 80f).SceneObject;
        // Init replaces the whole text, caption included, so a new wording has to be changed there
        // as well. The same goes for the release label.
        admin._buildVersion = AdminUi.Label(AdminUi.Area("Version", facts, Vector2.Zero, new Vector2(0.5f, 1f), new Vector2(12f, 0f), Vector2.Zero), "Version : ", AdminStyle.FontSize, TextAlignment.Left, AdminStyle.Dim);
        admin._isReleaseText = AdminUi.Label(AdminUi.Area("Release", facts, new Vector2(0.5f, 0f), Vector2.One, Vector2.Zero, new Vector2(-12f, 0f)), "Is release ? ", AdminStyle.FontSize, TextAlignment.Right, AdminStyle.Dim);

        var level = AdminUi.Row("LevelButtons", page, 100f, AdminStyle.RowHeight).SceneObject;
        AdminUi.Button(AdminUi.Area("Win", level, Vector2.Zero, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(-8f, 0f)), "Win level", AdminStyle.ButtonGood, admin.OnWinButtonClicked);
        AdminUi.Button(AdminUi.Area("Fail", level, new Vector2(0.5f, 0f), Vector2.One, new Vector2(8f, 0f), Vector2.Zero), "Fail level", AdminStyle.ButtonBad, admin.OnFailButtonClicked);

        // OverrideLevel accepts whole numbers from 1 upwards; anything else is logged and leaves
        // the level as it was. A valid number is stored and starts a new game.
        var levelField = FieldRow(page, "Level", 216f, "level number", "Go to level", f => admin.OverrideLevel(f));
        // FieldRow names both of its fields "Field"; distinct names let them be told apart in the
        // object tree.
        levelField.SceneObject.Name = "LevelField";
        // Text that is not a number counts as 0 and pauses the game, while a negative or infinite
        // value is refused and logged.
        var timeField = FieldRow(page, "Time scale", 332f, "e.g. 0.5", "Set time scale", f => admin.SetTimeScale(f));
        timeField.SceneObject.Name = "TimeScaleField";

        var presets = AdminUi.Row("TimePresets", page, 448f, 84f).SceneObject;
        string[] values = ["0", "0.25", "0.5", "1", "2"];
        for (var i = 0; i < values.Length; i++)
        {
            // Declared inside the loop so that each handler captures its own string. A handler
            // reading values[i] would share i, which is 5 once the loop ends and lies outside the
            // array.
            var value = values[i];
            // The divisor 5 has to match the number of presets: i = 2 spans 0.4 to 0.6 of the row.
            var rect = AdminUi.Area("x" + value, presets, new Vector2(i / 5f, 0f), new Vector2((i + 1) / 5f, 1f), new Vector2(6f, 0f), new Vector2(-6f, 0f));
            AdminUi.Button(rect, "x" + value, AdminStyle.Section, () =>
            {
                // SetTimeScale reads the field's text, so the preset is written there first.
                // Presets and typed values thus go through the same checks, and the field shows
                // what was applied.
                timeField.Text = value;
                admin.SetTimeScale(timeField);
            });
        }

        // Empty until ShowTimeScale fills it, at Init and after each accepted change.
        admin._timeScaleText = AdminUi.Label(AdminUi.Row("TimeScaleNow", page, 544f, 56f), "", AdminStyle.SmallFontSize, TextAlignment.Center, AdminStyle.Dim);

        var displays = AdminUi.Row("Displays", page, 616f, AdminStyle.RowHeight).SceneObject;
        admin._fpsToggle = Toggle(displays, "Frame rate", 0, admin.ToggleFps);
        admin._memoryToggle = Toggle(displays, "Memory", 1, admin.ToggleMemory);
        var access = AdminUi.Row("Access", page, 732f, AdminStyle.RowHeight).SceneObject;
        admin._shortcutToggle = Toggle(access, "Tap shortcut", 0, admin.ToggleShortcut);
        admin._adminScreenVisibilityButtonToggle = Toggle(access, "Admin button", 1, admin.ToggleAdminButtonVisibility);

        // Describes _shortcutTapPositions in the manager, (0.1, 0.1) twice and then (0.9, 0.1)
        // twice; the two have to change together.
        AdminUi.Label(AdminUi.Row("Hint", page, 850f, 110f),
            "Shortcut: tap twice near the bottom-left corner, then twice near the bottom-right one.", AdminStyle.SmallFontSize, TextAlignment.Center, AdminStyle.Dim).Wrap = true;
        return page;
    }

    /// <summary>
    /// Splits a row into caption (26 %), input field (34 %) and button (40 %). The field is
    /// returned so that the caller can rename it or write to it, as the time presets do.
    /// </summary>
    private static AdminInputField FieldRow(SceneObject page, string caption, float top, string placeholder, string action, Action<AdminInputField> apply)
    {
        var row = AdminUi.Row(caption, page, top, AdminStyle.RowHeight).SceneObject;
        AdminUi.Label(AdminUi.Area("Caption", row, Vector2.Zero, new Vector2(0.26f, 1f), new Vector2(12f, 0f), Vector2.Zero), caption);
        var field = AdminInputField.Create(AdminUi.Area("Field", row, new Vector2(0.26f, 0f), new Vector2(0.6f, 1f), new Vector2(4f, 6f), new Vector2(-8f, -6f)), placeholder);
        // The handler holds the field and not its text, so apply sees what is in it at the moment
        // of the click.
        AdminUi.Button(AdminUi.Area("Apply", row, new Vector2(0.6f, 0f), Vector2.One, new Vector2(8f, 0f), Vector2.Zero), action, AdminStyle.Button, () => apply(field));
        return field;
    }

    /// <summary>
    /// Fills the left half of the row for column 0 and the right half for column 1. Each half gives
    /// up 8 at the middle, leaving a gap of 16.
    /// </summary>
    private static ToggleButton Toggle(SceneObject row, string caption, int column, Action flip)
    {
        var rect = AdminUi.Area(caption, row, new Vector2(column * 0.5f, 0f), new Vector2((column + 1) * 0.5f, 1f), new Vector2(column == 0 ? 0f : 8f, 0f), new Vector2(column == 0 ? -8f : 0f, 0f));
        AdminUi.Fill(rect, AdminStyle.Section, AdminStyle.Corner);
        var iconRect = RectTransform.Create("Icon", rect.SceneObject);
        iconRect.Place(new Vector2(0f, 0.5f), new Vector2(20f, 0f), new Vector2(60f, 60f), new Vector2(0f, 0.5f));
        var icon = AdminUi.Fill(iconRect, AdminStyle.Text);
        icon.PreserveAspect = true;
        AdminUi.Label(AdminUi.Area("Label", rect.SceneObject, Vector2.Zero, Vector2.One, new Vector2(100f, 0f), new Vector2(-12f, 0f)), caption);
        var toggle = rect.SceneObject.AddComponent<ToggleButton>();
        toggle.ToggleOn = "check";
        toggle.ToggleOff = "cross";
        toggle.ButtonImage = icon;
        // The flip methods change the manager's own flag and write it back to this widget through
        // SetToggle. The manager's flag is thus the source of the state, and the icon follows it.
        rect.SceneObject.AddComponent<UIButton>().AddClickHandler(flip);
        return toggle;
    }

    /// <summary>
    /// Uses 13 fixed rows without scrolling; the Newer and Older buttons move the console through
    /// its entries.
    /// </summary>
    private static SceneObject BuildLogPage(AdminScreenManager admin, SceneObject pages)
    {
        const int lines = 13;
        const float lineHeight = 70f;
        var page = Page("LogTab", pages);
        var console = page.AddComponent<AdminLogConsole>();
        var rows = new UIText[lines];
        for (var i = 0; i < lines; i++)
        {
            // Rows start 70 apart but are 66 high, which leaves a gap of 4.
            var rect = AdminUi.Row("Line" + i, page, i * lineHeight, lineHeight - 4f);
            AdminUi.Fill(rect, i % 2 == 0 ? AdminStyle.Section : AdminStyle.Backdrop, 6f, pointerTarget: false);
            var text = AdminUi.ChildLabel(rect.SceneObject, "", 24f, TextAlignment.Left);
            text.Wrap = true;
            rows[i] = text;
        }

        console.Rows = rows;
        // Starts at 13 × 70 + 12 = 922 and ends at 1006, within the 1092 available. Adding a line
        // moves the bar down by 70, so a 14th fits (1076) and a 15th does not (1146).
        var bar = AdminUi.Row("LogButtons", page, (lines * lineHeight) + 12f, 84f).SceneObject;
        AdminUi.Button(AdminUi.Area("Newer", bar, Vector2.Zero, new Vector2(0.22f, 1f), Vector2.Zero, new Vector2(-6f, 0f)), "Newer", AdminStyle.Button, console.NewerPage);
        AdminUi.Button(AdminUi.Area("Older", bar, new Vector2(0.22f, 0f), new Vector2(0.44f, 1f), new Vector2(6f, 0f), new Vector2(-6f, 0f)), "Older", AdminStyle.Button, console.OlderPage);
        console.PageText = AdminUi.Label(AdminUi.Area("Page", bar, new Vector2(0.44f, 0f), new Vector2(0.78f, 1f), new Vector2(6f, 0f), new Vector2(-6f, 0f)), "", AdminStyle.SmallFontSize, TextAlignment.Center, AdminStyle.Dim);
        AdminUi.Button(AdminUi.Area("Clear", bar, new Vector2(0.78f, 0f), Vector2.One, new Vector2(6f, 0f), Vector2.Zero), "Clear", AdminStyle.ButtonBad, console.Clear);
        // The manager starts the console from Init and updates it from OnLateUpdate through this
        // reference, even while the log page is inactive.
        admin._debugLogManager = console;
        return page;
    }

    /// <summary>
    /// Leaves the page empty and supplies what CreateGameStatRows needs: a container and a method
    /// that makes one row. Init then adds a row for each gamestat type except None; if either
    /// reference is null, it adds none.
    /// </summary>
    private static SceneObject BuildGameStatsPage(AdminScreenManager admin, SceneObject pages)
    {
        var page = Page("GameStatsTab", pages);
        admin._ScrollViewContent = AdminUi.Area("Rows", page, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero).SceneObject;
        admin._gameStatRowTemplate = GamestatOverrideRow.Create;
        return page;
    }

    private static SceneObject BuildCustomPage(AdminScreenManager admin, SceneObject pages)
    {
        var page = Page("CustomTab", pages);
        // Has to be set before the calls below, because AddCustomButton throws when there is no
        // container.
        admin._customContent = page;
        // AddCustomButton fills two columns from the number of buttons so far, so call order
        // decides the place: the first two calls make the top row and the next two the second. The
        // handlers look up _coreGame and coreData on each click, since Init sets them after this
        // method has run; while they are null, a click does nothing.
        admin.AddCustomButton("New game", () => admin._coreGame?.OnNewGame());
        admin.AddCustomButton("Reload scene", () => admin._coreGame?.ReloadEverything());
        admin.AddCustomButton("Save gamestats", () => admin.coreData?.SaveAllToLocalSave());
        admin.AddCustomButton("Clear save", () => admin._coreGame?.OnClearPlayerPref());
        return page;
    }

    // The "Events" page: the delivery state at the top, the last batches below, "Send now" at the bottom.
    private static SceneObject BuildAnalyticsPage(AdminScreenManager admin, SceneObject pages)
    {
        var page = Page("AnalyticsTab", pages);
        // Created before the widgets, because the labels are stored in it and the button needs its
        // SendNow method.
        var inspector = page.AddComponent<AnalyticsInspector>();
        AdminUi.Label(AdminUi.Row("StateTitle", page, 0f, 60f), "Event delivery", AdminStyle.FontSize).Bold = true;
        // Ends at 70 + 330 = 400, which leaves 20 before the next title.
        var state = AdminUi.Row("State", page, 70f, 330f);
        AdminUi.Fill(state, AdminStyle.Section, AdminStyle.Corner, pointerTarget: false);
        inspector.StateText = AdminUi.ChildLabel(state.SceneObject, "", AdminStyle.SmallFontSize, TextAlignment.Left);
        AdminUi.Label(AdminUi.Row("BatchesTitle", page, 420f, 60f), "Last batches (newest first)", AdminStyle.FontSize).Bold = true;
        var batches = AdminUi.Row("Batches", page, 490f, 520f);
        AdminUi.Fill(batches, AdminStyle.Section, AdminStyle.Corner, pointerTarget: false);
        inspector.BatchesText = AdminUi.ChildLabel(batches.SceneObject, "", 26f, TextAlignment.Left);
        var bar = AdminUi.Area("AnalyticsButtons", page, Vector2.Zero, new Vector2(1f, 0f), Vector2.Zero, new Vector2(0f, AdminStyle.RowHeight)).SceneObject;
        AdminUi.Button(AdminUi.Area("SendNow", bar, new Vector2(0.25f, 0f), new Vector2(0.75f, 1f), Vector2.Zero, Vector2.Zero), "Send now", AdminStyle.ButtonGood, inspector.SendNow);
        admin._analyticsTab = page;
        return page;
    }

    private static SceneObject BuildTweakablePage(AdminScreenManager admin, SceneObject pages)
    {
        var page = Page("TweakableTab", pages);
        // The 100 kept free at the bottom holds the pager bar, 84 high, and a gap of 16.
        // TweakableContent looks this object up by name, so renaming it here alone would make that
        // lookup fail.
        var content = AdminUi.Area("TweakableContent", page, Vector2.Zero, Vector2.One, new Vector2(0f, 100f), Vector2.Zero);
        var pager = page.AddComponent<AdminPager>();
        pager.Container = content.SceneObject;
        // Taken from the class that defines the row height, so that paging stays in step if the
        // height changes.
        pager.RowStep = TweakableDisplayer.RowHeight;
        pager.EmptyNote = "No tweakable field registered";
        var bar = AdminUi.Area("PagerBar", page, Vector2.Zero, new Vector2(1f, 0f), Vector2.Zero, new Vector2(0f, 84f)).SceneObject;
        AdminUi.Button(AdminUi.Area("Previous", bar, Vector2.Zero, new Vector2(0.25f, 1f), Vector2.Zero, new Vector2(-6f, 0f)), "Prev", AdminStyle.Button, pager.PreviousPage);
        pager.PageText = AdminUi.Label(AdminUi.Area("Page", bar, new Vector2(0.25f, 0f), new Vector2(0.75f, 1f), Vector2.Zero, Vector2.Zero), "", AdminStyle.SmallFontSize, TextAlignment.Center, AdminStyle.Dim);
        AdminUi.Button(AdminUi.Area("Next", bar, new Vector2(0.75f, 0f), Vector2.One, new Vector2(6f, 0f), Vector2.Zero), "Next", AdminStyle.Button, pager.NextPage);
        return page;
    }

    /// <summary>
    /// Puts the floating button on the canvas beside the window, so the window's opacity group does
    /// not hide it along with the panel.
    /// </summary>
    private static AdminPopup BuildPopup(AdminScreenManager admin, SceneObject canvas)
    {
        var rect = RectTransform.Create("AdminButton", canvas);
        rect.Place(new Vector2(0f, 0f), new Vector2(90f, 420f), new Vector2(130f, 130f));
        // A corner radius of 65 on a 130 square gives a circle; the badge does the same with 30 on
        // 60.
        var image = AdminUi.Fill(rect, new Color(0.10f, 0.12f, 0.18f, 0.85f), 65f);
        var caption = AdminUi.ChildLabel(rect.SceneObject, "ADM", 40f);
        caption.Bold = true;
        var badgeRect = RectTransform.Create("Badge", rect.SceneObject);
        badgeRect.Place(new Vector2(1f, 1f), new Vector2(-8f, -8f), new Vector2(60f, 60f));
        var badge = AdminUi.Fill(badgeRect, AdminStyle.Warning, 30f, pointerTarget: false);
        var badgeText = AdminUi.ChildLabel(badgeRect.SceneObject, "", 30f, TextAlignment.Center, AdminStyle.FieldText);
        badgeText.Bold = true;
        // Hidden at first, with an empty text; the console receives both the badge image and its
        // label below.
        badgeRect.SceneObject.SetActive(false);
        var popup = rect.SceneObject.AddComponent<AdminPopup>();
        popup._adminManager = admin;
        popup._backgroundImage = image;
        popup._canvasGroup = rect.SceneObject.AddComponent<OpacityGroup>();
        // KeepOutOfPlay adds this rectangle to the input manager's list, so that a press on the
        // button is not taken as play.
        popup._popupTransform = rect;
        popup._logPopup = admin._debugLogManager;
        // Skipped when there is no log console; the button is still built, with its badge left
        // hidden.
        if (admin._debugLogManager is { } console)
        {
            console.BadgeImage = badge;
            console.BadgeText = badgeText;
        }

        return popup;
    }
}
