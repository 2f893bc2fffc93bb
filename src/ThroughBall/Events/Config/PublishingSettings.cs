using System.Text;
using System.Text.Json;
using ThroughBall.Engine;
using static ScriptsCore.Tools.ZelPublishingConfig;

namespace ScriptsCore.Tools;

/// <summary>
/// The publishing values (keys, endpoints, identifiers) for this machine: the settings file in the user's
/// configuration folder, then environment variables, which win. The repository ships only a template with
/// placeholders. Problems (a damaged file, a placeholder left in, an endpoint that is not HTTPS) are logged
/// once with the name of the setting and where it came from, and that setting stays empty; values are never
/// logged.
/// </summary>
/// <remarks>
/// Settings are named like the properties (<c>PrototypeKey</c>, <c>AttributionDevKey</c>, <c>EndPointDev</c>
/// ...), plus <c>SessionEndPointDev</c> and <c>SessionEndPointProd</c> for the session pings. The
/// environment variable of a setting is <see cref="VariablePrefix"/> followed by its name in upper snake
/// case (<c>THROUGHBALL_PUBLISHING_ATTRIBUTION_DEV_KEY</c>).
/// </remarks>
public sealed class PublishingSettings
{
    /// <summary>The settings file's name inside the configuration folder.</summary>
    public const string FileName = "publishing.json";

    /// <summary>The largest settings file read (a few hundred bytes are enough).</summary>
    public const long MaxFileBytes = 64 * 1024;

    /// <summary>The environment variable that names another settings file.</summary>
    public const string FileVariable = "THROUGHBALL_PUBLISHING_FILE";

    /// <summary>The start of every setting's environment variable.</summary>
    public const string VariablePrefix = "THROUGHBALL_PUBLISHING_";

    public const string SessionEndPointDevName = "SessionEndPointDev";
    public const string SessionEndPointProdName = "SessionEndPointProd";

    private const string Tag = "[PublishingSettings] ";
    private static PublishingSettings? _current;

    private readonly List<string> _problems = new();

    private PublishingSettings(ZelPublishingConfig config, string? filePath)
    {
        Config = config;
        FilePath = filePath;
    }

    /// <summary>
    /// The settings of this process, loaded on first use from the default file and the environment. Set
    /// another (tests do), or null to load again on next use.
    /// </summary>
    public static PublishingSettings Current
    {
        get => _current ??= Load();
        [param: System.Diagnostics.CodeAnalysis.AllowNull]
        set => _current = value;
    }

    /// <summary>The default settings file: the user's configuration folder, then ThroughBall/publishing.json.</summary>
    public static string DefaultFilePath => Path.Combine(ConfigurationFolder(), DataFolder.DefaultAppName, FileName);

    /// <summary>The publishing configuration, all 23 properties filled (empty where nothing was set).</summary>
    public ZelPublishingConfig Config { get; }

    /// <summary>The file the settings were read from, or null when none was found.</summary>
    public string? FilePath { get; }

    /// <summary>The session endpoint of development builds ("/ping"), or empty when not set.</summary>
    public string SessionEndPointDev { get; private set; } = string.Empty;

    /// <summary>The session endpoint of release builds ("/ping"), or empty when not set.</summary>
    public string SessionEndPointProd { get; private set; } = string.Empty;

    /// <summary>
    /// No settings at all: no settings file and no setting in the environment. Analytics are then off; the
    /// start-up says so in one line, and the services that would each warn of their missing setting keep quiet.
    /// </summary>
    public bool IsEmpty { get; private set; } = true;

    /// <summary>What was wrong with the settings, one line each (as logged).</summary>
    public IReadOnlyList<string> Problems => _problems;

    /// <summary>The session endpoint for the kind of build.</summary>
    public string GetSessionEndpoint(bool isRelease) => isRelease ? SessionEndPointProd : SessionEndPointDev;

    /// <summary>The names of every setting, in file order.</summary>
    public static IEnumerable<string> SettingNames()
    {
        foreach (var property in Enum.GetValues<PropertiesEnum>())
        {
            yield return property.ToString();
        }

        yield return SessionEndPointDevName;
        yield return SessionEndPointProdName;
    }

    /// <summary>The environment variable of a setting.</summary>
    public static string VariableFor(string settingName)
    {
        ArgumentException.ThrowIfNullOrEmpty(settingName);
        var text = new StringBuilder(VariablePrefix, VariablePrefix.Length + settingName.Length + 6);
        for (var i = 0; i < settingName.Length; i++)
        {
            var c = settingName[i];
            var startsWord = i > 0 && char.IsUpper(c) &&
                             (char.IsLower(settingName[i - 1]) ||
                              (i + 1 < settingName.Length && char.IsLower(settingName[i + 1]) && char.IsUpper(settingName[i - 1])));
            if (startsWord)
            {
                text.Append('_');
            }

            text.Append(char.ToUpperInvariant(c));
        }

        return text.ToString();
    }

