/*
 * Plays are started by Play or PlayBackward, which write the starting value and set the state, and
 * OnUpdate then carries them on until the progress fraction passes 1. Each fraction goes through
 * ValueAt, which turns it into a value, and then through the Value setter to Apply, which picks
 * the property to write. OnStart has to run first: it caches the components and starting values
 * that several of Apply's cases rely on, and it clears the play state before any automatic start.
 */
using System.Numerics;
using ThroughBall.Engine;
using ThroughBall.Engine.UI;

namespace Core;

/// <summary>
/// Animates one float property of its object (a position or rotation axis, a UI offset, the scale, a
/// light's intensity, a colour's alpha) between <see cref="minValue"/> and <see cref="maxValue"/> along a
/// curve, forward or backward, once or looping, driven by time or by the main camera's heading.
/// </summary>
public class GenericFloatParamModifier : Component
{
    /// <summary>The property written.</summary>
    public enum ValueToModify
    {
        None = 0,
        RectTransformRotZ = 1,
        PositionY = 2,
        PositionX = 3,
        PositionZ = 4,
        RtsfmLocalX = 5,
        RtsfmLocalY = 6,
        RectTransformRotY = 7,
        RectTransformRotX = 8,
        ScaleUniform = 9,
        LightIntensity = 10,
        TintColorAlpha = 11,
        GraphicColorAlpha = 12,
        RotLocalY = 13,
    }

    /// <summary>What drives the animation.</summary>
    public enum EnumAnimFloat
    {
        Time = 0,
        CameraAngleY = 1,
    }

    private enum ParamAnimState
    {
        None = 0,
        PlayForward = 1,
        Stopped = 2,
        PlayBackward = 3,
    }

    private const string TintColorProperty = "_TintColor";

    public ValueToModify valueToModify;
    public EnumAnimFloat animWith;
    public bool autoPlayOnStart;
    public bool isLoop;

    /// <summary>Seconds of one play.</summary>
    public float timeTotal = 1f;

    /// <summary>The time a forward play starts at.</summary>
    public float timeOffset;

    /// <summary>
    /// May be larger than maxValue; the interpolation then runs downward as the curve rises.
    /// </summary>
    public float minValue;
    public float maxValue = 1f;

    /// <summary>Time fraction to interpolation factor.</summary>
    public Curve curveToUse = Curve.Linear(0f, 0f, 1f, 1f);

    private ParamAnimState currentState;
    private float timeSinceStartAnim;
    /// <summary>
    /// Progress of the play from the last update; it can pass 1, which is what ends the play.
    /// </summary>
    private float factorAnim;
    private RectTransform? rtsfm;
    private Vector2 rtsfmInitAnchor;
    private Color colorInit;
    private Light? _light;
    private MeshRenderer? _meshRenderer;
    private Component? _graphic;

    /// <summary>Whether a play (forward or backward) is running.</summary>
    public bool IsPlaying => currentState is ParamAnimState.PlayForward or ParamAnimState.PlayBackward;

    /// <summary>Writes a value to the chosen property.</summary>
    public float Value
    {
        // Writing here leaves the play state alone, so a running play overwrites the value on its
        // next update.
        set => Apply(value);
    }

    /// <summary>Plays forward from <see cref="timeOffset"/>, unless already playing forward.</summary>
    public void Play()
    {
        // Repeated calls do not restart a forward play, but a backward one is cut short and
        // replaced.
        if (currentState == ParamAnimState.PlayForward)
        {
            return;
        }

        Value = ValueAt(0f);
        currentState = ParamAnimState.PlayForward;
        // With timeTotal 2 and timeOffset 0.5, the first update continues from a quarter of the
        // way through.
        timeSinceStartAnim = timeOffset;
    }

    /// <summary>Plays backward from the end, unless already playing backward.</summary>
    public void PlayBackward()
    {
        if (currentState == ParamAnimState.PlayBackward)
        {
            return;
        }

        Value = ValueAt(1f);
        currentState = ParamAnimState.PlayBackward;
        // Backward plays ignore timeOffset and run their full length.
        timeSinceStartAnim = 0f;
    }

    protected override void OnStart()
    {
        rtsfm = GetComponent<RectTransform>();
        if (rtsfm is not null)
        {
            rtsfmInitAnchor = rtsfm.AnchoredPosition;
        }

        // Must come before the automatic start below, since it drops any play already under way.
        currentState = ParamAnimState.None;
        switch (valueToModify)
        {
            case ValueToModify.TintColorAlpha:
                _meshRenderer = GetComponent<MeshRenderer>();
                colorInit = _meshRenderer?.GetMaterialColor(TintColorProperty, Color.White) ?? Color.White;
                break;
            case ValueToModify.LightIntensity:
                _light = GetComponent<Light>();
                break;
            case ValueToModify.GraphicColorAlpha:
                // An image takes precedence; the text is looked up only when the object has no
                // image.
                _graphic = (Component?)GetComponent<UIImage>() ?? GetComponent<UIText>();
                break;
        }

        if (autoPlayOnStart)
        {
            Play();
        }
    }

