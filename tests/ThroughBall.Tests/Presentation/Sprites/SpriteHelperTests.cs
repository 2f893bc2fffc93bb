/*
 * Covers three helpers: a sprite that shifts with its place on screen, a component that copies a
 * sprite's draw order to another renderer, and one that drives a single float property over time.
 * Each test builds its objects on a SpriteStage whose host steps quarter seconds, so expected
 * values can be worked out frame by frame. Fields that a component reads when it starts are set
 * before the first frame. The float modifier is driven by auto play, by Play or PlayBackward, or
 * by writing Value directly.
 */
using System.Numerics;
using Core;
using ThroughBall.Engine;
using ThroughBall.Engine.UI;

namespace ThroughBall.ThroughBall.Tests.Presentation.Sprites;

public sealed class SpriteHelperTests : IDisposable
{
    private readonly SpriteStage stage = new();

    public void Dispose() => stage.Dispose();

    /// <summary>
    /// Equal pixel width and height keep the aspect ratio at 1, so it does not enter the parallax
    /// arithmetic.
    /// </summary>
    private static Camera CameraAt(Vector3 position, bool orthographic)
    {
        var cam = new SceneObject("Camera").AddComponent<Camera>();
        cam.Transform.Position = position;
        cam.Orthographic = orthographic;
        cam.OrthographicSize = 4f;
        cam.PixelWidth = 1000;
        cam.PixelHeight = 1000;
        return cam;
    }

    [Fact]
    public void A_parallax_sprite_shifts_against_an_orthographic_camera_and_stays_put_with_a_perspective_one()
    {
        var cam = CameraAt(new Vector3(0f, 0f, -10f), orthographic: false);
        var sprite = SpriteStage.Sprite<ParalaxSprite>();
        sprite.Size = 1f;
        sprite.speedReducerX = 0.5f;
        sprite.Transform.Position = new Vector3(0f, 1f, 0f);
        // Must follow the position assignment, since the shift is measured from the origin saved
        // here.
        sprite.SaveParalaxOriginPos();

        // With a perspective camera the update returns false and writes no position; switching the
        // same camera to orthographic below is enough to enable it.
        Assert.False(sprite.DoUpdate());
        Assert.Equal(new Vector3(0f, 1f, 0f), sprite.Transform.Position);

        cam.Orthographic = true;
        Assert.True(sprite.DoUpdate());

        // The reference sits at the viewport's centre: v.x = 0.5, so fScreen = 0.75.
        Assert.Equal(0.75f, sprite.fScreen, 5);
        // The shift is 0.25 * 4 * 0.5 = 0.5 on x, while y keeps its saved value of 1.
        Assert.Equal(new Vector3(0.25f * 4f * 0.5f, 1f, 0f), sprite.Transform.Position);
    }

    [Fact]
    public void A_parallax_sprite_far_outside_the_screen_is_left_where_it_is()
    {
        CameraAt(new Vector3(0f, 0f, -10f), orthographic: true);
        var sprite = SpriteStage.Sprite<ParalaxSprite>();
        sprite.Size = 0.1f;
        sprite.Transform.Position = new Vector3(100f, 0f, 0f);
        sprite.SaveParalaxOriginPos();
        // The saved origin stays at 100 while the sprite now stands at 7, so a position computed
        // from the origin would be noticed.
        sprite.Transform.Position = new Vector3(7f, 0f, 0f);

        // The result is true although nothing moves, so it does not tell whether the sprite was
        // shifted.
        Assert.True(sprite.DoUpdate());
        Assert.Equal(new Vector3(7f, 0f, 0f), sprite.Transform.Position);
    }

