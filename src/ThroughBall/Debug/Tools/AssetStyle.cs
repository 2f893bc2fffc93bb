namespace Core;

/// <summary>How loudly <see cref="DebugTools.Assert"/> reports a condition that holds.</summary>
public enum AssetStyle
{
    None = 0,
    Warning = 1,
    Error = 2,
}
