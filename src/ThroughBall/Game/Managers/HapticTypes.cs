/// <summary>The haptic patterns the game plays.</summary>
public enum HapticTypes
{
    Success,
    LightImpact,
    MediumImpact,
    SoftImpact,
}
