namespace ZEL.Core;

/// <summary>Describes the device the game runs on.</summary>
public interface DeviceManager
{
    string GetDeviceType();

    string GetDeviceCountry();

    bool IsIpad();

    bool IsIphoneWithNotch();

    bool IsEditor();

    bool IsDevelopmentBuild();

    RuntimeType GetRuntimeType();

    DeviceTarget GetDeviceTarget();
}
