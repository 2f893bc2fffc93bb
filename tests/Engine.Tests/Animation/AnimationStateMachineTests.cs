/*
 * Tests how an animation state machine moves through its graph: conditions, triggers, exit times,
 * blending, speed and the refusal of faulty graphs. Most tests attach a machine to a new object,
 * set parameters and then run frames on the shared host, since parameters take effect when a frame
 * is run. Counts of frames follow from the fixed 0.02 s step. The frame that enters a state leaves
 * its time at zero, so a state's length is counted from the frame after. xUnit creates the class
 * anew for each test, so no host is carried over.
 */
using ThroughBall.Engine.Animation;

namespace ThroughBall.Engine.Tests.Animation;

public sealed class AnimationStateMachineTests : IDisposable
{
    /// <summary>
    /// Fifty frames a second: a state of 0.4 s lasts 20 frames and one of 0.5 s lasts 25.
    /// </summary>
    private const float Frame = 0.02f;
    private readonly HeadlessHost host = new(Frame);

    public void Dispose() => host.Dispose();

    // A footballer: stands or runs, passes and kicks from wherever it is, then carries on; celebrates by number.
    private static AnimationGraph Footballer()
    {
        var g = new AnimationGraph()
            .AddBool("IsRunning")
            .AddTrigger("Pass")
            .AddTrigger("Kick")
            .AddInteger("Celebration")
            .AddFloat("Tired")
            .AddState("Idle", 1f)
            .AddState("Run", 0.6f)
            .AddState("Pass", 0.4f, loop: false)
            .AddState("Kick", 0.5f, loop: false)
            .AddState("Celebrate", 2f)
            .AddState("Slump", 1f);
        g.AddTransition("Idle", "Run", 0.1f).WhenBool("IsRunning", true);
        g.AddTransition("Run", "Idle", 0.1f).WhenBool("IsRunning", false);
        g.AddTransitionFromAny("Pass").WhenTrigger("Pass");
        g.AddTransitionFromAny("Kick").WhenTrigger("Kick");
        // Order matters for the two ways out of Pass. The one with a condition is added first; the
        // other has none and would take a running player to Idle if it were tried before it.
        g.AddTransition("Pass", "Run").AfterExitTime().WhenBool("IsRunning", true);
        g.AddTransition("Pass", "Idle").AfterExitTime();
        g.AddTransition("Kick", "Idle").AfterExitTime();
        g.AddTransition("Idle", "Celebrate").WhenInteger("Celebration", AnimationCompare.Greater, 0);
        g.AddTransition("Celebrate", "Slump").WhenFloat("Tired", AnimationCompare.Greater, 0.5f);
        return g;
    }

    /// <summary>
    /// Puts a machine on a new object named Player, with the footballer graph unless another is
    /// given. The default state is current at once, before any frame.
    /// </summary>
    private AnimationStateMachine Machine(AnimationGraph? graph = null)
    {
        var m = new SceneObject("Player").AddComponent<AnimationStateMachine>();
        m.Graph = graph ?? Footballer();
        return m;
    }

    [Fact]
    public void A_player_runs_passes_and_carries_on_running()
    {
        var m = Machine();
        Assert.Equal("Idle", m.CurrentStateName);

        m.SetBool("IsRunning", true);
        host.RunFrame();
        Assert.Equal("Run", m.CurrentStateName);

        m.SetTrigger("Pass");
        host.RunFrame();
        Assert.Equal("Pass", m.CurrentStateName);
        // Taking the transition uses up the trigger; otherwise the pass would start again from any
        // state.
        Assert.False(m.GetTrigger("Pass"));

        // Nineteen frames bring the pass to 0.38 s of its 0.4 s, so it still plays; the next one
        // reaches the end.
        host.RunFrames(19);
        Assert.Equal("Pass", m.CurrentStateName);
        host.RunFrame();
        Assert.Equal("Run", m.CurrentStateName);

        m.SetBool("IsRunning", false);
        m.SetTrigger("Kick");
        host.RunFrame();
        Assert.Equal("Kick", m.CurrentStateName);
        // 25 frames of 0.02 s make up the kick's 0.5 s.
        host.RunFrames(25);
        Assert.Equal("Idle", m.CurrentStateName);
    }

