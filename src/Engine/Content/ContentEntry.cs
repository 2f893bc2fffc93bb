using System.Globalization;
using System.Text.Json;

namespace ThroughBall.Engine;

/// <summary>
/// One object of a <see cref="ContentFile"/> with typed field readers. A reader given a missing field
/// returns the default silently; a field of the wrong kind or out of range is reported (file, entry,
/// field) and the default returned. <c>Require…</c> readers also report a missing field.
/// </summary>
public readonly struct ContentEntry
{
    private readonly JsonElement _element;

    internal ContentEntry(ContentFile file, JsonElement element, string label)
    {
        File = file;
        _element = element;
        Label = label;
    }

    /// <summary>The file this entry comes from.</summary>
    public ContentFile File { get; }

    /// <summary>How messages name this entry, for example gamestats[4] "Death".</summary>
    public string Label { get; }

    /// <summary>Whether this entry is a JSON object (the readers find nothing in anything else).</summary>
    public bool IsObject => _element.ValueKind == JsonValueKind.Object;

    /// <summary>Whether the field is present (even as null).</summary>
    public bool Has(string field) => IsObject && _element.TryGetProperty(field, out _);

    /// <summary>Reports a problem with this entry (and field), e.g. a rule the readers cannot know.</summary>
    public void Report(string? field, string message) => File.Report(Label, field, message);

    /// <summary>Reports every field not in <paramref name="known"/>: a misspelt name must not pass unseen.</summary>
    public void CheckFields(params string[] known)
    {
        if (!IsObject)
        {
            return;
        }

        foreach (JsonProperty p in _element.EnumerateObject())
        {
            if (Array.IndexOf(known, p.Name) < 0)
            {
                File.Report(Label, p.Name, "unknown field (known: " + string.Join(", ", known) + ")");
            }
        }
    }

    /// <summary>A text field.</summary>
    public string GetString(string field, string defaultValue = "")
    {
        if (!TryGet(field, out JsonElement v))
        {
            return defaultValue;
        }

        if (v.ValueKind == JsonValueKind.String)
        {
            return v.GetString()!;
        }

        return Wrong(field, "a text", v, defaultValue);
    }

    /// <summary>A text field that must be present and not empty.</summary>
    public string RequireString(string field)
    {
        if (!Has(field))
        {
            Report(field, "missing");
            return "";
        }
        string s = GetString(field);
        if (s.Length == 0 && TryGet(field, out JsonElement v) && v.ValueKind == JsonValueKind.String)
        {
            Report(field, "is empty");
        }

        return s;
    }

    /// <summary>A 32-bit integer field.</summary>
    public int GetInt(string field, int defaultValue = 0)
    {
        if (!TryGet(field, out JsonElement v))
        {
            return defaultValue;
        }

        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i))
        {
            return i;
        }

        return Wrong(field, "a 32-bit integer", v, defaultValue);
    }

    /// <summary>A 32-bit float field.</summary>
    public float GetFloat(string field, float defaultValue = 0f)
    {
        if (!TryGet(field, out JsonElement v))
        {
            return defaultValue;
        }

        if (v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out float f) && float.IsFinite(f))
        {
            return f;
        }

        return Wrong(field, "a finite number", v, defaultValue);
    }

    /// <summary>A true/false field.</summary>
    public bool GetBool(string field, bool defaultValue = false)
    {
        if (!TryGet(field, out JsonElement v))
        {
            return defaultValue;
        }

        return v.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => Wrong(field, "true or false", v, defaultValue),
        };
    }

    /// <summary>An enumeration field written as the member's name.</summary>
    public TEnum GetEnum<TEnum>(string field, TEnum defaultValue) where TEnum : struct, Enum
    {
        if (!TryGet(field, out JsonElement v))
        {
            return defaultValue;
        }

        if (v.ValueKind == JsonValueKind.String && TryParseName(v.GetString()!, out TEnum value))
        {
            return value;
        }

        return Wrong(field, "one of " + string.Join(", ", Enum.GetNames<TEnum>()), v, defaultValue);
    }

    /// <summary>Parses an enumeration member's exact name (numbers are refused: names keep files readable).</summary>
    public static bool TryParseName<TEnum>(string text, out TEnum value) where TEnum : struct, Enum
    {
        value = default;
        if (text.Length == 0 || char.IsDigit(text[0]) || text[0] == '-')
        {
            return false;
        }

        return Enum.TryParse(text, ignoreCase: false, out value) && Enum.IsDefined(value);
    }

    /// <summary>An object field as an entry labelled with its field name; an empty entry when absent.</summary>
    public ContentEntry GetObject(string field)
    {
        string label = Label + "." + field;
        if (TryGet(field, out JsonElement v))
        {
            if (v.ValueKind == JsonValueKind.Object)
            {
                return new ContentEntry(File, v, label);
            }

            Report(field, "expected an object, found " + Describe(v));
        }
        return new ContentEntry(File, default, label);
    }

    /// <summary>
    /// The objects of a list field. Each is labelled field[i], followed by its <paramref name="nameField"/>
    /// text when given and present (gamestats[4] "Death"). Items that are not objects are reported and skipped.
    /// </summary>
    public List<ContentEntry> GetList(string field, string? nameField = null)
    {
        var list = new List<ContentEntry>();
        if (!TryGet(field, out JsonElement v))
        {
            return list;
        }

        if (v.ValueKind != JsonValueKind.Array)
        {
            Report(field, "expected a list, found " + Describe(v));
            return list;
        }
        int i = 0;
        foreach (JsonElement item in v.EnumerateArray())
        {
            string label = field + "[" + i.ToString(CultureInfo.InvariantCulture) + "]";
            if (item.ValueKind != JsonValueKind.Object)
            {
                File.Report(label, null, "expected an object, found " + Describe(item));
            }
            else
            {
                if (nameField is not null && item.TryGetProperty(nameField, out JsonElement name) && name.ValueKind == JsonValueKind.String)
                {
                    label += " \"" + name.GetString() + "\"";
                }

                list.Add(new ContentEntry(File, item, label));
            }
            i++;
        }
        return list;
    }

    /// <summary>A list of texts.</summary>
    public List<string> GetStringList(string field)
    {
        var list = new List<string>();
        if (!TryGet(field, out JsonElement v))
        {
            return list;
        }

        if (v.ValueKind != JsonValueKind.Array)
        {
            Report(field, "expected a list of texts, found " + Describe(v));
            return list;
        }
        int i = 0;
        foreach (JsonElement item in v.EnumerateArray())
        {
            if (item.ValueKind == JsonValueKind.String)
            {
                list.Add(item.GetString()!);
            }
            else
            {
                Report(field, "item " + i.ToString(CultureInfo.InvariantCulture) + " expected a text, found " + Describe(item));
            }

            i++;
        }
        return list;
    }

    /// <summary>The fields of an object field as (name, text) pairs, in file order; non-texts are reported.</summary>
    public List<KeyValuePair<string, string>> GetStringMap(string field)
    {
        var list = new List<KeyValuePair<string, string>>();
        if (!TryGet(field, out JsonElement v))
        {
            return list;
        }

        if (v.ValueKind != JsonValueKind.Object)
        {
            Report(field, "expected an object of texts, found " + Describe(v));
            return list;
        }
        foreach (JsonProperty p in v.EnumerateObject())
        {
            if (p.Value.ValueKind == JsonValueKind.String)
            {
                list.Add(new KeyValuePair<string, string>(p.Name, p.Value.GetString()!));
            }
            else
            {
                File.Report(Label + "." + field, p.Name, "expected a text, found " + Describe(p.Value));
            }
        }
        return list;
    }

    private bool TryGet(string field, out JsonElement value)
    {
        if (IsObject && _element.TryGetProperty(field, out value) && value.ValueKind != JsonValueKind.Null)
        {
            return true;
        }

        value = default;
        return false;
    }

    private T Wrong<T>(string field, string expected, JsonElement found, T defaultValue)
    {
        Report(field, "expected " + expected + ", found " + Describe(found) + "; using " + FormatDefault(defaultValue));
        return defaultValue;
    }

    private static string FormatDefault<T>(T value) => value switch
    {
        null => "nothing",
        string s => "\"" + s + "\"",
        bool b => b ? "true" : "false",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };

    private static string Describe(JsonElement v)
    {
        string raw = v.GetRawText();
        if (raw.Length > 40)
        {
            raw = raw[..37] + "...";
        }

        return raw;
    }
}
