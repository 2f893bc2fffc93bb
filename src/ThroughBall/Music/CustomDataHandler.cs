namespace MusicTool.Scripts;

/// <summary>The values of the custom properties of one track or marker, by kind and name.</summary>
public sealed class CustomDataHandler
{
    public Dictionary<string, int> IntValues = new();
    public Dictionary<string, float> FloatValues = new();
    public Dictionary<string, string> TextValues = new();
    public Dictionary<string, bool> BoolValues = new();

    /// <summary>Every described property at its default.</summary>
    public CustomDataHandler(CustomDataDescription desc)
    {
        foreach (var n in desc.Int)
        {
            IntValues[n] = 0;
        }

        foreach (var n in desc.Float)
        {
            FloatValues[n] = 0f;
        }

        foreach (var n in desc.Text)
        {
            TextValues[n] = "";
        }

        foreach (var n in desc.Bool)
        {
            BoolValues[n] = false;
        }
    }

    /// <summary>Every described property read from a flat JSON text (a missing one keeps its default).</summary>
    public CustomDataHandler(CustomDataDescription desc, string json)
        : this(desc)
    {
        foreach (var n in desc.Int)
        {
            IntValues[n] = JsonFormat.ExtractInt(n, json);
        }

        foreach (var n in desc.Float)
        {
            FloatValues[n] = JsonFormat.ExtractFloat(n, json);
        }

        foreach (var n in desc.Text)
        {
            TextValues[n] = JsonFormat.Extract(n, json);
        }

        foreach (var n in desc.Bool)
        {
            BoolValues[n] = JsonFormat.ExtractBool(n, json);
        }
    }

    /// <summary>The handler's values of the described properties as flat JSON, in the description's order.</summary>
    public static string ToJson(CustomDataDescription desc, CustomDataHandler handler)
    {
        var entries = new List<string>();
        foreach (var n in desc.Int)
        {
            if (handler.IntValues.TryGetValue(n, out var v))
            {
                entries.Add(JsonFormat.FormatInt(n, v));
            }
        }

        foreach (var n in desc.Float)
        {
            if (handler.FloatValues.TryGetValue(n, out var v))
            {
                entries.Add(JsonFormat.FormatFloat(n, v));
            }
        }

        foreach (var n in desc.Text)
        {
            if (handler.TextValues.TryGetValue(n, out var v))
            {
                entries.Add(JsonFormat.FormatText(n, v));
            }
        }

        foreach (var n in desc.Bool)
        {
            if (handler.BoolValues.TryGetValue(n, out var v))
            {
                entries.Add(JsonFormat.FormatBool(n, v));
            }
        }

        return "{" + string.Join(",", entries) + "}";
    }
}
