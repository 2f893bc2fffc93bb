namespace ThroughBall.Engine;

/// <summary>A loaded scene: its root objects. Objects of a scene that is still loading do not run yet.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> roots = new();

    internal Scene(int index, string name)
    {
        Index = index;
        Name = name;
    }

    /// <summary>Build index (-1 for the scene that keeps objects across loads).</summary>
    public int Index { get; }

    public string Name { get; }

    /// <summary>True once loading finished and until it is unloaded.</summary>
    public bool IsRunning { get; private set; }

    public bool IsUnloaded { get; private set; }

    public IReadOnlyList<SceneObject> Roots => roots;

    /// <summary>The first component of the kind anywhere in the scene (active objects only unless asked).</summary>
    public T? FindSingle<T>(bool includeInactive = false) where T : class
    {
        foreach (var r in roots)
        {
            if (r.GetComponentInChildren<T>(includeInactive) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Adds every component of the kind in the scene.</summary>
    public void FindAll<T>(List<T> results, bool includeInactive = false) where T : class
    {
        foreach (var r in roots)
        {
            r.GetComponentsInChildren(results, includeInactive);
        }
    }

    /// <summary>A root object by name, or null.</summary>
    public SceneObject? FindRoot(string name) => roots.Find(r => r.Name == name);

    /// <inheritdoc />
    public override string ToString() => "Scene " + Index + " \"" + Name + "\"";

    internal void AddRoot(SceneObject o) => roots.Add(o);

    internal void RemoveRoot(SceneObject o) => roots.Remove(o);

    internal void Run()
    {
        IsRunning = true;
        foreach (var r in roots.ToArray())
        {
            r.RefreshActive();
        }
    }

    internal void Unload()
    {
        foreach (var r in roots.ToArray())
        {
            SceneObject.Destroy(r);
        }

        roots.Clear();
        IsRunning = false;
        IsUnloaded = true;
    }
}
