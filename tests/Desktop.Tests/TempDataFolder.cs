namespace ThroughBall.Desktop.Tests;

/// <summary>A fresh folder under the temporary folder for one run's saved data, removed with its content afterwards.</summary>
internal sealed class TempDataFolder : IDisposable
{
    public TempDataFolder(string prefix) => Path = Directory.CreateTempSubdirectory(prefix).FullName;

    public string Path { get; }

    /// <summary>Writes the save of a player who has completed the levels before <paramref name="level"/>.</summary>
    public void SaveOnLevel(int level)
    {
        var done = (level - 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        File.WriteAllText(System.IO.Path.Combine(Path, "preferences.json"), $$"""
            { "version": 1, "integers": { "General_HasDoneFirstLoading": 1, "General_SaveVersion": 1 },
              "floats": { "iGamestat_[Gamestat-Std] Level_ValueCurrentPersistent": {{done}},
                          "iGamestat_[Gamestat-Std] Level_ValueCumulated": {{done}} }, "texts": {} }
            """);
    }

    public void Dispose()
    {
        if (Directory.Exists(Path))
        {
            Directory.Delete(Path, true);
        }
    }
}
