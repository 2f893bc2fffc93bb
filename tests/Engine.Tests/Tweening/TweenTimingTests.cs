/*
 * Pins down the timing and the values of tweens: easing, delay, time scale, loops, rotation modes,
 * custom curves and the tweens that drive UI components or plain numbers. Apart from the tests
 * that call Easing directly, a test starts a tween, runs a chosen number of frames on the host and
 * compares the value with one worked out by hand. Frames last 0.02 seconds, so 0.2 seconds are 10
 * frames and checks usually fall at the middle and the end. Linear easing is set wherever a
 * midpoint must be plain arithmetic.
 */
using System.Numerics;
using ThroughBall.Engine.Tweening;
using ThroughBall.Engine.UI;

namespace ThroughBall.Engine.Tests.Tweening;

public sealed class TweenTimingTests : IDisposable
{
    private const float Frame = 0.02f;
    private readonly HeadlessHost host = new(Frame);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Reads the cases from the enum itself, so a newly added Ease is tested without touching this
    /// class.
    /// </summary>
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>())
        {
            data.Add(e);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void A_move_follows_its_easing_and_lands_on_its_end_on_the_last_frame(Ease ease)
    {
        var t = new SceneObject("mover").Transform;
        t.Position = new Vector3(1, 2, 3);
        var completedAtFrame = -1;
        var tween = t.MoveTo(new Vector3(11, 2, -7), 1f).WithEase(ease).OnComplete(() => completedAtFrame = host.Time.FrameCount);

        host.RunFrames(25);
        // The expected midpoint comes from Easing, so this checks that the tween applies the ease,
        // not that the ease has the right shape. X rises by 10 and Z falls by 10: Linear gives 6
        // and -2.
        var half = Easing.Evaluate(ease, 0.5f);
        Assert.Equal(1 + (10 * half), t.Position.X, 3);
        Assert.Equal(3 - (10 * half), t.Position.Z, 3);
        Assert.True(tween.IsAlive);

        // Brings the total to 49 frames, where completion must not have been reported; the next
        // frame is number 50 and must land exactly on the end value.
        host.RunFrames(24);
        Assert.Equal(-1, completedAtFrame);
        host.RunFrame();
        Assert.Equal(50, completedAtFrame);
        Assert.Equal(new Vector3(11, 2, -7), t.Position);
        Assert.False(tween.IsAlive);
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_easing_starts_at_zero_and_ends_at_one(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 5);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 5);
        // Just before the end the ease must already be close to 1, which catches a formula that
        // reaches 1 only by a jump at t = 1.
        Assert.Equal(1f, Easing.Evaluate(ease, 0.99999f), 2);
    }

    /// <summary>
    /// The values follow from the common formulas. OutQuad at 0.5 is 1 - 0.5² = 0.75, InOutQuad at
    /// 0.25 is 2 · 0.25² = 0.125, and OutBounce at 0.5 is 7.5625 · (0.5 - 1.5/2.75)² + 0.75 =
    /// 0.765625.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.InOutBounce, 0.5f, 0.5f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    public void Easings_have_their_usual_shape(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);

    /// <summary>
    /// NaN needs its own case because comparisons with it are false, so a plain test for zero or
    /// less does not catch it.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void A_tween_without_a_real_duration_lands_on_its_end_in_its_first_frame(float duration)
    {
        var t = new SceneObject("instant").Transform;
        var done = 0;
        t.MoveTo(new Vector3(4, 5, 6), duration).OnComplete(() => done++);
        host.RunFrame();
        Assert.Equal(new Vector3(4, 5, 6), t.Position);
        Assert.Equal(1, done);
    }

    [Fact]
    public void A_delayed_tween_reads_its_start_value_when_the_delay_is_over()
    {
        var t = new SceneObject("late").Transform;
        t.LocalMoveZTo(10f, 0.2f).WithDelay(0.2f).WithEase(Ease.Linear);
        host.RunFrames(5);
        // Moved halfway through the ten-frame delay. At frame 15 the tween is half done, so Z is 4
        // + 6 · 0.5 = 7; a start value read at creation would give 5.
        t.LocalPosition = new Vector3(0, 0, 4);
        host.RunFrames(10);
        Assert.Equal(4f + (6f * 0.5f), t.LocalPosition.Z, 3);
        host.RunFrames(5);
        Assert.Equal(10f, t.LocalPosition.Z, 4);
    }

    [Fact]
    public void Scaled_tweens_freeze_at_time_scale_zero_and_unscaled_ones_keep_going()
    {
        var scaled = new SceneObject("scaled").Transform;
        var real = new SceneObject("real").Transform;
        scaled.ScaleTo(2f, 0.5f);
        real.ScaleTo(2f, 0.5f).Unscaled();

        host.Time.TimeScale = 0f;
        // 30 frames are 0.6 seconds of unscaled time, enough for the unscaled tween to finish
        // while the scaled one has not moved at all.
        host.RunFrames(30);
        Assert.Equal(Vector3.One, scaled.LocalScale);
        Assert.Equal(new Vector3(2f), real.LocalScale);

        host.Time.TimeScale = 1f;
        // The scaled tween still needs its full 25 frames, which shows that the frozen time was
        // not counted.
        host.RunFrames(25);
        Assert.Equal(new Vector3(2f), scaled.LocalScale);
    }

    [Fact]
    public void Restart_loops_replay_from_the_start_and_report_each_round()
    {
        var t = new SceneObject("loop").Transform;
        var rounds = 0;
        var done = 0;
        t.MoveXTo(1f, 0.2f).WithEase(Ease.Linear).WithLoops(3).OnStepComplete(() => rounds++).OnComplete(() => done++);
        // A round takes 10 frames, so frame 15 is halfway through the second: one round reported
        // and X back at 0.5. The final round reports a step as well as the completion, hence three
        // steps and one completion.
        host.RunFrames(15);
        Assert.Equal(1, rounds);
        Assert.Equal(0.5f, t.Position.X, 3);
        host.RunFrames(15);
        Assert.Equal(3, rounds);
        Assert.Equal(1, done);
        Assert.Equal(1f, t.Position.X, 4);
    }

    [Fact]
    public void Ping_pong_loops_come_back()
    {
        var t = new SceneObject("yoyo").Transform;
        // Two loops make one trip out and one back. Frame 15 is halfway home at 2, and frame 20
        // ends on the start value, not on the target.
        t.MoveXTo(4f, 0.2f).WithEase(Ease.Linear).WithLoops(2, LoopMode.PingPong);
        host.RunFrames(15);
        Assert.Equal(2f, t.Position.X, 3);
        host.RunFrames(5);
        Assert.Equal(0f, t.Position.X, 4);
    }

    [Fact]
    public void An_endless_full_angle_spin_keeps_turning_from_where_each_round_ended()
    {
        var coin = new SceneObject("coin").Transform;
        var rounds = 0;
        // Half a turn per round, each round continuing from the last, like a spinning pick-up.
        coin.RotateTo(new Vector3(0, 180, 0), 0.5f, RotateMode.FullAngles).Relative().WithEase(Ease.Linear)
            .WithLoops(-1, LoopMode.Incremental).OnStepComplete(() => rounds++);

        host.RunFrames(25);
        Assert.Equal(180f, coin.EulerAngles.Y, 2);
        // 13 frames are 0.26 of the 0.5 seconds, so the second round has added 93.6 degrees to
        // 180.
        host.RunFrames(13);
        Assert.Equal(270f + 3.6f, coin.EulerAngles.Y, 1);
        host.RunFrames(12);
        // After two rounds the angle may read as just above 0 or just below 360; taking the
        // smaller distance accepts both.
        Assert.Equal(0f, Math.Min(coin.EulerAngles.Y, 360f - coin.EulerAngles.Y), 2);
        Assert.Equal(2, rounds);
        // Twenty further rounds, to show that a loop count of -1 does not run out.
        host.RunFrames(500);
        Assert.True(Tweens.IsTweening(coin));
    }

    [Fact]
    public void The_shortest_rotation_never_turns_more_than_half_a_turn()
    {
        var t = new SceneObject("turn").Transform;
        t.EulerAngles = new Vector3(0, 350, 0);
        t.RotateTo(new Vector3(0, 10, 0), 0.2f).WithEase(Ease.Linear);
        host.RunFrames(5);
        // From 350 to 10 the short way is 20 degrees through zero, so halfway is 0, which may read
        // as nearly 360. The long way round would be at 180 here.
        Assert.Equal(0f, Math.Min(t.EulerAngles.Y, 360f - t.EulerAngles.Y), 2);
        host.RunFrames(5);
        Assert.Equal(10f, t.EulerAngles.Y, 2);
    }

    [Fact]
    public void A_custom_curve_shapes_the_change()
    {
        var t = new SceneObject("curved").Transform;
        t.MoveYTo(10f, 1f).WithCurve(new Steps());
        // The checks sit at t = 0.4, 0.6 and 1, clear of the step at 0.5, where rounding of the
        // summed time could pick either side.
        host.RunFrames(20);
        Assert.Equal(0f, t.Position.Y, 4);
        host.RunFrames(10);
        Assert.Equal(5f, t.Position.Y, 4);
        host.RunFrames(20);
        Assert.Equal(10f, t.Position.Y, 4);
    }

    [Fact]
    public void A_keyed_curve_eases_like_its_keys()
    {
        var t = new SceneObject("smooth").Transform;
        // Flat at the start, arriving steeply: a quarter of the way at half time.
        t.MoveXTo(8f, 1f).WithCurve(new Curve(new CurveKey(0f, 0f), new CurveKey(1f, 1f, 2f, 2f)));
        host.RunFrames(25);
        Assert.Equal(2f, t.Position.X, 3);
        host.RunFrames(25);
        Assert.Equal(8f, t.Position.X, 4);
    }

    [Fact]
    public void Fill_fade_and_number_tweens_drive_their_targets()
    {
        var o = new SceneObject("bar");
        var image = o.AddComponent<UIImage>();
        image.FillAmount = 0.2f;
        var text = o.AddComponent<UIText>();
        var group = o.AddComponent<OpacityGroup>();
        var counter = new Counter();
        image.FillTo(0.8f, 0.2f).WithEase(Ease.Linear);
        image.FadeTo(0.5f, 0.2f).WithEase(Ease.Linear);
        text.FadeTo(0f, 0.4f).WithEase(Ease.Linear);
        group.FadeTo(0f, 0.2f).WithEase(Ease.Linear);
        // The callback receives its target as an argument and casts it back, so the static lambda
        // captures nothing.
        Tweens.Float(counter, 0f, 100f, 0.2f, static (c, v) => ((Counter)c).Value = v).WithEase(Ease.Linear);

        // At half of 0.2 seconds the fill is midway from 0.2 to 0.8 and the image alpha midway
        // from 1 to 0.5. The text fade lasts 20 frames, which is why 15 more follow.
        host.RunFrames(5);
        Assert.Equal(0.5f, image.FillAmount, 4);
        Assert.Equal(0.75f, image.Color.A, 4);
        Assert.Equal(50f, counter.Value, 3);
        host.RunFrames(15);
        Assert.Equal(0.8f, image.FillAmount, 4);
        Assert.Equal(0f, text.Color.A, 4);
        Assert.Equal(0f, group.Alpha, 4);
        Assert.Equal(100f, counter.Value, 4);
        // A fade must change alpha and leave the colour channels alone.
        Assert.Equal(1f, image.Color.R);

        image.FillTo(0f, 1f);
        // The earlier tweens have finished, so the new fill is the one left to count. It was
        // started on the UIImage, yet killing by the owning SceneObject finds it.
        Assert.Equal(1, Tweens.Kill(o));
    }

    private sealed class Steps : IEasingCurve
    {
        /// <summary>
        /// The bounds are half open: exactly 0.5 already gives 0.5, and 1 is returned from t = 1
        /// onwards.
        /// </summary>
        public float Evaluate(float t) => t < 0.5f ? 0f : t < 1f ? 0.5f : 1f;
    }

    private sealed class Counter
    {
        public float Value { get; set; }
    }
}
