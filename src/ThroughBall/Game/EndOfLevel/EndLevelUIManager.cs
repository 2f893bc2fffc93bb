using System.Globalization;
using System.Numerics;
using Core;
using ThroughBall.Engine;
using ThroughBall.Engine.Tweening;
using ThroughBall.Engine.UI;

/// <summary>
/// The end-of-level UI: the aiming hint, the collect button with the payout, and the coin images that fly from the
/// screen centre to the header's coin counter once the payout is collected.
/// </summary>
public sealed class EndLevelUIManager : Component
{
    internal RectTransform? _coinsButton;
    internal UIText? _coinsTxt;
    internal RectTransform? _headerCoinsRect;
    internal SceneObject? _successCoinsParent;
    internal SceneObject? _tuto;

    /// <summary>The payout's sum, shown above the collect button.</summary>
    internal UIText? _payoutSum;
    internal EndOfLevelManager? _endOfLevelManager;

    // The coins' flights only show, but a replay must see them land when they landed.
    private static Random _random => CoreGameManager.EffectsRandomOrShared;
    private Tween _buttonTween;

    private bool _collected;

    /// <summary>Whether the collect button is up and not yet pressed.</summary>
    public bool IsCollectShown => !_collected && _coinsButton is { SceneObject.ActiveInHierarchy: true };

    /// <summary>The payout the button shows.</summary>
    public string CollectText => _coinsTxt?.Text ?? "";

    public void EnterEndLevel()
    {
        _payoutSum?.SceneObject.Parent?.SetActive(false);
        SceneObject.SetActive(true);
    }

    public void DisplayEndButton(int nbCoins)
    {
        _collected = false;
        if (_coinsTxt is not null)
        {
            _coinsTxt.Text = nbCoins.ToString(CultureInfo.InvariantCulture);
        }

        if (_coinsButton is null)
        {
            return;
        }

        _coinsButton.SceneObject.SetActive(true);
        _coinsButton.LocalScale = new Vector2(0.01f);
        _buttonTween.Kill();
        _buttonTween = ScaleUI(_coinsButton, 1f, 0.2f);
    }

    public void ShowTuto(bool show) => _tuto?.SetActive(show);

    /// <summary>Shows how the payout is made: this run's coins plus the finishing bonus, times the gate crossed.</summary>
    public void ShowPayoutSum(int coins, int bonus, int gate, int payout)
    {
        if (_payoutSum is null)
        {
            return;
        }

        _payoutSum.Text = PayoutSumText(coins, bonus, gate, payout);
        var panel = _payoutSum.SceneObject.Parent ?? _payoutSum.SceneObject;
        panel.SetActive(true);
        if (panel.GetComponent<RectTransform>() is { } rect)
        {
            rect.LocalScale = new Vector2(0.01f);
            ScaleUI(rect, 1f, 0.2f);
        }
    }

    /// <summary>"12 coins + 10 bonus" over "× 3 = 66" (no gate crossed: "= 22").</summary>
    public static string PayoutSumText(int coins, int bonus, int gate, int payout)
    {
        var c = CultureInfo.InvariantCulture;
        var times = gate == 1 ? "" : "× " + gate.ToString(c) + "  ";
        return coins.ToString(c) + " coins + " + bonus.ToString(c) + " bonus\n" + times + "= " + payout.ToString(c);
    }

    /// <summary>The payout sum shown, or "" when none is up.</summary>
    public string PayoutSum => _payoutSum is { SceneObject.ActiveInHierarchy: true } t ? t.Text : "";

    public void HideEndUi()
    {
        if (_coinsButton is null)
        {
            SceneObject.SetActive(false);
            return;
        }

        _buttonTween.Kill();
        _buttonTween = ScaleUI(_coinsButton, 0.01f, 0.5f).OnComplete(() =>
        {
            _coinsButton.SceneObject.SetActive(false);
            _payoutSum?.SceneObject.Parent?.SetActive(false);
            SceneObject.SetActive(false);
        });
    }

    public void CollectionComplete() => _endOfLevelManager?.OnCollected();

    /// <summary>The collect button: the payout is credited and saved at once, then the coins fly to the counter.</summary>
    public void Collect()
    {
        // The button stays on screen while it shrinks away: a second press must not pay the coins again.
        if (_collected)
        {
            return;
        }

        _collected = true;
        GameSounds.Play(GameSounds.Collect);
        var screen = ScreenInfo.Current;
        var centre = new Vector2(screen.Width / 2f, screen.Height / 2f);
        var end = _headerCoinsRect?.Position ?? centre;
        CollectionComplete();
        if (_successCoinsParent is null)
        {
            return;
        }

        foreach (var child in _successCoinsParent.Children)
        {
            var coin = child.GetComponent<RectTransform>();
            if (coin is null)
            {
                continue;
            }

            var d1 = 0.25f + 0.5f * (float)_random.NextDouble();
            var t2 = 0.25f + 0.5f * (float)_random.NextDouble();
            var o = RandomInUnitSphere() * 150f;
            coin.Position = centre;
            child.SetActive(true);
            coin.LocalScale = Vector2.One;
            var spread = centre + new Vector2(o.X, MathF.Abs(o.Y));
            Tweens.Sequence()
                .Append(MoveUI(coin, centre, spread, d1).OnComplete(() => HapticManager.DoHaptic(HapticTypes.LightImpact)))
                .Append(MoveUI(coin, spread, end, 1f - t2).OnComplete(CoinArrived))
                .Append(ScaleUI(coin, 0f, 0.1f));
        }
    }

    private static void CoinArrived() => GameSounds.Play(GameSounds.CoinFly);

    private static Tween ScaleUI(RectTransform rect, float to, float duration) =>
        Tweens.Float(rect, rect.LocalScale.X, to, duration, static (o, v) => ((RectTransform)o).LocalScale = new Vector2(v, v));

    private static Tween MoveUI(RectTransform rect, Vector2 from, Vector2 to, float duration) =>
        Tweens.Float(rect, 0f, 1f, duration, (o, t) => ((RectTransform)o).Position = Vector2.Lerp(from, to, t));

    private Vector3 RandomInUnitSphere()
    {
        while (true)
        {
            var p = new Vector3((float)_random.NextDouble() * 2f - 1f, (float)_random.NextDouble() * 2f - 1f, (float)_random.NextDouble() * 2f - 1f);
            if (p.LengthSquared() <= 1f)
            {
                return p;
            }
        }
    }
}
