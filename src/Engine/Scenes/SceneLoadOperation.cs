namespace ThroughBall.Engine;

/// <summary>A background scene load: its progress in [0, 1] and whether it is done.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(Scene scene) => Scene = scene;

    public Scene Scene { get; }

    /// <summary>0 at the start, the builder's reported share while it runs, 1 once the scene runs.</summary>
    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    /// <summary>Raised once when the scene starts running.</summary>
    public event Action<SceneLoadOperation>? Completed;

    internal void Complete()
    {
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }
}
