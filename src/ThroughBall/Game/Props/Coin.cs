using System.Collections;
using CustomGame;
using ThroughBall.Engine;
using ThroughBall.Engine.Tweening;

/// <summary>A spinning coin on the pitch, collected by the main player and back in place at the next attempt.</summary>
public sealed class Coin : Component
{
    /// <summary>Degrees per second of the spin.</summary>
    internal float _rotationSpeed = 180f;

    internal Curve _rotationEase = Curve.Linear(0f, 0f, 1f, 1f);

    private Tween _spin;
    private bool _isInit;

    protected override void OnCreate() => StartRoutine(WaitForGame());

    private IEnumerator WaitForGame()
    {
        while (GameManager.Instance is null)
        {
            yield return null;
        }

        GameManager.Instance.GameEventManager!.OnReset += () => SceneObject.SetActive(true);
        _isInit = true;
        Spin();
    }

    // The spin runs only while the coin is shown: a collected coin, or one of a level not being played, would
    // otherwise keep a tween turning it every frame for the rest of the session.
    protected override void OnEnable()
    {
        if (_isInit)
        {
            Spin();
        }
    }

    protected override void OnDisable()
    {
        _spin.Kill();
        _spin = default;
    }

    private void Spin()
    {
        _spin.Kill();
        var turn = Transform.LocalEulerAngles + new System.Numerics.Vector3(0f, 180f, 0f);
        _spin = Transform.LocalRotateTo(turn, MathF.Abs(180f / _rotationSpeed), RotateMode.FullAngles).Relative()
            .WithCurve(new CurveEase(_rotationEase)).WithLoops(-1, LoopMode.Incremental);
    }
}
