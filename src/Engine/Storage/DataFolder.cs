namespace ThroughBall.Engine;

/// <summary>
/// Where the application keeps what it writes for the user (preferences, stored events, ids).
/// The usual per-user folder of the operating system unless an override is set, which the
/// <c>--data-dir</c> option and the tests do.
/// </summary>
public static class DataFolder
{
    /// <summary>The command-line option that sets <see cref="Override"/>.</summary>
    public const string Option = "--data-dir";

    /// <summary>The folder name used under the operating system's per-user data folder.</summary>
    public const string DefaultAppName = "ThroughBall";

    private static string? _override;

    /// <summary>
    /// A full path that replaces the per-user folder; null to use the usual one. Relative paths are
    /// made full against the working directory when set, so a later change of directory cannot move it.
    /// </summary>
    public static string? Override
    {
        get => _override;
        set => _override = string.IsNullOrWhiteSpace(value) ? null : System.IO.Path.GetFullPath(value);
    }

    /// <summary>The folder in use (not created; see <see cref="Ensure"/>).</summary>
    public static string Path => _override ?? DefaultFor(DefaultAppName);

    /// <summary>
    /// Creates the folder in use if needed and returns it.
    /// </summary>
    public static string Ensure()
    {
        string path = Path;
        Directory.CreateDirectory(path);
        return path;
    }

    /// <summary>
    /// The usual per-user data folder for an application: <c>$XDG_DATA_HOME/app</c> (or
    /// <c>~/.local/share/app</c>) on Linux, <c>~/Library/Application Support/app</c> on macOS and
    /// <c>%APPDATA%\app</c> on Windows.
    /// </summary>
    public static string DefaultFor(string appName)
    {
        if (OperatingSystem.IsWindows())
        {
            return System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), appName);
        }

        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS())
        {
            return System.IO.Path.Combine(home, "Library", "Application Support", appName);
        }

        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // The XDG rules ignore a relative value.
        if (!string.IsNullOrEmpty(xdg) && System.IO.Path.IsPathRooted(xdg))
        {
            return System.IO.Path.Combine(xdg, appName);
        }

        return System.IO.Path.Combine(home, ".local", "share", appName);
    }

    /// <summary>
    /// Reads <c>--data-dir PATH</c> or <c>--data-dir=PATH</c> from the command line and sets
    /// <see cref="Override"/>. Returns false with a reason when the option is given without a usable path;
    /// true otherwise (also when the option is absent).
    /// </summary>
    public static bool TryApplyCommandLine(IReadOnlyList<string> args, out string? error)
    {
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string? value = null;
            if (arg == Option)
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    error = Option + " needs a folder path";
                    return false;
                }
                value = args[i + 1];
            }
            else if (arg.StartsWith(Option + "=", StringComparison.Ordinal))
            {
                value = arg[(Option.Length + 1)..];
            }
            if (value is null)
            {
                continue;
            }

            if (string.IsNullOrWhiteSpace(value) || value.IndexOfAny(System.IO.Path.GetInvalidPathChars()) >= 0)
            {
                error = Option + " has an unusable folder path: \"" + value + "\"";
                return false;
            }
            string full = System.IO.Path.GetFullPath(value);
            if (File.Exists(full))
            {
                error = Option + " names a file, not a folder: " + full;
                return false;
            }
            Override = full;
            return true;
        }
        return true;
    }
}
