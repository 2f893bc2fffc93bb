using ThroughBall.Engine;

namespace Core;

public sealed partial class CoreData
{
    /// <summary>One effect entry per <see cref="EffectType"/>, in value order.</summary>
    public SpecialEffectInfos[] allSFXInfos = [];

    public SpecialEffectInfos GetSFXInfos(EffectType effectType) => allSFXInfos[(int)effectType];

    /// <summary>Start-up: each effect entry sets up its pool.</summary>
    private void InitCatalogues(CoreGameManager? game_)
    {
        foreach (var entry in SpecialEffectInfos.GetAllSpecialEffects())
        {
            entry.Init(game_);
        }
    }

    /// <summary>Checks the effect catalogue against <see cref="EffectType"/>.</summary>
    private void CheckIntegrityOfEffects()
    {
        var types = Enum.GetValues<EffectType>();
        if (allSFXInfos.Length != types.Length)
        {
            Log.Error("[AllData] CheckIntegrity Length allSFXInfos FAILED");
        }

        for (var i = 0; i < allSFXInfos.Length; i++)
        {
            var entry = allSFXInfos[i];
            if (entry is null || (int)entry.TypeVFX.valStandard != i)
            {
                Log.Error("[AllData] CheckIntegrity VFX i: " + i + " Type must be: " + (EffectType)i + " but it is: " + (entry is null ? "null" : entry.TypeVFX.ToString()));
            }
        }
    }
}
