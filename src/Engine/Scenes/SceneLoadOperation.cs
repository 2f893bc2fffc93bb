namespace ThroughBall.Engine;

/// <summary>
/// A background scene load: its progress in [0, 1] and whether it is done. A load whose builder threw is
/// done too, with <see cref="Error"/> set and its half-built scene unloaded.
/// </summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(Scene scene) => Scene = scene;

    public Scene Scene { get; }

    /// <summary>0 at the start, the builder's reported share while it runs, 1 once the scene runs.</summary>
    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    /// <summary>What stopped the builder, or null while the load goes on or when it succeeded.</summary>
    public string? Error { get; private set; }

    /// <summary>Raised once when the scene starts running (not for a failed load).</summary>
    public event Action<SceneLoadOperation>? Completed;

    internal void Fail(string error)
    {
        Error = error;
        IsDone = true;
    }

    internal void Complete()
    {
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }
}
