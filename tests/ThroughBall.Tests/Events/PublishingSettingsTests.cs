/*
 * Checks how PublishingSettings.Load merges a JSON file with environment variables into a
 * ZelPublishingConfig, and what it logs on the way. The tests pass Load a path in a temporary
 * folder and a lookup over a dictionary, so they control both sources without touching the real
 * environment. Log.Capture must be in place before Load runs, because the errors and warnings are
 * part of what is checked.
 */
using ScriptsCore.Tools;
using ThroughBall.Engine;
using static ScriptsCore.Tools.ZelPublishingConfig;

namespace ThroughBall.Tests.Events;

public sealed class PublishingSettingsTests : IDisposable
{
    private const string DevKey = "k3yK3yk3yK3yk3yK3yk3yK";
    private readonly TempFolder folder = new();
    /// <summary>
    /// Stands in for the process environment; a name that is not in it reads as null, which means
    /// unset. xUnit builds a new instance for each test case, so nothing carries over.
    /// </summary>
    private readonly Dictionary<string, string> environment = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Null writes nothing, but it does not remove a file from an earlier call; a test that wants
    /// the file missing after a first load has to delete it.
    /// </summary>
    private PublishingSettings Load(string? fileText)
    {
        var path = folder.File(PublishingSettings.FileName);
        if (fileText is not null)
        {
            File.WriteAllText(path, fileText);
        }

        return PublishingSettings.Load(path, name => environment.GetValueOrDefault(name));
    }

    [Fact]
    public void The_file_gives_the_values_and_the_environment_overrides_them()
    {
        // The file below also sets EndPointProd, to another host, so the assertion on the
        // production endpoint shows which source wins.
        environment["THROUGHBALL_PUBLISHING_END_POINT_PROD"] = "https://events.example.com/ev";
        using var log = Log.Capture();

        // The text holds a comment and a trailing comma on purpose: people edit this file by hand,
        // and Load has to accept both.
        var settings = Load("""
            {
              // the publishing team fills this in
              "PrototypeKey": "through_ball",
              "AttributionDevKey": "k3yK3yk3yK3yk3yK3yk3yK",
              "EndPointDev": "https://dev.example.com/ev",
              "EndPointProd": "https://old.example.com/ev",
              "AndroidXAppKey": "x-app-key",
              "SessionEndPointDev": "http://127.0.0.1:9/ping",
            }
            """);

        var config = settings.Config;
        Assert.Equal("through_ball", config.Properties![PropertiesEnum.PrototypeKey].Value);
        Assert.Equal(DevKey, config.Properties[PropertiesEnum.AttributionDevKey].Value);
        Assert.Equal("https://dev.example.com/ev", config.GetEventEndpoint(false));
        Assert.Equal("https://events.example.com/ev", config.GetEventEndpoint(true));
        Assert.Equal("x-app-key", config.XAppKey);
        // Plain http passes here because the host is the loopback address; the theory below has
        // http refused for another host.
        Assert.Equal("http://127.0.0.1:9/ping", settings.GetSessionEndpoint(false));
        // SessionEndPointProd is in neither source: it reads as empty text, not null, and counts
        // as no problem.
        Assert.Equal(string.Empty, settings.GetSessionEndpoint(true));
        Assert.Equal(23, config.ListProperties!.Count);
        Assert.Empty(settings.Problems);
        Assert.Empty(log.At(LogLevel.Error));
    }

