/*
 * Checks that a time warp drives the time scale and the fixed step along its curve, and that
 * unusable warps are ignored. Tests start a warp on the TimeManager of a loaded SpineWorld, run a
 * known number of frames at 60 a second and read the host's clocks.
 */
using Core;
using ThroughBall.Engine;

namespace ThroughBall.ThroughBall.Tests.Core.Spine;

public sealed class TimeWarpTests : IDisposable
{
    private readonly SpineWorld world = new();

    public TimeWarpTests() => world.RunStartUp();

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_warp_follows_its_curve_in_real_time_freezes_while_paused_and_ends_at_scale_one()
    {
        var time = world.Host.Time;
        // The curve runs over the share of the duration that has passed, from scale 0.2 at the
        // start to 1 after 2 seconds.
        var warp = new TimewarpSettings { DurationTimewarp = 2f, TimeScaleSinceStartWarp = Curve.Linear(0f, 0.2f, 1f, 1f) };
        var manager = world.Core.TimeManager!;
        manager.StartTimeWarp(warp);

        // 0.5 of 2 seconds is a quarter of the curve: 0.2 + 0.25 * 0.8 = 0.4. The fixed step
        // shrinks with it to 0.008.
        world.Host.RunFrames(30); // 0.5 s of real time
        Assert.Equal(0.4f, time.TimeScale, 2);
        Assert.Equal(0.02f * time.TimeScale, time.FixedDeltaTime, 4);

        world.Core.TogglePause(true, false);
        // Two seconds, enough to finish the warp if the pause did not hold its clock at 0.5.
        world.Host.RunFrames(120);
        Assert.Equal(0.5f, manager.TimeSinceTimeWarp, 2);
        world.Core.TogglePause(false, false);

        // 30 + 89 = 119 frames, just short of 2 seconds; two more pass the end.
        world.Host.RunFrames(89);
        Assert.True(manager.IsTimeWarping);
        world.Host.RunFrames(2);
        Assert.False(manager.IsTimeWarping);
        Assert.Equal(1f, time.TimeScale);
        Assert.Equal(0.02f, time.FixedDeltaTime);
    }

    [Fact]
    public void A_curve_below_zero_gives_scale_zero_and_switched_off_or_empty_warps_are_ignored()
    {
        var manager = world.Core.TimeManager!;
        // The curve gives -3, and the scale is held at 0.
        manager.StartTimeWarp(new TimewarpSettings { DurationTimewarp = 1f, TimeScaleSinceStartWarp = Curve.Constant(-3f) });
        world.Host.RunFrame();
        Assert.Equal(0f, world.Host.Time.TimeScale);

        manager.Reset();
        Assert.Equal(1f, world.Host.Time.TimeScale);
        Assert.False(manager.IsTimeWarping);

        // The first is switched off and the second has no length, so neither may start.
        manager.StartTimeWarp(new TimewarpSettings { IsInGame = false, DurationTimewarp = 1f });
        manager.StartTimeWarp(new TimewarpSettings { DurationTimewarp = 0f });
        Assert.False(manager.IsTimeWarping);
    }
}
