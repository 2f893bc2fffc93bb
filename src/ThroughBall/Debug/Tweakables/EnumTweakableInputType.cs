namespace Core;

/// <summary>How a tweakable row takes its new value.</summary>
public enum EnumTweakableInputType
{
    inputField = 0,
    toggleButton = 1,
    dropDown = 2,
}
