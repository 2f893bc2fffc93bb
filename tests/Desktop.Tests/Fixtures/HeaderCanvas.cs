/*
 * Builds a fixed canvas of four groups for the tests: a level bar, a coin counter, a joystick and
 * a play button. Build works from the root down, creating each RectTransform under the scene
 * object of its parent, then passing it to Image or Label, which add the drawable component to
 * that same scene object. It hands back only the parts a caller may want to read or alter; the
 * rest stays reachable through the canvas tree.
 */
using System.Numerics;
using ThroughBall.Engine;
using ThroughBall.Engine.UI;

namespace ThroughBall.Desktop.Tests.Fixtures;

/// <summary>A canvas like the game's header: level bar with a progress fill, coin counter, a joystick.</summary>
internal static class HeaderCanvas
{
    public sealed class Objects
    {
        public required UIImage ProgressFill { get; init; }

        public required UIText Coins { get; init; }

        public required RectTransform Knob { get; init; }

        public required UIButton Button { get; init; }
    }

    public static Objects Build()
    {
        var canvas = Canvas.Create("Canvas");
        var root = canvas.SceneObject;

        // The corner radius of 30 is half the height of 60, which rounds the ends fully. The fill
        // keeps the same shape with 22 for 44, and being centred at 620 by 44 it leaves a rim of
        // 10 at the ends and 8 above and below.
        var bar = RectTransform.Create("Level bar", root, new Vector2(0.5f, 1f), new Vector2(0, -150), new Vector2(640, 60));
        Image(bar, null, Color.FromRgb(0x0B2A4A, 0.6f)).CornerRadius = 30;
        var fill = RectTransform.Create("Fill", bar.SceneObject, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(620, 44));
        var fillImage = Image(fill, null, Color.FromRgb(0x4CE06A));
        fillImage.CornerRadius = 22;
        fillImage.Fill = ImageFill.Horizontal;
        fillImage.FillAmount = 0.45f;
        Label(RectTransform.Create("Current", bar.SceneObject, new Vector2(0f, 0.5f), new Vector2(-60, 0), new Vector2(100, 100)), "3", 64);
        Label(RectTransform.Create("Next", bar.SceneObject, new Vector2(1f, 0.5f), new Vector2(60, 0), new Vector2(100, 100)), "4", 64);

        var coins = RectTransform.Create("Coins", root, new Vector2(1f, 1f), new Vector2(-170, -280), new Vector2(260, 90));
        Image(coins, null, Color.FromRgb(0x000000, 0.35f)).CornerRadius = 45;
        Image(RectTransform.Create("Icon", coins.SceneObject, new Vector2(0f, 0.5f), new Vector2(45, 0), new Vector2(80, 80)), "coin", Color.White);
        var coinText = Label(RectTransform.Create("Text", coins.SceneObject, new Vector2(0.5f, 0.5f), new Vector2(30, 0), new Vector2(160, 80)), "125", 60);

        var stick = RectTransform.Create("Joystick", root, new Vector2(0.5f, 0f), new Vector2(0, 380), new Vector2(300, 300));
        Image(stick, "joystick-base", Color.White);
        // The knob sits off centre, as if pushed. Its offset (60, 40) leans about 56 degrees from
        // vertical, which the rotation of 55 set below nearly matches.
        var knob = RectTransform.Create("Knob", stick.SceneObject, new Vector2(0.5f, 0.5f), new Vector2(60, 40), new Vector2(140, 140));
        Image(knob, "joystick-knob", Color.FromRgb(0xF5F7FA));
        knob.LocalRotationDegrees = -55;

        var play = RectTransform.Create("Play", root, new Vector2(0.5f, 0f), new Vector2(0, 720), new Vector2(520, 160));
        Image(play, "button", Color.FromRgb(0xFFB21E));
        Label(RectTransform.Create("Label", play.SceneObject, new Vector2(0.5f, 0.5f), new Vector2(0, 8), new Vector2(500, 140)), "PLAY", 84);
        var button = play.SceneObject.AddComponent<UIButton>();

        // These are the live components, so a change made through them changes the canvas itself.
        return new Objects { ProgressFill = fillImage, Coins = coinText, Knob = knob, Button = button };
    }

    /// <summary>
    /// Adds a UIImage to the rect's own scene object. A null sprite, as the bars use, leaves the
    /// look to the colour and corner radius.
    /// </summary>
    private static UIImage Image(RectTransform rect, string? sprite, Color color)
    {
        var image = rect.SceneObject.AddComponent<UIImage>();
        image.SpriteName = sprite;
        image.Color = color;
        return image;
    }

    private static UIText Label(RectTransform rect, string text, float size)
    {
        var t = rect.SceneObject.AddComponent<UIText>();
        t.Text = text;
        t.FontSize = size;
        t.Bold = true;
        return t;
    }
}
