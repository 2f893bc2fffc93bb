namespace Core;

/// <summary>How much a component logs about itself.</summary>
public enum EnumLogLevel
{
    disabled = 0,
    low = 1,
    high = 2,
}
