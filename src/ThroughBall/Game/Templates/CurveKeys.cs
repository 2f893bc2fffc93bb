/// <summary>An authored curve as keys (time, value); read from the tuning file and turned into the engine's curve.</summary>
public sealed record CurveKeys(float[] Times, float[] Values);

/// <summary>Turns authored keys into the engine's curve.</summary>
public static class CurveKeysExtensions
{
    public static ThroughBall.Engine.Curve ToCurve(this CurveKeys keys) => ThroughBall.Engine.Curve.Smooth(keys.Times, keys.Values);
}
