namespace Core;

/// <summary>Thing templates by name, registered by game code so data files (the pool list) can name them.</summary>
public sealed class ThingTemplates
{
    private readonly Dictionary<string, BaseThing> _byName = new(StringComparer.Ordinal);

    /// <summary>Registers a template (a template object carrying a thing) under a name.</summary>
    public void Register(string name, BaseThing template) => _byName[name] = template;

    /// <summary>The template of that name, or null.</summary>
    public BaseThing? Find(string name) => _byName.TryGetValue(name, out BaseThing? t) ? t : null;

    /// <summary>The registered names, sorted (for messages).</summary>
    public IEnumerable<string> Names => _byName.Keys.Order(StringComparer.Ordinal);
}
