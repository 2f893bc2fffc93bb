/*
 * Follows a store link from a tap in the game to the process that would be started for it. The
 * first test boots the game headless, swaps in an opener that records its launches, and reaches
 * the ad through the admin panel by simulated taps. The second calls the opener directly with
 * links or conditions it has to refuse, and reads the reasons from the captured log.
 */
using System.Diagnostics;
using System.Numerics;
using Admin;
using Core;
using ThroughBall.Desktop.Hosting;
using ThroughBall.Engine;
using ThroughBall.Engine.Input;
using ThroughBall.Engine.UI;

namespace ThroughBall.Desktop.Tests;

/// <summary>
/// The fake ad's store button in the desktop program: the link goes to the system's handler. The handler is
/// never started here; the opener's launch is replaced and the tests look at what it was asked to run.
/// </summary>
public sealed class StoreLinkTests
{
    [Fact]
    public void In_a_dev_run_the_fake_ads_store_button_hands_the_store_link_to_the_systems_handler()
    {
        using var data = new TempDataFolder("tb-link-");
        var options = DesktopOptions.Parse(["--data-dir", data.Path, "--dev"], out _)!;
        using var host = new HeadlessHost(1f / 60f);
        var session = GameEntry.Boot(host.Runtime, options);
        var started = new List<ProcessStartInfo>();
        // The first function stands in for the launch and reports success; the second answers
        // whether a program for web links is present. The swap has to come before the ad's button
        // is tapped.
        session.LinkOpener = new SystemLinkOpener(info =>
        {
            started.Add(info);
            return true;
        }, _ => true);
        // At 60 frames a second, 900 frames allow 15 seconds of game time.
        Assert.True(host.RunUntil(() => SoccerScene.IsReadyToPlay, 900), "the start screen never showed");

        var admin = (AdminScreenManager)CoreGameManager.Instance!.UIManager!.AdminPanel!;
        admin.ShowAdminWindow();
        admin.ShowCustomTab();
        host.RunFrame();
        var finger = InputState.Of(host.Runtime).CreateFinger();
        // Inactive buttons are searched too, and Single fails the test if the name is missing or
        // occurs twice.
        Tap(host, finger, admin.SceneObject.GetComponentsInChildren<UIButton>(includeInactive: true).Single(b => b.SceneObject.Name == "Show fake ad"));
        var ad = FakeAdManager.Instance!.fakeAdInstance;
        Assert.NotNull(ad);
        Tap(host, finger, ad.redirectionButton!);

        var info = Assert.Single(started);
        // Windows gets the link itself as the file to run through the shell. Elsewhere a named
        // program gets the link as its one argument, without a shell.
        if (OperatingSystem.IsWindows())
        {
            Assert.Equal(FakeAdWindow.StoreLink, info.FileName);
            Assert.True(info.UseShellExecute);
        }
        else
        {
            Assert.Equal(OperatingSystem.IsMacOS() ? "open" : "xdg-open", info.FileName);
            Assert.Equal([FakeAdWindow.StoreLink], info.ArgumentList);
            Assert.False(info.UseShellExecute);
        }
    }

    [Fact]
    public void Without_a_handler_or_for_a_link_that_is_not_web_nothing_is_started_and_the_log_says_why()
    {
        if (OperatingSystem.IsWindows())
        {
            return; // the shell is the handler there: it is always present
        }

        var started = 0;
        // The launch function counts its calls and returns true, so a launch would show both in
        // the counter and in the result.
        var opener = new SystemLinkOpener(_ => ++started > 0, _ => false);
        using var log = Log.Capture();

        Assert.False(opener.Open(FakeAdWindow.StoreLink));
        // Here a handler is reported as present, so the refusal can come only from the link's
        // scheme.
        Assert.False(new SystemLinkOpener(_ => ++started > 0, _ => true).Open("file:///etc/passwd"));

        Assert.Equal(0, started);
        Assert.Contains(log.At(LogLevel.Warning), l => l.Contains("no program opens web links", StringComparison.Ordinal) && l.Contains(FakeAdWindow.StoreLink, StringComparison.Ordinal));
        Assert.Contains(log.At(LogLevel.Error), l => l.Contains("only http and https links", StringComparison.Ordinal));
    }

    /// <summary>
    /// Presses and releases a finger at the button's centre. The frame between lets the press be
    /// seen before the release, and two more let the click take effect.
    /// </summary>
    private static void Tap(HeadlessHost host, Finger finger, UIButton button)
    {
        Vector2 at = button.SceneObject.GetComponent<RectTransform>()!.ScreenRect.Center;
        finger.Press(at);
        host.RunFrame();
        finger.Release();
        host.RunFrames(2);
    }
}
