using System.Globalization;
using System.Net.NetworkInformation;
using System.Reflection;

namespace ThroughBall.Engine;

/// <summary>
/// What the platform tells about the device and the application: model, locale country, package
/// identifier, version, internet reachability, the advertising identifier and the UTC clock. Each fact
/// is probed once and can be set by a host or a test. Reachability is probed when the facts are made, then
/// again off the main thread after the system reports a change of the network (or, where it reports none,
/// once per <see cref="ReachabilityProbeInterval"/>): a read never waits for the network interfaces, and a
/// network that does not change costs nothing (a probe reads every interface and allocates tens of kilobytes).
/// </summary>
public sealed class DeviceFacts
{
    /// <summary>The identifier a device answers when it has none to give or tracking is limited.</summary>
    public const string NoAdvertisingId = "00000000-0000-0000-0000-000000000000";

    /// <summary>The package identifier of the desktop build (a desktop has no package of its own).</summary>
    public const string DefaultPackageId = "com.throughball.game";

    /// <summary>How long a reachability probe is trusted before the next one starts.</summary>
    public static readonly TimeSpan ReachabilityProbeInterval = TimeSpan.FromSeconds(1);

    // Bumped by the system's network change notices; each facts re-probes when it has not seen the latest.
    // -1 until the notices are known to work (then the facts fall back to probing once per interval).
    private static int networkChanges = -1;
    private static int listening;

    private static readonly DeviceFacts Fallback = new();

    private string? model;
    private string? localeCountry;
    private string? packageId;
    private string? appVersion;
    private NetworkReachability? reachabilityOverride;
    private volatile int probedReachability;
    private long reachabilityProbedAt;
    private int probing;
    private ReachabilityProbe? prober;

    private int changesSeen;

    public DeviceFacts()
    {
        ListenForNetworkChanges();
        changesSeen = Volatile.Read(ref networkChanges);
        probedReachability = (int)ProbeReachability();
        reachabilityProbedAt = Environment.TickCount64;
    }

    /// <summary>The facts of the current runtime (one set per runtime), or of the process outside one.</summary>
    public static DeviceFacts Current =>
        EngineRuntime.HasCurrent ? EngineRuntime.Current.GetOrCreateService(static _ => new DeviceFacts()) : Fallback;

