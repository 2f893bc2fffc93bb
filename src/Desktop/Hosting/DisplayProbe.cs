using System.Runtime.InteropServices;

namespace ThroughBall.Desktop.Hosting;

/// <summary>
/// Tells whether a window can be opened before asking the windowing library, which on Linux stops the
/// process rather than fail when the X display named by DISPLAY cannot be reached. The probe's connection
/// stays open for the life of the process: an X server that sees its last client leave resets itself and
/// refuses connections meanwhile, which would catch the next window (the next test) in the middle.
/// </summary>
internal static partial class DisplayProbe
{
    private static readonly Lock Gate = new();
    private static IntPtr held;

    /// <summary>True when a display can be reached (always on other systems, where the library fails softly).</summary>
    public static bool CanOpenWindow(out string problem)
    {
        problem = "";
        if (!OperatingSystem.IsLinux())
        {
            return true;
        }

        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            {
                return true;
            }

            problem = "no display (DISPLAY is not set)";
            return false;
        }

        try
        {
            lock (Gate)
            {
                if (held != IntPtr.Zero)
                {
                    return true;
                }

                // A display server that is still starting (or resetting) refuses connections for a moment.
                for (var attempt = 0; attempt < 10; attempt++)
                {
                    held = XOpenDisplay(null);
                    if (held != IntPtr.Zero)
                    {
                        return true;
                    }

                    Thread.Sleep(100);
                }
            }

            problem = "the display \"" + display + "\" cannot be reached";
            return false;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without Xlib to ask, let the windowing library try.
            return true;
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);
}
