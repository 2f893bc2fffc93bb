namespace ThroughBall.Desktop.Rendering;

/// <summary>What a figure is doing this frame, as read from its animation parameters.</summary>
internal enum FigureAction
{
    None,
    Pass,
    Kick,
    Lunge,
}

/// <summary>
/// Joint angles of a procedural footballer for one frame. Angles are in radians; a positive swing
/// moves a limb forward (towards +z of the figure).
/// </summary>
internal struct FigurePose
{
    /// <summary>Seconds of the one-shot motions.</summary>
    public const float PassDuration = 0.45f;
    public const float KickDuration = 0.7f;
    public const float LungeDuration = 0.9f;

    public float BodyBob;
    public float BodyLean;
    public float BodyTwist;
    public float LeftThigh;
    public float RightThigh;
    public float LeftKnee;
    public float RightKnee;
    public float LeftShoulder;
    public float RightShoulder;
    public float LeftShoulderOut;
    public float RightShoulderOut;
    public float LeftElbow;
    public float RightElbow;
    public float HeadNod;

    /// <summary>
    /// Builds the pose: <paramref name="run"/> blends idle (0) and running (1), <paramref name="phase"/> is the
    /// stride phase in radians, <paramref name="time"/> drives the idle breathing, and the action, when one
    /// plays, overrides the legs and arms over its duration (<paramref name="actionTime"/> seconds since it began).
    /// </summary>
    public static FigurePose Compute(float run, float phase, float time, FigureAction action, float actionTime, float crouch = 0f, float wave = 0f)
    {
        FigurePose p = default;
        float breathe = MathF.Sin(time * 2.2f);
        float s = MathF.Sin(phase);
        float c = MathF.Cos(phase);

        // Idle: weight on both feet, arms hanging a little away from the body.
        float idleArm = 0.05f * breathe;
        p.BodyBob = 0.008f * breathe * (1 - run) + run * 0.05f * MathF.Abs(c);
        p.BodyLean = run * 0.22f;
        p.BodyTwist = run * 0.12f * s;
        p.LeftThigh = run * 0.75f * s;
        p.RightThigh = -run * 0.75f * s;
        // The knee bends most while the leg swings forward under the body.
        p.LeftKnee = run * (0.25f + 0.95f * MathF.Max(0, -c));
        p.RightKnee = run * (0.25f + 0.95f * MathF.Max(0, c));
        p.LeftShoulder = -run * 0.7f * s + idleArm;
        p.RightShoulder = run * 0.7f * s - idleArm;
        p.LeftShoulderOut = 0.12f + 0.03f * breathe;
        p.RightShoulderOut = 0.12f + 0.03f * breathe;
        p.LeftElbow = 0.25f + run * 1.05f;
        p.RightElbow = 0.25f + run * 1.05f;
        p.HeadNod = -run * 0.1f;

        if (crouch > 0f)
        {
            // A defender's guard: knees bent, weight forward, arms out to the sides.
            var g = crouch * (1f - run);
            p.BodyBob -= 0.12f * g;
            p.BodyLean += 0.3f * g;
            p.LeftThigh += 0.55f * g;
            p.RightThigh += 0.55f * g;
            p.LeftKnee += 0.9f * g;
            p.RightKnee += 0.9f * g;
            p.LeftShoulderOut += 0.6f * g;
            p.RightShoulderOut += 0.6f * g;
            p.LeftElbow += 0.5f * g;
            p.RightElbow += 0.5f * g;
        }

        if (wave > 0f)
        {
            // Calling for the ball: the right arm up, waving.
            var w = wave * (1f - run);
            p.RightShoulder = float.Lerp(p.RightShoulder, 2.7f, w);
            p.RightShoulderOut = float.Lerp(p.RightShoulderOut, 0.35f + (0.25f * MathF.Sin(time * 9f)), w);
            p.RightElbow = float.Lerp(p.RightElbow, 0.3f, w);
        }

        switch (action)
        {
            case FigureAction.Pass:
                ApplySwing(ref p, actionTime / PassDuration, 0.9f, 1.1f, 0.6f);
                break;
            case FigureAction.Kick:
                ApplySwing(ref p, actionTime / KickDuration, 1.4f, 1.7f, 1.0f);
                break;
            case FigureAction.Lunge:
                ApplyLunge(ref p, actionTime / LungeDuration);
                break;
        }

        return p;
    }

    /// <summary>A right-foot strike: wind back, swing through, follow through, settle.</summary>
    private static void ApplySwing(ref FigurePose p, float t, float back, float through, float lean)
    {
        if (t < 0 || t >= 1)
        {
            return;
        }

        float weight = t < 0.8f ? 1 : (1 - t) / 0.2f;
        float swing = t < 0.35f
            ? -back * Smooth(t / 0.35f)
            : -back + (back + through) * Smooth((t - 0.35f) / 0.35f);
        float knee = t < 0.35f ? 1.4f * Smooth(t / 0.35f) : 1.4f * (1 - Smooth((t - 0.35f) / 0.3f));
        p.RightThigh = Lerp(p.RightThigh, swing, weight);
        p.RightKnee = Lerp(p.RightKnee, MathF.Max(knee, 0.05f), weight);
        p.LeftThigh = Lerp(p.LeftThigh, 0.1f, weight);
        p.LeftKnee = Lerp(p.LeftKnee, 0.25f, weight);
        p.LeftShoulder = Lerp(p.LeftShoulder, 0.5f, weight);
        p.RightShoulder = Lerp(p.RightShoulder, -0.4f, weight);
        p.LeftShoulderOut = Lerp(p.LeftShoulderOut, 0.9f, weight);
        p.RightShoulderOut = Lerp(p.RightShoulderOut, 0.7f, weight);
        p.BodyLean = Lerp(p.BodyLean, t < 0.5f ? -0.15f * lean : 0.25f * lean, weight);
        p.BodyTwist = Lerp(p.BodyTwist, t < 0.4f ? 0.35f * lean : -0.3f * lean, weight);
    }

    /// <summary>A defender's lunge: a long stride forward with both arms reaching.</summary>
    private static void ApplyLunge(ref FigurePose p, float t)
    {
        if (t < 0 || t >= 1)
        {
            return;
        }

        float weight = t < 0.2f ? Smooth(t / 0.2f) : t > 0.8f ? (1 - t) / 0.2f : 1;
        p.BodyLean = Lerp(p.BodyLean, 0.6f, weight);
        p.LeftThigh = Lerp(p.LeftThigh, 1.1f, weight);
        p.LeftKnee = Lerp(p.LeftKnee, 0.6f, weight);
        p.RightThigh = Lerp(p.RightThigh, -0.7f, weight);
        p.RightKnee = Lerp(p.RightKnee, 0.3f, weight);
        p.LeftShoulder = Lerp(p.LeftShoulder, 1.3f, weight);
        p.RightShoulder = Lerp(p.RightShoulder, 1.3f, weight);
        p.LeftElbow = Lerp(p.LeftElbow, 0.2f, weight);
        p.RightElbow = Lerp(p.RightElbow, 0.2f, weight);
    }

    private static float Smooth(float t)
    {
        t = Math.Clamp(t, 0, 1);
        return t * t * (3 - 2 * t);
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
