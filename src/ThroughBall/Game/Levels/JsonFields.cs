/*
 * Wraps a parsed JSON object so that values are checked as they are read. The constructor refuses
 * anything but an object, and the typed readers then look a field up by name, check its JSON kind
 * and range, and return it or throw the exception that Fail builds. Object and Objects wrap nested
 * values in new instances that carry the file name and a longer path, so an error deep in the tree
 * still names its place. Instances read from the underlying JsonDocument, so they must be used
 * before it is disposed.
 */
using System.Numerics;
using System.Text.Json;

/// <summary>
/// Reads one JSON object of a content file with messages that say where a bad value sits:
/// "file: object: field 'name' ...". Unknown fields are reported too, so a typo never silently drops a value.
/// </summary>
internal readonly struct JsonFields
{
    private readonly JsonElement element;

    public JsonFields(JsonElement element, string file, string objectPath)
    {
        File = file;
        ObjectPath = objectPath;
        if (element.ValueKind != JsonValueKind.Object)
        {
            throw new LevelFormatException($"{file}: {objectPath}: expected an object but found {Describe(element)}");
        }

        this.element = element;
    }

    public string File { get; }

    /// <summary>
    /// Place of this object in the document, grown by Object and Objects at each step down: the
    /// third item under "walls" of an object called "level" gets "level.walls[2]".
    /// </summary>
    public string ObjectPath { get; }

    /// <summary>Fails on any field not in <paramref name="known"/>.</summary>
    public void RejectUnknown(params string[] known)
    {
        // Names are compared exactly, so "Length" is refused where "length" is known. The first
        // unknown field ends the check.
        foreach (var property in element.EnumerateObject())
        {
            if (Array.IndexOf(known, property.Name) < 0)
            {
                throw Fail(property.Name, "is not a known field (known: " + string.Join(", ", known) + ")");
            }
        }
    }

    /// <summary>
    /// True for a field written as null too, because only its presence is tested.
    /// </summary>
    public bool Has(string name) => element.TryGetProperty(name, out _);

    public float Float(string name) => ReadFloat(name, Required(name));

    /// <summary>
    /// The fallback serves only an absent field; one written as null or with another kind fails in
    /// ReadFloat.
    /// </summary>
    public float Float(string name, float fallback) => element.TryGetProperty(name, out var v) ? ReadFloat(name, v) : fallback;

    public float PositiveFloat(string name, float fallback)
    {
        var value = Float(name, fallback);
        // Written as a negated test so that NaN fails as well. The fallback passes through the
        // same test, so a caller's default must also be above zero.
        if (!(value > 0f))
        {
            throw Fail(name, $"must be greater than 0 (found {value})");
        }

        return value;
    }

    public int Int(string name, int fallback)
    {
        if (!element.TryGetProperty(name, out var v))
        {
            return fallback;
        }

        // The kind is tested first because TryGetInt32 throws on a value that is not a number. It
        // returns false for 2.5 or 3000000000, which therefore fail here instead of being rounded
        // or wrapped.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out var result))
        {
            throw Fail(name, "must be a whole number but is " + Describe(v));
        }

        return result;
    }

    public bool Bool(string name, bool fallback)
    {
        if (!element.TryGetProperty(name, out var v))
        {
            return fallback;
        }

        return v.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Fail(name, "must be true or false but is " + Describe(v)),
        };
    }

    public string String(string name, string fallback)
    {
        if (!element.TryGetProperty(name, out var v))
        {
            return fallback;
        }

        return v.ValueKind == JsonValueKind.String ? v.GetString()! : throw Fail(name, "must be a text but is " + Describe(v));
    }

    /// <summary>The field's array items, each with its own path ("field[i]"); an absent field is empty.</summary>
    public IEnumerable<JsonFields> Objects(string name)
    {
        // As an iterator, this method runs none of its checks until the caller enumerates the
        // result, and each item is validated only when it is reached.
        if (!element.TryGetProperty(name, out var v))
        {
            yield break;
        }

        if (v.ValueKind != JsonValueKind.Array)
        {
            throw Fail(name, "must be a list but is " + Describe(v));
        }

        var i = 0;
        foreach (var item in v.EnumerateArray())
        {
            yield return new JsonFields(item, File, $"{ObjectPath}.{name}[{i}]");
            i++;
        }
    }

    /// <summary>
    /// Null means that the field is absent; a field holding JSON null or a list fails in the
    /// constructor instead.
    /// </summary>
    public JsonFields? Object(string name) =>
        element.TryGetProperty(name, out var v) ? new JsonFields(v, File, $"{ObjectPath}.{name}") : null;

    /// <summary>A list of [x, z] pairs.</summary>
    public List<Vector2> Points(string name)
    {
        var result = new List<Vector2>();
        if (!element.TryGetProperty(name, out var v))
        {
            return result;
        }

        if (v.ValueKind != JsonValueKind.Array)
        {
            throw Fail(name, "must be a list of [x, z] pairs but is " + Describe(v));
        }

        var i = 0;
        foreach (var item in v.EnumerateArray())
        {
            // The order matters: the length may only be asked of an array, and the two items may
            // only be indexed once the length is known to be 2.
            if (item.ValueKind != JsonValueKind.Array || item.GetArrayLength() != 2
                || item[0].ValueKind != JsonValueKind.Number || item[1].ValueKind != JsonValueKind.Number)
            {
                throw Fail($"{name}[{i}]", "must be a pair of numbers [x, z] but is " + Describe(item));
            }

            // A number beyond float range, such as 1e60, can parse as infinity, so finiteness is
            // tested apart from parsing.
            if (!item[0].TryGetSingle(out var x) || !item[1].TryGetSingle(out var z) || !float.IsFinite(x) || !float.IsFinite(z))
            {
                throw Fail($"{name}[{i}]", "must be a pair of finite numbers [x, z] but is " + Describe(item));
            }

            // The pitch's z is stored in the vector's Y, which users of the list must map back.
            result.Add(new Vector2(x, z));
            i++;
        }

        return result;
    }

    /// <summary>Fails when the list under <paramref name="name"/> holds more than <paramref name="max"/> items.</summary>
    public void CheckCount(string name, int max)
    {
        // Exactly max items pass. An absent field or a wrong kind passes too, as Objects and
        // Points deal with those when they read the field.
        if (element.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Array && v.GetArrayLength() > max)
        {
            throw Fail(name, $"holds {v.GetArrayLength()} entries, more than the {max} allowed");
        }
    }

    /// <summary><paramref name="value"/>, read from <paramref name="name"/>, when it lies in [min, max]; fails otherwise.</summary>
    public float Within(string name, float value, float min, float max) =>
        value >= min && value <= max ? value : throw Fail(name, string.Create(System.Globalization.CultureInfo.InvariantCulture, $"must be between {min} and {max} (found {value})"));

    /// <summary>
    /// Returns the exception rather than throwing it, so callers can write "throw Fail(...)" inside
    /// switch arms and conditional expressions.
    /// </summary>
    public LevelFormatException Fail(string field, string problem) =>
        new($"{File}: {ObjectPath}: field '{field}' {problem}");

    private JsonElement Required(string name) =>
        element.TryGetProperty(name, out var v) ? v : throw Fail(name, "is missing");

    private float ReadFloat(string name, JsonElement v)
    {
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetSingle(out var result) || !float.IsFinite(result))
        {
            throw Fail(name, "must be a number but is " + Describe(v));
        }

        return result;
    }

    /// <summary>
    /// Numbers, true and false fall to the last arm and are quoted as written in the file, so the
    /// message shows the author's own spelling.
    /// </summary>
    private static string Describe(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.String => "the text \"" + v.GetString() + "\"",
        JsonValueKind.Array => "a list",
        JsonValueKind.Object => "an object",
        JsonValueKind.Null => "null",
        _ => v.GetRawText(),
    };
}
