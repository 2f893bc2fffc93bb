namespace ThroughBall.Engine;

/// <summary>
/// How the rendering camera moves from one virtual camera to the next: over <see cref="Duration"/> seconds,
/// the share of the way covered following <see cref="Easing"/> (time fraction 0..1 to blend weight 0..1).
/// A duration of 0 or less cuts at once.
/// </summary>
public sealed record CameraBlend(float Duration, Curve? Easing = null)
{
    private static readonly Curve SmoothStep = Curve.EaseInOut(0f, 0f, 1f, 1f);

    /// <summary>A cut: the new camera takes over in the frame it becomes active.</summary>
    public static CameraBlend Cut { get; } = new(0f);

    /// <summary>The blend weight at <paramref name="fraction"/> of the duration, clamped to [0, 1].</summary>
    public float Weight(float fraction)
    {
        fraction = Math.Clamp(fraction, 0f, 1f);
        return Math.Clamp((Easing ?? SmoothStep).Evaluate(fraction), 0f, 1f);
    }
}