    /// <summary>
    /// Reads the settings file (<paramref name="filePath"/>, else the file named by <see cref="FileVariable"/>,
    /// else <see cref="DefaultFilePath"/>) and then the environment. <paramref name="environment"/> stands in
    /// for the process environment when given.
    /// </summary>
    public static PublishingSettings Load(string? filePath = null, Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        var path = filePath ?? NonEmpty(environment(FileVariable)) ?? DefaultFilePath;

        var config = new ZelPublishingConfig();
        config.CreatePropertyList();
        config.InitProperties();

        var fileValues = ReadFile(path, out var found, out var fileProblem);
        var settings = new PublishingSettings(config, found ? path : null) { IsEmpty = !found };
        if (fileProblem is not null)
        {
            settings.Report(fileProblem);
        }

        foreach (var name in SettingNames())
        {
            string? value = null;
            string? source = null;
            if (fileValues.TryGetValue(name, out var fromFile))
            {
                value = fromFile;
                source = path;
            }

            if (NonEmpty(environment(VariableFor(name))) is { } fromEnvironment)
            {
                value = fromEnvironment;
                source = "the environment variable " + VariableFor(name);
            }

            if (value is not null)
            {
                settings.Apply(name, value, source!);
            }

            if (source is not null)
            {
                settings.IsEmpty = false;
            }
        }

        if (settings.IsEmpty)
        {
            Log.Warning(Tag + "no publishing settings (no file at " + path + ", no " + VariablePrefix + "* variable): analytics are off " +
                        "(events wait in the offline store, no session pings, no attribution); copy content/publishing.template.json to " +
                        path + " and fill it in to turn them on");
        }
        else if (!found)
        {
            Log.Info(Tag + "no settings file at " + path + "; using the environment and the defaults");
        }

        foreach (var unknown in fileValues.Keys.Where(k => !SettingNames().Contains(k)))
        {
            settings.Report(path + " has the setting " + unknown + ", which nothing reads", LogLevel.Warning);
        }

        return settings;
    }

    /// <summary>True when the text is an https address, or an http address of this machine (for tests).</summary>
    public static bool IsUsableEndpoint(string value) =>
        Uri.TryCreate(value, UriKind.Absolute, out var uri) &&
        (uri.Scheme == Uri.UriSchemeHttps || (uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback)) &&
        !string.IsNullOrEmpty(uri.Host);

    private void Apply(string name, string value, string source)
    {
        if (value.StartsWith('<') && value.EndsWith('>'))
        {
            Report(name + " in " + source + " still holds the template's placeholder; it stays unset", LogLevel.Warning);
            return;
        }

        var isEndpoint = name is nameof(PropertiesEnum.EndPointDev) or nameof(PropertiesEnum.EndPointProd)
            or SessionEndPointDevName or SessionEndPointProdName;
        if (isEndpoint && value.Length > 0 && !IsUsableEndpoint(value))
        {
            Report(name + " in " + source + " must be an https:// address (http:// only for a loopback address); it stays unset");
            return;
        }

        switch (name)
        {
            case SessionEndPointDevName:
                SessionEndPointDev = value;
                break;
            case SessionEndPointProdName:
                SessionEndPointProd = value;
                break;
            default:
                Config.Properties![Enum.Parse<PropertiesEnum>(name)].Value = value;
                break;
        }
    }

    private void Report(string problem, LogLevel level = LogLevel.Error)
    {
        _problems.Add(problem);
        Log.Write(level, Tag + problem);
    }

    private static Dictionary<string, string> ReadFile(string path, out bool found, out string? problem)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        found = false;
        problem = null;
        if (!File.Exists(path))
        {
            return values;
        }

        found = true;
        // A regular file of a settings file's size only: a pipe would hold the start forever.
        if (!BoundedFile.TryReadAllText(path, MaxFileBytes, out var text, out var unreadable))
        {
            problem = "cannot read " + path + " (" + unreadable + "); using the environment and the defaults";
            return values;
        }

        try
        {
            using var document = JsonDocument.Parse(text, new JsonDocumentOptions
            {
                CommentHandling = JsonCommentHandling.Skip,
                AllowTrailingCommas = true,
            });
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                problem = path + " does not hold a JSON object of settings; using the environment and the defaults";
                return values;
            }

            var wrong = new List<string>();
            foreach (var property in document.RootElement.EnumerateObject())
            {
                if (property.Value.ValueKind == JsonValueKind.String)
                {
                    values[property.Name] = property.Value.GetString()!;
                }
                else
                {
                    wrong.Add(property.Name);
                }
            }

            if (wrong.Count > 0)
            {
                problem = path + " gives " + string.Join(", ", wrong) + " a value that is not a text; " +
                          (wrong.Count == 1 ? "it stays" : "they stay") + " unset";
            }
        }
        catch (JsonException e)
        {
            values.Clear();
            problem = path + " is not valid JSON (line " + (e.LineNumber + 1) + "); using the environment and the defaults";
        }

        return values;
    }

    private static string ConfigurationFolder()
    {
        if (OperatingSystem.IsWindows())
        {
            return Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
        }

        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS())
        {
            return Path.Combine(home, "Library", "Application Support");
        }

        var xdg = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        return !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(home, ".config");
    }

    private static string? NonEmpty(string? value) => string.IsNullOrEmpty(value) ? null : value;
}
