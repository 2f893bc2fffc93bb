namespace ThroughBall.Desktop.Tests;

/// <summary>A fresh folder under the temporary folder for one run's saved data, removed with its content afterwards.</summary>
internal sealed class TempDataFolder : IDisposable
{
    public TempDataFolder(string prefix) => Path = Directory.CreateTempSubdirectory(prefix).FullName;

    public string Path { get; }

    public void Dispose()
    {
        if (Directory.Exists(Path))
        {
            Directory.Delete(Path, true);
        }
    }
}
