using System.Numerics;
using System.Runtime.CompilerServices;
using ThroughBall.Engine;
using ThroughBall.Engine.Animation;

namespace ThroughBall.Desktop.Rendering;

/// <summary>
/// Per-figure animation memory: how far into the run cycle it is, how much it runs, and which strike plays.
/// It follows the figure's animation state machine when it has one: the running parameter (or a state
/// named "Run" or "Patrol"), strikes while in a state named like the figure's pass, kick or lunge triggers
/// (or, without such states, when the trigger is set), a guard stance in "Stance" and a wave in "Waiting".
/// Without a machine it runs when it moves over the ground. The stride follows the ground speed so the
/// feet do not slide.
/// </summary>
internal sealed class FigureMotion
{
    /// <summary>Ground distance of one full stride cycle (two steps), in world units at height 1.8.</summary>
    private const float StrideLength = 2.4f;
    private const float RunningSpeedThreshold = 0.6f;
    private const float NominalRunSpeed = 6f;

    private readonly ConditionalWeakTable<FigureRenderer, State> states = new();
    private int figuresSeen;

    /// <summary>Advances the figure's memory by the frame's game time and returns its pose.</summary>
    public FigurePose Update(FigureRenderer figure, Vector3 worldPosition, float deltaTime, float time)
    {
        if (!states.TryGetValue(figure, out var s))
        {
            s = new State
            {
                LastPosition = worldPosition,
                Machine = figure.GetComponent<AnimationStateMachine>() ?? figure.SceneObject.GetComponentInParent<AnimationStateMachine>(),
                Seed = ++figuresSeen * 1.37f,
            };
            states.Add(figure, s);
        }

        var moved = worldPosition - s.LastPosition;
        moved.Y = 0;
        s.LastPosition = worldPosition;
        var speed = deltaTime > 0f ? moved.Length() / deltaTime : 0f;
        if (speed > 40f)
        {
            // A teleport (reset, respawn), not a run.
            speed = 0f;
        }

        s.Speed += (speed - s.Speed) * MathF.Min(1f, deltaTime * 10f);

        var running = s.Speed > RunningSpeedThreshold;
        var crouch = 0f;
        var wave = 0f;
        if (s.Machine is { IsDestroyed: false } machine && machine.Graph is not null)
        {
            var state = machine.CurrentStateName;
            running = machine.HasParameter(figure.RunningParameter)
                ? machine.GetBool(figure.RunningParameter)
                : state is "Run" or "Patrol";
            crouch = state == "Stance" ? 1f : 0f;
            wave = state == "Waiting" ? 1f : 0f;
            ReadStrike(figure, machine, state, s);
        }

        var target = running ? 1f : 0f;
        s.Run += (target - s.Run) * MathF.Min(1f, deltaTime * 8f);
        s.Crouch += (crouch - s.Crouch) * MathF.Min(1f, deltaTime * 6f);
        s.Wave += (wave - s.Wave) * MathF.Min(1f, deltaTime * 6f);
        var strideSpeed = running ? MathF.Max(s.Speed, NominalRunSpeed * 0.5f) : s.Speed;
        var scale = MathF.Max(figure.Height / 1.8f, 0.1f);
        s.Phase = (s.Phase + (strideSpeed * deltaTime * MathF.Tau / (StrideLength * scale))) % MathF.Tau;

        if (s.Action != FigureAction.None && !s.ActionFromState)
        {
            s.ActionTime += deltaTime;
            if (s.ActionTime > Duration(s.Action))
            {
                s.Action = FigureAction.None;
            }
        }

        return FigurePose.Compute(s.Run, s.Phase, time + s.Seed, s.Action, s.ActionTime, s.Crouch, s.Wave);
    }

    /// <summary>A strike shows while the machine is in the strike's state, timed by the state's clock.</summary>
    private static void ReadStrike(FigureRenderer figure, AnimationStateMachine machine, string state, State s)
    {
        var action = state == figure.KickTrigger ? FigureAction.Kick
            : state == figure.PassTrigger ? FigureAction.Pass
            : state == figure.LungeTrigger ? FigureAction.Lunge
            : FigureAction.None;
        if (action != FigureAction.None)
        {
            var length = machine.CurrentState is { Length: > 0f } st ? st.Length : Duration(action);
            s.Action = action;
            s.ActionTime = machine.StateTime / length * Duration(action);
            s.ActionFromState = true;
            return;
        }

        if (s.ActionFromState)
        {
            s.Action = FigureAction.None;
            s.ActionFromState = false;
        }

        // Graphs without strike states: play the strike once when its trigger goes up.
        Edge(machine, figure.KickTrigger, FigureAction.Kick, 0, s);
        Edge(machine, figure.PassTrigger, FigureAction.Pass, 1, s);
        Edge(machine, figure.LungeTrigger, FigureAction.Lunge, 2, s);
    }

    private static void Edge(AnimationStateMachine machine, string name, FigureAction action, int slot, State s)
    {
        if (machine.Graph!.HasState(name) || !machine.HasParameter(name))
        {
            return;
        }

        var set = machine.GetTrigger(name);
        if (set && !s.TriggerWasSet[slot])
        {
            s.Action = action;
            s.ActionTime = 0f;
        }

        s.TriggerWasSet[slot] = set;
    }

    private static float Duration(FigureAction action) => action switch
    {
        FigureAction.Pass => FigurePose.PassDuration,
        FigureAction.Kick => FigurePose.KickDuration,
        FigureAction.Lunge => FigurePose.LungeDuration,
        _ => 0f,
    };

    private sealed class State
    {
        public Vector3 LastPosition;
        public AnimationStateMachine? Machine;
        public float Seed;
        public float Speed;
        public float Run;
        public float Crouch;
        public float Wave;
        public float Phase;
        public FigureAction Action;
        public float ActionTime;
        public bool ActionFromState;
        public readonly bool[] TriggerWasSet = new bool[3];
    }
}
