/*
 * Lays out the page that reports event delivery: two titled text boxes and a button, all tied to
 * one AnalyticsInspector on the page object. Both boxes start empty; ShowAnalyticsTab in the
 * manager activates the page and then asks the inspector to refresh. The manager finds the
 * inspector through _analyticsTab, so the component has to stay on the page object itself.
 */
using System.Numerics;
using ThroughBall.Engine;
using ThroughBall.Engine.UI;

namespace Admin;

// The "Events" page: the delivery state at the top, the last batches below, "Send now" at the bottom.
public static partial class AdminScreenBuilder
{
    private static SceneObject BuildAnalyticsPage(AdminScreenManager admin, SceneObject pages)
    {
        var page = Page("AnalyticsTab", pages);
        var inspector = page.AddComponent<AnalyticsInspector>();
        AdminUi.Label(AdminUi.Row("StateTitle", page, 0f, 60f), "Event delivery", AdminStyle.FontSize).Bold = true;
        var state = AdminUi.Row("State", page, 70f, 330f);
        AdminUi.Fill(state, AdminStyle.Section, AdminStyle.Corner, pointerTarget: false);
        inspector.StateText = AdminUi.ChildLabel(state.SceneObject, "", AdminStyle.SmallFontSize, TextAlignment.Left);
        AdminUi.Label(AdminUi.Row("BatchesTitle", page, 420f, 60f), "Last batches (newest first)", AdminStyle.FontSize).Bold = true;
        var batches = AdminUi.Row("Batches", page, 490f, 520f);
        AdminUi.Fill(batches, AdminStyle.Section, AdminStyle.Corner, pointerTarget: false);
        inspector.BatchesText = AdminUi.ChildLabel(batches.SceneObject, "", 26f, TextAlignment.Left);
        // Anchored to the page's bottom edge, while the two boxes above are measured down from its
        // top.
        var bar = AdminUi.Area("AnalyticsButtons", page, Vector2.Zero, new Vector2(1f, 0f), Vector2.Zero, new Vector2(0f, AdminStyle.RowHeight)).SceneObject;
        AdminUi.Button(AdminUi.Area("SendNow", bar, new Vector2(0.25f, 0f), new Vector2(0.75f, 1f), Vector2.Zero, Vector2.Zero), "Send now", AdminStyle.ButtonGood, inspector.SendNow);
        admin._analyticsTab = page;
        return page;
    }
}
