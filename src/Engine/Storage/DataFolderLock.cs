using System.Globalization;
using System.Text;

namespace ThroughBall.Engine;

/// <summary>
/// Keeps one copy of the program per data folder. The lock is the operating system's lock on an open file
/// (<c>instance.lock</c> in the folder), held for as long as the program runs: when the process ends, however it
/// ends (a crash, a kill), the system lets go of it, so a stale file never keeps the next copy out. The file
/// also holds the owner's process id, only to name it in the message.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    /// <summary>The lock file's name inside the data folder.</summary>
    public const string FileName = "instance.lock";

    private readonly FileStream _stream;

    private DataFolderLock(FileStream stream, string path)
    {
        _stream = stream;
        FilePath = path;
    }

    /// <summary>The lock file.</summary>
    public string FilePath { get; }

    /// <summary>
    /// Takes the lock on <paramref name="folder"/> (made if needed). Returns null with a message for the user
    /// when another process holds it or the lock file cannot be made.
    /// </summary>
    public static DataFolderLock? TryAcquire(string folder, out string problem)
    {
        problem = "";
        string path = Path.Combine(Path.GetFullPath(folder), FileName);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            // FileShare.None is an exclusive, non-blocking lock of the open file (flock on Unix, a share lock on
            // Windows): a second open fails at once while the first stays open.
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1, FileOptions.None);
            stream.SetLength(0);
            stream.Write(Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n"));
            stream.Flush();
            return new DataFolderLock(stream, path);
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            problem = "Another copy of the game is already running on the data folder " + Path.GetDirectoryName(path)
                + Owner(path) + "; close it first, or give this one its own folder with --data-dir.";
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = "Cannot lock the data folder " + Path.GetDirectoryName(path) + " (" + e.Message + ").";
            return null;
        }
    }

    /// <summary>Lets go of the lock (the file stays; the next copy takes it over).</summary>
    public void Dispose() => _stream.Dispose();

    private static bool IsHeldElsewhere(IOException e)
    {
        // Unix: the flock's EWOULDBLOCK (11 on Linux, 35 on macOS) comes back as the exception's HResult;
        // Windows: a sharing or lock violation.
        const int SharingViolation = unchecked((int)0x80070020);
        const int LockViolation = unchecked((int)0x80070021);
        return e.HResult is 11 or 35 or SharingViolation or LockViolation;
    }

    private static string Owner(string path)
    {
        // The raw read takes no lock of its own, so it sees the file while the owner holds it (Unix); on Windows
        // the owner's share lock refuses it and the message goes without the number.
        if (!BoundedFile.TryReadAllText(path, 64, out string text, out _))
        {
            return "";
        }

        return int.TryParse(text.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out int pid) ? " (process " + pid + ")" : "";
    }
}
