namespace ThroughBall.Engine;

/// <summary>
/// Runs the engine without a window, advancing a chosen frame time per frame and never reading the wall
/// clock, so a seed and a script of inputs replay the same game. Tests and the headless command use it.
/// </summary>
public sealed class HeadlessHost : IGameHost, IDisposable
{
    public HeadlessHost(float frameSeconds = 1f / 60f)
    {
        if (!(frameSeconds > 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(frameSeconds), frameSeconds, "Frame time must be positive.");
        }

        FrameSeconds = frameSeconds;
        Runtime = new EngineRuntime { IsHeadless = true };
    }

    public EngineRuntime Runtime { get; }

    /// <summary>Real seconds each frame lasts.</summary>
    public float FrameSeconds { get; set; }

    public EngineTime Time => Runtime.Time;

    public void RunFrame() => Runtime.Frame(FrameSeconds);

    /// <summary>Runs frames for at least the given real seconds.</summary>
    public void RunSeconds(float seconds) => this.RunFrames((int)Math.Ceiling((seconds / FrameSeconds) - 1e-4));

    public void Dispose() => Runtime.Dispose();
}
