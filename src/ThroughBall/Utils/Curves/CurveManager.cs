using System.Numerics;
using ThroughBall.Engine;

namespace Core;

/// <summary>
/// The framework's named response curves. Presentation code reads its easings and envelopes here instead of
/// writing them down itself, so one change of a curve retunes every user. The fields start with the game's
/// own shapes; a scene may replace any of them before <see cref="Init"/>.
/// </summary>
public class CurveManager : Component
{
    private static CurveManager? instance;

    /// <summary>Floating-text animation time and sprite fades: slow start, fast end, [0, 1] to [0, 1].</summary>
    public Curve curveEaseInBasic = new(new CurveKey(0f, 0f, 0f, 0f), new CurveKey(1f, 1f, 1.6f, 1.6f));

    /// <summary>Fast start, slow end, [0, 1] to [0, 1].</summary>
    public Curve curveEaseOutBasic = new(new CurveKey(0f, 0f, 1.6f, 1.6f), new CurveKey(1f, 1f, 0f, 0f));

    /// <summary>t², [0, 1] to [0, 1].</summary>
    public Curve curveEaseInQuad = new(new CurveKey(0f, 0f, 0f, 0f), new CurveKey(1f, 1f, 2f, 2f));

    /// <summary>The identity on [0, 1].</summary>
    public Curve curveEaseInLinear = Curve.Linear(0f, 0f, 1f, 1f);

    /// <summary>1 down to 0 on [0, 1].</summary>
    public Curve curveEaseOutLinear = Curve.Linear(0f, 1f, 1f, 0f);

    /// <summary>A bell: 0 at both ends, 1 in the middle, flat at the ends so it loops without a kink.</summary>
    public Curve curveGaussLoop = new(new CurveKey(0f, 0f), new CurveKey(0.5f, 1f), new CurveKey(1f, 0f));

    /// <summary>
    /// One-shot camera shake over its normalised duration: a swing between the two sides that dies out,
    /// back to rest at 1. Also the wobble of animated counters.
    /// </summary>
    public Curve curveShakeCam = new(
        new CurveKey(0f, 0f, 12f, 12f),
        new CurveKey(0.1f, 1f),
        new CurveKey(0.25f, -0.8f),
        new CurveKey(0.4f, 0.6f),
        new CurveKey(0.55f, -0.4f),
        new CurveKey(0.7f, 0.25f),
        new CurveKey(0.85f, -0.1f),
        new CurveKey(1f, 0f));

    /// <summary>Progressive shake amplitude over its own time; the last key's time (3 s) is its duration.</summary>
    public Curve progressiveShakeCam = new(new CurveKey(0f, 0f, 0f, 0f), new CurveKey(1f, 0.3f, 0.4f, 0.4f), new CurveKey(3f, 1f, 0f, 0f));

    /// <summary>Size response of a modifiable value: a small overshoot that settles.</summary>
    public Curve curveSizeModifiableValue = new(new CurveKey(0f, 1f), new CurveKey(0.3f, 1.25f), new CurveKey(1f, 1f));

    /// <summary>Catch-up response of a modifiable value: the share of the gap closed over time.</summary>
    public Curve modifiableValueCatchUp = new(new CurveKey(0f, 0f, 3f, 3f), new CurveKey(1f, 1f, 0f, 0f));

    /// <summary>Effects-volume slider (0..1) to mixer decibels: silent at 0, about 20·log10 above.</summary>
    public Curve curveVolumeSliderToDB = Curve.Smooth(
        new[] { 0f, 0.05f, 0.1f, 0.25f, 0.5f, 0.75f, 1f },
        new[] { -80f, -26f, -20f, -12f, -6f, -2.5f, 0f });

    /// <summary>Vertical motion of a notification: rise in, hold, drop out.</summary>
    public Curve notificationY = new(new CurveKey(0f, 0f), new CurveKey(0.2f, 1f), new CurveKey(0.8f, 1f), new CurveKey(1f, 0f));

    /// <summary>The curve manager set by the last <see cref="Init"/>.</summary>
    public static CurveManager? Instance => instance;

    /// <summary>Becomes the instance. Splines generated under a node away from the origin would carry its offset.</summary>
    public void Init()
    {
        instance = this;
        if (Transform.Position != Vector3.Zero)
        {
            Log.Info("[CurveManager] ERROR position not at Zero, Generated Splines will have an offset!!");
        }
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }
}