    protected override void OnUpdate()
    {
        if (!IsPlaying)
        {
            return;
        }

        timeSinceStartAnim += Time.DeltaTime;
        if (animWith == EnumAnimFloat.CameraAngleY)
        {
            // A heading of 90 gives 0.25, and no main camera gives 0. Elapsed time and isLoop have
            // no influence in this mode.
            factorAnim = (Camera.Main?.Transform.EulerAngles.Y ?? 0f) / 360f;
        }
        else
        {
            if (isLoop && timeSinceStartAnim > timeTotal)
            {
                // Subtracting instead of zeroing carries the overshoot into the next round: with
                // timeTotal 1, 1.05 becomes 0.05.
                timeSinceStartAnim -= timeTotal;
            }

            factorAnim = timeSinceStartAnim / timeTotal;
        }

        if (currentState == ParamAnimState.PlayForward)
        {
            Value = ValueAt(factorAnim);
            if (factorAnim > 1f)
            {
                // A frame rarely lands on exactly 1, so the end value is written explicitly before
                // the play stops.
                Value = ValueAt(1f);
                currentState = ParamAnimState.None;
            }
        }
        else
        {
            // Backward reads the same curve mirrored: at progress 0.25 it is evaluated at 0.75.
            Value = ValueAt(1f - factorAnim);
            if (factorAnim > 1f)
            {
                Value = ValueAt(0f);
                currentState = ParamAnimState.None;
            }
        }
    }

    private float ValueAt(float fraction)
    {
        // The clamp keeps a curve that overshoots from leaving the range. With minValue 2,
        // maxValue 6 and a curve result of 0.25, the value is 3.
        var t = Math.Clamp(curveToUse.Evaluate(fraction), 0f, 1f);
        return minValue + ((maxValue - minValue) * t);
    }

    private void Apply(float v)
    {
        var t = Transform;
        switch (valueToModify)
        {
            // The three rotation cases write the object's Transform, not the cached RectTransform,
            // and keep the other two angles.
            case ValueToModify.RectTransformRotZ:
                t.EulerAngles = t.EulerAngles with { Z = v };
                break;
            case ValueToModify.RectTransformRotY:
                t.EulerAngles = t.EulerAngles with { Y = v };
                break;
            case ValueToModify.RectTransformRotX:
                t.EulerAngles = t.EulerAngles with { X = v };
                break;
            case ValueToModify.PositionX:
                t.Position = t.Position with { X = v };
                break;
            case ValueToModify.PositionY:
                t.Position = t.Position with { Y = v };
                break;
            case ValueToModify.PositionZ:
                t.Position = t.Position with { Z = v };
                break;
            case ValueToModify.RtsfmLocalX:
                if (rtsfm is not null)
                {
                    // The value is an offset from the anchor cached at start, so writes do not
                    // accumulate: anchor (10, 20) with value 5 gives (15, 20).
                    rtsfm.AnchoredPosition = rtsfmInitAnchor + new Vector2(v, 0f);
                }

                break;
            case ValueToModify.RtsfmLocalY:
                if (rtsfm is not null)
                {
                    rtsfm.AnchoredPosition = rtsfmInitAnchor + new Vector2(0f, v);
                }

                break;
            case ValueToModify.ScaleUniform:
                t.LocalScale = new Vector3(v, v, v);
                break;
            case ValueToModify.LightIntensity:
                if (_light is not null)
                {
                    _light.Intensity = v;
                }

                break;
            case ValueToModify.TintColorAlpha:
                // Red, green and blue come from the colour read at start, so later changes to them
                // are overwritten.
                _meshRenderer?.SetMaterialColor(TintColorProperty, colorInit.WithAlpha(v));
                break;
            case ValueToModify.GraphicColorAlpha:
                if (_graphic is UIImage image)
                {
                    // Unlike the tint case, the current colour is read at each write, so colour
                    // changes made elsewhere survive.
                    image.Color = image.Color.WithAlpha(v);
                }
                else if (_graphic is UIText text)
                {
                    text.Color = text.Color.WithAlpha(v);
                }

                break;
            case ValueToModify.RotLocalY:
                // Rotates by the value rather than to it, so successive writes add up.
                t.Rotate(new Vector3(0f, v, 0f));
                break;
            // None also ends up here, logging a warning at each write, thus on every frame of a
            // play.
            default:
                Log.Warning("[GenericFloatParamModifier] valueToModify: " + valueToModify + " not supported");
                break;
        }
    }
}
