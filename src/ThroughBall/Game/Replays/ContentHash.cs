using System.Security.Cryptography;
using System.Text;

/// <summary>
/// The hash that tells whether two content folders are the same: SHA-256 over every file's path (relative, with
/// '/' separators, in ordinal order) and bytes. Text files (.json, .txt) are hashed with their line breaks as "\n",
/// so a checkout that turned them into "\r\n" hashes the same.
/// </summary>
public static class ContentHash
{
    public const string Prefix = "sha256:";

    /// <summary>The hash of <paramref name="folder"/>, as "sha256:" and 64 hexadecimal digits.</summary>
    public static string Of(string folder)
    {
        var root = Path.GetFullPath(folder);
        var files = Directory.Exists(root)
            ? Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories)
                .Select(f => (Relative: Path.GetRelativePath(root, f).Replace('\\', '/'), Full: f))
                .OrderBy(f => f.Relative, StringComparer.Ordinal)
                .ToList()
            : [];
        using var sha = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        foreach (var (relative, full) in files)
        {
            var bytes = File.ReadAllBytes(full);
            if (IsText(relative))
            {
                bytes = WithoutCarriageReturns(bytes);
            }

            sha.AppendData(Encoding.UTF8.GetBytes(relative));
            sha.AppendData([0]);
            sha.AppendData(BitConverter.GetBytes((long)bytes.Length));
            sha.AppendData(bytes);
        }

        return Prefix + Convert.ToHexStringLower(sha.GetHashAndReset());
    }

    private static bool IsText(string path) =>
        path.EndsWith(".json", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".txt", StringComparison.OrdinalIgnoreCase);

    private static byte[] WithoutCarriageReturns(byte[] bytes)
    {
        if (Array.IndexOf(bytes, (byte)'\r') < 0)
        {
            return bytes;
        }

        var kept = new List<byte>(bytes.Length);
        for (var i = 0; i < bytes.Length; i++)
        {
            if (bytes[i] == '\r' && i + 1 < bytes.Length && bytes[i + 1] == '\n')
            {
                continue;
            }

            kept.Add(bytes[i]);
        }

        return [.. kept];
    }
}
