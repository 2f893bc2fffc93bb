namespace ThroughBall.Engine;

/// <summary>
/// File writes that a crash cannot tear: the bytes go to a temporary file in the same folder, which is
/// flushed to the disk and then moved over the target in one step, so the target is always either the
/// old file or the new one, whole. Also sets damaged files aside instead of deleting them.
/// </summary>
public static class AtomicFile
{
    /// <summary>The suffix of the temporary file written next to the target.</summary>
    public const string TempSuffix = ".tmp";

    /// <summary>The suffix put before the time stamp of a file set aside.</summary>
    public const string DamagedSuffix = ".damaged-";

    /// <summary>
    /// Replaces <paramref name="path"/> with <paramref name="bytes"/>. Throws the IO error when the write
    /// fails; the target is then untouched.
    /// </summary>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        string temp = path + TempSuffix;
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.None))
            {
                stream.Write(bytes);
                // Flush through the operating system's cache: the move below must never expose a file
                // whose content is still only in memory.
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>
    /// Moves a damaged file to a name beside it (<c>name.damaged-YYYYMMDD-HHMMSS</c>, with a counter when
    /// taken) and returns that name, or null when it could not be moved.
    /// </summary>
    public static string? SetAside(string path, DateTime utcNow)
    {
        string target = AsideName(path, utcNow);
        try
        {
            File.Move(path, target);
            return target;
        }
        catch (IOException)
        {
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>
    /// Keeps <paramref name="bytes"/>, the content of a damaged <paramref name="path"/>, in a new file beside it
    /// (named as by <see cref="SetAside"/>), written whole; the damaged file itself stays. Returns the copy's
    /// name, or null when it could not be written.
    /// </summary>
    public static string? KeepCopyAside(string path, ReadOnlySpan<byte> bytes, DateTime utcNow)
    {
        string target = AsideName(path, utcNow);
        try
        {
            WriteAllBytes(target, bytes);
            return target;
        }
        catch (IOException)
        {
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static string AsideName(string path, DateTime utcNow)
    {
        string stamp = utcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        string target = path + DamagedSuffix + stamp;
        for (int n = 1; File.Exists(target) || Directory.Exists(target); n++)
        {
            target = path + DamagedSuffix + stamp + "-" + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        return target;
    }

    private static void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path))
            {
                File.Delete(path);
            }
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
