using System.Numerics;
using ThroughBall.Engine;
using ThroughBall.Engine.Input;
using ThroughBall.Engine.UI;

/// <summary>
/// A hand that acts out a gesture over and over: it fades in, presses (it dips and a soft spot shows under the
/// fingertip), drags along the gesture's path, lifts and fades out. It runs on the real clock because the screens
/// it teaches on pause the game. It steps aside while a finger is down.
/// </summary>
public sealed class TutorialHand : Component
{
    // Fingertip offsets from the rest point, canvas units; each key is reached at its time (seconds into the loop).
    private static readonly Key[] HoldAndDragKeys =
    [
        new(0.00f, new Vector2(0f, 0f), false),
        new(0.35f, new Vector2(0f, 0f), true),
        new(1.05f, new Vector2(0f, 170f), true),
        new(1.65f, new Vector2(-140f, 190f), true),
        new(2.45f, new Vector2(140f, 190f), true),
        new(2.95f, new Vector2(0f, 190f), true),
        new(3.20f, new Vector2(0f, 190f), false),
        new(3.80f, new Vector2(0f, 190f), false),
    ];

    private static readonly Key[] DragSidewaysKeys =
    [
        new(0.00f, new Vector2(0f, 0f), false),
        new(0.35f, new Vector2(0f, 0f), true),
        new(0.95f, new Vector2(-190f, 0f), true),
        new(2.05f, new Vector2(190f, 0f), true),
        new(2.65f, new Vector2(0f, 0f), true),
        new(2.90f, new Vector2(0f, 0f), false),
        new(3.40f, new Vector2(0f, 0f), false),
    ];

    private const float FadeTime = 0.25f;
    private const float PressedScale = 0.88f;

    private float _clock;

    /// <summary>What the hand acts out.</summary>
    public HandGesture Gesture;

    /// <summary>The hand picture; its fingertip is where the finger touches.</summary>
    public UIImage? Hand;

    /// <summary>The soft spot under the fingertip while it presses.</summary>
    public UIImage? Touch;

    /// <summary>The fingertip's rest point (anchored position in the parent).</summary>
    public Vector2 Rest;

    /// <summary>Seconds into the current loop.</summary>
    public float Clock => _clock;

    /// <summary>Where the fingertip is now, relative to <see cref="Rest"/>.</summary>
    public Vector2 FingerOffset { get; private set; }

    /// <summary>The finger is on the screen now.</summary>
    public bool IsPressing { get; private set; }

    protected override void OnEnable()
    {
        // Every showing starts the gesture from its beginning.
        _clock = 0f;
        Apply();
    }

    protected override void OnUpdate()
    {
        var keys = Keys;
        _clock += Time.UnscaledDeltaTime;
        var length = keys[^1].Time;
        if (_clock >= length)
        {
            _clock %= length;
        }

        Apply();
    }

    private Key[] Keys => Gesture == HandGesture.DragSideways ? DragSidewaysKeys : HoldAndDragKeys;

    private void Apply()
    {
        var keys = Keys;
        var i = 1;
        while (i < keys.Length - 1 && keys[i].Time <= _clock)
        {
            i++;
        }

        var a = keys[i - 1];
        var b = keys[i];
        var t = b.Time > a.Time ? Math.Clamp((_clock - a.Time) / (b.Time - a.Time), 0f, 1f) : 1f;
        t = t * t * (3f - (2f * t));
        FingerOffset = Vector2.Lerp(a.At, b.At, t);
        IsPressing = a.Pressed && b.Pressed;
        var pressing = a.Pressed == b.Pressed ? (a.Pressed ? 1f : 0f) : (b.Pressed ? t : 1f - t);

        var length = keys[^1].Time;
        var alpha = Math.Clamp(MathF.Min(_clock, length - _clock) / FadeTime, 0f, 1f);

        // A player already pressing needs no hand in the way.
        if (InputState.Current.PointerHeld)
        {
            alpha = 0f;
        }

        if (Hand is { IsDestroyed: false } hand)
        {
            var size = hand.SceneObject.GetComponent<RectTransform>()!;
            var scale = 1f + ((PressedScale - 1f) * pressing);
            size.LocalScale = new Vector2(scale, scale);

            // The fingertip sits near the top of the picture, a little left of its middle.
            var s = size.SizeDelta.X * scale;
            size.AnchoredPosition = Rest + FingerOffset + new Vector2(0.055f * s, -0.47f * s);
            hand.Color = hand.Color.WithAlpha(alpha);
        }

        if (Touch is { IsDestroyed: false } touch)
        {
            touch.SceneObject.GetComponent<RectTransform>()!.AnchoredPosition = Rest + FingerOffset;
            touch.Color = touch.Color.WithAlpha(0.55f * pressing * alpha);
        }
    }

    private readonly record struct Key(float Time, Vector2 At, bool Pressed);
}
