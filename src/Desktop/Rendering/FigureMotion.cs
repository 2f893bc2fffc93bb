using System.Numerics;
using System.Runtime.CompilerServices;
using ThroughBall.Engine;

namespace ThroughBall.Desktop.Rendering;

/// <summary>
/// Per-figure animation memory: how far into the run cycle it is, how much it runs, and which strike plays.
/// The run follows the animation parameter when there is one and the figure's own ground speed otherwise;
/// the stride follows the ground speed so the feet do not slide.
/// </summary>
internal sealed class FigureMotion
{
    /// <summary>Ground distance of one full stride cycle (two steps), in world units at height 1.8.</summary>
    private const float StrideLength = 2.4f;
    private const float RunningSpeedThreshold = 0.6f;
    private const float NominalRunSpeed = 6f;

    private readonly ConditionalWeakTable<FigureRenderer, State> states = new();
    private readonly IFigureParameterSource? parameters;

    public FigureMotion(IFigureParameterSource? parameters) => this.parameters = parameters;

    /// <summary>Advances the figure's memory by the frame's game time and returns its pose.</summary>
    public FigurePose Update(FigureRenderer figure, Vector3 worldPosition, float deltaTime, float time)
    {
        if (!states.TryGetValue(figure, out var s))
        {
            s = new State { LastPosition = worldPosition };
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
        if (parameters is not null && parameters.TryGetBool(figure, figure.RunningParameter, out var flag))
        {
            running = flag;
        }

        var target = running ? 1f : 0f;
        s.Run += (target - s.Run) * MathF.Min(1f, deltaTime * 8f);
        var strideSpeed = running ? MathF.Max(s.Speed, NominalRunSpeed * 0.5f) : s.Speed;
        var scale = MathF.Max(figure.Height / 1.8f, 0.1f);
        s.Phase = (s.Phase + (strideSpeed * deltaTime * MathF.Tau / (StrideLength * scale))) % MathF.Tau;

        if (parameters is not null)
        {
            CheckTrigger(figure, figure.KickTrigger, FigureAction.Kick, s);
            CheckTrigger(figure, figure.PassTrigger, FigureAction.Pass, s);
            CheckTrigger(figure, figure.LungeTrigger, FigureAction.Lunge, s);
        }

        if (s.Action != FigureAction.None)
        {
            s.ActionTime += deltaTime;
            if (s.ActionTime > Duration(s.Action))
            {
                s.Action = FigureAction.None;
            }
        }

        return FigurePose.Compute(s.Run, s.Phase, time, s.Action, s.ActionTime);
    }

    private void CheckTrigger(FigureRenderer figure, string name, FigureAction action, State s)
    {
        if (parameters!.TryGetTriggerCount(figure, name, out var count))
        {
            var index = (int)action;
            if (s.TriggerCounts[index] != count)
            {
                var first = s.TriggerCounts[index] < 0;
                s.TriggerCounts[index] = count;
                if (!first)
                {
                    s.Action = action;
                    s.ActionTime = 0f;
                }
            }
        }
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
        public float Speed;
        public float Run;
        public float Phase;
        public FigureAction Action;
        public float ActionTime;
        public readonly int[] TriggerCounts = [-1, -1, -1, -1];
    }
}

/// <summary>Where a figure's animation parameters are read from (the object's animation state machine).</summary>
internal interface IFigureParameterSource
{
    bool TryGetBool(FigureRenderer figure, string name, out bool value);

    /// <summary>How many times the trigger has fired so far; a change means it fired since the last frame.</summary>
    bool TryGetTriggerCount(FigureRenderer figure, string name, out int count);
}
