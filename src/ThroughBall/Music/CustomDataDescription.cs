namespace MusicTool.Scripts;

/// <summary>The names of the custom properties a track or its markers carry, by kind.</summary>
public sealed class CustomDataDescription
{
    public List<string> Int = new();
    public List<string> Float = new();
    public List<string> Text = new();
    public List<string> Bool = new();

    /// <summary>Every described property with its default (0, 0, empty text, False): ints, floats, texts, then bools.</summary>
    public string FormatToJson()
    {
        var entries = new List<string>();
        entries.AddRange(Int.Select(n => JsonFormat.FormatInt(n, 0)));
        entries.AddRange(Float.Select(n => JsonFormat.FormatFloat(n, 0f)));
        entries.AddRange(Text.Select(n => JsonFormat.FormatText(n, "")));
        entries.AddRange(Bool.Select(n => JsonFormat.FormatBool(n, false)));
        return "{" + string.Join(",", entries) + "}";
    }
}
