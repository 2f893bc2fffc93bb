using ThroughBall.Engine;

namespace ThroughBall.Bench;

/// <summary>
/// How the game benchmarks get onto the pitch: the scenario driver's taps at a fixed pace rather than its waits on
/// the screens, then the finger held at the anchor, so every run starts steering on the same frame of play.
/// </summary>
internal static class BenchKickOff
{
    /// <summary>From the start screen to a finger held on the running level.</summary>
    public static void Run(ScenarioDriver driver)
    {
        var screens = driver.Session.Screens;
        if (!driver.Tap(screens.PlayButton))
        {
            throw new InvalidOperationException("play: " + driver.Failure);
        }

        driver.Host.RunFrames(5);
        if (!driver.Tap(screens.TutoButton))
        {
            throw new InvalidOperationException("the tutorial overlay: " + driver.Failure);
        }

        driver.Host.RunFrames(20);
        driver.Hold();
    }
}
