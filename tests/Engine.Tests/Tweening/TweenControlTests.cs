/*
 * Exercises what happens to tweens when something interferes with them or when they end: punches,
 * kills, stale handles, destroyed targets, pauses, delayed calls and steady-state allocation. A
 * test starts its work through the Transform extensions or Tweens, advances time by hand with
 * RunFrame or RunFrames, then reads values, handles and callback counters. Nothing moves between
 * those calls, so the frame counts are part of the expectations. xUnit builds a new instance of
 * the class for each test case, so the host is fresh each time and Dispose ends it.
 */
using System.Numerics;
using ThroughBall.Engine.Tweening;

namespace ThroughBall.Engine.Tests.Tweening;

public sealed class TweenControlTests : IDisposable
{
    /// <summary>
    /// One frame is 0.02 seconds, so a one-second tween takes 50 frames. Changing this step
    /// invalidates the frame counts in the tests below.
    /// </summary>
    private readonly HeadlessHost host = new(0.02f);

    public void Dispose() => host.Dispose();

    public static TheoryData<string> PunchKinds() => new() { "position", "rotation", "scale" };

    [Theory]
    [MemberData(nameof(PunchKinds))]
    public void A_punch_swings_away_and_returns_exactly_to_its_start(string kind)
    {
        var t = new SceneObject("marker").Transform;
        t.LocalPosition = new Vector3(1, 2, 3);
        t.LocalEulerAngles = new Vector3(0, 30, 0);
        t.LocalScale = new Vector3(2, 2, 2);
        // The start pose is deliberately not the identity, so a punch that returned to zero or to
        // unit scale instead of its start would be caught.
        var (pos, rot, scale) = (t.LocalPosition, t.LocalRotation, t.LocalScale);
        var tween = kind switch
        {
            "position" => t.PunchPosition(new Vector3(0, 1, 0), 1f, 5, 1f),
            "rotation" => t.PunchRotation(new Vector3(0, 0, 15), 1f, 5, 1f),
            _ => t.PunchScale(new Vector3(0.2f), 1f, 5, 1f),
        };

        var furthest = 0f;
        // Stops one frame short of the full second, because the 50th frame puts the value back and
        // ends the tween.
        for (var i = 0; i < 49; i++)
        {
            host.RunFrame();
            furthest = MathF.Max(furthest, Distance());
        }

        // The swing must exceed half the punch size: 7.5 degrees, 0.5 units or 0.1 of scale.
        // Without this check a punch that did nothing would pass the return check.
        Assert.True(furthest > 0.5f * (kind == "rotation" ? 15f : kind == "position" ? 1f : 0.2f), "punch barely moved: " + furthest);
        host.RunFrame();
        Assert.False(tween.IsAlive);
        // Strict for rotation: a dot product one float step below 1 already reads as about 0.04
        // degrees, which fails at four decimals.
        Assert.Equal(0f, Distance(), 4);

        // Rotation distance is the angle 2·acos(|dot|) in degrees. Abs is needed because q and -q
        // are the same rotation, and the clamp keeps a dot rounded slightly above 1 from turning
        // into NaN.
        float Distance() => kind switch
        {
            "position" => Vector3.Distance(t.LocalPosition, pos),
            "rotation" => MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(t.LocalRotation, rot)), 0f, 1f)) * 2f * 180f / MathF.PI,
            _ => Vector3.Distance(t.LocalScale, scale),
        };
    }

    [Fact]
    public void A_punch_without_elasticity_never_swings_past_its_start()
    {
        var t = new SceneObject("bump").Transform;
        t.PunchPosition(new Vector3(0, 1, 0), 0.5f, 4, 0f);
        // The punch starts at Y = 0 and goes up, so this minimum leaves zero only if the swing
        // dips below the start during its 25 frames.
        var lowest = 0f;
        for (var i = 0; i < 25; i++)
        {
            host.RunFrame();
            lowest = MathF.Min(lowest, t.LocalPosition.Y);
        }

        Assert.Equal(0f, lowest, 5);
    }

    [Fact]
    public void A_killed_tween_stops_where_it_is_and_never_calls_back()
    {
        var t = new SceneObject("k").Transform;
        var calls = 0;
        var tween = t.MoveXTo(10f, 1f).WithEase(Ease.Linear).OnComplete(() => calls++).OnUpdate(() => calls++);
        host.RunFrames(10);
        // OnUpdate has already counted during the first ten frames, so the counter is cleared to
        // leave only calls made from the kill onwards.
        calls = 0;
        tween.Kill();
        var x = t.Position.X;
        // 60 frames outlast the 40 the tween had left, so a kill that merely delayed the end would
        // show up.
        host.RunFrames(60);
        Assert.Equal(0, calls);
        Assert.Equal(x, t.Position.X);
        Assert.False(tween.IsAlive);
    }

    [Fact]
    public void Killing_by_target_stops_only_that_targets_tweens()
    {
        var ball = new SceneObject("ball");
        var other = new SceneObject("other").Transform;
        ball.Transform.LocalMoveZTo(5f, 1f);
        ball.Transform.ScaleTo(3f, 1f);
        var kept = other.MoveXTo(5f, 1f);

        // The tweens were started on the Transform but are killed through its SceneObject, so both
        // must resolve to the same target. No frame has run yet, which is why the position is
        // still zero at the end.
        Assert.Equal(2, Tweens.Kill(ball));
        Assert.False(Tweens.IsTweening(ball.Transform));
        Assert.True(kept.IsAlive);
        host.RunFrames(60);
        Assert.Equal(Vector3.Zero, ball.Transform.LocalPosition);
        Assert.Equal(5f, other.Position.X, 4);
    }

    [Fact]
    public void Killing_with_completion_jumps_to_the_end_and_calls_back_once()
    {
        var t = new SceneObject("c").Transform;
        var calls = 0;
        t.MoveTo(new Vector3(3, 0, 0), 1f).OnComplete(() => calls++);
        host.RunFrames(5);
        Tweens.Kill(t, complete: true);
        Assert.Equal(new Vector3(3, 0, 0), t.Position);
        // No frame runs between Kill and this check, so the callback has to come from inside Kill
        // itself. The later 60 frames show it is not repeated.
        Assert.Equal(1, calls);
        host.RunFrames(60);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void A_kept_handle_of_a_finished_tween_cannot_touch_the_tween_that_reuses_its_state()
    {
        var t = new SceneObject("h").Transform;
        var old = t.MoveXTo(1f, 0.02f);
        host.RunFrames(2);
        Assert.False(old.IsAlive);

        var fresh = t.MoveXTo(5f, 0.2f);
        // Both calls go through the finished handle. If either reached the new tween, X would not
        // arrive at 5 in the ten frames that 0.2 seconds take.
        old.Kill();
        old.Pause();
        host.RunFrames(10);
        Assert.Equal(5f, t.Position.X, 4);
        Assert.False(fresh.IsAlive);
    }

    [Fact]
    public void A_tween_whose_object_is_destroyed_ends_quietly()
    {
        var o = new SceneObject("gone");
        var calls = 0;
        var tween = o.Transform.MoveXTo(5f, 0.5f).OnComplete(() => calls++);
        host.RunFrames(3);
        SceneObject.Destroy(o);
        // Runs well past the 22 frames the tween had left, so a completion that ignored the
        // destroyed object would have been counted.
        host.RunFrames(60);
        Assert.False(tween.IsAlive);
        Assert.Equal(0, calls);
    }

    [Fact]
    public void A_paused_tween_holds_and_resumes()
    {
        var t = new SceneObject("p").Transform;
        var tween = t.MoveXTo(1f, 0.2f).WithEase(Ease.Linear);
        host.RunFrames(5);
        tween.Pause();
        // Twice the tween's whole length passes while it is paused, yet X stays at 0.5. Five more
        // frames then finish it, so paused time does not count towards the duration.
        host.RunFrames(20);
        Assert.Equal(0.5f, t.Position.X, 3);
        tween.Play();
        host.RunFrames(5);
        Assert.Equal(1f, t.Position.X, 4);
    }

    [Fact]
    public void Calls_come_after_their_delay()
    {
        var at = -1;
        Tweens.Call(0.1f, () => at = host.Time.FrameCount);
        // Four frames make 0.08 seconds, short of the delay; the fifth reaches 0.1. The -1 marks a
        // call that has not happened.
        host.RunFrames(4);
        Assert.Equal(-1, at);
        host.RunFrame();
        Assert.Equal(5, at);
    }

    [Fact]
    public void Once_warmed_up_frames_with_tweens_starting_running_and_ending_allocate_nothing()
    {
        var movers = new Transform[100];
        for (var i = 0; i < movers.Length; i++)
        {
            movers[i] = new SceneObject("m" + i).Transform;
        }

        // Created once and passed to both cycles, so the test's own callback adds no allocation to
        // the measured one.
        Action noted = static () => { };
        // The first cycle is the warm-up and may allocate; the second repeats the same work and
        // must allocate nothing. The counter covers this thread alone, so tests running in
        // parallel do not disturb it.
        Cycle();
        var before = GC.GetAllocatedBytesForCurrentThread();
        Cycle();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        void Cycle()
        {
            foreach (var t in movers)
            {
                t.MoveTo(new Vector3(1, 2, 3), 0.1f).WithEase(Ease.InOutSine).OnComplete(noted);
                t.PunchScale(new Vector3(0.2f), 0.1f, 5, 1f);
            }

            Tweens.Sequence().Append(movers[0].RotateTo(new Vector3(0, 90, 0), 0.05f)).AppendInterval(0.05f).AppendCallback(noted);
            // Ten frames are 0.2 seconds, twice the length of the tweens and of the sequence (0.05
            // + 0.05), so all of them end inside the cycle that started them.
            host.RunFrames(10);
        }
    }
}
