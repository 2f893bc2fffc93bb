using ThroughBall.Engine;

namespace ScriptsCore.Tools.Events;

/// <summary>
/// A random identifier per installation, kept in the preference store under "installation_id". Every
/// provider of one installation gives the same id.
/// </summary>
public sealed class InstallationIdProvider
{
    /// <summary>The preference key of the id.</summary>
    public const string InstallationIdKey = "installation_id";

    private readonly string _installationId;

    /// <summary>Reads the id of the current runtime's preference store, making it on the first run.</summary>
    public InstallationIdProvider()
        : this(PreferenceStore.Current)
    {
    }

    /// <summary>Reads the id of the given store, making it on the first run.</summary>
    public InstallationIdProvider(PreferenceStore store) => _installationId = GetOrGenerateInstallationId(store);

    public string GetInstallationId() => _installationId;

    /// <summary>
    /// The stored id, or, when there is none or it is empty, a new version-4 UUID (36 lower-case characters)
    /// that is stored and written to disk at once.
    /// </summary>
    public static string GetOrGenerateInstallationId(PreferenceStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        var stored = store.GetString(InstallationIdKey, string.Empty);
        if (!string.IsNullOrEmpty(stored))
        {
            return stored;
        }

        var created = Guid.NewGuid().ToString("D");
        store.SetString(InstallationIdKey, created);
        store.Flush();
        return created;
    }
}
