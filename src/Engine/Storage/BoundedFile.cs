using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace ThroughBall.Engine;

/// <summary>
/// Reads a whole file that the program did not make itself (a save, a content file) without trusting it: only
/// a regular file is read (a folder, a FIFO or a device is refused, and opening a FIFO never waits for a
/// writer), and no more than a given number of bytes. Failures come back as a short reason, never as an
/// exception.
/// </summary>
public static class BoundedFile
{
    /// <summary>
    /// Reads <paramref name="path"/> when it is a regular file of at most <paramref name="maxBytes"/> bytes.
    /// Returns false with the reason (for a log line after the file's name) otherwise.
    /// </summary>
    public static bool TryReadAllBytes(string path, long maxBytes, out byte[] bytes, out string problem)
    {
        bytes = [];
        problem = "";
        try
        {
            if (Directory.Exists(path))
            {
                problem = "it is a folder, not a file";
                return false;
            }

            using SafeFileHandle handle = OpenForReading(path);
            using var stream = new FileStream(handle, FileAccess.Read, 1);
            if (!stream.CanSeek)
            {
                problem = "it is not a regular file (a pipe or a device)";
                return false;
            }

            long length = stream.Length;
            if (length > maxBytes)
            {
                problem = "it is " + length + " bytes long, more than the " + maxBytes + " allowed";
                return false;
            }

            // A device reports no length and may never end: read one byte past the limit to see it.
            var buffer = new byte[(int)Math.Min(Math.Max(length, 4096), maxBytes + 1)];
            int total = 0;
            while (true)
            {
                if (total == buffer.Length)
                {
                    if (total > maxBytes)
                    {
                        problem = "it holds more than the " + maxBytes + " bytes allowed";
                        return false;
                    }

                    Array.Resize(ref buffer, (int)Math.Min((long)buffer.Length * 2, maxBytes + 1));
                }

                int read = stream.Read(buffer, total, buffer.Length - total);
                if (read == 0)
                {
                    break;
                }

                total += read;
            }

            if (total > maxBytes)
            {
                problem = "it holds more than the " + maxBytes + " bytes allowed";
                return false;
            }

            bytes = total == buffer.Length ? buffer : buffer.AsSpan(0, total).ToArray();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            problem = "it cannot be read: " + e.Message;
            return false;
        }
    }

    /// <summary><see cref="TryReadAllBytes"/> decoded as UTF-8 text (a leading byte-order mark is dropped).</summary>
    public static bool TryReadAllText(string path, long maxBytes, out string text, out string problem)
    {
        text = "";
        if (!TryReadAllBytes(path, maxBytes, out byte[] bytes, out problem))
        {
            return false;
        }

        ReadOnlySpan<byte> span = bytes;
        if (span.StartsWith("\uFEFF"u8))
        {
            span = span[3..];
        }

        text = System.Text.Encoding.UTF8.GetString(span);
        return true;
    }

    private static SafeFileHandle OpenForReading(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            return File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        }

        // Without O_NONBLOCK, opening a FIFO blocks until some other process opens it for writing. With it the
        // open returns at once, and the stream's seek test above then refuses the pipe.
        int flags = OperatingSystem.IsMacOS() ? MacNonBlock | MacCloseOnExec : LinuxNonBlock | LinuxCloseOnExec;
        int fd = Open(path, flags);
        if (fd < 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            throw errno switch
            {
                2 => new FileNotFoundException("Could not find file '" + path + "'."),
                13 or 1 => new UnauthorizedAccessException("Access to the path '" + path + "' is denied."),
                _ => new IOException("open failed with error " + errno + " (" + Marshal.GetPInvokeErrorMessage(errno) + ")"),
            };
        }

        return new SafeFileHandle(fd, ownsHandle: true);
    }

    private const int LinuxNonBlock = 0x800;
    private const int LinuxCloseOnExec = 0x80000;
    private const int MacNonBlock = 0x4;
    private const int MacCloseOnExec = 0x1000000;

    private static int Open(string path, int flags)
    {
        byte[] name = new byte[System.Text.Encoding.UTF8.GetByteCount(path) + 1];
        System.Text.Encoding.UTF8.GetBytes(path, name);
        return OpenNative(name, flags);
    }

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int OpenNative(byte[] path, int flags);
}