    [Fact]
    public void A_trigger_waits_until_a_transition_takes_it()
    {
        var graph = new AnimationGraph().AddTrigger("Go").AddBool("Ready").AddState("Wait").AddState("Set").AddState("Gone");
        graph.AddTransition("Wait", "Set").WhenBool("Ready", true);
        graph.AddTransition("Set", "Gone").WhenTrigger("Go");
        var m = Machine(graph);

        m.SetTrigger("Go");
        // No transition out of Wait asks for Go, so the trigger stays set however many frames
        // pass.
        host.RunFrames(10);
        Assert.Equal("Wait", m.CurrentStateName);
        Assert.True(m.GetTrigger("Go"));

        m.SetBool("Ready", true);
        // One frame goes from Wait to Set and the second from Set to Gone, where the waiting
        // trigger is used.
        host.RunFrames(2);
        Assert.Equal("Gone", m.CurrentStateName);
        Assert.False(m.GetTrigger("Go"));
    }

    [Fact]
    public void Integer_and_float_conditions_move_between_states()
    {
        var m = Machine();
        m.SetInteger("Celebration", 2);
        host.RunFrame();
        Assert.Equal("Celebrate", m.CurrentStateName);
        Assert.Equal(2, m.GetInteger("Celebration"));
        // 0.4 is not greater than the 0.5 in the condition, so the celebration goes on; 0.9 is.
        m.SetFloat("Tired", 0.4f);
        host.RunFrame();
        Assert.Equal("Celebrate", m.CurrentStateName);
        m.SetFloat("Tired", 0.9f);
        host.RunFrame();
        Assert.Equal("Slump", m.CurrentStateName);
        Assert.Equal(0.9f, m.GetFloat("Tired"));
    }

    [Fact]
    public void Rebind_puts_every_parameter_back_and_restarts_the_default_state()
    {
        var m = Machine();
        m.SetBool("IsRunning", true);
        m.SetInteger("Celebration", 3);
        m.SetTrigger("Kick");
        // One frame enters the kick and four more play 0.08 s of it, so Rebind interrupts a state
        // that is far from its end.
        host.RunFrames(5);
        Assert.Equal("Kick", m.CurrentStateName);

        m.Rebind();
        Assert.Equal("Idle", m.CurrentStateName);
        Assert.Equal(0f, m.StateTime);
        Assert.False(m.GetBool("IsRunning"));
        Assert.Equal(0, m.GetInteger("Celebration"));
        Assert.False(m.GetTrigger("Kick"));
        // Had a parameter survived, these frames would lead out of Idle again.
        host.RunFrames(3);
        Assert.Equal("Idle", m.CurrentStateName);
    }

    [Fact]
    public void Speed_scales_playback_and_zero_freezes_it()
    {
        var m = Machine();
        var finished = new List<string>();
        m.StateFinished += finished.Add;
        m.Speed = 2f;
        m.SetTrigger("Pass");
        host.RunFrame();
        // At double speed a frame advances 0.04 s. Nine frames after entry give 0.36 s of the
        // pass's 0.4 s, and the tenth ends it.
        host.RunFrames(9);
        Assert.Empty(finished);
        Assert.Equal("Pass", m.CurrentStateName);
        host.RunFrame();
        Assert.Equal(new[] { "Pass" }, finished);
        Assert.Equal("Idle", m.CurrentStateName);

        // With speed zero, state time must not change at all, so it is compared exactly.
        m.Speed = 0f;
        var t = m.StateTime;
        host.RunFrames(20);
        Assert.Equal(t, m.StateTime);
    }

