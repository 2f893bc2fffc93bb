/*
 * Pins down when the transition routines write, and what value they leave, for alpha, colour,
 * height and scale. Apart from the image fade, which starts its routine directly, each test calls
 * a static TransitionManager method, steps the host a known number of frames and reads the target.
 * With quarter-second frames, an undelayed one-second fade shows progress 0 after its first frame
 * and gains 0.25 with each later one. Two tests open a second, finer stage, whose manager then
 * serves the static calls.
 */
using System.Numerics;
using Core;
using ThroughBall.Engine;
using ThroughBall.Engine.UI;
using ThroughBall.ThroughBall.Tests.Presentation.Sprites;

namespace ThroughBall.ThroughBall.Tests.Presentation.Transitions;

public sealed class TransitionTests : IDisposable
{
    /// <summary>
    /// Value equals progress, so expected results can be read straight from the elapsed time.
    /// </summary>
    private static readonly Curve Linear = Curve.Linear(0f, 0f, 1f, 1f);

    /// <summary>Rises to 1 at the middle and falls back to 0: its end value differs from its target.</summary>
    private static readonly Curve UpAndDown = new(new CurveKey(0f, 0f), new CurveKey(0.5f, 1f), new CurveKey(1f, 0f));

    private readonly SpriteStage stage = new();

    public void Dispose() => stage.Dispose();

    /// <summary>The front piece's alpha after each frame, as a share of its saved alpha.</summary>
    private List<float> AlphaPerFrame(BaseSprite sprite, int frames)
    {
        var seen = new List<float>();
        var saved = SpriteStage.Orange.A;
        for (var i = 0; i < frames; i++)
        {
            stage.Host.RunFrame();
            seen.Add(sprite.allSpriteRendererFront[0].Color.A / saved);
        }

        return seen;
    }

    /// <summary>
    /// Each array holds the alpha after successive frames. With no duration the first frame already
    /// shows the end value 1. With a delay of 0.5 s the first frame still shows the earlier 0.3,
    /// the second writes the start value 0, and two more reach 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, new[] { 0f, 0.25f, 0.5f, 0.75f, 1f, 1f })]
    [InlineData(0f, 0f, new[] { 1f, 1f })]
    [InlineData(0.5f, 0.5f, new[] { 0.3f, 0f, 0.5f, 1f, 1f })]
    public void A_fade_waits_at_least_a_frame_then_writes_every_frame_and_ends_on_the_curve_end(float delay, float duration, float[] expected)
    {
        var sprite = SpriteStage.Sprite<BaseSprite>();
        sprite.SetAlpha(0.3f);

        TransitionManager.ChangeAlpha(sprite, 0f, 1f, delay, duration, Linear);

        // The 0.3 set beforehand survives the call, since nothing is written until a frame has
        // run.
        Assert.Equal(0.3f, sprite.allSpriteRendererFront[0].Color.A / SpriteStage.Orange.A, 5);
        var seen = AlphaPerFrame(sprite, expected.Length);
        // Rounded because storing alpha scaled by 0.8 and dividing it back is not exact in binary.
        Assert.Equal(expected, seen.Select(a => MathF.Round(a, 4)));
    }

    [Fact]
    public void A_text_colour_ends_exactly_on_its_target_while_a_sprite_colour_ends_where_the_curve_ends()
    {
        var text = new SceneObject("Label").AddComponent<UIText>();
        var piece = new SceneObject("Piece").AddComponent<SpriteRenderer>();

        TransitionManager.ChangeTextColor(text, Color.Black, Color.Red, 0f, 1f, UpAndDown);
        TransitionManager.ChangeColor(piece, Color.Black, Color.Red, 0f, 1f, UpAndDown);
        // Three frames reach progress 0.5, where the curve peaks at 1 and both are red. Three more
        // pass the end, where the curve is back at 0: the sprite piece goes black, while the text
        // finishes on its target.
        stage.Host.RunFrames(3);
        Assert.Equal(Color.Red, text.Color);
        Assert.Equal(Color.Red, piece.Color);

        stage.Host.RunFrames(3);
        Assert.Equal(Color.Red, text.Color);
        Assert.Equal(Color.Black, piece.Color);
    }

    [Fact]
    public void Colour_blends_clamp_the_curve_but_text_alpha_takes_the_curve_value_as_it_is()
    {
        // Above 1 throughout: a clamped blend stops at white, while the unclamped alpha from 0 to
        // 1 becomes 1.5.
        var over = Curve.Constant(1.5f);
        var piece = new SceneObject("Piece").AddComponent<SpriteRenderer>();
        var text = new SceneObject("Label").AddComponent<TextMesh3D>();

        TransitionManager.ChangeColor(piece, Color.Black, Color.White, 0f, 1f, over);
        TransitionManager.ChangeTextAlpha(text, 0f, 1f, over);
        stage.Host.RunFrame();

        Assert.Equal(Color.White, piece.Color);
        Assert.Equal(1.5f, text.Color.A);
    }

