using Core;
using ThroughBall.Engine;

namespace ThroughBall.Tests.Utils;

/// <summary>A generator that answers a written list of draws, in order, then repeats the last one.</summary>
internal sealed class ScriptedRandom(params double[] draws) : Random
{
    private int next;

    public int Drawn => next;

    public override double NextDouble() => draws[Math.Min(next++, draws.Length - 1)];
}

/// <summary>A headless host with a central manager whose random generator is scripted (it is never started).</summary>
internal sealed class SeededStage : IDisposable
{
    public SeededStage(params double[] draws)
    {
        Host = new HeadlessHost();
        Core = new SceneObject("CoreGameManager").AddComponent<CoreGameManager>();
        Random = new ScriptedRandom(draws);
        Core.RandomGenerator = Random;
    }

    public HeadlessHost Host { get; }

    public CoreGameManager Core { get; }

    public ScriptedRandom Random { get; }

    public void Dispose() => Host.Dispose();
}

/// <summary>Something with a weight and a name.</summary>
internal sealed record Weighted(string Name, float RandomChance) : IRandomizable
{
    public override string ToString() => Name;
}
