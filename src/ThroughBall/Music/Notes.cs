namespace MusicTool.Scripts;

/// <summary>The drum pitches the tool knows, by MIDI number (the tool expects drum tracks within 36–46).</summary>
public static class Notes
{
    /// <summary>MIDI number to note name.</summary>
    public static readonly IReadOnlyDictionary<int, string> Names = new Dictionary<int, string>
    {
        [36] = "C1", [37] = "C#1", [38] = "D1", [39] = "D#1", [40] = "E1", [41] = "F1",
        [42] = "F#1", [43] = "G1", [44] = "G#1", [45] = "A1", [46] = "A#1",
    };

    /// <summary>The name of a MIDI number, "None" outside the table.</summary>
    public static string NameOf(int midi) => Names.TryGetValue(midi, out var name) ? name : "None";
}
