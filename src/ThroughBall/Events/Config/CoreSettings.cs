namespace ZEL.Core.Settings;

/// <summary>Which kind of build the project makes; nothing at run time reads it.</summary>
public sealed class CoreSettings
{
    public BuildTarget CurrentBuildTarget { get; set; }
}

/// <summary>The kinds of build.</summary>
public enum BuildTarget
{
    Zel = 0,
    Prototype = 1,
}