    [Fact]
    public void A_new_text_fade_stops_the_one_in_progress_whichever_kind_of_text_it_was_on()
    {
        var onScreen = new SceneObject("A").AddComponent<UIText>();
        var inWorld = new SceneObject("B").AddComponent<TextMesh3D>();
        TransitionManager.ChangeTextAlpha(onScreen, 0f, 1f, Linear);
        stage.Host.RunFrames(3);
        Assert.Equal(0.5f, onScreen.Color.A);

        // Started on another text of another type, yet it cancels the first fade, which stays at
        // the 0.5 it had reached after three frames.
        TransitionManager.ChangeTextAlpha(inWorld, 0f, 1f, Linear);
        stage.Host.RunFrames(10);

        Assert.Equal(0.5f, onScreen.Color.A);
        Assert.Equal(1f, inWorld.Color.A);
    }

    [Fact]
    public void A_rise_starts_in_the_calling_frame_and_never_reaches_its_full_height()
    {
        // Small steps let the rise come close to its full height, so the gap that remains can be
        // bounded tightly.
        using var fine = new SpriteStage(1f / 60f);
        var node = new SceneObject("Node");
        node.Transform.LocalPosition = new Vector3(3f, 1f, 0f);

        TransitionManager.MoveY(node, 0f, 1f, 2f, Linear);
        Assert.Equal(new Vector3(3f, 1f, 0f), node.Transform.LocalPosition);
        var highest = 0f;
        for (var i = 0; i < 90; i++)
        {
            fine.Host.RunFrame();
            highest = MathF.Max(highest, node.Transform.LocalPosition.Y - 1f);
        }

        // The last write comes before progress reaches 1: at 59 of 60 steps the height is about
        // 1.967, inside the range but short of 2.
        Assert.InRange(highest, 1.95f, 1.9999f);
        // The node rests at its highest point; nothing moves it back after the rise.
        Assert.Equal(highest, node.Transform.LocalPosition.Y - 1f);
    }

    [Fact]
    public void A_stretch_grows_only_the_height_read_after_the_delay()
    {
        using var fine = new SpriteStage(1f / 60f);
        var node = new SceneObject("Node");

        TransitionManager.ChangeScale(node, 0.5f, 1f, 1f, Linear);
        fine.Host.RunFrames(10);
        // Ten frames are about 0.17 s, inside the 0.5 s delay, so this is the scale the stretch
        // starts from. Its height grows from 2 towards 2 + 1 = 3, while x and z stay at 2.
        node.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        fine.Host.RunFrames(120);

        Assert.Equal(2f, node.Transform.LocalScale.X);
        Assert.Equal(2f, node.Transform.LocalScale.Z);
        Assert.InRange(node.Transform.LocalScale.Y, 2.95f, 3f);
    }

    [Fact]
    public void An_image_fade_writes_its_first_value_at_once_and_scales_all_four_channels_of_the_opaque_colour()
    {
        var image = new SceneObject("Image").AddComponent<UIImage>();
        image.Color = new Color(0.5f, 1f, 0.2f, 0.3f);

        // The curve starts at 0.5 so that the write made inside StartRoutine can be seen. The
        // image's own alpha of 0.3 is replaced by 1 before scaling, which gives half of (0.5, 1,
        // 0.2, 1).
        stage.Transitions.StartRoutine(stage.Transitions.crtn_setImageAlpha(image, 0f, 1f, Curve.Linear(0f, 0.5f, 1f, 1f)));
        Assert.Equal(new Color(0.25f, 0.5f, 0.1f, 0.5f), image.Color);

        stage.Host.RunFrames(6);
        Assert.Equal(new Color(0.5f, 1f, 0.2f, 1f), image.Color);
    }

    [Fact]
    public void A_reset_stops_every_transition_where_it_is_without_a_final_write()
    {
        var sprite = SpriteStage.Sprite<BaseSprite>();
        var text = new SceneObject("Label").AddComponent<UIText>();
        TransitionManager.ChangeAlpha(sprite, 0f, 1f, 0f, 1f, Linear);
        TransitionManager.ChangeTextAlpha(text, 0f, 1f, Linear);
        stage.Host.RunFrames(2);

        stage.Transitions.Reset();
        // Eight more frames would have finished both fades, so the unchanged 0.25 shows that they
        // were stopped and not completed.
        stage.Host.RunFrames(8);

        Assert.Equal(0.25f, sprite.allSpriteRendererFront[0].Color.A / SpriteStage.Orange.A, 5);
        Assert.Equal(0.25f, text.Color.A);
    }

    [Fact]
    public void A_target_destroyed_mid_way_ends_its_transition_quietly()
    {
        var node = new SceneObject("Node");
        var text = new SceneObject("Label").AddComponent<UIText>();
        using var log = Log.Capture();
        TransitionManager.MoveY(node, 0f, 1f, 1f, Linear);
        TransitionManager.ChangeTextAlpha(text, 0f, 1f, Linear);
        stage.Host.RunFrame();

        SceneObject.Destroy(node);
        SceneObject.Destroy(text.SceneObject);
        // Two seconds, longer than either transition: no routine may be left by then, and touching
        // a destroyed target must not have logged anything.
        stage.Host.RunFrames(8);

        Assert.Equal(0, stage.Host.Runtime.Routines.Count);
        Assert.Empty(log.Lines);
    }
}
