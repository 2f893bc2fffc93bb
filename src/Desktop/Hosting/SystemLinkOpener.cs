using System.ComponentModel;
using System.Diagnostics;
using ThroughBall.Engine;

namespace ThroughBall.Desktop.Hosting;

/// <summary>
/// Opens a web link with the system's handler (the default browser): <c>xdg-open</c> on Linux and the other
/// free desktops, <c>open</c> on macOS, the shell on Windows. Only http(s) links are opened, and the link is
/// passed as one argument, never through a shell. Where the system has no handler the link is logged
/// instead. Starting the program and finding it on the path are replaceable, so tests never launch one.
/// </summary>
internal sealed class SystemLinkOpener
{
    private readonly Func<ProcessStartInfo, bool> start;
    private readonly Func<string, bool> hasProgram;

    public SystemLinkOpener(Func<ProcessStartInfo, bool>? start = null, Func<string, bool>? hasProgram = null)
    {
        this.start = start ?? StartProcess;
        this.hasProgram = hasProgram ?? IsOnPath;
    }

    /// <summary>Opens <paramref name="url"/>; false (with a log line saying why) when it could not be handed over.</summary>
    public bool Open(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            Log.Error("[Desktop] not opening \"" + url + "\": only http and https links are opened");
            return false;
        }

        ProcessStartInfo info;
        if (OperatingSystem.IsWindows())
        {
            info = new ProcessStartInfo(uri.AbsoluteUri) { UseShellExecute = true };
        }
        else
        {
            var program = OperatingSystem.IsMacOS() ? "open" : "xdg-open";
            if (!hasProgram(program))
            {
                Log.Warning("[Desktop] no program opens web links here (" + program + " is not installed); open " + uri.AbsoluteUri + " yourself");
                return false;
            }

            info = new ProcessStartInfo(program) { UseShellExecute = false };
            info.ArgumentList.Add(uri.AbsoluteUri);
        }

        try
        {
            if (start(info))
            {
                Log.Info("[Desktop] opened " + uri.AbsoluteUri + " with the system's handler");
                return true;
            }
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Warning("[Desktop] the system could not open " + uri.AbsoluteUri + ": " + e.Message);
            return false;
        }

        Log.Warning("[Desktop] the system could not open " + uri.AbsoluteUri);
        return false;
    }

    private static bool StartProcess(ProcessStartInfo info)
    {
        using var process = Process.Start(info);
        return process is not null || info.UseShellExecute;
    }

    private static bool IsOnPath(string program)
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? "";
        foreach (var dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            if (File.Exists(Path.Combine(dir, program)))
            {
                return true;
            }
        }

        return false;
    }
}