    [Theory]
    [InlineData(OrderForRenderer.EnumRendererType.MeshRenderer)]
    [InlineData(OrderForRenderer.EnumRendererType.ParticleRenderer)]
    [InlineData(OrderForRenderer.EnumRendererType.TrailRenderer)]
    public void A_renderer_takes_the_reference_sprites_draw_order_when_it_starts(OrderForRenderer.EnumRendererType type)
    {
        var reference = new SceneObject("Reference").AddComponent<SpriteRenderer>();
        reference.SortingLayerName = "Players";
        reference.SortingOrder = 7;
        var obj = new SceneObject("Follower");
        // Holding the three kinds through ISortedRenderer lets the same two assertions serve each;
        // the default arm is reached only by TrailRenderer.
        ISortedRenderer renderer = type switch
        {
            OrderForRenderer.EnumRendererType.MeshRenderer => obj.AddComponent<MeshRenderer>(),
            OrderForRenderer.EnumRendererType.ParticleRenderer => obj.AddComponent<ParticleEmitter>(),
            _ => obj.AddComponent<TrailRenderer>(),
        };
        var order = obj.AddComponent<OrderForRenderer>();
        order.spriteRenderOrder = reference;
        order.rendererType = type;

        // The draw order is copied when the component starts, which happens in this frame, so the
        // reference and the type have to be in place before it.
        stage.Host.RunFrame();

        Assert.Equal("Players", renderer.SortingLayerName);
        Assert.Equal(7, renderer.SortingOrder);
    }

    [Fact]
    public void An_unsupported_renderer_type_is_logged_and_nothing_changes()
    {
        var obj = new SceneObject("Follower");
        var mesh = obj.AddComponent<MeshRenderer>();
        var order = obj.AddComponent<OrderForRenderer>();
        order.spriteRenderOrder = new SceneObject("Reference").AddComponent<SpriteRenderer>();
        // An order of 3 differs from the mesh's 0, so a copy made despite the unsupported type
        // would show. rendererType is left unset, which the logged message reports as None.
        order.spriteRenderOrder.SortingOrder = 3;
        using var log = Log.Capture();

        stage.Host.RunFrame();

        Assert.Contains("[OrderForRenderer] rendererType: None not supported", log.At(LogLevel.Error));
        Assert.Equal(0, mesh.SortingOrder);
    }

    /// <summary>
    /// Sets the fields but starts nothing: a test then sets autoPlayOnStart, calls Play or
    /// PlayBackward, or writes Value.
    /// </summary>
    private static GenericFloatParamModifier Modifier(GenericFloatParamModifier.ValueToModify what, float total, float min = 0f, float max = 10f)
    {
        var m = new SceneObject("Animated").AddComponent<GenericFloatParamModifier>();
        m.valueToModify = what;
        m.timeTotal = total;
        m.minValue = min;
        m.maxValue = max;
        return m;
    }

    [Fact]
    public void A_forward_play_ends_after_the_first_frame_past_its_length_on_exactly_its_end_value()
    {
        var m = Modifier(GenericFloatParamModifier.ValueToModify.PositionY, total: 2f);
        m.autoPlayOnStart = true;
        var heights = new List<float>();
        var playing = new List<bool>();
        for (var i = 0; i < 10; i++)
        {
            stage.Host.RunFrame();
            heights.Add(m.Transform.Position.Y);
            playing.Add(m.IsPlaying);
        }

        // Started and first updated in the same frame; with quarter-second frames 2.25 s, the ninth
        // frame, is the first time past 2 s.
        Assert.Equal([1.25f, 2.5f, 3.75f, 5f, 6.25f, 7.5f, 8.75f, 10f, 10f, 10f], heights);
        // The eighth frame lands on exactly 2 s and still counts as playing, because the play ends
        // only once its time is past the total.
        Assert.Equal(8, playing.Count(p => p));
        Assert.False(playing[8]);
        // Moved away by hand: a modifier still writing after its end would put the height back to
        // 10.
        m.Transform.Position = Vector3.Zero;
        stage.Host.RunFrames(3);
        Assert.Equal(Vector3.Zero, m.Transform.Position);
    }

