using System.Globalization;
using System.Numerics;
using Core;
using ThroughBall.Engine;

namespace CustomGame;

/// <summary>
/// The soccer game's effect moments, one call each: an effect of the catalogue at a world point (its shake, when
/// the catalogue gives it one, goes to the game camera), or a screen text that flies onto the character.
/// </summary>
public static class GameEffects
{
    private static readonly Color TextGold = Color.FromRgb(0xFFD54A);
    private static string[]? _plusTexts;

    /// <summary>Starts an effect at <paramref name="at"/>; null when it has no pool or every copy is in use.</summary>
    public static SpecialEffect? Spawn(EffectType type, Vector3 at) => Spawn(type, at, Quaternion.Identity);

    /// <summary>Starts an effect at <paramref name="at"/> turned by <paramref name="rotation"/>.</summary>
    public static SpecialEffect? Spawn(EffectType type, Vector3 at, Quaternion rotation) =>
        SpecialEffectManager.Instance?.MakeNewEffect(type, at, rotation, isPlaySound: false);

    /// <summary>A screen text "+<paramref name="amount"/>" that comes down onto the character from above its head.</summary>
    public static void PlusText(EffectType type, int amount)
    {
        if (Spawn(type, GameManager.Instance?.PosChar ?? Vector3.Zero) is EffectText2D text)
        {
            text.offset = new Vector3(0f, 3.4f, 0f);
            text.SetupFlyFromSky(Plus(amount), TextGold, isFollowChar_: true);
        }
    }

    /// <summary>"+n" without a new string for the small amounts a level pays.</summary>
    private static string Plus(int amount)
    {
        _plusTexts ??= BuildPlusTexts(100);
        return amount >= 0 && amount < _plusTexts.Length ? _plusTexts[amount] : "+" + amount.ToString(CultureInfo.InvariantCulture);
    }

    private static string[] BuildPlusTexts(int count)
    {
        var texts = new string[count];
        for (var i = 0; i < count; i++)
        {
            texts[i] = "+" + i.ToString(CultureInfo.InvariantCulture);
        }

        return texts;
    }
}
