using System.Numerics;
using ThroughBall.Engine;

namespace Core;

/// <summary>
/// A sprite that slides sideways against an orthographic camera: the farther its reference position sits
/// from the screen's left edge, the less it is shifted, which gives a parallax look. Perspective cameras
/// leave it where it is.
/// </summary>
public class ParalaxSprite : BaseSprite
{
    /// <summary>Scales the sideways shift.</summary>
    public float speedReducerX = 1f;

    /// <summary>The reference position in viewport coordinates, as of the last update.</summary>
    public Vector3 posviewAtOrigin;

    /// <summary>The current parallax position.</summary>
    public Vector3 posParalax;

    public float minScreenX;
    public float maxScreenX;
    public float fScreen;

    private Vector3 _posAtReset;

    /// <summary>The reference position the shift is measured from.</summary>
    public Vector3 PosAtReset => _posAtReset;

    /// <summary>Takes the current world position as the reference.</summary>
    public void SaveParalaxOriginPos()
    {
        _posAtReset = Transform.Position;
        posParalax = _posAtReset;
    }

    /// <summary>False when hidden or the current camera is not orthographic; otherwise shifts the sprite.</summary>
    public override bool DoUpdate()
    {
        if (!base.DoUpdate())
        {
            return false;
        }

        var current = CoreGameManager.Instance?.cam?.CamCurrent ?? Camera.Main;
        if (current is null || !current.Orthographic)
        {
            return false;
        }

        var main = Camera.Main ?? current;
        posviewAtOrigin = main.WorldToViewportPoint(_posAtReset);
        fScreen = (posviewAtOrigin.X + 1f) * 0.5f;
        minScreenX = 0f - (Size * Transform.LocalScale.X);
        maxScreenX = (Size * Transform.LocalScale.X) + 1f;
        if (fScreen < minScreenX || fScreen > maxScreenX)
        {
            return true;
        }

        posParalax.X = _posAtReset.X + ((1f - fScreen) * main.OrthographicSize * speedReducerX);
        Position = new Vector3(posParalax.X, posParalax.Y, posParalax.Z);
        return true;
    }
}
