using System.Numerics;
using ThroughBall.Engine;

namespace Core;

/// <summary>
/// A floating text in the world (score "+12", multiplier "x3", "Near miss!"): it rises by
/// <see cref="factorUpDown"/> and fades over its stop delay, anchored where it started or on the current
/// player, optionally facing the camera. Its template switches automatic ending off and carries a positive
/// stop delay and a return delay.
/// </summary>
public class EffectText3D : SpecialEffect
{
    public TextMesh3D? txt3DFlying;

    /// <summary>Eased time to alpha.</summary>
    public Curve curveTxtAlpha = new(new CurveKey(0f, 1f), new CurveKey(0.7f, 1f), new CurveKey(1f, 0f));

    /// <summary>Time fraction to rise fraction.</summary>
    public Curve curveMoveUpDown = new(new CurveKey(0f, 0f, 2f, 2f), new CurveKey(1f, 1f, 0f, 0f));

    /// <summary>World units of rise.</summary>
    public float factorUpDown = 1.5f;

    private Color _colUpdate = Color.White;
    private Vector3 _offsetFixed;
    private bool _isFollowChar;
    private float _fontSizeInit = 1f;

    /// <summary>Faces the camera every frame.</summary>
    public bool IsBillboard { get; set; }

    /// <summary>The rise of the current frame (up × factor × rise curve).</summary>
    public Vector3 OffsetMoveMe { get; private set; }

    /// <summary>The effect's own set-up, then the template's font size is kept to restore it at every set-up.</summary>
    public override void Init()
    {
        base.Init();
        _fontSizeInit = txt3DFlying?.Size ?? 1f;
    }

    /// <summary>Text, anchor, colour, offset and facing of this run; the font size goes back to the template's.</summary>
    public void SetupFly(string txtToShow_, bool isFollowChar_, Color col_, Vector3 offset_, bool isBillboard_)
    {
        _isFollowChar = isFollowChar_;
        _colUpdate = col_;
        _offsetFixed = offset_;
        IsBillboard = isBillboard_;
        if (txt3DFlying is not null)
        {
            txt3DFlying.Text = txtToShow_ ?? "";
            txt3DFlying.Size = _fontSizeInit;
            txt3DFlying.Color = col_;
        }
    }

    /// <summary>The text's size for this run only.</summary>
    public void SetFontSize(float fontSize_)
    {
        if (txt3DFlying is not null)
        {
            txt3DFlying.Size = fontSize_;
        }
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
        _colUpdate = _colUpdate.WithAlpha(curveTxtAlpha.Evaluate(e));
        if (txt3DFlying is not null)
        {
            txt3DFlying.Color = _colUpdate;
        }

        var game = CoreGameManager.Instance;
        var anchor = _isFollowChar && game?.GameManagerSpecific is { } specific ? specific.PosCurrentPlayer : _posInit;
        OffsetMoveMe = Vector3.UnitY * (factorUpDown * curveMoveUpDown.Evaluate(f));
        Transform.Position = anchor + _offsetFixed + OffsetMoveMe;
        if (IsBillboard && game?.cam?.CamCurrent is { } camera)
        {
            Transform.Rotation = camera.Transform.Rotation;
        }

        return true;
    }
}
