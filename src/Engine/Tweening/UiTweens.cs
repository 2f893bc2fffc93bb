using ThroughBall.Engine.UI;

namespace ThroughBall.Engine.Tweening;

/// <summary>Tweens of on-screen things: an image's fill amount, and the opacity of images, texts and opacity groups.</summary>
public static class UiTweens
{
    /// <summary>Changes the image's fill amount to <paramref name="fill"/>.</summary>
    public static Tween FillTo(this UIImage image, float fill, float duration) =>
        Tweens.Float(image, fill, duration, static o => ((UIImage)o).FillAmount, static (o, v) => ((UIImage)o).FillAmount = v);

    /// <summary>Changes the image colour's alpha to <paramref name="alpha"/>.</summary>
    public static Tween FadeTo(this UIImage image, float alpha, float duration) =>
        Tweens.Float(image, alpha, duration, static o => ((UIImage)o).Color.A, static (o, v) =>
        {
            var i = (UIImage)o;
            i.Color = i.Color.WithAlpha(v);
        });

    /// <summary>Changes the text colour's alpha to <paramref name="alpha"/>.</summary>
    public static Tween FadeTo(this UIText text, float alpha, float duration) =>
        Tweens.Float(text, alpha, duration, static o => ((UIText)o).Color.A, static (o, v) =>
        {
            var t = (UIText)o;
            t.Color = t.Color.WithAlpha(v);
        });

    /// <summary>Changes the group's opacity to <paramref name="alpha"/>.</summary>
    public static Tween FadeTo(this OpacityGroup group, float alpha, float duration) =>
        Tweens.Float(group, alpha, duration, static o => ((OpacityGroup)o).Alpha, static (o, v) => ((OpacityGroup)o).Alpha = v);
}
