namespace Core;

/// <summary>
/// One entry of the effect catalogue: the effect type, the template and how many copies to pre-create in
/// its pool. Entry i of the core data's catalogue describes <see cref="EffectType"/> value i.
/// </summary>
public class SpecialEffectInfos
{
    public TypeOfVFX TypeVFX = new();

    /// <summary>Copies made at start-up.</summary>
    public int nbPooled = 1;

    /// <summary>The template copied into the pool (may be absent: no pool then).</summary>
    public SpecialEffect? effect;

    /// <summary>The pool made for this entry at start-up, if any.</summary>
    public Pool? pool;

    public SpecialEffectInfos()
    {
    }

    public SpecialEffectInfos(EffectType type, int nbPooled, SpecialEffect? effect)
    {
        TypeVFX = new TypeOfVFX(type);
        this.nbPooled = nbPooled;
        this.effect = effect;
    }

    /// <summary>"Core_" and the type's name (also the pool's name).</summary>
    public string Name => "Core_" + TypeVFX.valStandard;

    /// <summary>Every entry of the core data's catalogue, in index order.</summary>
    public static IEnumerable<SpecialEffectInfos> GetAllSpecialEffects()
    {
        var data = CoreData.Instance;
        if (data is null)
        {
            yield break;
        }

        foreach (var entry in data.allSFXInfos)
        {
            yield return entry;
        }
    }

    /// <summary>Start-up: makes the pool of <see cref="nbPooled"/> copies under the effect manager's pool node.</summary>
    public void Init(CoreGameManager? game_)
    {
        if (nbPooled <= 0 || effect is null)
        {
            return;
        }

        var parent = (game_?.EffectManager ?? SpecialEffectManager.Instance)?.objAllFXPools;
        pool = Pool.Create(Name, nbPooled, effect, true, parent);
    }

    /// <summary>"[iVFX] Core_GetCoin(x5)".</summary>
    public override string ToString() => "[iVFX] " + Name + "(x" + nbPooled + ")";
}
