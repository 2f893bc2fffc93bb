using System.Numerics;

namespace Core;

/// <summary>A one-shot camera shake: amplitude per axis (hundredths of a unit), real-time duration, game-time delay.</summary>
public class ShakeSettings : BaseDataSettings
{
    /// <summary>Amplitude on x and y in hundredths of a world unit.</summary>
    public Vector2 Factor;

    /// <summary>Seconds of real time the shake lasts.</summary>
    public float durationSecs;

    /// <summary>Seconds of game time before it begins.</summary>
    public float delaySecs;

    public ShakeSettings()
    {
    }

    public ShakeSettings(float xFactor, float yFactor, float durationSecs, float delaySecs)
    {
        Factor = new Vector2(xFactor, yFactor);
        this.durationSecs = durationSecs;
        this.delaySecs = delaySecs;
        IsInGame = true;
    }

    /// <summary>How strong the shake is, to rank two requests: (x + y) × duration.</summary>
    public float Force => (Factor.X + Factor.Y) * durationSecs;

    public bool IsBiggerThan(ShakeSettings shakeSettingsOther) => Force >= shakeSettingsOther.Force;
}
