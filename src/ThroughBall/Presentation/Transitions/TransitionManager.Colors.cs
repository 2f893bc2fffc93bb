using System.Collections;
using ThroughBall.Engine;
using ThroughBall.Engine.UI;

namespace Core;

// Alpha and colour transitions of sprites, sprite renderers and texts.
public partial class TransitionManager
{
    /// <summary>Fades a sprite's alpha (relative to its saved colours) from <paramref name="alphaStart"/> to <paramref name="alphaEnd"/>.</summary>
    public static void ChangeAlpha(BaseSprite sprite, float alphaStart, float alphaEnd, float delaySecs, float durationSecs, Curve curveToUse)
        => Run(CrtnChangeAlpha(sprite, alphaStart, alphaEnd, delaySecs, durationSecs, curveToUse), "ChangeAlpha");

    /// <summary>Blends a sprite renderer's colour, component-wise on RGBA.</summary>
    public static void ChangeColor(SpriteRenderer sprite, Color colStart, Color colorEnd, float delaySecs, float durationSecs, Curve curveToUse)
        => Run(CrtnChangeColor(sprite, colStart, colorEnd, delaySecs, durationSecs, curveToUse), "ChangeColor");

    /// <summary>Blends a screen-space text's colour; it ends on exactly <paramref name="colorEnd"/>.</summary>
    public static void ChangeTextColor(UIText text, Color colStart, Color colorEnd, float delaySecs, float durationSecs, Curve curveToUse)
        => Run(CrtnChangeTextColor(text, c => text.Color = c, colStart, colorEnd, delaySecs, durationSecs, curveToUse), "ChangeTextColor");

    /// <summary>Blends a world-space text's colour; it ends on exactly <paramref name="colorEnd"/>.</summary>
    public static void ChangeTextColor(TextMesh3D text, Color colStart, Color colorEnd, float delaySecs, float durationSecs, Curve curveToUse)
        => Run(CrtnChangeTextColor(text, c => text.Color = c, colStart, colorEnd, delaySecs, durationSecs, curveToUse), "ChangeTextColor");

    /// <summary>
    /// Sets a screen-space text's alpha to the curve's value itself. Only one text-alpha transition runs at
    /// a time, whichever text it is on: starting one stops the one before where it was.
    /// </summary>
    public static void ChangeTextAlpha(UIText text, float delaySecs, float durationSecs, Curve curveToUse)
        => StartTextAlpha(CrtnChangeTextAlpha(text, () => text.Color, c => text.Color = c, delaySecs, durationSecs, curveToUse));

    /// <summary>The same for a world-space text; it shares the single text-alpha slot with the screen-space one.</summary>
    public static void ChangeTextAlpha(TextMesh3D text, float delaySecs, float durationSecs, Curve curveToUse)
        => StartTextAlpha(CrtnChangeTextAlpha(text, () => text.Color, c => text.Color = c, delaySecs, durationSecs, curveToUse));

    /// <summary>
    /// Fades a UI image: its colour becomes the curve's value times its base colour (its colour with alpha
    /// 1), on all four channels. The caller runs it on the manager; the curve's start value is written at once.
    /// </summary>
    public IEnumerator crtn_setImageAlpha(UIImage image, float delaySecs, float durationSecs, Curve curveToUse)
    {
        if (image is null || image.IsDestroyed)
        {
            yield break;
        }

        var baseColor = image.Color.WithAlpha(1f);
        image.Color = Scale(baseColor, curveToUse.Evaluate(0f));
        yield return Delay(delaySecs);
        var start = Now;
        while (Now < start + durationSecs)
        {
            if (image.IsDestroyed)
            {
                yield break;
            }

            image.Color = Scale(baseColor, curveToUse.Evaluate(Fraction(Now, start, durationSecs)));
            yield return null;
        }

        if (!image.IsDestroyed)
        {
            image.Color = Scale(baseColor, curveToUse.Evaluate(1f));
        }
    }

    private static void StartTextAlpha(IEnumerator routine)
    {
        if (_crtnChangeTxtAlpha is not null)
        {
            Instance?.StopRoutine(_crtnChangeTxtAlpha);
            _crtnChangeTxtAlpha = null;
        }

        _crtnChangeTxtAlpha = Run(routine, "ChangeTextAlpha");
    }

    private static IEnumerator CrtnChangeAlpha(BaseSprite sprite, float alphaStart, float alphaEnd, float delaySecs, float durationSecs, Curve curve)
    {
        yield return Delay(delaySecs);
        var start = Now;
        while (Now < start + durationSecs)
        {
            if (sprite is null || sprite.IsDestroyed)
            {
                yield break;
            }

            sprite.SetAlpha(Lerp(alphaStart, alphaEnd, Clamp01(curve.Evaluate(Fraction(Now, start, durationSecs)))));
            yield return null;
        }

        if (sprite is not null && !sprite.IsDestroyed)
        {
            sprite.SetAlpha(Lerp(alphaStart, alphaEnd, Clamp01(curve.Evaluate(1f))));
        }
    }

    private static IEnumerator CrtnChangeColor(SpriteRenderer sprite, Color colStart, Color colorEnd, float delaySecs, float durationSecs, Curve curve)
    {
        yield return Delay(delaySecs);
        var start = Now;
        while (Now < start + durationSecs)
        {
            if (sprite is null || sprite.IsDestroyed)
            {
                yield break;
            }

            sprite.Color = Color.Lerp(colStart, colorEnd, Clamp01(curve.Evaluate(Fraction(Now, start, durationSecs))));
            yield return null;
        }

        if (sprite is not null && !sprite.IsDestroyed)
        {
            sprite.Color = Color.Lerp(colStart, colorEnd, Clamp01(curve.Evaluate(1f)));
        }
    }

    private static IEnumerator CrtnChangeTextColor(Component text, Action<Color> write, Color colStart, Color colorEnd, float delaySecs, float durationSecs, Curve curve)
    {
        yield return Delay(delaySecs);
        var start = Now;
        while (Now < start + durationSecs)
        {
            if (text is null || text.IsDestroyed)
            {
                yield break;
            }

            write(Color.Lerp(colStart, colorEnd, Clamp01(curve.Evaluate(Fraction(Now, start, durationSecs)))));
            yield return null;
        }

        if (text is not null && !text.IsDestroyed)
        {
            write(colorEnd);
        }
    }

    private static IEnumerator CrtnChangeTextAlpha(Component text, Func<Color> read, Action<Color> write, float delaySecs, float durationSecs, Curve curve)
    {
        yield return Delay(delaySecs);
        var start = Now;
        while (Now < start + durationSecs)
        {
            if (text is null || text.IsDestroyed)
            {
                _crtnChangeTxtAlpha = null;
                yield break;
            }

            write(read().WithAlpha(curve.Evaluate(Fraction(Now, start, durationSecs))));
            yield return null;
        }

        if (text is not null && !text.IsDestroyed)
        {
            write(read().WithAlpha(curve.Evaluate(1f)));
        }

        _crtnChangeTxtAlpha = null;
    }

    private static Color Scale(Color c, float f) => new(c.R * f, c.G * f, c.B * f, c.A * f);
}
