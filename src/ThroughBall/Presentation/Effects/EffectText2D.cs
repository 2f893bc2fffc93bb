using System.Numerics;
using ThroughBall.Engine;
using ThroughBall.Engine.UI;

namespace Core;

/// <summary>
/// A floating text on the screen overlay, placed every frame at the screen projection of a world anchor (its
/// start position or the character) plus an offset, travelling <see cref="fUpDown"/> units onto the anchor
/// (with −22 it comes up from below), scaling and fading over its stop delay.
/// </summary>
public class EffectText2D : SpecialEffect
{
    public UIText? txtFlying;

    /// <summary>Eased time to alpha.</summary>
    public Curve curveTxtAlpha = new(new CurveKey(0f, 1f), new CurveKey(0.7f, 1f), new CurveKey(1f, 0f));

    /// <summary>Time fraction to travel fraction; read inverted, so 0 → 1 starts away and ends on the anchor.</summary>
    public Curve curveMoveUpDown = Curve.Linear(0f, 0f, 1f, 1f);

    /// <summary>Configured, not read.</summary>
    public Curve curveMoveLeftRight = Curve.Constant(0f);

    /// <summary>World offset added to the anchor.</summary>
    public Vector3 offset;

    /// <summary>Time fraction to uniform scale.</summary>
    public Curve cScale = Curve.Constant(1f);

    /// <summary>World units of vertical travel.</summary>
    public float fUpDown = 1f;

    private bool _isFollowChar;

    /// <summary>The travel of the current frame: up × <see cref="fUpDown"/> × (1 − travel curve).</summary>
    public Vector3 Offset { get; private set; }

    /// <summary>Where the text shows when it follows the character.</summary>
    public Vector3 PosScreenFlyingTxtFollowCharacter => WorldToScreen((CoreGameManager.Instance?.PosChar ?? Vector3.Zero) + offset + Offset);

    /// <summary>A text that comes up onto its start position from 22 units below it.</summary>
    public void SetupBouncesOnGround(string txtToShow, Color colText)
    {
        AttachToUIRoot();
        fUpDown = -22f;
        Transform.Position = _posInit;
        SetText(txtToShow, colText);
        _isFollowChar = false;
    }

    /// <summary>A text that flies in from above onto its anchor, placed at once so its first frame is right.</summary>
    public void SetupFlyFromSky(string txtToShow, Color colText, bool isFollowChar_)
    {
        AttachToUIRoot();
        Transform.Position = _posInit;
        SetText(txtToShow, colText);
        _isFollowChar = isFollowChar_;
        DoUpdate();
    }

    /// <inheritdoc />
    public override bool DoUpdate()
    {
        if (!base.DoUpdate())
        {
            return false;
        }

        var f = timeAlive / _timeStop;
        var curves = CurveManager.Instance;
        var e = curves is null ? f : curves.curveEaseInBasic.Evaluate(f);
        if (txtFlying is not null)
        {
            txtFlying.Color = txtFlying.Color.WithAlpha(curveTxtAlpha.Evaluate(e));
        }

        Offset = Vector3.UnitY * (fUpDown * (1f - curveMoveUpDown.Evaluate(f)));
        var screen = _isFollowChar ? PosScreenFlyingTxtFollowCharacter : WorldToScreen(_posInit + offset + Offset);
        if (GetComponent<RectTransform>() is { } rect)
        {
            rect.Position = new Vector2(screen.X, screen.Y);
        }

        var s = cScale.Evaluate(f);
        Transform.LocalScale = new Vector3(s, s, s);
        return true;
    }

    private static Vector3 WorldToScreen(Vector3 world)
    {
        var camera = CoreGameManager.Instance?.cam?.CamCurrent ?? Camera.Main;
        return camera?.WorldToScreenPoint(world) ?? world;
    }

    private void AttachToUIRoot()
    {
        var root = CoreGameManager.Instance?.UIManager?.rootAllUIEffects;
        if (root is not null)
        {
            SceneObject.SetParent(root, true);
        }

        Transform.LocalScale = Vector3.One;
    }

    private void SetText(string text, Color color)
    {
        if (txtFlying is not null)
        {
            txtFlying.Color = color;
            txtFlying.Text = text ?? "";
        }
    }
}
