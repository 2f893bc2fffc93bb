using System.Numerics;
using ThroughBall.Engine;
using ThroughBall.Engine.UI;

/// <summary>Breathes a UI element's size gently in and out (a prompt that asks to be tapped), on the real clock.</summary>
public sealed class PulseScale : Component
{
    private float _clock;

    /// <summary>How far the size swings either way, as a share of it.</summary>
    public float Amount = 0.05f;

    /// <summary>Seconds of one breath.</summary>
    public float Period = 1.4f;

    protected override void OnEnable() => _clock = 0f;

    protected override void OnUpdate()
    {
        _clock = (_clock + Time.UnscaledDeltaTime) % Period;
        var scale = 1f + (Amount * MathF.Sin(_clock / Period * MathF.Tau));
        if (SceneObject.GetComponent<RectTransform>() is { } rect)
        {
            rect.LocalScale = new Vector2(scale, scale);
        }
    }
}
