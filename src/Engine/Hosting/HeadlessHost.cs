namespace ThroughBall.Engine;

/// <summary>
/// Runs the engine without a window, advancing a chosen frame time per frame and never reading the wall
/// clock, so a seed and a script of inputs replay the same game. Tests and the headless command use it.
/// </summary>
public sealed class HeadlessHost : IDisposable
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

    public void RunFrames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Runtime.Frame(FrameSeconds);
        }
    }

    /// <summary>Runs frames for at least the given real seconds.</summary>
    public void RunSeconds(float seconds) => RunFrames((int)Math.Ceiling((seconds / FrameSeconds) - 1e-4));

    /// <summary>Runs frames until the condition holds; false if it still did not after <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 10_000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            Runtime.Frame(FrameSeconds);
        }

        return condition();
    }

    public void Dispose() => Runtime.Dispose();
}
