/*
 * Boots the game in a development window on a temporary data folder, opens the events page of the
 * admin panel through its screen manager, and checks the page twice: by the text it holds and by
 * the picture it draws.
 */
using Admin;
using Core;
using ThroughBall.Engine;

namespace ThroughBall.Desktop.Tests;

public sealed class AnalyticsInspectorWindowTests
{
    [DisplayFact]
    public void The_admin_panel_s_events_page_draws_the_delivery_state_in_a_development_window()
    {
        using var data = new TempDataFolder("tb-window-");
        var options = DesktopOptions.Parse(["--data-dir", data.Path, "--dev"], out _)!;
        using var runtime = new EngineRuntime();
        using var window = TestWindow.Open(options, runtime);
        GameEntry.Boot(runtime, options);
        Assert.True(window.RunUntil(() => SoccerScene.IsReadyToPlay, 900), "the start screen never showed");

        var admin = (AdminScreenManager)CoreGameManager.Instance!.UIManager!.AdminPanel!;
        admin.ShowAdminWindow();
        admin.ShowAnalyticsTab();
        window.RunFrames(30);

        Assert.StartsWith("Reachability: ", admin.Inspector!.StateText!.Text, StringComparison.Ordinal);
        var path = Screenshots.PathFor("admin-events");
        Assert.True(window.RunFrame(path), "could not save " + path);
        // The text check would pass for a page that never reached the screen, so the saved frame
        // must also hold more than 20 colours.
        Assert.True(Screenshots.Inspect(path).Colours > 20, "the page drew almost nothing");
    }
}
