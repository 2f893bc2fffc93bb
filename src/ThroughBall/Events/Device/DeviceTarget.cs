namespace ZEL.Core;

/// <summary>The mobile platform the kit reports for.</summary>
public enum DeviceTarget
{
    Android = 0,
    Ios = 1,
    NotSupported = 2,
}
