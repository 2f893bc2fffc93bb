/// <summary>An authored curve as keys (time, value); read from the tuning file and turned into the engine's curve.</summary>
public sealed record CurveKeys(float[] Times, float[] Values);