    /// <summary>The device model, as the platform names it.</summary>
    public string Model
    {
        get => model ??= ProbeModel();
        set => model = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The country of the device's locale in upper case ("FR"), or empty when it names none.</summary>
    public string LocaleCountry
    {
        get => localeCountry ??= CountryOf(CultureInfo.CurrentCulture.Name);
        set => localeCountry = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The application's package identifier.</summary>
    public string PackageId
    {
        get => packageId ?? DefaultPackageId;
        set => packageId = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The application's version text.</summary>
    public string AppVersion
    {
        get => appVersion ??= ProbeAppVersion();
        set => appVersion = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The advertising identifier this device answers with.</summary>
    public string AdvertisingId { get; set; } = NoAdvertisingId;

    /// <summary>Whether ad tracking is allowed on this device.</summary>
    public bool IsAdTrackingEnabled { get; set; }

    /// <summary>The UTC clock.</summary>
    public Func<DateTime> UtcClock { get; set; } = static () => DateTime.UtcNow;

    /// <summary>The current UTC time.</summary>
    public DateTime UtcNow => UtcClock();

    /// <summary>Whether the internet can be reached now (from a cached probe of the network interfaces).</summary>
    public NetworkReachability Reachability
    {
        get
        {
            if (reachabilityOverride is { } forced)
            {
                return forced;
            }

            var now = Environment.TickCount64;
            var changes = Volatile.Read(ref networkChanges);
            // Compared as a difference of two clock readings (never against a sentinel), so it cannot overflow.
            var due = changes < 0
                ? now - reachabilityProbedAt >= (long)ReachabilityProbeInterval.TotalMilliseconds
                : changes != changesSeen;
            if (due && Interlocked.CompareExchange(ref probing, 1, 0) == 0)
            {
                reachabilityProbedAt = now;
                changesSeen = changes;
                ThreadPool.UnsafeQueueUserWorkItem(prober ??= new ReachabilityProbe(this), preferLocal: false);
            }

            return (NetworkReachability)probedReachability;
        }
    }

    /// <summary>True when <see cref="Reachability"/> is not <see cref="NetworkReachability.NotReachable"/>.</summary>
    public bool IsInternetReachable => Reachability != NetworkReachability.NotReachable;

    /// <summary>Pins the reachability to a value (null goes back to probing).</summary>
    public void OverrideReachability(NetworkReachability? reachability) => reachabilityOverride = reachability;

    /// <summary>
    /// Asks for the advertising identifier; the answer (identifier, tracking allowed, error text or null)
    /// comes on the caller's thread. A desktop has no advertising identifier service, so it answers at once.
    /// </summary>
    public void RequestAdvertisingId(Action<string, bool, string?> answer)
    {
        ArgumentNullException.ThrowIfNull(answer);
        answer(AdvertisingId, IsAdTrackingEnabled, null);
    }

    /// <summary>The country part of a culture name ("fr-FR" gives "FR"); empty when it has none.</summary>
    public static string CountryOf(string cultureName)
    {
        ArgumentNullException.ThrowIfNull(cultureName);
        var parts = cultureName.Split('-', '_');
        for (var i = parts.Length - 1; i >= 1; i--)
        {
            var part = parts[i];
            if ((part.Length == 2 && char.IsAsciiLetter(part[0]) && char.IsAsciiLetter(part[1])) ||
                (part.Length == 3 && part.All(char.IsAsciiDigit)))
            {
                return part.ToUpperInvariant();
            }
        }

        return string.Empty;
    }

    /// <summary>Subscribes once per process to the system's network change notices, where it gives them.</summary>
    private static void ListenForNetworkChanges()
    {
        if (Interlocked.Exchange(ref listening, 1) != 0)
        {
            return;
        }

        try
        {
            NetworkChange.NetworkAddressChanged += static (_, _) => Interlocked.Increment(ref networkChanges);
            NetworkChange.NetworkAvailabilityChanged += static (_, _) => Interlocked.Increment(ref networkChanges);
            Interlocked.CompareExchange(ref networkChanges, 0, -1);
        }
        catch (Exception e) when (e is PlatformNotSupportedException or NetworkInformationException)
        {
            // No notices here: the facts probe once per interval instead.
        }
    }

    // One work item per facts, queued again at each probe: queuing it allocates nothing.
    private sealed class ReachabilityProbe(DeviceFacts facts) : IThreadPoolWorkItem
    {
        public void Execute()
        {
            facts.probedReachability = (int)ProbeReachability();
            Volatile.Write(ref facts.probing, 0);
        }
    }

    private static NetworkReachability ProbeReachability()
    {
        try
        {
            return NetworkInterface.GetIsNetworkAvailable()
                ? NetworkReachability.ReachableViaLocalAreaNetwork
                : NetworkReachability.NotReachable;
        }
        catch (NetworkInformationException)
        {
            return NetworkReachability.NotReachable;
        }
    }

    private static string ProbeModel()
    {
        foreach (var path in new[] { "/sys/devices/virtual/dmi/id/product_name", "/sys/firmware/devicetree/base/model" })
        {
            try
            {
                if (File.Exists(path))
                {
                    var text = File.ReadAllText(path).Trim('\0', ' ', '\n', '\r', '\t');
                    if (text.Length > 0)
                    {
                        return text;
                    }
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Not every system lets us read it; the generic name below does.
            }
        }

        return "Desktop " + System.Runtime.InteropServices.RuntimeInformation.OSArchitecture;
    }

    private static string ProbeAppVersion()
    {
        var assembly = Assembly.GetEntryAssembly();
        var informational = assembly?.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (!string.IsNullOrEmpty(informational))
        {
            var plus = informational.IndexOf('+', StringComparison.Ordinal);
            return plus >= 0 ? informational[..plus] : informational;
        }

        return assembly?.GetName().Version?.ToString(3) ?? "1.0.0";
    }
}
