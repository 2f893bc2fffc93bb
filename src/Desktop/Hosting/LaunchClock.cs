using System.Diagnostics;

namespace ThroughBall.Desktop.Hosting;

/// <summary>Milliseconds since the process was launched (start-up times are measured from there).</summary>
internal static class LaunchClock
{
    private static readonly DateTime Started = Process.GetCurrentProcess().StartTime.ToUniversalTime();

    public static double Milliseconds => (DateTime.UtcNow - Started).TotalMilliseconds;

    /// <summary>When <c>Main</c> began (the runtime's own start-up before it), or -1 when not noted.</summary>
    public static double MainMilliseconds { get; private set; } = -1;

    public static void NoteMain() => MainMilliseconds = Milliseconds;
}
