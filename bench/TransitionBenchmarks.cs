/*
 * Measures one engine frame while 400 transitions are in flight. Setup creates the host and an
 * initialised manager, then each of 100 rounds starts a fade, a colour blend, a text blend and a
 * rise through the manager's static calls. The benchmark only advances the host by a frame.
 */
using BenchmarkDotNet.Attributes;
using Core;
using ThroughBall.Engine;
using ThroughBall.Engine.UI;

namespace ThroughBall.Bench;

/// <summary>A frame of the transition manager with many fades, colour blends and rises in progress.</summary>
[MemoryDiagnoser]
public class TransitionBenchmarks
{
    /// <summary>
    /// A duration so long that progress per frame is tiny; transitions that finished would leave
    /// later frames less to do.
    /// </summary>
    private const float Forever = 1e6f;

    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        var manager = new SceneObject("TransitionManager").AddComponent<TransitionManager>();
        manager.Init(null);
        var linear = Curve.Linear(0f, 0f, 1f, 1f);
        for (var i = 0; i < 100; i++)
        {
            var sprite = new SceneObject("Sprite" + i).AddComponent<BaseSprite>();
            // The pieces go into the list before Init is called on the sprite.
            for (var p = 0; p < 3; p++)
            {
                sprite.allSpriteRendererFront.Add(new SceneObject("Piece", sprite.SceneObject).AddComponent<SpriteRenderer>());
            }

            sprite.Init();
            TransitionManager.ChangeAlpha(sprite, 0f, 1f, 0f, Forever, linear);
            // Blends the first piece, which also belongs to the sprite being faded, so two
            // transitions work on it at once.
            TransitionManager.ChangeColor(sprite.allSpriteRendererFront[0], Color.Black, Color.White, 0f, Forever, linear);
            TransitionManager.ChangeTextColor(new SceneObject("Text" + i).AddComponent<UIText>(), Color.Black, Color.Red, 0f, Forever, linear);
            TransitionManager.MoveY(new SceneObject("Node" + i), 0f, Forever, 2f, linear);
        }

        host.RunFrames(10);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    /// <summary>400 transitions: 100 sprite fades of three pieces, 100 colour blends, 100 text blends, 100 rises.</summary>
    [Benchmark]
    public void FrameWith400Transitions() => host.RunFrame();
}