    [Fact]
    public void A_backward_play_runs_from_the_end_value_down_to_the_start_value()
    {
        var m = Modifier(GenericFloatParamModifier.ValueToModify.ScaleUniform, total: 1f, min: 1f, max: 3f);
        stage.Host.RunFrame();

        // The end value 3 is written inside this call, before a frame runs. Two frames are half of
        // the one-second length, so the scale is halfway at 2; three more make 1.25 s, past the
        // end, and leave it at 1.
        m.PlayBackward();
        Assert.Equal(new Vector3(3f), m.Transform.LocalScale);
        stage.Host.RunFrames(2);
        Assert.Equal(new Vector3(2f), m.Transform.LocalScale);
        stage.Host.RunFrames(3);
        Assert.Equal(new Vector3(1f), m.Transform.LocalScale);
        Assert.False(m.IsPlaying);
    }

    [Fact]
    public void A_looping_play_wraps_its_time_and_never_ends()
    {
        var m = Modifier(GenericFloatParamModifier.ValueToModify.PositionX, total: 1f);
        m.isLoop = true;
        stage.Host.RunFrame();
        m.Play();

        // Six frames are 1.5 s, which wraps to 0.5 s of a one-second play: half of the range 0 to
        // 10 is 5.
        stage.Host.RunFrames(6);

        Assert.True(m.IsPlaying);
        Assert.Equal(5f, m.Transform.Position.X);
    }

    [Fact]
    public void A_local_y_turn_adds_the_current_value_every_frame()
    {
        // Equal minimum and maximum hold the value at 10, so the writes can be counted from the
        // angle, and the length of 100 s keeps the play from ending meanwhile.
        var m = Modifier(GenericFloatParamModifier.ValueToModify.RotLocalY, total: 100f, min: 10f, max: 10f);
        stage.Host.RunFrame();
        m.Play();

        stage.Host.RunFrames(3);

        // The play's first write and three frames: four turns of 10 degrees.
        Assert.Equal(40f, m.Transform.LocalEulerAngles.Y, 3);
    }

    [Fact]
    public void Alpha_and_intensity_targets_keep_their_other_channels()
    {
        var obj = new SceneObject("Lamp");
        var light = obj.AddComponent<Light>();
        var image = obj.AddComponent<UIImage>();
        // The channels differ from one another, so a write that disturbed or swapped red, green or
        // blue would fail the comparison below.
        image.Color = new Color(0.1f, 0.2f, 0.3f, 1f);
        var mesh = obj.AddComponent<MeshRenderer>();
        mesh.SetMaterialColor("_TintColor", new Color(0.4f, 0.5f, 0.6f, 1f));
        var intensity = obj.AddComponent<GenericFloatParamModifier>();
        intensity.valueToModify = GenericFloatParamModifier.ValueToModify.LightIntensity;
        var graphic = obj.AddComponent<GenericFloatParamModifier>();
        graphic.valueToModify = GenericFloatParamModifier.ValueToModify.GraphicColorAlpha;
        var tint = obj.AddComponent<GenericFloatParamModifier>();
        tint.valueToModify = GenericFloatParamModifier.ValueToModify.TintColorAlpha;
        stage.Host.RunFrame();

        // Setting Value writes to the target at once; no play and no further frame is needed.
        intensity.Value = 2.5f;
        graphic.Value = 0.25f;
        tint.Value = 0.75f;

        Assert.Equal(2.5f, light.Intensity);
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 0.25f), image.Color);
        Assert.Equal(new Color(0.4f, 0.5f, 0.6f, 0.75f), mesh.GetMaterialColor("_TintColor"));
    }

    [Fact]
    public void An_unsupported_property_is_a_warning()
    {
        var m = Modifier(GenericFloatParamModifier.ValueToModify.None, total: 1f);
        using var log = Log.Capture();

        // The setter itself reports the unsupported target, so no frame is run. It logs a warning,
        // where OrderForRenderer logs an error.
        m.Value = 1f;

        Assert.Contains("[GenericFloatParamModifier] valueToModify: None not supported", log.At(LogLevel.Warning));
    }
}
