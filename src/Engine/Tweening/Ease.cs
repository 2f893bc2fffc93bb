namespace ThroughBall.Engine.Tweening;

/// <summary>The standard easing shapes: how a tween's progress maps to how far its value has gone.</summary>
public enum Ease
{
    Linear,
    InSine,
    OutSine,
    InOutSine,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InQuart,
    OutQuart,
    InOutQuart,
    InQuint,
    OutQuint,
    InOutQuint,
    InExpo,
    OutExpo,
    InOutExpo,
    InCirc,
    OutCirc,
    InOutCirc,
    InBack,
    OutBack,
    InOutBack,
    InElastic,
    OutElastic,
    InOutElastic,
    InBounce,
    OutBounce,
    InOutBounce,
}

/// <summary>How a looping tween starts each new round.</summary>
public enum LoopMode
{
    /// <summary>Each round starts again from the start value.</summary>
    Restart,

    /// <summary>Rounds go forth and back.</summary>
    PingPong,

    /// <summary>Each round continues from where the previous one ended (a move of +2 goes +2, +4, +6...).</summary>
    Incremental,
}

/// <summary>How a rotation tween turns.</summary>
public enum RotateMode
{
    /// <summary>The shortest way to the end orientation (never more than half a turn).</summary>
    Shortest,

    /// <summary>Through every degree between the start and end Euler angles, so 0 to 720 turns twice.</summary>
    FullAngles,
}

/// <summary>A custom easing curve: maps progress in [0, 1] to the fraction of the change applied.</summary>
public interface IEasingCurve
{
    /// <summary>The curve's value at <paramref name="t"/>.</summary>
    float Evaluate(float t);
}
