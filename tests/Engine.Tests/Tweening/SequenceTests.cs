/*
 * Plays tween sequences on a host with 0.02 s frames and checks what has moved, and which
 * callbacks have run, at given frames. Append places a step after the earlier ones, while Join
 * starts it together with the last appended step. Sequences start by themselves as frames run, so
 * an expected frame number is the time divided by 0.02. xUnit creates a new instance for each
 * test, so the host and the log start fresh.
 */
using System.Numerics;
using ThroughBall.Engine.Tweening;

namespace ThroughBall.Engine.Tests.Tweening;

public sealed class SequenceTests : IDisposable
{
    private readonly HeadlessHost host = new(0.02f);
    private readonly List<string> log = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void Joined_moves_play_together_and_an_appended_turn_waits_for_both()
    {
        var ball = new SceneObject("ball").Transform;
        var player = new SceneObject("player").Transform;
        var seq = Tweens.Sequence()
            .Append(ball.MoveTo(new Vector3(0, 0.5f, 20), 0.7f))
            .Join(player.MoveTo(new Vector3(-3, 0, 17), 0.5f))
            .Append(player.RotateTo(new Vector3(0, 30, 0), 0.2f))
            .OnComplete(() => log.Add("placed@" + host.Time.FrameCount));
        // The joined 0.5 s move fits inside the 0.7 s move, so the length is 0.7 + 0.2 = 0.9.
        Assert.Equal(0.9f, seq.Duration, 4);

        // At 0.5 s the player has arrived, the ball is still moving and the turn has not begun.
        host.RunFrames(25);
        Assert.Equal(new Vector3(-3, 0, 17), player.Position);
        Assert.NotEqual(new Vector3(0, 0.5f, 20), ball.Position);
        Assert.Equal(0f, player.EulerAngles.Y, 3);

        // Frame 36 is 0.72 s: the ball arrived at 0.7 s and the turn is 0.02 s old. Completion
        // follows at 0.9 s, frame 45.
        host.RunFrames(11);
        Assert.Equal(new Vector3(0, 0.5f, 20), ball.Position);
        Assert.True(player.EulerAngles.Y is > 0f and < 30f);
        Assert.Empty(log);

        host.RunFrames(9);
        Assert.Equal(30f, player.EulerAngles.Y, 2);
        Assert.Equal(new[] { "placed@45" }, log);
    }

    [Fact]
    public void An_endless_patrol_turns_at_each_end_and_restarts_from_its_beginning()
    {
        var guard = new SceneObject("guard").Transform;
        var a = Vector3.Zero;
        var b = new Vector3(4, 0, 0);
        var patrol = Tweens.Sequence()
            .Append(guard.MoveTo(b, 0.4f).WithEase(Ease.Linear).OnComplete(() => log.Add("at b")))
            .Append(guard.MoveTo(a, 0.4f).WithEase(Ease.Linear).OnComplete(() => log.Add("at a")))
            .WithLoops(-1);

        // One round takes 0.8 s, or 40 frames, so frames 10 and 50 both find the guard halfway to
        // b, at X 2. Callbacks on the inner tweens fire again in each round.
        host.RunFrames(10);
        Assert.Equal(2f, guard.Position.X, 3);
        host.RunFrames(30);
        Assert.Equal(new[] { "at b", "at a" }, log);
        Assert.Equal(0f, guard.Position.X, 3);
        host.RunFrames(10);
        Assert.Equal(2f, guard.Position.X, 3);
        host.RunFrames(30);
        Assert.Equal(new[] { "at b", "at a", "at b", "at a" }, log);

        patrol.Kill();
        var x = guard.Position.X;
        host.RunFrames(30);
        Assert.Equal(x, guard.Position.X);
        Assert.Equal(4, log.Count);
    }

    [Fact]
    public void An_alert_grows_then_punches_together_and_is_hidden_at_the_end()
    {
        var marker = new SceneObject("alert");
        marker.Transform.LocalScale = Vector3.Zero;
        var t = marker.Transform;
        // The scale is zero while the sequence is built, so the scale punch must take its start
        // value when its turn comes. Taken earlier, it would bring the marker back to 0 instead of
        // 1.
        Tweens.Sequence()
            .Append(t.ScaleTo(1f, 0.2f))
            .Append(t.PunchPosition(new Vector3(0, 1, 0), 1.5f, 5, 1f))
            .Join(t.PunchRotation(new Vector3(0, 0, 15), 1.5f, 5, 1f))
            .Join(t.PunchScale(new Vector3(0.2f), 1.5f, 5, 1f))
            .OnComplete(() => marker.SetActive(false));

        host.RunFrames(10);
        Assert.Equal(Vector3.One, t.LocalScale);
        host.RunFrames(20);
        Assert.NotEqual(Vector3.Zero, t.LocalPosition);
        Assert.NotEqual(Vector3.One, t.LocalScale);
        // 10 frames of growth and 75 of punching make 85, the frame in which the marker is hidden.
        host.RunFrames(55);
        Assert.False(marker.ActiveSelf);
        Assert.Equal(Vector3.Zero, t.LocalPosition);
        Assert.Equal(1f, t.LocalScale.X, 4);
        // A quaternion and its negative describe the same rotation, hence the absolute value.
        Assert.Equal(1f, Math.Abs(Quaternion.Dot(t.LocalRotation, Quaternion.Identity)), 4);
    }

    [Fact]
    public void Callbacks_and_intervals_fire_in_timeline_order()
    {
        Tweens.Sequence()
            .AppendCallback(() => log.Add("start@" + host.Time.FrameCount))
            .AppendInterval(0.1f)
            .AppendCallback(() => log.Add("mid@" + host.Time.FrameCount))
            .InsertCallback(0.04f, () => log.Add("early@" + host.Time.FrameCount))
            .AppendInterval(0.1f)
            .OnComplete(() => log.Add("end@" + host.Time.FrameCount));
        // InsertCallback takes a time from the start of the sequence, so early runs at 0.04 s,
        // frame 2, ahead of mid at 0.1 s, frame 5, although it was added later.
        host.RunFrames(20);
        Assert.Equal(new[] { "start@1", "early@2", "mid@5", "end@10" }, log);
    }

    [Fact]
    public void Killing_a_sequence_by_its_target_stops_its_children()
    {
        var gate = new SceneObject("gate");
        var slide = Tweens.Sequence()
            .Append(gate.Transform.MoveXTo(5f, 0.5f))
            .Append(gate.Transform.MoveXTo(0f, 0.5f))
            .WithLoops(-1)
            .WithTarget(gate);
        host.RunFrames(5);
        // The count is 1 for the sequence; its inner tweens stop with it but are not counted.
        Assert.Equal(1, Tweens.Kill(gate));
        var x = gate.Transform.Position.X;
        host.RunFrames(20);
        Assert.Equal(x, gate.Transform.Position.X);
        Assert.False(slide.IsAlive);
    }

    [Fact]
    public void A_running_tween_cannot_be_put_into_a_sequence()
    {
        var t = new SceneObject("busy").Transform;
        var running = t.MoveXTo(1f, 1f);
        host.RunFrame();
        using var logs = Log.Capture();
        var seq = Tweens.Sequence().Append(running);
        // The refused tween adds no length and carries on alone: 61 frames are 1.22 s, enough to
        // finish its 1 s move.
        Assert.Equal(0f, seq.Duration);
        Assert.Contains(logs.Lines, l => l.Level == LogLevel.Warning && l.Text.StartsWith("[Tweens] ", StringComparison.Ordinal));
        host.RunFrames(60);
        Assert.Equal(1f, t.Position.X, 4);
    }
}
