namespace ZEL.Core;

/// <summary>Where the game runs.</summary>
public enum RuntimeType
{
    Android = 0,
    Ios = 1,
    Editor = 2,
    NotSupported = 3,
}
