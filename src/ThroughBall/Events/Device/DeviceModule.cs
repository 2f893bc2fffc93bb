using ThroughBall.Engine;
using ZEL.Core;

namespace VelkaScripts.Devices;

/// <summary>Builds the <see cref="DeviceManager"/> from the platform's device facts.</summary>
public sealed class DeviceModule
{
    public DeviceManager ProvideDeviceManager() => new DeviceManagerImpl(ProvideDeviceType(), ProvideDeviceCountry());

    /// <summary>The device model.</summary>
    public static string ProvideDeviceType() => DeviceFacts.Current.Model;

    /// <summary>The locale's country, or empty.</summary>
    public static string ProvideDeviceCountry() => GetLocaleCode() ?? string.Empty;

    /// <summary>The upper-case country of the device's default locale ("FR"); empty when it names none.</summary>
    public static string GetLocaleCode() => DeviceFacts.Current.LocaleCountry.ToUpperInvariant();
}
