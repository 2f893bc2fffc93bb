namespace ThroughBall.Engine;

/// <summary>
/// What drives a runtime frame by frame, with or without a window: tests, the bot and the commands run frames
/// through it, so the same "run until" works on either host.
/// </summary>
public interface IGameHost
{
    /// <summary>The runtime the host steps (and, with a window, shows).</summary>
    EngineRuntime Runtime { get; }

    /// <summary>The runtime's clock: frame count, frame time, game time.</summary>
    EngineTime Time { get; }

    /// <summary>Steps the runtime one frame (with a window: reads input, draws and presents it too).</summary>
    void RunFrame();
}

/// <summary>The loops every host shares, written once over <see cref="IGameHost.RunFrame"/>.</summary>
public static class GameHostLoops
{
    public static void RunFrames(this IGameHost host, int count)
    {
        for (var i = 0; i < count; i++)
        {
            host.RunFrame();
        }
    }

    /// <summary>
    /// Runs frames until the condition holds (checked before each frame and after the last); false if it still
    /// did not after <paramref name="maxFrames"/>.
    /// </summary>
    public static bool RunUntil(this IGameHost host, Func<bool> condition, int maxFrames = 10_000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            host.RunFrame();
        }

        return condition();
    }
}