    /// <summary>
    /// The cases cover plain http to a host that is not loopback, another scheme, text that is no
    /// address, and https without a host.
    /// </summary>
    [Theory]
    [InlineData("EndPointDev", "http://events.example.com/ev")]
    [InlineData("EndPointProd", "ftp://example.com/ev")]
    [InlineData("SessionEndPointProd", "not an address")]
    [InlineData("SessionEndPointDev", "https://")]
    public void An_endpoint_that_is_not_https_stays_unset_with_an_error_naming_the_setting(string setting, string value)
    {
        using var log = Log.Capture();

        var settings = Load("{ \"" + setting + "\": \"" + value + "\" }");

        // Single also proves that a bad value is reported once, not again when the endpoint is
        // read.
        var line = Assert.Single(log.At(LogLevel.Error));
        Assert.StartsWith("[PublishingSettings] " + setting + " in " + folder.File(PublishingSettings.FileName), line, StringComparison.Ordinal);
        Assert.Contains("https://", line, StringComparison.Ordinal);
        // The setting's name picks the getter and its argument: SessionEndPointProd reads
        // GetSessionEndpoint(true), EndPointDev reads GetEventEndpoint(false).
        Assert.Equal(string.Empty, setting.StartsWith("Session", StringComparison.Ordinal)
            ? settings.GetSessionEndpoint(setting.EndsWith("Prod", StringComparison.Ordinal))
            : settings.Config.GetEventEndpoint(setting.EndsWith("Prod", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_placeholder_left_from_the_template_is_named_and_a_key_value_never_reaches_the_log()
    {
        // One placeholder comes from the environment and one from the file. The real key in the
        // environment must win over the file's placeholder, while the app key has no other source
        // and stays empty.
        environment["THROUGHBALL_PUBLISHING_ANDROID_X_APP_KEY"] = "<backend app key>";
        environment["THROUGHBALL_PUBLISHING_ATTRIBUTION_DEV_KEY"] = DevKey;
        using var log = Log.Capture();

        var settings = Load("""{ "AttributionDevKey": "<attribution developer key>", "Colour": "red", "Release": 1 }""");

        Assert.Equal(DevKey, settings.Config.Properties![PropertiesEnum.AttributionDevKey].Value);
        Assert.Equal(string.Empty, settings.Config.XAppKey);
        var warnings = log.At(LogLevel.Warning);
        Assert.Contains(warnings, l => l.Contains("AndroidXAppKey in the environment variable THROUGHBALL_PUBLISHING_ANDROID_X_APP_KEY", StringComparison.Ordinal));
        // An unknown name is only a warning, while a known setting with a value of the wrong type
        // is an error.
        Assert.Contains(warnings, l => l.Contains("has the setting Colour", StringComparison.Ordinal));
        Assert.Contains(log.At(LogLevel.Error), l => l.Contains("gives Release a value that is not a text", StringComparison.Ordinal));
        // Checks the log lines of every level, and then the config's own text, since either could
        // end up in a report.
        Assert.DoesNotContain(log.Lines, l => l.Text.Contains(DevKey, StringComparison.Ordinal));
        Assert.DoesNotContain(DevKey, settings.Config.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_damaged_or_missing_file_leaves_the_defaults_and_the_environment()
    {
        environment["THROUGHBALL_PUBLISHING_PROTOTYPE_KEY"] = "from_env";
        using var log = Log.Capture();

        // The text breaks off after a comma, so PrototypeKey "x" must not be taken even though it
        // could be read.
        var damaged = Load("{ \"PrototypeKey\": \"x\", ");
        File.Delete(folder.File(PublishingSettings.FileName));
        // Cleared so that the second load has neither source and shows the built-in defaults.
        environment.Clear();
        var missing = Load(null);

        Assert.Equal("from_env", damaged.Config.Properties![PropertiesEnum.PrototypeKey].Value);
        // One error for both loads together: the damaged file is reported, the missing one is not.
        Assert.Contains("is not valid JSON", Assert.Single(log.At(LogLevel.Error)), StringComparison.Ordinal);
        Assert.Equal("demo_prototype_app", missing.Config.Properties![PropertiesEnum.PrototypeKey].Value);
        Assert.Null(missing.FilePath);
        Assert.Equal(string.Empty, missing.Config.Properties[PropertiesEnum.AttributionDevKey].Value);
    }

    [Fact]
    public void A_pipe_in_place_of_the_file_is_refused_at_once_and_the_environment_still_counts()
    {
        // The test needs the mkfifo command, so on Windows it ends here without checking anything.
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        var path = folder.File(PublishingSettings.FileName);
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", path))
        {
            mkfifo.WaitForExit();
        }

        environment["THROUGHBALL_PUBLISHING_PROTOTYPE_KEY"] = "from_env";
        using var log = Log.Capture();

        // Reading a pipe waits for a writer: a start that waited would never end.
        var load = Task.Run(() => PublishingSettings.Load(path, name => environment.GetValueOrDefault(name)));
        // Load runs on another thread so that a blocked read fails this assertion after 60 seconds
        // instead of hanging the test run.
        Assert.True(load.Wait(TimeSpan.FromSeconds(60)), "loading the settings did not return");

        Assert.Equal("from_env", load.Result.Config.Properties![PropertiesEnum.PrototypeKey].Value);
        Assert.Contains("cannot read " + path + " (it is not a regular file (a pipe or a device))", Assert.Single(log.At(LogLevel.Error)), StringComparison.Ordinal);
    }

    [Fact]
    public void The_template_names_every_setting_with_placeholders_only()
    {
        var template = Path.Combine(AppContext.BaseDirectory, "content", "publishing.template.json");
        using var document = System.Text.Json.JsonDocument.Parse(File.ReadAllText(template));
        var names = document.RootElement.EnumerateObject().Select(p => p.Name).ToList();

        // Compares names and order, so a setting that is added, renamed or moved must change in
        // the template too.
        Assert.Equal(PublishingSettings.SettingNames(), names);
        using var log = Log.Capture();
        var settings = PublishingSettings.Load(template, _ => null);
        // One warning for each name: every value in the template has to be recognised as a
        // placeholder.
        Assert.Equal(names.Count, log.At(LogLevel.Warning).Count);
        Assert.Empty(log.At(LogLevel.Error));
        Assert.Equal(string.Empty, settings.Config.Properties![PropertiesEnum.AttributionDevKey].Value);
        Assert.Equal(string.Empty, settings.Config.GetEventEndpoint(true));
    }

    /// <summary>
    /// A capital starts a new word after a small letter or before one, so a run of capitals stays
    /// together up to its last letter: IOSXAppKey gives IOSX_APP_KEY, and FBAppID gives FB_APP_ID.
    /// </summary>
    [Theory]
    [InlineData("PrototypeKey", "THROUGHBALL_PUBLISHING_PROTOTYPE_KEY")]
    [InlineData("AttributionDevKey", "THROUGHBALL_PUBLISHING_ATTRIBUTION_DEV_KEY")]
    [InlineData("EndPointDev", "THROUGHBALL_PUBLISHING_END_POINT_DEV")]
    [InlineData("AndroidXAppKey", "THROUGHBALL_PUBLISHING_ANDROID_X_APP_KEY")]
    [InlineData("IOSXAppKey", "THROUGHBALL_PUBLISHING_IOSX_APP_KEY")]
    [InlineData("FBAppID", "THROUGHBALL_PUBLISHING_FB_APP_ID")]
    [InlineData("SessionEndPointProd", "THROUGHBALL_PUBLISHING_SESSION_END_POINT_PROD")]
    public void Environment_variables_are_the_setting_names_in_upper_snake_case(string setting, string variable)
    {
        Assert.Equal(variable, PublishingSettings.VariableFor(setting));
    }
}
