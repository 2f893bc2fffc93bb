namespace ThroughBall.Engine;

/// <summary>Writes a changed preference store at the end of a frame, at most once per <see cref="MinInterval"/> of real time.</summary>
internal sealed class PreferenceStoreFlusher(PreferenceStore store, EngineTime time) : IEngineSystem
{
    /// <summary>Real seconds between two writes made by this system.</summary>
    public const double MinInterval = 1.0;

    private double _lastWrite = double.NegativeInfinity;

    public EnginePhase Phase => EnginePhase.Late;

    public int Order => 1000;

    public void Run(float deltaTime)
    {
        if (!store.IsDirty || time.RealTimeSinceStartup - _lastWrite < MinInterval)
        {
            return;
        }

        _lastWrite = time.RealTimeSinceStartup;
        store.Flush();
    }
}
