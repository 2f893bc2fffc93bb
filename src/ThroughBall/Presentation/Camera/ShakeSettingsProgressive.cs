using System.Numerics;

namespace Core;

/// <summary>A progressive camera shake: amplitude per axis (hundredths of a unit) and how fast it swings.</summary>
public class ShakeSettingsProgressive : BaseDataSettings
{
    /// <summary>Amplitude on x and y in hundredths of a world unit.</summary>
    public Vector2 Factor;

    /// <summary>Oscillation speed.</summary>
    public float Frequency;

    public ShakeSettingsProgressive()
    {
    }

    public ShakeSettingsProgressive(float xFactor, float yFactor, float frequency)
    {
        Factor = new Vector2(xFactor, yFactor);
        Frequency = frequency;
        IsInGame = true;
    }

    public float Force => Factor.X + Factor.Y;

    public bool IsBiggerThan(ShakeSettingsProgressive shakeSettingsOther) => Force >= shakeSettingsOther.Force;
}
