using Core;
using ThroughBall.Engine;

namespace ThroughBall.ThroughBall.Tests.Presentation.Sprites;

/// <summary>
/// A headless host stepping quarter seconds (exact in binary, so frame times add up without drift), with a
/// transition manager as the instance, and a builder of sprites made of real pieces.
/// </summary>
internal sealed class SpriteStage : IDisposable
{
    public SpriteStage(float frameSeconds = 0.25f)
    {
        Host = new HeadlessHost(frameSeconds);
        Transitions = new SceneObject("TransitionManager").AddComponent<TransitionManager>();
        Transitions.Init(null);
    }

    public HeadlessHost Host { get; }

    public TransitionManager Transitions { get; }

    public static readonly Color Orange = new(1f, 0.5f, 0f, 0.8f);

    /// <summary>A sprite with front and back pieces, texts and emitters as children, each piece in <see cref="Orange"/>.</summary>
    public static T Sprite<T>(int front = 1, int back = 1, int texts = 1, int emitters = 0) where T : BaseSprite, new()
    {
        var sprite = new SceneObject("Sprite").AddComponent<T>();
        for (var i = 0; i < front; i++)
        {
            var r = new SceneObject("Front" + i, sprite.SceneObject).AddComponent<SpriteRenderer>();
            r.Color = Orange;
            sprite.allSpriteRendererFront.Add(r);
        }

        for (var i = 0; i < back; i++)
        {
            var r = new SceneObject("Back" + i, sprite.SceneObject).AddComponent<SpriteRenderer>();
            r.Color = Orange;
            sprite.allSpriteRendererBack.Add(r);
        }

        for (var i = 0; i < texts; i++)
        {
            var t = new SceneObject("Text" + i, sprite.SceneObject).AddComponent<TextMesh3D>();
            t.Color = Orange;
            sprite.allText.Add(t);
        }

        for (var i = 0; i < emitters; i++)
        {
            var e = new SceneObject("Fx" + i, sprite.SceneObject).AddComponent<ParticleEmitter>();
            e.Looping = true;
            e.RateOverTime = 10f;
            sprite.allParticleSystem.Add(e);
        }

        sprite.Init();
        return sprite;
    }

    public void Dispose() => Host.Dispose();
}
