namespace ThroughBall.Engine;

/// <summary>
/// Mixes every source through named float parameters in decibels (e.g. an effects volume). Only exposed
/// parameters can be set; a source routed to a group is attenuated by that group's parameter.
/// </summary>
public sealed class AudioMixer
{
    private readonly Dictionary<string, float> parameters = new(StringComparer.Ordinal);

    public AudioMixer(string name, params string[] exposedParameters)
    {
        Name = name;
        foreach (var p in exposedParameters)
        {
            parameters[p] = 0f;
        }
    }

    public string Name { get; }

    /// <summary>Sets an exposed parameter; false when the mixer has no such parameter.</summary>
    public bool SetFloat(string name, float decibels)
    {
        if (!parameters.ContainsKey(name))
        {
            return false;
        }

        parameters[name] = decibels;
        return true;
    }

    public bool GetFloat(string name, out float decibels) => parameters.TryGetValue(name, out decibels);

    /// <summary>Linear gain of a parameter (1 at 0 dB; -80 dB and below is silence).</summary>
    public float Gain(string name)
    {
        if (!parameters.TryGetValue(name, out var db))
        {
            return 1f;
        }

        return db <= -80f ? 0f : MathF.Pow(10f, db / 20f);
    }
}
