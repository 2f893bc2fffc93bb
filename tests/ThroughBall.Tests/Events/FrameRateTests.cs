/*
 * Tests the frame rate manager and what depends on it: the published rate, the critical_framerate
 * event and the on-screen counter, and separately the strategy that decides when an ad chance is
 * reported. The world runs headless frames of a set length, so the expected rates are known, and
 * the constructor collects each published rate in a list. Tests that measure call Init on the
 * manager themselves and then run at least twenty frames, as nothing is published before that.
 */
using Core;
using ScriptsCore.Tools.Events;
using ThroughBall.Engine;
using ThroughBall.Engine.UI;

namespace ThroughBall.Tests.Events;

public sealed class FrameRateTests : IDisposable
{
    /// <summary>
    /// 1/32 s is exact in binary, so the mean comes out as 32 and does not fall to 31 when its
    /// fraction is dropped. The limit of 30 lies between this rate and the 25 of the low-rate
    /// tests.
    /// </summary>
    private readonly CatalogueWorld world = new CatalogueWorld(1f / 32f, options =>
    {
        options.CriticalFpsLimit = 30;
        options.isRelease = false;
    }).Forget();

    private readonly FpsManagerBehavior fps;
    private readonly List<int> published = new();

    public FrameRateTests()
    {
        fps = world.Core.Game._fpsManager!;
        fps.FpsEvent += published.Add;
    }

    public void Dispose() => world.Dispose();

    private int CriticalEvents => world.Sent.Count(e => e.Type == "critical_framerate");

    [Fact]
    public void The_rate_is_published_from_the_twentieth_frame_as_the_mean_of_the_last_nineteen()
    {
        fps.Init();

        world.Host.RunFrames(19);
        Assert.Empty(published);
        // The 20th, 21st and 22nd frames publish once each.
        world.Host.RunFrames(3);

        Assert.Equal(new[] { 32, 32, 32 }, published);
        Assert.Equal(32, fps.GetFps());
    }

    [Fact]
    public void The_fraction_of_the_mean_is_dropped_and_paused_frames_are_not_measured()
    {
        fps.Init();
        // Rounding to the nearest would give 60 here; dropping the fraction gives 59.
        world.Host.FrameSeconds = 1f / 59.99f;
        world.Host.RunFrames(25);
        Assert.Equal(59, published[^1]);

        world.Host.Time.TimeScale = 0f;
        var before = published.Count;
        world.Host.RunFrames(10);
        Assert.Equal(before, published.Count);
        Assert.Equal(59, fps.GetFps());
    }

    [Fact]
    public void A_low_rate_is_reported_once_per_five_seconds_of_game_time()
    {
        world.Host.FrameSeconds = 1f / 25f;
        fps.Init();
        using var log = Log.Capture();

        world.Host.RunFrames(20);
        Assert.Equal(1, CriticalEvents);
        var value = world.Sent.Single(e => e.Type == "critical_framerate").Value;
        Assert.StartsWith("""{"app_key":"K","levelId":1,"level_time":""", value, StringComparison.Ordinal);
        Assert.EndsWith(""","fps":25}""", value, StringComparison.Ordinal);
        Assert.Contains("[Template] Critical fps reached: 25", log.At(LogLevel.Warning));

        // The first report came within the first 20 frames, at most 0.8 s in. After 4.9 s more the
        // five seconds are not over; another 0.2 s makes 5.1 s and allows the second report.
        world.Host.RunSeconds(4.9f);
        Assert.Equal(1, CriticalEvents);
        world.Host.RunSeconds(0.2f);
        Assert.Equal(2, CriticalEvents);
    }

    [Fact]
    public void A_fast_forwarded_game_is_not_judged()
    {
        world.Host.FrameSeconds = 1f / 25f;
        world.Host.Time.TimeScale = 2f;
        fps.Init();

        world.Host.RunFrames(40);

        // Low rates are still published at double speed; only the report is withheld.
        Assert.All(published, rate => Assert.True(rate < 30));
        Assert.NotEmpty(published);
        Assert.Equal(0, CriticalEvents);
    }

    [Fact]
    public void The_critical_sender_needs_its_services()
    {
        Assert.Equal("Object is null", Assert.Throws<ArgumentNullException>(() =>
            new CriticalFramerateEventSenderImpl().Init(world.Manager, null!, fps, 30, false)).Message);
    }

    [Fact]
    public void Interstitial_chances_need_thirty_seconds_of_game_time_and_rewarded_ads_always_report()
    {
        var ads = new AdsEventStrategyImpl(world.Manager);
        int Reports() => world.Sent.Count(e => e.Type == "simulate_ad_display");

        ads.UpdateTime(29.9f);
        ads.SendAdEventIfAppropriate(AdsEventStrategyImpl.AdType.Interstitial);
        Assert.Equal(0, Reports());
        ads.UpdateTime(0.1f);
        ads.SendAdEventIfAppropriate(AdsEventStrategyImpl.AdType.Interstitial);
        Assert.Equal(1, Reports());

        // A report sets the time back to zero, so 10 s is too little for the interstitial. The
        // rewarded ad reports anyway and resets the time as well: otherwise the next 25 s would
        // make 35 and be enough. The unknown type neither reports nor resets, which leaves 25.
        ads.UpdateTime(10f);
        ads.SendAdEventIfAppropriate(AdsEventStrategyImpl.AdType.Interstitial);
        ads.SendAdEventIfAppropriate(AdsEventStrategyImpl.AdType.Rewarded);
        ads.UpdateTime(25f);
        ads.SendAdEventIfAppropriate(AdsEventStrategyImpl.AdType.Interstitial);
        ads.SendAdEventIfAppropriate((AdsEventStrategyImpl.AdType)7);

        Assert.Equal(2, Reports());
        Assert.Equal(25f, ads.AccumulatedTime);
    }

    [Fact]
    public void The_counter_shows_two_digits_coloured_by_the_rate_and_toggles()
    {
        var text = new SceneObject("fps text").AddComponent<UIText>();
        var counter = new SceneObject("counter").AddComponent<FPSCounter>();
        counter.txt = text;
        counter.gradientFramerate = new ColorGradient((0f, Color.Red), (1f, Color.Green));
        counter.fpsManager = fps;
        // A rate of 32 against a target of 64 is halfway along the gradient, hence the blend at
        // 0.5 below.
        world.Host.Time.TargetFrameRate = 64;
        counter.Init();
        world.Host.RunFrame();
        fps.Init();

        world.Host.RunFrames(20);
        Assert.Equal("32", text.Text);
        Assert.Equal(Color.Lerp(Color.Red, Color.Green, 0.5f), text.Color);
        counter.Display(7);
        Assert.Equal("07", text.Text);

        // The text above was updated although the counter was not shown yet.
        Assert.False(counter.IsShown);
        counter.ToggleFrameRate();
        Assert.True(counter.IsShown);
    }
}
