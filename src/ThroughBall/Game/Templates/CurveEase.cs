using ThroughBall.Engine;
using ThroughBall.Engine.Tweening;

/// <summary>Lets an authored curve ease a tween.</summary>
public sealed class CurveEase(Curve curve) : IEasingCurve
{
    public float Evaluate(float t) => curve.Evaluate(t);
}
