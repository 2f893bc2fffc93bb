using CustomGame;
using ThroughBall.Engine;
using ThroughBall.Engine.UI;

/// <summary>
/// The header's run counter: the coins the main player has picked up in this level, "+n" under the saved total.
/// Its text changes only when the count does, from a table of texts made once.
/// </summary>
public sealed class RunCoinCounter : Component
{
    private static string[]? _texts;

    public UIText? Label;

    private int _shown = -1;

    /// <summary>The count shown.</summary>
    public int Shown => _shown;

    protected override void OnUpdate()
    {
        var coins = GameManager.Instance?.NbCoinsCaughtInLevel ?? 0;
        if (coins == _shown || Label is null)
        {
            return;
        }

        _shown = coins;
        _texts ??= Texts(200);
        Label.Text = coins < _texts.Length ? _texts[coins] : "+" + coins.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private static string[] Texts(int count)
    {
        var texts = new string[count];
        for (var i = 0; i < count; i++)
        {
            texts[i] = "+" + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        return texts;
    }
}
