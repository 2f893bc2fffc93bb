using ZEL.Core;

namespace VelkaScripts.Devices;

/// <summary>The device as the event kit reports it: a phone of the Android family, with its model and country.</summary>
public sealed class DeviceManagerImpl : DeviceManager
{
    private readonly string _deviceType;
    private readonly string _deviceCountry;

    public DeviceManagerImpl(string deviceType, string deviceCountry)
    {
        _deviceType = deviceType;
        _deviceCountry = deviceCountry;
    }

    public string GetDeviceType() => _deviceType;

    public string GetDeviceCountry() => _deviceCountry;

    public bool IsIpad() => false;

    public bool IsIphoneWithNotch() => false;

    public bool IsEditor() => false;

    public bool IsDevelopmentBuild() => false;

    public RuntimeType GetRuntimeType() => RuntimeType.Android;

    public DeviceTarget GetDeviceTarget() => DeviceTarget.Android;

    /// <inheritdoc />
    public override string ToString() => "[DeviceManagerImpl] " + _deviceType + " " + _deviceCountry;
}
