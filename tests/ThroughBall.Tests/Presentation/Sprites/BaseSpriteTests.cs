/*
 * Exercises the fades, saved colours, visibility and sort layer of BaseSprite on sprites that
 * SpriteStage builds from real renderers, texts and emitters, coloured orange with an alpha of
 * 0.8. xUnit creates the class anew for each test, so each one gets its own stage, which supplies
 * the host and the transition manager that fades run on. Frames last a quarter second, so four of
 * them cover a half-second fade with time to spare.
 */
using Core;
using ThroughBall.Engine;

namespace ThroughBall.ThroughBall.Tests.Presentation.Sprites;

public sealed class BaseSpriteTests : IDisposable
{
    private readonly SpriteStage stage = new();

    public void Dispose() => stage.Dispose();

    [Fact]
    public void Alpha_is_relative_to_the_saved_colours_never_cumulative()
    {
        var sprite = SpriteStage.Sprite<BaseSprite>(front: 2, back: 1, texts: 1);

        sprite.SetAlpha(0.5f);
        // Called twice on purpose: multiplying the current alpha would give 0.8 * 0.5 * 0.5 = 0.2,
        // while starting from the saved colour stays at 0.4.
        sprite.SetAlpha(0.5f);

        var half = SpriteStage.Orange.WithAlpha(SpriteStage.Orange.A * 0.5f);
        Assert.All(sprite.allSpriteRendererFront, r => Assert.Equal(half, r.Color));
        Assert.Equal(half, sprite.allSpriteRendererBack[0].Color);
        Assert.Equal(half, sprite.allText[0].Color);
    }

    [Fact]
    public void A_colour_saved_as_initial_becomes_the_base_of_later_fades_and_of_a_reset()
    {
        var sprite = SpriteStage.Sprite<BaseSprite>();
        sprite.SetAlpha(1f);

        // Without saveAsInit the blue is only shown; the next SetAlpha starts again from the saved
        // orange, 0.8 * 0.5 = 0.4.
        sprite.SetColor(Color.Blue);
        sprite.SetAlpha(0.5f);
        Assert.Equal(SpriteStage.Orange.WithAlpha(0.4f), sprite.allSpriteRendererBack[0].Color);

        sprite.SetColor(Color.Blue, saveAsInit: true);
        sprite.SetAlpha(0.5f);
        Assert.Equal(Color.Blue.WithAlpha(0.5f), sprite.allSpriteRendererFront[0].Color);

        // Red is not saved, so Reset must return to blue and not to red or to the first orange.
        sprite.SetColor(Color.Red);
        sprite.Reset();
        Assert.Equal(Color.Blue, sprite.allSpriteRendererFront[0].Color);
        Assert.Equal(Color.Blue, sprite.allText[0].Color);
    }

    [Fact]
    public void A_fade_in_runs_on_the_transition_manager_up_to_the_saved_colours()
    {
        var sprite = SpriteStage.Sprite<BaseSprite>();

        sprite.FadeIn(0.5f);
        // Read before any frame runs: FadeIn itself writes the zero alpha.
        Assert.Equal(0f, sprite.allSpriteRendererFront[0].Color.A);
        stage.Host.RunFrames(4);

        Assert.Equal(SpriteStage.Orange, sprite.allSpriteRendererFront[0].Color);
        sprite.FadeOut(0.5f);
        stage.Host.RunFrames(4);
        Assert.Equal(0f, sprite.allText[0].Color.A);
    }

    [Fact]
    public void A_remembering_hide_keeps_hidden_pieces_and_idle_emitters_hidden_on_show()
    {
        var sprite = SpriteStage.Sprite<BaseSprite>(front: 1, back: 1, texts: 1, emitters: 2);
        stage.Host.RunFrame();
        // One back piece and one emitter are switched off first, so the state to remember differs
        // from piece to piece.
        sprite.allSpriteRendererBack[0].SceneObject.SetActive(false);
        sprite.allParticleSystem[1].Stop();

        Assert.True(sprite.Hide(true));
        Assert.False(sprite.IsVisible);
        Assert.False(sprite.allSpriteRendererFront[0].SceneObject.ActiveSelf);
        Assert.False(sprite.allParticleSystem[0].IsEmitting);

        Assert.True(sprite.Show());
        Assert.True(sprite.allSpriteRendererFront[0].SceneObject.ActiveSelf);
        Assert.False(sprite.allSpriteRendererBack[0].SceneObject.ActiveSelf);
        Assert.True(sprite.allText[0].SceneObject.ActiveSelf);
        Assert.True(sprite.allParticleSystem[0].IsEmitting);
        Assert.False(sprite.allParticleSystem[1].SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_plain_hide_then_show_brings_every_piece_and_emitter_back()
    {
        var sprite = SpriteStage.Sprite<BaseSprite>(front: 1, back: 1, texts: 1, emitters: 1);
        sprite.allSpriteRendererBack[0].SceneObject.SetActive(false);

        Assert.True(sprite.Hide(false));
        Assert.False(sprite.Hide(false));
        Assert.True(sprite.Show());

        // Hide(false) keeps no record of what was already off, so this piece comes back too.
        Assert.True(sprite.allSpriteRendererBack[0].SceneObject.ActiveSelf);
        Assert.True(sprite.allParticleSystem[0].IsEmitting);
        Assert.True(sprite.DoUpdate());
    }

    [Fact]
    public void Showing_a_visible_sprite_changes_nothing()
    {
        var sprite = SpriteStage.Sprite<BaseSprite>();
        // Switched off directly on the piece, so the sprite still counts as visible and Show
        // returns false without reactivating it.
        sprite.allSpriteRendererFront[0].SceneObject.SetActive(false);

        Assert.False(sprite.Show());
        Assert.False(sprite.allSpriteRendererFront[0].SceneObject.ActiveSelf);
    }

    [Fact]
    public void Changing_the_sort_layer_moves_front_and_back_pieces()
    {
        var sprite = SpriteStage.Sprite<BaseSprite>(front: 2, back: 1);

        sprite.ChangeSortLayer("Foreground");

        Assert.All(sprite.allSpriteRendererFront.Concat(sprite.allSpriteRendererBack), r => Assert.Equal("Foreground", r.SortingLayerName));
    }
}
