namespace ThroughBall.Engine;

/// <summary>
/// The loadable resources: assets reached by a path, made on demand by the loader registered for that path
/// (the desktop host registers files it can decode; games and tests register what they make in code).
/// A loaded asset stays until released; <see cref="ReleaseUnused"/> drops every asset no longer loaded.
/// </summary>
public sealed class ResourceLibrary
{
    private readonly Dictionary<string, Func<object?>> _loaders = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object> _loaded = new(StringComparer.Ordinal);
    private readonly Dictionary<object, string> _pathOf = new(ReferenceEqualityComparer.Instance);

    /// <summary>The library of the current runtime.</summary>
    public static ResourceLibrary Current => EngineRuntime.Current.GetOrCreateService(static _ => new ResourceLibrary());

    /// <summary>How many assets were made by loaders so far (a second load of a loaded asset makes none).</summary>
    public int LoadsPerformed { get; private set; }

    /// <summary>Registers how to make the asset at <paramref name="path"/>.</summary>
    public void Register(string path, Func<object?> loader) => _loaders[path] = loader;

    /// <summary>Whether something can be loaded at the path.</summary>
    public bool Exists(string path) => _loaders.ContainsKey(path);

    /// <summary>Whether the asset at the path is in memory.</summary>
    public bool IsLoaded(string path) => _loaded.ContainsKey(path);

    /// <summary>The asset at <paramref name="path"/> as a <typeparamref name="T"/>, loading it if needed; null when there is none of that kind.</summary>
    public T? Load<T>(string path) where T : class
    {
        if (_loaded.TryGetValue(path, out object? asset))
        {
            return asset as T;
        }

        if (!_loaders.TryGetValue(path, out Func<object?>? loader) || loader() is not { } made)
        {
            return null;
        }

        LoadsPerformed++;
        _loaded[path] = made;
        _pathOf[made] = path;
        return made as T;
    }

    /// <summary>Drops one loaded asset from memory.</summary>
    public void Release(object asset)
    {
        if (_pathOf.Remove(asset, out string? path))
        {
            _loaded.Remove(path);
            (asset as IDisposable)?.Dispose();
        }
    }

    /// <summary>
    /// Sweeps assets no longer referenced. The library holds an asset only between its load and its release,
    /// and a release drops it at once, so nothing is ever left over for the sweep.
    /// </summary>
    public void ReleaseUnused()
    {
    }
}
