/*
 * Checks the identifiers and device facts that events carry: an installation id kept in a
 * preference store, an advertising id handed to a callback, and the country and type of the
 * device. Each test has its own temporary folder and headless host. The advertising id is cached
 * statically, so Dispose forgets it; otherwise a later test would get this one's answer.
 */
using ScriptsCore.Tools.Events;
using ThroughBall.Engine;
using VelkaScripts.Devices;
using ZEL.Core;

namespace ThroughBall.Tests.Events;

public sealed class IdentityTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly HeadlessHost host = new();

    public void Dispose()
    {
        host.Dispose();
        folder.Dispose();
        AdvertisingIdUtils.ForgetCachedId();
    }

    [Fact]
    public void The_first_run_stores_a_random_uuid_on_disk_and_every_provider_gives_it()
    {
        var store = PreferenceStore.Open(folder.Path);
        Assert.False(store.HasKey(InstallationIdProvider.InstallationIdKey));

        var id = new InstallationIdProvider(store).GetInstallationId();

        // Lower-case version 4 UUID: the third group starts with 4 and the fourth with 8, 9, a or
        // b.
        Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-4[0-9a-f]{3}-[89ab][0-9a-f]{3}-[0-9a-f]{12}$", id);
        Assert.Equal(id, new InstallationIdProvider(store).GetInstallationId());
        // A store opened afresh on the same folder gives the same id, so the id reached the disk
        // and not just the first store's memory.
        Assert.Equal(id, new InstallationIdProvider(PreferenceStore.Open(folder.Path)).GetInstallationId());
    }

    [Fact]
    public void A_stored_empty_id_is_replaced()
    {
        var store = PreferenceStore.Open(folder.Path);
        // The key now exists with an empty value, so testing for the key alone would not be enough
        // to decide that an id is needed.
        store.SetString(InstallationIdProvider.InstallationIdKey, "");

        var id = new InstallationIdProvider(store).GetInstallationId();

        // 36 is 32 hexadecimal digits plus 4 hyphens.
        Assert.Equal(36, id.Length);
        Assert.Equal(id, store.GetString(InstallationIdProvider.InstallationIdKey));
    }

    [Fact]
    public void The_advertising_id_is_asked_once_and_then_answered_from_the_cache()
    {
        DeviceFacts.Current.AdvertisingId = "first-answer";
        var answers = new List<string?>();

        AdvertisingIdUtils.GetAsyncAdvertisingId(answers.Add);
        DeviceFacts.Current.AdvertisingId = "second-answer";
        AdvertisingIdUtils.GetAsyncAdvertisingId(answers.Add);

        // Nothing is awaited, so both callbacks must have run before their calls returned.
        Assert.Equal(new[] { "first-answer", "first-answer" }, answers);
    }

    [Theory]
    [InlineData("fr-FR", "FR")]
    [InlineData("en", "")]
    [InlineData("", "")]
    [InlineData("zh-Hans-CN", "CN")]
    [InlineData("es-419", "419")]
    [InlineData("de_de", "DE")]
    public void The_country_is_the_region_of_the_locale_in_upper_case(string culture, string country)
    {
        // The cases cover a skipped script part (Hans), a numeric region, an underscore as
        // separator, and a language alone, which gives an empty country.
        Assert.Equal(country, DeviceFacts.CountryOf(culture));
    }

    [Fact]
    public void The_device_manager_describes_an_android_phone_with_the_platform_facts()
    {
        DeviceFacts.Current.Model = "Bench Rig 3";
        // An empty country must come back as it is, with no substitute.
        DeviceFacts.Current.LocaleCountry = "";

        var device = new DeviceModule().ProvideDeviceManager();

        Assert.Equal("Bench Rig 3", device.GetDeviceType());
        Assert.Equal("", device.GetDeviceCountry());
        Assert.Equal(DeviceTarget.Android, device.GetDeviceTarget());
        Assert.Equal(RuntimeType.Android, device.GetRuntimeType());
        Assert.False(device.IsEditor() || device.IsIpad() || device.IsIphoneWithNotch() || device.IsDevelopmentBuild());
    }
}
