/*
 * Runs the simulated rewarded ad inside the started admin scene. ShowAd opens a window, frames
 * drive its countdown and progress bar until the close area appears, and a click on the close
 * button ends the ad. The tests follow that path through the window's own widgets, the requester's
 * callback and the events the sender has recorded.
 */
using System.Text.RegularExpressions;
using Core;
using ScriptsCore.Tools.Events;

namespace ThroughBall.ThroughBall.Tests.Debug;

public sealed class FakeAdTests : IDisposable
{
    private readonly AdminWorld world = new();
    /// <summary>
    /// Field initialisers run from top to bottom, so the world has finished its start-up when the
    /// static instance is read. Swapping the two fields would read it too early.
    /// </summary>
    private readonly FakeAdManager ads = FakeAdManager.Instance!;

    public void Dispose() => world.Dispose();

    /// <summary>The event types sent so far, as the event sender recorded them.</summary>
    private List<string> SentEvents()
    {
        // Reduces each event to its type plus an optional action suffix, for example
        // "generic_action:rewarded_ad_seen". The list grows over the test, so callers compare just
        // the part they caused.
        var sender = world.Core._eventManager!.GetComponent<GameEventSender>()!;
        return sender.PersistedEvents
            .Select(e => Event.ToJson(e))
            .Select(json => Regex.Match(json, "\"event_type\":\"([^\"]+)\"").Groups[1].Value + Action(json))
            .ToList();
    }

    private static string Action(string json) =>
        json.Contains("rewarded_ad_seen", StringComparison.Ordinal) ? ":rewarded_ad_seen" :
        json.Contains("rewarded_ad_request", StringComparison.Ordinal) ? ":rewarded_ad_request" : "";

    [Fact]
    public void A_clip_of_five_point_four_seconds_counts_down_from_five_and_the_close_area_shows_a_second_after_zero()
    {
        ads.ShowAd(() => { });
        var window = ads.fakeAdInstance!;
        var shown = new List<string>();
        var zeroAt = -1.0;
        var closableAt = -1.0;
        // Stops at the first frame that shows the close area, or after 480 frames (eight seconds),
        // which leaves closableAt at -1 and fails the range check below.
        for (var i = 0; i < 60 * 8 && closableAt < 0; i++)
        {
            world.Host.RunFrame();
            // The text stays the same for many frames, so it is noted when it differs from the
            // last one and while the timer is visible.
            if (window.timerText!.SceneObject.ActiveSelf && (shown.Count == 0 || shown[^1] != window.timerText.Text))
            {
                shown.Add(window.timerText.Text);
                if (window.timerText.Text == "0")
                {
                    zeroAt = world.Host.Time.Time;
                }
            }

            if (window.closeArea!.ActiveSelf)
            {
                closableAt = world.Host.Time.Time;
            }
        }

        Assert.Equal(new[] { "5", "4", "3", "2", "1", "0" }, shown);
        Assert.InRange(closableAt - zeroAt, 0.95, 1.05);
        Assert.False(window.timerText!.SceneObject.ActiveSelf);
        Assert.Equal(1f, window.progressBar!.FillAmount, 3);
        Assert.Contains("generic_action:rewarded_ad_request", SentEvents());
    }

    [Fact]
    public void Closing_reports_the_rewarded_ad_then_calls_the_requester_back_once_and_removes_the_window()
    {
        var calls = new List<string>();
        ads.ShowAd(() => calls.Add("first"));
        // Comes while the first ad is still being watched, so this request is dropped and its
        // callback does not run.
        ads.ShowAd(() => calls.Add("second"));
        Assert.True(ads.IsWatching);
        // Seven seconds outlast the 5.4 second clip, so the window can be closed.
        world.Host.RunSeconds(7f);
        var window = ads.fakeAdInstance!;
        Assert.True(window.closeArea!.ActiveSelf);
        var before = SentEvents().Count;

        Assert.True(window.closeButton!.Click());

        Assert.Equal(new[] { "simulate_ad_display", "generic_action:rewarded_ad_seen" }, SentEvents().Skip(before));
        Assert.Equal(new[] { "first" }, calls);
        Assert.False(ads.IsWatching);
        Assert.True(window.IsDestroyed);

        // A request after closing gets a new window, as the closed one is destroyed.
        ads.ShowAd(() => calls.Add("again"));
        Assert.NotSame(window, ads.fakeAdInstance);
        Assert.True(ads.IsWatching);
    }

    [Fact]
    public void With_the_game_at_time_scale_0_the_close_area_still_shows_a_real_second_after_the_countdown_ends()
    {
        world.Host.Time.TimeScale = 0f;
        ads.ShowAd(() => { });
        var window = ads.fakeAdInstance!;
        var frames = 0;
        // Game time stands still at scale 0, so real time is counted in frames of 1/60 second: 5.4
        // seconds are 324 frames.
        while (!window.closeArea!.ActiveSelf && frames < 60 * 8)
        {
            world.Host.RunFrame();
            frames++;
        }

        Assert.True(window.closeArea.ActiveSelf, "the close area never showed at time scale 0");
        Assert.InRange(frames / 60f, 5.3f, 5.5f); // the countdown ends 4.4 s into the 5.4 s clip, then one real second
        Assert.True(window.closeButton!.Click());
        Assert.False(ads.IsWatching);
    }

    [Fact]
    public void The_store_button_opens_the_promoted_page_through_the_host()
    {
        var opened = new List<string>();
        // Catches the link in a list in place of the host's own opening. The hook is static, so it
        // is cleared even if the test fails.
        FakeAdWindow.OpenUrl = opened.Add;
        try
        {
            ads.ShowAd(() => { });
            world.Host.RunFrame();
            ads.fakeAdInstance!.redirectionButton!.Click();
        }
        finally
        {
            FakeAdWindow.OpenUrl = null;
        }

        Assert.Equal(new[] { FakeAdWindow.StoreLink }, opened);
        Assert.StartsWith("https://", FakeAdWindow.StoreLink, StringComparison.Ordinal);
    }
}
