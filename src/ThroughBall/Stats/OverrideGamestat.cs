namespace Core;

/// <summary>One development override: the value a gamestat takes when loaded.</summary>
public sealed class OverrideGamestat
{
    public TypeOfGamestat Type = new();

    public float defaultValue;

    public bool isEnabled;
}
