namespace ThroughBall.Engine.Tweening;

/// <summary>Something with a fill amount in [0, 1] (a progress image).</summary>
public interface IFillTarget
{
    /// <summary>How much is filled, 0 to 1.</summary>
    float FillAmount { get; set; }
}

/// <summary>Something with an opacity in [0, 1] (an image, a text, an opacity group).</summary>
public interface IAlphaTarget
{
    /// <summary>Opacity, 0 (invisible) to 1.</summary>
    float Alpha { get; set; }
}

/// <summary>Tweens of on-screen things: fill amounts and opacity.</summary>
public static class UiTweens
{
    /// <summary>Changes the fill amount to <paramref name="fill"/>.</summary>
    public static Tween FillTo(this IFillTarget target, float fill, float duration)
    {
        var c = Tweens.Start(TweenKind.Fill, target, null, duration);
        c.Value = new System.Numerics.Vector3(fill, 0f, 0f);
        return new Tween(c);
    }

    /// <summary>Changes the opacity to <paramref name="alpha"/>.</summary>
    public static Tween FadeTo(this IAlphaTarget target, float alpha, float duration)
    {
        var c = Tweens.Start(TweenKind.Alpha, target, null, duration);
        c.Value = new System.Numerics.Vector3(alpha, 0f, 0f);
        return new Tween(c);
    }
}
