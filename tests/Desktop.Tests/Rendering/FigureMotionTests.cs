/*
 * Checks which body pose a figure shows, judged from joint angles and not from pictures. The first
 * test builds a graph of one state, lets a headless host advance it, and feeds the figure, its
 * position and the clock to the motion object frame by frame; the angles are then sorted into a
 * look. The second test leaves out the state machine and moves the figure by hand, so the stride
 * can come only from the change of position.
 */
using System.Numerics;
using ThroughBall.Desktop.Rendering;
using ThroughBall.Engine;
using ThroughBall.Engine.Animation;

namespace ThroughBall.Desktop.Tests.Rendering;

public sealed class FigureMotionTests
{
    /// <summary>
    /// Coarse classes for a pose. The test picks the first whose threshold is met, strike first and
    /// stride near the end, so Still means that none of the others matched.
    /// </summary>
    public enum Look
    {
        Still,
        Stride,
        LegSwungForward,
        LeaningIn,
        KneesBent,
        ArmRaised,
    }

    [Theory]
    [InlineData("Idle", 0.3f, Look.Still)]
    [InlineData("Run", 0.3f, Look.Stride)]
    [InlineData("Kick", 0.6f, Look.LegSwungForward)]
    [InlineData("Pass", 0.6f, Look.LegSwungForward)]
    [InlineData("Attack", 0.3f, Look.LeaningIn)]
    [InlineData("Stance", 1f, Look.KneesBent)]
    [InlineData("Waiting", 1f, Look.ArmRaised)]
    public void A_figure_takes_the_look_of_its_animation_state(string state, float seconds, Look expected)
    {
        using var host = new HeadlessHost(1f / 60f);
        var player = new SceneObject("Player");
        var figure = player.AddComponent<FigureRenderer>();
        var machine = player.AddComponent<AnimationStateMachine>();
        machine.Graph = new AnimationGraph()
            .AddState(state, state is "Kick" or "Pass" or "Attack" ? 0.6f : 1f, loop: state is not ("Kick" or "Pass" or "Attack"))
            .SetDefaultState(state);
        var motion = new FigureMotion();
        var pose = default(FigurePose);
        // At 60 frames a second, 0.3 s gives 18 frames and 0.6 s gives 36, the full length of a
        // strike.
        var frames = (int)(seconds * 60);
        var widest = 0f;
        // Leg spread and right thigh keep their peak over the run, because the last pose may fall
        // between strides or after the swing. Lean, knees and shoulders are read from the last
        // pose.
        var highestSwing = 0f;
        for (var i = 0; i < frames; i++)
        {
            host.RunFrame();
            pose = motion.Update(figure, player.Transform.Position, 1f / 60f, (float)host.Time.Time);
            widest = MathF.Max(widest, MathF.Abs(pose.LeftThigh - pose.RightThigh));
            highestSwing = MathF.Max(highestSwing, pose.RightThigh);
        }

        // A strike swings the right leg higher than any running stride does.
        var look = highestSwing > 0.95f ? Look.LegSwungForward
            : pose.BodyLean > 0.45f && pose.LeftShoulder > 0.8f ? Look.LeaningIn
            : pose.LeftKnee > 0.6f && pose.RightKnee > 0.6f ? Look.KneesBent
            : pose.RightShoulder > 2f ? Look.ArmRaised
            : widest > 0.8f ? Look.Stride
            : Look.Still;
        Assert.Equal(expected, look);
    }

    [Fact]
    public void Without_a_state_machine_a_figure_runs_while_it_moves_over_the_ground()
    {
        using var host = new HeadlessHost(1f / 60f);
        var player = new SceneObject("Player");
        var figure = player.AddComponent<FigureRenderer>();
        var motion = new FigureMotion();
        var widest = 0f;
        for (var i = 0; i < 30; i++)
        {
            // A step of 0.1 in 1/60 s is a speed of 6 units a second.
            player.Transform.Position += new Vector3(0, 0, 0.1f);
            var pose = motion.Update(figure, player.Transform.Position, 1f / 60f, i / 60f);
            widest = MathF.Max(widest, MathF.Abs(pose.LeftThigh - pose.RightThigh));
        }

        Assert.True(widest > 0.8f, "legs apart by " + widest);
    }
}