    [Fact]
    public void A_state_that_does_not_loop_reports_its_end_once_and_a_looping_one_keeps_counting()
    {
        var graph = new AnimationGraph().AddState("Hide", 0.1f, loop: false);
        var m = Machine(graph);
        var finished = 0;
        m.StateFinished += _ => finished++;
        // Thirty frames are 0.6 s, far beyond the state's 0.1 s. There is no transition to leave
        // by, so the state stays current and its time runs on past 1, yet the end is reported
        // once.
        host.RunFrames(30);
        Assert.Equal(1, finished);
        Assert.True(m.NormalizedTime > 1f);

        var run = Machine();
        run.SetBool("IsRunning", true);
        host.RunFrame();
        // 45 frames are 0.9 s, or 1.5 lengths of the 0.6 s run: the normalized time counts whole
        // loops and does not wrap to 0.5.
        host.RunFrames(45);
        Assert.Equal(1.5f, run.NormalizedTime, 3);
    }

    [Fact]
    public void A_transition_with_a_duration_shows_what_it_blends_from()
    {
        var m = Machine();
        var entered = new List<string>();
        // Subscribed after the machine has entered Idle, so the list holds Run alone.
        m.StateEntered += entered.Add;
        m.SetBool("IsRunning", true);
        host.RunFrame();
        Assert.Equal("Idle", m.PreviousState?.Name);
        Assert.Equal(0f, m.BlendWeight);
        // Two frames are 0.04 s of the 0.1 s blend, a weight of 0.4. Three more complete it, and
        // the previous state is dropped.
        host.RunFrames(2);
        Assert.Equal(0.4f, m.BlendWeight, 3);
        host.RunFrames(3);
        Assert.Null(m.PreviousState);
        Assert.Equal(1f, m.BlendWeight);
        Assert.Equal(new[] { "Run" }, entered);
    }

    [Fact]
    public void An_unknown_parameter_is_ignored_with_one_warning_naming_the_object()
    {
        var m = Machine();
        using var logs = Log.Capture();
        m.SetBool("IsFlying", true);
        m.SetBool("IsFlying", true);
        // The name exists, but as a bool. Setting it as an integer counts as a mistake of its own,
        // with its own warning, and must not start the run.
        m.SetInteger("IsRunning", 1);
        Assert.False(m.GetBool("IsFlying"));
        host.RunFrame();
        Assert.Equal("Idle", m.CurrentStateName);
        var warnings = logs.At(LogLevel.Warning);
        // Two warnings for four wrong calls: the repeated set and the read of IsFlying add none.
        Assert.Equal(2, warnings.Count);
        Assert.Contains(warnings, w => w.Contains("/Player") && w.Contains("\"IsFlying\""));
        Assert.Contains(warnings, w => w.Contains("Integer") && w.Contains("\"IsRunning\""));
    }

    [Fact]
    public void A_disabled_machine_stands_still()
    {
        var m = Machine();
        m.SetBool("IsRunning", true);
        // The parameter set beforehand survives the pause, so one frame after enabling is enough
        // to start the run.
        m.Enabled = false;
        host.RunFrames(10);
        Assert.Equal("Idle", m.CurrentStateName);
        m.Enabled = true;
        host.RunFrame();
        Assert.Equal("Run", m.CurrentStateName);
    }

    [Fact]
    public void Mistakes_in_a_graph_are_refused_when_it_is_built()
    {
        var g = new AnimationGraph().AddBool("On").AddState("A").AddState("B");
        Assert.Throws<ArgumentException>(() => g.AddTransition("A", "C"));
        // The transition from A to B is valid in itself; here and on the next line the exception
        // comes from its condition, first for an unknown name and then for a bool used as a
        // trigger.
        Assert.Throws<ArgumentException>(() => g.AddTransition("A", "B").WhenBool("Off", true));
        Assert.Throws<ArgumentException>(() => g.AddTransition("A", "B").WhenTrigger("On"));
        Assert.Throws<ArgumentException>(() => g.AddState("A"));
        Assert.Throws<ArgumentException>(() => g.AddBool("On"));
        // A state needs a length above zero, since normalized time divides by it.
        Assert.Throws<ArgumentOutOfRangeException>(() => g.AddState("Z", 0f));
    }
}
